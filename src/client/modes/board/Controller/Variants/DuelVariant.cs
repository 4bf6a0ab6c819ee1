using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Image = Dominoes.Engine.UI.Image;
using Log = Quorvel.Utility.Log;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// The duel: rounds on one map each against the round timer, the crowns, the rival's round map replayed at the
    /// moment the rival submitted it, the provisional score while the map is built, and the move to the next round.
    /// </summary>
    public sealed class DuelVariant : BoardVariant
    {
        private const float DEGREES_PER_TURN = 360;

        /// <summary>Snapshots applied so far; a replay whose rival map is not in yet waits for the next one.</summary>
        private int _snapshots;

        public DuelVariant(Board board) : base(board) { }

        public override bool HeadToHead => true;
        public override bool PlaysRounds => true;
        public override bool PlaysListedMapsOnly => true;

        // A finished duel keeps its last map.
        public override void ChangeMap(int index)
        {
            if (!board.gameIsFinished) base.ChangeMap(index);
        }

        public override void ShowZeroPanels(ActiveGamePlayerProfile own, int ownScore)
        {
            board.zeroSubmitPanelPlayer?.SetActive(false);
            board.zeroSubmitPanelRival?.SetActive(false);
        }

        // The round's map stays where it is: the rounds move the board on.
        public override void MoveMapIndicator(int index) { }

        public override bool HoldsNextMapAfterSubmit(ActiveGamePlayerProfile profile, int score) => true;

        private DuelTable CurrentDuelTable =>
            Board.Battle?.ActiveGame?.DuelData is { } duel && board.CurrentTournament?.DuelModeConfig?.Tables is { } tables && duel.TableIndex >= 0 && duel.TableIndex < tables.Count
                ? tables[duel.TableIndex] : null;

        /// <summary>
        /// A duel snapshot: the HUD at start, the own submit's animation (or, with the round over, the map's
        /// explosion), the hand and the counters, the camera between the own and the rival's board, the finish,
        /// and the next round three seconds after a round-over snapshot.
        /// </summary>
        public override void UpdateGameView(ActiveGame game, int userCurrency, bool isInStart, UpdateGameStateEnm responseType, bool isRoundOver)
        {
            _snapshots++;
            board.SubmitResponseRecieved = true;
            Board.Battle.IsYourTurn = game.PlayerTurn == Board.OwnHid;
            var (own, rival) = Board.FindPlayers(game);
            if (isInStart)
            {
                InitializeHud(own, rival);
                HandleTimer(true, false);
                board.StartRoutine(TriggerBoardAnimation(0.1f, Board.DUEL_BOARD_ENTRANCE_TRIGGER));
                ShowRoundIndex();
                PlanRivalReplay(game);
            }
            board.ShowPlayerAvatarAndName();
            board.SetRivalScoreNameAndProfile();
            if (responseType == UpdateGameStateEnm.Submit && !isInStart)
            {
                board.StopRoutine(board.submitResponseTimeoutRoutine);
                SendSubmitAnalyticsEvent(game, own);
                if (!isRoundOver) board.PlaySubmitAnimations(own, true);
                if (board.SumOurScoreText != null) board.SumOurScoreText.Text = own.TotalScore.ToString(CultureInfo.InvariantCulture);
                if (isRoundOver) ExplodeRoundMap(own);
                Utilities.CloseAllPopups();
            }
            board.PlayerProfile = own;
            board.RivalProfile = rival;
            board.usedRollCount = own.DominoData?.UsedFreeRollCount ?? 0;
            board.RollState = own.RollState;
            var block = board.playerActiveBlock;
            board.mainBtns?.UpdateMainButtons(Board.Battle.IsYourTurn, own, board.scoreIndex, block != null && block.CheckIfCompleted(), board.submitZeroIsAllowed, isInStart);
            board.UpdateCurrency(userCurrency);
            for (int i = 0; i < own.Scores.Count && i < board.maps.Count; i++) board.maps[i].IsSubmitted = own.Scores[i] != -1;
            board.UpdateTabs(game, own, rival, responseType);
            board.UpdateDominosFromServer(own, board.RollState);
            board.UpdateRollCounters(own);
            float delay = isRoundOver ? Board.ROUND_OVER_DELAY_SECONDS : board.OwnSubmitDelay(own);
            if (isInStart)
            {
                board.cameraStatus = Board.CameraStatus.OnPlayerBoard;
                board.StartRoutine(board.SetFirstAvailableMap(0.1f));
            }
            int round = (game.DuelData?.RoundIndex ?? 0) - (isRoundOver ? 1 : 0);
            if (own.LastMapUpdate == round && board.cameraStatus == Board.CameraStatus.OnPlayerBoard)
            {
                board.StartRoutine(TriggerBoardAnimation(delay, Board.DUEL_BOARD_WAITING_TRIGGER));
                board.inputBlocker?.SetActive(true);
                board.cameraStatus = Board.CameraStatus.OnRivalBoard;
            }
            else if (own.LastMapUpdate != round && board.cameraStatus == Board.CameraStatus.OnRivalBoard)
            {
                MoveToPlayerBoard(game, own, rival);
                HandleTimer(false, false);
            }
            // Our server shows the rival's map of a round only once the round is over: its replay is planned then.
            if (isRoundOver) PlanRivalReplay(game, round);
            board.StartRoutine(board.PlayMapMultiplierAnimation(game, isInStart));
            board.HandleFinishGame(game);
            board.StartRoutine(RetryFinishRequestIfServerResponseMissed(delay + Board.FINISH_RETRY_EXTRA_SECONDS, game));
            if (isRoundOver) board.StartRoutine(GoToNextRound(Board.NEXT_ROUND_SECONDS));
            QCache.OurProfile.Updated();
        }

        // The round's map after the round-over snapshot: dropped dominoes explode in turn, the rest dissolve.
        private void ExplodeRoundMap(ActiveGamePlayerProfile own)
        {
            board.mainBtns?.OnSubmitted();
            var block = board.playerActiveBlock;
            if (block != null && block.CheckIfCompleted())
            {
                board.ShowSubmittedDominoes(own.DominoData, block, board.mapActiveIndex);
                board.ExplodeOwnHand(block, 0);
            }
            else
            {
                board.StartRoutine(board.PlayZeroSubmitAnimation(0));
                foreach (var domino in board.dominoList) domino.DissolveAndHide();
            }
        }

        public static void SendSubmitAnalyticsEvent(ActiveGame game, ActiveGamePlayerProfile own) =>
            Board.DesignEvent(["NumMapCompleted", game.TournamentType.ToString(), G.playerProfile?.CappedNumBattles() ?? "0",
                own.Scores.Count(s => s != -1).ToString(CultureInfo.InvariantCulture)], 1);

        // ---- crowns ----

        public void InitializeHud(ActiveGamePlayerProfile own, ActiveGamePlayerProfile rival)
        {
            Quorvel.KRClient.Hooks.EffectHooks.DuelBoard = board;
            int required = CurrentDuelTable?.RequiredWins ?? 0;
            FillCrowns(board.crownPlaceTransformPlayer, board.playerCrownsList, required, own?.DuelModeData?.WinCount ?? 0);
            FillCrowns(board.crownPlaceTransformRival, board.rivalCrownsList, required, rival?.DuelModeData?.WinCount ?? 0);
            board.timerImage?.Material?.SetFloat(board.timerFillId, 1);
            if (board.timerText != null) board.timerText.Text = "...";
        }

        private void FillCrowns(Node place, List<Image> crowns, int required, int won)
        {
            crowns.Clear();
            if (place == null || board.crownImage == null) return;
            foreach (var child in place.Children.ToList()) child.Destroy();
            for (int i = 0; i < required; i++)
            {
                var crown = board.crownImage.Instantiate(place).GetComponent<Image>();
                if (crown == null) continue;
                if (i < won) crown.Sprite = board.crownGainedSprite;
                crowns.Add(crown);
            }
        }

        /// <summary>The round result's animation event: the crowns won so far light up.</summary>
        public void UpdateCrowns()
        {
            var (own, rival) = Board.FindPlayers(Board.Battle?.ActiveGame);
            LightCrowns(board.playerCrownsList, own?.DuelModeData?.WinCount ?? 0);
            LightCrowns(board.rivalCrownsList, rival?.DuelModeData?.WinCount ?? 0);
        }

        private void LightCrowns(List<Image> crowns, int won)
        {
            for (int i = 0; i < won && i < crowns.Count; i++) crowns[i].Sprite = board.crownGainedSprite;
        }

        public void StopAnimations()
        {
            if (board.boardAnim != null) board.boardAnim.Enabled = false;
            board.StopRoutine(board.duelTimerCoroutine);
            board.StopRoutine(board.duelRivalSubmitRoutine);
        }

        // ---- the round timer ----

        /// <summary>What the timer shows with <paramref name="remaining"/> seconds of a round of <paramref name="length"/> seconds left.</summary>
        public static (string Text, float Fill, float Hue) TimerLook(double remaining, int length, float hueMax)
        {
            float l = Math.Max(1, length);
            var text = Math.Ceiling(remaining).ToString(CultureInfo.InvariantCulture);
            return (text, (float)((remaining + 1) / l), (float)Math.Abs(remaining / l - 1) * hueMax);
        }

        public void HandleTimer(bool isInStart, bool reset)
        {
            if (reset)
            {
                board.timerImage?.Material?.SetFloat(board.timerFillId, 1);
                return;
            }
            if (Board.Battle?.ActiveGame?.DuelData is not { } duel || board.CurrentTournament == null || CurrentDuelTable == null) return;
            board.StopRoutine(board.duelTimerCoroutine);
            board.duelTimerCoroutine = board.StartRoutine(CountdownRoundTime(duel.GetCurrentRoundDeadline(board.CurrentTournament), isInStart));
        }

        public IEnumerator CountdownRoundTime(double endTimestamp, bool isInStart)
        {
            int length = CurrentDuelTable?.RoundLengthSeconds ?? 0;
            double remaining = Board.GetRemaining(endTimestamp);
            var timerText = board.timerText;
            var material = board.timerImage?.Material;
            var tweens = timerText?.GetComponent<TweenPlayer>();
            double finalSeconds = Board.FINAL_SECONDS;
            board.timerShouldWork = false;
            if (!isInStart) yield return Wait.Seconds(Board.TIMER_START_WAIT_SECONDS);
            board.timerShouldWork = true;
            tweens?.Restart(Board.TIMER_TWEEN_ID);
            if (timerText != null) timerText.Text = length.ToString(CultureInfo.InvariantCulture);
            material?.SetFloat(board.timerFillId, 1);
            material?.SetFloat(board.timerHueOffsetId, 0);
            material?.SetFloat(board.fillComparisionId, 10f / Math.Max(1, length));
            if (ServerTime.Now > endTimestamp) yield break;
            while (remaining > length)
            {
                yield return Wait.Seconds(1);
                remaining = Board.GetRemaining(endTimestamp);
            }
            while (true)
            {
                yield return Wait.EndOfFrame;
                if (ServerTime.Now > endTimestamp || !board.timerShouldWork)
                {
                    if (timerText != null) timerText.Text = "0";
                    material?.SetFloat(board.timerFillId, 0);
                    yield break;
                }
                remaining = Board.GetRemaining(endTimestamp);
                var (text, fill, hue) = TimerLook(remaining, length, board.timerHueOffsetMax);
                if (timerText != null) timerText.Text = text;
                material?.SetFloat(board.timerFillId, fill);
                material?.SetFloat(board.timerHueOffsetId, hue / DEGREES_PER_TURN);
                if (remaining < finalSeconds)
                {
                    tweens?.Restart(Board.TIMER_TWEEN_ID);
                    finalSeconds = Math.Truncate(remaining);
                }
            }
        }

        // ---- board animations ----

        public IEnumerator TriggerBoardAnimation(float delay, string trigger)
        {
            yield return Wait.Seconds(delay);
            yield return board.WaitForOwnCurtain();
            board.boardAnim?.SetTrigger(trigger);
        }

        public void ShowRoundIndex()
        {
            int round = Board.Battle?.ActiveGame?.DuelData?.RoundIndex ?? 0;
            if (board.roundImage != null && round >= 0 && round < board.roundSprites.Count) board.roundImage.Sprite = board.roundSprites[round];
            board.roundTextParams?.SetParameter("ROUND", (round + 1).ToString(CultureInfo.InvariantCulture));
        }

        // ---- the rival's round map ----

        /// <summary>When the rival's map of a round is replayed: at the rival's submit offset, or at the round's nominal end without one.</summary>
        public static double RivalReplayTime(double roundStart, double submitOffset, int roundLengthSeconds) =>
            roundStart + (submitOffset > 0 ? submitOffset : roundLengthSeconds * 1000.0);

        public void PlanRivalReplay(ActiveGame game) => PlanRivalReplay(game, game?.DuelData?.RoundIndex ?? 0);

        private void PlanRivalReplay(ActiveGame game, int round)
        {
            var duel = game?.DuelData;
            var rival = Board.FindPlayers(game).Rival;
            if (duel == null || rival == null || CurrentDuelTable is not { } table || round < 0 || round >= duel.RoundStartTime.Count) return;
            double offset = rival.SubmitTimestamp is { } ts && round < ts.Count ? ts[round] : 0;
            double at = RivalReplayTime(duel.RoundStartTime[round], offset, table.RoundLengthSeconds);
            double deadline = duel.RoundStartTime[round] + table.RoundLengthSeconds * 1000.0 + 10_000;
            board.duelRivalSubmitRoutine = board.StartRoutine(RivalReplay(at, deadline + Board.REPLAY_TIMEOUT_MS, round));
        }

        /// <summary>
        /// Lays the rival's map of the round on the rival's board at the replay time. A rival without a score
        /// or a map for the round yet waits for the next snapshot; past the timeout the replay is dropped.
        /// </summary>
        public IEnumerator RivalReplay(double rivalSubmitTimestamp, double timeout, int round)
        {
            if (ServerTime.Now > timeout) yield break;
            while (ServerTime.Now < rivalSubmitTimestamp) yield return null;
            round = Math.Max(0, round);
            while (!RivalRoundIn(round))
            {
                int seen = _snapshots;
                while (seen == _snapshots)
                {
                    if (ServerTime.Now > timeout) yield break;
                    yield return null;
                }
            }
            // The rival's board moved on to a later round: that round's map is not laid on it.
            if (!RivalBoardShowsRound(round)) yield break;
            var rival = board.RivalProfile;
            if (rival.Scores[round] != 0)
            {
                board.ShowSubmittedDominoes(rival.DominoData, board.rivalActiveBlock, round);
                board.LayRivalDominoes(rival, round, board.rivalActiveBlock);
            }
            else board.zeroSubmitPanelRival?.SetActive(true);
            UpdateHud();
            ShowRivalScore(round);
        }

        /// <summary>Whether the rival's score and map of the round are in the last snapshot.</summary>
        private bool RivalRoundIn(int round) =>
            board.RivalProfile is { Scores: { } scores } rival && round < scores.Count && scores[round] >= 0
            && (scores[round] == 0 || rival.DominoData?.Maps is { } placed && round < placed.Count && placed[round] is { Count: > 0 });

        /// <summary>The rival's board holds the round's map: the round runs, or it just ended and the board waits at the rival's side.</summary>
        private bool RivalBoardShowsRound(int round)
        {
            int current = Board.Battle?.ActiveGame?.DuelData?.RoundIndex ?? 0;
            return round == current || (round == current - 1 && board.cameraStatus == Board.CameraStatus.OnRivalBoard);
        }

        public void UpdateHud()
        {
            board.ShowPlayerAvatarAndName();
            board.SetRivalScoreNameAndProfile();
        }

        public void ShowRivalScore(int round)
        {
            if (board.rivalScoreText != null && board.RivalProfile?.Scores is { } scores && round < scores.Count)
                board.rivalScoreText.Text = scores[round].ToString(CultureInfo.InvariantCulture);
        }

        // ---- rounds ----

        /// <summary>A new round has begun while the rival's board shows: the round's result plays and the own board comes back.</summary>
        public void MoveToPlayerBoard(ActiveGame game, ActiveGamePlayerProfile own, ActiveGamePlayerProfile rival)
        {
            int previous = Math.Max((game.DuelData?.RoundIndex ?? 0) - 1, 0);
            int a = own?.Scores is { } os && previous < os.Count ? os[previous] : 0;
            int b = rival?.Scores is { } rs && previous < rs.Count ? rs[previous] : 0;
            if (board.playerRoundScore != null) board.playerRoundScore.Text = a.ToString(CultureInfo.InvariantCulture);
            if (board.rivalRoundScore != null) board.rivalRoundScore.Text = b.ToString(CultureInfo.InvariantCulture);
            board.StartRoutine(TriggerBoardAnimation(0.2f, RoundResultTrigger(a, b)));
            board.StartRoutine(UnblockInputWhenAnimationIsOver(board.boardAnim, 1.2f));
            board.ResetRivalScore();
            board.ClearRivalReplay();
            board.zeroSubmitPanelRival?.SetActive(false);
            board.zeroSubmitPanelPlayer?.SetActive(false);
            board.inputBlocker?.SetActive(false);
            board.StartRoutine(board.SetFirstAvailableMap(board.changeMapDelay_duel));
            board.cameraStatus = Board.CameraStatus.OnPlayerBoard;
        }

        public static string RoundResultTrigger(int own, int rival) =>
            own == rival ? Board.DUEL_BOARD_DRAW_TRIGGER : own > rival ? Board.DUEL_BOARD_PLAYER_WINS_TRIGGER : Board.DUEL_BOARD_RIVAL_WINS_TRIGGER;

        public IEnumerator UnblockInputWhenAnimationIsOver(Animator anim, float delay)
        {
            yield return Wait.Seconds(delay);
            if (Utilities.TryGetAnimatorRemainingTime(anim, out var left)) yield return Wait.Seconds(left);
            board.inputBlocker?.SetActive(false);
        }

        public IEnumerator GoToNextRound(float delay)
        {
            var game = Board.Battle.ActiveGame;
            PlanRivalReplay(game);
            int finished = (game.DuelData?.RoundIndex ?? 0) - 1;
            if (finished >= 0 && finished < board.maps.Count) board.maps[finished].IsSubmitted = true;
            ShowRoundIndex();
            yield return Wait.Seconds(delay);
            if (board.gameIsFinished || game != Board.Battle.ActiveGame) yield break;
            UpdateGameView(game, G.playerProfile?.gem ?? 0, false, UpdateGameStateEnm.None, false);
        }

        /// <summary>With the duel over by the shared rule, the finished snapshot is asked for once if it has not come in time.</summary>
        public IEnumerator RetryFinishRequestIfServerResponseMissed(float delay, ActiveGame game)
        {
            if (board.CurrentTournament == null || !dominoshared.Utility.IsDuelOver(board.CurrentTournament, game, out _)) yield break;
            PlatformLog.Message(string.Format(CultureInfo.InvariantCulture, "Duel is over. Waiting {0} seconds for server confirmation...", delay));
            yield return Wait.Seconds(delay);
            if (board.gameIsFinished) yield break;
            NetReqHandler.UpdateGameState(UpdateGameStateEnm.None, 0, null, 0);
            PlatformLog.Message(string.Format(CultureInfo.InvariantCulture, "Server did not respond within {0} seconds. Requesting again...", delay));
        }

        // ---- the provisional score ----

        /// <summary>
        /// After each drop: a map no longer complete withdraws its provisional score, a complete one sends its score
        /// when it differs from the one the server holds. The round's entry is read by the round index alone; a
        /// snapshot without that entry sends nothing.
        /// </summary>
        public override void AfterDrop()
        {
            if (Board.Battle?.ActiveGame is not { } game || board.PlayerProfile is not { } own) return;
            int round = game.DuelData?.RoundIndex ?? -1;
            var temp = own.DuelModeData?.TempSubmit;
            if (temp == null || round < 0 || round >= temp.Count || temp[round] == null)
            {
                Log.Warn($"No provisional entry for round {round}; nothing was sent", Board.SECTION);
                return;
            }
            var block = board.playerActiveBlock;
            bool complete = block != null && block.CheckIfCompleted();
            if (!complete)
            {
                if (temp[round].Score != 0) SendTempSubmit(new List<TileData>(), 0);
                return;
            }
            int score = block.GetOverallScore();
            if (score == temp[round].Score) return;
            if (game.PlayerTurn == own.PlayerId) SendTempSubmit(board.GetMapData(), score);
        }

        private void SendTempSubmit(List<TileData> map, int score) =>
            NetReqHandler.UpdateGameState(UpdateGameStateEnm.TempSubmit, board.mapActiveIndex, map, score);
    }
}
