using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Log = Quorvel.Utility.Log;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient
{
    /// <summary>The handlers that start a game and open its battle scene.</summary>
    public static partial class NetResHandler
    {
        private const float DEFAULT_MATCHMAKE_SECONDS = 0.1f;

        /// <summary>Raised after a start-game answer outside the single-player mode.</summary>
        public static event Action OnGameStartResponse;

        /// <summary>
        /// The server has made a match for the tournament in the battle cache. Not enough resources stops here;
        /// "can't start" carries the game already running in that tournament, which is resumed (a player who
        /// left the first-run game half-way comes back into it rather than to a login that never moves on).
        /// </summary>
        public static void StartGameResponse(PacketRes res)
        {
            if (res.StatusCode == ResStatusCode.HaveNotEnoughResource)
            {
                Log.Error("Not enough gem");
                return;
            }
            if (res.StatusCode == ResStatusCode.CantStartGame)
                Log.Error("Cant Start Gama?");
            var reply = res.GetContent<StartGameResponse>();
            var battle = QCache.Battle.Value;
            battle.ActiveGames = reply.yourProfile?.activeGames;
            if (G.CurrentTournament?.type == TournamentTypeEnm.PVE)
            {
                battle.GameId = reply.ID;
                QCache.OurProfile.Value = reply.yourProfile;
                NetCtrlBattle.StartBattleFromServer(reply);
                QCache.OurProfile.Updated();
                return;
            }
            var host = AnyLiveComponent();
            if (host != null)
            {
                var presenter = GameRequests.Instance;
                float duration = presenter.IsAlive() ? GameRequests.Duration : DEFAULT_MATCHMAKE_SECONDS;
                host.StartRoutine(Utilities.DoAfterTime(duration,
                    () =>
                    {
                        if (presenter.IsAlive())
                            presenter.StartGame();
                    },
                    () =>
                    {
                        QCache.Battle.Value.GameId = reply.ID;
                        QCache.OurProfile.Value = reply.yourProfile;
                        NetCtrlBattle.StartBattleFromServer(reply);
                    }));
            }
            QCache.OurProfile.Updated();
            OnGameStartResponse?.Invoke();
        }

        /// <summary>A game to show: it becomes the current game and its battle scene opens.</summary>
        public static void GetGameData(PacketRes res)
        {
            var game = res.GetContent<GetGameDataResponse>().game;
            var battle = QCache.Battle.Value;
            battle.ActiveGame = game;
            battle.TournamentType = game.TournamentType;
            battle.TournamentId = game.TournamentId;
            NetCtrlBattle.GetBattleDataFromServer();
        }

        private static Component AnyLiveComponent()
        {
            if (NetCtrl.instance.IsAlive() && NetCtrl.instance.IsActiveAndEnabled)
                return NetCtrl.instance;
            return ClientHooks.Root()?.Host is { } root && root.IsAlive() && root.IsActiveAndEnabled ? root : null;
        }
    }
}
