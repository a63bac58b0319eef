using System.Globalization;
using System.Numerics;
using Quabble.Battle.Tutorial;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.Tweening;
using Quabble.Screens;

namespace Quabble.Battle;

/// <summary>
/// Runs the eight one-time lessons. It only shows them: the code where the taught action happens starts a
/// lesson, moves it on and finishes it. It lives on the hub object, and its overlay survives scene loads,
/// because the first lesson starts in the menu and ends in the battle.
/// </summary>
public class TutorialController : Component
{
    public static class TutorialsIndex
    {
        public const int BuildUnitInGameplay = 0;
        public const int ReloadUnit = 1;
        public const int UnitAllowedDead = 2;
        public const int UpgradeUnitInGameplay = 3;
        public const int UpgradeStatsOfUnit = 4;
        public const int GetFreeReward = 5;
        public const int ViewZombieInfo = 6;
        public const int ReturnToMenu = 7;
        public const int Count = 8;
    }

    public const string DoneKeyPrefix = "isTutorialDone_";
    public const string RootTemplate = "Tutorials/Tutorial Root";
    public const string RootName = "Tutorial Root";
    public const string LessonsName = "Tutorials";
    public const string LessonPrefix = "Tutorial_";
    public const string ArrowsName = "Arrows";
    public const string DemoTargetName = "ToUnitBuildPos";
    public const string SkipSetting = "Battle:SkipTutorial";
    public const int BuildDemoStep = 3;
    public const float DemoMoveTime = 0.8f;

    public Template? pf_tutorialRoot;
    public GameObject? tutorialRoot;
    public readonly List<GameObject> listTutorialsGO = new();
    public GameObject? currentTutorialGO;
    public int currentTutorialIndex = -1;
    public readonly List<GameObject> steps = new();
    public GameObject? currentStepGO;
    public int currentStepIndex;
    public bool isDoingTutorial;

    /// <summary>
    /// Whether a lesson can be followed to its end in this build (the screens it points at exist). A lesson
    /// that cannot is never started, so it never stands in the player's way. Null: every lesson can.
    /// </summary>
    public Func<int, bool>? isLessonAvailable;

    private Camera? overlayCamera;
    private TutorialStep? currentStep;

    protected override void Awake()
    {
        if (!Master.Slots.Tutorial.FillIfEmpty(this)) return;
        pf_tutorialRoot = Master.GetGameObjectInPrefabs(RootTemplate);
        if (string.Equals(World.Current.Setting(SkipSetting), "true", StringComparison.OrdinalIgnoreCase)) MarkAllDone();
    }

    /// <summary>Scripts and the simulation start with every lesson behind them.</summary>
    public static void MarkAllDone()
    {
        var store = World.Current.Store;
        for (var i = 0; i < TutorialsIndex.Count; i++) store.SetInt(DoneKey(i), 1);
        store.Save();
    }

    public static string DoneKey(int tutorialIndex) =>
        (uint)tutorialIndex < (uint)DoneKeys.Length ? DoneKeys[tutorialIndex] : DoneKeyPrefix + tutorialIndex.ToString(CultureInfo.InvariantCulture);

    // Units ask for lessons on their 0.2 s ticks: the keys are made once, not on every question.
    private static readonly string[] DoneKeys = MakeDoneKeys(TutorialsIndex.Count);

    private static string[] MakeDoneKeys(int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++) keys[i] = DoneKeyPrefix + i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }

    // ---------------- starting ----------------

    public bool CheckAndStartTutorial(int tutorialIndex)
    {
        if (isDoingTutorial || IsTutorialDone(tutorialIndex) || !CanShow(tutorialIndex)) return false;
        StartTutorial(tutorialIndex);
        return true;
    }

    public bool CheckAndStartTutorial(int tutorialIndex, Vector3 arrowPosition, bool isAutoFinish, float timeAutoFinish)
    {
        if (!CheckAndStartTutorial(tutorialIndex)) return false;
        if (arrowPosition != Vector3.Zero && steps.Count > 0 && Master.GetChildComponent<TutorialAnchor>(steps[0], ArrowsName) is { } arrow)
            arrow.PinToGameplay(arrowPosition);
        if (isAutoFinish) FinishLater(tutorialIndex, timeAutoFinish);
        return true;
    }

    // Its own method: a lambda in the caller would cost a capture on every call, also the many that start nothing.
    private void FinishLater(int tutorialIndex, float seconds) => Master.WaitAndDo(seconds, () => CheckAndFinishTutorial(tutorialIndex), this);

    public bool IsTutorialDone(int tutorialIndex) => World.Current.Store.GetInt(DoneKey(tutorialIndex), 0) != 0;

    private bool CanShow(int tutorialIndex)
    {
        if (pf_tutorialRoot is null)
        {
            Log.Warning("The tutorial overlay template is missing; lessons are skipped.");
            return false;
        }
        return tutorialIndex is >= 0 and < TutorialsIndex.Count && (isLessonAvailable?.Invoke(tutorialIndex) ?? true);
    }

    public void StartTutorial(int tutorialIndex)
    {
        isDoingTutorial = true;
        currentTutorialIndex = tutorialIndex;
        if (tutorialRoot is not { IsAlive: true }) CreateRoot();
        listTutorialsGO.Clear();
        if (Master.GetChildByName(tutorialRoot, LessonsName) is { } lessons)
            foreach (var child in lessons.Transform.Children)
            {
                listTutorialsGO.Add(child.GameObject);
                child.GameObject.SetActive(false);
            }
        currentTutorialGO = Master.GetChildByName(tutorialRoot, LessonPrefix + tutorialIndex.ToString(CultureInfo.InvariantCulture));
        steps.Clear();
        if (currentTutorialGO is not null)
        {
            currentTutorialGO.SetActive(true);
            foreach (var child in currentTutorialGO.Transform.Children) steps.Add(child.GameObject);
        }
        currentStepIndex = 0;
        SetActiveStep(0);
    }

    private void CreateRoot()
    {
        tutorialRoot = GameObject.Instantiate(pf_tutorialRoot!, null);
        tutorialRoot.Name = RootName;
        tutorialRoot.Transform.Position = Vector3.Zero;
        // The first lesson runs from the menu into the battle.
        GameObject.DontDestroyOnLoad(tutorialRoot);
        overlayCamera = OverlayCamera.Of(tutorialRoot);
    }

    // ---------------- steps ----------------

    public bool CheckAndContinueNextStepTutorial(int tutorialIndex, int stepIndex)
    {
        if (!isDoingTutorial || currentTutorialIndex != tutorialIndex) return false;
        GoToNextStep(stepIndex);
        return true;
    }

    public void GoToNextStep(int stepIndex)
    {
        currentStepIndex = stepIndex == -1 ? currentStepIndex + 1 : stepIndex;
        SetActiveStep(currentStepIndex);
    }

    public void GoToPreviousStep(int stepIndex)
    {
        currentStepIndex = stepIndex == -1 ? currentStepIndex - 1 : stepIndex;
        SetActiveStep(currentStepIndex);
    }

    public void SetActiveStep(int stepIndex)
    {
        if (stepIndex < 0 || stepIndex >= steps.Count)
        {
            Log.Warning($"Lesson {currentTutorialIndex} has no step {stepIndex}.");
            return;
        }
        currentStepGO = steps[stepIndex];
        for (var i = 0; i < steps.Count; i++) steps[i].SetActive(false);
        currentStepGO.SetActive(true);
        currentStep = currentStepGO.GetComponent<TutorialStep>();
        UpdateVisibility();
        if (currentTutorialIndex == TutorialsIndex.BuildUnitInGameplay && currentStepIndex == BuildDemoStep) MoveArrowTutBuildUnitStep3();
    }

    public void SetVisibleTutorial(bool isVisble, int tutorialIndex)
    {
        var lesson = tutorialIndex == -1 ? currentTutorialGO
            : tutorialIndex >= 0 && tutorialIndex < listTutorialsGO.Count ? listTutorialsGO[tutorialIndex] : null;
        if (lesson is { IsAlive: true }) lesson.SetActive(isVisble);
    }

    /// <summary>The pointer shows the drag once: from the unit icon to the build position, then back.</summary>
    public void MoveArrowTutBuildUnitStep3()
    {
        var arrow = Master.GetChildByName(currentStepGO, ArrowsName);
        var target = Master.GetChildByName(currentStepGO, DemoTargetName);
        if (arrow is null || target is null) return;
        var arrowAnchor = arrow.GetComponent<TutorialAnchor>();
        target.GetComponent<TutorialAnchor>()?.Follow(true);
        arrowAnchor?.Follow(true);
        if (arrowAnchor is not null) arrowAnchor.Hold = true;
        var home = arrow.Transform.Position;
        arrow.Move(target.Transform.Position, DemoMoveTime, local: false).OnComplete(() =>
        {
            if (!arrow.IsAlive) return;
            arrow.Transform.Position = home;
            if (arrowAnchor is not null) arrowAnchor.Hold = false;
        });
    }

    // ---------------- finishing ----------------

    public bool CheckAndFinishTutorial(int tutorialIndex)
    {
        if (!isDoingTutorial) return false;
        var index = tutorialIndex == -1 ? currentTutorialIndex : tutorialIndex;
        if (index != currentTutorialIndex) return false;
        var store = World.Current.Store;
        store.SetInt(DoneKey(index), 1);
        store.Save();
        if (tutorialRoot is { IsAlive: true }) GameObject.Destroy(tutorialRoot);
        tutorialRoot = null;
        overlayCamera = null;
        listTutorialsGO.Clear();
        steps.Clear();
        isDoingTutorial = false;
        currentStepGO = null;
        currentStep = null;
        currentTutorialGO = null;
        currentStepIndex = 0;
        currentTutorialIndex = -1;
        return true;
    }

    // ---------------- showing ----------------

    protected override void LateUpdate()
    {
        if (isDoingTutorial) UpdateVisibility();
    }

    /// <summary>
    /// The overlay draws only while its step has something to point at and no dialog covers what it points
    /// at (the pause dialog opens over a lesson; the doors of a scene change draw above it anyway).
    /// </summary>
    private void UpdateVisibility()
    {
        if (overlayCamera is null || !overlayCamera.IsAlive) return;
        var covered = !(currentStep?.InDialog ?? false) && AnyDialogShowing();
        var show = !covered && (currentStep?.HasTarget ?? true);
        if (overlayCamera.Enabled != show) overlayCamera.Enabled = show;
    }

    private static bool AnyDialogShowing()
    {
        var list = UIController.Dialog.listDialogShowing;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is { IsAlive: true } d && d.GameObject.ActiveInHierarchy) return true;
        return false;
    }
}
