using System.Globalization;
using Dominoes.LocalServer.Net;
using Dominoes.LocalServer.Storage;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using dominoshared.ModelDTO;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The tournaments' boards: every finished league or record game adds its score, and route 17 answers
/// the leaders, the rows around the player and the last rows. A board starts with seeded rivals (ids
/// beginning "Test", so the client opens no profile for them) so that a fresh install shows a full board.
/// </summary>
public sealed class LeaderboardService
{
    public const int TOP_COUNT = 10, AROUND_COUNT = 2, BOTTOM_COUNT = 3, SEEDED_ROWS = 30;

    private static readonly string[] RIVAL_NAMES =
    [
        "Sara", "Reza", "مینا", "Ali", "ندا", "Omid", "لیلا", "Kian", "پریسا", "Arash", "Dariush", "شیرین", "Babak", "نگار", "Farhad",
    ];

    private readonly GameWorld _world;

    public LeaderboardService(GameWorld world) => _world = world;

    public void Register(Router router)
    {
        router.Add<LeaderBoardRequest>(ServerRoutes.GetLeaderBoard, BoardAsync);
        router.Add<PlayerRankRequest>(ServerRoutes.PlayerRank, RankAsync);
    }

    /// <summary>Whether games of this type score on a board, and whether the best game counts rather than the sum.</summary>
    public static bool HasBoard(TournamentTypeEnm type, out bool keepBest)
    {
        keepBest = type is TournamentTypeEnm.HighestRecord or TournamentTypeEnm.Infinite;
        return keepBest || type == TournamentTypeEnm.League;
    }

    /// <summary>Queues a completed game's score; it is stored with the profile in the same transaction.</summary>
    public static void Record(PlayerState state, ServerGame game)
    {
        if (game.Game.GameState != GameStateEnm.Completed || !HasBoard(game.Game.TournamentType, out var keepBest))
            return;
        var profile = state.Profile;
        var own = game.Own;
        state.NewScores.Add(new LeaderboardScore(game.Game.TournamentId,
            new LeaderboardRow(game.UserId, profile.username, profile.level, profile.avatarId, Math.Max(0, own.TotalScore)), keepBest));
    }

    private async Task<IReadOnlyList<Outgoing>> BoardAsync(ClientSession session, LeaderBoardRequest request)
    {
        var tournament = _world.Tournament(request.TournamentId);
        var profile = await _world.Players.ReadAsync(session.UserId, s => s.Profile);
        var board = await LoadAsync(tournament);
        return [Outgoing.Ok(ServerRoutes.GetLeaderBoard, Answer(tournament.tournamentId, board, profile))];
    }

    /// <summary>The rank ruler of a game under way: where the game's total would put the player on the board.</summary>
    private async Task<IReadOnlyList<Outgoing>> RankAsync(ClientSession session, PlayerRankRequest request)
    {
        var tournament = _world.Tournament(request.TournamentId);
        HasBoard(tournament.type, out var keepBest);
        var board = await LoadAsync(tournament);
        return [Outgoing.Ok(ServerRoutes.PlayerRank, Rank(board, session.UserId, request.Score, keepBest))];
    }

    private async Task<List<LeaderboardRow>> LoadAsync(TournamentDTO tournament)
    {
        await _world.Database.AddMissingRowsAsync(tournament.tournamentId, SeededRivals(tournament));
        return await _world.Database.LoadBoardAsync(tournament.tournamentId);
    }

    /// <summary>
    /// The rank a score takes: the player's stored row counts with it (a league adds the game to its total, a
    /// record board keeps the better of the two); ties rank with the player. Out of how many players, and the
    /// leader's score.
    /// </summary>
    public static PlayerRankResponse Rank(IReadOnlyList<LeaderboardRow> board, string userId, int score, bool keepBest)
    {
        var stored = board.FirstOrDefault(r => r.UserId == userId)?.Score;
        int total = Math.Max(0, score);
        if (stored is { } before) total = keepBest ? Math.Max(before, total) : before + total;
        var others = board.Where(r => r.UserId != userId).ToList();
        return new PlayerRankResponse
        {
            Rank = 1 + others.Count(r => r.Score > total),
            TotalContribution = others.Count + 1,
            FirstPlaceScore = Math.Max(total, others.Count > 0 ? others.Max(r => r.Score) : 0),
        };
    }

    /// <summary>
    /// Top: the first <see cref="TOP_COUNT"/> ranks. Middle: the player's rank with <see cref="AROUND_COUNT"/> on
    /// each side, below the top; a player without a game yet stands there with rank and score -1. Bottom: the
    /// last ranks that neither group holds.
    /// </summary>
    public static LeaderBoardResponse Answer(string tournamentId, IReadOnlyList<LeaderboardRow> board, PlayerProfile player)
    {
        var reply = new LeaderBoardResponse { TournamentId = tournamentId };
        ScoreDTO Entry(int index) => Score(tournamentId, board[index], index + 1);
        int top = Math.Min(TOP_COUNT, board.Count);
        for (int i = 0; i < top; i++)
            reply.TopScores.Add(Entry(i));
        int own = board.ToList().FindIndex(r => r.UserId == player.hid);
        int midEnd = top - 1;
        if (own < 0)
            reply.MidScores.Add(Score(tournamentId, new LeaderboardRow(player.hid, player.username, player.level, player.avatarId, -1), -1));
        else if (own >= top)
        {
            midEnd = Math.Min(board.Count - 1, own + AROUND_COUNT);
            for (int i = Math.Max(top, own - AROUND_COUNT); i <= midEnd; i++)
                reply.MidScores.Add(Entry(i));
        }
        for (int i = Math.Max(midEnd + 1, board.Count - BOTTOM_COUNT); i < board.Count; i++)
            reply.BotScores.Add(Entry(i));
        return reply;
    }

    private static ScoreDTO Score(string tournamentId, LeaderboardRow row, int rank) => new()
    {
        TournamentId = tournamentId,
        UserHid = row.UserId,
        Username = row.Username,
        Score = row.Score,
        Level = row.Level,
        Rank = rank,
        Avatar = row.Avatar,
    };

    /// <summary>The same rivals for a tournament on every install: the tournament id seeds their names and scores.</summary>
    public static IEnumerable<LeaderboardRow> SeededRivals(TournamentDTO tournament)
    {
        var random = new Random(StableHash(tournament.tournamentId));
        bool record = tournament.type is TournamentTypeEnm.HighestRecord or TournamentTypeEnm.Infinite;
        int score = record ? 90_000 : 4_000;
        for (int i = 0; i < SEEDED_ROWS; i++)
        {
            score = Math.Max(1, score - random.Next(1, record ? 5_000 : 250));
            var name = RivalName(random);
            yield return new LeaderboardRow("Test_" + tournament.tournamentId[..Math.Min(8, tournament.tournamentId.Length)] + "_" + i.ToString(CultureInfo.InvariantCulture),
                name, random.Next(2, 40), random.Next(1, 10).ToString(CultureInfo.InvariantCulture), score);
        }
    }

    public static string RivalName(Random random) => RIVAL_NAMES[random.Next(RIVAL_NAMES.Length)];

    public static int StableHash(string text)
    {
        unchecked
        {
            int hash = 17;
            foreach (var c in text ?? "")
                hash = hash * 31 + c;
            return hash;
        }
    }
}
