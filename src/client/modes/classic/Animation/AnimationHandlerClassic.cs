/*
 * Runs the classic mode's motion as tweens and coroutines on the domino nodes. Each hand keeps a
 * dictionary of its running moves, which RepositionHand updates with every new layout. Board
 * flights are queued first and then launched together by PlayPendingBoardDominoMoves, which needs
 * the root given to Initialize and counts landings until the last one calls back. The final
 * domino's show is a tween sequence plus a rotation record that LateUpdate applies.
 * ResetBoardDominoMoveTweens clears the queue, the shows and the counters, and OnDisable calls it
 * after stopping the hands.
 */
using Assets.Scripts.Gameplay;
using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;

namespace Quorvel.KRClient.Classic
{
    /// <summary>
    /// Moves the classic dominoes: hands slide to their new places, dealt dominoes enter one after another, played
    /// dominoes fly from the hand they left to the chain (the flights of one snapshot staggered), and the domino
    /// that ends a round gets its show in the middle of the screen before it settles.
    /// </summary>
    public sealed class AnimationHandlerClassic : Component, IAnimationHandlerClassic
    {
        public const string ENTRANCE_CLASSIC = "Entrance_Classic";
        public const float DEAL_STAGGER_SECONDS = 0.06f;
        public const float FIRST_ROUND_EXTRA_SECONDS = 2;
        /// <summary>
        /// Counted from the start of the deal: eleven stagger steps of 0.06 s take 0.66 s and so
        /// fit within it.
        /// </summary>
        private const float DISABLE_FILTER_SECONDS = 0.7f;
        /// <summary>
        /// Waited after a face-up domino has entered, before the first-round delays are switched
        /// off.
        /// </summary>
        private const float FIRST_ROUND_ENDS_AFTER_SECONDS = 7;
        /// <summary>
        /// Compared with squared distances, so positions closer than 0.00001 units count as equal.
        /// </summary>
        private const float TOLERANCE = 1e-10f;

        public float rotationDuration = 0.45f;
        public Ease rotationEase = Ease.InOutSine;
        public float previewScaleDuration = 0.5f;
        public Ease previewScaleEase = Ease.OutExpo;
        public float dominoMoveDuration = 0.5f;
        public Ease dominoMoveEase = Ease.OutExpo;
        public Node finalDominoCenter;
        public float finalDominoCenterMoveDuration = 0.3f;
        public Ease finalDominoCenterMoveEase = Ease.OutCubic;
        public float finalDominoHoldDuration = 2;
        public float finalDominoPlacementDuration = 0.3f;
        public Ease finalDominoPlacementEase = Ease.InOutSine;
        public float playerHandRepositionDuration = 0.25f;
        public Curve playerHandRepositionEase = Curve.EaseInOut();
        public float rivalHandRepositionDuration = 0.25f;
        public Curve rivalHandRepositionEase = Curve.EaseInOut();

        /// <summary>
        /// WorldPosition is where the flight starts, in world space; TargetPosition is where it
        /// ends, in the domino's local space on the board.
        /// </summary>
        private sealed record PendingBoardDominoMove(Domino Domino, Vector3 WorldPosition, Vector2 TargetPosition, bool IsFinalDomino);

        /// <summary>
        /// The turn of a final domino to its laid direction. While IsReturning is false LateUpdate
        /// leaves the rotation alone; afterwards Progress from 0 to 1 blends from StartRotation to
        /// TargetRotation.
        /// </summary>
        private sealed class FinalDominoRotation
        {
            public Domino Domino;
            public Quaternion StartRotation, TargetRotation;
            public bool HasStartRotation, IsReturning;
            public float Progress;
        }

        /// <summary>
        /// TargetPosition is local to the domino's parent and lets a repeated layout recognise a
        /// move already under way.
        /// </summary>
        private sealed record HandMove(Tween Tween, Vector3 TargetPosition);

        private Node _boardRoot;
        private readonly List<PendingBoardDominoMove> _pendingBoardDominoMoves = new();
        /// <summary>
        /// Counts flights that were launched and have not landed; moves still in the queue are not
        /// included.
        /// </summary>
        private int _activeBoardDominoMoveTweens;
        private readonly Dictionary<Domino, Sequence> _finalDominoMoves = new();
        /// <summary>
        /// May hold a domino that has no running sequence: one laid instantly keeps its record here
        /// so that its rotation stays fixed.
        /// </summary>
        private readonly List<FinalDominoRotation> _finalDominoRotations = new();
        private readonly Dictionary<Domino, HandMove> _playerHandMoves = new(), _rivalHandMoves = new();
        /// <summary>
        /// Dominoes dealt so far, one count per side, so both hands are dealt at the same time.
        /// Only ResetBoardDominoMoveTweens sets them back to 0.
        /// </summary>
        private int _entranceDominoCounter, _entranceDominoCounterRival;
        /// <summary>
        /// Stays 1 until a face-up domino's entrance routine has run to its end, and is not raised
        /// again.
        /// </summary>
        private int _isFirstRound = 1;

        public bool HasActiveBoardDominoMoveTweens => _activeBoardDominoMoveTweens > 0;
        public bool HasActiveFinalDominoMoveTweens => _finalDominoMoves.Count > 0;
        public bool HasActiveHandMoveTweens => _playerHandMoves.Count > 0 || _rivalHandMoves.Count > 0;
        public int ActiveBoardDominoMoveCount => _activeBoardDominoMoveTweens;

        public void Initialize(Node boardRoot) => _boardRoot = boardRoot;

        protected override void OnDisable()
        {
            StopPlayerHandMoves();
            StopRivalHandMoves();
            ResetBoardDominoMoveTweens();
        }

        public void ResetBoardDominoMoveTweens()
        {
            _pendingBoardDominoMoves.Clear();
            // Must come before the count is zeroed. A killed board show reports a landing, and
            // CompleteBoardDominoMoveTween calls back whenever it finds 1 or less, so with the
            // count already at 0 every killed show would trigger the callback.
            StopFinalDominoMoves();
            _activeBoardDominoMoveTweens = 0;
            _entranceDominoCounter = 0;
            _entranceDominoCounterRival = 0;
        }

        private void StopFinalDominoMoves()
        {
            // Works on a copy because the OnKill handler of each sequence removes its own entry
            // from the dictionary.
            foreach (var sequence in _finalDominoMoves.Values.ToList())
                sequence.Kill();
            _finalDominoMoves.Clear();
            _finalDominoRotations.Clear();
        }

        public bool IsTweening(Domino domino) => domino.IsAlive() && domino.Node.IsTweening();

        // ---- hands ----

        public void RepositionPlayerHand(HandSyncResult syncResult) =>
            RepositionHand(syncResult.PlayerHandPositions, syncResult.AnimatePlayerHandPositions, _playerHandMoves, playerHandRepositionDuration,
                playerHandRepositionEase, syncResult.PreserveHandPositions);

        public void RepositionRivalHand(HandSyncResult syncResult) =>
            RepositionHand(syncResult.RivalHandPositions, syncResult.AnimateRivalHandPositions, _rivalHandMoves, rivalHandRepositionDuration,
                rivalHandRepositionEase, syncResult.PreserveHandPositions);

        public void StopPlayerHandMoves() => StopHandMoves(_playerHandMoves);

        public void StopRivalHandMoves() => StopHandMoves(_rivalHandMoves);

        public void StopPlayerHandMove(Domino domino) => StopHandMove(domino, _playerHandMoves);

        private static void StopHandMoves(Dictionary<Domino, HandMove> moves)
        {
            // The keys are copied because StopHandMove removes entries during the loop.
            foreach (var domino in moves.Keys.ToList())
                StopHandMove(domino, moves);
        }

        private static void StopHandMove(Domino domino, Dictionary<Domino, HandMove> moves)
        {
            // The entry is removed before the kill, so the tween's OnKill handler finds nothing
            // left to do. The null test is needed because a dictionary throws on a null key.
            if (domino == null || !moves.Remove(domino, out var move))
                return;
            move.Tween?.Kill();
        }

        /// <summary>
        /// Brings one hand to a new layout. Positions are local to each domino's parent; moves of
        /// dominoes that died or left the layout are stopped first, then each remaining domino is
        /// kept, snapped or tweened.
        /// </summary>
        private void RepositionHand(List<HandDominoPosition> positions, bool animate, Dictionary<Domino, HandMove> moves, float duration, Curve curve,
            bool preservePositions)
        {
            foreach (var domino in moves.Keys.ToList())
                if (!domino.IsAlive() || positions.All(p => p.Domino != domino))
                    StopHandMove(domino, moves);
            foreach (var (domino, position) in positions)
            {
                if (!domino.IsAlive())
                    continue;
                // The home position is kept in world space; without a parent the local position
                // already is one.
                var home = domino.Node.Parent?.TransformPoint(position) ?? position;
                // Must be compared before the next line overwrites InitialPosition.
                var homeUnchanged = Vector3.DistanceSquared(home, domino.InitialPosition) < TOLERANCE;
                domino.InitialPosition = home;
                // A domino held by the player or already dropped gets its new home but is not
                // moved, and a running hand tween is ended so that it does not pull against the
                // drag.
                if (domino.IsDragging || domino.isDropped)
                {
                    StopHandMove(domino, moves);
                    continue;
                }
                if (moves.TryGetValue(domino, out var running))
                {
                    // A move already heading to the same spot goes on undisturbed: if it runs to
                    // (40, 0, 0) and the layout again says (40, 0, 0), the distance is 0 and the
                    // easing does not start over.
                    if ((homeUnchanged && preservePositions) || Vector3.DistanceSquared(running.TargetPosition, position) < TOLERANCE)
                        continue;
                }
                else if (homeUnchanged && preservePositions)
                    continue;
                // The drag return and the old hand move both have to end before the position is
                // set again, or two movements would compete for it.
                domino.StopClassicModeDragReturn();
                StopHandMove(domino, moves);
                if (!animate || duration <= 0)
                    SetDominoPosition(domino, position);
                else if (Vector3.DistanceSquared(domino.Node.LocalPosition, position) >= TOLERANCE)
                {
                    var tween = domino.Node.TweenLocalPosition(position, duration).SetEase(curve);
                    var move = new HandMove(tween, position);
                    // Clears the entry when the tween ends by itself, which
                    // HasActiveHandMoveTweens depends on. The comparison keeps an older tween from
                    // removing the entry of a newer move of the same domino.
                    tween.OnKill(() =>
                    {
                        if (moves.TryGetValue(domino, out var current) && current == move)
                            moves.Remove(domino);
                    });
                    moves[domino] = move;
                }
            }
        }

        /// <summary>
        /// Takes a local position but records the resulting world position as the home, so the node
        /// has to be moved before InitialPosition is read from it.
        /// </summary>
        public static void SetDominoPosition(Domino domino, Vector3 localPosition)
        {
            domino.Node.LocalPosition = localPosition;
            domino.InitialPosition = domino.Node.Position;
        }

        // ---- entrances ----

        public void ShowFaceUpDomino(Domino domino, int direction) => StartRoutine(ShowVisibleDominoAfterEntrance(domino, direction));

        /// <summary>
        /// Runs the same routine as a face-up hand domino, so board and hand dominoes share one
        /// stagger count.
        /// </summary>
        public void ShowBoardDomino(Domino domino, int direction) => StartRoutine(ShowVisibleDominoAfterEntrance(domino, direction));

        public void ShowFaceDownDomino(Domino domino) => StartRoutine(ShowFaceDownDominoAfterEntrance(domino));

        /// <summary>The wait before the next dealt domino enters: one stagger step per domino, 2 s more at the first deal.</summary>
        public float NextEntranceDelay(bool faceUp)
        {
            // Each call advances the count, so ask once per domino. The third domino waits 3 ×
            // 0.06 = 0.18 s, or 2.18 s in the first round.
            var count = faceUp ? ++_entranceDominoCounter : ++_entranceDominoCounterRival;
            return count * DEAL_STAGGER_SECONDS + (_isFirstRound == 1 ? FIRST_ROUND_EXTRA_SECONDS : 0);
        }

        private IEnumerator ShowVisibleDominoAfterEntrance(Domino domino, int direction)
        {
            // Runs on its own clock beside the entrance, so every domino started in the same deal
            // gets its filter at about the same moment.
            StartRoutine(UpdateDisableFilter(domino));
            domino.TurnOffShadow();
            domino.HideClassicModeDisableFilter();
            yield return Wait.Seconds(NextEntranceDelay(true));
            // The domino may be destroyed during any wait, so it is checked again after each one
            // before it is touched.
            if (!domino.IsAlive())
                yield break;
            domino.TriggerAnimator(ENTRANCE_CLASSIC);
            yield return Wait.Seconds(domino.GetEnteranceAnimationLength());
            if (!domino.IsAlive())
                yield break;
            // The face and the direction are set only once the entrance animation has played.
            domino.SetClassicModeFaceDown(false);
            domino.RefreshClassicModeTexture();
            domino.SetShadowNearInstant();
            UpdateDominoDirection(domino, direction);
            yield return Wait.Seconds(FIRST_ROUND_ENDS_AFTER_SECONDS);
            // Deals that start before this point still get the first-round delay, even if they
            // belong to a later round.
            _isFirstRound = 0;
        }

        private IEnumerator ShowFaceDownDominoAfterEntrance(Domino domino)
        {
            // Set before the wait, so that the face is hidden from the start and not only from the
            // entrance on.
            domino.SetClassicModeFaceDown(true);
            domino.RefreshClassicModeTexture();
            yield return Wait.Seconds(NextEntranceDelay(false));
            if (!domino.IsAlive())
                yield break;
            domino.TriggerAnimator(ENTRANCE_CLASSIC);
            yield return Wait.Seconds(domino.GetEnteranceAnimationLength());
            if (!domino.IsAlive())
                yield break;
            domino.RefreshClassicModeTexture();
            domino.SetClassicModeFaceDown(true);
        }

        // Unplayable dominoes are dimmed only once the deal is over.
        private IEnumerator UpdateDisableFilter(Domino domino)
        {
            // Comes to 0.7 s, or 2.7 s in the first round. Whether the domino is playable is asked
            // only after the wait, so the answer is current.
            yield return Wait.Seconds(DISABLE_FILTER_SECONDS + (_isFirstRound == 1 ? FIRST_ROUND_EXTRA_SECONDS : 0));
            if (domino.IsAlive())
                domino.SetClassicModePlayable(domino.IsClassicModePlayable());
        }

        // ---- board dominoes ----

        public void ShowPlayedBoardDomino(Domino domino, int direction)
        {
            domino.ShowClassicModeVisibleState();
            domino.SetShadowNearInstant();
            UpdateDominoDirection(domino, direction);
        }

        public void ShowPlayedBoardDominoInstantly(Domino domino, int direction, bool isFinalDomino)
        {
            // An earlier show would otherwise go on moving the domino and later restore its old
            // direction and scale.
            if (isFinalDomino)
                StopFinalDominoMove(domino);
            domino.ShowClassicModeVisibleState();
            domino.SetShadowNearInstant();
            domino.direction = direction;
            var rotation = Node.RotationZ(90 * direction);
            domino.Node.LocalRotation = rotation;
            // With Progress at 1 and IsReturning set, LateUpdate writes the target rotation in
            // every frame; direction 1, for instance, holds it at 90 degrees.
            if (isFinalDomino)
                _finalDominoRotations.Add(new FinalDominoRotation { Domino = domino, TargetRotation = rotation, IsReturning = true, Progress = 1 });
        }

        public void UpdateDominoDirection(Domino domino, int direction) =>
            domino.UpdateClassicModeDirectionShortestPath(direction, rotationDuration, rotationEase);

        public void TweenDominoScale(Domino domino, float scale) => domino.TweenClassicModeScale(scale, previewScaleDuration, previewScaleEase);

        /// <summary>
        /// Sends a clicked domino towards its place in the chain. This flight is not part of the
        /// active count, so HasActiveBoardDominoMoveTweens does not report it.
        /// </summary>
        public void PlayClickedDominoMove(Domino domino, Vector3 targetWorldPosition, int direction, float previewScale)
        {
            domino.Node.SetAsLastSibling();
            domino.canShuffle = false;
            // From here on RepositionHand leaves the domino's position alone, so a new hand layout
            // does not pull it back.
            domino.isDropped = true;
            domino.HighlightDomino();
            domino.PlayClassicDominoClickSFX();
            domino.Node.TweenPosition(targetWorldPosition, dominoMoveDuration).SetEase(dominoMoveEase);
            TweenDominoScale(domino, previewScale);
            UpdateDominoDirection(domino, direction);
        }

        public void ScaleBoardDominoChainDown(IReadOnlyList<Domino> boardDominos, float duration, Ease ease)
        {
            foreach (var domino in boardDominos)
            {
                if (!domino.IsAlive())
                    continue;
                // Running tweens go first, so that an unfinished scale tween does not work against
                // the shrinking.
                domino.Node.KillTweens();
                domino.Node.TweenScale(0, duration).SetEase(ease);
            }
        }

        // ---- queued flights ----

        public void QueueBoardDominoMove(Domino domino, Vector3 worldPosition, Vector3 targetPosition, bool isFinalDomino) =>
            _pendingBoardDominoMoves.Add(new PendingBoardDominoMove(domino, worldPosition, new Vector2(targetPosition.X, targetPosition.Y), isFinalDomino));

        /// <summary>Seconds before flight <paramref name="index"/> of a queue leaves.</summary>
        public float FlightDelay(int index, float staggerDelaySeconds) => (dominoMoveDuration + staggerDelaySeconds) * index;

        public void PlayPendingBoardDominoMoves(float staggerDelaySeconds, Action onAllComplete)
        {
            // With an empty queue, or without a live board below, onAllComplete is not called; a
            // caller must not wait for it in those cases.
            if (_pendingBoardDominoMoves.Count == 0)
                return;
            if (!_boardRoot.IsAlive())
            {
                _pendingBoardDominoMoves.Clear();
                return;
            }
            // The queue is copied and emptied before any launch, since a dead domino lands at once
            // and its callback may queue new moves.
            var queue = _pendingBoardDominoMoves.ToList();
            _pendingBoardDominoMoves.Clear();
            // The whole batch is counted up front. With three moves and a dead first domino the
            // count goes from 3 to 2 and nothing is called; counting one by one would call back
            // too early. A batch added to running flights shares their count.
            _activeBoardDominoMoveTweens += queue.Count;
            for (var i = 0; i < queue.Count; i++)
                PlayPendingBoardDominoMove(queue[i], i, staggerDelaySeconds, onAllComplete);
        }

        private void PlayPendingBoardDominoMove(PendingBoardDominoMove move, int index, float stagger, Action onAllComplete)
        {
            void Finish() => CompleteBoardDominoMoveTween(onAllComplete);
            var domino = move.Domino;
            // A domino that no longer exists counts as landed, or the count would never reach 0.
            if (!domino.IsAlive())
            {
                Finish();
                return;
            }
            // The flight starts at the spot the domino left, converted to board space because the
            // tweens below work on local positions.
            SetDominoPosition(domino, _boardRoot.InverseTransformPoint(move.WorldPosition));
            var target = new Vector3(move.TargetPosition, 0);
            // The final domino starts its show at once, whatever its index in the queue.
            if (move.IsFinalDomino)
            {
                PlayFinalDominoMove(domino, target, true, Finish);
                return;
            }
            if (index == 0)
            {
                domino.Node.TweenLocalPosition(target, dominoMoveDuration).SetEase(dominoMoveEase).OnComplete(Finish);
                return;
            }
            // Later flights stay hidden while they wait, so they do not lie visibly at their
            // starting points.
            domino.Node.SetActive(false);
            var sequence = World.Tweens.Sequence(domino.Node);
            // With a move of 0.5 s and a stagger of 0.1 s, the flight with index 2 leaves after
            // 0.6 × 2 = 1.2 s.
            sequence.AppendInterval(FlightDelay(index, stagger));
            // Shown again, the piece takes back its start rotation (its OnEnable), so it turns to its laid direction now.
            sequence.AppendCallback(() =>
            {
                domino.Node.SetActive(true);
                UpdateDominoDirection(domino, domino.direction);
            });
            sequence.Append(domino.Node.TweenLocalPosition(target, dominoMoveDuration).SetEase(dominoMoveEase));
            sequence.OnComplete(Finish);
        }

        private void CompleteBoardDominoMoveTween(Action onAllComplete)
        {
            // The old value decides: with two flights the first landing sees 2 and stays silent,
            // the second sees 1 and calls back. The clamp keeps the count at 0 if a flight lands
            // after a reset.
            var before = _activeBoardDominoMoveTweens;
            _activeBoardDominoMoveTweens = Math.Max(before - 1, 0);
            if (onAllComplete != null && before <= 1)
                onAllComplete();
        }

        // ---- the final domino ----

        public void PlayFinalDominoPreview(Domino domino, Vector3 targetWorldPosition, int direction, float scale)
        {
            // The old show is stopped before direction and scale are set, because its OnKill
            // handler restores the values it started with and would overwrite the new ones.
            StopFinalDominoMove(domino);
            domino.direction = direction;
            domino.SetClassicModeScale(scale);
            PlayFinalDominoMove(domino, targetWorldPosition, false, null);
        }

        public void StopFinalDominoMove(Domino domino)
        {
            if (domino == null)
                return;
            // The dictionary entry is not removed here; the sequence's own OnKill handler does
            // that.
            if (_finalDominoMoves.TryGetValue(domino, out var sequence))
                sequence.Kill();
            // Also frees a domino that was laid instantly, whose rotation LateUpdate would
            // otherwise keep forcing.
            _finalDominoRotations.RemoveAll(r => r.Domino == domino);
        }

        /// <summary>The show of the domino that ends a round: to the centre, a hold while it plays its animation, then to its place.</summary>
        public void PlayFinalDominoMove(Domino domino, Vector3 target, bool localTarget, Action onComplete)
        {
            StopFinalDominoMove(domino);
            domino.Node.KillTweens();
            domino.Node.SetAsLastSibling();
            // Read only after the earlier show was stopped, since stopping it restores both
            // values. They are given back to the domino when this show ends.
            var direction = domino.direction;
            var scale = domino.Node.LocalScale.X;
            // The centre falls back from the assigned node to the board root and then to the
            // target itself, in which case the domino holds at its final place.
            var center = finalDominoCenter.IsAlive() ? finalDominoCenter.Position
                : _boardRoot.IsAlive() ? _boardRoot.Position
                : localTarget ? domino.Node.Parent?.TransformPoint(target) ?? target : target;
            // Puts the start and the centre on the board's plane, so the flight does not drift in
            // depth.
            if (_boardRoot.IsAlive())
            {
                center = Flatten(center);
                domino.Node.Position = Flatten(domino.Node.Position);
            }
            var length = domino.PlayClassicModeCompleteAnimation();
            // Negative settings count as 0, so the times used below stay in order.
            var c = Math.Max(finalDominoCenterMoveDuration, 0);
            var h = Math.Max(finalDominoHoldDuration, 0);
            var p = Math.Max(finalDominoPlacementDuration, 0);
            var record = new FinalDominoRotation { Domino = domino, TargetRotation = Node.RotationZ(90 * direction) };
            _finalDominoRotations.Add(record);
            var node = domino.Node;
            var sequence = World.Tweens.Sequence(node).SetAutoKill(true);
            sequence.Append(node.TweenPosition(center, c).SetEase(finalDominoCenterMoveEase));
            sequence.AppendInterval(h);
            // From the end of the hold LateUpdate takes over the rotation, while the joined tween
            // raises Progress in step with the move to the target.
            sequence.AppendCallback(() => record.IsReturning = true);
            sequence.Append(localTarget ? node.TweenLocalPosition(target, p).SetEase(finalDominoPlacementEase)
                : node.TweenPosition(target, p).SetEase(finalDominoPlacementEase));
            sequence.Join(World.Tweens.To(() => record.Progress, v => record.Progress = v, 1f, p).SetEase(finalDominoPlacementEase));
            // Keeps the sequence alive for the whole animation: the default steps take 0.3 + 2 +
            // 0.3 = 2.6 s, so an animation of 3.5 s adds 0.9 s and one of 2 s adds nothing.
            sequence.AppendInterval(Math.Max(length - c - h - p, 0));
            sequence.OnUpdate(() =>
            {
                // Pins the domino to the centre during the hold, so nothing else that writes its
                // position can shift it.
                if (sequence.Elapsed >= c && sequence.Elapsed < c + h && node.IsLive)
                    node.Position = center;
            });
            var completed = false;
            sequence.OnComplete(() =>
            {
                // Set before the callback, so the OnKill handler that follows a natural end does
                // not report the landing a second time.
                completed = true;
                onComplete?.Invoke();
            });
            // Does the cleaning up for both a finished and an interrupted show. Progress jumps to
            // 1 so that a remaining record goes straight to the laid rotation.
            sequence.OnKill(() =>
            {
                record.IsReturning = true;
                record.Progress = 1;
                // Removes only its own entry, not that of a newer show of the same domino.
                if (_finalDominoMoves.TryGetValue(domino, out var current) && current == sequence)
                    _finalDominoMoves.Remove(domino);
                if (domino.IsAlive())
                    domino.RestoreClassicModeAfterCompleteAnimation(scale, direction);
                // A flight cut short still counts as landed, so the check after the last landing runs.
                if (localTarget && !completed)
                    onComplete?.Invoke();
            });
            _finalDominoMoves[domino] = sequence;
        }

        /// <summary>
        /// Sets the depth to 0 in board space rather than world space, so it also holds for a
        /// tilted or shifted board.
        /// </summary>
        private Vector3 Flatten(Vector3 world)
        {
            var local = _boardRoot.InverseTransformPoint(world);
            return _boardRoot.TransformPoint(local with { Z = 0 });
        }

        // The completion animation owns the rotation until the domino turns back to its place.
        protected override void LateUpdate()
        {
            // Runs backwards so that RemoveAt does not skip a record.
            for (var i = _finalDominoRotations.Count - 1; i >= 0; i--)
            {
                var record = _finalDominoRotations[i];
                if (!record.Domino.IsAlive())
                {
                    _finalDominoRotations.RemoveAt(i);
                    continue;
                }
                if (!record.IsReturning)
                    continue;
                // Taken in the first frame of the return, so the turn begins from the rotation the
                // animation has left.
                if (!record.HasStartRotation)
                {
                    record.StartRotation = record.Domino.Node.LocalRotation;
                    record.HasStartRotation = true;
                }
                // From 0 to 90 degrees, a Progress of 0.5 gives 45. At 1 the target is still
                // written in every frame until the record is removed, so other code cannot turn
                // the domino before StopFinalDominoMove or a reset.
                record.Domino.Node.LocalRotation = Quaternion.Slerp(record.StartRotation, record.TargetRotation, record.Progress);
            }
        }
    }
}
