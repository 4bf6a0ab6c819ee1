namespace Dominoes.LocalServer.Storage;

/// <summary>
/// Folders and files that only the server's own user may open: the database, the keys, the logs and the code
/// outbox hold accounts and secrets. On Windows the per-user data folder already keeps other users out.
/// </summary>
public static class OwnerOnly
{
    public const UnixFileMode FOLDER = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FILE = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Makes the folder if needed and takes every right of group and others away from it.</summary>
    public static string Folder(string path)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
        {
            Directory.CreateDirectory(path, FOLDER);
            File.SetUnixFileMode(path, FOLDER);
        }
        return path;
    }

    /// <summary>
    /// Takes the rights of group and others away from a file that exists; a missing file is left alone. The
    /// owner's rights are only ever narrowed: a file its owner made read-only stays read-only, so the write
    /// check at start refuses it instead of the server quietly writing to it.
    /// </summary>
    public static void Tighten(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path))
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & ~FILE) != 0)
                File.SetUnixFileMode(path, mode & FILE);
        }
    }

    /// <summary>Options of a file stream whose file, when it is made, is the owner's only.</summary>
    public static FileStreamOptions Stream(FileMode mode, FileAccess access, FileShare share = FileShare.Read)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = FILE;
        return options;
    }
}
