using System.Collections;
using System.Numerics;
using Assets.Scripts;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;
using Image = Dominoes.Engine.UI.Image;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// One domino piece of either mode: two faces from the skin, a quarter-turn direction, a shadow that lifts
    /// while the piece is held, and the roll, entrance, exit and dissolve animations. A board piece reports its
    /// drags to the board (<see cref="BoardHost"/>) and can be pinned against re-rolls; a piece switched to classic
    /// input (<see cref="SetClassicModeInput"/>) reports drags and taps to the classic controller instead.
    /// </summary>
    public partial class Domino : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
    {
        /// <summary>The answer to a dropped piece: where it goes and how it turns there.</summary>
        public struct DominoDropData
        {
            public bool canDrop;
            public Vector3 pos;
            public int direction;
            public bool isReversed;
        }

        public const string ENTRANCE = "Entrance";
        public const string EXIT = "Exit";
        public const string DISSOLVE = "Dissolve";
        public const string HIDE = "Hide";
        public const string CAN_PIN = "CanPin";
        public const string IDLE = "Idle";
        private const float DRAG_Z = 75;
        private const float DRAG_RISE_SECONDS = 0.1f;
        // The shadow's depth shows as a slant down and to the right: a held piece casts it farther.
        private const float SHADOW_SLANT = 0.02f;

        /// <summary>The board controller of the open board scene; it sets itself here while it lives.</summary>
        public static IBoardDominoHost BoardHost { get; set; }

        public int[] Values { get; set; }
        public int index;
        public int direction;
        public bool isReversed;
        public bool canShuffle = true;
        /// <summary>The piece lies on a tile (board) or in the chain (classic).</summary>
        public bool isDropped { get; set; }
        public bool IsDragging { get; private set; }
        public bool isSubmittedDomino;
        public bool notChangable;
        public (int, int) currentValues = (0, 0);
        /// <summary>The rest position in the hand, taken from <see cref="dominoHolder"/> at start.</summary>
        public Vector3 InitialPosition { get; set; }
        public Quaternion dragRotation = Quaternion.Identity;
        public bool canShowNewValues = true;
        public bool newValuesAreSet;

        public bool CanShowNewValues => canShowNewValues;

        // Scene references, set by the piece template.
        public Node dominoHolder;
        public Canvas canvas;
        public Animator anim;
        public DominoModel dominoRenderer;
        public DominoSet dominoSkin;
        public Image shadow;
        public Node[] guideHighlightTarget = [];
        public Node guideHighlightPairSelf;
        public Node classicModeHighlight;
        public Node classicModeMatchingCandidateTarget;
        public Node classicModeDisableFilter;
        public AnimationClip exitAnimClip;
        public AnimationClip enteranceAnimClip;
        public AudioClip dominoPickUpSound;
        public AudioClip dominoDropSound;
        /// <summary>The model's own canvas, raised above the interface for classic animations.</summary>
        public Canvas geoSortingGroup;

        public Ease moveEase = Ease.OutExpo;
        public float moveDuration = 0.5f;
        public Ease rotationEase = Ease.InOutBack;
        public float rotationDuration = 0.3f;
        public float rotationDurationOffset = 0.2f;
        public Ease dragEase = Ease.InOutBack;
        public float entranceTimeOffset;
        public float rotationDurationOn180 = 0.3f;

        public float shadowNearDistance = 23.5f;
        public float shadowFarDistance = 50;
        public float shadowNearAlpha = 1;
        public float shadowFarAlpha = 0.6f;
        public float shadowFarScale = 0.8f;

        private bool IsBoardPiece => !useClassicModeInput;

        private bool RollAnswered => BoardHost?.RollResponseRecieved ?? true;

        // ---- lifecycle ----

        protected override void Awake()
        {
            if (!isSubmittedDomino) return;
            anim?.Destroy();
            anim = null;
            Destroy();
        }

        protected override void Start()
        {
            canShowNewValues = true;
            canShuffle = true;
            isReversed = false;
            rotationDurationOn180 = rotationDuration + rotationDurationOffset;
            if (dominoHolder != null) InitialPosition = dominoHolder.Position;
            dragRotation = Node.Rotation;
        }

        protected override void OnEnable()
        {
            TurnOffShadow();
            Node.Rotation = dragRotation;
        }

        protected override void Update()
        {
            if (!IsBoardPiece || !(QCache.Battle?.Value?.IsYourTurn ?? false) || (BoardHost?.inDominoExit ?? false)) return;
            var hand = OwnHand(QCache.Battle.Value.ActiveGame?.Players, QCache.OurProfile?.Value?.hid);
            // A missing player or hand is skipped for this frame.
            if (hand == null || index < 0 || index >= hand.Count || hand[index] == currentValues) return;
            currentValues = hand[index];
            _valueTicket++;
            SetDominoValue(currentValues, false);
        }

        // A plain loop: this runs for every piece in every frame and must not allocate.
        private static List<(int, int)> OwnHand(List<ActiveGamePlayerProfile> players, string hid)
        {
            if (players == null) return null;
            foreach (var player in players)
                if (player?.PlayerId == hid) return player.DominoData?.Dominos;
            return null;
        }

        protected override void LateUpdate()
        {
            if (!useClassicModeInput) return;
            if (_classicModeHasScale) Node.LocalScale = new Vector3(_classicModeScale);
            if (_classicModeFaceDown && RememberFaceUp()) _classicModeRendererTransform.LocalEulerAngles = FaceDownEuler;
        }

        // ---- values ----

        /// <summary>Shows the pair unless an earlier update fixed the values for good.</summary>
        public void SetDominoValue((int, int) pair, bool isNotChangable)
        {
            if (notChangable) return;
            Values = [pair.Item1, pair.Item2];
            ShowValueTexture();
            notChangable = isNotChangable;
            newValuesAreSet = true;
        }

        /// <summary>
        /// Shows the pair once the piece may take new values and the roll's answer is in, unless a later value came
        /// first: a pair that waited past the next snapshot is stale and never overwrites it.
        /// </summary>
        public Routine SetDominoValueWithDelay((int, int) pair) => StartRoutine(ValueWhenAllowed(pair, ++_valueTicket));

        private int _valueTicket;

        private IEnumerator ValueWhenAllowed((int, int) pair, int ticket)
        {
            yield return Wait.Until(() => canShowNewValues && RollAnswered);
            if (ticket == _valueTicket) SetDominoValue(pair, false);
        }

        /// <summary>Face 1 takes the second value, face 0 the first.</summary>
        private void ShowValueTexture()
        {
            if (dominoRenderer == null || dominoSkin == null || Values is not { Length: 2 }) return;
            for (int face = 1; face >= 0; face--)
            {
                int v = Values[face];
                if (v is < 0 or >= DominoSet.VALUE_COUNT) continue;
                dominoRenderer.SetTexture(string.Format(DominoModel.FACE_TEXTURE, face), dominoSkin.baseMapTexture[v]);
                dominoRenderer.SetTexture(string.Format(DominoModel.FACE_NORMAL, face), dominoSkin.normalMapTexture[v]);
                dominoRenderer.SetColor(string.Format(DominoModel.FACE_COLOR, face), dominoSkin.emissionMapColor[v]);
            }
        }

        public int GetDominoScore() => Values[0] + Values[1];

        public int GetIndex() => index;

        // ---- animations ----

        public void PlayEnteranceAnimation()
        {
            newValuesAreSet = false;
            StartRoutine(Entrance());
        }

        private IEnumerator Entrance()
        {
            TurnOffShadow();
            canShowNewValues = true;
            yield return Wait.Until(() => RollAnswered);
            yield return Wait.Until(() => newValuesAreSet);
            anim?.SetTrigger(ENTRANCE);
            canShowNewValues = false;
            yield return Wait.Seconds(0.5);
            GoShadowNear();
        }

        /// <summary>Out, and back in once the server's new values are here.</summary>
        public void PlayRollAnimation(float delay)
        {
            newValuesAreSet = false;
            StartRoutine(Roll(delay));
        }

        private IEnumerator Roll(float delay)
        {
            yield return Wait.Seconds(delay);
            TurnOffShadow();
            anim?.SetTrigger(EXIT);
            yield return Wait.Seconds(0.2);
            canShowNewValues = true;
            yield return Wait.Until(() => RollAnswered);
            yield return Wait.Seconds(entranceTimeOffset);
            yield return Wait.Until(() => newValuesAreSet);
            anim?.SetTrigger(ENTRANCE);
            canShowNewValues = false;
            yield return Wait.Seconds(0.2);
            GoShadowNear();
        }

        public void PlayExitAnim()
        {
            GoShadowFar();
            anim?.SetTrigger(EXIT);
        }

        public float GetExitAnimationLength() => exitAnimClip?.Length ?? 0;

        public float GetEnteranceAnimationLength() => enteranceAnimClip?.Length ?? 0;

        /// <summary>Waits and does nothing else; kept for the callers that wait on it.</summary>
        public IEnumerator DominoCanShowValue(float delay, bool isOnStart)
        {
            yield return Wait.Seconds(delay);
        }

        public void DissolveAndHide()
        {
            TurnOffShadow();
            anim?.SetTrigger(DISSOLVE);
            anim?.SetBool(CAN_PIN, false);
        }

        public void TriggerAnimator(string key)
        {
            TurnOffShadow();
            anim?.SetTrigger(key);
        }

        public void Show() => Node.SetActive(true);

        public void Hide()
        {
            Node.SetActive(false);
            canShuffle = true;
        }

        // ---- position and direction ----

        /// <summary>Back to the hand, upright and not reversed.</summary>
        public void ResetDomino()
        {
            // A board piece heads for its holder in the hand's own space: the hand's frame may slide meanwhile (a
            // league board leaving the rival's map), and a point fixed in the world would leave the piece that far off.
            if (dominoHolder.IsAlive() && Node.Parent != null)
                Node.TweenLocalPosition(Node.Parent.InverseTransformPoint(dominoHolder.Position), moveDuration).SetEase(moveEase);
            else
                Node.TweenPosition(InitialPosition, moveDuration).SetEase(moveEase);
            isReversed = false;
            UpdateDirection(0);
            isDropped = false;
        }

        /// <summary>Turns to the quarter turn; half a turn takes longer than a quarter.</summary>
        public void UpdateDirection(int newDirection)
        {
            int turn = Math.Abs(direction - newDirection);
            direction = newDirection;
            float duration = turn is 1 or 3 ? rotationDuration : rotationDurationOn180;
            World.Tweens.To(() => Node.LocalRotation, r => Node.LocalRotation = r, DirectionRotation(direction), duration, Lerps.Rotation, Node)
                .SetEase(rotationEase);
        }

        private static Quaternion DirectionRotation(int direction) => Dominoes.Engine.Runtime.Node.RotationZ(90 * direction);

        // ---- shadow ----

        public void GoShadowFar() => MoveShadow(shadowFarDistance, shadowFarScale, shadowFarAlpha);

        public void GoShadowNear() => MoveShadow(shadowNearDistance, 1, shadowNearAlpha);

        public void SetShadowNearInstant()
        {
            if (shadow == null) return;
            KillShadowTweens();
            shadow.Node.SetActive(true);
            shadow.Node.LocalPosition = ShadowOffset(shadowNearDistance);
            shadow.Node.LocalScale = Vector3.One;
            shadow.Alpha = shadowNearAlpha;
        }

        public void TurnOffShadow() => shadow?.Node.SetActive(false);

        private void MoveShadow(float distance, float scale, float alpha)
        {
            if (shadow == null) return;
            shadow.Node.SetActive(true);
            shadow.Node.TweenLocalPosition(ShadowOffset(distance), moveDuration).SetEase(Ease.OutExpo);
            shadow.Node.TweenScale(scale, moveDuration).SetEase(Ease.OutExpo);
            shadow.TweenAlpha(alpha, moveDuration).SetEase(Ease.OutExpo);
        }

        private void KillShadowTweens()
        {
            shadow.Node.KillTweens();
            World?.Tweens.Kill(shadow);
        }

        private static Vector3 ShadowOffset(float depth) => new(depth * SHADOW_SLANT, -depth * SHADOW_SLANT, depth);

        // ---- drag ----

        public void OnBeginDrag(PointerEventData e)
        {
            GoShadowFar();
            if (IsBoardPiece && BoardHost != null) BoardHost.dominoIdle = false;
            if (useClassicModeInput && TryBlockClassicModeUnavailableDrag(true, true)) return;
            World.Tweens.To(() => Node.Position.Z, z => Node.Position = Node.Position with { Z = z }, DRAG_Z, DRAG_RISE_SECONDS, Node).SetEase(dragEase);
            guideHighlightPairSelf?.SetActive(true);
            canShuffle = true;
            Node.SetAsLastSibling();
            if (useClassicModeInput)
            {
                LockClassicModeClickAfterDrag();
                _classicModeBoard.DragDominoBegin(this);
            }
            else BoardHost?.DragDominoBegin(index);
            HighlightDomino();
            PlayEffect(dominoPickUpSound);
        }

        public void OnDrag(PointerEventData e)
        {
            if (TryBlockClassicModeUnavailableDrag(false)) return;
            IsDragging = true;
            if (useClassicModeInput) LockClassicModeClickAfterDrag();
            canShuffle = true;
            var p = PointerToWorld(e.Position);
            Node.Position = new Vector3(p.X, p.Y, Node.Position.Z);
            Node.Rotation = dragRotation;
            if (useClassicModeInput) _classicModeBoard.DraggingDomino(this, p);
            else BoardHost?.DraggingDomino(index, p.X, p.Y);
        }

        public void OnEndDrag(PointerEventData e)
        {
            GoShadowNear();
            if (IsBoardPiece && BoardHost != null) BoardHost.dominoIdle = true;
            if (TryBlockClassicModeUnavailableDrag(false) || !IsDragging) return;
            guideHighlightPairSelf?.SetActive(false);
            var p = PointerToWorld(e.Position);
            var answer = useClassicModeInput ? _classicModeBoard.DragDominoEnd(this, p)
                : BoardHost?.DragDominoEnd(index, p.X, p.Y) ?? default;
            Node.Rotation = dragRotation;
            if (answer.canDrop) Land(answer);
            else
            {
                ResetDomino();
                isReversed = false;
                isDropped = false;
                if (useClassicModeInput)
                {
                    IsDragging = false;
                    ScheduleClassicModeClickUnlock();
                    canShuffle = true;
                    HighlightDomino();
                    return;
                }
                UpdateDirection(answer.direction);
            }
            IsDragging = false;
            ScheduleClassicModeClickUnlock();
            canShuffle = !isDropped;
            HighlightDomino();
            if (IsBoardPiece) BoardHost?.HandleTempSubmit();
        }

        private void Land(DominoDropData answer)
        {
            Node.TweenPosition(answer.pos, moveDuration).SetEase(moveEase);
            PlayEffect(dominoDropSound);
            isDropped = true;
            if (!useClassicModeInput)
            {
                UpdateDirection(answer.direction);
                return;
            }
            _classicModeBoard.UpdateDominoPreviewScale_Classic(this);
            _classicModeBoard.UpdateDominoDirection_Classic(this, answer.direction);
            _classicModeBoard.MarkPendingDropPreviewStarted_Classic(this);
        }

        /// <summary>The pointer on the drag canvas's plane, in world units.</summary>
        private Vector3 PointerToWorld(Vector2 screen) =>
            canvas != null ? canvas.ScreenToWorld(screen)
            : World.Scenes.MainCamera?.ScreenToWorld(screen, Node.Position.Z) ?? new Vector3(screen, Node.Position.Z);

        // ---- pinning and markers ----

        /// <summary>The board-mode tap: pins a hand piece against re-rolls, or frees it.</summary>
        public void OnClicked()
        {
            if (useClassicModeInput || isDropped) return;
            canShuffle = !canShuffle;
            HighlightDomino();
        }

        public void HighlightDomino() => anim?.SetBool(CAN_PIN, !canShuffle && !isDropped);

        public void HighlightDominoValueTarget(int valueIndex)
        {
            if (valueIndex >= 0 && guideHighlightTarget != null && valueIndex < guideHighlightTarget.Length)
                guideHighlightTarget[valueIndex]?.SetActive(true);
        }

        public void ResetValuesHighlight()
        {
            foreach (var marker in guideHighlightTarget ?? []) marker?.SetActive(false);
            guideHighlightPairSelf?.SetActive(false);
        }

        /// <summary>Shows nothing; the matching marker is drawn on the placed piece instead.</summary>
        public void HighlightDominoValue(int valueIndex)
        {
        }

        /// <summary>On the effect source of the scene's music player; a scene without one stays silent.</summary>
        private static void PlayEffect(AudioClip clip)
        {
            if (clip != null) MusicPlayer.instance?.PlayOneShotAudioclip(clip);
        }
    }
}
