/*
 * Plays one door animation per instantiated template and destroys its own object at the end.
 * UIController.Transition creates the object and calls doTransition, which looks up the parts,
 * closes the doors and runs onHalfComplete once they meet. After the delay, Open reverses the
 * movement, runs onComplete and destroys the object. The tweens run on real time, so a stopped
 * game clock does not hold the doors.
 */
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Tweening;
using Quabble.Platform.UI;

namespace Quabble.Screens;

/// <summary>The door transition: two doors close over the screen with the logo, an action runs, the doors open.</summary>
public sealed class Transition : Component
{
    public GameObject? leftDoor;
    public GameObject? rightDoor;
    public GameObject? loadingLabel;
    public UITexture? logo;

    /// <summary>
    /// The object must outlive the scene, because onHalfComplete may load another one while the
    /// doors are shut and Open still has to run.
    /// </summary>
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    public void doTransition(Action? onHalfComplete, Action? onComplete, float time, float delay)
    {
        leftDoor = Master.GetChildByName(GameObject, "LeftDoor");
        rightDoor = Master.GetChildByName(GameObject, "RightDoor");
        loadingLabel = Master.GetChildByName(GameObject, "LoadingLabel");
        logo = Master.GetChildComponent<UITexture>(GameObject, "Logo");
        // Without doors no tween can signal completion, so both actions run here in order and the
        // caller's scene or panel change still happens.
        if (leftDoor is null || rightDoor is null)
        {
            Log.Error("The transition template lacks its doors.");
            onHalfComplete?.Invoke();
            onComplete?.Invoke();
            GameObject.Destroy(GameObject);
            return;
        }
        if (logo is not null)
        {
            // The fade runs on the widget's alpha; the colour stays white, or the logo would never show.
            logo.Color = Color.White;
            logo.Alpha = 0;
            Tweens.Alpha(logo.GameObject, 1, time).SetRealTime(true);
        }
        loadingLabel?.SetActive(false);
        // Read before the tween moves the door, because Open sends it back here.
        var firstPos = leftDoor.Transform.Position.X;
        Master.Audio?.PlaySound("snd_transition", 1f);
        Tweens.MoveX(leftDoor, 0, time, local: false).SetRealTime(true);
        Tweens.MoveX(rightDoor, 0, time, local: false).SetRealTime(true).OnComplete(() =>
        {
            loadingLabel?.SetActive(true);
            Master.Audio?.StopSound();
            onHalfComplete?.Invoke();
            Master.WaitAndDo(delay, () => Open(firstPos, onComplete, time), this, true);
        });
    }

    private void Open(float firstPos, Action? onComplete, float time)
    {
        loadingLabel?.SetActive(false);
        Master.Audio?.PlaySound("snd_transition", 1f);
        if (logo is not null) Tweens.Alpha(logo.GameObject, 0, time * 0.5f).SetRealTime(true);
        Tweens.MoveX(leftDoor!, firstPos, time, local: false).SetRealTime(true);
        // The doors mirror each other about X 0: a left door that started at -8 sends the right
        // one to 8.
        Tweens.MoveX(rightDoor!, -firstPos, time, local: false).SetRealTime(true).OnComplete(() =>
        {
            Master.Audio?.StopSound();
            onComplete?.Invoke();
            GameObject.Destroy(GameObject);
        });
    }
}
