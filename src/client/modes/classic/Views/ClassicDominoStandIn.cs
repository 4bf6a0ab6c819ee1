using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Classic
{
    /// <summary>
    /// A flat domino that stands in for the shared domino piece in the classic scene: its two values (first on
    /// top when upright) or its back, a dimmed look for a tile of the player that cannot be played, its scale
    /// and its quarter-turn. It takes no input.
    /// </summary>
    public sealed class ClassicDominoStandIn : Component, IClassicDomino
    {
        /// <summary>The upright template's size: a tile is twice as long as it is wide.</summary>
        public static readonly Vector2 Size = new(100, 200);

        private static readonly Color NotPlayableTint = new(0.55f, 0.55f, 0.6f, 1);

        private Image _face;
        private bool _notChangable, _faceDown, _isPlayable = true, _isPlayerHand;

        public int[] Values { get; private set; } = [0, 0];

        public Vector3 InitialPosition { get; set; }

        public bool isDropped { get; set; }

        public bool IsFaceDown => _faceDown;

        public bool IsPlayable => _isPlayable;

        /// <summary>The classic domino template: an upright rectangle with its face image.</summary>
        public static Template CreateTemplate(string address = "ClassicDomino") => new(address, () =>
        {
            var node = new Node("Domino");
            node.Rect().SetSize(Size.X, Size.Y);
            Ui.Image(node, "Face", ArtKit.DominoName(0, 0), Color.White).Node.Rect().Stretch();
            node.AddComponent<ClassicDominoStandIn>();
            return node;
        });

        private Image Face => _face ??= Node.FindChild("Face")?.GetComponent<Image>();

        public void SetClassicModeInput(BoardClassic board, bool canDrag, Canvas inputCanvas)
        {
            _isPlayerHand = canDrag;
            SetClassicModePlayable(true);
        }

        public void SetDominoValue(int first, int second, bool isNotChangable)
        {
            if (_notChangable)
                return;
            Values = [first, second];
            _notChangable = isNotChangable;
            RefreshClassicModeTexture();
        }

        public void SetClassicModeScale(float scale) => Node.LocalScale = new Vector3(scale, scale, 1);

        public void RefreshClassicModeTexture()
        {
            if (Face == null)
                return;
            Face.SpriteName = _faceDown ? "DominoBack" : ArtKit.DominoName(Values[0], Values[1]);
            Face.Color = _isPlayerHand && !_isPlayable ? NotPlayableTint : Color.White;
        }

        public void Show() => Node.SetActive(true);

        public void ShowClassicModeVisibleState()
        {
            _faceDown = false;
            RefreshClassicModeTexture();
        }

        public void SetClassicModePlayable(bool isPlayable)
        {
            _isPlayable = isPlayable;
            RefreshClassicModeTexture();
        }

        public void SetClassicModeFaceDown(bool faceDown)
        {
            _faceDown = faceDown;
            RefreshClassicModeTexture();
        }

        // It is never dragged, so it never travels back.
        public void StopClassicModeDragReturn()
        {
        }

        public void UpdateClassicModeDirectionShortestPath(int newDirection, float duration, Ease ease)
        {
            var angle = newDirection * 90f;
            if (duration <= 0)
                Node.LocalAngle = angle;
            else
                Node.TweenLocalAngle(Node.LocalAngle + Node.DeltaAngle(Node.LocalAngle, angle), duration).SetEase(ease);
        }
    }
}
