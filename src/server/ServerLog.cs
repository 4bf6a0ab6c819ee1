using System.Text;
using Dominoes.LocalServer.Storage;

namespace Dominoes.LocalServer;

/// <summary>
/// The server's one log: lines go to a file in the data folder and, when asked, to the console. Every line is
/// one line whatever went into it (control characters are escaped), and the file is capped: at
/// <c>maxBytes</c> it moves to <c>server.log.1</c> (older ones shift up to <c>keptFiles</c>) and a new one starts.
/// Tests subscribe to <see cref="Line"/> to read what the server logged.
/// </summary>
public sealed class ServerLog : IDisposable
{
    public const string FILE_NAME = "server.log";
    private const int QUOTED_LENGTH = 64;

    private readonly object _gate = new();
    private readonly string _path;
    private readonly bool _toConsole;
    private readonly long _maxBytes;
    private readonly int _keptFiles;
    private StreamWriter _file;
    private long _written;
    private bool _disposed;

    public event Action<string> Line;

    public ServerLog(string logFolder, bool toConsole, long maxBytes = 16L << 20, int keptFiles = 3)
    {
        _path = Path.Combine(OwnerOnly.Folder(logFolder), FILE_NAME);
        _toConsole = toConsole;
        _maxBytes = Math.Max(1024, maxBytes);
        _keptFiles = Math.Max(1, keptFiles);
        OpenFile();
    }

    public string FilePath => _path;

    public void Info(string message) => Write("info", message);

    public void Warn(string message) => Write("warn", message);

    public void Error(string message) => Write("error", message);

    /// <summary>
    /// A value from the network as it goes into a line: quoted, control characters escaped and cut short,
    /// so that no input can start a line of its own or flood the log.
    /// </summary>
    public static string Quote(string value)
    {
        if (value == null)
            return "null";
        var cut = value.Length > QUOTED_LENGTH ? value[..QUOTED_LENGTH] + "..." : value;
        return new StringBuilder(cut.Length + 2).Append('"').Append(Escape(cut, quotes: true)).Append('"').ToString();
    }

    /// <summary>
    /// A player id as it goes into a line: a short tag of its hash, the same for one id on every line, from which
    /// the id cannot be read back; the log then holds nothing that logs in or recovers an account.
    /// </summary>
    public static string Tag(string userId)
    {
        if (userId == null)
            return "nobody";
        var hash = System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(userId));
        return "p-" + Convert.ToHexStringLower(hash.AsSpan(0, 5));
    }

    /// <summary>Control characters and line separators as \uXXXX (and, when asked, quotes and backslashes).</summary>
    internal static string Escape(string text, bool quotes = false)
    {
        if (!text.Any(c => NeedsEscape(c, quotes)))
            return text;
        var escaped = new StringBuilder(text.Length + 16);
        foreach (var c in text)
            if (NeedsEscape(c, quotes))
                escaped.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else
                escaped.Append(c);
        return escaped.ToString();
    }

    private static bool NeedsEscape(char c, bool quotes) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' || (quotes && c is '"' or '\\');

    private void Write(string level, string message)
    {
        var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level} {Escape(message ?? "")}";
        lock (_gate)
        {
            if (!_disposed)
            {
                try
                {
                    if (_written + line.Length + 1 > _maxBytes && _written > 0)
                        Rotate();
                    _file.WriteLine(line);
                    _written += Encoding.UTF8.GetByteCount(line) + 1;
                }
                catch (IOException e)
                {
                    // A full disk must not take the server down; the console still hears it.
                    if (_toConsole)
                        Console.Error.WriteLine("log write failed: " + e.Message);
                }
            }
            if (_toConsole)
                Console.Error.WriteLine(line);
        }
        Line?.Invoke(line);
    }

    private void OpenFile()
    {
        var stream = new FileStream(_path, OwnerOnly.Stream(FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        OwnerOnly.Tighten(_path);
        _written = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    private void Rotate()
    {
        _file.Dispose();
        File.Delete($"{_path}.{_keptFiles}");
        for (var i = _keptFiles - 1; i >= 1; i--)
            if (File.Exists($"{_path}.{i}"))
                File.Move($"{_path}.{i}", $"{_path}.{i + 1}");
        File.Move(_path, _path + ".1");
        OpenFile();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _file.Dispose();
        }
    }
}
