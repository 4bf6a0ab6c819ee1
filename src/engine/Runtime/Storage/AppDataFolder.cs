namespace Dominoes.Engine.Runtime.Storage;

/// <summary>
/// The app's own writable folder, per user: %APPDATA%/company/product on Windows, ~/Library/Application Support
/// on macOS, $XDG_DATA_HOME (or ~/.local/share) on Linux. Names are relative to it and may not leave it.
/// The folder and the files written through it are the user's only: they hold the account id and the profile.
/// </summary>
public sealed class AppDataFolder
{
    internal const UnixFileMode OWNER_FOLDER = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    internal const UnixFileMode OWNER_FILE = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public AppDataFolder(string root)
    {
        Root = Path.GetFullPath(root);
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(Root);
        else
        {
            Directory.CreateDirectory(Root, OWNER_FOLDER);
            File.SetUnixFileMode(Root, OWNER_FOLDER);
        }
    }

    public string Root { get; }

    public static AppDataFolder ForApp(string company, string product) => new(DefaultRoot(company, product));

    public static string DefaultRoot(string company, string product)
    {
        string baseDir;
        if (OperatingSystem.IsWindows()) baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else if (OperatingSystem.IsMacOS()) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            baseDir = string.IsNullOrEmpty(xdg) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share") : xdg;
        }
        return Path.Combine(baseDir, company, product);
    }

    /// <summary>The full path of <paramref name="name"/> ("/KR_12" and "KR_12" are the same file).</summary>
    public string PathOf(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var full = Path.GetFullPath(Path.Combine(Root, name.TrimStart('/', '\\')));
        if (full != Root && !full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' lies outside the app's data folder.", nameof(name));
        return full;
    }

    public bool Exists(string name) => File.Exists(PathOf(name));
    public bool DirectoryExists(string name) => Directory.Exists(PathOf(name));
    public string ReadText(string name) => File.ReadAllText(PathOf(name));
    public byte[] ReadBytes(string name) => File.ReadAllBytes(PathOf(name));

    public string ReadTextOrNull(string name)
    {
        var path = PathOf(name);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public void WriteText(string name, string text) => AtomicFile.Write(PathOf(name), System.Text.Encoding.UTF8.GetBytes(text ?? ""));
    public void WriteBytes(string name, byte[] bytes) => AtomicFile.Write(PathOf(name), bytes ?? []);

    public void Delete(string name)
    {
        var path = PathOf(name);
        if (File.Exists(path)) File.Delete(path);
    }

    public string CreateDirectory(string name) => Directory.CreateDirectory(PathOf(name)).FullName;
}

/// <summary>
/// Whole-file writes that a crash cannot tear: write a temporary file beside the target, flush it, rename over.
/// The file is the user's only, whatever the old one allowed.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test seam: runs after the temporary file is durable and before the rename.</summary>
    internal static Action<string> BeforeRename;

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = AppDataFolder.OWNER_FILE;
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(temp, AppDataFolder.OWNER_FILE);
        BeforeRename?.Invoke(path);
        File.Move(temp, path, overwrite: true);
    }
}
