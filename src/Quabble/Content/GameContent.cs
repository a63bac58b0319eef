using Quabble.Platform.Engine;

namespace Quabble;

/// <summary>Registers every scene and template of the game under the paths the code loads them by.</summary>
public static class GameContent
{
    /// <summary>The scene a normal start opens: the title screen.</summary>
    public const string FirstScene = "FirstMenu";

    public static void Register(ContentRegistry registry)
    {
        Content.Kit.GameLayers.Define();
        Content.Screens.DialogLayerContent.Register(registry);
        Content.Screens.MenusContent.Register(registry);
        Content.Screens.ResultContent.Register(registry);
        Content.Screens.LibraryContent.Register(registry);
        Content.Screens.UnitPanelContent.Register(registry);
        Content.Screens.SkillPanelContent.Register(registry);
        Content.Screens.QuestPanelContent.Register(registry);
        Content.Shop.ShopContent.Register(registry);
        Content.Screens.PauseContent.Register(registry);
        Content.Screens.EndingContent.Register(registry);
        Content.Account.AccountContent.Register(registry);
        Content.Battle.BattleFieldContent.Register(registry);
        Content.Battle.EnemyContent.Register(registry);
        Content.Battle.PlayContent.Register(registry);
        Content.Tutorial.TutorialContent.Register(registry);
        Content.Monetisation.AdsContent.Register(registry);
        Content.Screens.FreeRewardContent.Register(registry);
    }

    /// <summary>A setting that makes the chosen scene impossible to start, as a one-line message; null when fine.</summary>
    public static string? CheckSettings(string scene, IReadOnlyDictionary<string, string> settings)
    {
        _ = scene;
        Battle.Flow.BattleStartOptions.ParseLevel(settings, out var problem);
        return problem;
    }
}
