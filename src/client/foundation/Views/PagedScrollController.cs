/*
 * Splits the children of content into pages of itemsPerPage and keeps one normalized scroll
 * position per page in pages. Init does the count and jumps to page 0. When the children or
 * isContentRTL change, SetupPagesAndDots must run again, and the content stays where it is until
 * GoToPage follows. Buttons and swipes change pages through GoToPage, which brings the position,
 * dots and buttons in line. _isTweening guards the input: while an eased move runs, button presses
 * and new drags are ignored, but a direct GoToPage call replaces the move.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using UiImage = Dominoes.Engine.UI.Image;

namespace Quorvel.Utility
{
    /// <summary>
    /// Pages of a fixed number of items on a horizontal scroll view: one dot per page, previous and next
    /// buttons, a swipe that moves one page and an eased move between pages. Right-to-left content reverses
    /// the page positions and the dots.
    /// </summary>
    public class PagedScrollController : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public ScrollRect scrollRect;
        public RectTransform content;
        public Button prevButton;
        public Button nextButton;
        public Node dotsParent;
        public Sprite dotInactive;
        public Sprite dotActive;
        public float transitionDuration = 0.35f;
        public bool isContentRTL;
        public int itemsPerPage = 4;
        public float swipeThreshold = 0.15f;
        public List<float> pages = [];

        private int _totalItems;
        private int _pageCount;
        private int _currentPage;
        private bool _isTweening;
        private Tween _activeTween;
        private readonly List<UiImage> _dotImages = [];
        private bool _isDragging;
        private Vector2 _dragStartPosition;

        public int CurrentPage => _currentPage;
        public int PageCount => _pageCount;
        public bool IsMoving => _isTweening;

        protected override void Start()
        {
            // Without a scroll view the listeners are never added, so the buttons do nothing.
            if (scrollRect == null)
            {
                World.Log.Error("[PagedScrollController] ScrollRect is not assigned!");
                return;
            }
            prevButton?.OnClick.AddListener(PrevPage);
            nextButton?.OnClick.AddListener(NextPage);
        }

        protected override void OnDestroy()
        {
            // The move's callbacks hold scrollRect, so a move under way is stopped here instead of
            // running on.
            _activeTween?.Kill();
            prevButton?.OnClick.RemoveListener(PrevPage);
            nextButton?.OnClick.RemoveListener(NextPage);
        }

        public void Init()
        {
            SetupPagesAndDots();
            GoToPage(0, true);
        }

        public void SetupPagesAndDots()
        {
            if (content == null)
            {
                World.Log.Error("[PagedScrollController] Content RectTransform is not assigned!");
                return;
            }
            _totalItems = content.Node.Children.Count;
            // Rounds up so that a partly filled last page counts: 9 items at 4 per page give 2.25,
            // hence 3 pages. An itemsPerPage below 1 is taken as 1, which avoids a division by
            // zero.
            _pageCount = (int)MathF.Ceiling(_totalItems / (float)Math.Max(1, itemsPerPage));
            // The upper limit wins, so no pages give -1.
            _currentPage = _currentPage > _pageCount - 1 ? _pageCount - 1 : Math.Max(_currentPage, 0);
            pages.Clear();
            // With no items or a single page, one position remains, so GoToPage still has an index
            // to clamp to and can hide both buttons.
            if (_pageCount < 2) pages.Add(0);
            else
                for (int i = 0; i < _pageCount; i++)
                {
                    // Spreads the pages evenly: three pages give 0, 0.5 and 1, or 1, 0.5 and 0
                    // when the content is right-to-left.
                    float position = i / (float)(_pageCount - 1);
                    pages.Add(isContentRTL ? 1 - position : position);
                }
            RefreshDots();
        }

        public void RefreshDots()
        {
            if (dotsParent == null) return;
            TransformEx.DestroyAllChildren(dotsParent, true);
            _dotImages.Clear();
            if (_pageCount < 2) return;
            for (int i = 0; i < _pageCount; i++)
            {
                var dot = new Node("Dot" + i);
                dot.AddComponent<RectTransform>();
                var image = dot.AddComponent<UiImage>();
                dot.SetParent(dotsParent, false);
                image.Sprite = i == _currentPage ? dotActive : dotInactive;
                _dotImages.Add(image);
            }
            // Reverses only the order on screen. _dotImages stays in page order, so UpdateDots can
            // still match index to page: of three dots, page 0 goes to place 2 and page 2 to place
            // 0.
            if (isContentRTL)
                for (int i = 0; i < _dotImages.Count; i++) _dotImages[i].Node.SiblingIndex = _dotImages.Count - 1 - i;
        }

        public void UpdateDots()
        {
            for (int i = 0; i < _dotImages.Count; i++) _dotImages[i].Sprite = i == _currentPage ? dotActive : dotInactive;
        }

        public void GoToPage(int pageIndex, bool instant)
        {
            // Until SetupPagesAndDots has filled pages there is nowhere to go, and Math.Clamp
            // would throw on an upper limit of -1.
            if (scrollRect == null || pages.Count == 0) return;
            _currentPage = Math.Clamp(pageIndex, 0, pages.Count - 1);
            UpdateDots();
            bool paged = pages.Count >= 2;
            prevButton?.Node.SetActive(paged && _currentPage > 0);
            nextButton?.Node.SetActive(paged && _currentPage < pages.Count - 1);
            // The earlier move is dropped before a new target is applied, so two tweens don't pull
            // at the same content.
            _activeTween?.Kill();
            _activeTween = null;
            _isTweening = false;
            float target = pages[_currentPage];
            if (instant || transitionDuration <= 0)
            {
                ScrollPositions.SetHorizontalNormalized(scrollRect, target);
                return;
            }
            _isTweening = true;
            // Starts from wherever the content is now, so a drag released half way eases on from
            // that point.
            _activeTween = World.Tweens.To(() => scrollRect.HorizontalNormalizedPosition, v => ScrollPositions.SetHorizontalNormalized(scrollRect, v),
                    target, transitionDuration, this)
                .SetEase(Ease.OutCubic)
                .SetAutoKill(true)
                .OnComplete(() =>
                {
                    _isTweening = false;
                    _activeTween = null;
                });
        }

        public void NextPage()
        {
            // Presses during a move are dropped, not queued.
            if (_isTweening) return;
            if (_currentPage < pages.Count - 1) GoToPage(_currentPage + 1, false);
        }

        public void PrevPage()
        {
            if (_isTweening) return;
            if (_currentPage > 0) GoToPage(_currentPage - 1, false);
        }

        public void OnBeginDrag(PointerEventData e)
        {
            // A drag that begins during a move is not recorded: neither the flag nor the start
            // position is set.
            if (_isTweening) return;
            _isDragging = true;
            _dragStartPosition = e.Position;
        }

        public void OnDrag(PointerEventData e) { }

        public void OnEndDrag(PointerEventData e)
        {
            if (!_isDragging || _isTweening) return;
            _isDragging = false;
            float dx = e.Position.X - _dragStartPosition.X;
            float ratio = Math.Abs(dx) / ViewportWidthOnScreen();
            // A short drag eases back to the current page: with a threshold of 0.15 and a viewport
            // 1000 pixels wide, 100 pixels give 0.1 and return, while 200 give 0.2 and count as a
            // swipe.
            if (ratio <= swipeThreshold) GoToPage(_currentPage, false);
            else if (dx >= 0) NextPage();
            else if (_currentPage > 0) GoToPage(_currentPage - 1, false);
        }

        // The pointer moves in screen pixels, so the viewport is measured on screen too.
        private float ViewportWidthOnScreen()
        {
            var view = scrollRect.Viewport ?? scrollRect.Node.Rect();
            var corners = view.GetScreenCorners();
            // Corners 0 and 2 are taken as diagonal opposites, so their X distance is the width.
            // The lower limit keeps OnEndDrag from dividing by zero.
            return Math.Max(1e-3f, Math.Abs(corners[2].X - corners[0].X));
        }
    }
}
