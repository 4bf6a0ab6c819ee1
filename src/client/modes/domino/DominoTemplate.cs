using System.Numerics;
using Dominoes.Engine.Audio;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;
using Image = Dominoes.Engine.UI.Image;

namespace Assets.Scripts.Gameplay
{
    /// <summary>The board-mode tap of a piece; a tap that ended a drag is not a tap.</summary>
    public sealed class DominoTap : Component, IPointerClickHandler
    {
        public Domino domino;

        public void OnPointerClick(PointerEventData e)
        {
            if (!e.Dragging) domino?.OnClicked();
        }
    }

    /// <summary>
    /// The piece as the scenes place it: a world canvas of one piece two units of layout wide per
    /// <see cref="UNIT"/>, with its shadow, model, markers, pin badge, sounds and animator.
    /// </summary>
    public static class DominoTemplate
    {
        public const string ADDRESS = "Domino";
        /// <summary>World units per layout unit of a map at the usual scale: a piece is 2 × 4 layout units.</summary>
        public const float UNIT = 2;
        public const string PIECE_LAYER = "Board";
        public const int PIECE_ORDER = 10;
        /// <summary>The triggers other screens fire through the piece, each with a clip of its own.</summary>
        public static readonly string[] SUBMIT_TRIGGERS =
            ["SuccessSubmit_Entrance", "SuccessSubmit_Explode", "SuccessSubmit_Entrance_PVE", "SuccessSubmit_Explode_PVE"];
        public const string ENTRANCE_CLASSIC = "Entrance_Classic";

        private static readonly Color MARKER = Palette.Gold;

        public static void Register(AssetCatalog catalog)
        {
            if (!catalog.Exists(ADDRESS))
                catalog.RegisterTemplate(ADDRESS, () => Build(catalog.Load<DominoSet>(DominoSet.ADDRESS)));
        }

        /// <summary>A new detached piece with the skin; <paramref name="width"/> is its width in world units.</summary>
        public static Node Build(DominoSet skin, float width = 2 * UNIT)
        {
            var root = new Node(ADDRESS);
            var size = new Vector2(width, 2 * width);
            root.Rect().SizeDelta = size;
            var canvas = root.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.SortingLayerName = PIECE_LAYER;
            canvas.SortingOrder = PIECE_ORDER;
            var domino = root.AddComponent<Domino>();
            root.AddComponent<DominoTap>().domino = domino;
            domino.canvas = canvas;
            domino.dominoSkin = skin;

            float corner = width * 0.15f;
            // The shadow's blur reaches past the piece by about a fifth of its width; its group keeps it light,
            // since the piece's own fades drive the image's alpha up to 1.
            domino.shadow = Sliced(root, "Shadow", "Shadow", Color.Black, -width * 0.2f, 44 / (width * 0.45f));
            domino.shadow.Node.AddComponent<CanvasGroup>().Alpha = 0.35f;
            var model = BuildModel(root, domino);
            domino.guideHighlightPairSelf = Sliced(root, "PairSelf", "PanelOutline", MARKER, -corner / 2, 26 / corner).Node;
            domino.guideHighlightTarget = [HalfMarker(root, "Target0", 0.5f), HalfMarker(root, "Target1", 0)];
            domino.classicModeHighlight = Sliced(root, "ClassicHighlight", "PanelOutline", Palette.Primary, -corner / 2, 26 / corner).Node;
            domino.classicModeMatchingCandidateTarget = HalfMarker(root, "ClassicCandidate", 0.25f);
            domino.classicModeDisableFilter = Sliced(root, "ClassicFilter", "Panel", new Color(0.05f, 0.07f, 0.15f, 0.55f), 0, 26 / corner).Node;
            foreach (var marker in new[] { domino.guideHighlightPairSelf, domino.classicModeHighlight, domino.classicModeDisableFilter })
                marker.SetActive(false);
            var pin = Image(root, "Pin", "Lock", Color.White);
            pin.Node.Rect().Place(new Vector2(1, 1), new Vector2(-width * 0.1f, -width * 0.1f), new Vector2(width * 0.42f, width * 0.42f), new Vector2(0.5f));
            pin.Node.LocalScale = Vector3.Zero;

            domino.dominoPickUpSound = SoundBank.Get("Pop");
            domino.dominoDropSound = SoundBank.Get("Click");
            domino.anim = root.AddComponent<Animator>();
            domino.anim.Controller = PieceAnimations.Build(domino, model, pin.Node);
            domino.SetShadowNearInstant();
            return root;
        }

        private static DominoModel BuildModel(Node root, Domino domino)
        {
            var node = Ui.Child(root, "Model").Node;
            node.Rect().Stretch();
            node.AddComponent<CanvasGroup>();
            domino.geoSortingGroup = node.AddComponent<Canvas>();
            var model = node.AddComponent<DominoModel>();
            model.body = Image(node, "Body", "DominoBlank", Color.White);
            model.body.Node.Rect().Stretch();
            // The pips of each half sit where the whole-face art puts them: a square centred a quarter from its end.
            model.faces[0] = Face(node, "Face0", 0.752f);
            model.faces[1] = Face(node, "Face1", 0.281f);
            model.back = Image(node, "Back", "DominoBack", Color.White);
            model.back.Node.Rect().Stretch();
            model.back.RaycastTarget = false;
            model.back.Node.SetActive(false);
            model.Bind();
            domino.dominoRenderer = model;
            return model;
        }

        private static Image Face(Node model, string name, float centre)
        {
            var face = Image(model, name, ArtKit.DominoPipsName(0), Color.White);
            var rect = face.Node.Rect();
            rect.AnchorMin = new Vector2(0, centre - 0.25f);
            rect.AnchorMax = new Vector2(1, centre + 0.25f);
            rect.SizeDelta = Vector2.Zero;
            face.RaycastTarget = false;
            return face;
        }

        // A glow over one half (bottom anchor 0 or 0.5) or the middle (0.25), hidden until a match lights it.
        private static Node HalfMarker(Node root, string name, float bottom)
        {
            var marker = Image(root, name, "Soft", MARKER.WithAlpha(0.8f));
            var rect = marker.Node.Rect();
            rect.AnchorMin = new Vector2(-0.1f, bottom - 0.05f);
            rect.AnchorMax = new Vector2(1.1f, bottom + 0.55f);
            rect.SizeDelta = Vector2.Zero;
            marker.RaycastTarget = false;
            marker.Node.SetActive(false);
            return marker.Node;
        }

        private static Image Sliced(Node parent, string name, string sprite, Color color, float outset, float pixelsPerUnit)
        {
            var image = Image(parent, name, sprite, color);
            image.Type = ImageType.Sliced;
            image.PixelsPerUnitMultiplier = pixelsPerUnit;
            image.Node.Rect().Stretch(outset, outset, outset, outset);
            image.RaycastTarget = false;
            return image;
        }

        private static Image Image(Node parent, string name, string sprite, Color color) => Ui.Image(parent, name, sprite, color);
    }
}
