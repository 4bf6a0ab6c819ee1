using Dominoes.Engine.Runtime.Assets;
using dominoshared.Enums;
using Quorvel.KRClient;

namespace Assets.Scripts.Gameplay
{
    /// <summary>One map of the catalogue: its name and the text asset that holds its JSON.</summary>
    public class MapContainer
    {
        public MapNameEnum key;
        public TextAsset value;
    }

    /// <summary>The catalogue of map texts by map name.</summary>
    public class SOMaps : ConfigAsset
    {
        /// <summary>The catalogue's address in the asset catalog.</summary>
        public const string ADDRESS = "SOMaps";
        /// <summary>The shipped folder of map texts, one file per map name ("Maps/L.json").</summary>
        public const string FOLDER = "Maps/";

        public List<MapContainer> Maps = new();

        /// <summary>The text of the first entry with the name, or null when the catalogue has none.</summary>
        public TextAsset Find(MapNameEnum name) => Maps.FirstOrDefault(m => m.key == name)?.value;

        /// <summary>Puts the catalogue in the asset catalog, filled at its first load from the shipped map texts.</summary>
        public static void Register(AssetCatalog catalog)
        {
            if (!catalog.Exists(ADDRESS))
                ConfigAssets.Register(catalog, ADDRESS, () => FromContent(catalog));
        }

        /// <summary>An entry for every map name that has a shipped text, in the order of the names.</summary>
        public static SOMaps FromContent(AssetCatalog catalog) => new()
        {
            name = ADDRESS,
            Maps = Enum.GetValues<MapNameEnum>()
                .Where(n => n != MapNameEnum.None && catalog.Content.Exists(FOLDER + n))
                .Select(n => new MapContainer { key = n, value = catalog.Load<TextAsset>(FOLDER + n) })
                .ToList(),
        };
    }
}
