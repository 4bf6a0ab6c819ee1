using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The tutorial's finger on one target: the screen is dimmed but for a hole over the target, an invisible
    /// button over it takes the one tap the tutorial waits for, and touches outside the hole are caught.
    /// </summary>
    public sealed class PointerSinglePoint : PointerBase
    {
        private const float PULSE_SCALE = 1.15f;
        private const float PULSE_SECONDS = 0.5f;

        public Button _btn;
        /// <summary>The hole in the dimmed background.</summary>
        public RectTransform _maskArea;
        /// <summary>Catches the touches outside the hole when asked.</summary>
        public Image _backgroundTargettableImage;
        private CanvasGroup _canvasGroup;

        protected override void OnShown()
        {
            base.OnShown();
            _canvasGroup = GetComponent<CanvasGroup>();
            if (_canvasGroup != null)
                _canvasGroup.Alpha = 1;
        }

        protected override void OnHidden()
        {
            base.OnHidden();
            _pointerTransform?.KillTweens();
        }

        /// <summary>Moves the finger and the hole to a world point.</summary>
        public void PointTo(Vector2 target)
        {
            var at = new Vector3(target.X, target.Y, 0);
            _pointerTransform.Position = at;
            _maskArea.Node.Position = at;
            Pulse();
        }

        /// <summary>
        /// Points at a widget: the hole and the button take twice its size (or a square of
        /// <paramref name="sizeDelta"/>), and the first tap on it runs <paramref name="targetAction"/> once.
        /// </summary>
        public void PointTo(RectTransform targetImg, Action targetAction, float sizeDelta = -1, bool maskTargetOnOtherStuff = true)
        {
            // The rectangle's centre, whatever its pivot.
            var corners = targetImg.GetWorldCorners();
            var at = (corners[0] + corners[2]) / 2;
            _pointerTransform.Position = at;
            _maskArea.Node.Position = at;
            _btn.Node.Position = at;

            var size = sizeDelta == -1 ? targetImg.Size * 2 : new Vector2(sizeDelta);
            _btn.Node.Rect().Size = size;
            _maskArea.Size = size;

            _btn.GetComponent<Image>().Color = new Color(0, 0, 0, 0);
            _btn.OnClick.RemoveAllListeners();
            _btn.OnClick.AddListener(() => _btn.Interactable = false);
            _btn.OnClick.AddListener(() => targetAction?.Invoke());
            _btn.Interactable = true;

            _backgroundTargettableImage.RaycastTarget = maskTargetOnOtherStuff;
            Pulse();
        }

        private void Pulse()
        {
            _pointerTransform.KillTweens();
            _pointerTransform.LocalScale = Vector3.One;
            _pointerTransform.TweenScale(PULSE_SCALE, PULSE_SECONDS).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>
    /// The tutorial's looping drag hint: the hand fades in at one point, moves to another and fades out, again
    /// and again; drags over its area are handed to the tutorial's callbacks with their screen positions.
    /// </summary>
    public sealed class PointerDragging : PointerBase
    {
        public const float FADE_IN_SECONDS = 0.6f;
        public const float MOVE_SECONDS = 0.75f;
        public const float FADE_OUT_SECONDS = 0.2f;

        public KREventHandler _eventTrigger;
        private CanvasGroup _pointerImg;
        private Action<Vector2> _onBeginDrag, _onDrag, _onEndDrag;
        private Sequence _seq;

        /// <summary>The hint's sequence while it plays.</summary>
        public Sequence Hint => _seq;

        protected override void OnShown()
        {
            base.OnShown();
            _pointerImg = _pointerTransform.GetComponent<CanvasGroup>();
            _eventTrigger.OnBeginDragEvent += BeginDragHandler;
            _eventTrigger.OnDragEvent += DragHandler;
            _eventTrigger.OnEndDragEvent += EndDragHandler;
        }

        protected override void OnHidden()
        {
            base.OnHidden();
            _eventTrigger.OnBeginDragEvent -= BeginDragHandler;
            _eventTrigger.OnDragEvent -= DragHandler;
            _eventTrigger.OnEndDragEvent -= EndDragHandler;
            _onBeginDrag = _onDrag = _onEndDrag = null;
            _seq?.Kill();
            _seq = null;
        }

        public void Drag(Vector2 from, Vector2 to, Action<Vector2> onDrag = null, Action<Vector2> onBeginDrag = null, Action<Vector2> onEndDrag = null)
        {
            (_onDrag, _onBeginDrag, _onEndDrag) = (onDrag, onBeginDrag, onEndDrag);
            _pointerTransform.Position = new Vector3(from, 0);
            _pointerImg.Alpha = 0;
            _seq?.Kill();
            _seq = World.Tweens.Sequence(_pointerTransform)
                .Append(_pointerImg.TweenAlpha(1, FADE_IN_SECONDS).SetEase(Ease.InSine))
                .Append(_pointerTransform.TweenPosition(new Vector3(to, 0), MOVE_SECONDS).SetEase(Ease.InOutSine))
                .Append(_pointerImg.TweenAlpha(0, FADE_OUT_SECONDS).SetEase(Ease.InSine));
            _seq.SetLoops(-1, LoopType.Restart);
            _seq.Play();
        }

        private void BeginDragHandler(PointerEventData e) => _onBeginDrag?.Invoke(e.Position);

        private void DragHandler(PointerEventData e) => _onDrag?.Invoke(e.Position);

        private void EndDragHandler(PointerEventData e) => _onEndDrag?.Invoke(e.Position);
    }
}
