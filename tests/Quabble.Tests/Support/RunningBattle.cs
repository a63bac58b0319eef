using Quabble.Battle;
using Quabble.Core;

namespace Quabble.Tests.Support;

/// <summary>The battle controller bound to a test field, with the battle running from the first frame (no HUD flow).</summary>
public sealed class RunningBattle : GameplayController
{
    protected override void Start()
    {
        GetOutOfScreenPos();
        Master.isGameStart = true;
        Master.isLevelComplete = false;
    }
}
