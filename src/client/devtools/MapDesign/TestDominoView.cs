using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient
{
    /// <summary>
    /// A test domino of the designer's tray, dragged over the map: the block highlights the nearest tile while it
    /// moves and decides at the drop; a placed domino lies on its tile turned as the answer says, a refused one
    /// goes back to the tray. It sits in a layer with the block's own rectangle, so both share one local space.
    /// </summary>
    public sealed class TestDominoView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public BlockMapDesigner block;
        public int dominoIndex;
        /// <summary>Its place in the tray.</summary>
        public Vector3 home;

        private bool _placed;

        /// <summary>An upright domino of the block's scale showing both halves, under <paramref name="layer"/>.</summary>
        public static TestDominoView Create(Node layer, BlockMapDesigner block, int dominoIndex, Vector3 home)
        {
            int scale = block.scaleFactor;
            var face = Ui.Image(layer, "TestDomino" + dominoIndex, "Button", new Color(0.99f, 0.97f, 0.9f), ImageType.Sliced);
            face.Node.Rect().Anchor(AnchorPreset.Center, 2 * scale, 4 * scale);
            Ui.Image(face.Node, "Divider", "White", new Color(0.45f, 0.4f, 0.35f)).Node.Rect().Anchor(AnchorPreset.Center, 1.6f * scale, 2);
            var values = block.testDominoes[dominoIndex].Values;
            for (int half = 0; half < 2; half++)
            {
                var pips = Ui.Label(face.Node, values[half].ToString(CultureInfo.InvariantCulture), scale * 0.9f, new Color(0.2f, 0.18f, 0.15f), bold: true);
                pips.Node.Rect().Anchor(AnchorPreset.Center, 2 * scale, 2 * scale, 0, half == 0 ? scale : -scale);
            }
            var view = new TestDominoView { block = block, dominoIndex = dominoIndex, home = home };
            face.Node.AddComponent(view);
            face.Node.LocalPosition = home;
            return view;
        }

        public void OnBeginDrag(PointerEventData e) => Node.LocalAngle = 0;

        public void OnDrag(PointerEventData e)
        {
            if (!Node.Parent.Rect().ScreenPointToLocal(e.Position, out var local)) return;
            Node.LocalPosition = new Vector3(local, 0);
            block.DraggingDomino(dominoIndex, Node.LocalPosition);
        }

        public void OnEndDrag(PointerEventData e) => DropAt(Node.LocalPosition);

        /// <summary>Lets the block decide a drop at <paramref name="position"/> and lies there or goes back.</summary>
        public DesignerDropData DropAt(Vector3 position)
        {
            var drop = block.DragDominoEnd(dominoIndex, position);
            if (!drop.canDrop)
            {
                GoHome();
                return drop;
            }
            block.testDominoes[dominoIndex].direction = drop.direction;
            Node.LocalPosition = drop.pos;
            Node.LocalAngle = 90 * drop.direction;
            _placed = true;
            return drop;
        }

        // A new tile lays the map out again and empties every tile: placed dominoes come back to the tray.
        protected override void Update()
        {
            if (!_placed || block.tileDominoIndex.Contains(dominoIndex)) return;
            GoHome();
            block.CalculateScore();
        }

        private void GoHome()
        {
            Node.LocalPosition = home;
            Node.LocalAngle = 0;
            _placed = false;
        }
    }

    /// <summary>The test placement's score, as the block counts it now.</summary>
    public sealed class DesignerScore : Component
    {
        public BlockMapDesigner block;
        public Label label;

        protected override void LateUpdate()
        {
            if (block != null && label != null) label.Text = "Score: " + block.score.ToString(CultureInfo.InvariantCulture);
        }
    }
}
