/*
 * Applies game, leaderboard, dice and single-player replies to the battle cache and the cached
 * profile, then passes them to the screens that exist. Game updates are matched by id: the
 * profile's list of games is refreshed for a listed game, but the board and Battle.ActiveGame
 * change only when the id is that of the current game. Classic games go to ClassicBoard and other
 * types to Board. Prize and claim handlers test the status first, so a refusal leaves the cached
 * profile untouched.
 */
using dominoshared.ModelDTO;
using Network;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient
{
    /// <summary>The handlers of running games, game ends, duel rounds, level-ups, leaderboards, dice and single-player replies.</summary>
    public static partial class NetResHandler
    {
        private const float SINGLE_PLAYER_REDRAW_DELAY_SECONDS = 2.5f;

        /// <summary>The last game-end reply, for the result screens.</summary>
        public static BattleEndResponse latestBattleResponse;

        /// <summary>
        /// Looked up at each use; the handlers here use it without a null test, so the battle cache
        /// has to be filled before their replies arrive.
        /// </summary>
        private static CacheBattle Battle => QCache.Battle.Value;

        public static void UpdateGamesResponse(PacketRes res)
        {
            var games = res.GetContent<UpdateGamesResponse>()?.ActiveGames;
            // The battle cache and the profile are given the same list, so the two agree on which
            // games are running.
            Battle.ActiveGames = games;
            if (QCache.OurProfile.Value is { } profile)
                profile.activeGames = games;
            ResponseScreens.OpenedGames?.UpdateGames(games);
        }

        public static void GameEndResponse(PacketRes res)
        {
            var reply = res.GetContent<BattleEndResponse>();
            // The flags and the stored reply are set for any ended game, even one that is not on
            // the board.
            BEventHandler.inBattle = false;
            BEventHandler.inBattleAndConnected = false;
            latestBattleResponse = reply;
            var ended = reply.activeGame;
            // The board is finished only for the game it shows. If game A is current and B ends,
            // both boards are left alone.
            if (ended != null && Battle.ActiveGame?.ID == ended.ID)
            {
                if (ended.TournamentType == TournamentTypeEnm.ClassicMode)
                {
                    ResponseScreens.ClassicBoard?.HandleFinishGame(ended);
                    ResponseScreens.ClassicBoard?.HandleAfterBattleAdButtons(reply.IsAfterBattleAdAvailable, reply.AfterBattleAdReward);
                }
                else if (ResponseScreens.Board is { } board)
                {
                    // The player's own entry is found by comparing player ids with the profile's
                    // hid. Its reward is stored before the board is finished, so it is in the
                    // cache when HandleFinishGame runs; without a match the earlier value stays.
                    var hid = QCache.OurProfile.Value?.hid;
                    var own = ended.Players?.FirstOrDefault(p => p.PlayerId == hid);
                    if (own != null)
                        Battle.SelfRewardInfo = own.RewardInfo;
                    board.HandleFinishGame(ended);
                    board.HandleAfterBattleAdButtons(reply.IsAfterBattleAdAvailable, reply.AfterBattleAdReward);
                }
            }
            // Checked outside the id test above, so a desync leads back to the menu whichever game
            // the reply names, and the network state is set to NoRequest.
            if (reply.battleResult == BattleResult.Desynch)
            {
                SOSceneTransition.Instance?.SwitchScene(SceneName.MenuScene, true, true);
                QCache.NetworkState.Value = new NetworkStateData(NetworkState.NoRequest, "NetResHandlerBattle : BattleEndResponse");
            }
        }

        public static void GetActiveTournaments(PacketRes res) => res.GetContent<ActiveTournamentResponse>();

        public static void SurrenderGame(PacketRes res) => Log.Print("Surrender ???????");

        public static void UpdateGameState(PacketRes res)
        {
            var reply = res.GetContent<UpdateGameResponse>();
            var game = reply.Game;
            if (game == null)
            {
                Log.Error("A game update without its game", "NetResHandler");
                return;
            }
            var profile = QCache.OurProfile.Value;
            var games = profile?.activeGames;
            // A missing profile or list gives -1, the same as a game that is not listed, and then
            // nothing is replaced. For listed games A and B, an update of B gives 1 and swaps that
            // entry. An unlisted game is not added.
            var index = games?.FindIndex(g => string.Equals(g.ID, game.ID, StringComparison.Ordinal)) ?? -1;
            if (index >= 0)
                games[index] = game;
            // Decided before ActiveGame is reassigned below. With no current game the left side is
            // null and does not match a game that has an id.
            var isCurrent = string.Equals(Battle.ActiveGame?.ID, game.ID, StringComparison.Ordinal);
            if (game.TournamentType == TournamentTypeEnm.ClassicMode)
            {
                // Gems and the list of open games are refreshed before the test for the current
                // game, since an update of a background game changes them too.
                UpdateGemsAndOpenedGames(profile, reply.UserCurrency);
                if (!isCurrent)
                    return;
                Battle.ActiveGame = game;
                if (ResponseScreens.ClassicBoard is { } classic)
                {
                    // The board is notified that the server has answered before it is given the
                    // new state to draw.
                    classic.NotifyServerUpdateReceived();
                    classic.UpdateGameView(game, reply.UserCurrency, reply.GameState, reply.ClassicModeBotMoveDelaySeconds);
                }
                return;
            }
            // Called ahead of the current-game test, so the board hears of an answer to a roll
            // even when the update is for another game.
            ResponseScreens.Board?.RollResponseRecieved();
            UpdateGemsAndOpenedGames(profile, reply.UserCurrency);
            if (!isCurrent)
                return;
            Battle.ActiveGame = game;
            ResponseScreens.Board?.UpdateGameView(game, reply.UserCurrency, false, reply.GameState, reply.DuelRoundOver);
        }

        private static void UpdateGemsAndOpenedGames(PlayerProfile profile, int gems)
        {
            if (profile == null)
                return;
            // The server sends the new total, so it is assigned and not added: 50 cached and 30
            // received leaves 30.
            profile.gem = gems;
            ResponseScreens.OpenedGames?.UpdateGames(profile.activeGames);
        }

        public static void FinishDuelRound(PacketRes res)
        {
            var game = res.GetContent<DuelRoundOverRes>()?.Game;
            Battle.ActiveGame = game;
            // It counts as this player's turn when the turn belongs to the first entry of Players.
            // With players A and B, a turn of A gives true and a turn of B gives false. A missing
            // game or an empty list also gives false.
            Battle.IsYourTurn = game?.Players is { Count: > 0 } players && game.PlayerTurn == players[0].PlayerId;
        }

        public static void LevelUp(PacketRes res)
        {
            // The reply is stored before the flag is raised, so code that sees CanShowLevelUp
            // finds the matching data.
            QCache.LevelUpInfo = res.GetContent<LevelUpResponse>();
            QCache.CanShowLevelUp = true;
        }

        public static void LeaderboardResponse(PacketRes res)
        {
            var reply = res.GetContent<LeaderBoardResponse>();
            // The same reply goes to both the battle cache and the leaderboard entry, so both have
            // to be kept in step here.
            Battle.LeaderBoard = reply;
            QCache.LeaderboardData.Value = reply;
            ResponseScreens.Leaderboard?.SortLeaderBoard(reply);
        }

        public static void LeaderboardSpecialPrizeResponse(PacketRes res) =>
            ResponseScreens.SpecialPrize?.OpenSpecialPrizePanel(res.GetContent<SpecialPrizeLeaderBoardResponse>());

        public static void PlayerRankResponseRecieved(PacketRes res) => QCache.PlayerRank.Value = res.GetContent<PlayerRankResponse>();

        public static void RollDiceRcieved(PacketRes res) => ResponseScreens.GrandPrizeDice?.RollResponseRecieved(res.GetContent<RollDiceResponse>());

        public static void RollAllDiceRcieved(PacketRes res) => ResponseScreens.GrandPrizeDice?.RollAllResponseRecieved(res.GetContent<RollDiceResponse>());

        public static void GrandPrizeLeaderboardRcieved(PacketRes res) =>
            ResponseScreens.GrandPrizeDice?.OpenLeaderBoardPanel(res.GetContent<LeaderBoardGrandPrizeResponse>());

        public static void ClaimAfterBattleRewardResponseRecieved(PacketRes res)
        {
            // A refused claim carries no profile; the cached one stays.
            var reply = res.StatusCode == ResStatusCode.Successfull ? res.GetContent<GetAfterBattleAdRewardResponse>() : null;
            if (reply?.Profile == null)
            {
                Log.Error("The after-battle reward was not granted (status " + res.StatusCode + ")", "NetResHandler");
                // The result screen is told of the failure as well, whether the claim was refused
                // or merely came without a profile.
                ResponseScreens.Result?.AfterBattleClaimFailed();
                return;
            }
            QCache.OurProfile.Value = reply.Profile;
            QCache.OurProfile.Updated();
            ResponseScreens.Result?.HandleAfterBattleCurrencyAndParticle(reply.Reward);
        }

        // A refusal's body is an error text: read as the answer it would put zero gems and hearts into the profile.
        private static bool IsGranted(PacketRes res, string what)
        {
            if (res.StatusCode == ResStatusCode.Successfull)
                return true;
            Log.Error("The " + what + " was refused (status " + res.StatusCode + ")", "NetResHandler");
            return false;
        }

        public static void PrizePVEResponseRecieved(PacketRes res)
        {
            if (!IsGranted(res, "single-player prize"))
                return;
            var reply = res.GetContent<PVEPrizeResponse>();
            // Without a profile or a body no values are written, but the screens below are still
            // refreshed.
            if (QCache.OurProfile.Value is { } profile && reply != null)
            {
                profile.gem = reply.gem;
                profile.dice = reply.dice;
                profile.pVEData = reply.pveData;
            }
            // Kept in a local because its emit position is needed again at the end; with no such
            // screen, the currencies are updated with a null position.
            var panel = ResponseScreens.SinglePlayer;
            panel?.PrizeClaimed();
            ResponseScreens.SinglePlayer?.InitAfter(SINGLE_PLAYER_REDRAW_DELAY_SECONDS);
            // Announced after the gems, dice and single-player data are all set, so listeners do
            // not see a half-applied prize.
            QCache.OurProfile.Updated();
            ResponseScreens.Currencies?.UpdateAllCurrencies(false, panel?.PrizeEmitPosition);
        }

        public static void PVEPurchaseHeartResponseRecieved(PacketRes res)
        {
            if (!IsGranted(res, "heart purchase"))
                return;
            var reply = res.GetContent<PVEPurchaseHeartResponse>();
            if (QCache.OurProfile.Value is { } profile && reply != null)
            {
                // Hearts are written only if the profile has single-player data; the gem total is
                // set regardless.
                if (profile.pVEData != null)
                    profile.pVEData.numHearts = reply.heart;
                profile.gem = reply.gem;
            }
            QCache.OurProfile.Updated();
            // Comes after the new heart count is in the profile, so the restarted game starts from
            // the purchased hearts and not the old count.
            ResponseScreens.Board?.RestartSinglePlayerFromPopup();
            ResponseScreens.Currencies?.UpdateAllCurrencies(false, null);
        }
    }
}
