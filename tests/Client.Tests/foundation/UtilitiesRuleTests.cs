/*
 * Checks the Utilities rules that read the shared QCache: game limits, league or duel state, free
 * tickets and downloaded pictures. The cache is static, so each test instance saves the old
 * values, installs a small fixture in its constructor and puts the old values back in Dispose.
 * Tests then change only the entry they are about.
 */
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.FoundationViews;

public sealed class UtilitiesRuleTests : IDisposable
{
    private const string TOURNAMENT = "league-1";
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the values from before the
    /// fixture. It keeps references, which is enough because the fixture replaces whole objects
    /// instead of editing the old ones.
    /// </summary>
    private readonly (GameParam, List<TournamentDTO>, CacheBattle, PlayerProfile, RemoteImagesConfig) _previous =
        (QCache.GameParam.Value, QCache.ActiveTournaments.Value, QCache.Battle.Value, QCache.OurProfile.Value, QCache.RemoteImagesConfig.Value);

    public UtilitiesRuleTests()
    {
        QCache.GameParam.Value = new GameParam { extraGameInfo = new ExtraGameInfo { maxGameCount = 3, mediumGameCount = 1 } };
        QCache.ActiveTournaments.Value = [new TournamentDTO("League", default, TournamentTypeEnm.League, false, 0, 0, 1, 0, 0, 1) { tournamentId = TOURNAMENT }];
        QCache.Battle.Value = new CacheBattle { TournamentId = TOURNAMENT, ActiveGames = [] };
    }

    /// <summary>
    /// Also puts a false answer back into IsBoardOpen, a static delegate that would otherwise leak
    /// an open board into later tests.
    /// </summary>
    public void Dispose()
    {
        (QCache.GameParam.Value, QCache.ActiveTournaments.Value, QCache.Battle.Value, QCache.OurProfile.Value, QCache.RemoteImagesConfig.Value) = _previous;
        Utilities.IsBoardOpen = () => false;
    }

    /// <summary>
    /// Refills the battle's list with games of the current tournament and of another one. The two
    /// foreign games are there by default so that a rule counting all games would give wrong
    /// answers.
    /// </summary>
    private static void OpenGames(int inTournament, int elsewhere = 2)
    {
        QCache.Battle.Value.ActiveGames.Clear();
        for (int i = 0; i < inTournament; i++) QCache.Battle.Value.ActiveGames.Add(new ActiveGame { TournamentId = TOURNAMENT });
        for (int i = 0; i < elsewhere; i++) QCache.Battle.Value.ActiveGames.Add(new ActiveGame { TournamentId = "other" });
    }

    /// <summary>
    /// The fixture has a maximum of 3 and a medium count of 1. The maximum is reached only above
    /// its limit (3 open is false, 4 is true), while the free count is reached at its limit (1 is
    /// true). With 0 open, the two foreign games must not make the free count true.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(3, false, true)]
    [InlineData(4, true, true)]
    public void Game_counts_of_the_current_tournament(int open, bool maximum, bool free)
    {
        OpenGames(open);
        Assert.Equal(maximum, Utilities.HasReachedMaximumGamesCount());
        Assert.Equal(free, Utilities.HasReachedFreeActiveGamesCount());
    }

    [Fact]
    public void League_or_duel_only_counts_inside_a_board_battle()
    {
        Assert.False(Utilities.IsInLeagueOrDuel());
        Utilities.IsBoardOpen = () => true;
        Assert.True(Utilities.IsInLeagueOrDuel());
    }

    /// <summary>
    /// The other tournament's entry comes first, so taking the first entry would return the wrong
    /// ticket. Index 1 lies past the single duel ticket, and this entry has no classic data; both
    /// give null.
    /// </summary>
    [Fact]
    public void Free_tickets_belong_to_the_current_tournament_and_its_tables()
    {
        var duel = new DuelTicket();
        QCache.OurProfile.Value = new PlayerProfile
        {
            FreeTickets = [new FreeTicket { tournamentID = "other", DuelData = [new DuelTicket()] }, new FreeTicket { tournamentID = TOURNAMENT, DuelData = [duel] }],
        };
        Assert.Same(duel, Utilities.GetDuelTicket(0));
        Assert.Null(Utilities.GetDuelTicket(1));
        Assert.Null(Utilities.GetClassicModeTicket(0));
    }

    [Fact]
    public void Picture_titles_are_shaped_and_missing_ones_are_empty()
    {
        QCache.RemoteImagesConfig.Value = new RemoteImagesConfig
        {
            Images = [new RemoteImage { ImageID = "phone", Title = "\u0628\u0627" }, new RemoteImage { ImageID = "watch" }],
        };
        // The two letters come back as joined presentation forms in reversed, left-to-right
        // drawing order: the final form of the second letter, then the initial form of the first.
        Assert.Equal("\uFE8E\uFE91", Utilities.GetDownloadedSpriteTitle("phone"));
        Assert.Equal("", Utilities.GetDownloadedSpriteTitle("watch"));
        Assert.Equal("", Utilities.GetDownloadedSpriteTitle("missing"));
        // No default sprite is installed by this test, so an unknown name gives null; the next
        // test installs one and gets it back.
        Assert.Null(Utilities.GetDownloadedSprite("missing"));
    }

    [Fact]
    public void A_picture_not_downloaded_is_the_art_kits_of_that_name_else_the_default_never_nothing()
    {
        // RewardSprites is static and is not among the values Dispose restores, so it is saved
        // here and put back in the finally block.
        var table = Utilities.RewardSprites;
        try
        {
            Utilities.RewardSprites = new SOMapRewardtypeSprite { defaultSprite = MissingPicture.Sprite };
            Assert.Equal("Gem", Utilities.GetDownloadedSprite("Gem").Name);
            Assert.Same(MissingPicture.Sprite, Utilities.GetDownloadedSprite("phys_unknown"));
            Assert.Same(MissingPicture.Sprite, Utilities.GetDownloadedSprite(null));
        }
        finally
        {
            Utilities.RewardSprites = table;
        }
    }
}
