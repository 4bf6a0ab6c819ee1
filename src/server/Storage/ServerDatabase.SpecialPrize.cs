namespace Dominoes.LocalServer.Storage;

public sealed partial class ServerDatabase
{
    /// <summary>
    /// Records the player's claim of an ended special prize; true only for the first claim, so the prize is paid
    /// once. The claim is stored before anything is paid: a stop in between loses a payment, never doubles it.
    /// </summary>
    public async Task<bool> ClaimSpecialPrizeAsync(string specialPrizeId, string userId)
    {
        var added = false;
        await WriteAsync((c, t) =>
        {
            using var command = Command(c, t, "INSERT INTO special_prize_claims (special_prize_id, user_id) VALUES ($p, $id) ON CONFLICT DO NOTHING",
                [("$p", specialPrizeId), ("$id", userId)]);
            added = command.ExecuteNonQuery() == 1;
        });
        return added;
    }

    public Task<bool> HasClaimedSpecialPrizeAsync(string specialPrizeId, string userId) => QueryAsync(
        "SELECT 1 FROM special_prize_claims WHERE special_prize_id = $p AND user_id = $id", _ => true,
        ("$p", specialPrizeId), ("$id", userId));

    /// <summary>The special prizes the player has claimed.</summary>
    public async Task<HashSet<string>> LoadClaimedSpecialPrizesAsync(string userId) => (await LookupAllAsync(
        "SELECT special_prize_id FROM special_prize_claims WHERE user_id = $id", r => r.GetString(0), ("$id", userId))).ToHashSet();
}
