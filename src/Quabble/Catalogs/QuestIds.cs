namespace Quabble.Catalogs;

/// <summary>What each quest counts; the ids are fixed because the feeders call them by id.</summary>
public static class QuestIds
{
    public const string EnemiesKilled = "01";
    public const string LevelsCompleted = "02";
    public const string MineUses = "03";
    public const string FreezeUses = "04";
    public const string AirStrikeUses = "05";
    public const string StarsOfLevels = "06";
    public const string FreeRewardsTaken = "07";
    public const string GemsGained = "08";
    public const string StarsGained = "09";
    public const string EnergySpent = "10";
}
