using Quorvel.KRShared.Serialization;

namespace Quorvel.Utility.Cache
{
    /// <summary>
    /// A cached value kept in the preference store as JSON under "[CachedValue]" + name. A first start (or a
    /// stored text that does not read) takes the default text shipped as "CacheDefaultValues/" + name.
    /// </summary>
    public class CacheObjectWithStoredValue<T> : CacheObject<T>
    {
        private const string SECTION = "CacheObject";
        private readonly string _name;

        public CacheObjectWithStoredValue(string name)
        {
            _name = name;
            if (!LoadFromPrefs()) LoadRawFromResources();
            // Subscribed last, so loading never writes back, and first, so the store is current for every screen.
            OnChanged += UpdatePrefs;
        }

        private string Key => "[CachedValue]" + _name;
        private string ResourcesLocation => "CacheDefaultValues/" + _name;

        private bool LoadFromPrefs()
        {
            var prefs = ClientEnvironment.Prefs;
            if (!prefs.HasKey(Key)) return false;
            var text = prefs.GetString(Key, null);
            if (string.IsNullOrEmpty(text))
            {
                Log.Error(_name + " cache object in prefs is null or empty", SECTION);
                return false;
            }
            if (!SetValueFromJson(text)) return false;
            if (Filled) return true;
            Log.Error(_name + " cache object in prefs is corrupted", SECTION);
            return false;
        }

        private void LoadRawFromResources()
        {
            var asset = ClientEnvironment.LoadText(ResourcesLocation);
            if (asset == null)
            {
                Log.Error("Asset is not in Resources " + _name, SECTION);
                throw new FileNotFoundException("There is no file in location \"Resources/" + ResourcesLocation + ".asset\"");
            }
            if (string.IsNullOrEmpty(asset.Text))
            {
                Value = Activator.CreateInstance<T>();
                Store(Serializer.ToJson(Value));
                return;
            }
            Store(asset.Text);
            SetValueFromJson(asset.Text);
        }

        private bool SetValueFromJson(string json)
        {
            T value;
            try
            {
                value = Serializer.FromJson<T>(json);
            }
            catch (Newtonsoft.Json.JsonException e)
            {
                Log.Error(_name + " cache object could not be deserialized, with error \"" + e.Message + "\"", SECTION);
                return false;
            }
            Value = value;
            return true;
        }

        private void UpdatePrefs() => Store(Serializer.ToJson(Value));

        private void Store(string json)
        {
            var prefs = ClientEnvironment.Prefs;
            prefs.SetString(Key, json);
            prefs.Save();
        }
    }
}
