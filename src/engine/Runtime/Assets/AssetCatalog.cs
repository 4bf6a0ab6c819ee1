namespace Dominoes.Engine.Runtime.Assets;

/// <summary>
/// Assets by address and label. Everything is declared in code (<see cref="Register{T}"/>); text files under
/// the shipped Content folder are found by path as <see cref="TextAsset"/>s. Loads finish on a later frame,
/// so "not loaded yet" is a real state; one result is shared by every handle of an address until all release it.
/// </summary>
public sealed class AssetCatalog
{
    private sealed class Entry(string address, Type type, Func<object> factory, string[] labels)
    {
        public readonly string Address = address;
        public readonly Type Type = type;
        public readonly Func<object> Factory = factory;
        public readonly string[] Labels = labels;
        public object Loaded;
        public int References;
    }

    private readonly World _world;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>The folder of the files shipped beside the program, the content root unless another is given.</summary>
    public static string ShippedRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public AssetCatalog(World world, string contentRoot = null)
    {
        _world = world;
        Content = new ContentFolder(contentRoot ?? ShippedRoot);
    }

    public ContentFolder Content { get; }

    public void Register<T>(string address, Func<T> factory, params string[] labels) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        ArgumentNullException.ThrowIfNull(factory);
        if (_entries.ContainsKey(address)) throw new InvalidOperationException($"The address '{address}' is registered twice.");
        _entries[address] = new Entry(address, typeof(T), factory, labels ?? []);
    }

    public void RegisterTemplate(string address, Func<Node> build, params string[] labels) =>
        Register(address, () => new Template(address, build), labels);

    public bool Exists(string address) => _entries.ContainsKey(address) || Content.Exists(address);

    public IEnumerable<string> AddressesWithLabel(string label) =>
        _entries.Values.Where(e => e.Labels.Contains(label)).Select(e => e.Address);

    /// <summary>Starts a load that finishes on the next frame; a missing address fails the handle with a clear error.</summary>
    public AssetHandle<T> LoadAsync<T>(string address) where T : class
    {
        var handle = new AssetHandle<T>(address, () => Acquire<T>(address), h => { if (h.Status == LoadStatus.Succeeded) Release(h.Key); });
        handle.Completed += h => { if (h.Status == LoadStatus.Failed) _world.Log.Error($"Asset load of '{address}' failed: {h.Error.Message}"); };
        _world.MainThread.Post(handle.Finish);
        return handle;
    }

    /// <summary>Every asset of type <typeparamref name="T"/> carrying the label, in registration order.</summary>
    public AssetHandle<IList<T>> LoadByLabelAsync<T>(string label) where T : class
    {
        var addresses = new List<string>();
        var handle = new AssetHandle<IList<T>>(label, () =>
        {
            var matches = _entries.Values.Where(e => e.Labels.Contains(label) && typeof(T).IsAssignableFrom(e.Type)).ToList();
            if (matches.Count == 0) throw new AssetNotFoundException($"No {typeof(T).Name} asset carries the label '{label}'.");
            var list = new List<T>();
            foreach (var e in matches)
            {
                list.Add(Acquire<T>(e.Address));
                addresses.Add(e.Address);
            }
            return list;
        }, _ => addresses.ForEach(Release));
        handle.Completed += h => { if (h.Status == LoadStatus.Failed) _world.Log.Error($"Asset load of label '{label}' failed: {h.Error.Message}"); };
        _world.MainThread.Post(handle.Finish);
        return handle;
    }

    /// <summary>Loads at once (folder resources, and loaders that must block).</summary>
    public T Load<T>(string address) where T : class
    {
        var asset = Acquire<T>(address);
        Release(address);
        return asset;
    }

    public T LoadOrDefault<T>(string address) where T : class => Exists(address) ? Load<T>(address) : null;

    /// <summary>A copy of the template at <paramref name="address"/>; a missing address throws <see cref="AssetNotFoundException"/>.</summary>
    public Node Instantiate(string address, Node parent = null) => Load<Template>(address).Instantiate(parent, _world);

    public AssetHandle<Node> InstantiateAsync(string address, Node parent = null)
    {
        var handle = new AssetHandle<Node>(address, () => Instantiate(address, parent), h => { if (h.Result.IsAlive()) h.Result.Destroy(); });
        handle.Completed += h => { if (h.Status == LoadStatus.Failed) _world.Log.Error($"Instantiating '{address}' failed: {h.Error.Message}"); };
        _world.MainThread.Post(handle.Finish);
        return handle;
    }

    /// <summary>Whether some handle or load still holds the asset at the address.</summary>
    public bool IsHeld(string address) => _entries.TryGetValue(address, out var e) && e.References > 0;

    private T Acquire<T>(string address) where T : class
    {
        if (string.IsNullOrEmpty(address)) throw new AssetNotFoundException("An asset was asked for without an address.");
        if (!_entries.TryGetValue(address, out var entry))
        {
            if (typeof(T).IsAssignableFrom(typeof(TextAsset)) && Content.TryRead(address, out var text))
                return new TextAsset(Path.GetFileNameWithoutExtension(address), text) as T;
            throw new AssetNotFoundException($"No asset is registered at the address '{address}'.");
        }
        entry.Loaded ??= entry.Factory();
        entry.References++;
        return entry.Loaded as T ?? throw new InvalidCastException($"The asset at '{address}' is a {entry.Loaded?.GetType().Name}, not a {typeof(T).Name}.");
    }

    // The instance stays cached after the last release: configuration assets keep their identity and state for the process.
    private void Release(string address)
    {
        if (_entries.TryGetValue(address, out var entry) && entry.References > 0) entry.References--;
    }

    /// <summary>Every registered asset of type <typeparamref name="T"/>, made if needed (the "all loaded objects of a type" search).</summary>
    public List<T> FindAll<T>() where T : class
    {
        var all = new List<T>();
        foreach (var entry in _entries.Values)
        {
            if (!typeof(T).IsAssignableFrom(entry.Type)) continue;
            try { all.Add((entry.Loaded ??= entry.Factory()) as T); }
            catch (Exception e) { _world.Log.Error($"Making the asset at '{entry.Address}' failed", e); }
        }
        return all;
    }

    /// <summary>The addresses and types of every asset with the label (the catalog's locations).</summary>
    public IEnumerable<(string Address, Type Type)> Locations(string label) =>
        _entries.Values.Where(e => e.Labels.Contains(label)).Select(e => (e.Address, e.Type));
}

/// <summary>The read-only folder of files shipped beside the binaries; paths are relative and never leave it.</summary>
public sealed class ContentFolder(string root)
{
    private static readonly string[] Extensions = ["", ".json", ".txt", ".csv", ".bytes"];

    public string Root { get; } = Path.GetFullPath(root);

    public bool Exists(string path) => Resolve(path) != null;

    public bool TryRead(string path, out string text)
    {
        var file = Resolve(path);
        text = file == null ? null : File.ReadAllText(file);
        return file != null;
    }

    /// <summary>The text of a shipped file; the extension may be left out.</summary>
    public string ReadText(string path) =>
        TryRead(path, out var text) ? text : throw new AssetNotFoundException($"No content file at '{path}' under {Root}.");

    private string Resolve(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, path.TrimStart('/', '\\')));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        foreach (var ext in Extensions)
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }
}
