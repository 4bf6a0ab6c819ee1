using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRClient;
using Color = Dominoes.Engine.Runtime.Color;

namespace Assets.Scripts
{
    /// <summary>A skin of domino faces: for every pip value 0 to 6 a picture, its face textures and its pip colour.</summary>
    public class DominoSet : ConfigAsset
    {
        public const int VALUE_COUNT = 7;
        /// <summary>The skin's address in the asset catalog.</summary>
        public const string ADDRESS = "DominoSet";

        public Sprite[] sprites = new Sprite[VALUE_COUNT];
        public Sprite[] baseMapTexture = new Sprite[VALUE_COUNT];
        public Sprite[] normalMapTexture = new Sprite[VALUE_COUNT];
        public Sprite[] emissionMapTexture = new Sprite[VALUE_COUNT];
        public Color[] emissionMapColor = new Color[VALUE_COUNT];

        // One colour per value, so a glance tells a four from a five.
        private static readonly string[] PIP_COLORS = ["#1E2330", "#1E2330", "#2A9D8F", "#0077B6", "#B5179E", "#E76F51", "#6A4C93"];

        /// <summary>Puts the art kit's skin in the asset catalog.</summary>
        public static void Register(AssetCatalog catalog)
        {
            if (!catalog.Exists(ADDRESS))
                ConfigAssets.Register(catalog, ADDRESS, ArtKitSkin);
        }

        /// <summary>The art kit's pips for every face, coloured by value.</summary>
        public static DominoSet ArtKitSkin()
        {
            var set = new DominoSet { name = ADDRESS };
            for (int v = 0; v < VALUE_COUNT; v++)
            {
                var pips = ArtKit.Get(ArtKit.DominoPipsName(v));
                set.sprites[v] = set.baseMapTexture[v] = set.normalMapTexture[v] = set.emissionMapTexture[v] = pips;
                set.emissionMapColor[v] = Palette.Hex(PIP_COLORS[v]);
            }
            return set;
        }
    }
}
