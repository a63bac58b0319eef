/*
 * Drives the battle's heads-up display by polling: at setup it looks up its widgets by name under
 * the UI root and registers itself in the shared slots, then each update compares the battle,
 * level and spawner state with what it last drew. Events come in the other way: a dying unit calls
 * through the gameplay slot to flash the casualty label, and button clicks open dialogs. Widgets
 * may be missing, so each use checks for null and skips that part of the display. The level title
 * is a chain of tweens and waits that reports back to its caller through a callback.
 */
using System.Globalization;
using System.Numerics;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Tweening;
using Quabble.Platform.UI;
using Quabble.Screens;

namespace Quabble.Battle;

/// <summary>
/// The battle screen: gold, fallen units, level, wave progress, pause, the new-enemy notice, the level
/// title that opens every battle, and the battle music; plus the dialogs of the battle.
/// </summary>
public class UIControllerGameplay : UIController
{
    /// <summary>
    /// The numbers double as indexes into the inherited pos array, so their order must match the
    /// order of the anchors there.
    /// </summary>
    public enum Positions { Left = 0, Top = 1, Right = 2, Bottom = 3, Center = 4 }

    /// <summary>Share of the bar the progress climbs per second.</summary>
    public const float ProgressSpeed = 0.5f;
    /// <summary>
    /// Local X of the icon at zero progress. With the travel below, a bar value of 0 gives 165, 0.5
    /// gives 0 and 1 gives -165, so the icon moves from right to left.
    /// </summary>
    public const float ProgressIconRight = 165f;
    public const float ProgressIconTravel = 330f;
    public const float NewEnemyShowTime = 10f;

    private static readonly Color HighlightColor = Color.FromHex("#FF4A3D");
    private const float HighlightScale = 1.35f;
    private const float HighlightPulse = 0.2f;

    public UILabel? totalGoldLabel;
    public UIProgressBar? zombieProgressSlider;
    public GameObject? zombieIconProgress;
    public UILabel? unitsDeadLabel;
    public UILabel? levelIndexLabel;
    public GameObject? newEnemy;
    public string newEnemyID = "";
    public readonly Dictionary<Positions, Transform> positionsOnScreen = new();

    private Template? pf_levelTitle;
    /// <summary>
    /// The last values drawn. They start at int.MinValue, which a real count does not reach, so the
    /// first update writes every label even when the value is 0.
    /// </summary>
    private int shownGold = int.MinValue;
    private int shownDead = int.MinValue;
    private int shownAllowed = int.MinValue;
    private int shownLevel = int.MinValue;
    /// <summary>
    /// Kept so that a second casualty during the pulse can kill the running tweens before it starts
    /// new ones on the same label.
    /// </summary>
    private Tween? highlightColor;
    private Tween? highlightScale;

    protected override void AssignObject()
    {
        Master.Slots.UI.FillIfEmpty(this);
        Master.Slots.UIGameplay.Value = this;
        Master.Slots.UIMenu.Value = null;
        totalGoldLabel = Master.GetChildComponent<UILabel>(uiRoot, "TotalGoldValue");
        zombieProgressSlider = Master.GetChildComponent<UIProgressBar>(uiRoot, "ZombieProgressSlider");
        zombieIconProgress = Master.GetChildByName(uiRoot, "ZombieIcon");
        unitsDeadLabel = Master.GetChildComponent<UILabel>(uiRoot, "UnitsDeadValue");
        levelIndexLabel = Master.GetChildComponent<UILabel>(uiRoot, "LevelIndexLabel");
        newEnemy = Master.GetChildByName(uiRoot, "NewEnemy");
        newEnemy?.SetActive(false);
        pf_levelTitle = Master.GetGameObjectInPrefabs("UI/LevelTitle");
        // Null anchors are left out of the dictionary, which is why ShowLevelTitle looks each one
        // up with TryGetValue.
        for (var i = 0; i < pos.Length; i++)
            if (pos[i] is { } t) positionsOnScreen[(Positions)i] = t;

        if (Master.GetChildComponent<UIButton>(uiRoot, "PauseButton") is { } pause) pause.OnClick += PauseButton_OnClick;
        if (newEnemy?.GetComponent<UIButton>() is { } notice) notice.OnClick += NewEnemyButton_OnClick;
    }

    protected override void OnStart()
    {
        var track = "bg_gameplay_" + GameRandom.Range(1, 3).ToString(CultureInfo.InvariantCulture);
        Master.Audio?.PlayBackgroundMusic(track, -1, true);
    }

    protected override void OnUpdate() => SetUI();

    public void SetUI()
    {
        var battle = Master.Gameplay;
        if (battle is null) return;
        // Labels change a few times a second at most; rebuild their text only then.
        if (totalGoldLabel is not null && battle.gold != shownGold)
        {
            shownGold = battle.gold;
            totalGoldLabel.Text = NumberText.Of(shownGold);
        }
        // Without level data the limit reads 0. Both numbers share one label, so a change in
        // either rebuilds it.
        var allowed = battle.CurrentLevelData()?.NumberOfUnitsAllowedDead ?? 0;
        if (unitsDeadLabel is not null && (battle.unitsDead != shownDead || allowed != shownAllowed))
        {
            shownDead = battle.unitsDead;
            shownAllowed = allowed;
            unitsDeadLabel.Text = shownDead.ToString(CultureInfo.InvariantCulture) + "/" + allowed.ToString(CultureInfo.InvariantCulture);
        }
        var level = Master.LevelData?.currentLevel ?? 1;
        if (levelIndexLabel is not null && level != shownLevel)
        {
            shownLevel = level;
            levelIndexLabel.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        }
        SetZombieProgress();
    }

    public void SetZombieProgress()
    {
        if (zombieProgressSlider is null || Master.Level is not { } spawner) return;
        // The cast keeps the division from truncating to 0, and a level with no sequences stays at
        // 0. Sequence 3 of 12 gives 0.25, which the bar reaches from empty in about half a second.
        var target = spawner.totalSequences > 0 ? (float)spawner.totalSequenceIndex / spawner.totalSequences : 0f;
        // The bar only climbs here: it stops once it is at or past the target, so it can overshoot
        // by less than one frame's step, and a lower target does not pull it back.
        if (zombieProgressSlider.Value < target) zombieProgressSlider.Value += ProgressSpeed * Time.DeltaTime;
        if (zombieIconProgress is not null)
        {
            var p = zombieIconProgress.Transform.LocalPosition;
            zombieIconProgress.Transform.LocalPosition = new Vector3(ProgressIconRight - ProgressIconTravel * zombieProgressSlider.Value, p.Y, p.Z);
        }
    }

    /// <summary>Slides "Level N" in from the right, holds it for "ready… go!", slides it out left; ≈ 1.77 s.</summary>
    public void ShowLevelTitle(Action? onComplete)
    {
        if (pf_levelTitle is null || uiRoot is null || !positionsOnScreen.TryGetValue(Positions.Center, out var center)
            || !positionsOnScreen.TryGetValue(Positions.Right, out var right) || !positionsOnScreen.TryGetValue(Positions.Left, out var left))
        {
            // The callback still runs, at once, so whatever waits for the title goes on without
            // it.
            Log.Warning("The level title cannot play: its template or the screen anchors are missing.");
            onComplete?.Invoke();
            return;
        }
        Master.Audio?.PlaySound("snd_showLevelTitle", 0.7f);
        var title = GameObject.Instantiate(pf_levelTitle, uiRoot.Transform);
        title.Name = "LevelTitle";
        if (title.GetComponentInChildren<UILabel>() is { } label)
            label.Text = "Level " + (Master.LevelData?.currentLevel ?? 1).ToString(CultureInfo.InvariantCulture);
        // Starts at the right anchor's X but the centre's height, because the tweens below change
        // only X.
        title.Transform.Position = new Vector3(right.Position.X, center.Position.Y, 0);
        var cx = center.Position.X;

        // Each stage starts in the completion of the one before: 0.27 + 0.15 + 0.8 + 0.1 + 0.15 +
        // 0.3 = 1.77 s. Changing any duration shifts the moment the caller is told.
        title.MoveX(cx - 0.2f, 0.27f, local: false).OnComplete(() =>
        {
            Master.Audio?.PlaySound("snd_ready");
            title.MoveX(cx, 0.15f, local: false).OnComplete(() => Master.WaitAndDo(0.8f, () =>
            {
                Master.Audio?.PlaySound("snd_go");
                Master.WaitAndDo(0.1f, () =>
                {
                    title.MoveX(cx + 0.2f, 0.15f, local: false).OnComplete(() =>
                    {
                        Master.Audio?.PlaySound("snd_showLevelTitle", 0.7f);
                        // Ends 0.5 beyond the left anchor, not on it.
                        title.MoveX(left.Position.X - 0.5f, 0.3f, local: false).OnComplete(() =>
                        {
                            onComplete?.Invoke();
                            GameObject.Destroy(title);
                        });
                    });
                }, this);
            }, this));
        });
    }

    public void PauseButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        // Set before the dialog opens. This class does not restore the time scale, so closing the
        // dialog has to be paired with code that does.
        Time.TimeScale = 0;
        ShowModal(Dialog.ListDialogs.PauseGame, 0.4f);
    }

    public void SetNewEnemy(string enemyID)
    {
        newEnemyID = enemyID;
        newEnemy?.SetActive(true);
        // The notice and its lesson get the same duration, so the arrow does not outlast what it
        // points at when the player ignores it.
        Master.WaitAndDo(NewEnemyShowTime, () => newEnemy?.SetActive(false), this);
        Flow.BattleTutorial.StartViewEnemyLesson(NewEnemyShowTime);
    }

    public void NewEnemyButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        // The ID is read at the click, so the dialog shows the enemy announced last.
        ShowModal(Dialog.ListDialogs.EnemyInfoDialog, 0.4f, [newEnemyID, "Gameplay"]);
        newEnemy?.SetActive(false);
        Flow.BattleTutorial.FinishViewEnemyLesson();
    }

    public void HightlightUnitDeadLabel()
    {
        if (unitsDeadLabel is not { } label) return;
        highlightColor?.Kill();
        highlightScale?.Kill();
        // Loops of -1 run without end; only the timer below or a newer highlight stops them.
        highlightColor = Tweens.Color(label, HighlightColor, HighlightPulse).SetLoops(-1, LoopType.PingPong);
        highlightScale = label.GameObject.Scale(new Vector3(HighlightScale, HighlightScale, 1), HighlightPulse).SetLoops(-1, LoopType.PingPong);
        Master.WaitAndDo(1f, () =>
        {
            highlightColor?.Kill();
            highlightScale?.Kill();
            highlightColor = highlightScale = null;
            // The label can be destroyed during the one-second wait. If it is alive, colour and
            // scale are reset by hand, since a killed tween can stop in mid-pulse.
            if (!label.IsAlive) return;
            label.Color = Color.White;
            label.Transform.LocalScale = Vector3.One;
        }, this);
    }
}
