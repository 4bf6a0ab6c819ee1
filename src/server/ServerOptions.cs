namespace Dominoes.LocalServer;

/// <summary>Settings of one server instance; the console program fills them from its arguments.</summary>
public sealed class ServerOptions
{
    /// <summary>TCP port of the game protocol; 0 picks a free one.</summary>
    public int GamePort { get; set; }

    /// <summary>HTTPS port of the file server; 0 picks a free one.</summary>
    public int FilePort { get; set; }

    /// <summary>
    /// Database, certificates, logs and overriding files live here. By default a folder of the user's own: one in
    /// the shared temporary folder could be made beforehand by another user, who could then read the keys.
    /// </summary>
    public string DataDir { get; set; } = DefaultDataDir();

    /// <summary>Seed configuration shipped with the server.</summary>
    public string SeedDir { get; set; } = Path.Combine(AppContext.BaseDirectory, "Seed");

    /// <summary>Listen on the loopback addresses only; false opens every interface.</summary>
    public bool LoopbackOnly { get; set; } = true;

    /// <summary>Wrap both the game connection and the file server in TLS.</summary>
    public bool UseTls { get; set; } = true;

    /// <summary>
    /// Names the server certificate carries. The client expects its rewritten server name, one host label
    /// followed by the configured domain, so a wildcard over the domain covers every app version.
    /// </summary>
    public List<string> CertificateNames { get; set; } = new() { "localhost", "dominoes.local", "*.dominoes.local" };

    /// <summary>Seconds the classic screen holds the bot's reply before showing it.</summary>
    public float BotMoveDelaySeconds { get; set; } = 1.5f;

    /// <summary>Whole seconds, both ends included, the bot waits before it answers an emote.</summary>
    public int BotEmoteMinSeconds { get; set; } = 4;

    public int BotEmoteMaxSeconds { get; set; } = 8;

    /// <summary>Gems and dice each new level pays; the level-up push names them.</summary>
    public int LevelUpGems { get; set; } = 20;

    public int LevelUpDice { get; set; } = 2;

    /// <summary>Seed of the lottery dice, so a test can replay the same throws; none draws them freshly.</summary>
    public int? LotterySeed { get; set; }

    /// <summary>Seed of the board games' deals and rolls, so a test can replay them; none deals each tile freshly.</summary>
    public int? DealSeed { get; set; }

    /// <summary>
    /// The most seconds a league rival takes for its map after the player's submit, its turn (the new state is
    /// pushed): it plays once the player's board has shown the own map going in and slid over, within this.
    /// 0 plays the rival's map in the submit's own answer and the turn stays with the player.
    /// </summary>
    public float LeagueRivalTurnSeconds { get; set; } = LEAGUE_RIVAL_TURN_SECONDS;

    /// <summary>The cap: a 5-tile map's animation and the frame's slide take 6 s, so a bigger map still shows the rival wait and then play.</summary>
    public const float LEAGUE_RIVAL_TURN_SECONDS = 7;

    /// <summary>
    /// Minutes after the data folder's first start at which the first upcoming tournament of the seed begins, so a
    /// player sees a card go from upcoming to running; null leaves it upcoming like the others.
    /// </summary>
    public double? SoonTournamentMinutes { get; set; } = 3;

    /// <summary>
    /// Seconds between the end of a classic round and the deal of the next: long enough for the client's round
    /// presentation (the last tile's show, the pip count and the result line) to be read before the chain goes.
    /// </summary>
    public float ClassicRoundBreakSeconds { get; set; } = 10f;

    /// <summary>Largest request body accepted; a longer frame ends the connection.</summary>
    public int MaxFrameBytes { get; set; } = 1 << 20;

    /// <summary>
    /// Bytes the frames still arriving may hold together, on all connections; a frame that would pass it waits
    /// for room within its time limit. A connection holds one frame at a time, at most <see cref="MaxFrameBytes"/>.
    /// </summary>
    public long FrameBytesInFlight { get; set; } = 64L << 20;

    /// <summary>
    /// Seconds a frame may take from its length to its last byte, on top of the time its size needs at
    /// <see cref="MinFrameBytesPerSecond"/>; a slower frame closes its connection.
    /// </summary>
    public double FrameSeconds { get; set; } = 5;

    public int MinFrameBytesPerSecond { get; set; } = 64 * 1024;

    public TimeSpan FrameTimeLimit(int length) => TimeSpan.FromSeconds(FrameSeconds + (double)length / Math.Max(1, MinFrameBytesPerSecond));

    /// <summary>Game connections open at once; one more is closed as soon as it is accepted.</summary>
    public int MaxConnections { get; set; } = 2048;

    /// <summary>Connections to the file port open at once; more wait to be accepted until one closes.</summary>
    public int MaxFileConnections { get; set; } = 512;

    /// <summary>Game connections open at once from one address; every loopback address counts as one.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 1100;

    /// <summary>A connection that sends nothing for this many seconds is closed; the game pings every few seconds.</summary>
    public int IdleTimeoutSeconds { get; set; } = 120;

    /// <summary>A new account starts with the seed's welcome package waiting to be collected.</summary>
    public bool WelcomeRewards { get; set; }

    /// <summary>Seconds a one-time phone code stays valid.</summary>
    public int OtpLifetimeSeconds { get; set; } = 120;

    /// <summary>Account recoveries one connection may ask for in a window; an id is all a recovery needs.</summary>
    public int RecoveriesPerConnection { get; set; } = 5;

    /// <summary>Account recoveries one address may ask for in a window, over all its connections.</summary>
    public int RecoveriesPerAddress { get; set; } = 20;

    public int RecoveryWindowSeconds { get; set; } = 600;

    /// <summary>Characters a chat line may have (the client's input stops there); a longer line is refused.</summary>
    public int MaxChatLineLength { get; set; } = 200;

    /// <summary>Chat lines and reports one player may send in a minute; more are refused.</summary>
    public int ChatLinesPerMinute { get; set; } = 20;

    /// <summary>Chat lines kept of each sender; a new line beyond removes the sender's oldest.</summary>
    public int ChatLinesKeptPerPlayer { get; set; } = 2000;

    /// <summary>Ratings one player may send in an hour; more are refused.</summary>
    public int RatingsPerHour { get; set; } = 5;

    /// <summary>Ratings kept of each player; a new one beyond removes the player's oldest.</summary>
    public int RatingsKeptPerPlayer { get; set; } = 20;

    /// <summary>The host name that story and prize media addresses carry (the file port is the server's own).</summary>
    public string MediaHost { get; set; } = "127.0.0.1";

    /// <summary>Size at which the log moves aside and a new one starts; <see cref="LogFilesKept"/> old ones stay.</summary>
    public long MaxLogBytes { get; set; } = 16L << 20;

    public int LogFilesKept { get; set; } = 3;

    public bool LogToConsole { get; set; }

    /// <summary>A file the server keeps its answer times in (<see cref="Net.AnswerTimes"/>), or null to keep none.</summary>
    public string TimingsPath { get; set; }

    public FaultSettings Faults { get; } = new();

    private static string DefaultDataDir()
    {
        var own = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(string.IsNullOrEmpty(own) ? Path.GetTempPath() : own, "dominoes-local-server");
    }
}
