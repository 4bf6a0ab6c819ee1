using Dominoes.LocalServer.Net;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Keeps each client log upload (route 33) as one file in DATA/client-logs, readable by the owner only: the
/// record's JSON as it came, named by the time, the player's tag (never the id) and the session number. An upload
/// longer than <see cref="MAX_UPLOAD_CHARS"/> is refused, a player uploads at most <see cref="UPLOADS_PER_WINDOW"/> in
/// ten minutes (the client sends one a minute while asked to), and the folder keeps the newest <see cref="MAX_FILES"/> uploads, <see cref="MAX_FILES_PER_PLAYER"/> of any one
/// player. There is no answer to an upload.
/// </summary>
public sealed class ClientLogStore
{
    public const string FOLDER = "client-logs";
    public const int MAX_UPLOAD_CHARS = 512 * 1024;
    public const int MAX_FILES = 200;
    public const int MAX_FILES_PER_PLAYER = 60;
    public const int UPLOADS_PER_WINDOW = 20;
    public static readonly TimeSpan UPLOAD_WINDOW = TimeSpan.FromMinutes(10);

    private readonly object _gate = new();
    private readonly ServerLog _log;
    private readonly RateLimiter _uploads;

    public ClientLogStore(string dataDir, ServerLog log, Func<long> nowMs = null)
    {
        Folder = Path.Combine(dataDir, FOLDER);
        _log = log;
        _uploads = new RateLimiter(UPLOADS_PER_WINDOW, UPLOAD_WINDOW, nowMs);
    }

    public string Folder { get; }

    /// <summary>
    /// Keeps one upload; the path of its file, or null when it was refused. Refusals go through the connection's
    /// <paramref name="repeats"/>, so a client that uploads in a loop is counted rather than written line by line.
    /// </summary>
    public string Keep(string userId, string content, RepeatedLines repeats = null)
    {
        void Refuse(string kind, string message)
        {
            if (repeats == null)
                _log.Warn(message);
            else
                repeats.Warn(kind, message);
        }

        if (content.Length > MAX_UPLOAD_CHARS)
        {
            Refuse("client log too long", $"client log from {ServerLog.Tag(userId)} refused: {content.Length} characters");
            return null;
        }
        Log upload;
        try
        {
            upload = Serializer.FromJson<Log>(content);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Refuse("client log unreadable", $"client log from {ServerLog.Tag(userId)} is not a log record: {e.Message}");
            return null;
        }
        if (!_uploads.TryTake(userId))
        {
            Refuse("client log too often", $"client log from {ServerLog.Tag(userId)} refused: more than {UPLOADS_PER_WINDOW} uploads in {UPLOAD_WINDOW.TotalMinutes} minutes");
            return null;
        }
        var stem = $"{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}-{ServerLog.Tag(userId)}-{upload?.sessionNumber ?? 0}";
        lock (_gate)
        {
            try
            {
                CreatePrivateFolder();
                var path = FreeName(stem);
                var name = Path.GetFileName(path);
                WritePrivate(path, content);
                Prune(ServerLog.Tag(userId));
                _log.Info($"client log from {ServerLog.Tag(userId)}: {content.Length} characters in {name}");
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warn($"client log from {ServerLog.Tag(userId)} could not be kept: {e.Message}");
                return null;
            }
        }
    }

    private void CreatePrivateFolder()
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(Folder);
        else
            Directory.CreateDirectory(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Writes under a name that is not a kept upload's, then renames: whoever lists the folder sees each upload
    /// whole or not at all, never a file still being written.
    /// </summary>
    private static void WritePrivate(string path, string content)
    {
        var partial = path + ".part";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var writer = new StreamWriter(new FileStream(partial, options)))
                writer.Write(content);
            File.Move(partial, path);
        }
        finally
        {
            File.Delete(partial); // nothing there once moved
        }
    }

    /// <summary>
    /// The first name of the stem no kept upload has: two uploads in one millisecond with one session number
    /// would otherwise meet on one name and the second be lost. The later names sort after the first, so pruning
    /// by name still takes the oldest. Called under the gate, by the one server of the folder.
    /// </summary>
    private string FreeName(string stem)
    {
        var path = Path.Combine(Folder, stem + ".json");
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(Folder, $"{stem}_{n:D3}.json");
        return path;
    }

    /// <summary>Deletes the oldest uploads of the player past its own cap, then the oldest of all past the folder's.</summary>
    private void Prune(string tag)
    {
        var files = new DirectoryInfo(Folder).GetFiles("*.json").OrderBy(f => f.Name, StringComparer.Ordinal).ToList();
        var own = files.Where(f => f.Name.Contains("-" + tag + "-", StringComparison.Ordinal)).ToList();
        var old = own.Take(Math.Max(0, own.Count - MAX_FILES_PER_PLAYER)).ToList();
        var rest = files.Except(old).ToList();
        old.AddRange(rest.Take(Math.Max(0, rest.Count - MAX_FILES)));
        foreach (var file in old)
            file.Delete();
    }
}
