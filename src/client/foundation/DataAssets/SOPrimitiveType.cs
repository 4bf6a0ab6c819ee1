using Newtonsoft.Json;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// A value with a change event, kept in the preference store under the asset's name when <see cref="save"/>
    /// is set. Every assignment notifies and, when saved, writes; there is no equality test.
    /// </summary>
    public class SOPrimitiveType<T> : ConfigAsset
    {
        public bool save;
        public T defaultValue;
        /// <summary>Shown to designers for inspection only.</summary>
        public T currentValue;
        public event Action onValueChanged;

        [JsonIgnore]
        public T Value
        {
            get => currentValue;
            set
            {
                currentValue = value;
                onValueChanged?.Invoke();
                if (save) SaveToPrefs(currentValue);
            }
        }

        public void AddListener(Action callback) => onValueChanged += callback;
        public void RemoveListener(Action callback) => onValueChanged -= callback;

        public void SaveToPrefs(T value)
        {
            var prefs = ClientEnvironment.Prefs;
            prefs.SetString(name, Serializer.ToJson(value));
            prefs.Save();
        }

        protected internal override void OnEnable()
        {
            var prefs = ClientEnvironment.Prefs;
            if (!save)
            {
                currentValue = defaultValue;
                return;
            }
            if (prefs.HasKey(name) && TryRead(prefs.GetString(name), out var stored))
            {
                currentValue = stored;
                return;
            }
            currentValue = defaultValue;
            SaveToPrefs(defaultValue);
        }

        // A stored text that no longer reads is replaced by the default rather than failing the load.
        private bool TryRead(string json, out T value)
        {
            try
            {
                value = Serializer.FromJson<T>(json);
                return true;
            }
            catch (JsonException e)
            {
                Log.Error(name + " could not be read from prefs, with error \"" + e.Message + "\"", "SOPrimitiveType");
                value = default;
                return false;
            }
        }
    }

    /// <summary>A text value, such as the current language.</summary>
    public class SOPrimitiveString : SOPrimitiveType<string> { }
}
