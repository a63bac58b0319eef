/*
 * Reads and writes JSON records for the signed-in owner. Both handlers first call
 * AuthorisedPathAsync, which turns the bearer token and the raw request path into a key and an
 * owner, or into a refusal that is returned as it stands. PutAsync then reads the body up to a
 * limit and checks that it parses before storing it. AccountStore receives the owner with each
 * call and applies it again in its SQL.
 */
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;
using Quabble.Services.Accounts.Remote;

namespace Quabble.AccountServer;

/// <summary>
/// JSON records at child paths. A path is "collection/owner id/…": only the owner's session reads or
/// writes it. The JSON text is kept exactly as sent.
/// </summary>
public static class RecordEndpoints
{
    private const int MaxSegments = 8;
    private const int MaxSegmentLength = 128;

    public static void Map(WebApplication app)
    {
        // The catch-all only makes the route match; the handlers take the path from the raw
        // request through Segments, not from the route value.
        app.MapGet(AccountApi.Records + "{**path}", GetAsync);
        app.MapPut(AccountApi.Records + "{**path}", PutAsync);
    }

    private static async Task<IResult> GetAsync(HttpContext context, AccountStore store, CancellationToken cancel)
    {
        var (path, refusal) = await AuthorisedPathAsync(context, store, cancel);
        if (refusal is not null)
            return refusal;
        var json = await store.GetRecordAsync(path!.Value.Key, path.Value.Owner, cancel);
        return json is null ? Results.NotFound() : Results.Text(json, "application/json", Encoding.UTF8);
    }

    private static async Task<IResult> PutAsync(HttpContext context, AccountStore store, CancellationToken cancel)
    {
        var (path, refusal) = await AuthorisedPathAsync(context, store, cancel);
        if (refusal is not null)
            return refusal;
        // The body is read only after the path is authorised, so a refused request costs no
        // buffering.
        var json = await ReadBoundedAsync(context.Request, AccountApi.MaxRecordBytes, cancel);
        if (json is null)
            return AccountEndpoints.Error(StatusCodes.Status413PayloadTooLarge, AccountApi.Errors.BadRecord, "The record is too large.");
        try
        {
            // Parsed only as a check and disposed at once; the text that was received is what gets
            // stored, with its spacing and key order.
            using (JsonDocument.Parse(json)) { }
        }
        catch (JsonException)
        {
            return AccountEndpoints.Error(StatusCodes.Status400BadRequest, AccountApi.Errors.BadRecord, "The record is not JSON.");
        }
        await store.PutRecordAsync(path!.Value.Key, path.Value.Owner, json, cancel);
        return Results.NoContent();
    }

    /// <summary>
    /// Just one half of the result is set: a path when the refusal is null, a refusal otherwise.
    /// The callers' path! relies on this.
    /// </summary>
    private static async Task<((string Key, string Owner)? Path, IResult? Refusal)> AuthorisedPathAsync(
        HttpContext context, AccountStore store, CancellationToken cancel)
    {
        var account = await AccountEndpoints.SignedInAsync(context, store, cancel);
        if (account is null)
            return (null, AccountEndpoints.NotSignedIn());
        var segments = Segments(context);
        if (segments is null)
            return (null, AccountEndpoints.Error(StatusCodes.Status400BadRequest, AccountApi.Errors.BadRequest, "That is not a record path."));
        // The owner id is the second segment: for account "ab12", "saves/ab12/slot1" passes, while
        // "saves/cd34/slot1" and a lone "saves" get 403.
        if (segments.Count < 2 || segments[1] != account.Id)
            return (null, AccountEndpoints.Error(StatusCodes.Status403Forbidden, AccountApi.Errors.NotYourRecord, "That record belongs to another account."));
        // Joining the unescaped segments gives one key however the client escaped them: "a%62" and
        // "ab" name the same record.
        return ((string.Join('/', segments), account.Id), null);
    }

    /// <summary>The path's segments from the request as sent (each escaped once by the client), or null when malformed.</summary>
    internal static IReadOnlyList<string>? Segments(HttpContext context)
    {
        // The raw target is split before unescaping, so an escaped slash cannot be mistaken for a
        // separator.
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        var query = target.IndexOf('?', StringComparison.Ordinal);
        if (query >= 0)
            target = target[..query];
        // This comparison is case-sensitive, unlike route matching, so a prefix in other letter
        // case reaches the handler and is then refused with 400.
        if (!target.StartsWith(AccountApi.Records, StringComparison.Ordinal))
            return null;
        var parts = target[AccountApi.Records.Length..].Split('/');
        if (parts.Length is 0 or > MaxSegments)
            return null;
        var segments = new List<string>(parts.Length);
        foreach (var part in parts)
        {
            string segment;
            try { segment = Uri.UnescapeDataString(part); }
            catch (UriFormatException) { return null; }
            // Checked after unescaping: "%2F" has become a slash by now and would add a segment to
            // the joined key. Doubled or trailing slashes leave an empty segment and are refused
            // too.
            if (string.IsNullOrWhiteSpace(segment) || segment.Length > MaxSegmentLength || segment.Contains('/') || segment.Any(char.IsControl))
                return null;
            segments.Add(segment);
        }
        return segments;
    }

    private static async Task<string?> ReadBoundedAsync(HttpRequest request, int limit, CancellationToken cancel)
    {
        // Without a Content-Length the comparison with null is false, so the loop below enforces
        // the limit as the bytes arrive.
        if (request.ContentLength > limit)
            return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[4096];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
        {
            if (buffer.Length + read > limit)
                return null;
            buffer.Write(chunk, 0, read);
        }
        // GetBuffer avoids a copy but returns the whole backing array, which may be longer than
        // the content, hence the explicit length.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
