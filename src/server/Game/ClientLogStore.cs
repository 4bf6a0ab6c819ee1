using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Keeps each client log upload (route 33) as one file in DATA/client-logs, readable by the owner only: the
/// record's JSON as it came, named by the time, the player's tag (never the id) and the session number. An upload longer than <see cref="MAX_UPLOAD_CHARS"/> is refused, and the folder
/// keeps the newest <see cref="MAX_FILES"/> uploads. There is no answer to an upload.
/// </summary>
public sealed class ClientLogStore
{
    public const string FOLDER = "client-logs";
    public const int MAX_UPLOAD_CHARS = 512 * 1024;
    public const int MAX_FILES = 200;

    private readonly object _gate = new();
    private readonly ServerLog _log;

    public ClientLogStore(string dataDir, ServerLog log)
    {
        Folder = Path.Combine(dataDir, FOLDER);
        _log = log;
    }

    public string Folder { get; }

    /// <summary>Keeps one upload; the path of its file, or null when it was refused.</summary>
    public string Keep(string userId, string content)
    {
        if (content.Length > MAX_UPLOAD_CHARS)
        {
            _log.Warn($"client log from {ServerLog.Tag(userId)} refused: {content.Length} characters");
            return null;
        }
        Log upload;
        try
        {
            upload = Serializer.FromJson<Log>(content);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            _log.Warn($"client log from {ServerLog.Tag(userId)} is not a log record: {e.Message}");
            return null;
        }
        var name = $"{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}-{ServerLog.Tag(userId)}-{upload?.sessionNumber ?? 0}.json";
        lock (_gate)
        {
            try
            {
                CreatePrivateFolder();
                var path = Path.Combine(Folder, name);
                WritePrivate(path, content);
                Prune();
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

    private void Prune()
    {
        var files = new DirectoryInfo(Folder).GetFiles("*.json").OrderBy(f => f.Name, StringComparer.Ordinal).ToList();
        foreach (var old in files.Take(Math.Max(0, files.Count - MAX_FILES)))
            old.Delete();
    }
}
