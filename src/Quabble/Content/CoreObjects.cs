using Quabble.Catalogs;
using Quabble.Content.Kit;
using Quabble.Core;
using Quabble.Platform.Audio;
using Quabble.Platform.Engine;

namespace Quabble.Content;

/// <summary>
/// The hub object every scene carries. The first one survives scene loads with everything on it (stats,
/// touch, catalogs, audio, effects); a later scene's copy sees the hub taken and removes itself.
/// </summary>
public static class CoreObjects
{
    public static GameObject Hub()
    {
        var go = Build.Node("Master");
        go.Add<Master>();
        go.Add<AudioSource>(s => s.Channel = AudioChannel.Music);
        go.Add<AudioSource>(s => s.Channel = AudioChannel.Effects);
        go.Add<AudioController>();
        go.Add<EffectController>();
        go.Add<LevelDataController>();
        go.Add<UnitDataController>();
        go.Add<EnemyDataController>();
        go.Add<SkillDataController>();
        go.Add<QuestDataController>();
        go.Add<StatsController>();
        go.Add<Quabble.Notify.PushNotificationController>();
        go.Add<TouchController>();
        go.Add<Quabble.Battle.TutorialController>(Tutorial.TutorialTargets.Configure);
        return go;
    }
}
