/*
 * Turns server snapshots into the timed show at the end of a round or match. Refresh is the entry
 * point: depending on the round state it starts a bare countdown, starts the full presentation, or
 * takes both down. The presentation is one coroutine that waits for the last tile, reveals the
 * hands, counts the scores, writes the result and shrinks the chain; a second coroutine rewrites
 * the countdown. Both work on roundResultText, so hiding the countdown also removes the round's
 * result line. Initialize has to run first, because it stores the callbacks and the rest positions
 * of the score labels.
 */
using Assets.Scripts.Gameplay;
using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Drawing;
using Quorvel.KRClient.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Classic
{
    /// <summary>
    /// The end of a classic round and of the match: both hands are revealed, the pips left are counted up, the
    /// round's result is written and the chain shrinks away just before the next round. A match ended by a surrender
    /// only counts down to its end. The server decides every outcome; the banner and the crowns follow its round
    /// winner.
    /// </summary>
    public sealed class RoundStateHandlerClassic : Component, IRoundStateHandlerClassic
    {
        /// <summary>
        /// Follows the winner's name and precedes the seconds, so with five seconds left the label
        /// reads "You won", then "Match ending in 5" on a second line.
        /// </summary>
        public const string MATCH_ENDING = " won\nMatch ending in ";
        public const float CROWN_FLIGHT_DELAY_SECONDS = 4.5f;
        /// <summary>
        /// The raise and the hide are both scheduled at the reveal: a hand starts up after 1 s,
        /// arrives at 1.3 s and is hidden at 3 s, so keep the hide later than the first two added
        /// together.
        /// </summary>
        private const float HAND_RAISE_DELAY_SECONDS = 1, HAND_RAISE_SECONDS = 0.3f, HAND_RAISE_Y = 300, HAND_HIDE_SECONDS = 3;
        private const float BOARD_HIDE_SECONDS = 0.1f;
        private const float COUNTDOWN_TICK_SECONDS = 0.25f;

        /// <summary>
        /// With these defaults the result text comes about 4.5 s after the last tile has landed:
        /// 1.5 before the reveal, 1 before the count, 1 of counting and 1 after it.
        /// </summary>
        public float beforeRoundEndDelay2 = 1.5f;
        public float countUpDelay = 1;
        public float scoreCountDuration = 1;
        public float afterScoreCountDelay = 1;
        public float scoreExitDuration = 0.35f;
        public float rivalRevealDuration = 0.35f;
        public Ease rivalRevealEase = Ease.InOutSine;
        public float chainScaleDownSecondsBeforeNextRound = 1;
        public float chainScaleDownDuration = 0.45f;
        public Ease chainScaleDownEase = Ease.InBack;

        public Label rivalScoreText, playerScoreText, roundResultText;
        public Node roundChangeBanner;
        public Animator roundChangeAnimator;
        public HudHandlerClassic hudHandler;

        private Action<IReadOnlyList<Domino>, float, Ease> _scaleBoardDominoChainDown;
        private Func<bool> _hasActiveFinalDominoMoveTweens;
        private Routine _countdownRoutine, _presentationRoutine;
        /// <summary>
        /// Identifies the presentation started last. It outlives the coroutine, so a repeated
        /// snapshot of a finished round does not replay it; stopping the presentation clears it.
        /// </summary>
        private string _roundOverPresentationKey;
        private Vector3 _playerScoreTextInitialPosition, _rivalScoreTextInitialPosition;

        /// <summary>The trigger the banner got last ("Win", "Lose" or "Draw").</summary>
        public string LastBannerTrigger { get; private set; }

        /// <summary>
        /// True from the start of the coroutine until the chain's shrink time has passed; a
        /// surrender countdown alone does not set it.
        /// </summary>
        public bool IsPresenting => _presentationRoutine != null;

        private static string OwnHid => G.playerProfile?.hid;

        /// <summary>
        /// Server clock in milliseconds, the unit of the snapshot's end times. The waits below
        /// treat zero or less as no usable time.
        /// </summary>
        private static double Now => ServerTime.Now;

        /// <summary>
        /// Call this while the score labels stand at their rest positions, since each later count
        /// starts from the positions read here.
        /// </summary>
        public void Initialize(Action<IReadOnlyList<Domino>, float, Ease> scaleBoardDominoChainDown, Func<bool> hasActiveFinalDominoMoveTweens)
        {
            _scaleBoardDominoChainDown = scaleBoardDominoChainDown;
            _hasActiveFinalDominoMoveTweens = hasActiveFinalDominoMoveTweens;
            if (playerScoreText != null)
                _playerScoreTextInitialPosition = playerScoreText.Node.LocalPosition;
            if (rivalScoreText != null)
                _rivalScoreTextInitialPosition = rivalScoreText.Node.LocalPosition;
            HideCountdownText();
        }

        public void Refresh(ActiveGame game, IReadOnlyList<Domino> playerDominos, IReadOnlyList<Domino> rivalDominos, IReadOnlyList<Domino> boardDominos)
        {
            var data = game?.ClassicModeData;
            if (data == null)
            {
                HideCountdownText();
                return;
            }
            // Tested before the general case, because a surrender is also MatchOver and would
            // otherwise get the full reveal and count.
            if (data.RoundState == ClassicModeRoundState.MatchOver && data.LastAction == ClassicModeAction.Surrender)
                StartCountdownText(data.MatchEndTime, GetWinnerName(game, "Match") + MATCH_ENDING);
            else if (data.RoundState is ClassicModeRoundState.RoundOver or ClassicModeRoundState.MatchOver)
                StartRoundOverPresentation(game, playerDominos, rivalDominos, boardDominos);
            else
            {
                HideCountdownText();
                StopRoundOverPresentation();
            }
        }

        /// <summary>
        /// Clearing the key lets the same round be presented again later. The result label is left
        /// alone; HideCountdownText takes care of that.
        /// </summary>
        public void StopRoundOverPresentation()
        {
            if (_presentationRoutine != null)
                StopRoutine(_presentationRoutine);
            _presentationRoutine = null;
            _roundOverPresentationKey = null;
            roundChangeBanner?.SetActive(false);
            playerScoreText?.Node.SetActive(false);
            rivalScoreText?.Node.SetActive(false);
        }

        public void StopPresentation()
        {
            StopRoundOverPresentation();
            HideCountdownText();
        }

        private void StartRoundOverPresentation(ActiveGame game, IReadOnlyList<Domino> playerDominos, IReadOnlyList<Domino> rivalDominos,
            IReadOnlyList<Domino> boardDominos)
        {
            var data = game.ClassicModeData;
            var endTime = data.RoundState == ClassicModeRoundState.MatchOver ? data.MatchEndTime : data.NextRoundStartTime;
            // The end time is part of the key, so a snapshot that moves it restarts the
            // presentation, while one that repeats all four values is ignored.
            var key = string.Join(":", game.ID, data.RoundIndex, data.RoundWinnerHid, endTime);
            if (key == _roundOverPresentationKey)
                return;
            // The stop must come before the key is stored, because it resets the key to null.
            StopRoundOverPresentation();
            _roundOverPresentationKey = key;
            // The lists are copied because the coroutine reads them seconds later, when the caller
            // may already have changed its own.
            if (IsActiveAndEnabled)
                _presentationRoutine = StartRoutine(ShowRoundOverPresentation(game, playerDominos.ToList(), rivalDominos.ToList(), boardDominos.ToList(), endTime));
        }

        /// <summary>
        /// A missing player, missing classic data or a missing hand counts as 0.
        /// </summary>
        public static int GetHandScore(ActiveGamePlayerProfile player) => player?.ClassicModeData?.Hand?.Sum(t => t.Score) ?? 0;

        private IEnumerator ShowRoundOverPresentation(ActiveGame game, List<Domino> player, List<Domino> rival, List<Domino> board, double endTime)
        {
            HideCountdownText();
            // Holds the reveal until the final tile has finished moving; without a callback there
            // is no wait.
            while (_hasActiveFinalDominoMoveTweens?.Invoke() ?? false)
                yield return null;
            var selfScore = GetHandScore(game.Players?.FirstOrDefault(p => p.PlayerId == OwnHid));
            var rivalScore = GetHandScore(game.Players?.FirstOrDefault(p => p.PlayerId != OwnHid));
            yield return Wait.Seconds(beforeRoundEndDelay2);
            RevealHands(game, player, rival, board);
            ShowScoreText(playerScoreText, _playerScoreTextInitialPosition);
            ShowScoreText(rivalScoreText, _rivalScoreTextInitialPosition);
            yield return Wait.Seconds(countUpDelay);
            yield return CountScores(selfScore, rivalScore);
            yield return Wait.Seconds(afterScoreCountDelay);
            ShowResultText(game);
            yield return Wait.Seconds(scoreExitDuration);
            // The end time is in milliseconds and the setting in seconds: an end time of 100000
            // with a lead of 1 gives 99000. With a shrink of 0.45 s the chain is gone about 0.55 s
            // before the end.
            var shrinkAt = endTime - chainScaleDownSecondsBeforeNextRound * 1000.0;
            // A clock at zero or below ends the wait at once instead of holding the coroutine
            // forever, and a shrink time already past is not waited for either.
            while (Now > 0 && Now < shrinkAt)
                yield return null;
            _scaleBoardDominoChainDown?.Invoke(board, chainScaleDownDuration, chainScaleDownEase);
            yield return Wait.Seconds(chainScaleDownDuration);
            // Only the routine is cleared; the key stays, which keeps further snapshots of this
            // round from starting over.
            _presentationRoutine = null;
        }

        /// <summary>
        /// The banner and the crowns follow the server's round winner (none: a draw, a crown to both), so they can
        /// never disagree with the result text.
        /// </summary>
        public static (string Trigger, bool PlayerWon, bool RivalWon) RoundOutcome(ActiveGame game)
        {
            var winner = game.ClassicModeData.RoundWinnerHid;
            if (string.IsNullOrEmpty(winner))
                return ("Draw", true, true);
            // The empty winner has been handled above, so a missing own id cannot match it and
            // turn a draw into a win.
            return winner == OwnHid ? ("Win", true, false) : ("Lose", false, true);
        }

        private void RevealHands(ActiveGame game, List<Domino> player, List<Domino> rival, List<Domino> board)
        {
            var (trigger, playerWon, rivalWon) = RoundOutcome(game);
            roundChangeBanner?.SetActive(true);
            roundChangeAnimator?.SetTrigger(trigger);
            LastBannerTrigger = trigger;
            hudHandler?.MoveCrownOnRoundChange(playerWon, rivalWon, CROWN_FLIGHT_DELAY_SECONDS, roundChangeAnimator);
            foreach (var domino in player.Where(d => d.IsAlive()))
            {
                domino.SetClassicModePlayable(true);
                domino.HideClassicModeDisableFilter();
                domino.ShowClassicModeVisibleState();
                domino.RaiseSortingGroup();
                RaiseAndHide(domino, HAND_RAISE_Y);
            }
            foreach (var domino in rival.Where(d => d.IsAlive()))
            {
                domino.SetClassicModePlayable(true);
                domino.HideClassicModeDisableFilter();
                domino.RevealClassicModeValue(rivalRevealDuration, rivalRevealEase);
                domino.RaiseSortingGroup();
                // The rival's hand goes to the mirrored height, -300 against the player's 300.
                RaiseAndHide(domino, -HAND_RAISE_Y);
            }
            // The tile is checked again inside the callback because it can be destroyed during the
            // delay.
            foreach (var domino in board.Where(d => d.IsAlive()))
                World.Tweens.DelayedCall(BOARD_HIDE_SECONDS, () => { if (domino.IsAlive()) domino.Hide(); });
        }

        private void RaiseAndHide(Domino domino, float y)
        {
            domino.Node.TweenLocalY(y, HAND_RAISE_SECONDS).SetDelay(HAND_RAISE_DELAY_SECONDS);
            // Runs on unscaled time, so a changed time scale does not shift the hide.
            World.Tweens.DelayedCall(HAND_HIDE_SECONDS, () => { if (domino.IsAlive()) domino.HideClassic(); }, unscaled: true);
        }

        private void ShowScoreText(Label label, Vector3 position)
        {
            if (label == null)
                return;
            // Running tweens are killed first, as they would go on moving the label away from the
            // position set next; the text is reset before the label is shown so that the last
            // round's score does not flash up.
            label.Node.KillTweens();
            label.Node.LocalPosition = position;
            label.Text = "0";
            label.Node.SetActive(true);
        }

        /// <summary>The label's value <paramref name="elapsed"/> seconds into the count: halves round to even.</summary>
        public static int CountedScore(int score, float elapsed, float duration)
        {
            // A duration of zero or less gives the full score at once. Halfway through, 25 pips
            // make 12.5 and show 12, while 27 make 13.5 and show 14.
            var t = duration <= 0 ? 1 : Math.Clamp(elapsed / duration, 0, 1);
            return (int)Math.Round(t * score, MidpointRounding.ToEven);
        }

        private IEnumerator CountScores(int playerScore, int rivalScore)
        {
            var elapsed = 0f;
            while (true)
            {
                elapsed += World.Time.DeltaTime;
                SetScoreText(playerScoreText, CountedScore(playerScore, elapsed, scoreCountDuration));
                SetScoreText(rivalScoreText, CountedScore(rivalScore, elapsed, scoreCountDuration));
                // Checked after the labels are written, so the last pass, with its progress
                // clamped to 1, leaves the exact scores standing.
                if (elapsed >= scoreCountDuration)
                    yield break;
                yield return null;
            }
        }

        private static void SetScoreText(Label label, int value)
        {
            if (label != null)
                label.Text = value.ToString();
        }

        public static string RoundResultLine(ActiveGame game)
        {
            var winner = game.ClassicModeData.RoundWinnerHid;
            return string.IsNullOrEmpty(winner) ? "Both players won this round" : winner == OwnHid ? "You won this round" : "You lost this round";
        }

        private void ShowResultText(ActiveGame game)
        {
            if (roundResultText == null)
                return;
            // At the end of a match the countdown with the winner's name takes the place of the
            // round line.
            if (game.ClassicModeData.RoundState == ClassicModeRoundState.MatchOver)
            {
                StartCountdownText(game.ClassicModeData.MatchEndTime, GetWinnerName(game, "Match") + MATCH_ENDING);
                return;
            }
            roundResultText.Node.SetActive(true);
            roundResultText.Text = RoundResultLine(game);
        }

        public static string GetWinnerName(ActiveGame game, string fallback)
        {
            var winner = game.ClassicModeData?.RoundWinnerHid;
            // The round winner takes precedence over the match winner; the fallback is used when
            // both are empty, giving "Match won".
            if (string.IsNullOrEmpty(winner))
                winner = game.WinnerId;
            // The second test is needed because a missing own id would equal a missing winner and
            // yield "You".
            return winner == OwnHid && !string.IsNullOrEmpty(winner) ? "You" : string.IsNullOrEmpty(winner) ? fallback : "Rival";
        }

        public static int CountdownSeconds(double endTime, double now)
        {
            // Rounded up, so 2100 ms left shows 3 and 0 appears only once the end is reached. An
            // unusable clock also gives 0, which ends the countdown.
            var remaining = now > 0 ? endTime - now : 0;
            return Math.Max((int)Math.Ceiling(remaining / 1000.0), 0);
        }

        private void StartCountdownText(double endTime, string prefix)
        {
            if (roundResultText == null)
                return;
            // The earlier countdown is stopped first, or two coroutines would write to the same
            // label.
            if (_countdownRoutine != null)
                StopRoutine(_countdownRoutine);
            roundResultText.Node.SetActive(true);
            _countdownRoutine = IsActiveAndEnabled ? StartRoutine(CountdownText(endTime, prefix)) : null;
        }

        private IEnumerator CountdownText(double endTime, string prefix)
        {
            while (true)
            {
                // Worked out afresh from the clock on each tick instead of counted down, so late
                // ticks do not add up; four ticks a second keep the shown number close to the real
                // one.
                var seconds = CountdownSeconds(endTime, Now);
                roundResultText.Text = prefix + seconds;
                if (seconds <= 0)
                    break;
                yield return Wait.Seconds(COUNTDOWN_TICK_SECONDS);
            }
            _countdownRoutine = null;
        }

        private void HideCountdownText()
        {
            if (_countdownRoutine != null)
                StopRoutine(_countdownRoutine);
            _countdownRoutine = null;
            roundResultText?.Node.SetActive(false);
        }
    }
}
