using Quabble.Platform.Engine;

namespace Quabble.Content.Battle;

/// <summary>The battle scene and the templates of its flow, HUD, bars and skills.</summary>
public static class PlayContent
{
    public static void Register(ContentRegistry r)
    {
        r.RegisterScene(PlayScene.Name, PlayScene.Build);
        HudContent.Register(r);
        SelectContent.Register(r);
        SkillContent.Register(r);
    }
}
