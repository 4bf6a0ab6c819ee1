using System.Collections;
using System.Globalization;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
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
    // The duel: rounds on one map each against the round timer, the crowns, the rival's round map replayed at the
    // moment the rival submitted it, the provisional score while the map is built, and the move to the next round.
    public partial class Board : Quorvel.KRClient.Hooks.IDuelBoardAnimations
    {
        public const string TIMER_TWEEN_ID = "Timer";
        /// <summary>The text pulses once a second below this many seconds.</summary>
        public const int FINAL_SECONDS = 9;
        /// <summary>A running round's timer shows after this wait, once the entrance is over.</summary>
        public const float TIMER_START_WAIT_SECONDS = 5;
        /// <summary>After the deadline the rival's replay is dropped this much later.</summary>
        public const double REPLAY_TIMEOUT_MS = 5000;
        public const float NEXT_ROUND_SECONDS = 3;
        public const float ROUND_OVER_DELAY_SECONDS = 2;
        public const float FINISH_RETRY_EXTRA_SECONDS = 5;
        public const string FILL_COMPARISON = "_FillComparision";

        public List<Image> playerCrownsList = new(), rivalCrownsList = new();
        public Template crownImage;
        public Node crownPlaceTransformPlayer, crownPlaceTransformRival;
        public Sprite crownGainedSprite;
        public Image timerImage;
        public Label timerText;
        public string timerFillId = Material.FILL, timerHueOffsetId = Material.HUE_OFFSET, fillComparisionId = FILL_COMPARISON;
        /// <summary>The timer's hue range in degrees; the engine's hue shift counts whole turns.</summary>
        public int timerHueOffsetMax = 40;
        private const float DEGREES_PER_TURN = 360;
        public Image roundImage;
        public List<Sprite> roundSprites = new();
        public LocalizationParams roundTextParams;
        public Animator boardAnim;
        public Label playerRoundScore, rivalRoundScore;
        public bool timerShouldWork;
        public Routine duelTimerCoroutine, duelRivalSubmitRoutine;

        /// <summary>Snapshots applied so far; a replay whose rival map is not in yet waits for the next one.</summary>
        private int _snapshots;

        private bool IsDuel => IsTournament(TournamentTypeEnm.Duel);

        private DuelTable CurrentDuelTable =>
            Battle?.ActiveGame?.DuelData is { } duel && CurrentTournament?.DuelModeConfig?.Tables is { } tables && duel.TableIndex >= 0 && duel.TableIndex < tables.Count
                ? tables[duel.TableIndex] : null;

        /// <summary>
        /// A duel snapshot: the HUD at start, the own submit's animation (or, with the round over, the map's
        /// explosion), the hand and the counters, the camera between the own and the rival's board, the finish,
        /// and the next round three seconds after a round-over snapshot.
        /// </summary>
        public void UpdateGameView_Duel(ActiveGame game, int userCurrency, bool isRoundOver, bool isInStart, UpdateGameStateEnm responseType)
        {
            _snapshots++;
            SubmitResponseRecieved = true;
            Battle.IsYourTurn = game.PlayerTurn == OwnHid;
            var (own, rival) = FindPlayers(game);
            if (isInStart)
            {
                InitializeDuelHUD(own, rival);
                Duel_HandleTimer(true, false);
                StartRoutine(SetBoardAnimationTriggerWithDelay(0.1f, DUEL_BOARD_ENTRANCE_TRIGGER));
                SetDuelRoundIndexView();
                HandleRivalSubmitView(game);
            }
            ShowPlayerAvatarAndName();
            SetRivalScoreNameAndProfile();
            if (responseType == UpdateGameStateEnm.Submit && !isInStart)
            {
                StopRoutine(submitResponseTimeoutRoutine);
                SendSubmitAnalyticsEvent(game, own);
                if (!isRoundOver) PlaySubmitAnimations(own, true);
                if (SumOurScoreText != null) SumOurScoreText.Text = own.TotalScore.ToString(CultureInfo.InvariantCulture);
                if (isRoundOver) ExplodeRoundMap(own);
                Utilities.CloseAllPopups();
            }
            PlayerProfile = own;
            RivalProfile = rival;
            usedRollCount = own.DominoData?.UsedFreeRollCount ?? 0;
            RollState = own.RollState;
            mainBtns?.UpdateMainButtons(Battle.IsYourTurn, own, scoreIndex, playerActiveBlock != null && playerActiveBlock.CheckIfCompleted(), submitZeroIsAllowed, isInStart);
            UpdateCurrency(userCurrency);
            for (int i = 0; i < own.Scores.Count && i < maps.Count; i++) maps[i].IsSubmitted = own.Scores[i] != -1;
            UpdateTabs(game, own, rival, responseType);
            UpdateDominosFromServer(own, RollState);
            UpdateRollCounters(own);
            float delay = isRoundOver ? ROUND_OVER_DELAY_SECONDS : OwnSubmitDelay(own);
            if (isInStart)
            {
                cameraStatus = CameraStatus.OnPlayerBoard;
                StartRoutine(SetFirstAvailableMap(0.1f));
            }
            int round = (game.DuelData?.RoundIndex ?? 0) - (isRoundOver ? 1 : 0);
            if (own.LastMapUpdate == round && cameraStatus == CameraStatus.OnPlayerBoard)
            {
                StartRoutine(SetBoardAnimationTriggerWithDelay(delay, DUEL_BOARD_WAITING_TRIGGER));
                inputBlocker?.SetActive(true);
                cameraStatus = CameraStatus.OnRivalBoard;
            }
            else if (own.LastMapUpdate != round && cameraStatus == CameraStatus.OnRivalBoard)
            {
                MoveToPlayerBoard(game, own, rival);
                Duel_HandleTimer(false, false);
            }
            // Our server shows the rival's map of a round only once the round is over: its replay is planned then.
            if (isRoundOver) HandleRivalSubmitView(game, round);
            StartRoutine(PlayMapMultiplierAnimation(game, isInStart));
            HandleFinishGame(game);
            StartRoutine(RetryFinishRequestIfServerResponseMissed(delay + FINISH_RETRY_EXTRA_SECONDS, game));
            if (isRoundOver) StartRoutine(Duel_GoToNextRound(NEXT_ROUND_SECONDS));
            QCache.OurProfile.Updated();
        }

        // The round's map after the round-over snapshot: dropped dominoes explode in turn, the rest dissolve.
        private void ExplodeRoundMap(ActiveGamePlayerProfile own)
        {
            mainBtns?.OnSubmitted();
            if (playerActiveBlock != null && playerActiveBlock.CheckIfCompleted())
            {
                ShowSubmittedDominoes(own.DominoData, playerActiveBlock, mapActiveIndex);
                ExplodeOwnHand(playerActiveBlock, 0);
            }
            else
            {
                StartRoutine(PlayZeroSubmitAnimation(0));
                foreach (var domino in dominoList) domino.DissolveAndHide();
            }
        }

        private void SendSubmitAnalyticsEvent(ActiveGame game, ActiveGamePlayerProfile own) =>
            DesignEvent(["NumMapCompleted", game.TournamentType.ToString(), G.playerProfile?.CappedNumBattles() ?? "0",
                own.Scores.Count(s => s != -1).ToString(CultureInfo.InvariantCulture)], 1);

        // ---- crowns ----

        public void InitializeDuelHUD(ActiveGamePlayerProfile own, ActiveGamePlayerProfile rival)
        {
            Quorvel.KRClient.Hooks.EffectHooks.DuelBoard = this;
            int required = CurrentDuelTable?.RequiredWins ?? 0;
            FillCrowns(crownPlaceTransformPlayer, playerCrownsList, required, own?.DuelModeData?.WinCount ?? 0);
            FillCrowns(crownPlaceTransformRival, rivalCrownsList, required, rival?.DuelModeData?.WinCount ?? 0);
            timerImage?.Material?.SetFloat(timerFillId, 1);
            if (timerText != null) timerText.Text = "...";
        }

        private void FillCrowns(Node place, List<Image> crowns, int required, int won)
        {
            crowns.Clear();
            if (place == null || crownImage == null) return;
            foreach (var child in place.Children.ToList()) child.Destroy();
            for (int i = 0; i < required; i++)
            {
                var crown = crownImage.Instantiate(place).GetComponent<Image>();
                if (crown == null) continue;
                if (i < won) crown.Sprite = crownGainedSprite;
                crowns.Add(crown);
            }
        }

        /// <summary>The round result's animation event: the crowns won so far light up.</summary>
        public void UpdateCrowns()
        {
            var (own, rival) = FindPlayers(Battle?.ActiveGame);
            LightCrowns(playerCrownsList, own?.DuelModeData?.WinCount ?? 0);
            LightCrowns(rivalCrownsList, rival?.DuelModeData?.WinCount ?? 0);
        }

        private void LightCrowns(List<Image> crowns, int won)
        {
            for (int i = 0; i < won && i < crowns.Count; i++) crowns[i].Sprite = crownGainedSprite;
        }

        public void StopDuelAnimations()
        {
            if (boardAnim != null) boardAnim.Enabled = false;
            StopRoutine(duelTimerCoroutine);
            StopRoutine(duelRivalSubmitRoutine);
        }

        // ---- the round timer ----

        /// <summary>What the timer shows with <paramref name="remaining"/> seconds of a round of <paramref name="length"/> seconds left.</summary>
        public static (string Text, float Fill, float Hue) TimerLook(double remaining, int length, float hueMax)
        {
            float l = Math.Max(1, length);
            var text = Math.Ceiling(remaining).ToString(CultureInfo.InvariantCulture);
            return (text, (float)((remaining + 1) / l), (float)Math.Abs(remaining / l - 1) * hueMax);
        }

        public static double GetRemaining(double t) => GetRemaining(t, ServerTime.Now);

        public static double GetRemaining(double t, double now) => (t - now) / 1000;

        public void Duel_HandleTimer(bool isInStart, bool reset)
        {
            if (reset)
            {
                timerImage?.Material?.SetFloat(timerFillId, 1);
                return;
            }
            if (Battle?.ActiveGame?.DuelData is not { } duel || CurrentTournament == null || CurrentDuelTable == null) return;
            StopRoutine(duelTimerCoroutine);
            duelTimerCoroutine = StartRoutine(CountdownDuelRoundTime(duel.GetCurrentRoundDeadline(CurrentTournament), isInStart));
        }

        public IEnumerator CountdownDuelRoundTime(double endTimestamp, bool isInStart)
        {
            int length = CurrentDuelTable?.RoundLengthSeconds ?? 0;
            double remaining = GetRemaining(endTimestamp);
            var material = timerImage?.Material;
            var tweens = timerText?.GetComponent<TweenPlayer>();
            double finalSeconds = FINAL_SECONDS;
            timerShouldWork = false;
            if (!isInStart) yield return Wait.Seconds(TIMER_START_WAIT_SECONDS);
            timerShouldWork = true;
            tweens?.Restart(TIMER_TWEEN_ID);
            if (timerText != null) timerText.Text = length.ToString(CultureInfo.InvariantCulture);
            material?.SetFloat(timerFillId, 1);
            material?.SetFloat(timerHueOffsetId, 0);
            material?.SetFloat(fillComparisionId, 10f / Math.Max(1, length));
            if (ServerTime.Now > endTimestamp) yield break;
            while (remaining > length)
            {
                yield return Wait.Seconds(1);
                remaining = GetRemaining(endTimestamp);
            }
            while (true)
            {
                yield return Wait.EndOfFrame;
                if (ServerTime.Now > endTimestamp || !timerShouldWork)
                {
                    if (timerText != null) timerText.Text = "0";
                    material?.SetFloat(timerFillId, 0);
                    yield break;
                }
                remaining = GetRemaining(endTimestamp);
                var (text, fill, hue) = TimerLook(remaining, length, timerHueOffsetMax);
                if (timerText != null) timerText.Text = text;
                material?.SetFloat(timerFillId, fill);
                material?.SetFloat(timerHueOffsetId, hue / DEGREES_PER_TURN);
                if (remaining < finalSeconds)
                {
                    tweens?.Restart(TIMER_TWEEN_ID);
                    finalSeconds = Math.Truncate(remaining);
                }
            }
        }

        // ---- board animations ----

        public IEnumerator SetBoardAnimationTriggerWithDelay(float delay, string trigger)
        {
            yield return Wait.Seconds(delay);
            yield return WaitForOwnCurtain();
            boardAnim?.SetTrigger(trigger);
        }

        // The loading curtain of this world (a closed one of an earlier world does not count) opens first.
        private IEnumerator WaitForOwnCurtain()
        {
            while (FullScreenLoadingUI.IsClosed && World.FindObjectsOfType<FullScreenLoadingUI>().Any(c => c.Shown)) yield return null;
        }

        public void SetDuelRoundIndexView()
        {
            int round = Battle?.ActiveGame?.DuelData?.RoundIndex ?? 0;
            if (roundImage != null && round >= 0 && round < roundSprites.Count) roundImage.Sprite = roundSprites[round];
            roundTextParams?.SetParameter("ROUND", (round + 1).ToString(CultureInfo.InvariantCulture));
        }

        // ---- the rival's round map ----

        /// <summary>When the rival's map of a round is replayed: at the rival's submit offset, or at the round's nominal end without one.</summary>
        public static double RivalReplayTime(double roundStart, double submitOffset, int roundLengthSeconds) =>
            roundStart + (submitOffset > 0 ? submitOffset : roundLengthSeconds * 1000.0);

        public void HandleRivalSubmitView(ActiveGame game) => HandleRivalSubmitView(game, game?.DuelData?.RoundIndex ?? 0);

        private void HandleRivalSubmitView(ActiveGame game, int round)
        {
            var duel = game?.DuelData;
            var rival = FindPlayers(game).Rival;
            if (duel == null || rival == null || CurrentDuelTable is not { } table || round < 0 || round >= duel.RoundStartTime.Count) return;
            double offset = rival.SubmitTimestamp is { } ts && round < ts.Count ? ts[round] : 0;
            double at = RivalReplayTime(duel.RoundStartTime[round], offset, table.RoundLengthSeconds);
            double deadline = duel.RoundStartTime[round] + table.RoundLengthSeconds * 1000.0 + 10_000;
            duelRivalSubmitRoutine = StartRoutine(RivalSubmitCoroutine(at, deadline + REPLAY_TIMEOUT_MS, round));
        }

        /// <summary>
        /// Lays the rival's map of the round on the rival's board at the replay time. A rival without a score
        /// or a map for the round yet waits for the next snapshot; past the timeout the replay is dropped.
        /// </summary>
        public IEnumerator RivalSubmitCoroutine(double rivalSubmitTimestamp, double timeout, int round)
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
            var rival = RivalProfile;
            if (rival.Scores[round] != 0)
            {
                ShowSubmittedDominoes(rival.DominoData, rivalActiveBlock, round);
                LayRivalDominoes(rival, round, rivalActiveBlock);
            }
            else zeroSubmitPanelRival?.SetActive(true);
            UpdateDuelHUD();
            ShowRivalScore(round);
        }

        /// <summary>Whether the rival's score and map of the round are in the last snapshot.</summary>
        public bool RivalRoundIn(int round) =>
            RivalProfile is { Scores: { } scores } rival && round < scores.Count && scores[round] >= 0
            && (scores[round] == 0 || rival.DominoData?.Maps is { } placed && round < placed.Count && placed[round] is { Count: > 0 });

        /// <summary>The rival's board holds the round's map: the round runs, or it just ended and the board waits at the rival's side.</summary>
        private bool RivalBoardShowsRound(int round)
        {
            int current = Battle?.ActiveGame?.DuelData?.RoundIndex ?? 0;
            return round == current || (round == current - 1 && cameraStatus == CameraStatus.OnRivalBoard);
        }

        public void UpdateDuelHUD()
        {
            ShowPlayerAvatarAndName();
            SetRivalScoreNameAndProfile();
        }

        public void ShowRivalScore(int round)
        {
            if (rivalScoreText != null && RivalProfile?.Scores is { } scores && round < scores.Count)
                rivalScoreText.Text = scores[round].ToString(CultureInfo.InvariantCulture);
        }

        // ---- rounds ----

        /// <summary>A new round has begun while the rival's board shows: the round's result plays and the own board comes back.</summary>
        public void MoveToPlayerBoard(ActiveGame game, ActiveGamePlayerProfile own, ActiveGamePlayerProfile rival)
        {
            int previous = Math.Max((game.DuelData?.RoundIndex ?? 0) - 1, 0);
            int a = own?.Scores is { } os && previous < os.Count ? os[previous] : 0;
            int b = rival?.Scores is { } rs && previous < rs.Count ? rs[previous] : 0;
            if (playerRoundScore != null) playerRoundScore.Text = a.ToString(CultureInfo.InvariantCulture);
            if (rivalRoundScore != null) rivalRoundScore.Text = b.ToString(CultureInfo.InvariantCulture);
            StartRoutine(SetBoardAnimationTriggerWithDelay(0.2f, RoundResultTrigger(a, b)));
            StartRoutine(UnblockInputWhenAnimationIsOver(boardAnim, 1.2f));
            ResetRivalScore();
            ClearRivalReplay();
            zeroSubmitPanelRival?.SetActive(false);
            zeroSubmitPanelPlayer?.SetActive(false);
            inputBlocker?.SetActive(false);
            StartRoutine(SetFirstAvailableMap(changeMapDelay_duel));
            cameraStatus = CameraStatus.OnPlayerBoard;
        }

        public static string RoundResultTrigger(int own, int rival) =>
            own == rival ? DUEL_BOARD_DRAW_TRIGGER : own > rival ? DUEL_BOARD_PLAYER_WINS_TRIGGER : DUEL_BOARD_RIVAL_WINS_TRIGGER;

        public IEnumerator UnblockInputWhenAnimationIsOver(Animator anim, float delay)
        {
            yield return Wait.Seconds(delay);
            if (Utilities.TryGetAnimatorRemainingTime(anim, out var left)) yield return Wait.Seconds(left);
            inputBlocker?.SetActive(false);
        }

        public IEnumerator Duel_GoToNextRound(float delay)
        {
            var game = Battle.ActiveGame;
            HandleRivalSubmitView(game);
            int finished = (game.DuelData?.RoundIndex ?? 0) - 1;
            if (finished >= 0 && finished < maps.Count) maps[finished].IsSubmitted = true;
            SetDuelRoundIndexView();
            yield return Wait.Seconds(delay);
            if (gameIsFinished || game != Battle.ActiveGame) yield break;
            UpdateGameView_Duel(game, G.playerProfile?.gem ?? 0, false, false, UpdateGameStateEnm.None);
        }

        /// <summary>With the duel over by the shared rule, the finished snapshot is asked for once if it has not come in time.</summary>
        public IEnumerator RetryFinishRequestIfServerResponseMissed(float delay, ActiveGame game)
        {
            if (CurrentTournament == null || !dominoshared.Utility.IsDuelOver(CurrentTournament, game, out _)) yield break;
            PlatformLog.Message(string.Format(CultureInfo.InvariantCulture, "Duel is over. Waiting {0} seconds for server confirmation...", delay));
            yield return Wait.Seconds(delay);
            if (gameIsFinished) yield break;
            NetReqHandler.UpdateGameState(UpdateGameStateEnm.None, 0, null, 0);
            PlatformLog.Message(string.Format(CultureInfo.InvariantCulture, "Server did not respond within {0} seconds. Requesting again...", delay));
        }

        // ---- the provisional score ----

        /// <summary>
        /// After each drop in a duel: a map no longer complete withdraws its provisional score, a complete one
        /// sends its score when it differs from the one the server holds. The round's entry is read by the
        /// round index alone; a snapshot without that entry sends nothing.
        /// </summary>
        public virtual void HandleTempSubmit()
        {
            if (!IsDuel || Battle?.ActiveGame is not { } game || PlayerProfile is not { } own) return;
            int round = game.DuelData?.RoundIndex ?? -1;
            var temp = own.DuelModeData?.TempSubmit;
            if (temp == null || round < 0 || round >= temp.Count || temp[round] == null)
            {
                Log.Warn($"No provisional entry for round {round}; nothing was sent", SECTION);
                return;
            }
            bool complete = playerActiveBlock != null && playerActiveBlock.CheckIfCompleted();
            if (!complete)
            {
                if (temp[round].Score != 0) SendTempSubmit(new List<TileData>(), 0);
                return;
            }
            int score = playerActiveBlock.GetOverallScore();
            if (score == temp[round].Score) return;
            if (game.PlayerTurn == own.PlayerId) SendTempSubmit(GetMapData(), score);
        }

        private void SendTempSubmit(List<TileData> map, int score) =>
            NetReqHandler.UpdateGameState(UpdateGameStateEnm.TempSubmit, mapActiveIndex, map, score);
    }
}
