using Microsoft.Data.Sqlite;

namespace Dominoes.LocalServer.Storage;

/// <summary>A real-money package the gateway confirmed, stored once per order so a receipt cannot be spent twice.</summary>
public sealed record PurchaseRow(string OrderId, string PackageType, string Sku, double TimeMs);

public sealed partial class ServerDatabase
{
    private static void AddPurchase(SqliteConnection connection, SqliteTransaction transaction, string userId, PurchaseRow purchase) =>
        Execute(connection, transaction,
            "INSERT INTO purchases (order_id, user_id, package_type, sku, time_ms) VALUES ($order, $id, $package, $sku, $time)",
            ("$order", purchase.OrderId), ("$id", userId), ("$package", purchase.PackageType), ("$sku", purchase.Sku), ("$time", purchase.TimeMs));

    public bool HasOrder(string orderId) => QueryHere("SELECT 1 FROM purchases WHERE order_id = $order", r => true, ("$order", orderId));

    /// <summary>The package types the player bought with real money, oldest first, each once.</summary>
    public Task<List<string>> LoadPurchasedPackagesAsync(string userId) => LookupAllAsync(
        "SELECT package_type FROM purchases WHERE user_id = $id GROUP BY package_type ORDER BY MIN(time_ms)", r => r.GetString(0), ("$id", userId));
}
