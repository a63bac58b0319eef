/*
 * Tests JSON records stored through the embedded account service and addressed by paths that grow
 * from a root reference. No test signs anybody in, so the store has to work without a current
 * user.
 */
using Quabble.Services.Accounts;
using Quabble.Services.Contracts;
using Quabble.Services.Tests.Support;

namespace Quabble.Services.Tests.Accounts;

public sealed class SqliteRecordStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// The store works through this service, so Dispose closes it before the folder goes.
    /// </summary>
    private readonly LocalAccountService accounts;
    private readonly RecordReference root;

    public SqliteRecordStoreTests()
    {
        accounts = new LocalAccountService(folder.Path);
        root = RecordReference.Root(new SqliteRecordStore(accounts));
    }

    [Fact]
    public async Task ARecordIsStoredExactlyAsGivenAndReplacedByTheNextWrite()
    {
        var record = root.Child("WalletAddress").Child("3f2a");
        // The space and the capitals inside the email show that the text is stored untouched,
        // neither trimmed nor written anew.
        const string first = """{"email":" Player@Example.com","walletAddress":""}""";
        const string second = """{"email":" Player@Example.com","walletAddress":"0x00000000000000000000000000000000000000aB"}""";

        Assert.Equal(new RecordSnapshot(false, null), await record.GetValueAsync());
        await record.SetRawJsonAsync(first);
        Assert.Equal(new RecordSnapshot(true, first), await root.Child("WalletAddress/3f2a").GetValueAsync());
        await record.SetRawJsonAsync(second);
        Assert.Equal(second, (await record.GetValueAsync()).RawJson);

        // A second service on the same folder reads the value from the file, not from the first
        // one's memory.
        using var reopened = new LocalAccountService(folder.Path);
        Assert.Equal(second, (await RecordReference.Root(new SqliteRecordStore(reopened)).Child("WalletAddress/3f2a").GetValueAsync()).RawJson);
    }

    [Fact]
    public async Task TextThatIsNotJsonAndEmptySegmentsAreRefused()
    {
        // ThrowsAny accepts subclasses, and the JSON parser throws one of JsonException;
        // ThrowsAsync would insist on the exact type.
        await Assert.ThrowsAnyAsync<System.Text.Json.JsonException>(() => root.Child("WalletAddress").SetRawJsonAsync("{not json"));
        // Child refuses an empty segment at once, while writing to the bare root fails through the
        // awaited task.
        Assert.Throws<ArgumentException>(() => root.Child("WalletAddress//x"));
        Assert.Throws<ArgumentException>(() => root.Child(""));
        await Assert.ThrowsAsync<ArgumentException>(() => root.SetRawJsonAsync("{}"));
    }

    public void Dispose()
    {
        accounts.Dispose();
        folder.Dispose();
    }
}
