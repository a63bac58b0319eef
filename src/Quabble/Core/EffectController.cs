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

    /// <summary>Steps of a fill, in game seconds (the last one is cut short so the fill ends on time).</summary>
    public const float FillStep = 0.02f;

    /// <summary>
    /// Moves a widget's fill from <paramref name="startAmount"/> to <paramref name="endAmount"/> over
    /// <paramref name="time"/> seconds of game time. Each step sets the share of the time gone rather than
    /// adding a fixed amount, so the fill ends in the first frame at or after its time at any frame rate.
    /// </summary>
    public void Fill(object textureComponent, float time, float startAmount, float endAmount, Action? onComplete)
    {
        SetFill(textureComponent, startAmount);
        doFill(textureComponent, World.Current.Clock.GameTime + time, time, startAmount, endAmount, onComplete);
    }

    /// <summary>One step of <see cref="Fill"/>: the fill that belongs to the time left until <paramref name="endsAt"/>.</summary>
    public void doFill(object textureComponent, double endsAt, float time, float startAmount, float endAmount, Action? onComplete)
    {
        var left = endsAt - World.Current.Clock.GameTime;
        Master.WaitAndDo(left < FillStep ? Math.Max(0f, (float)left) : FillStep, () =>
        {
            if (textureComponent is not Component c || !Slot<Component>.IsLive(c)) return;
            var remaining = endsAt - World.Current.Clock.GameTime;
            if (remaining <= Clock.Epsilon || time <= 0)
            {
                SetFill(textureComponent, endAmount);
                onComplete?.Invoke();
                return;
            }
            var gone = 1f - (float)(remaining / time);
            SetFill(textureComponent, startAmount + (endAmount - startAmount) * gone);
            doFill(textureComponent, endsAt, time, startAmount, endAmount, onComplete);
        }, null);
    }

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
