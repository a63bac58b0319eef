using Quabble.Battle.Enemies;
using Quabble.Battle.Gold;
using Quabble.Battle.Select;
using Quabble.Battle.Units;
using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Battle.Simulation;

/// <summary>
/// What the autoplayer looks at, read from the battle's own containers (not the whole world, which would
/// cost more than the battle itself): units, enemies, coins and the two bars. Refreshed before each choice.
/// </summary>
public sealed class FieldView
{
    public readonly List<UnitController> Units = new();
    public readonly List<EnemyController> Enemies = new();
    public readonly List<GoldDrop> Coins = new();
    public readonly List<UnitSelect> UnitIcons = new();
    public readonly List<SkillSelect> SkillIcons = new();
    private GameObject? unitGrid, skillGrid;

    public void Refresh(GameplayController battle)
    {
        Collect(battle.unitsRoot, Units);
        Collect(battle.enemiesRoot, Enemies);
        // A coin moves over the HUD once it has started; without a HUD it stays on the field.
        Coins.Clear();
        Add(Master.UIGameplay?.uiRoot, Coins);
        Add(battle.gameplayRoot, Coins);
        if (battle.gameplayRoot is { } root)
        {
            unitGrid ??= Master.GetChildByName(root, "UnitSelectGrid");
            skillGrid ??= Master.GetChildByName(root, "SkillSelectGrid");
        }
        Collect(unitGrid, UnitIcons);
        Collect(skillGrid, SkillIcons);
    }

    private static void Collect<T>(GameObject? parent, List<T> into) where T : Component
    {
        into.Clear();
        Add(parent, into);
    }

    private static void Add<T>(GameObject? parent, List<T> into) where T : Component
    {
        if (parent is not { IsAlive: true }) return;
        var children = parent.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null && c.IsActiveAndEnabled) into.Add(c);
        }
    }
}
