using Assets.Scripts.Gameplay;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient.Classic
{
    /// <summary>
    /// Keeps the growing chain inside the board's viewport: after each board change it centres the chain and,
    /// when it does not fit, zooms out in fixed steps down to a floor; for a dropped tile it predicts where the
    /// tile will stand once that pan and zoom are done. It moves and scales the board root (and the background
    /// with it); the zoom only steps down until the next reset.
    /// </summary>
    public sealed class BoardPanZoomHandlerClassic : Component
    {
        private const string SECTION = "ClassicPanZoom";
        private const float MOVE_THRESHOLD_SQUARED = 0.01f;
        private const float MIN_DIVISOR = 0.01f;

        public float boardZoomStep = 0.04f;
        /// <summary>Floor of the zoom as a fraction of the initial scale, read within 0.5 to 1.</summary>
        public float minimumZoomOutPercentage = 0.5f;
        public float boardRootInitialScale = 1;
        public float boardZoomDuration = 0.25f;
        public Ease boardZoomEase = Ease.OutQuad;
        public float boardCenterDuration = 0.25f;
        public Ease boardCenterEase = Ease.OutQuad;
        public Node boardBackground;
        public Node boardLeftBoundary, boardRightBoundary, boardTopBoundary, boardBottomBoundary;

        private Node _boardRoot;
        private Template _dominoTemplate;
        private Rect? _templateRect;
        private float _dominoScale = 1.5f;
        private readonly Vector3[] _corners = new Vector3[4];
        private Tween _moveTween, _scaleTween, _backgroundScaleTween;
        private Vector3 _rootInitialPosition, _backgroundInitialPosition, _backgroundInitialScale;
        private bool _rootCaptured, _backgroundCaptured;

        /// <summary>Stores the board root, the domino template and the board domino scale, and captures the rest transforms.</summary>
        public void Initialize(Node boardRoot, Template dominoTemplate, float dominoScale)
        {
            _boardRoot = boardRoot;
            _dominoTemplate = dominoTemplate;
            _templateRect = null;
            _dominoScale = dominoScale;
            CacheBoardRootInitialTransform();
        }

        private void CacheBoardRootInitialTransform()
        {
            if (_boardRoot != null)
            {
                _rootInitialPosition = _boardRoot.LocalPosition;
                _rootCaptured = true;
            }
            if (boardBackground != null)
            {
                _backgroundInitialPosition = boardBackground.LocalPosition;
                _backgroundInitialScale = boardBackground.LocalScale;
                _backgroundCaptured = true;
            }
        }

        private float InitialScale => MathF.Max(boardRootInitialScale, MIN_DIVISOR);

        /// <summary>Centres the shown board dominoes in the viewport, zooming out when they do not fit.</summary>
        public void ApplyBoardPanZoom(IReadOnlyList<Domino> boardDominos)
        {
            KillBoardPanZoomTweens();
            if (!HasReferences(boardDominos) || !TryGetViewportBoundary(out var viewport))
                return;
            var boundary = GetBoardWorldBoundary(boardDominos);
            if (!boundary.HasValue)
                return;
            var (position, scale) = GetTarget(boundary, viewport);
            PlayBoardPanZoomTween(_boardRoot.Position, _boardRoot.LocalScale.X, position, scale);
        }

        /// <summary>
        /// The same for the board plus a tile not shown yet: where (world) and at what local scale under the
        /// preview domino's parent that tile will appear once the tweens end. False without references or viewport.
        /// </summary>
        public bool TryApplyPredictedBoardPanZoom(IReadOnlyList<Domino> boardDominos, BoardLayoutDataClassic layout, int visualDirection,
            Domino previewDomino, out Vector3 previewPosition, out float previewScale)
        {
            previewPosition = Vector3.Zero;
            previewScale = 0;
            KillBoardPanZoomTweens();
            if (!HasReferences(boardDominos) || !TryGetViewportBoundary(out var viewport))
                return false;
            if (!TryGetPredictedDominoBoundary(layout, visualDirection, out var predicted))
                return false;
            var boundary = GetBoardWorldBoundary(boardDominos).AddBoundary(predicted);
            var (position, scale) = GetTarget(boundary, viewport);
            var layoutWorld = _boardRoot.TransformPoint(new Vector3(layout.Position, 0));
            previewPosition = GetBoardWorldPositionAtTarget(layoutWorld, position, scale);
            previewScale = GetBoardDominoScaleAtTarget(scale, previewDomino);
            PlayBoardPanZoomTween(_boardRoot.Position, _boardRoot.LocalScale.X, position, scale);
            return true;
        }

        /// <summary>Stops the tweens and puts the board root and the background back to their rest transforms.</summary>
        public void ResetBoardTransform()
        {
            KillBoardPanZoomTweens();
            if (_boardRoot != null)
            {
                _boardRoot.LocalScale = new Vector3(boardRootInitialScale);
                if (_rootCaptured)
                    _boardRoot.LocalPosition = _rootInitialPosition;
            }
            if (_backgroundCaptured && boardBackground != null)
            {
                boardBackground.LocalPosition = _backgroundInitialPosition;
                boardBackground.LocalScale = _backgroundInitialScale;
            }
        }

        /// <summary>The local scale <paramref name="domino"/> needs under its parent to look as large as a board domino now.</summary>
        public float GetBoardDominoScale(Domino domino) => GetBoardDominoScaleAtTarget(_boardRoot?.LocalScale.X ?? 1, domino);

        private bool HasReferences(IReadOnlyList<Domino> boardDominos) => _boardRoot != null && boardDominos is { Count: > 0 };

        private (Vector3 Position, float Scale) GetTarget(BoardPanZoomBoundary boundary, BoardPanZoomBoundary viewport)
        {
            var current = _boardRoot.Position;
            var centred = GetCenteredBoardPosition(current, boundary, viewport);
            var moved = boundary.GetTranslated(new Vector2(centred.X - current.X, centred.Y - current.Y));
            var currentScale = _boardRoot.LocalScale.X;
            var scale = GetBoardBoundaryZoomScale(moved.Center, currentScale, moved, viewport);
            return (GetZoomedBoardPosition(centred, moved.Center, scale / MathF.Max(currentScale, MIN_DIVISOR)), scale);
        }

        /// <summary>The rectangle the four markers span, in world units; false unless all four exist.</summary>
        public bool TryGetViewportBoundary(out BoardPanZoomBoundary viewport)
        {
            viewport = default;
            if (boardLeftBoundary == null || boardRightBoundary == null || boardTopBoundary == null || boardBottomBoundary == null)
                return false;
            float left = boardLeftBoundary.Position.X, right = boardRightBoundary.Position.X;
            float bottom = boardBottomBoundary.Position.Y, top = boardTopBoundary.Position.Y;
            viewport = new BoardPanZoomBoundary(MathF.Min(left, right), MathF.Max(left, right), MathF.Min(bottom, top), MathF.Max(bottom, top));
            return true;
        }

        // A piece counts as it lies once turned to its quarter turn: a new piece still waits for its entrance, or
        // is still turning, and its rectangle at this frame's angle would put the chain off centre.
        private BoardPanZoomBoundary GetBoardWorldBoundary(IReadOnlyList<Domino> boardDominos)
        {
            var boundary = default(BoardPanZoomBoundary);
            foreach (var domino in boardDominos)
            {
                if (domino?.Node is not { IsDestroyed: false } node || node.GetComponent<RectTransform>() is not { } rect)
                    continue;
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, domino.direction * MathF.PI / 2);
                foreach (var corner in Corners(rect.Rect))
                {
                    var local = Vector3.Transform(corner * node.LocalScale, turn) + node.LocalPosition;
                    var world = node.Parent != null ? node.Parent.TransformPoint(local) : local;
                    boundary = boundary.AddCorner(new Vector2(world.X, world.Y));
                }
            }
            return boundary;
        }

        private Vector3[] Corners(Rect rect)
        {
            _corners[0] = new Vector3(rect.X, rect.Y, 0);
            _corners[1] = new Vector3(rect.X, rect.YMax, 0);
            _corners[2] = new Vector3(rect.XMax, rect.YMax, 0);
            _corners[3] = new Vector3(rect.XMax, rect.Y, 0);
            return _corners;
        }

        /// <summary>
        /// The root scales about its own origin, so a zoom by <paramref name="factor"/> would carry the board's centre
        /// towards the root: the root stands where that centre stays on <paramref name="centre"/>.
        /// </summary>
        public static Vector3 GetZoomedBoardPosition(Vector3 centredRoot, Vector2 centre, float factor)
        {
            var offset = centre - new Vector2(centredRoot.X, centredRoot.Y);
            return new Vector3(centre - factor * offset, centredRoot.Z);
        }

        public static Vector3 GetCenteredBoardPosition(Vector3 current, BoardPanZoomBoundary board, BoardPanZoomBoundary viewport)
        {
            var offset = viewport.Center - board.Center;
            return new Vector3(current.X + offset.X, current.Y + offset.Y, current.Z);
        }

        /// <summary>
        /// The scale that fits the (centred) board into the viewport around <paramref name="center"/>, snapped down
        /// by whole zoom steps and kept above the floor; never above the current scale.
        /// </summary>
        public float GetBoardBoundaryZoomScale(Vector2 center, float currentScale, BoardPanZoomBoundary board, BoardPanZoomBoundary viewport)
        {
            if (board.HasValue && viewport.HasValue && viewport.Contains(board))
                return currentScale;
            var ratio = MathF.Min(
                MathF.Min(GetLowerBoundaryScaleRatio(board.Left, viewport.Left, center.X), GetUpperBoundaryScaleRatio(board.Right, viewport.Right, center.X)),
                MathF.Min(GetLowerBoundaryScaleRatio(board.Bottom, viewport.Bottom, center.Y), GetUpperBoundaryScaleRatio(board.Top, viewport.Top, center.Y)));
            ratio = Math.Clamp(ratio, 0, 1);
            var requested = ratio * currentScale;
            var target = MathF.Max(SnapScaleToZoomStep(currentScale, requested), GetMinimumBoardScale());
            if (target < currentScale)
                Log.Print(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "[ClassicPanZoom] Zoom needed. currentScale:{0:F3}, scaleRatio:{1:F3}, requestedScale:{2:F3}, targetScale:{3:F3}, zoomAmount:{4:F3}, boardSize:{5}, viewportSize:{6}, boardBoundary L:{7:F1} R:{8:F1} B:{9:F1} T:{10:F1}, viewportBoundary L:{11:F1} R:{12:F1} B:{13:F1} T:{14:F1}",
                    currentScale, ratio, requested, target, currentScale - target, board.Size, viewport.Size,
                    board.Left, board.Right, board.Bottom, board.Top, viewport.Left, viewport.Right, viewport.Bottom, viewport.Top), SECTION);
            return target;
        }

        private static float GetLowerBoundaryScaleRatio(float board, float viewport, float center) =>
            board - center >= 0 ? 1 : (viewport - center) / (board - center);

        private static float GetUpperBoundaryScaleRatio(float board, float viewport, float center) =>
            board - center <= 0 ? 1 : (viewport - center) / (board - center);

        /// <summary>Down from <paramref name="current"/> by whole steps until <paramref name="requested"/> is reached or passed.</summary>
        public float SnapScaleToZoomStep(float current, float requested)
        {
            var lowest = MathF.Min(current, requested);
            if (boardZoomStep <= 0)
                return lowest;
            if (current - lowest <= 0)
                return current;
            // A hair of tolerance, so that a ratio landing on a step does not take one more step on rounding.
            var steps = MathF.Ceiling((current - lowest) / boardZoomStep - 1e-4f);
            return current - boardZoomStep * steps;
        }

        public float GetMinimumBoardScale() => Math.Clamp(minimumZoomOutPercentage, 0.5f, 1f) * InitialScale;

        private bool TryGetPredictedDominoBoundary(BoardLayoutDataClassic layout, int visualDirection, out BoardPanZoomBoundary boundary)
        {
            boundary = default;
            if (_boardRoot == null || !TryGetTemplateRect(out var rect))
                return false;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, visualDirection * MathF.PI / 2);
            foreach (var corner in Corners(rect))
            {
                var local = Vector3.Transform(corner * _dominoScale, turn) + new Vector3(layout.Position, 0);
                var world = _boardRoot.TransformPoint(local);
                boundary = boundary.AddCorner(new Vector2(world.X, world.Y));
            }
            return true;
        }

        // The template's rectangle, read once from a copy that never joins a scene.
        private bool TryGetTemplateRect(out Rect rect)
        {
            if (_templateRect == null && _dominoTemplate != null)
                _templateRect = _dominoTemplate.Build().GetComponent<RectTransform>()?.Rect;
            rect = _templateRect ?? default;
            return _templateRect != null;
        }

        private Vector3 GetBoardWorldPositionAtTarget(Vector3 layoutWorld, Vector3 targetPosition, float targetScale) =>
            targetPosition + targetScale / MathF.Max(_boardRoot.LocalScale.X, MIN_DIVISOR) * (layoutWorld - _boardRoot.Position);

        private float GetBoardDominoScaleAtTarget(float targetScale, Domino domino)
        {
            var rootLossy = _boardRoot?.LossyScale.X ?? 1;
            var rootLocal = _boardRoot?.LocalScale.X ?? 1;
            var parentLossy = domino?.Node?.Parent?.LossyScale.X ?? 1;
            return rootLossy * targetScale / MathF.Max(rootLocal, MIN_DIVISOR) * _dominoScale / MathF.Max(parentLossy, MIN_DIVISOR);
        }

        private void PlayBoardPanZoomTween(Vector3 startPosition, float startScale, Vector3 targetPosition, float targetScale)
        {
            _moveTween?.Kill();
            _scaleTween?.Kill();
            _moveTween = null;
            _scaleTween = null;
            if (Vector3.DistanceSquared(startPosition, targetPosition) > MOVE_THRESHOLD_SQUARED)
            {
                var move = _boardRoot.TweenPosition(targetPosition, boardCenterDuration).SetEase(boardCenterEase);
                _moveTween = move.OnComplete(() => ClearIf(ref _moveTween, move));
            }
            if (Approximately(targetScale, startScale))
            {
                _backgroundScaleTween?.Kill();
                _backgroundScaleTween = null;
                return;
            }
            Log.Print(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "[ClassicPanZoom] Applying zoom. startScale:{0:F3}, targetScale:{1:F3}, zoomAmount:{2:F3}, duration:{3:F2}, startPosition:{4}, targetPosition:{5}",
                startScale, targetScale, startScale - targetScale, boardZoomDuration, startPosition, targetPosition), SECTION);
            var scale = _boardRoot.TweenScale(targetScale, boardZoomDuration).SetEase(boardZoomEase);
            _scaleTween = scale.OnComplete(() => ClearIf(ref _scaleTween, scale));
            if (_backgroundCaptured && boardBackground != null)
            {
                _backgroundScaleTween?.Kill();
                var background = boardBackground.TweenScale(_backgroundInitialScale * (targetScale / InitialScale), boardZoomDuration).SetEase(boardZoomEase);
                _backgroundScaleTween = background.OnComplete(() => ClearIf(ref _backgroundScaleTween, background));
            }
        }

        private static void ClearIf(ref Tween field, Tween finished)
        {
            if (field == finished)
                field = null;
        }

        private void KillBoardPanZoomTweens()
        {
            _moveTween?.Kill();
            _scaleTween?.Kill();
            _backgroundScaleTween?.Kill();
            _moveTween = _scaleTween = _backgroundScaleTween = null;
        }

        /// <summary>Equal within a millionth of the larger magnitude.</summary>
        public static bool Approximately(float a, float b) =>
            MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
    }
}
