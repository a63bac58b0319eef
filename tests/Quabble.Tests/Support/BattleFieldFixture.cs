using Quabble.Battle;
using Quabble.Content.Battle;
using Quabble.Core;
using Quabble.Platform.Hosting;

namespace Quabble.Tests.Support;

/// <summary>
/// What the battle-field fixtures share: the headless host with the real field, the battle controller and
/// the lanes, where a character of a lane stands, and the host's end with the fixture.
/// </summary>
public abstract class BattleFieldFixture : IDisposable
{
    protected BattleFieldFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public GameplayController Gameplay => Master.Gameplay!;
    public LaneController Lanes => Master.Lane!;

    /// <summary>Field-frame y where the characters of <paramref name="lane"/> stand.</summary>
    public float StandY(int lane) => Lanes.positionOfLane[lane].LocalPosition.Y - BattleField.StandBelowLane;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
