namespace Quabble.Catalogs;

/// <summary>The level progress the other catalogs depend on (implemented by <see cref="LevelCatalog"/>).</summary>
public interface ILevelProgress
{
    /// <summary>Number of the furthest level completed; 0 when none.</summary>
    int LastLevel { get; }

    /// <summary>Number of the level chosen for the current or next battle (1-based).</summary>
    int CurrentLevel { get; }
}

/// <summary>The player's balances that upgrades are paid with (implemented by the player stats).</summary>
public interface IPlayerWallet
{
    int Star { get; set; }

    int Gem { get; set; }
}
