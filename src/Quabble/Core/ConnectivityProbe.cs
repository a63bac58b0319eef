namespace Quabble.Core;

/// <summary>
/// The "are we online" check: starts a request to the configured probe address and answers false only
/// when the request fails at once (no network, bad address). It does not wait for the answer.
/// </summary>
public static class ConnectivityProbe
{
    public const string ProbeSetting = "Network:ProbeUrl";

    /// <summary>The probe against the configured address.</summary>
    public static bool IsOnline() => Check(Quabble.Platform.Engine.World.Current.Setting(ProbeSetting));

    private static readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(10) };

    public static bool Check(string probeUrl)
    {
        if (string.IsNullOrWhiteSpace(probeUrl)) return true;
        if (!Uri.TryCreate(probeUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return false;
        try
        {
            var request = client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead);
            // Observe a late failure so it never surfaces as an unobserved task exception.
            _ = request.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
            return !request.IsFaulted;
        }
        catch (HttpRequestException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
