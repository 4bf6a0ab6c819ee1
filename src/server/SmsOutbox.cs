using Dominoes.LocalServer.Storage;

namespace Dominoes.LocalServer;

/// <summary>
/// Where an SMS gateway would sit: one-time codes are appended to a file only the server's user can read
/// (<c>DATA/outbox/sms.txt</c>), never to the log. Tests hear each message through <see cref="Sent"/>.
/// </summary>
public sealed class SmsOutbox
{
    public const string FILE_NAME = "sms.txt";
    private readonly object _gate = new();

    /// <summary>A message was handed over: the phone number and the text.</summary>
    public event Action<string, string> Sent;

    public string FilePath { get; }

    public SmsOutbox(string folder) => FilePath = Path.Combine(OwnerOnly.Folder(folder), FILE_NAME);

    public void Send(string phone, string text)
    {
        lock (_gate)
        {
            using var stream = new FileStream(FilePath, OwnerOnly.Stream(FileMode.Append, FileAccess.Write));
            using var writer = new StreamWriter(stream);
            writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} to {phone}: {text}");
        }
        OwnerOnly.Tighten(FilePath);
        Sent?.Invoke(phone, text);
    }
}
