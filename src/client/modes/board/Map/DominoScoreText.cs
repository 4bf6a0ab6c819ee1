/*
 * Floats a short-lived score label upwards and then destroys its own node. Template builds the
 * node with its pill and label, Show fills in the text, and Start launches the movement and the
 * fade. The movement starts from the local position Start finds, so the node has to be placed
 * before then.
 */
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Dominoes.Engine.Drawing;
using Color = Dominoes.Engine.Runtime.Color;

namespace Assets.Scripts.Gameplay
{
    /// <summary>The pips an exploding domino adds, rising from where it lay and fading out.</summary>
    public class DominoScoreText : Component
    {
        public const float RISE = 5, SECONDS = 1.2f;
        private const float FONT_SIZE = 3.4f;

        public Label label;

        public void Show(int score)
        {
            if (label != null) label.Text = "+" + score.ToString(CultureInfo.InvariantCulture);
        }

        protected override void Start()
        {
            Node.TweenLocalPosition(Node.LocalPosition + new Vector3(0, RISE, 0), SECONDS).SetEase(Ease.OutCubic);
            // The label stays opaque for the first 0.6 seconds and fades over the other 0.6, so
            // the node goes just as the 1.2 second rise ends.
            Node.GetOrAddComponent<CanvasGroup>().TweenAlpha(0, SECONDS / 2).SetDelay(SECONDS / 2).OnComplete(() => Node.Destroy());
        }

        public static Template Template() => new("DominoScore", () =>
        {
            var node = new Node("DominoScore");
            node.Rect().SizeDelta = new Vector2(7, 3.6f);
            // Gives the node its own sorted canvas, without which the dominoes could cover it.
            SubmitAnimationPath.DrawAbovePieces(node);
            var text = node.AddComponent<DominoScoreText>();
            // A dark pill under the text: it reads over the white pieces and the dark table alike.
            var pill = Ui.Image(node, "Back", "Pill", Palette.Night with { A = 0.85f }, ImageType.Sliced);
            pill.RaycastTarget = false;
            pill.PixelsPerUnitMultiplier = 16;
            pill.Node.Rect().Stretch();
            // Stays blank until Show is called.
            text.label = Ui.Label(node, "", FONT_SIZE, Palette.Gold, bold: true);
            text.label.Node.Rect().Stretch();
            return node;
        });
    }
}
