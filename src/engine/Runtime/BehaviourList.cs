namespace Dominoes.Engine.Runtime;

/// <summary>
/// Components registered for one kind of callback. Removal leaves a hole so iteration in progress stays
/// valid; holes are closed after the pass. Each component remembers its slot, so add and remove are O(1).
/// </summary>
internal sealed class BehaviourList
{
    private readonly int _slot;
    private Component[] _items = new Component[64];
    private int _count;
    private int _holes;

    public BehaviourList(int slot) => _slot = slot;

    public int Count => _count;
    public Component this[int index] => _items[index];

    public void Add(Component c)
    {
        if (c.ListSlots[_slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        c.ListSlots[_slot] = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        var i = c.ListSlots[_slot];
        if (i < 0) return;
        _items[i] = null;
        c.ListSlots[_slot] = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            c.ListSlots[_slot] = w;
            _items[w++] = c;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}

/// <summary>Which callbacks a component type overrides, found once per type so empty ones cost nothing.</summary>
internal static class CallbackTable
{
    [Flags]
    public enum Kind { None = 0, Update = 1, LateUpdate = 2 }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Kind> Cache = new();

    public static Kind Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var kind = Kind.None;
        if (Overrides(t, "Update")) kind |= Kind.Update;
        if (Overrides(t, "LateUpdate")) kind |= Kind.LateUpdate;
        return kind;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
