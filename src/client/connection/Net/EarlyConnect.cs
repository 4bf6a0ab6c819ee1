using System.Diagnostics;
using System.Net.Sockets;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The first connection's socket, connected the moment the server's endpoint is known rather than when the
    /// start-up chain comes to the connection: the login scene is then built and started while the conversation's
    /// half-second runs, instead of before the connect. The first connect to the same endpoint takes it over; a
    /// connect that finds it failed, taken, aimed elsewhere or connected too long ago connects anew.
    /// </summary>
    public sealed class EarlyConnect
    {
        /// <summary>How long a connected socket waits to be taken over; a server may drop a connection that stays silent.</summary>
        public static readonly TimeSpan DEFAULT_FRESH_FOR = TimeSpan.FromSeconds(3);

        private readonly TimeSpan _freshFor;
        private readonly object _gate = new();
        private Socket _socket;
        private string _host;
        private int _port;
        private Task<long> _connected;
        private bool _taken;

        public EarlyConnect(TimeSpan? freshFor = null) => _freshFor = freshFor ?? DEFAULT_FRESH_FOR;

        /// <summary>A socket taken over by a connect, and its connect: the <see cref="Stopwatch"/> timestamp it completed at.</summary>
        public sealed record Taken(Socket Socket, Task<long> Connected);

        /// <summary>The connect once begun: its completion's timestamp, or its failure.</summary>
        internal Task Connecting
        {
            get { lock (_gate) return _connected ?? Task.CompletedTask; }
        }

        /// <summary>Starts the connect; a second call does nothing.</summary>
        public void Begin(string host, int port)
        {
            lock (_gate)
            {
                if (_socket != null || _taken)
                    return;
                _host = host;
                _port = port;
                _socket = NetCtrl.KRTcpClient.NewSocket();
                _connected = ConnectOnOwnThread(_socket, host, port);
            }
        }

        // A blocking connect on a thread of its own: the start keeps every pool thread busy, and an asynchronous
        // connect's completion waited for one, 50-100 ms, which the conversation's half-second then began late by.
        private static Task<long> ConnectOnOwnThread(Socket socket, string host, int port)
        {
            var connected = new TaskCompletionSource<long>();
            new Thread(() =>
            {
                try
                {
                    socket.Connect(host, port);
                    connected.SetResult(Stopwatch.GetTimestamp());
                }
                catch (Exception e)
                {
                    connected.SetException(e);
                }
            }) { IsBackground = true, Name = "Early connect" }.Start();
            return connected.Task;
        }

        /// <summary>
        /// The socket for a connect to <paramref name="host"/>:<paramref name="port"/>, once; null when there is none
        /// to take (never begun, taken already, failed, aimed elsewhere or no longer fresh), and that one is closed.
        /// </summary>
        public Taken Take(string host, int port)
        {
            Socket socket;
            Task<long> connected;
            lock (_gate)
            {
                if (_taken)
                    return null;
                _taken = true;
                socket = _socket;
                connected = _connected;
                _socket = null;
            }
            if (socket == null)
                return null;
            var usable = _host == host && _port == port && !connected.IsFaulted && !connected.IsCanceled
                         && (!connected.IsCompleted || Stopwatch.GetElapsedTime(connected.Result) < _freshFor);
            if (usable)
                return new Taken(socket, connected);
            socket.Dispose();
            return null;
        }
    }
}
