/*
 * Small scene behaviours that work independently of each other, each driven by engine callbacks:
 * persistence, spinning, configurable movement, the battle background and a start button. The
 * movers do their setup in Start and advance in Update, scaled by frame time. BackgroundController
 * registers with the hub in Awake and picks its picture in Start.
 */
using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.Tweening;
using Quabble.Platform.UI;

namespace Quabble.Core;

/// <summary>Marks its object to survive scene loads.</summary>
public sealed class DontDestroyOnLoad : Component
{
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
}

/// <summary>Spins its object around the depth axis at a constant speed (degrees per second).</summary>
public sealed class AutoRotationZ : Component
{
    public Vector3 angle;
    public float rotateSpd = 360f;

    /// <summary>
    /// Update writes the whole vector back, so the starting angles are read first to keep X and Y
    /// and to spin on from the present Z.
    /// </summary>
    protected override void Start() => angle = Transform.LocalEulerAngles;

    protected override void Update()
    {
        // At 360 degrees per second a 0.02 s frame adds 7.2 degrees; the running total is not
        // wrapped here.
        angle.Z += rotateSpd * Time.DeltaTime;
        Transform.LocalEulerAngles = angle;
    }
}

/// <summary>A configurable mover: slides, ping-pongs, tweens to a target, pulses, spins, self-destructs.</summary>
public sealed class MoveObject : Component
{
    public enum Move { Horizontal = 0, LoopHorizontal = 1, Vertical = 2, LoopVertical = 3, ToPosition = 4, ToPositionLoop = 5, ToPositionLoopFromStart = 6 }

    public enum RotateDirection { X = 0, Y = 1, Z = 2 }

    public bool isMove = true;
    public Move move;
    public float moveSpeed;
    /// <summary>
    /// Seconds between direction flips for the two Loop moves; zero or less arms no timer.
    /// </summary>
    public float timeToMoveReverse;
    public float timeToMoveToPosition;
    public Transform? toPosition;
    /// <summary>
    /// Doubles as a latch: once true, Update skips the whole move switch, and nothing in this class
    /// clears it.
    /// </summary>
    public bool isMovingToPosition;
    public bool isMoveRight;
    public bool isMoveUp;
    public bool isScale;
    public float maxSize = 1f;
    public float minSize = 1f;
    public float time = 1f;
    public bool isRotation;
    public RotateDirection rotateDirection = RotateDirection.Z;
    public float rotateSpeed;
    public bool isAutoDestroy;
    public float timeToDestroy;

    protected override void Start()
    {
        // The timer runs on the hub, so without a live hub the direction never flips. Both flags
        // flip together, whichever axis is in use.
        if (timeToMoveReverse > 0 && Master.instance is { } hub)
            hub.Repeat(() => { isMoveRight = !isMoveRight; isMoveUp = !isMoveUp; }, timeToMoveReverse, timeToMoveReverse);
        if (isScale) Pulse(true);
        if (isAutoDestroy) GameObject.Destroy(GameObject, timeToDestroy);
    }

    private void Pulse(bool up)
    {
        // A tween may complete after this component is gone; returning here ends the chain.
        if (!IsAlive) return;
        var s = up ? maxSize : minSize;
        // Each finished leg starts the opposite one, so the pulse repeats and a full cycle takes
        // twice the set time.
        Tweens.Scale(GameObject, new Vector3(s, s, s), time).OnComplete(() => Pulse(!up));
    }

    protected override void Update()
    {
        if (isMove && !isMovingToPosition)
        {
            // Speed is in hundredths of a world unit per second: 200 over a 0.02 s frame moves
            // 0.04 units.
            var s = moveSpeed * Time.DeltaTime / 100f;
            switch (move)
            {
                case Move.Horizontal: Transform.Translate(new Vector3(s, 0, 0)); break;
                case Move.LoopHorizontal: Transform.Translate(new Vector3(isMoveRight ? s : -s, 0, 0)); break;
                case Move.Vertical: Transform.Translate(new Vector3(0, s, 0)); break;
                case Move.LoopVertical: Transform.Translate(new Vector3(0, isMoveUp ? s : -s, 0)); break;
                case Move.ToPosition:
                    // Set before the tween starts, or every frame would start another one. It is
                    // set even without a target, which leaves the object still.
                    isMovingToPosition = true;
                    // The target's position is read once here, so a target that moves later is not
                    // followed.
                    if (toPosition is not null) Tweens.Move(GameObject, toPosition.Position, timeToMoveToPosition, local: false);
                    break;
                case Move.ToPositionLoop:
                    isMovingToPosition = true;
                    if (toPosition is not null)
                        Tweens.Move(GameObject, toPosition.Position, timeToMoveToPosition, local: false).SetEase(Ease.OutQuint).SetLoops(9999, LoopType.Restart);
                    break;
                case Move.ToPositionLoopFromStart:
                    isMovingToPosition = true;
                    Transform.Translate(new Vector3(s, 0, 0));
                    break;
            }
        }
        if (isRotation)
        {
            // The factor of 20 scales the setting: a rotateSpeed of 9 adds 180 per second, or 3.6
            // in a 0.02 s frame. Rotation does not depend on isMove.
            var r = rotateSpeed * Time.DeltaTime * 20f;
            // Only the depth axis exists in 2D; the other axes have nothing to turn.
            if (rotateDirection == RotateDirection.Z) Transform.LocalRotationZ += r;
        }
    }
}

/// <summary>The battle background: its camera and the stage picture chosen by the current level.</summary>
public sealed class BackgroundController : Component
{
    public GameObject? backgroudRoot;
    public Camera? camera;
    public UITexture? backgroundTexture;

    protected override void Awake()
    {
        Master.Slots.Background.FillIfEmpty(this);
        backgroudRoot = GameObject.Find("Background Root");
        // The lookup accepts a null parent and returns null, so a missing root leaves the texture
        // null and Start does nothing.
        camera = Master.GetChildComponent<Camera>(backgroudRoot, "Camera");
        backgroundTexture = Master.GetChildComponent<UITexture>(backgroudRoot, "BG");
    }

    protected override void Start()
    {
        if (backgroundTexture is null) return;
        // Read once, so a later level change does not swap the picture. Without level data it
        // counts as level 1 and loads bg_stage_1.
        var level = Master.LevelData?.currentLevel ?? 1;
        backgroundTexture.Texture = Resources.Load<Texture>("Textures/Background/bg_stage_" + StageOf(level));
    }

    /// <summary>Stage picture 1 below level 16, 2 up to 29, 3 from 30.</summary>
    public static int StageOf(int level) => level < 16 ? 1 : level < 30 ? 2 : 3;
}

/// <summary>A touch button that starts a battle when its object is named "Button_GoToLevel".</summary>
public sealed class ButtonController : Component
{
    public void OnTouchIn()
    {
        // The object's name is the switch: the match is exact and case-sensitive, so renaming the
        // object disables the button.
        if (Name == "Button_GoToLevel") World.Current.LoadScene("Play");
    }
}
