namespace Quabble.Screens.Result;

/// <summary>How a battle ended and how many stars a win earns.</summary>
public static class StarRating
{
    /// <summary>Lost when the allowed number of units died or any enemy got through.</summary>
    public static bool IsVictory(int unitsDead, int unitsAllowedDead, int zombiesEscaped) =>
        unitsDead < unitsAllowedDead && zombiesEscaped < 1;

    /// <summary>3 stars under 20 % losses, 2 under 45 %, else 1 (percent of the allowed losses, single precision).</summary>
    public static int StarsFor(int unitsDead, int unitsAllowedDead)
    {
        var lossPercent = unitsDead / (float)unitsAllowedDead * 100f;
        if (lossPercent < 20f) return 3;
        if (lossPercent < 45f) return 2;
        return 1;
    }
}
