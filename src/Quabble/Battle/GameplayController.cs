using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;

namespace Quabble.Battle;

/// <summary>Battle controller; its behaviour is added with the battle.</summary>
public class GameplayController : Component
{
    public Camera? camera;
}
