using System.Numerics;
using Quabble.Platform.Engine;

namespace Quabble.Screens.Menu;

/// <summary>A slow bob up and down and an optional breathing scale, on real time, around where the object was placed.</summary>
public sealed class GentleMotion : Component
{
    public float bobHeight = 8f;
    public float pulse;
    public float period = 3f;

    private Vector3 rest;
    private Vector3 restScale;
    private double startTime;

    protected override void Awake()
    {
        rest = Transform.LocalPosition;
        restScale = Transform.LocalScale;
    }

    protected override void OnEnable() => startTime = World.Current.Clock.RealTime;

    protected override void Update()
    {
        var phase = (float)((World.Current.Clock.RealTime - startTime) / period * Math.PI * 2);
        var wave = MathF.Sin(phase);
        Transform.LocalPosition = rest + new Vector3(0, bobHeight * wave, 0);
        if (pulse != 0) Transform.LocalScale = restScale * (1 + pulse * (0.5f + 0.5f * wave));
    }
}
