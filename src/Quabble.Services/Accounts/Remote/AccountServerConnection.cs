using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Quabble.Services.Contracts;
using Quabble.Services.Storage;

namespace Quabble.Services.Accounts.Remote;

/// <summary>
/// The game's line to the account server: one HttpClient with a time limit, and the remembered session
/// (its token in a file only the player may read, next to the server it belongs to). Network faults
/// come back as <see cref="ServerAnswer"/>s, never as exceptions.
/// </summary>
public sealed class AccountServerConnection : IDisposable
{
    public const string SessionFileName = "account-server.session";
    public const string UnreachableText = AccountReasons.ServerUnreachable;

    /// <summary>Every request races this limit, as the game's other network waits do.</summary>
    public static readonly TimeSpan RequestLimit = TimeSpan.FromSeconds(20);

    private readonly HttpClient http;
    private readonly string sessionPath;
    private readonly IServiceLog log;
    private readonly Lock gate = new();
    private RememberedSession? session;

    public AccountServerConnection(Uri server, string dataDirectory, IServiceLog? log = null, HttpMessageHandler? handler = null)
    {
        Server = server;
        http = handler is null ? new HttpClient() : new HttpClient(handler);
        http.BaseAddress = server;
        http.Timeout = RequestLimit;
        sessionPath = Path.Combine(dataDirectory, SessionFileName);
        this.log = log ?? NullServiceLog.Instance;
    }

    public Uri Server { get; }

    internal RememberedSession? Session
    {
        get { lock (gate) return session; }
    }

    /// <summary>The session remembered from an earlier run with this server, if any.</summary>
    internal RememberedSession? LoadSession()
    {
        try
        {
            if (!File.Exists(sessionPath))
                return null;
            var stored = JsonSerializer.Deserialize(File.ReadAllText(sessionPath), RemoteJson.Default.RememberedSession);
            var usable = stored is { Token.Length: > 0, UserId.Length: > 0 } && stored.Server == Server.ToString() ? stored : null;
            lock (gate) session = usable;
            return usable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"The remembered account session cannot be read ({e.GetType().Name}); signing in again is needed.");
            ForgetSession();
            return null;
        }
    }

    internal void Remember(SessionBody body)
    {
        var remembered = new RememberedSession(Server.ToString(), body.UserId, body.Email, body.Token ?? "", body.ExpiresUtc);
        lock (gate) session = remembered;
        try
        {
            PrivateFile.WriteAllText(sessionPath, JsonSerializer.Serialize(remembered, RemoteJson.Default.RememberedSession));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The account session could not be remembered for the next start: {e.Message}");
        }
    }

    internal void ForgetSession()
    {
        lock (gate) session = null;
        try { File.Delete(sessionPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The remembered account session could not be removed: {e.Message}");
        }
    }

    /// <summary>Sends a request; the session's token goes with it when <paramref name="signed"/>.</summary>
    internal async Task<ServerAnswer> SendAsync(HttpMethod method, string path, HttpContent? content = null, bool signed = false)
    {
        using var request = new HttpRequestMessage(method, path) { Content = content };
        if (signed && Session is { } current)
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", current.Token);
        try
        {
            using var response = await http.SendAsync(request).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return new ServerAnswer(response.StatusCode, text, Reachable: true);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            log.Warning($"The account server {Server} did not answer: {e.GetType().Name}");
            return new ServerAnswer(0, "", Reachable: false);
        }
    }

    internal static JsonContent Json<T>(T body, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) =>
        JsonContent.Create(body, type);

    public void Dispose() => http.Dispose();
}

/// <summary>What the server said: its status and body, or that it could not be reached.</summary>
internal readonly record struct ServerAnswer(HttpStatusCode Status, string Body, bool Reachable)
{
    public bool IsSuccess => Reachable && (int)Status is >= 200 and < 300;

    /// <summary>The server's reason in its error body, or a fallback that says what went wrong.</summary>
    public string Reason()
    {
        if (!Reachable)
            return AccountServerConnection.UnreachableText;
        try
        {
            if (JsonSerializer.Deserialize(Body, AccountApiJson.Default.ErrorBody) is { Message.Length: > 0 } error)
                return error.Message;
        }
        catch (JsonException)
        {
        }
        return $"The account server answered {(int)Status}.";
    }

    public T? Read<T>(System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
    {
        try { return JsonSerializer.Deserialize(Body, type); }
        catch (JsonException) { return default; }
    }
}

/// <summary>A signed-in session kept between runs.</summary>
internal sealed record RememberedSession(string Server, string UserId, string Email, string Token, DateTimeOffset? ExpiresUtc);

[System.Text.Json.Serialization.JsonSerializable(typeof(RememberedSession))]
internal sealed partial class RemoteJson : System.Text.Json.Serialization.JsonSerializerContext;
