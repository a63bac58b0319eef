namespace Quabble.Platform.Engine;

/// <summary>Application-level calls of the current world.</summary>
public static class Application
{
    public static void Quit() => World.Current.RequestQuit();

    /// <summary>Opens a web page; only https links are opened.</summary>
    /// <summary>Hands an https link to the system's browser; false when there was no such link to open.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Refused to open a link that is not https: {url}");
            return false;
        }
        World.Current.Backend.OpenUrl(uri.AbsoluteUri);
        return true;
    }

    public static string PersistentDataPath => World.Current.DataDirectory;
}
