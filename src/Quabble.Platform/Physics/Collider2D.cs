using System.Numerics;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Physics;

/// <summary>A contact shape of an object. Triggers report contacts without pushing bodies apart.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }
}
