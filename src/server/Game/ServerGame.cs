using Newtonsoft.Json;
using Quorvel.KRShared;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The server's whole copy of one game, stored beside the profile. The profile carries only the client's
/// view of it (<see cref="ClientView"/>), so nothing hidden leaves the server, even in a login answer.
/// </summary>
public sealed class ServerGame
{
    public string GameId { get; set; }
    public string UserId { get; set; }

    /// <summary>The game as it truly stands.</summary>
    public ActiveGame Game { get; set; }

    /// <summary>Classic mode: the table the match started at; its rules hold to the end, whatever the seed does.</summary>
    public ClassicModeTable ClassicTable { get; set; }

    /// <summary>Classic mode: the tiles nobody has drawn.</summary>
    public List<ClassicModeTile> Boneyard { get; set; } = new();

    /// <summary>Classic mode: consecutive passes; two end a blocked round.</summary>
    public int PassesInARow { get; set; }

    /// <summary>Board mode: the rival bot's maps and their scores, decided at the start and shown map by map.</summary>
    public List<List<TileData>> RivalMaps { get; set; } = new();

    public List<int> RivalScores { get; set; } = new();

    /// <summary>League: when the rival, whose turn it is, submits its map (server ms); 0 outside the rival's turn.</summary>
    public double RivalTurnDueMs { get; set; }

    /// <summary>Duel: the table the duel started at, and when in each round the rival submits, in ms after the round start.</summary>
    public DuelTable DuelTable { get; set; }

    public List<double> RivalSubmitMs { get; set; } = new();

    /// <summary>Board mode: the answer to the last update, repeated when the client asks for it again.</summary>
    public string LastUpdateAnswer { get; set; }

    /// <summary>The end was reported and rewarded; later end requests only repeat the result.</summary>
    public bool EndReported { get; set; }

    public BattleResult Result { get; set; } = BattleResult.InGame;

    /// <summary>When the end was first reported (server ms): the latest such game is the one an after-battle video claims.</summary>
    public double EndReportedAt { get; set; }

    /// <summary>What a video on the result screen gives, decided at the end report; null when none is offered.</summary>
    public Prize AfterBattleAdReward { get; set; }

    public bool AfterBattleAdClaimed { get; set; }

    /// <summary>
    /// A new running game of the tournament for the profile's player, started now, with a fresh id and a score
    /// multiplier of 1; each mode adds its players and its own data.
    /// </summary>
    public static ServerGame Begin(PlayerProfile profile, TournamentDTO tournament, double now)
    {
        var id = Guid.NewGuid().ToString();
        return new ServerGame
        {
            GameId = id,
            UserId = profile.hid,
            Game = new ActiveGame
            {
                ID = id,
                GameState = GameStateEnm.Active,
                StartTime = now,
                UpdateTime = now,
                ScoreMultiplier = 1,
                TournamentId = tournament.tournamentId,
                TournamentType = tournament.type,
                ParticipationClass = profile.GetParticipationClass(tournament.tournamentId, tournament.endTime, false),
            },
        };
    }

    /// <summary>
    /// What the player may see of the game. A classic match's view shares the match's records, its rival's hand
    /// face down until the round is over: every change of a match publishes a new view, and views are read and
    /// written under the player's gate only, so a view is never seen to differ from its match, and a change does
    /// not copy the whole match twice through JSON. Other modes copy the game.
    /// </summary>
    public ActiveGame ClientView()
    {
        if (Game.ClassicModeData == null)
            return Game.DeepClone();
        var view = Game.ShallowClone();
        if (view.ClassicModeData.RoundState == ClassicModeRoundState.Playing)
            view.Players = Game.Players.ConvertAll(p => p.PlayerId != UserId && p.ClassicModeData != null ? FaceDown(p) : p);
        return view;
    }

    private static ActiveGamePlayerProfile FaceDown(ActiveGamePlayerProfile player)
    {
        var hidden = player.ShallowClone();
        hidden.ClassicModeData = player.ClassicModeData.Clone();
        hidden.ClassicModeData.Hand = player.ClassicModeData.Hand.ConvertAll(_ => new ClassicModeTile());
        return hidden;
    }

    /// <summary>
    /// The view the profile lists, which the last change published, or a fresh one when the profile no longer
    /// lists the game. For a mode whose every change publishes, so the answer to a fetch copies nothing.
    /// </summary>
    public ActiveGame PublishedView(PlayerProfile profile) => profile.activeGames.Find(g => g.ID == GameId) ?? ClientView();

    /// <summary>Puts the client's view into the profile's game list, in place of the older view.</summary>
    public void Publish(PlayerProfile profile)
    {
        var view = ClientView();
        var index = profile.activeGames.FindIndex(g => g.ID == GameId);
        if (index >= 0)
            profile.activeGames[index] = view;
        else
            profile.activeGames.Add(view);
    }

    /// <summary>
    /// A settled fetch's answer, kept with the view it was written from and the gems it shows: a client that waits for
    /// the bot or a round break asks again and again, and a view stands until the next change of its match publishes
    /// another. Only in memory, and read and written under the player's gate (a table shared by every match locked
    /// for each new view, and was the server's most contended lock).
    /// </summary>
    [JsonIgnore]
    internal SettledAnswer Settled { get; set; }

    // Left out of the stored JSON: a reader would fill the existing player through the getter a second time.
    [JsonIgnore]
    public ActiveGamePlayerProfile Own => Game.Players.First(p => p.PlayerId == UserId);

    [JsonIgnore]
    public ActiveGamePlayerProfile Rival => Game.Players.First(p => p.PlayerId != UserId);
}

/// <summary>A fetch's answer as <see cref="ServerGame.Settled"/> keeps it.</summary>
internal sealed record SettledAnswer(ActiveGame View, int Gem, Dominoes.LocalServer.Net.Outgoing Frame);
