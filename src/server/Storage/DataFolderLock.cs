namespace Dominoes.LocalServer.Storage;

/// <summary>The server cannot serve from its storage; the message is one line naming the file and what to do.</summary>
public abstract class StorageRefusedException(string message) : Exception(message.ReplaceLineEndings(" "));

/// <summary>Another server holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : StorageRefusedException($"the data folder {folder} is in use by another server: stop that one first, or give this one another --data-dir");

/// <summary>
/// An exclusive lock on the data folder, held while the server runs. Two servers on one folder would each keep
/// their own copy of the players in memory and overwrite each other's writes, so the second one must not start.
/// The lock belongs to the open file, so it goes with the process however that ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "server.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <exception cref="DataFolderInUseException">Another server, in this process or another, holds the folder.</exception>
    public static DataFolderLock Take(string folder)
    {
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(folder, FILE_NAME), OwnerOnly.Stream(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)));
        }
        catch (IOException) when (File.Exists(Path.Combine(folder, FILE_NAME)))
        {
            throw new DataFolderInUseException(folder);
        }
    }

    public void Dispose() => _file.Dispose();
}
