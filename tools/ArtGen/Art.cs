/*
 * Fills one new catalog by calling each painter's Register in a fixed order. Keep that order
 * stable: Storage breaks ties between pictures of equal trimmed size by catalog order.
 */
using Quabble.ArtGen.Characters;
using Quabble.ArtGen.Core;

namespace Quabble.ArtGen;

/// <summary>Every picture of the game, registered painter by painter.</summary>
public static class Art
{
    public static Catalog Build()
    {
        var cat = new Catalog();
        UnitArt.Register(cat);
        EnemyArt.Register(cat);
        Scenes.EffectArt.Register(cat);
        Scenes.SkillArt.Register(cat);
        Scenes.BattleArt.Register(cat);
        UiArt.Register(cat);
        NotificationArt.Register(cat);
        Scenes.Backdrops.Register(cat);
        Scenes.TitleArt.Register(cat);
        Scenes.Story.Register(cat);
        return cat;
    }
}
