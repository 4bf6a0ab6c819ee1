using System.Net;

namespace Dominoes.LocalServer.Net;

/// <summary>Counts open connections in total and per source, so that one peer cannot take every socket.</summary>
public sealed class ConnectionLimits
{
    /// <summary>The source every loopback address shares.</summary>
    public const string LOOPBACK = "loopback";

    /// <summary>
    /// The source a peer is counted under: its address, with every loopback address as one source, since any
    /// local program can send from all of 127.0.0.0/8 and ::1 and would otherwise have a cap per address.
    /// </summary>
    public static string SourceOf(EndPoint endPoint)
    {
        if (endPoint is not IPEndPoint { Address: var address })
            return "unknown";
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        return IPAddress.IsLoopback(address) ? LOOPBACK : address.ToString();
    }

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
