/*
 * Checks QCache, the static set of holders for profile, configuration and battle data, and the G
 * shortcuts that read from it. Most tests call StartStore, which fills it from stored preferences
 * or, when nothing is stored, from the shipped default texts, and then read or change holder
 * values. Eight entries are kept in preferences under a [CachedValue] prefix; others live in
 * memory and start from their own defaults.
 */
using System.Reflection;
using Network;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Foundation;

public class QCacheTests : FoundationTest
{
    /// <summary>
    /// Keys in the order they are written on a first start. They are storage names and not field
    /// names: "LeaderBoardResponse" is the key, LeaderboardData the field.
    /// </summary>
    private static readonly string[] StoredNames =
        ["OurProfile", "EnemyProfile", "GameParam", "GeneralConfig", "TutorialSteps", "ShopConfig", "OffersConfig", "LeaderBoardResponse"];

    [Fact]
    public void A_first_start_writes_the_eight_keys_in_order_from_the_default_files()
    {
        var written = new List<string>();
        // Each save must bring exactly one key not seen before, or Single throws; this records the
        // order and rules out two new entries sharing a save.
        Prefs.Saved += () => written.Add(Prefs.Keys.Except(written).Single());

        StartStore();

        Assert.Equal(StoredNames.Select(n => "[CachedValue]" + n), written);
        foreach (var name in StoredNames)
            Assert.Equal(ClientEnvironment.LoadText("CacheDefaultValues/" + name).Text, Prefs.GetString("[CachedValue]" + name));
        Assert.DoesNotContain(PlatformLines.Entries, e => e.Message.Contains("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void The_default_files_give_present_records_and_a_profile_with_a_second_piggy_bank()
    {
        StartStore();

        Assert.All(new object[]
        {
            QCache.OurProfile.Value, QCache.EnemyProfile.Value, QCache.GameParam.Value, QCache.GeneralConfig.Value,
            QCache.TutorialSteps.Value, QCache.ShopConfig.Value, QCache.OffersConfig.Value, QCache.LeaderboardData.Value,
        }, Assert.NotNull);
        Assert.NotNull(QCache.OurProfile.Value.PiggyBankV2);
        Assert.NotNull(QCache.GameParam.Value.extraGameInfo);
    }

    [Fact]
    public void A_second_start_reads_the_stored_entries_back()
    {
        StartStore();
        // Changing a property does not pass through the Value setter, so Updated has to be called
        // for the change to be stored. The new Prefs object then makes the second start read the
        // name from storage.
        QCache.OurProfile.Value.username = "Nima";
        QCache.OurProfile.Updated();

        ClientEnvironment.Prefs = NewPrefs();
        StartStore();

        Assert.Equal("Nima", QCache.OurProfile.Value.username);
    }

    /// <summary>
    /// In the first row the text changes after the parse has finished, so the prepared result is
    /// stale and the entry must read again: Nima becomes Sara. In the second the text is unchanged
    /// and the prepared result still holds. The third does not parse, which must be logged and
    /// answered with a default, not thrown.
    /// </summary>
    [Theory]
    [InlineData("{\"username\":\"Nima\"}", "{\"username\":\"Sara\"}", "Sara")]
    [InlineData("{\"username\":\"Nima\"}", null, "Nima")]
    [InlineData("{broken", null, null)]
    public async Task An_entry_parsed_ahead_reads_as_one_parsed_in_turn_and_a_text_changed_meanwhile_is_read_again(
        string stored, string changedTo, string username)
    {
        Prefs.SetString("[CachedValue]EnemyProfile", stored);
        var ahead = CacheObjectWithStoredValue<PlayerProfile>.ParseAhead("EnemyProfile");
        await ahead;
        if (changedTo != null)
            Prefs.SetString("[CachedValue]EnemyProfile", changedTo);

        var entry = new CacheObjectWithStoredValue<PlayerProfile>("EnemyProfile", ahead);

        // A text that does not read is logged as ever, and the shipped default stands in.
        var corrupt = username == null;
        Assert.Equal(corrupt, PlatformMessages.Any(m => m.Contains("EnemyProfile cache object could not be deserialized", StringComparison.Ordinal)));
        Assert.NotNull(entry.Value);
        if (!corrupt)
            Assert.Equal(username, entry.Value.username);
    }

    [Fact]
    public void The_entries_stand_in_their_fixed_order()
    {
        // Matches fields declared as the generic CacheObject itself; one declared with a derived
        // type would not be listed.
        var names = typeof(QCache).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(CacheObject<>))
            .Select(f => f.Name);

        Assert.Equal(
        [
            "OurProfile", "EnemyProfile", "GameParam", "GeneralConfig", "TutorialSteps", "ShopConfig", "OffersConfig",
            "LeaderboardData", "NetworkState", "Battle", "LinkAccountResult", "CachedProfileParam", "ActiveTournaments",
            "ActiveGrandPrizes", "UpcomingTournaments", "PhysicalRewards", "PlayerRank", "RemoteImagesConfig", "ChatData",
            "StoryData", "AllPhysicalRewards", "TheirsPhysicalRewards", "NativeAds", "AllPhysicalRewardsForUgc",
        ], names);
    }

    [Fact]
    public void In_memory_entries_start_with_their_defaults()
    {
        StartStore();

        Assert.Equal((NetworkState.NoRequest, "QCache"), (QCache.NetworkState.Value.State, QCache.NetworkState.Value.LastActor));
        Assert.Equal((LinkedAccountType.None, false), QCache.LinkAccountResult.Value);
        Assert.Empty(QCache.ActiveTournaments.Value);
        Assert.False(QCache.CanShowLevelUp);
        Assert.Equal(0, QCache.Battle.Value.OurShipHealthPhase.Value);
    }

    /// <summary>
    /// Both theirs and none give the viewed player's holders. Same compares the holder objects and
    /// not their values, so a subscriber added through GetProfile sits on the very holder that the
    /// field exposes.
    /// </summary>
    [Theory]
    [InlineData(Owner.ours, true)]
    [InlineData(Owner.theirs, false)]
    [InlineData(Owner.none, false)]
    public void Owner_picks_the_own_or_the_viewed_holders(Owner owner, bool own)
    {
        StartStore();
        Assert.Same(own ? QCache.OurProfile : QCache.EnemyProfile, QCache.GetProfile(owner));
        Assert.Same(own ? QCache.PhysicalRewards : QCache.TheirsPhysicalRewards, QCache.GetPhysicalRewards(owner));
    }

    /// <summary>
    /// Ids are compared with case, so "t2" misses "T2", and a miss gives null and index -1. An
    /// upcoming id is a miss too. Clearing the combined list must not empty the source, so
    /// GetAllTournament has to hand out a list of its own.
    /// </summary>
    [Fact]
    public void The_current_tournament_is_searched_among_the_active_ones_only()
    {
        StartStore();
        QCache.ActiveTournaments.Value = [Tournament("t1"), Tournament("T2")];
        QCache.UpcomingTournaments.Value = [Tournament("up")];

        QCache.Battle.Value.TournamentId = "T2";
        Assert.Equal(("T2", 1), (G.CurrentTournament.tournamentId, G.CurrentTournamentIndex));

        QCache.Battle.Value.TournamentId = "t2";
        Assert.Equal((null, -1), (G.CurrentTournament, G.CurrentTournamentIndex));

        QCache.Battle.Value.TournamentId = "up";
        Assert.Null(G.CurrentTournament);

        var all = G.GetAllTournament();
        all.Clear();
        Assert.Equal(["t1", "T2", "up"], G.ActiveAndUpcomingTournaments.Select(t => t.tournamentId));
    }

    private static TournamentDTO Tournament(string id) =>
        new(id, default, TournamentTypeEnm.League, false, 0, 0, 1, 0, 0, 1) { tournamentId = id };

    /// <summary>
    /// League and Duel games are counted and must reach mediumGameCount: the second row has one of
    /// the two needed and fails, the third has two and passes with PVE ignored, and zero needed
    /// passes with no game open.
    /// </summary>
    [Theory]
    [InlineData(0, new TournamentTypeEnm[0], true)]
    [InlineData(2, new[] { TournamentTypeEnm.League, TournamentTypeEnm.Normal, TournamentTypeEnm.ClassicMode }, false)]
    [InlineData(2, new[] { TournamentTypeEnm.League, TournamentTypeEnm.Duel, TournamentTypeEnm.PVE }, true)]
    public void Only_league_and_duel_games_count_towards_a_payable_game(int mediumGameCount, TournamentTypeEnm[] open, bool payable)
    {
        StartStore();
        G.gameParam.extraGameInfo.mediumGameCount = mediumGameCount;
        QCache.Battle.Value.ActiveGames = open.Select(t => new ActiveGame { TournamentType = t }).ToList();

        Assert.Equal(payable, QCache.Battle.Value.IsPayableGame);
    }

    /// <summary>
    /// Assigning a new object raises OnChanged once, and the replaced object stays reachable as
    /// PreviousValue.
    /// </summary>
    [Fact]
    public void Replacing_the_battle_context_notifies_its_subscribers()
    {
        StartStore();
        var old = QCache.Battle.Value;
        var events = 0;
        QCache.Battle.OnChanged += () => events++;

        QCache.Battle.Value = new CacheBattle();

        Assert.Equal(1, events);
        Assert.Same(old, QCache.Battle.PreviousValue);
    }
}
