using System.Collections.Concurrent;
using Dominoes.LocalServer.Net;
using Dominoes.LocalServer.Storage;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Game;

/// <summary>Everything a request handler reaches: settings, seed, storage, players and the live sessions.</summary>
public sealed class GameWorld : IDisposable
{
    private readonly ConcurrentDictionary<string, ClientSession> _sessionsByUser = new();

    public ServerOptions Options { get; }
    public SeedData Seed { get; }
    public ServerDatabase Database { get; }
    public PlayerStore Players { get; }
    public ServerLog Log { get; }
    public SmsOutbox Sms { get; }
    public ClientLogStore ClientLogs { get; }
    public RewardService Rewards { get; }

    /// <summary>The login answer's text, its unchanging parts written once.</summary>
    public LoginAnswers LoginAnswers { get; }

    internal GameTimers Timers { get; }

    /// <summary>The generator of the board games' deals when <see cref="ServerOptions.DealSeed"/> is set; none otherwise.</summary>
    public Random Deals { get; }

    /// <summary>The shop's purchases and the offers as each player sees them.</summary>
    public ShopService Shop { get; private set; }

    public GameWorld(ServerOptions options, SeedData seed, ServerDatabase database, ServerLog log, SmsOutbox sms)
    {
        Sms = sms;
        Options = options;
        Seed = seed;
        Database = database;
        Players = new PlayerStore(database) { LevelRaised = (profile, from) => LevelUps.Grant(profile, from, options), Pushed = (user, frame) => Push(user, frame) };
        Players.Loaded += state => TextLimits.Repair(state.Profile);
        Log = log;
        ClientLogs = new ClientLogStore(options.DataDir, log);
        Timers = new GameTimers(this);
        Rewards = new RewardService(this);
        Deals = options.DealSeed is { } dealSeed ? RandomEx.Seeded(dealSeed) : null;
        LoginAnswers = new LoginAnswers(seed, () => ClientGameParam);
    }

    public void Register(Router router)
    {
        new AccountService(this).Register(router);
        Shop = new ShopService(this);
        Shop.Register(router);
        new CommandService(this, Shop.Rules).Register(router);
        new LeaderboardService(this).Register(router);
        var board = new BoardGameService(this);
        board.Register(router);
        var classic = new ClassicGameService(this);
        classic.Register(router);
        new MatchService(this, board, classic).Register(router);
        new MenuService(this).Register(router);
        new ChestService(this).Register(router);
        Rewards.Register(router);
        new CampaignService(this).Register(router);
        new SocialService(this).Register(router);
        new MissionService(this).Register(router);
        new SpecialPrizeService(this).Register(router);
        new AfterBattleAdService(this).Register(router);
        new ChatService(this).Register(router);
        new StoryService(this).Register(router);
        new LotteryService(this).Register(router);
        new PveService(this).Register(router);
    }

    /// <summary>The frames that open every connection: the greeting and the server clock.</summary>
    public IReadOnlyList<Outgoing> Opening() =>
    [
        Outgoing.Ok(ServerRoutes.Welcome, new WelcomeResponse
        {
            versionOptional = Seed.General.SoftUpdateVersion,
            versionForce = Seed.General.ForceUpdateVersion,
            downlaodUrlMap = Seed.General.DownloadUrlMap,
        }),
        Outgoing.ServerTime(ServerClock.NowMs),
    ];

    /// <summary>Binds a logged-in session to its account; an older session of the account stops receiving pushes.</summary>
    public void Bind(ClientSession session, string userId)
    {
        session.UserId = userId;
        _sessionsByUser[userId] = session;
    }

    public void Disconnected(ClientSession session)
    {
        if (session.UserId != null)
            _sessionsByUser.TryRemove(new KeyValuePair<string, ClientSession>(session.UserId, session));
    }

    /// <summary>The file server's port, known once it listens.</summary>
    internal Func<int> FilePort { get; set; } = () => 0;

    /// <summary>The address of a file on the file server, as clients fetch it.</summary>
    public string MediaUrl(string path) =>
        $"{(Options.UseTls ? "https" : "http")}://{Options.MediaHost}:{FilePort()}/{path}";

    public bool IsOnline(string userId) => userId != null && _sessionsByUser.ContainsKey(userId);

    /// <summary>The accounts with a live session, in no particular order.</summary>
    public IEnumerable<string> OnlineUserIds() => _sessionsByUser.Keys;

    /// <summary>Sends a frame to the account's live session, if it has one.</summary>
    public bool Push(string userId, Outgoing frame)
    {
        if (!_sessionsByUser.TryGetValue(userId, out var session))
            return false;
        session.Push(frame);
        return true;
    }

    /// <summary>
    /// Builds once, before the first client, what the first registration and login would otherwise build while
    /// a burst of other clients waits for it: the serializer's view of the profile and the login answer, and the
    /// text filter. The records and rules of a match follow on another thread, which the first clients need not
    /// wait for: a fresh server met by a burst otherwise started its first matches all at once, each as slowly as
    /// the very first.
    /// </summary>
    public void WarmUp()
    {
        var profile = Seed.NewProfile();
        Serializer.FromJson<PlayerProfile>(Json(profile));
        AccountService.CleanName("warm up");
        LoginAnswers.Json(ResponseCode.Successfull, Json(profile), [], ServerClock.NowMs);
        _ = Task.Run(() =>
        {
            try
            {
                WarmUpMatch(Seed.NewProfile());
            }
            catch (Exception e)
            {
                // Only the first matches are slower for it.
                Log.Warn("warming up the match records failed: " + e.Message);
            }
        });
    }

    /// <summary>A classic match of nobody's, dealt, played out by its timer and stored, read and answered as a real one is.</summary>
    private static void WarmUpMatch(PlayerProfile profile)
    {
        profile.hid = "warm-up";
        var game = new ServerGame
        {
            GameId = profile.hid,
            UserId = profile.hid,
            ClassicTable = new ClassicModeTable(),
            Game = new ActiveGame
            {
                ID = profile.hid,
                GameState = GameStateEnm.Active,
                ClassicModeData = new ClassicModeGameData(),
                Players = [Game.Players.Human(profile, 1), Game.Players.Bot(ClassicMatch.BOT_ID, 1, 1)],
            },
        };
        var match = new ClassicMatch(game, game.ClassicTable, new Random(1));
        match.StartRound(0, null);
        match.CatchUp(60_000);
        game = Serializer.FromJson<ServerGame>(Json(game));
        profile.activeGames.Add(game.ClientView());
        MatchService.UpdateFrame(game.ClientView(), profile, UpdateGameStateEnm.None, 0);
        MatchService.GamesFrame(profile);
        Json(new StartGameResponse { ID = game.GameId, yourProfile = profile });
        Json(new RegisterResponse());
    }

    public GameConfig Config => Seed.Config;

    public GameParam GameParam => Seed.Config.gameParam;

    private sealed record ResolvedParam(int FilePort, GameParam Param);
    private volatile ResolvedParam _clientParam;

    /// <summary>
    /// The settings as clients get them: a video the seed names by its path on the file server (no scheme) gets
    /// that server's address, which is known once it listens; the client fetches media from no other host.
    /// </summary>
    public GameParam ClientGameParam
    {
        get
        {
            var port = FilePort();
            if (_clientParam is { } resolved && resolved.FilePort == port)
                return resolved.Param;
            var param = Serializer.FromJson<GameParam>(Serializer.ToJson(GameParam));
            param.videoTutorialUrl = OnFileServer(param.videoTutorialUrl);
            param.LotteryVideoUrl = OnFileServer(param.LotteryVideoUrl);
            _clientParam = new ResolvedParam(port, param);
            return param;
        }
    }

    private string OnFileServer(string address) =>
        string.IsNullOrEmpty(address) || address.Contains("://", StringComparison.Ordinal) ? address : MediaUrl(address);

    public TournamentDTO Tournament(string tournamentId) =>
        Seed.FindTournament(tournamentId, ServerClock.NowMs) ?? throw new RequestRejectedException(ResStatusCode.NotFound, "no such tournament");

    public static string Json(object value) => Serializer.ToJson(value);

    public void Dispose() => Timers.Dispose();
}
