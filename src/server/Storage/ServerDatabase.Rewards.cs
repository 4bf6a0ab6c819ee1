using Microsoft.Data.Sqlite;

namespace Dominoes.LocalServer.Storage;

/// <summary>A stored physical prize: its id, tournament and delivery state beside the whole record.</summary>
public sealed record PhysicalRewardRow(string Id, string TournamentId, int DeliveryState, string Json);

/// <summary>What changed in a player's pending rewards and physical prizes, saved with the profile.</summary>
public sealed record RewardRows(
    IReadOnlyList<(string Id, string Json)> AddedPending,
    IReadOnlyList<string> RemovedPending,
    IReadOnlyList<PhysicalRewardRow> Physical)
{
    public bool IsEmpty => AddedPending.Count == 0 && RemovedPending.Count == 0 && Physical.Count == 0;
}

public sealed partial class ServerDatabase
{
    private static void SaveRewards(SqliteConnection connection, SqliteTransaction transaction, string userId, RewardRows rows)
    {
        foreach (var id in rows.RemovedPending)
            Execute(connection, transaction, "DELETE FROM unconsumed_rewards WHERE id = $id AND user_id = $user", ("$id", id), ("$user", userId));
        foreach (var (id, json) in rows.AddedPending)
            Execute(connection, transaction, "INSERT INTO unconsumed_rewards (id, user_id, json) VALUES ($id, $user, $json)",
                ("$id", id), ("$user", userId), ("$json", json));
        foreach (var prize in rows.Physical)
            Execute(connection, transaction, """
                INSERT INTO physical_rewards (id, user_id, tournament_id, delivery_state, json) VALUES ($id, $user, $t, $state, $json)
                ON CONFLICT(id) DO UPDATE SET delivery_state = excluded.delivery_state, json = excluded.json
                """, ("$id", prize.Id), ("$user", userId), ("$t", prize.TournamentId), ("$state", prize.DeliveryState), ("$json", prize.Json));
    }

    /// <summary>The player's pending rewards in the order they were granted.</summary>
    public Task<List<(string Id, string Json)>> LoadPendingRewardsAsync(string userId) => LookupAllAsync(
        "SELECT id, json FROM unconsumed_rewards WHERE user_id = $id ORDER BY rowid", r => (r.GetString(0), r.GetString(1)), ("$id", userId));

    /// <summary>The player's physical prizes in the order they were won.</summary>
    public Task<List<string>> LoadPhysicalRewardsAsync(string userId) => LookupAllAsync(
        "SELECT json FROM physical_rewards WHERE user_id = $id ORDER BY rowid", r => r.GetString(0), ("$id", userId));

    /// <summary>Whether the phone was confirmed for this account by a one-time code.</summary>
    public Task<bool> IsPhoneConfirmedAsync(string userId, string phone) =>
        QueryAsync("SELECT 1 FROM phone_links WHERE phone = $phone AND user_id = $id", r => true, ("$phone", phone), ("$id", userId));

    /// <summary>Empties a tournament's board once its prizes have been handed out.</summary>
    public Task ClearBoardAsync(string tournamentId) => WriteAsync((c, t) =>
        Execute(c, t, "DELETE FROM leaderboard WHERE tournament_id = $t", ("$t", tournamentId)));
}
