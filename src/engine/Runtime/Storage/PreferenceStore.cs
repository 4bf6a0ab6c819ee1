using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Dominoes.Engine.Runtime.Storage;

/// <summary>
/// Key-value preferences of int, float and string kept in one file. Changes live in memory until
/// <see cref="Save"/>, which rewrites the file atomically. A missing or corrupt file starts an empty store.
/// </summary>
public sealed class PreferenceStore
{
    public const string FILE_NAME = "preferences.json";

    private enum Kind { Int, Float, String }

    // A class, not a struct: the dictionary's code over it is then the shared code compiled ahead of time, where over a
    // struct it was compiled at the first save of a start (16–19 ms on the main thread, in the login scene's build).
    private sealed record Value(Kind Kind, long Int, double Float, string Text);

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly IEngineLog _log;
    private readonly object _gate = new();
    // Saves run one at a time, each writing what it read: two at once would share the temporary file, and an
    // older picture renamed last would undo a newer one.
    private readonly object _saveGate = new();
    private bool _dirty;

    public PreferenceStore(string filePath, IEngineLog log = null)
    {
        FilePath = Path.GetFullPath(filePath);
        _log = log ?? ConsoleEngineLog.Instance;
        Read();
    }

    public string FilePath { get; }
    public event Action Saved;

    public bool HasKey(string key) { lock (_gate) return _values.ContainsKey(key); }

    public int GetInt(string key, int fallback = 0)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? (int)v.Int : fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? (float)v.Float : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Text : fallback;
    }

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        lock (_gate) _dirty |= _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    public IReadOnlyList<string> Keys { get { lock (_gate) return _values.Keys.ToList(); } }

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            _dirty = true;
        }
    }

    /// <summary>Writes the whole store if anything changed; a failed write is logged and kept for the next save.</summary>
    public bool Save()
    {
        lock (_saveGate)
        {
            byte[] bytes;
            lock (_gate)
            {
                if (!_dirty) return true;
                bytes = Serialize();
                _dirty = false;
            }
            try
            {
                AtomicFile.Write(FilePath, bytes);
            }
            catch (Exception e)
            {
                lock (_gate) _dirty = true;
                _log.Error($"Saving preferences to {FilePath} failed", e);
                return false;
            }
        }
        Saved?.Invoke();
        return true;
    }

    private static readonly (string Name, Kind Kind)[] SECTIONS = [("i", Kind.Int), ("f", Kind.Float), ("s", Kind.String)];

    // File format: {"i":{key:int}, "f":{key:float}, "s":{key:string}} — kinds kept apart so a read never guesses.
    // Written straight as UTF-8: a token tree of the same text cost a first save 8–27 ms more.
    private byte[] Serialize()
    {
        using var bytes = new MemoryStream();
        using (var text = new StreamWriter(bytes, new System.Text.UTF8Encoding(false)))
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            json.WriteStartObject();
            foreach (var (name, kind) in SECTIONS)
            {
                json.WritePropertyName(name);
                json.WriteStartObject();
                foreach (var (key, value) in _values)
                {
                    if (value.Kind != kind) continue;
                    json.WritePropertyName(key);
                    switch (kind)
                    {
                        case Kind.Int: json.WriteValue(value.Int); break;
                        case Kind.Float: json.WriteValue(value.Float); break;
                        default: json.WriteValue(value.Text); break;
                    }
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return bytes.ToArray();
    }

    private void Read()
    {
        if (!File.Exists(FilePath)) return;
        string text;
        try { text = File.ReadAllText(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The preference file {FilePath} cannot be read; starting with empty preferences", e);
            return;
        }
        try
        {
            var root = JObject.Parse(text);
            foreach (var p in Section(root, "i")) _values[p.Name] = new Value(Kind.Int, p.Value.Value<long>(), 0, null);
            foreach (var p in Section(root, "f")) _values[p.Name] = new Value(Kind.Float, 0, p.Value.Value<double>(), null);
            foreach (var p in Section(root, "s")) _values[p.Name] = new Value(Kind.String, 0, 0, p.Value.Value<string>() ?? "");
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            _values.Clear();
            _log.Error($"The preference file {FilePath} is corrupt; starting with empty preferences", e);
            var aside = FilePath + ".corrupt";
            try { File.Copy(FilePath, aside, overwrite: true); }
            catch (IOException) { /* keeping a copy for support is a courtesy */ }
            _dirty = true;
            Save();
        }
    }

    private static IEnumerable<JProperty> Section(JObject root, string name) =>
        root[name] is JObject section ? section.Properties() : [];
}
