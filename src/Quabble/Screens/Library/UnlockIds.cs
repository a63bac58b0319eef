namespace Quabble.Screens.Library;

internal static class UnlockIds
{
    /// <summary>The id before the first "-".</summary>
    public static string First(string ids)
    {
        var dash = ids.IndexOf('-');
        return dash < 0 ? ids : ids[..dash];
    }
}
