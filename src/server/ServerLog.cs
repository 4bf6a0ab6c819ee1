namespace Dominoes.LocalServer;

/// <summary>
/// The server's one log: lines go to a file in the data folder and, when asked, to the console.
/// Tests subscribe to <see cref="Line"/> to read what the server logged.
/// </summary>
public sealed class ServerLog : IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter _file;
    private readonly bool _toConsole;

    public event Action<string> Line;

    public ServerLog(string logFolder, bool toConsole)
    {
        Storage.OwnerOnly.Folder(logFolder);
        var path = Path.Combine(logFolder, "server.log");
        var stream = new FileStream(path, Storage.OwnerOnly.Stream(FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        Storage.OwnerOnly.Tighten(path);
        _file = new StreamWriter(stream) { AutoFlush = true };
        _toConsole = toConsole;
    }

    public void Info(string message) => Write("info", message);

    public void Warn(string message) => Write("warn", message);

    public void Error(string message) => Write("error", message);

    private const int QUOTED_LENGTH = 64;

    /// <summary>
    /// A value from the network as it goes into a line: quoted, control characters escaped and cut short,
    /// so that no input can start a line of its own or flood the log.
    /// </summary>
    public static string Quote(string value)
    {
        if (value == null)
            return "null";
        var cut = value.Length > QUOTED_LENGTH ? value[..QUOTED_LENGTH] + "..." : value;
        var text = new System.Text.StringBuilder(cut.Length + 2).Append('"');
        foreach (var c in cut)
            text.Append(char.IsControl(c) || c == '"' || c == '\\' ? $"\\u{(int)c:x4}" : c.ToString());
        return text.Append('"').ToString();
    }

    /// <summary>
    /// A player id as it goes into a line: a short tag of its hash, the same for one id on every line, from which
    /// the id cannot be read back; the log then holds nothing that logs in or recovers an account.
    /// </summary>
    public static string Tag(string userId)
    {
        if (userId == null)
            return "nobody";
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(userId));
        return "p-" + Convert.ToHexStringLower(hash.AsSpan(0, 5));
    }

    private void Write(string level, string message)
    {
        var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level} {message}";
        lock (_gate)
        {
            try
            {
                _file.WriteLine(line);
            }
            catch (ObjectDisposedException)
            {
                // A session still winding down after the stop writes nowhere.
            }
            if (_toConsole)
                Console.Error.WriteLine(line);
        }
        Line?.Invoke(line);
    }

    public void Dispose()
    {
        lock (_gate)
            _file.Dispose();
    }
}
