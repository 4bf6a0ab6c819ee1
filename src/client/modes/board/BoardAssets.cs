using Assets.Scripts;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;

namespace Quorvel.KRClient
{
    /// <summary>What the board and classic scenes load from the asset catalog: the maps, the skin, the guides, the piece and the tiles, and their texts.</summary>
    public static class BoardAssets
    {
        public const string INVALID_MOVE = "UI/Board/InvalidMove";
        public const string NEED_PAIR = "UI/Board/NeedPair";
        public const string TILE_IS_OCCUPIED = "UI/Board/TileIsOccupied";

        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (INVALID_MOVE, "The touching ends must show the same number", "سرهای کنار هم باید یک عدد داشته باشند"),
            (NEED_PAIR, "Only a double fits here", "اینجا فقط جفت می‌نشیند"),
            (TILE_IS_OCCUPIED, "This tile already holds a domino", "این خانه پر است"),
        };

        /// <summary>Registers every board asset once; a second call changes nothing.</summary>
        public static void Register(AssetCatalog catalog, Localizer localizer)
        {
            SOMaps.Register(catalog);
            DominoSet.Register(catalog);
            if (!catalog.Exists(SODominoGuide.ADDRESS))
                ConfigAssets.Register(catalog, SODominoGuide.ADDRESS, SODominoGuide.ArtKitGuides);
            DominoTemplate.Register(catalog);
            TileTemplates.Register(catalog);
            LoginTexts.Install(localizer, Terms);
        }

        /// <summary>Gives a block the shipped tile templates and refusal texts.</summary>
        public static void Dress(Block block, AssetCatalog catalog)
        {
            block.verticalTilePrefab = catalog.Load<Template>(TileTemplates.VERTICAL);
            block.horizontalTilePrefab = catalog.Load<Template>(TileTemplates.HORIZONTAL);
            block.invalidMoveText = INVALID_MOVE;
            block.needPairText = NEED_PAIR;
            block.tileIsOccupiedText = TILE_IS_OCCUPIED;
        }
    }
}
