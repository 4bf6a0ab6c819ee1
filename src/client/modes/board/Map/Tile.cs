using System.Collections;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Color = Dominoes.Engine.Runtime.Color;
using Image = Dominoes.Engine.UI.Image;

namespace Assets.Scripts.Gameplay
{
    /// <summary>The seven guide sprites, entry v showing pip value v.</summary>
    public class SODominoGuide : ConfigAsset
    {
        public const string ADDRESS = "SODominoGuide";

        public Sprite[] guideSprites = new Sprite[DominoSet.VALUE_COUNT];

        /// <summary>The art kit's half-face pips.</summary>
        public static SODominoGuide ArtKitGuides()
        {
            var guide = new SODominoGuide { name = ADDRESS };
            for (int v = 0; v < guide.guideSprites.Length; v++) guide.guideSprites[v] = ArtKit.Get(ArtKit.DominoPipsName(v));
            return guide;
        }
    }

    /// <summary>The developer map designer's side of a tile: a click on one of the tile's joints.</summary>
    public interface IMapDesigner
    {
        void OnClickDestination(int jointIndex);
    }

    /// <summary>
    /// The view of one tile of a map: the hover highlight, the guides of the values the neighbours need at its
    /// ends, the label of a tile only a double may fill, and the rotate button of a lone domino. The domino
    /// itself lies on top; the block knows which one.
    /// </summary>
    public class Tile : Component, IDragHandler
    {
        /// <summary>The rotate button waits this long before it moves above every tile.</summary>
        public const float ROTATE_BUTTON_DELAY = 1;
        public const string ROTATE_BUTTON_LAYER = SortingLayers.MAIN_MENU;

        private Orientation _orientation;

        public int Index { get; private set; }
        public Orientation TileOrientation { get => _orientation; set => _orientation = value; }
        public TileConfig config;
        /// <summary>By <see cref="JointRegion"/>: the value a neighbour needs at that end, or nothing.</summary>
        public int?[] potentialValue = new int?[3];
        public Color validHighlight = new(0, 1, 0, 1);
        public Color invalidHighlight = new(1, 0, 0, 1);
        public Image highlight;
        /// <summary>Entry 0 on the upper half, entry 1 on the bottom half.</summary>
        public Image[] guideRenderer = new Image[2];
        public SODominoGuide guideSO;
        public Node rotateButton;
        public Canvas rotateButtonCanvas;
        public Node needPairText;
        /// <summary>The flat picture of the domino a submitted map holds here; hidden on an open map.</summary>
        public SubmittedDomino submittedDomino;
        public Block blockHandler;
        public IMapDesigner mapDesigner;

        public void SetData(Block block, int tileIndex)
        {
            blockHandler = block;
            Index = tileIndex;
            mapDesigner = block?.Node.GetComponent<IMapDesigner>();
        }

        protected override void Start() => StartRoutine(RaiseRotateButton());

        private IEnumerator RaiseRotateButton()
        {
            yield return Wait.Seconds(ROTATE_BUTTON_DELAY);
            if (rotateButton.IsAlive() && Node.Parent != null)
            {
                rotateButton.SetParent(Node.Parent, keepWorldPosition: true);
                rotateButton.SetAsLastSibling();
            }
            if (rotateButtonCanvas != null) rotateButtonCanvas.SortingLayerName = ROTATE_BUTTON_LAYER;
        }

        /// <summary>Shows the values the neighbours need: a middle value on both halves, else each end's own.</summary>
        public void ShowValueTexture(bool canShow)
        {
            if (!canShow)
            {
                foreach (var guide in guideRenderer) guide?.Node.SetActive(false);
                return;
            }
            if (potentialValue[(int)JointRegion.Middle] is { } middle)
            {
                SetGuide(0, middle);
                SetGuide(1, middle);
                return;
            }
            SetGuide(0, potentialValue[(int)JointRegion.Upper]);
            SetGuide(1, potentialValue[(int)JointRegion.Bottom]);
        }

        private void SetGuide(int half, int? value)
        {
            var guide = guideRenderer[half];
            if (guide == null) return;
            var sprites = guideSO?.guideSprites;
            var sprite = value is { } v && sprites != null && v >= 0 && v < sprites.Length ? sprites[v] : null;
            guide.Node.SetActive(sprite != null);
            if (sprite != null) guide.Sprite = sprite;
        }

        public void SetView(bool isUpper, Sprite sprite)
        {
            var guide = guideRenderer[isUpper ? 0 : 1];
            if (guide != null) guide.Sprite = sprite;
        }

        public void Highlight(bool isValid)
        {
            if (highlight == null) return;
            highlight.Node.SetActive(true);
            highlight.Color = isValid ? validHighlight : invalidHighlight;
        }

        public void ResetTile() => highlight?.Node.SetActive(false);

        public void ActivateRotateButton(bool canAcivate) => rotateButton?.SetActive(canAcivate);

        public void RotateDomino() => blockHandler?.RotateDomino(Index);

        public void SetNeedPairView() => needPairText?.SetActive(true);

        public void ClickOnDestination(int i) => mapDesigner?.OnClickDestination(i);

        /// <summary>Takes the drag so that it goes nowhere else; a tile itself does not move.</summary>
        public void OnDrag(PointerEventData e)
        {
        }
    }
}
