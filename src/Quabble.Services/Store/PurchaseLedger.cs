/*
 * Keeps sandbox payments in a SQLite table where a row moves one way, from pending to finished,
 * and is not deleted. SandboxStore.Pay adds a row before it reports the payment as paid, Pending
 * lists the rows still open, and Finish closes one by its transaction id. The methods share one
 * connection, opened by the constructor and held until Dispose.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Quabble.Services.Contracts;
using Quabble.Services.Storage;

namespace Quabble.Services.Store;

/// <summary>
/// The sandbox store's record of payments in <c>&lt;data&gt;/purchases.db</c>. A payment is written
/// (durably) as pending before the game hears of it, and stays pending until the game finishes it.
/// </summary>
internal sealed class PurchaseLedger : IDisposable
{
    public const string FileName = "purchases.db";

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS purchases (
            transaction_id TEXT PRIMARY KEY NOT NULL,
            product_id     TEXT NOT NULL,
            receipt        TEXT NOT NULL,
            paid_at        TEXT NOT NULL,
            finished       INTEGER NOT NULL DEFAULT 0
        );
        """;

    private readonly SqliteConnection connection;

    public PurchaseLedger(string dataDirectory, IServiceLog log) =>
        connection = SqliteFile.Open(Path.Combine(dataDirectory, FileName), Schema, log);

    /// <summary>
    /// A transaction id already in the table breaks the primary key and throws SqliteException,
    /// which SandboxStore.Pay turns into a failed payment.
    /// </summary>
    public void AddPending(StorePurchase purchase, DateTimeOffset paidAt)
    {
        using var command = connection.CreateCommand();
        // The finished column is left out, so its default of 0 makes the row pending.
        command.CommandText = "INSERT INTO purchases (transaction_id, product_id, receipt, paid_at) VALUES ($id, $product, $receipt, $at);";
        command.Parameters.AddWithValue("$id", purchase.TransactionId);
        command.Parameters.AddWithValue("$product", purchase.ProductId);
        command.Parameters.AddWithValue("$receipt", purchase.Receipt);
        // UTC text of fixed width, so sorting paid_at as text in the queries below is also sorting
        // by time.
        command.Parameters.AddWithValue("$at", paidAt.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        command.ExecuteNonQuery();
    }

    public IReadOnlyList<StorePurchase> Pending()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT transaction_id, product_id, receipt FROM purchases WHERE finished = 0 ORDER BY paid_at, rowid;";
        using var reader = command.ExecuteReader();
        var list = new List<StorePurchase>();
        while (reader.Read()) list.Add(new StorePurchase(reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        return list;
    }

    /// <summary>
    /// An unknown id matches no row and passes silently; finishing twice leaves the row as it was.
    /// </summary>
    public void Finish(string transactionId)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE purchases SET finished = 1 WHERE transaction_id = $id;";
        command.Parameters.AddWithValue("$id", transactionId);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Finished payments count too; null when the product was never paid for. For equal times the
    /// later insert wins through rowid.
    /// </summary>
    public string? LatestReceipt(string productId)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT receipt FROM purchases WHERE product_id = $product ORDER BY paid_at DESC, rowid DESC LIMIT 1;";
        command.Parameters.AddWithValue("$product", productId);
        return command.ExecuteScalar() as string;
    }

    public void Dispose() => connection.Dispose();
}
