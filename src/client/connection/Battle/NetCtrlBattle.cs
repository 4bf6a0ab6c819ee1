/*
 * Takes the client from the server's start-game answer into the battle scene.
 * StartBattleFromServer stores the new profile and active game in QCache, updates the matchmaking
 * panel and schedules LoadBattleScene on a live component; GetBattleDataFromServer goes there at
 * once with the game already cached. LoadBattleScene picks the scene through SceneFor and sends
 * the matchmaking analytics. The active game must be in QCache.Battle before either path reads its
 * mode.
 */
using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Log = Quorvel.Utility.Log;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Records a started game, shows the rival in the matchmaking view, waits a short random time and
    /// switches to the battle scene of the game's mode.
    /// </summary>
    public static class NetCtrlBattle
    {
        private const double MIN_RIVAL_DELAY_SECONDS = 1;
        private const double MAX_RIVAL_DELAY_SECONDS = 2.5;

        /// <summary>Picks the delay before the battle scene; the shared random generator unless a test sets one.</summary>
        public static Func<double, double, double> RandomDelay { get; set; } = (min, max) => min + RandomEx.Get(max - min);

        /// <summary>
        /// A mode added without an entry here opens the league scene, through the fallback in
        /// SceneFor.
        /// </summary>
        private static readonly Dictionary<TournamentTypeEnm, SceneName> BattleScenes = new()
        {
            [TournamentTypeEnm.Fake] = SceneName.BattleScene_PVE,
            [TournamentTypeEnm.Normal] = SceneName.BattleScene_PVE,
            [TournamentTypeEnm.PVE] = SceneName.BattleScene_PVE,
            [TournamentTypeEnm.Duel] = SceneName.BattleScene_Duel,
            [TournamentTypeEnm.HighestRecord] = SceneName.BattleScene_RecordMode,
            [TournamentTypeEnm.Infinite] = SceneName.BattleScene_Infinite,
            [TournamentTypeEnm.ClassicMode] = SceneName.BattleScene_Classic,
        };

        /// <summary>The battle scene of a mode; league and any unknown mode play in the league scene.</summary>
        public static SceneName SceneFor(TournamentTypeEnm gameMode) =>
            BattleScenes.TryGetValue(gameMode, out var scene) ? scene : SceneName.BattleScene_League;

        public static void StartBattleFromServer(StartGameResponse response)
        {
            var profile = response.yourProfile;
            // Stored before the matchmaking panel is updated, because SetMatchMake reads the
            // player's own name and avatar from this cache.
            QCache.OurProfile.Value = profile;
            var battle = QCache.Battle.Value;
            var game = profile?.activeGames?.FirstOrDefault(g => g.ID == response.ID);
            // Also catches a null profile, so profile can be used without a check from here on.
            if (game == null)
            {
                Log.Error($"The started game {response.ID} is not among the profile's games", "NetCtrlBattle");
                return;
            }
            battle.ActiveGame = game;
            if (response.inRecoveryMode && game.TournamentType == TournamentTypeEnm.ClassicMode)
            {
                battle.TournamentId = game.TournamentId;
                battle.TournamentType = TournamentTypeEnm.ClassicMode;
            }
            var rival = game.Players?.FirstOrDefault(p => p.PlayerId != profile.hid);
            if (GameRequests.Matchmake.IsAlive() && rival != null)
                GameRequests.Matchmake.SetMatchMake(rival.Name, rival.AvatarId);
            // With no current tournament the comparison is false and the random wait applies; by
            // default that is 1 + RandomEx.Get(1.5) seconds.
            double delay = G.CurrentTournament?.type == TournamentTypeEnm.PVE ? 0 : RandomDelay(MIN_RIVAL_DELAY_SECONDS, MAX_RIVAL_DELAY_SECONDS);
            var host = NetCtrl.instance.IsAlive() && NetCtrl.instance.IsActiveAndEnabled ? (Component)NetCtrl.instance : ClientHooks.Root()?.Host;
            // The mode is read from the cache when the wait ends, not captured now, so the
            // ActiveGame of that moment decides the scene.
            if (host.IsAlive() && host.IsActiveAndEnabled)
                host.StartRoutine(Utilities.DoAfterTime((float)delay, null, () => LoadBattleScene(QCache.Battle.Value.ActiveGame.TournamentType)));
            else
                Log.Error("No live component to start the battle on", "NetCtrlBattle");
            // Reported once the switch is scheduled, without waiting for the scene to load.
            ConnectionHooks.DailyTasks.DailyTaskIsDone(DailyTaskType.StartBattle);
        }

        /// <summary>
        /// Sends no request, whatever its name suggests: it needs an ActiveGame in the cache and
        /// switches without the rival delay.
        /// </summary>
        public static void GetBattleDataFromServer() => LoadBattleScene(QCache.Battle.Value.ActiveGame.TournamentType);

        public static void LoadBattleScene(TournamentTypeEnm gameMode)
        {
            SOSceneTransition.Instance?.SwitchScene(SceneFor(gameMode), true, true);
            var battle = QCache.Battle.Value;
            var analytics = ConnectionHooks.AnalyticCollection;
            analytics.SendEvent(new IAnalyticEvent.MatchmakeBotVsManEvent { PVEorPVP = battle.LastGameMode });
            // Measured up to the scene switch, so the wait added by StartBattleFromServer is part
            // of the reported time.
            analytics.SendEvent(new IAnalyticEvent.MatchmakeTimeEvent { MatchmakeTime = ServerTime.Now - battle.MatchMakeStartTime });
        }
    }
}
