namespace Dominoes.LocalServer.Net;

/// <summary>Counts open connections in total and per address, so that one peer cannot take every socket.</summary>
public sealed class ConnectionLimits
{
    private readonly object _gate = new();
    private readonly Dictionary<string, int> _byAddress = new();
    private readonly int _total;
    private readonly int _perAddress;
    private int _open;

    public ConnectionLimits(int total, int perAddress)
    {
        _total = total;
        _perAddress = perAddress;
    }

    public int Open
    {
        get { lock (_gate) return _open; }
    }

    /// <summary>Counts a new connection; false (and nothing counted) when a cap is reached.</summary>
    public bool TryOpen(string address)
    {
        lock (_gate)
        {
            var fromAddress = _byAddress.GetValueOrDefault(address);
            if (_open >= _total || fromAddress >= _perAddress)
                return false;
            _open++;
            _byAddress[address] = fromAddress + 1;
            return true;
        }
    }

    public void Close(string address)
    {
        lock (_gate)
        {
            _open--;
            if (--_byAddress[address] == 0)
                _byAddress.Remove(address);
        }
    }
}
