/*
 * Builds a board tile's node tree in code and offers it to the asset catalogue under one address
 * per orientation. A catalogue template calls Build, which hangs the images under a root, gives
 * the root's Tile component references to them and leaves the state markers hidden until Tile
 * shows them. Lengths are multiples of one unit, so a single number scales the whole tile. A built
 * tile has no block or index yet: until Tile.SetData supplies them, its rotate button does
 * nothing.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;
using Image = Dominoes.Engine.UI.Image;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// The upright and the across tile as a block builds them: an empty slot, the hover highlight, a guide on
    /// each half, the double's badge and the rotate button, sized for the usual map scale.
    /// </summary>
    public static class TileTemplates
    {
        /// <summary>
        /// Both strings serve twice, as the catalogue address and as the root node's name.
        /// </summary>
        public const string VERTICAL = "TileVertical";
        public const string HORIZONTAL = "TileHorizontal";
        /// <summary>
        /// Order of the button's canvas within its layer; it stays when Tile later moves that
        /// canvas to another layer.
        /// </summary>
        public const int BUTTON_ORDER = 20;

        private static readonly Color SLOT = Palette.Night.WithAlpha(0.55f);
        private static readonly Color SLOT_EDGE = Color.White.WithAlpha(0.3f);
        private static readonly Color GUIDE = Color.White.WithAlpha(0.6f);

        /// <summary>
        /// An address that already exists is left alone, so an earlier template wins and a second
        /// call changes nothing. The guides are loaded inside the factory, when a tile is built, so
        /// they need not be in the catalogue at registration.
        /// </summary>
        public static void Register(AssetCatalog catalog)
        {
            foreach (var (address, orientation) in new[] { (VERTICAL, Orientation.Vertical), (HORIZONTAL, Orientation.Horizontal) })
                if (!catalog.Exists(address))
                    catalog.RegisterTemplate(address, () => Build(orientation, catalog.Load<SODominoGuide>(SODominoGuide.ADDRESS)));
        }

        /// <summary>A tile of the orientation, 2 × 4 layout units at <paramref name="unit"/> world units each.</summary>
        public static Node Build(Orientation orientation, SODominoGuide guides, float unit = DominoTemplate.UNIT)
        {
            bool upright = orientation == Orientation.Vertical;
            var size = upright ? new Vector2(2 * unit, 4 * unit) : new Vector2(4 * unit, 2 * unit);
            var root = new Node(upright ? VERTICAL : HORIZONTAL);
            root.Rect().SizeDelta = size;
            var tile = root.AddComponent<Tile>();
            tile.guideSO = guides;
            tile.TileOrientation = orientation;

            // The multiplier 26 / corner falls as the tile grows, about 86.7 at unit 1 and 43.3 at
            // unit 2, to keep the sliced borders in proportion.
            float corner = unit * 0.3f;
            // Sliced switches pointer hits off; the slot turns them back on so that the tile has a
            // surface to receive drags.
            Sliced(root, "Slot", "Panel", SLOT, 0.06f * unit, 26 / corner).RaycastTarget = true;
            Sliced(root, "Edge", "PanelOutline", SLOT_EDGE, 0.06f * unit, 26 / corner);
            // The negative inset pushes the frame 0.1 unit beyond the tile on each side. White is
            // a starting colour, replaced by Tile.Highlight.
            tile.highlight = Sliced(root, "Highlight", "PanelOutline", Color.White, -0.1f * unit, 26 / corner);
            tile.highlight.Node.SetActive(false);
            // The order matters: Tile.ShowValueTexture writes the upper value to entry 0 and the
            // bottom value to entry 1.
            tile.guideRenderer = [Guide(root, "GuideUpper", upright, -1, unit), Guide(root, "GuideBottom", upright, 1, unit)];
            tile.needPairText = PairBadge(root, upright, unit);
            (tile.rotateButton, tile.rotateButtonCanvas) = RotateButton(root, tile, size, unit);
            tile.submittedDomino = SubmittedDomino.Build(root, upright, unit);
            return root;
        }

        // A guide lies on one half: the upper (left when across) for side -1, the bottom (right) for +1.
        private static Image Guide(Node root, string name, bool upright, int side, float unit)
        {
            var guide = Ui.Image(root, name, ArtKit.DominoPipsName(0), GUIDE);
            // Each half is 2 units long, so its centre lies one unit from the tile's. Side -1
            // gives (0, unit) when upright and (-unit, 0) when across; the sign flips because y
            // grows upwards.
            var offset = upright ? new Vector2(0, -side * unit) : new Vector2(side * unit, 0);
            guide.Node.Rect().Place(new Vector2(0.5f), offset, new Vector2(1.7f * unit), new Vector2(0.5f));
            if (!upright) guide.Node.LocalAngle = 90;
            guide.RaycastTarget = false;
            guide.Node.SetActive(false);
            return guide;
        }

        // A small double on the middle line says that only a double fits here.
        private static Node PairBadge(Node root, bool upright, float unit)
        {
            var badge = Ui.Image(root, "NeedPair", "Pill", Palette.Gold);
            badge.Node.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1.5f * unit, 0.9f * unit), new Vector2(0.5f));
            badge.RaycastTarget = false;
            var pair = Ui.Image(badge.Node, "Double", ArtKit.DominoName(2, 2), Color.White);
            pair.Node.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(0.35f * unit, 0.7f * unit), new Vector2(0.5f));
            // Turned inside the badge, the 0.35 by 0.7 double lies 0.7 wide in the 1.5 by 0.9
            // pill. An across tile turns the whole badge below, and the double follows it.
            pair.Node.LocalAngle = 90;
            pair.RaycastTarget = false;
            if (!upright) badge.Node.LocalAngle = 90;
            badge.Node.SetActive(false);
            return badge.Node;
        }

        /// <summary>
        /// Returns the canvas with the node because Tile changes both after its start delay: the
        /// node gets a new parent and the canvas a new layer.
        /// </summary>
        private static (Node, Canvas) RotateButton(Node root, Tile tile, Vector2 size, float unit)
        {
            var disc = Ui.Image(root, "Rotate", "Circle", Palette.Primary);
            disc.ShadowColor = Palette.Shadow;
            disc.ShadowSpread = 0.3f * unit;
            disc.ShadowOffset = new Vector2(0, -0.1f * unit);
            // The centre is 0.35 unit in from the upper right corner, (0.65, 1.65) units from the
            // middle of an upright tile. With a radius of 0.55 the disc reaches 0.2 unit past both
            // edges.
            disc.Node.Rect().Place(new Vector2(0.5f), size / 2 - new Vector2(0.35f * unit), new Vector2(1.1f * unit), new Vector2(0.5f));
            var canvas = disc.Node.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingLayerName = DominoTemplate.PIECE_LAYER;
            canvas.SortingOrder = BUTTON_ORDER;
            var icon = Ui.Image(disc.Node, "Icon", "Rotate", Color.White);
            icon.Node.Rect().Stretch(0.2f * unit, 0.2f * unit, 0.2f * unit, 0.2f * unit);
            icon.RaycastTarget = false;
            var button = disc.Node.AddComponent<Button>();
            button.TargetGraphic = disc;
            // RotateDomino reads the block and index at the click, so it can be bound before
            // SetData has run.
            button.OnClick.AddListener(tile.RotateDomino);
            disc.Node.SetActive(false);
            return (disc.Node, canvas);
        }

        private static Image Sliced(Node parent, string name, string sprite, Color color, float inset, float pixelsPerUnit)
        {
            var image = Ui.Image(parent, name, sprite, color, ImageType.Sliced);
            image.PixelsPerUnitMultiplier = pixelsPerUnit;
            image.Node.Rect().Stretch(inset, inset, inset, inset);
            image.RaycastTarget = false;
            return image;
        }
    }
}
