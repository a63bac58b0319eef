/*
 * Runs the effects that screens share, as a single component held in Master's Effect slot. Update
 * does the work that goes on frame by frame: it shakes the chosen cameras while shakeTime is above
 * zero, and steps particles by hand while the time scale is zero. ShakeCamera only stores the
 * settings that Update then uses. Fills run apart from Update, as a chain of short delayed
 * callbacks, and CreateEffect starts objects that are destroyed after a given time.
 */
using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;
using Quabble.Screens;

namespace Quabble.Core;

/// <summary>Screen effects shared by the game: camera shake, countdown fills, one-shot effects, particles while paused.</summary>
public sealed class EffectController : Component
{
    public float shakeAmount = 3f;
    public float shakeDecreaseFactor = 1f;
    public float shakeTime;
    /// <summary>
    /// A selector from 1 to 5, read by SelectCameras.
    /// </summary>
    public int cameraGetShake = 1;

    private readonly List<Camera> shaking = new();
    private readonly List<ParticleSystem> particles = new();

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        // When the slot refuses this controller, its whole object goes, so a second copy does not
        // shake the cameras or step the particles as well.
        if (!Master.Slots.Effect.FillIfEmpty(this)) GameObject.Destroy(GameObject);
    }

    protected override void Update()
    {
        if (shakeTime > 0) ShakeStep();
        if (Time.TimeScale <= 0) StepParticlesWhilePaused();
    }

    /// <summary>
    /// A new call replaces a shake that is still running; times and strengths are not added
    /// together.
    /// </summary>
    public void ShakeCamera(int cameraGetShake, float shakeTime, float shakeAmount, float shakeDecreaseFactor)
    {
        this.cameraGetShake = cameraGetShake;
        this.shakeTime = shakeTime;
        this.shakeAmount = shakeAmount;
        this.shakeDecreaseFactor = shakeDecreaseFactor;
    }

    private void ShakeStep()
    {
        SelectCameras(cameraGetShake, shaking);
        foreach (var cam in shaking)
        {
            var offset = RandomInsideUnitSphere() * shakeAmount;
            // The offset replaces the local position and is not added to it, so the camera stays
            // within shakeAmount of its parent's origin however long the shake lasts.
            cam.Transform.LocalPosition = offset;
        }
        var dt = Time.DeltaTime;
        // With time stopped, dt is 0 and the shake would never end, so each frame then counts as
        // 0.02 s. At factor 1 a shake of 0.3 s lasts about 15 such frames.
        shakeTime -= dt > 0 ? dt * shakeDecreaseFactor : shakeDecreaseFactor * 0.02f;
        if (shakeTime <= 0) shakeTime = 0;
    }

    private static Vector3 RandomInsideUnitSphere()
    {
        // Draws points in a cube and throws away those outside the sphere, which keeps the
        // directions even. About 52% of the draws are kept, so two tries are typical.
        while (true)
        {
            var v = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    /// <summary>1 battle, 2 HUD and menu, 3 background, 4 dialogs, 5 all of them.</summary>
    public static void SelectCameras(int selector, List<Camera> into)
    {
        into.Clear();
        void Add(Camera? c)
        {
            // Screens that are not there give null, and their cameras are left out. A selector
            // outside 1 to 5 leaves the list empty.
            if (Slot<Component>.IsLive(c)) into.Add(c!);
        }
        if (selector is 2 or 5)
        {
            Add(Master.UIGameplay?.camera);
            Add(Master.UIMenu?.camera);
        }
        if (selector is 1 or 5) Add(Master.Gameplay?.camera);
        if (selector is 3 or 5) Add(Master.Background?.camera);
        if (selector is 4 or 5) Add(UIController.Dialog.camera);
    }

    /// <summary>Moves a widget's fill from <paramref name="startAmount"/> towards <paramref name="endAmount"/> in 0.02 s steps.</summary>
    public void Fill(object textureComponent, float time, float startAmount, float endAmount, Action? onComplete)
    {
        SetFill(textureComponent, startAmount);
        // The change per 0.02 s tick. For time 2 it is 0.02, so going from 0 to 1 takes about 50
        // ticks, or one second.
        var valueMinus = 0.02f / (time * 0.5f);
        doFill(textureComponent, valueMinus, startAmount, endAmount, onComplete);
    }

    /// <summary>
    /// Schedules one tick, which schedules the next until the fill reaches its end. onComplete runs
    /// in the last tick.
    /// </summary>
    public void doFill(object textureComponent, float valueMinus, float startAmount, float endAmount, Action? onComplete)
    {
        Master.WaitAndDo(0.02f, () =>
        {
            // When the widget is gone the chain stops here, and onComplete is not called.
            if (textureComponent is not Component c || !Slot<Component>.IsLive(c)) return;
            // Reads the widget and keeps no count of its own, so a fill changed from outside
            // continues from the new value.
            var fill = GetFill(textureComponent);
            if (startAmount > endAmount)
            {
                fill -= valueMinus;
                SetFill(textureComponent, fill);
                if (fill <= 0)
                {
                    onComplete?.Invoke();
                    return;
                }
            }
            else
            {
                fill += valueMinus;
                SetFill(textureComponent, fill);
                if (fill >= endAmount)
                {
                    onComplete?.Invoke();
                    return;
                }
            }
            doFill(textureComponent, valueMinus, startAmount, endAmount, onComplete);
        }, null);
    }

    private static float GetFill(object w) => w is UIPictureWidget p ? p.FillAmount : 0;

    private static void SetFill(object w, float value)
    {
        if (w is UIPictureWidget p) p.FillAmount = value;
    }

    /// <summary>Plays a one-shot effect template under "Effect Root" and removes it after a while.</summary>
    public GameObject? CreateEffect(string effectName, Vector3 position, float timeToDestroy)
    {
        var root = GameObject.Find("Effect Root");
        if (root is null && Master.GetGameObjectInPrefabs("UI/Effect Root") is { } rootTemplate)
        {
            root = GameObject.Instantiate(rootTemplate);
            // Find looks for this exact name, so the next effect reuses this root.
            root.Name = "Effect Root";
        }
        var template = Quabble.Platform.Engine.Resources.Load<Template>("Prefabs/Effects/" + effectName);
        if (template is null) return null;
        var fx = GameObject.Instantiate(template, root?.Transform);
        foreach (var ps in fx.GetComponentsInChildren<ParticleSystem>(true)) ps.SortingOrder = 1000;
        // Local to Effect Root, so the position is a world position only while that root sits
        // unmoved at the origin.
        fx.Transform.LocalPosition = position;
        GameObject.Destroy(fx, timeToDestroy);
        return fx;
    }

    /// <summary>
    /// Stopped time gives particles no scaled time to move by, so they are advanced here with the
    /// unscaled delta. Systems that already use unscaled time are left out, or they would move
    /// twice per frame.
    /// </summary>
    private void StepParticlesWhilePaused()
    {
        particles.Clear();
        foreach (var go in World.Current.AllObjects())
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (var c in go.Components)
                if (c is ParticleSystem ps && ps.IsAlive && !ps.UseUnscaledTime) particles.Add(ps);
        }
        var dt = Time.UnscaledDeltaTime;
        // Runs only after the search is complete, so nothing a simulation step does can disturb
        // the walk over the world's objects.
        foreach (var ps in particles) ps.Simulate(dt);
    }
}
