/*
 * Prepares a screen's anchors and the common dialog layer, then opens and closes dialogs on it.
 * Awake must have run first, since ShowDialog and CloseDialog take their start and end points from
 * pos and their parent from Dialog.root. Open dialogs stand in listDialogShowing in opening order:
 * ShowDialog appends to it, and CloseDialog removes from it once the slide-out ends. Their tweens
 * run on real time, so dialogs still move while the game clock is stopped. Transition is
 * independent of that list and wraps a callback in the door animation.
 */
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.Tweening;
using Quabble.Platform.UI;
using static Quabble.Screens.DialogController;

namespace Quabble.Screens;

/// <summary>
/// Base of every scene's screen controller: the modal dialog stack on the shared dialog layer, and the
/// door transition that covers scene loads.
/// </summary>
public class UIController : Component
{
    public GameObject? uiRoot;
    public Camera? camera;
    public Template? pf_transition;
    public GameObject? dialogPanel;
    /// <summary>
    /// Left, top, right, bottom, centre, in that order; ShowDialog and CloseDialog pick them by
    /// index. An entry is null when the scene has no such anchor.
    /// </summary>
    public readonly Transform?[] pos = new Transform?[5];

    /// <summary>The dialog layer shared by all screen controllers.</summary>
    public static class Dialog
    {
        /// <summary>
        /// Looked up on every access, so these properties follow the current world and hold no
        /// state of their own.
        /// </summary>
        private static DialogLayer L => World.Current.Service<DialogLayer>();
        public static Camera? camera { get => L.camera; set => L.camera = value; }
        public static GameObject? root { get => L.root; set => L.root = value; }
        public static GameObject? blackPanel { get => L.blackPanel; set => L.blackPanel = value; }
        public static GameObject? blockTouch { get => L.blockTouch; set => L.blockTouch = value; }
        /// <summary>
        /// Oldest first. A dialog stays in the list during its slide-out, which CloseDialog relies
        /// on when it counts.
        /// </summary>
        public static List<DialogController> listDialogShowing => L.listDialogShowing;

        /// <summary>Template names of the dialogs.</summary>
        public static class ListDialogs
        {
            /// <summary>
            /// Each value is appended to "UI/Dialogs/" to find the template, so it must match the
            /// template's name exactly; PauseGame has no "Dialog" ending.
            /// </summary>
            public const string FillEnergyDialog = "FillEnergyDialog";
            public const string FreeRewardDialog = "FreeRewardDialog";
            public const string GotRewardDialog = "GotRewardDialog";
            public const string LevelCompleteDialog = "LevelCompleteDialog";
            public const string NewUnitUnlockDialog = "NewUnitUnlockDialog";
            public const string NewSkillUnlockDialog = "NewSkillUnlockDialog";
            public const string PauseGame = "PauseGame";
            public const string RatingDialog = "RatingDialog";
            public const string EnemyInfoDialog = "EnemyInfoDialog";
            public const string ExitGameDialog = "ExitGameDialog";
        }
    }

    /// <summary>
    /// Sealed so that a derived screen cannot skip this setup. It uses AssignObject and then
    /// OnAwake, which both run once the anchors and the layer are in place.
    /// </summary>
    protected sealed override void Awake()
    {
        uiRoot = GameObject.Find("UI Root");
        camera = Master.GetChildComponent<Camera>(uiRoot, "Camera");
        pf_transition = Master.GetGameObjectInPrefabs("UI/Transition");
        dialogPanel = Master.GetChildByName(uiRoot, "Dialogs");
        // Must come before the anchor lookup below, so that anchors brought in by PosUI are found.
        if (uiRoot is not null && Master.GetChildByName(uiRoot, "PosUI") is null && Master.GetGameObjectInPrefabs("PosUI") is { } posTemplate)
        {
            var posUi = GameObject.Instantiate(posTemplate, uiRoot.Transform);
            posUi.Name = "PosUI";
        }
        string[] anchors = ["Pos_Left", "Pos_Top", "Pos_Right", "Pos_Bottom", "Pos_Center"];
        for (var i = 0; i < anchors.Length; i++) pos[i] = Master.GetChildByName(uiRoot, anchors[i])?.Transform;

        // The layer is inactive while no dialog is open, so look for it among inactive objects too.
        if (World.Current.FindIncludingInactive("Dialog Root") is null && Master.GetGameObjectInPrefabs("UI/Dialogs/Dialog Root") is { } rootTemplate)
        {
            Dialog.root = GameObject.Instantiate(rootTemplate);
            Dialog.root.Name = "Dialog Root";
        }
        // Runs for an existing layer as well as a new one: the references are looked up again and
        // the layer is hidden until ShowDialog turns it on.
        if (Dialog.root is { IsAlive: true } r)
        {
            Dialog.blackPanel = Master.GetChildByName(r, "Blackpanel");
            Dialog.blockTouch = Master.GetChildByName(r, "BlockTouch");
            Dialog.camera = Master.GetChildComponent<Camera>(r, "Camera");
            r.SetActive(false);
        }
        AssignObject();
        OnAwake();
    }

    protected sealed override void Start() => OnStart();
    protected sealed override void Update() => OnUpdate();
    protected sealed override void LateUpdate() => OnLateUpdate();

    protected virtual void OnAwake() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void AssignObject() { }

    /// <summary>
    /// The game's usual dialog: slides in from the top over the dimmed screen, catches every touch behind it
    /// and closes only by its own buttons.
    /// </summary>
    public DialogController? ShowModal(string dialogName, float duration, string[]? arguments = null, Action? onCloseComplete = null) =>
        ShowDialog(dialogName, duration, arguments ?? [], null, onCloseComplete, ShowDialogType.FromTop, true, false, true);

    /// <summary>Opens a dialog by template name on the dialog layer; it slides in and fades in on real time.</summary>
    public DialogController? ShowDialog(string dialogName, float duration, string[]? agruments, Action? onComplete, Action? onCloseComplete,
        ShowDialogType showDialogType, bool isBlockTouch, bool isTouchAnywhereToCloseDialog, bool isHightlight)
    {
        // When the template or the layer is missing, the result is null and neither callback runs.
        var template = Master.GetGameObjectInPrefabs("UI/Dialogs/" + dialogName);
        var root = Dialog.root;
        if (template is null || root is not { IsAlive: true })
        {
            Quabble.Platform.Log.Error($"Dialog '{dialogName}' cannot open: {(template is null ? "no template" : "no dialog layer")}.");
            return null;
        }
        root.SetActive(true);
        // The newest dialog decides touch blocking and dimming for the whole layer, whatever the
        // dialogs below it asked for.
        Dialog.blockTouch?.SetActive(isBlockTouch);
        Dialog.blackPanel?.SetActive(isHightlight);
        var list = Dialog.listDialogShowing;
        // Drops dialogs that were destroyed without going through CloseDialog, which would
        // otherwise distort the depths here and the count there.
        list.RemoveAll(d => !Slot<Component>.IsLive(d));
        // Dialogs already open get depth 48, 47 and so on by their place in the list. The new one
        // is not listed yet and keeps the depth of its template.
        for (var i = 0; i < list.Count; i++)
            if (list[i].GetComponent<UIPanel>() is { } p) p.Depth = 48 - i;

        var go = GameObject.Instantiate(template, root.Transform);
        var dialog = go.GetComponent<DialogController>();
        if (dialog is null)
        {
            Quabble.Platform.Log.Error($"Dialog template '{dialogName}' has no dialog behaviour.");
            GameObject.Destroy(go);
            return null;
        }
        // Runs before the fade and the slide, so the dialog has its contents before it can be
        // seen.
        dialog.OnOpen(agruments ?? [], onCloseComplete);
        var panel = go.GetComponent<UIPanel>();
        if (panel is not null)
        {
            panel.Alpha = 0;
            Tweens.Alpha(go, 1, duration).SetRealTime(true);
        }
        list.Add(dialog);
        var start = showDialogType switch
        {
            ShowDialogType.FromLeft => pos[0],
            ShowDialogType.FromTop => pos[1],
            ShowDialogType.FromRight => pos[2],
            ShowDialogType.FromBottom => pos[3],
            ShowDialogType.Center => pos[4],
            _ => null,
        };
        // Without a start anchor the dialog begins where its template puts it. Without a centre
        // anchor it stays in place, and the tween serves only to time OnShowComplete.
        if (start is not null) go.Transform.Position = start.Position;
        var center = pos[4]?.Position ?? go.Transform.Position;
        Tweens.Move(go, center, duration, local: false).SetRealTime(true).OnComplete(() =>
        {
            // The dialog may have been destroyed while it was still sliding in.
            if (!dialog.IsAlive) return;
            dialog.OnShowComplete();
            onComplete?.Invoke();
        });
        return dialog;
    }

    /// <summary>Slides a dialog out, then destroys it; the layer turns off after the last one.</summary>
    public void CloseDialog(DialogController dialog, float speed, Action? onComplete, CloseDialogType closeDialogType,
        bool isBlockTouch, bool isTouchAnywhereToCloseDialog, bool isHightlight)
    {
        // Stored before the check below, so a second close during the slide-out starts no new
        // tween but still has its callback run when the first one ends.
        if (onComplete is not null) dialog.closeCompletions.Add(onComplete);
        if (dialog.isSlidingOut) return;
        dialog.isSlidingOut = true;
        var target = closeDialogType switch
        {
            CloseDialogType.ToLeft => pos[0],
            CloseDialogType.ToRight => pos[2],
            CloseDialogType.ToBottom => pos[3],
            _ => pos[1],
        };
        var go = dialog.GameObject;
        if (go.GetComponent<UIPanel>() is { } panel)
        {
            // A dialog closed during its fade-in jumps to full opacity first, then fades out.
            panel.Alpha = 1;
            Tweens.Alpha(go, 0, speed).SetRealTime(true);
        }
        var to = target?.Position ?? go.Transform.Position;
        Tweens.Move(go, to, speed, local: false).SetRealTime(true).OnComplete(() =>
        {
            var list = Dialog.listDialogShowing;
            // The closing dialog is still listed, so a count below 2 means that no other is open.
            // When the newest of several closes, list[^2] is the one directly beneath it.
            if (list.Count < 2)
            {
                Dialog.root?.SetActive(false);
                Dialog.blockTouch?.SetActive(false);
                Dialog.blackPanel?.SetActive(false);
            }
            else if (list[^2].GetComponent<UIPanel>() is { } below)
            {
                // Brings the dialog beneath back up from the 48 or less that ShowDialog gave it.
                below.Depth = 100;
            }
            // Each close asked for runs its completion once, the first one first.
            var completions = dialog.closeCompletions.ToArray();
            // The completions run after the layer and depths are settled, because one of them may
            // open the next dialog, as the unlock notices do. ShowDialog then turns the layer on
            // again and lowers the older panels; the other way round, this close would switch the
            // new dialog off. Copying and clearing the list first keeps the loop intact if a
            // completion asks for another close.
            dialog.closeCompletions.Clear();
            foreach (var completion in completions) completion();
            list.Remove(dialog);
            GameObject.Destroy(go);
            Master.Ad?.HideBanner();
        });
    }

    /// <summary>Closes the doors, runs <paramref name="onHalfComplete"/> while the screen is covered, opens them.</summary>
    public virtual void Transition(Action? onHalfComplete, Action? onComplete, float time = 0.6f, float delay = 0.2f)
    {
        // Without a door template both callbacks run at once, in the same order, so the work meant
        // for the covered screen still happens.
        if (pf_transition is null)
        {
            onHalfComplete?.Invoke();
            onComplete?.Invoke();
            return;
        }
        var go = GameObject.Instantiate(pf_transition);
        go.Transform.Position = System.Numerics.Vector3.Zero;
        go.GetComponent<Transition>()?.doTransition(onHalfComplete, onComplete, time, delay);
    }
}
