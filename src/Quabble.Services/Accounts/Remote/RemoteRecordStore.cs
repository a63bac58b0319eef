/*
 * Reads and writes JSON records with signed requests, turning failed answers into IOException,
 * except that a 404 on reading means an absent record.
 */
using System.Net;
using System.Text;
using Quabble.Services.Contracts;

namespace Quabble.Services.Accounts.Remote;

/// <summary>The signed-in player's records on the account server, at the same child paths as the embedded store.</summary>
public sealed class RemoteRecordStore(AccountServerConnection connection) : IRecordStore
{
    public async Task SetRawJsonAsync(IReadOnlyList<string> path, string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var answer = await connection.SendAsync(HttpMethod.Put, Route(path),
            new StringContent(json, Encoding.UTF8, "application/json"), signed: true).ConfigureAwait(false);
        if (!answer.IsSuccess)
            throw new IOException(answer.Reason());
    }

    public async Task<RecordSnapshot> GetValueAsync(IReadOnlyList<string> path)
    {
        var answer = await connection.SendAsync(HttpMethod.Get, Route(path), signed: true).ConfigureAwait(false);
        // Must come before the success test, which would turn a missing record into an exception.
        if (answer.Reachable && answer.Status == HttpStatusCode.NotFound)
            return new RecordSnapshot(false, null);
        if (!answer.IsSuccess)
            throw new IOException(answer.Reason());
        return new RecordSnapshot(true, answer.Body);
    }

    /// <summary>
    /// Segments are escaped one by one before joining, so only the joining slashes separate levels:
    /// "a b" and "c" give /v1/records/a%20b/c.
    /// </summary>
    private static string Route(IReadOnlyList<string> path) =>
        AccountApi.Records + string.Join('/', RecordPaths.Check(path).Select(Uri.EscapeDataString));
}
