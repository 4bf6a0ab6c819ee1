using Microsoft.Data.Sqlite;

namespace Dominoes.LocalServer.Storage;

/// <summary>One player's standing in a tournament.</summary>
public sealed record LeaderboardRow(string UserId, string Username, int Level, string Avatar, int Score);

/// <summary>
/// A finished game's score for a tournament's board: league points add up over the games, a record
/// tournament keeps the best game (<see cref="KeepBest"/>).
/// </summary>
public sealed record LeaderboardScore(string TournamentId, LeaderboardRow Row, bool KeepBest);

public sealed partial class ServerDatabase
{
    private static void AddScore(SqliteConnection connection, SqliteTransaction transaction, LeaderboardScore score)
    {
        var row = score.Row;
        var merged = score.KeepBest ? "MAX(score, excluded.score)" : "score + excluded.score";
        // The name, level and avatar follow the player's latest game.
        Execute(connection, transaction, $"""
            INSERT INTO leaderboard (tournament_id, user_id, username, level, avatar, score) VALUES ($t, $id, $name, $level, $avatar, $score)
            ON CONFLICT(tournament_id, user_id) DO UPDATE SET score = {merged}, username = excluded.username,
                level = excluded.level, avatar = excluded.avatar
            """, ("$t", score.TournamentId), ("$id", row.UserId), ("$name", row.Username ?? ""), ("$level", row.Level),
            ("$avatar", row.Avatar), ("$score", row.Score));
    }

    /// <summary>Adds rows that are not on the board yet (the seeded rivals); rows already there are kept.</summary>
    public Task AddMissingRowsAsync(string tournamentId, IEnumerable<LeaderboardRow> rows) => WriteAsync((c, t) =>
    {
        foreach (var row in rows)
            Execute(c, t, """
                INSERT INTO leaderboard (tournament_id, user_id, username, level, avatar, score) VALUES ($t, $id, $name, $level, $avatar, $score)
                ON CONFLICT(tournament_id, user_id) DO NOTHING
                """, ("$t", tournamentId), ("$id", row.UserId), ("$name", row.Username), ("$level", row.Level), ("$avatar", row.Avatar),
                ("$score", row.Score));
    });

    /// <summary>The tournament's board, best first; equal scores keep a stable order by player id.</summary>
    public Task<List<LeaderboardRow>> LoadBoardAsync(string tournamentId) => QueryAllAsync(
        "SELECT user_id, username, level, avatar, score FROM leaderboard WHERE tournament_id = $t ORDER BY score DESC, user_id",
        r => new LeaderboardRow(r.GetString(0), r.GetString(1), r.GetInt32(2), r.IsDBNull(3) ? null : r.GetString(3), r.GetInt32(4)),
        ("$t", tournamentId));
}
