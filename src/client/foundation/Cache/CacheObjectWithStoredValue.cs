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
        private readonly Task<Parsed> _ahead;

        /// <summary>A stored text and what reading it as JSON gave: the value, or the reader's failure.</summary>
        public readonly record struct Parsed(string Text, T Value, Newtonsoft.Json.JsonException Error);

        /// <param name="ahead">The stored text parsed on another core (<see cref="ParseAhead"/>); used when the text is still the one stored.</param>
        public CacheObjectWithStoredValue(string name, Task<Parsed> ahead = null)
        {
            _name = name;
            _ahead = ahead;
            if (!LoadFromPrefs()) LoadRawFromResources();
            // Subscribed last, so loading never writes back, and first, so the store is current for every screen.
            OnChanged += UpdatePrefs;
        }

        /// <summary>
        /// Starts reading the stored text of an entry as JSON on another core, for the entry made later with it. The
        /// work touches only the preference store and the JSON reader, so it may run while the cache class is set up.
        /// </summary>
        public static Task<Parsed> ParseAhead(string name) => Task.Run(() =>
        {
            var text = ClientEnvironment.Prefs.GetString(KeyOf(name), null);
            return string.IsNullOrEmpty(text) ? new Parsed(text, default, null) : Parse(text);
        });

        private static string KeyOf(string name) => "[CachedValue]" + name;

        private string Key => KeyOf(_name);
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
            var parsed = _ahead?.GetAwaiter().GetResult() is { } ahead && ahead.Text == json ? ahead : Parse(json);
            if (parsed.Error != null)
            {
                Log.Error(_name + " cache object could not be deserialized, with error \"" + parsed.Error.Message + "\"", SECTION);
                return false;
            }
            Value = parsed.Value;
            return true;
        }

        private static Parsed Parse(string json)
        {
            try { return new Parsed(json, Serializer.FromJson<T>(json), null); }
            catch (Newtonsoft.Json.JsonException e) { return new Parsed(json, default, e); }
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
