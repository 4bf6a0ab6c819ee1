using Newtonsoft.Json;
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRClient
{
    /// <summary>An asset that wraps one object which JSON can overwrite in place.</summary>
    public abstract class SOSerializableObject : ConfigAsset
    {
        public bool _revertToFirstLoadedVersionOnDisable;
        [JsonIgnore] public object _loadedVersion;

        [JsonIgnore] public abstract object Object { get; set; }

        /// <summary>Fills the wrapped object from the text; lists already present get the read items appended.</summary>
        public void OverwriteByJson(string json) => Serializer.OverwtriteObject(json, Object);

        public void DontUnloadUnusedAsset() => KeepLoaded = true;

        public void UnloadAsset()
        {
            KeepLoaded = false;
            ConfigAssets.Unload(this);
        }

        // The loaded version is the object itself, so a revert undoes a replacement, not an in-place change.
        protected internal override void OnEnable() => _loadedVersion = Object;

        protected internal override void OnDisable()
        {
            if (_revertToFirstLoadedVersionOnDisable) Object = _loadedVersion;
            KeepLoaded = false;
        }
    }

    /// <summary>A serialisable configuration value; no asset of the app derives from it yet.</summary>
    public class SOConfig<T> : SOSerializableObject
    {
        public T Serialized;

        public override object Object
        {
            get => Serialized;
            set => Serialized = (T)value;
        }

        public T Value => Serialized;
    }

    /// <summary>A state value kept in an asset; no asset type derives from it yet.</summary>
    public class SOStateObject<T> : SOSerializableObject
    {
        public T Value;

        public override object Object
        {
            get => Value;
            set => Value = (T)value;
        }
    }
}
