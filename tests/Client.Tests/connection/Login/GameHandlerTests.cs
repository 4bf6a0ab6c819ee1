/*
 * Feeds game answers straight to the response handlers and checks which parts of the cached state
 * change and which stay. The profile's game list, the current battle and the static battle flags
 * are separate pieces of state, and an answer must touch only those it concerns. No board is open
 * in these tests, so effects that need one must not appear.
 */
using dominoshared.ModelDTO;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Client.Tests.Login;

public class GameHandlerTests : HandlerTest
{
    private sealed class OpenedGames : IOpenedGamesScreen
    {
        public List<List<ActiveGame>> Updates = [];
        public void UpdateGames(List<ActiveGame> games) => Updates.Add(games);
    }

    /// <summary>
    /// Every game has the single player "me", so passing "me" as the turn makes it this player's
    /// move; without it the turn is null.
    /// </summary>
    private static ActiveGame Game(string id, TournamentTypeEnm type, string turn = null) =>
        new() { ID = id, TournamentType = type, PlayerTurn = turn, Players = [new ActiveGamePlayerProfile { PlayerId = "me" }] };

    [Fact]
    public void A_classic_update_without_an_open_board_changes_the_list_the_gems_and_the_opened_games_only()
    {
        var opened = new OpenedGames();
        ResponseScreens.OpenedGames = opened;
        // The battle on record is a different game from the one updated below, which shows that
        // the update does not take over the current battle.
        var current = Game("other", TournamentTypeEnm.League);
        QCache.OurProfile.Value = new PlayerProfile { gem = 1, activeGames = [Game("c1", TournamentTypeEnm.ClassicMode), current] };
        QCache.Battle.Value.ActiveGame = current;

        var update = Game("c1", TournamentTypeEnm.ClassicMode, turn: "me");
        NetResHandler.UpdateGameState(Res(ServerRoutes.UpdateGameState, new UpdateGameResponse { Game = update, UserCurrency = 40 }));

        var profile = QCache.OurProfile.Value;
        Assert.Equal("me", profile.activeGames[0].PlayerTurn);
        Assert.Equal(40, profile.gem);
        // The screen receives the very list held by the profile, not a copy, so changes either
        // side makes to it are seen by both.
        Assert.Same(profile.activeGames, Assert.Single(opened.Updates));
        Assert.Same(current, QCache.Battle.Value.ActiveGame);
    }

    [Fact]
    public void A_game_end_for_a_board_game_with_no_board_open_changes_only_the_battle_flags_and_the_kept_reply()
    {
        // Both static flags are raised first, so finding them false afterwards proves that the
        // handler cleared them.
        BEventHandler.inBattle = BEventHandler.inBattleAndConnected = true;
        var game = Game("g", TournamentTypeEnm.League);
        QCache.Battle.Value.ActiveGame = game;
        NetResHandler.GameEndResponse(Res(ServerRoutes.GameEnd, new BattleEndResponse { battleResult = BattleResult.Win, activeGame = game }));
        Assert.False(BEventHandler.inBattle || BEventHandler.inBattleAndConnected);
        Assert.Equal("g", NetResHandler.latestBattleResponse.activeGame.ID);
        // The reply is kept for later use, but the reward info stays unset because no board is
        // there to show the result.
        Assert.Null(QCache.Battle.Value.SelfRewardInfo);
    }

    [Fact]
    public void A_duel_round_sets_whose_turn_it_is_and_a_leaderboard_is_kept_in_the_store()
    {
        NetResHandler.FinishDuelRound(Res(ServerRoutes.DuelRoundOver, new DuelRoundOverRes { Game = Game("d", TournamentTypeEnm.Duel, turn: "me") }));
        // Derived from PlayerTurn being "me"; the round's game also becomes the active battle.
        Assert.True(QCache.Battle.Value.IsYourTurn);
        Assert.Equal("d", QCache.Battle.Value.ActiveGame.ID);

        NetResHandler.LeaderboardResponse(Res(ServerRoutes.GetLeaderBoard, new LeaderBoardResponse { TournamentId = "T" }));
        Assert.Equal("T", QCache.LeaderboardData.Value.TournamentId);
        // The leaderboard goes to the preference store as well as to memory. The key ends in the
        // response type's name, so renaming that type would change the key looked up here.
        Assert.Contains("\"TournamentId\":\"T\"", ClientEnvironmentPrefs().GetString("[CachedValue]LeaderBoardResponse", ""));
    }

    private static Dominoes.Engine.Runtime.Storage.PreferenceStore ClientEnvironmentPrefs() => Quorvel.Utility.ClientEnvironment.Prefs;
}
