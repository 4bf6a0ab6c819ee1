using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Newtonsoft.Json;

namespace Quorvel.KRClient
{
    /// <summary>
    /// A configuration asset that ships with the app. It wakes and enables when loaded into
    /// <see cref="ConfigAssets"/>, and disables and is destroyed when unloaded.
    /// </summary>
    public abstract class ConfigAsset
    {
        [JsonIgnore] public string name { get; set; }
        /// <summary>A sweep of unused assets keeps it.</summary>
        [JsonIgnore] public bool KeepLoaded { get; set; }
        [JsonIgnore] public bool IsLoaded { get; internal set; }
        [JsonIgnore] public bool IsDestroyed { get; internal set; }

        protected ConfigAsset() => name = GetType().Name;

        protected internal virtual void Awake() { }
        protected internal virtual void OnEnable() { }
        protected internal virtual void OnDisable() { }
        protected internal virtual void OnDestroy() { }
        /// <summary>A designer changed the asset.</summary>
        protected internal virtual void OnValidate() { }

        public override string ToString() => name;
    }

    /// <summary>Holds assets so that a sweep keeps them while its node lives.</summary>
    public sealed class SOLoader : Component
    {
        public ConfigAsset[] SOList = [];
    }

    /// <summary>The configuration assets the app has loaded. Main thread only.</summary>
    public static class ConfigAssets
    {
        private static readonly List<ConfigAsset> Loaded = [];

        /// <summary>Loads an asset: it wakes, then enables. Loading a loaded asset does nothing.</summary>
        public static T Load<T>(T asset) where T : ConfigAsset
        {
            ArgumentNullException.ThrowIfNull(asset);
            if (asset.IsLoaded) return asset;
            if (asset.IsDestroyed) throw new InvalidOperationException("The asset " + asset.name + " was unloaded and cannot load again.");
            Loaded.Add(asset);
            asset.IsLoaded = true;
            asset.Awake();
            asset.OnEnable();
            return asset;
        }

        /// <summary>
        /// Puts a configuration asset in the engine's catalog at an address: built and loaded here at its first
        /// load through the catalog, and the same instance for every later one until it is unloaded.
        /// </summary>
        public static void Register<T>(AssetCatalog catalog, string address, Func<T> build, params string[] labels) where T : ConfigAsset
        {
            T asset = null;
            catalog.Register(address, () => asset is { IsDestroyed: false } ? asset : asset = Load(build()), labels);
        }

        /// <summary>A new asset of the type, named, filled by the designer's values, then loaded.</summary>
        public static T Create<T>(string name, Action<T> fill = null) where T : ConfigAsset, new()
        {
            var asset = new T { name = name };
            fill?.Invoke(asset);
            return Load(asset);
        }

        public static void Unload(ConfigAsset asset)
        {
            if (asset == null || !asset.IsLoaded) return;
            asset.OnDisable();
            Loaded.Remove(asset);
            asset.IsLoaded = false;
            asset.IsDestroyed = true;
            asset.OnDestroy();
        }

        /// <summary>Every loaded asset of the type, in load order.</summary>
        public static List<T> FindAll<T>() where T : class => Loaded.OfType<T>().ToList();

        /// <summary>Unloads every asset that is neither marked to stay nor held by a live <see cref="SOLoader"/>.</summary>
        public static void UnloadUnused(World world = null)
        {
            var held = new HashSet<ConfigAsset>((world ?? World.Current)?.FindObjectsOfType<SOLoader>(includeInactive: true).SelectMany(l => l.SOList ?? []) ?? []);
            foreach (var asset in Loaded.ToArray())
                if (!asset.KeepLoaded && !held.Contains(asset)) Unload(asset);
        }

        /// <summary>Unloads everything; tests start over with it.</summary>
        internal static void UnloadAll()
        {
            foreach (var asset in Loaded.ToArray()) Unload(asset);
        }
    }
}
