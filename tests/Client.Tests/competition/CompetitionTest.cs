/*
 * Sets up a client for the competition tests, with fakes in place of the menu and the rewarded
 * videos. xUnit builds a new instance for each test, so the constructor refills the shared caches
 * and hooks before each one; tests then replace single parts with SetTournament, GiveTicket or
 * RunningGames. They open a screen with Open and read what was sent, shown or played from the send
 * log and the fakes.
 */
using Client.Tests.Connection;
using Dominoes.Engine.Input;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Competition;

/// <summary>Records the videos asked for and the popups shown; the next video ends as <see cref="Completes"/> says.</summary>
internal sealed class FakeVideos : IRewardedVideos
{
    public bool Available { get; set; } = true;
    /// <summary>
    /// Null leaves the video pending: PlayVideo records it but never calls back.
    /// </summary>
    public bool? Completes { get; set; }
    public List<VideoAdPlacement> Played { get; } = [];
    public int NoVideoPopups { get; private set; }
    public int IncompletePopups { get; private set; }

    public bool IsAdAvailable(VideoAdPlacement placement) => Available;

    public void PlayVideo(VideoAdPlacement placement, Action<bool> completed)
    {
        Played.Add(placement);
        // The callback runs inside PlayVideo, so a caller sees the result before the call returns.
        if (Completes is { } done) completed(done);
    }

    public void ShowIncompletedAdPopUp(Action retry) => IncompletePopups++;

    public void ShowVideoNotAvailablePopup() => NoVideoPopups++;
}

/// <summary>
/// A client with the state store filled for one tournament, a panel container, the connection's send log and
/// fake menu and video services; <see cref="Open"/> opens the leaderboard screen and runs its start.
/// </summary>
public abstract class CompetitionTest : ConnectionTest
{
    public const string TOURNAMENT = "t-league";
    protected const double MINUTE = 60_000, HOUR = 60 * MINUTE, DAY = 24 * HOUR;
    // The league day rule reads the device clock, so the tests stand at the device's now.
    protected static readonly double NOW = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    internal readonly FakeVideos Videos = new();
    internal readonly MenuStandIn Menu = new();

    protected CompetitionTest()
    {
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        PointerDriver.Install(Kit.World);
        UiSystem.Of(Kit.World);
        ServerTime.Sync(NOW);
        CompetitionHooks.Menu = Menu;
        CompetitionHooks.Videos = Videos;
        // Tests rely on these numbers: the reward count of 50 decides which middle ranks win, the
        // level limit of 4 is exclusive, and the daily multipliers give day 3 the value 2.
        QCache.GameParam.Value = new GameParam
        {
            activeFeatures = [Feature.VideoAd_OptionalMultiplierOnStartGame, Feature.VideoAd_SkipEntryFee],
            optionalMultipliersList = [new() { Multiplier = 1, Cost = 0 }, new() { Multiplier = 2, Cost = 20 }, new() { Multiplier = 3, Cost = 50 }],
            optionalMultiplierXpLimit = 4,
            dailyMultipliersList = [1, 2, 2, 3],
            tournamentRewardCount = 50,
            extraGameInfo = new ExtraGameInfo { gameCost = 5, mediumGameCount = 3, maxGameCount = 6 },
            videoAdSettings = new VideoAdSettings { OptionalMultiplierIndex = 2, MaxSkipTimeEntryFee = 5 * MINUTE },
        };
        QCache.OurProfile.Value = new PlayerProfile { hid = "me", username = "Me", level = 3, gem = 100, avatarId = "1", currentTutorialStep = 2, FreeTickets = [] };
        SetTournament(TournamentTypeEnm.League, fee: 30);
        SpawnNetCtrl();
        UIComponentContainer.Create(Kit.Scene);
        // One frame lets the spawned components start before a test acts.
        Kit.Step();
    }

    protected static CacheBattle Battle => QCache.Battle.Value;
    protected static PlayerProfile Profile => QCache.OurProfile.Value;

    /// <summary>
    /// Replaces both tournament lists, so a second call in a test leaves only the new tournament,
    /// and points the battle at it with no running games. The start 2.5 days back makes today the
    /// third day. The battle cache must already hold a value.
    /// </summary>
    protected static TournamentDTO SetTournament(TournamentTypeEnm type, int fee, bool upcoming = false, int days = 7)
    {
        var tournament = new TournamentDTO("Cup", TournamentColor.Blue, type, false, 30, fee, days, NOW + 3 * DAY, 4 * HOUR, 1)
        {
            tournamentId = TOURNAMENT,
            startTime = NOW - 2.5 * DAY,
            IsUpcoming = upcoming,
            prizes = [new() { Type = RewardType.Gem, Value = "500" }, new() { Type = RewardType.Coin, Value = "100" }],
            DownloadableImages = new DownloadableImages(),
        };
        QCache.ActiveTournaments.Value = upcoming ? [] : [tournament];
        QCache.UpcomingTournaments.Value = upcoming ? [tournament] : [];
        Battle.TournamentId = TOURNAMENT;
        Battle.TournamentType = type;
        Battle.ActiveGames = [];
        return tournament;
    }

    /// <summary>
    /// The last use is placed so that the 4 hour refresh ends minutesLeft after now: with 10, it
    /// lies 3 h 50 min back. A negative value makes the refresh overdue.
    /// </summary>
    protected static void GiveTicket(int free, double minutesLeft) => Profile.FreeTickets =
    [
        new FreeTicket { tournamentID = TOURNAMENT, freeTicketsAmount = free, refreshTime = 4 * HOUR, lastUseTime = NOW - 4 * HOUR + minutesLeft * MINUTE },
    ];

    protected static void RunningGames(int count) =>
        Battle.ActiveGames = Enumerable.Range(0, count).Select(i => new ActiveGame { ID = "g" + i, TournamentId = TOURNAMENT }).ToList();

    /// <summary>
    /// The extra frame runs the screen's start, so callers get it ready to take a board.
    /// </summary>
    protected LeaderBoardItemHandler Open(bool league = true)
    {
        var screen = (league ? LeaderboardScreen.League : LeaderboardScreen.HighScore).Open<LeaderBoardItemHandler>();
        Kit.Step();
        return screen;
    }

    protected int Starts => Sent(ServerRoutes.StartGame).Count;
}
