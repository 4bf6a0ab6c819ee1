/*
 * Shows, counts down and hides the turn timer of either side. UpdateTurnTimer decides from the
 * game whether a timer belongs on screen, and either hides both sides or starts the
 * TurnTimerCountdown routine, which plays the entrance and then repaints from the clock until the
 * deadline. At most one countdown runs, while each side's root can have its own show or hide
 * tween, tracked by root. CacheTurnTimerScales has to run before the first reset, because hiding
 * leaves a root at scale zero.
 */
using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient.Classic
{
    // The turn timer beside the player to move: the own timer runs to the server's deadline, the rival's always
    // shows a full turn from when it appears. It wakes every 0.1 s, not every frame.
    public sealed partial class HudHandlerClassic
    {
        public const float TURN_TIMER_TICK_SECONDS = 0.1f;

        public Node playerTurnTimerRoot, rivalTurnTimerRoot;
        public Image playerTurnTimerFill, rivalTurnTimerFill, playerTurnTimerOutsideFill, rivalTurnTimerOutsideFill;
        public Label playerTurnTimerCountdown, rivalTurnTimerCountdown;
        public float turnTimerScaleInDuration = 0.18f;
        public Ease turnTimerScaleInEase = Ease.OutBack;
        public float turnTimerFillDuration = 0.15f;
        public Ease turnTimerFillEase = Ease.OutCubic;
        public float turnTimerScaleOutDuration = 0.15f;
        public Ease turnTimerScaleOutEase = Ease.InCubic;

        private Routine _turnTimerCoroutine;
        /// <summary>
        /// The server's deadline of the turn being timed, for the rival's turn too, although the
        /// rival's countdown runs to another moment. UpdateTurnTimer compares it with the next
        /// snapshot to recognise the same turn.
        /// </summary>
        private double _turnTimerDeadline;
        private float _turnTimerDurationSeconds;
        private bool _turnTimerIsPlayerTurn;
        private Vector3 _playerTurnTimerInitialScale = Vector3.One, _rivalTurnTimerInitialScale = Vector3.One;
        private bool _turnTimerScalesCached;
        private readonly Dictionary<Node, Tween> _turnTimerTweens = new();
        /// <summary>
        /// Roots whose shrinking tween is under way. HideTurnTimerView skips them, so repeated hide
        /// calls do not start the shrink over.
        /// </summary>
        private readonly HashSet<Node> _hidingTurnTimers = new();

        public bool IsTurnTimerRunning => _turnTimerCoroutine != null;

        private static double GetTurnTimerNow() => ServerTime.Now > 0 ? ServerTime.Now : TimeModule.GetTimestamp();

        /// <summary>What the timer shows <paramref name="remainingMs"/> before its deadline: the fill (0..1) and the whole seconds, rounded up.</summary>
        public static (float Fill, int Seconds) TurnTimerView(double remainingMs, float durationSeconds)
        {
            var duration = durationSeconds * 1000.0;
            // Limits the time to 0..duration before both results are taken. With a 30 s turn and
            // 12,300 ms left, the fill is 0.41 and the label 13; with 40,000 ms left it stays at 1
            // and 30, and past the deadline both are 0.
            var shown = Math.Min(Math.Max(remainingMs, 0), duration);
            var fill = duration > 0 ? (float)Math.Clamp(shown / duration, 0, 1) : 0;
            return (fill, (int)Math.Ceiling(shown / 1000.0));
        }

        /// <summary>
        /// Reads the scene's scales only once. A later read could find a root that was hidden at
        /// scale zero, and the timer would then grow back to nothing.
        /// </summary>
        private void CacheTurnTimerScales()
        {
            if (_turnTimerScalesCached)
                return;
            if (playerTurnTimerRoot != null)
                _playerTurnTimerInitialScale = playerTurnTimerRoot.LocalScale;
            if (rivalTurnTimerRoot != null)
                _rivalTurnTimerInitialScale = rivalTurnTimerRoot.LocalScale;
            _turnTimerScalesCached = true;
        }

        /// <summary>
        /// Zero stands for an unknown turn length, and UpdateTurnTimer hides the timer for it.
        /// </summary>
        public static float GetTurnLengthSeconds(ActiveGame game) => TableOf(game)?.TurnLengthSeconds ?? 0;

        public void UpdateTurnTimer(ActiveGame game, bool hasPendingRivalMove)
        {
            if (playerTurnTimerRoot == null && rivalTurnTimerRoot == null)
                return;
            var data = game?.ClassicModeData;
            if (data == null || data.RoundState != ClassicModeRoundState.Playing)
            {
                HideTurnTimer();
                return;
            }
            // A player with an empty or missing list of playable dominoes gets no timer. A pending
            // rival move skips this test, so the timer stays up while that move waits to be shown.
            if (!hasPendingRivalMove && game.Players?.FirstOrDefault(p => p.PlayerId == data.CurrentPlayerHid)?.ClassicModeData?.PlayableDominoes
                    is not { Count: > 0 })
            {
                HideTurnTimer();
                return;
            }
            var length = GetTurnLengthSeconds(game);
            if (length <= 0 || data.TurnDeadline <= 0)
            {
                HideTurnTimer();
                return;
            }
            var isPlayerTurn = Battle.IsYourTurn;
            // The same side, deadline (within 1 ms) and length mean the same turn, so the running
            // countdown goes on. Without this, each refresh would replay the entrance and give the
            // rival's timer a full turn again.
            if (_turnTimerCoroutine != null && _turnTimerIsPlayerTurn == isPlayerTurn && Math.Abs(_turnTimerDeadline - data.TurnDeadline) < 1
                && Math.Abs(_turnTimerDurationSeconds - length) < 0.01f)
                return;
            var now = GetTurnTimerNow();
            var displayDeadline = isPlayerTurn ? data.TurnDeadline : now + length * 1000.0;
            if (displayDeadline <= now)
            {
                HideTurnTimer();
                return;
            }
            StopTurnTimerCoroutine();
            _turnTimerDeadline = data.TurnDeadline;
            _turnTimerDurationSeconds = length;
            _turnTimerIsPlayerTurn = isPlayerTurn;
            // Hides the other side only; the countdown routine takes care of the side to move.
            HideTurnTimerView(!isPlayerTurn);
            if (IsActiveAndEnabled)
                _turnTimerCoroutine = StartRoutine(TurnTimerCountdown(displayDeadline, length, isPlayerTurn));
        }

        private IEnumerator TurnTimerCountdown(double deadline, float durationSeconds, bool isPlayerTurn)
        {
            // The deadline is a fixed moment, so the time spent on the entrance is not added to
            // the turn. A side without a root returns null here, and the countdown starts at once.
            var entrance = ShowTurnTimerView(isPlayerTurn);
            while (entrance is { IsActive: true, IsPlaying: true, IsComplete: false })
                yield return null;
            while (true)
            {
                var (fill, seconds) = TurnTimerView(deadline - GetTurnTimerNow(), durationSeconds);
                UpdateTurnTimerView(isPlayerTurn, fill, seconds.ToString());
                if (deadline - GetTurnTimerNow() <= 0)
                {
                    // Cleared before HideTurnTimer, which would otherwise stop the very routine
                    // that is calling it.
                    _turnTimerCoroutine = null;
                    HideTurnTimer();
                    yield break;
                }
                yield return Wait.Seconds(TURN_TIMER_TICK_SECONDS);
            }
        }

        private (Node Root, Image Fill, Image Outside, Label Countdown, Vector3 Scale) Side(bool isPlayerTurn) => isPlayerTurn
            ? (playerTurnTimerRoot, playerTurnTimerFill, playerTurnTimerOutsideFill, playerTurnTimerCountdown, _playerTurnTimerInitialScale)
            : (rivalTurnTimerRoot, rivalTurnTimerFill, rivalTurnTimerOutsideFill, rivalTurnTimerCountdown, _rivalTurnTimerInitialScale);

        private Tween ShowTurnTimerView(bool isPlayerTurn)
        {
            var side = Side(isPlayerTurn);
            if (side.Root == null)
                return null;
            // Ends a shrink still in progress. Its kill callback also takes the root out of
            // _hidingTurnTimers, so this side can be hidden again later.
            StopTurnTimerTween(side.Root);
            UpdateTurnTimerView(isPlayerTurn, 1, "");
            // The call above filled the outside ring as well, so it is emptied afterwards to let
            // the tween below fill it from 0 to 1.
            if (side.Outside != null)
                side.Outside.FillAmount = 0;
            side.Root.LocalScale = Vector3.Zero;
            side.Root.SetActive(true);
            var sequence = World.Tweens.Sequence(side.Root);
            sequence.Append(side.Root.TweenScale(side.Scale, turnTimerScaleInDuration).SetEase(turnTimerScaleInEase));
            if (side.Outside != null)
                sequence.Join(side.Outside.TweenFill(1, turnTimerFillDuration).SetEase(turnTimerFillEase));
            TrackTurnTimerTween(side.Root, sequence);
            return sequence;
        }

        private void HideTurnTimerView(bool isPlayerTurn)
        {
            var side = Side(isPlayerTurn);
            if (side.Root == null || _hidingTurnTimers.Contains(side.Root))
                return;
            StopTurnTimerTween(side.Root);
            // Shrinks only a root that is really visible; one that is inactive, already at zero
            // scale or on a disabled HUD is switched off directly below.
            if (IsActiveAndEnabled && side.Root.ActiveSelf && side.Root.LocalScale.LengthSquared() >= 1e-10f && turnTimerScaleOutDuration > 0)
            {
                var sequence = World.Tweens.Sequence(side.Root);
                sequence.Append(side.Root.TweenScale(Vector3.Zero, turnTimerScaleOutDuration).SetEase(turnTimerScaleOutEase));
                sequence.OnComplete(() =>
                {
                    side.Root.SetActive(false);
                    UpdateTurnTimerView(isPlayerTurn, 0, "");
                });
                TrackTurnTimerTween(side.Root, sequence);
                _hidingTurnTimers.Add(side.Root);
                return;
            }
            side.Root.LocalScale = Vector3.Zero;
            side.Root.SetActive(false);
            UpdateTurnTimerView(isPlayerTurn, 0, "");
        }

        /// <summary>
        /// Stops the countdown before touching the views, so that no later tick repaints a side
        /// that is shrinking. Safe to repeat: a side already shrinking is left to finish.
        /// </summary>
        public void HideTurnTimer()
        {
            StopTurnTimerCoroutine();
            _turnTimerDeadline = 0;
            _turnTimerDurationSeconds = 0;
            HideTurnTimerView(true);
            HideTurnTimerView(false);
        }

        private void UpdateTurnTimerView(bool isPlayerTurn, float fillAmount, string countdown)
        {
            var side = Side(isPlayerTurn);
            if (side.Fill != null)
                side.Fill.FillAmount = fillAmount;
            if (side.Outside != null)
                side.Outside.FillAmount = fillAmount;
            if (side.Countdown != null)
                side.Countdown.Text = countdown;
        }

        private void TrackTurnTimerTween(Node root, Tween sequence)
        {
            _turnTimerTweens[root] = sequence;
            sequence.OnKill(() =>
            {
                // Only the tween still on record for the root may clear the entries; a late kill
                // of an older one must not erase those of its successor.
                if (_turnTimerTweens.TryGetValue(root, out var current) && current == sequence)
                {
                    _turnTimerTweens.Remove(root);
                    _hidingTurnTimers.Remove(root);
                }
            });
        }

        private void StopTurnTimerTween(Node root)
        {
            if (_turnTimerTweens.TryGetValue(root, out var sequence))
                sequence.Kill();
        }

        /// <summary>
        /// Puts both sides out of sight without animation, for setup and for a HUD being disabled.
        /// The countdown is not stopped here, so both callers run StopTurnTimerCoroutine first.
        /// </summary>
        public void ResetTurnTimerView()
        {
            // Works on a copy of the keys, because each kill callback removes its entry from the
            // dictionary during the loop.
            foreach (var root in _turnTimerTweens.Keys.ToList())
                StopTurnTimerTween(root);
            _turnTimerTweens.Clear();
            _hidingTurnTimers.Clear();
            _turnTimerDeadline = 0;
            _turnTimerDurationSeconds = 0;
            foreach (var isPlayer in new[] { true, false })
            {
                var side = Side(isPlayer);
                if (side.Root != null)
                {
                    side.Root.LocalScale = Vector3.Zero;
                    side.Root.SetActive(false);
                }
                UpdateTurnTimerView(isPlayer, 0, "");
            }
        }

        public void StopTurnTimerCoroutine()
        {
            if (_turnTimerCoroutine != null)
                StopRoutine(_turnTimerCoroutine);
            _turnTimerCoroutine = null;
        }
    }
}
