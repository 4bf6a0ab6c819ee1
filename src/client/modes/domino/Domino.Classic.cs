/*
 * Drives one domino piece through the classic mode: its face, scale, direction, markers, taps and
 * drags. SetClassicModeInput comes first, since taps and drag checks depend on the board and the
 * drag right it stores. Taps and drags both pass through TryBlockClassicModeUnavailableDrag, which
 * asks the board whether the player may act and cancels a drag that is no longer allowed. Scale,
 * direction, face and return flight each keep their own tween, which is killed before a new value
 * is set over it. PlayClassicModeCompleteAnimation leaves the piece to the animator until
 * RestoreClassicModeAfterCompleteAnimation puts scale and direction back.
 */
using System.Collections;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Assets.Scripts.Gameplay
{
    /// <summary>The piece in the classic mode: face down or up, scaled and turned by the classic handlers, tapped or dragged onto the chain.</summary>
    public partial class Domino
    {
        public const float ClassicModeClickAfterDragLockSeconds = 0.15f;
        public const string CLASSIC_HIDE = "Classic_Hide";
        public const string CLASSIC_COMPLETE = "Classic_Complete";
        /// <summary>Where a raised piece draws: above the interface.</summary>
        public const string RAISED_LAYER = SortingLayers.MAIN_MENU_GEO;
        public const int RAISED_ORDER = 500;

        /// <summary>
        /// While false, taps are ignored, the drag check blocks nothing and CancelClassicModeDrag
        /// does nothing.
        /// </summary>
        public bool useClassicModeInput;
        private IClassicDominoBoard _classicModeBoard;
        private bool _classicModeCanDrag;
        /// <summary>
        /// True for each piece that cannot be dragged, which includes the pieces in the chain.
        /// </summary>
        private bool _classicIsRivalDomino;
        private bool _classicModeIsPlayable = true;
        /// <summary>
        /// Keeps the remaining steps of a cancelled drag blocked; a permitted new drag clears it.
        /// </summary>
        private bool _classicModeDragCanceled;
        private bool _classicModeClickLockedByDrag;
        private Routine _classicModeClickUnlockRoutine;
        private bool _classicModeHasScale;
        /// <summary>
        /// The scale last written, also in the middle of a tween, so that the next tween can start
        /// from it.
        /// </summary>
        private float _classicModeScale = 1;
        private bool _classicModeFaceDown;
        private Node _classicModeRendererTransform;
        private Vector3 _classicModeRendererFaceUpEuler;
        private bool _classicModeRendererFaceUpRemembered;
        private Tween _classicModeScaleTween;
        private Tween _classicModeDirectionTween;
        private Tween _classicModeFaceTween;
        private Tween _classicModeDragReturnTween;

        /// <summary>Switches the piece to classic input; a rival's piece (not draggable) never shows the disabled filter.</summary>
        public void SetClassicModeInput(IClassicDominoBoard board, bool canDrag, Canvas inputCanvas)
        {
            _classicModeCanDrag = canDrag;
            _classicModeBoard = board;
            // Passing a null board switches classic input off again.
            useClassicModeInput = board != null;
            // Has to be set before the next call, which reads it to decide about the disabled
            // filter.
            _classicIsRivalDomino = !canDrag;
            SetClassicModePlayable(true);
            // A null canvas leaves the current one in place.
            if (inputCanvas != null) canvas = inputCanvas;
        }

        public void SetClassicModePlayable(bool isPlayable)
        {
            // The flag is kept for a rival's piece as well; only the filter is held back there.
            _classicModeIsPlayable = isPlayable;
            classicModeDisableFilter?.SetActive(!_classicIsRivalDomino && !isPlayable);
        }

        public bool IsClassicModePlayable() => _classicModeIsPlayable;

        /// <summary>
        /// Leaves the playable flag alone, so the next SetClassicModePlayable may bring the filter
        /// back.
        /// </summary>
        public void HideClassicModeDisableFilter() => classicModeDisableFilter?.SetActive(false);

        // ---- faces ----

        public void SetClassicModeFaceDown(bool faceDown)
        {
            // A reveal still running would go on writing the angles and undo the turn made here.
            _classicModeFaceTween?.Kill();
            _classicModeFaceDown = faceDown;
            if (RememberFaceUp())
                _classicModeRendererTransform.LocalEulerAngles = faceDown ? FaceDownEuler : _classicModeRendererFaceUpEuler;
        }

        /// <summary>Shows the piece and turns its face up, at once or over the duration.</summary>
        public void RevealClassicModeValue(float duration, Ease ease)
        {
            Show();
            RefreshClassicModeTexture();
            _classicModeFaceDown = false;
            _classicModeFaceTween?.Kill();
            // Without a renderer there is no model to turn, but the piece is already shown and its
            // texture refreshed.
            if (!RememberFaceUp()) return;
            var model = _classicModeRendererTransform;
            // Wrapped supplies the angles the tween reads: with a face-up y of 0, a model read
            // back at 359 counts as -1 and turns one degree, not 359.
            if (duration <= 0) model.LocalEulerAngles = _classicModeRendererFaceUpEuler;
            else
                _classicModeFaceTween = World.Tweens.To(() => Wrapped(model.LocalEulerAngles), e => model.LocalEulerAngles = e, _classicModeRendererFaceUpEuler, duration, model)
                    .SetEase(ease);
        }

        /// <summary>Redraws the faces and clears any dissolve or tint left by an earlier animation.</summary>
        public void RefreshClassicModeTexture()
        {
            // Without exactly two values the face texture is left as it was; the cleanup below
            // still runs.
            if (Values is { Length: 2 }) ShowValueTexture();
            if (dominoRenderer == null) return;
            dominoRenderer.Node.SetActive(true);
            // Each property is checked first, as not every material has to define it.
            if (dominoRenderer.HasProperty(DominoModel.ENABLE_DISSOLVE)) dominoRenderer.SetFloat(DominoModel.ENABLE_DISSOLVE, 0);
            if (dominoRenderer.HasProperty(DominoModel.DISSOLVE)) dominoRenderer.SetFloat(DominoModel.DISSOLVE, -1);
            if (dominoRenderer.HasProperty(DominoModel.DIFFUSE_TINT)) dominoRenderer.SetColor(DominoModel.DIFFUSE_TINT, Color.White);
        }

        /// <summary>Visible, face up, freshly textured and resting in the idle pose at once.</summary>
        public void ShowClassicModeVisibleState()
        {
            Show();
            // Also kills a reveal under way, so the face cannot go on turning after this call.
            SetClassicModeFaceDown(false);
            RefreshClassicModeTexture();
            if (anim == null) return;
            // A trigger still waiting from an earlier animation could take the animator straight
            // out of the idle state again.
            foreach (var trigger in new[] { ENTRANCE, EXIT, HIDE, DISSOLVE }) anim.ResetTrigger(trigger);
            anim.SetBool(CAN_PIN, false);
            anim.Play(IDLE, 0, 0);
            // A step of zero seconds applies the idle pose now, without waiting for the next
            // update.
            anim.Advance(0);
        }

        // The face-up angles are the model's first angles; face down is half a turn about y from them.
        private bool RememberFaceUp()
        {
            // The angles are read once, before the first turn. Reading them again on a face-down
            // model would take the back for the front.
            if (_classicModeRendererFaceUpRemembered) return true;
            // Nothing is remembered in this case, so a later call tries again once there is a
            // renderer.
            if (dominoRenderer == null) return false;
            _classicModeRendererTransform = dominoRenderer.Node;
            _classicModeRendererFaceUpEuler = _classicModeRendererTransform.LocalEulerAngles;
            _classicModeRendererFaceUpRemembered = true;
            return true;
        }

        private Vector3 FaceDownEuler => _classicModeRendererFaceUpEuler + new Vector3(0, 180, 0);

        // Angles read back in 0..360; a y of 360 is the face-up 0 seen from the other side of the turn.
        private Vector3 Wrapped(Vector3 euler) => euler with { Y = euler.Y > _classicModeRendererFaceUpEuler.Y + 180 ? euler.Y - 360 : euler.Y };

        // ---- scale and direction ----

        public void SetClassicModeScale(float scale)
        {
            _classicModeHasScale = true;
            _classicModeScale = scale;
            Node.LocalScale = new Vector3(scale);
        }

        public void TweenClassicModeScale(float scale, float duration, Ease ease)
        {
            // Killed for an immediate change too, as a running tween would write over the new
            // scale.
            _classicModeScaleTween?.Kill();
            if (duration <= 0)
            {
                SetClassicModeScale(scale);
                return;
            }
            _classicModeHasScale = true;
            // Starts from the remembered scale and updates it at each step, so a tween that is cut
            // off halfway is continued from there without a jump.
            _classicModeScaleTween = World.Tweens.To(() => _classicModeScale, s =>
            {
                _classicModeScale = s;
                Node.LocalScale = new Vector3(s);
            }, scale, duration, Node).SetEase(ease);
        }

        /// <summary>Turns to the quarter turn the shorter way round.</summary>
        public void UpdateClassicModeDirectionShortestPath(int newDirection, float duration, Ease ease)
        {
            _classicModeDirectionTween?.Kill();
            // Holds the new direction from the start of the turn, not from its end.
            direction = newDirection;
            float target = 90 * newDirection;
            float current = Node.LocalEulerAngles.Z;
            if (duration <= 0)
            {
                Node.LocalRotation = Dominoes.Engine.Runtime.Node.RotationZ(target);
                return;
            }
            // The end angle may lie outside 0 to 360. From 270 to direction 0 the shorter turn is
            // +90, so the tween runs from 270 to 360 rather than back through 180.
            _classicModeDirectionTween = World.Tweens.To(() => current, a => Node.LocalRotation = Dominoes.Engine.Runtime.Node.RotationZ(a),
                current + ShorterTurn(current, target), duration, Node).SetEase(ease);
        }

        /// <summary>The turn from one angle to another within half a turn either way (degrees).</summary>
        public static float ShorterTurn(float from, float to)
        {
            float d = to - from;
            // Brings the difference into 0 to 360, and the clamp catches rounding at the edges.
            // From 0 to 270 it stays 270 and the next line makes it -90; exactly 180 stays
            // positive.
            d = Math.Clamp(d - 360 * MathF.Floor(d / 360), 0, 360);
            return d > 180 ? d - 360 : d;
        }

        // ---- chain-end animation ----

        /// <summary>Plays the chain-end animation from the visible state; its length in seconds, 0 without an animator.</summary>
        public float PlayClassicModeCompleteAnimation()
        {
            ShowClassicModeVisibleState();
            // Scale and direction tweens would otherwise run on during the animation.
            _classicModeScaleTween?.Kill();
            _classicModeDirectionTween?.Kill();
            _classicModeHasScale = false;
            TriggerAnimator(CLASSIC_COMPLETE);
            if (anim == null) return 0;
            // Lets the animator take up the trigger now, so that the length read next belongs to
            // the chain-end state and not to idle.
            anim.Advance(0);
            return anim.GetCurrentStateInfo(0).Length;
        }

        public void RestoreClassicModeAfterCompleteAnimation(float scale, int boardDirection)
        {
            // A trigger that was not used up would start the animation again after the piece has
            // been restored.
            anim?.ResetTrigger(CLASSIC_COMPLETE);
            ShowClassicModeVisibleState();
            SetClassicModeScale(scale);
            SetShadowNearInstant();
            direction = boardDirection;
            // Sets the rotation directly, as the piece returns to its known place in the chain and
            // has no turn to show.
            Node.LocalRotation = DirectionRotation(direction);
        }

        // ---- markers and sorting ----

        public void RaiseSortingGroup()
        {
            if (geoSortingGroup == null) return;
            geoSortingGroup.OverrideSorting = true;
            geoSortingGroup.SortingLayerName = RAISED_LAYER;
            geoSortingGroup.SortingOrder = RAISED_ORDER;
        }

        /// <summary>
        /// The target highlight and the candidate marker are separate objects, each with its own
        /// reset, so clearing one leaves the other lit.
        /// </summary>
        public void HighlightClassicModeTarget() => classicModeHighlight?.SetActive(true);

        public void ResetClassicModeHighlight() => classicModeHighlight?.SetActive(false);

        public void HighlightClassicModeMatchingCandidateTarget(int valueIndex) => classicModeMatchingCandidateTarget?.SetActive(true);

        public void ResetClassicModeMatchingCandidateHighlight() => classicModeMatchingCandidateTarget?.SetActive(false);

        public void HideClassic() => anim?.SetTrigger(CLASSIC_HIDE);

        // ---- taps ----

        public void OnPointerClick(PointerEventData e) => OnClassicModePointerClick(e);

        /// <summary>A tap on a hand piece that may be played now; ignored within a moment after a drag.</summary>
        public void OnClassicModePointerClick(PointerEventData e = null)
        {
            // The click that ends a drag must not count as a tap, hence the lock and the event's
            // own flag. A call without an event passes as a tap.
            if (!useClassicModeInput || IsDragging || _classicModeClickLockedByDrag || e is { Dragging: true } || isDropped) return;
            // The same check as for drags, without starting one: tapping an unplayable piece shows
            // the message, and tapping a playable one stops its return flight.
            if (TryBlockClassicModeUnavailableDrag(true)) return;
            _classicModeBoard?.ClickDomino_Classic(this);
        }

        public void PlayClassicDominoClickSFX() => StartRoutine(PlayClassicDominoClickSFXWithDelays());

        public IEnumerator PlayClassicDominoClickSFXWithDelays()
        {
            // The sound follows a tenth of a second after the call.
            yield return Wait.Seconds(0.1);
            PlayEffect(dominoDropSound);
        }

        /// <summary>Sets the tap lock until an unlock is scheduled; drags take it at every step.</summary>
        public void LockClassicModeClickAfterDrag()
        {
            _classicModeClickLockedByDrag = true;
            // An unlock still pending from the previous drag would open the lock in the middle of
            // this one.
            StopRoutine(_classicModeClickUnlockRoutine);
            _classicModeClickUnlockRoutine = null;
        }

        private void ScheduleClassicModeClickUnlock()
        {
            if (!useClassicModeInput) return;
            // Restarting the routine counts the full delay from the latest drag.
            StopRoutine(_classicModeClickUnlockRoutine);
            _classicModeClickUnlockRoutine = StartRoutine(UnlockClassicModeClick());
        }

        private IEnumerator UnlockClassicModeClick()
        {
            yield return Wait.Seconds(ClassicModeClickAfterDragLockSeconds);
            _classicModeClickLockedByDrag = false;
            _classicModeClickUnlockRoutine = null;
        }

        // ---- drag blocking ----

        public bool TryBlockClassicModeUnavailableDrag(bool showNotPlayableMessage) => TryBlockClassicModeUnavailableDrag(showNotPlayableMessage, false);

        /// <summary>True when the piece may not be dragged (or tapped) now; a blocked drag is cancelled.</summary>
        public bool TryBlockClassicModeUnavailableDrag(bool showNotPlayableMessage, bool beginDrag)
        {
            // Outside classic input this check has no say, so the caller carries on.
            if (!useClassicModeInput) return false;
            // Rival and chain pieces are refused without a message and without touching the cancel
            // flag.
            if (!_classicModeCanDrag) return true;
            // The board can withdraw permission during a drag, so this also ends a drag already
            // under way.
            if (_classicModeBoard == null || !_classicModeBoard.CanInteract_Classic)
            {
                // Set here because CancelClassicModeDrag returns before setting it when no drag is
                // running.
                _classicModeDragCanceled = true;
                CancelClassicModeDrag();
                return true;
            }
            // After a cancel, the silent checks made during a drag stay blocked. Only a call that
            // asks for the message gets past this, so a call that begins a new drag has to ask for
            // it.
            if (_classicModeDragCanceled && !showNotPlayableMessage) return true;
            if (_classicModeIsPlayable)
            {
                // The piece may still be flying home from the last drag; stopping it keeps the
                // flight from working against the pointer.
                if (showNotPlayableMessage) StopClassicModeDragReturn();
                if (beginDrag)
                {
                    _classicModeDragCanceled = false;
                    IsDragging = true;
                }
                return false;
            }
            _classicModeDragCanceled = true;
            CancelClassicModeDrag();
            // The board cannot be null at this point, as the check above has already returned for
            // that case.
            if (showNotPlayableMessage) _classicModeBoard.ShowNotPlayableDominoMessage_Classic();
            return true;
        }

        /// <summary>Ends a classic drag under way and sends the piece home the shorter way round.</summary>
        public void CancelClassicModeDrag()
        {
            // A blocked tap also ends up here, and without a drag under way it must not move the
            // piece.
            if (!useClassicModeInput || !IsDragging) return;
            IsDragging = false;
            _classicModeDragCanceled = true;
            isReversed = false;
            canShuffle = true;
            isDropped = false;
            // Comes before the return flight is started, which it would otherwise stop as well.
            Node.KillTweens();
            guideHighlightPairSelf?.SetActive(false);
            GoShadowNear();
            // InitialPosition is the world-space rest place that the view handler updates whenever
            // it places the piece.
            _classicModeDragReturnTween = Node.TweenPosition(InitialPosition, moveDuration).SetEase(moveEase);
            // Hand pieces rest upright, so any turn picked up during the drag goes back to
            // direction 0.
            UpdateClassicModeDirectionShortestPath(0, rotationDuration, rotationEase);
            HighlightDomino();
            // An inactive piece does not wait for the timed routine; its lock is opened at once.
            if (Node.ActiveInHierarchy) ScheduleClassicModeClickUnlock();
            else _classicModeClickLockedByDrag = false;
        }

        public void StopClassicModeDragReturn()
        {
            // Stops only the movement home; the turn back to upright has its own tween and runs
            // on.
            _classicModeDragReturnTween?.Kill();
            _classicModeDragReturnTween = null;
        }
    }
}
