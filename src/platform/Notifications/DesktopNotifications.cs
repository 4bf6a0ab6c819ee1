using Tmds.DBus.Protocol;

namespace Dominoes.Platform.Notifications;

/// <summary>A picture for a desktop notification: 8-bit RGBA rows, top row first, straight alpha.</summary>
public sealed record NotificationImage(int Width, int Height, byte[] Rgba);

/// <summary>The desktop's notification service as the game uses it: show one now, close the ones it showed.</summary>
public interface IDesktopNotifications
{
    /// <summary>Shows a notification at once; false when no notification service took it.</summary>
    Task<bool> ShowAsync(string title, string text, NotificationImage icon);

    /// <summary>Closes every notification this process showed that the service still shows.</summary>
    Task CloseAllAsync();

    /// <summary>Why the last call reached no service, or null after one that did; for one line in the log.</summary>
    string LastFailure { get; }
}

/// <summary>
/// The freedesktop notification service (org.freedesktop.Notifications) over the session bus, spoken with
/// Tmds.DBus.Protocol. The connection is made on first use and again after it failed, so a service that comes
/// up later is found. The text is escaped when the service reads markup in it; the picture goes as the
/// "image-data" hint, so no icon file is needed. Any thread.
/// </summary>
public sealed class FreedesktopNotifications : IDesktopNotifications, IDisposable
{
    public const string SERVICE = "org.freedesktop.Notifications";
    public const string PATH = "/org/freedesktop/Notifications";
    /// <summary>The service's own default display time.</summary>
    private const int DEFAULT_TIMEOUT = -1;
    private const byte NORMAL_URGENCY = 1;

    // Found on first use: finding the session bus may ask the X server, which a game start should not wait for.
    private readonly Lazy<string> _address;
    private readonly string _appName;
    private readonly SemaphoreSlim _gate = new(1, 1);
    private readonly List<uint> _shown = new();
    /// <summary>How many times everything was closed: a notification whose answer comes after a close is closed at once.</summary>
    private int _closings;
    private DBusConnection _connection;
    private bool _markup;

    /// <param name="address">The bus address; null takes the session bus of this login (DBUS_SESSION_BUS_ADDRESS).</param>
    public FreedesktopNotifications(string appName, string address = null)
    {
        _appName = appName;
        _address = address != null ? new Lazy<string>(address) : new Lazy<string>(() => DBusAddress.Session);
    }

    public string LastFailure { get; private set; }

    /// <summary>The name and vendor the service gives (e.g. "dunst"), or null when none answers.</summary>
    public async Task<string> ServerNameAsync()
    {
        var connection = await ConnectedAsync();
        if (connection == null)
            return null;
        try
        {
            return await connection.CallMethodAsync(Call(connection, "GetServerInformation", null),
                static (m, _) => m.GetBodyReader().ReadString());
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            Fail(e);
            return null;
        }
    }

    public async Task<bool> ShowAsync(string title, string text, NotificationImage icon)
    {
        var closings = Volatile.Read(ref _closings);
        var connection = await ConnectedAsync();
        if (connection == null)
            return false;
        try
        {
            var id = await connection.CallMethodAsync(Call(connection, "Notify", "susssasa{sv}i", (ref MessageWriter w) =>
            {
                w.WriteString(_appName);
                w.WriteUInt32(0); // a new notification, replacing none
                w.WriteString("");
                w.WriteString(title ?? "");
                w.WriteString(_markup ? EscapeMarkup(text ?? "") : text ?? "");
                w.WriteArray(Array.Empty<string>()); // no actions
                w.WriteDictionary(Hints(icon));
                w.WriteInt32(DEFAULT_TIMEOUT);
            }), static (m, _) => m.GetBodyReader().ReadUInt32());
            bool closedMeanwhile;
            lock (_shown)
            {
                closedMeanwhile = closings != _closings;
                if (!closedMeanwhile)
                    _shown.Add(id);
            }
            LastFailure = null;
            if (closedMeanwhile)
                await CloseAsync(connection, id);
            return true;
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            Fail(e);
            return false;
        }
    }

    public async Task CloseAllAsync()
    {
        uint[] ids;
        lock (_shown)
        {
            _closings++;
            ids = _shown.ToArray();
            _shown.Clear();
        }
        if (ids.Length == 0 || await ConnectedAsync() is not { } connection)
            return;
        foreach (var id in ids)
            await CloseAsync(connection, id);
    }

    private async Task CloseAsync(DBusConnection connection, uint id)
    {
        try
        {
            await connection.CallMethodAsync(Call(connection, "CloseNotification", "u", (ref MessageWriter w) => w.WriteUInt32(id)));
        }
        catch (DBusErrorReplyException)
        {
            // The service already forgot it: it expired or the player closed it.
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        _connection?.Dispose();
        _gate.Dispose();
    }

    /// <summary>The text as the service's markup shows it: the three characters markup reads spelled as entities.</summary>
    public static string EscapeMarkup(string text) => text.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");

    private static bool IsBusFailure(Exception e) => e is DBusExceptionBase or DBusConnectionException or DBusConnectFailedException or DBusConnectionClosedException;

    private static Dictionary<string, VariantValue> Hints(NotificationImage icon)
    {
        var hints = new Dictionary<string, VariantValue> { ["urgency"] = VariantValue.Byte(NORMAL_URGENCY) };
        if (icon != null)
            hints["image-data"] = Struct.Create(icon.Width, icon.Height, icon.Width * 4, true, 8, 4, new Array<byte>(icon.Rgba));
        return hints;
    }

    /// <summary>Writes a call's arguments. By reference: the writer is a struct, and a copy's writes would be lost.</summary>
    private delegate void BodyWriter(ref MessageWriter writer);

    private static MessageBuffer Call(DBusConnection connection, string member, string signature, BodyWriter body = null)
    {
        var writer = connection.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(destination: SERVICE, path: PATH, @interface: SERVICE, member: member, signature: signature);
            body?.Invoke(ref writer);
            return writer.CreateMessage();
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>The open connection, made (with the service's capabilities read) when there is none; null when the bus cannot be reached.</summary>
    private async Task<DBusConnection> ConnectedAsync()
    {
        if (_address.Value == null)
        {
            LastFailure = "there is no session bus (DBUS_SESSION_BUS_ADDRESS is not set)";
            return null;
        }
        await _gate.WaitAsync();
        try
        {
            if (_connection != null)
                return _connection;
            var connection = new DBusConnection(_address.Value);
            try
            {
                await connection.ConnectAsync();
                var capabilities = await connection.CallMethodAsync(Call(connection, "GetCapabilities", null),
                    static (m, _) => m.GetBodyReader().ReadArrayOfString());
                _markup = capabilities.Contains("body-markup");
            }
            catch (Exception e) when (IsBusFailure(e))
            {
                connection.Dispose();
                Fail(e);
                return null;
            }
            return _connection = connection;
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>Keeps the reason; a closed connection is dropped, so the next call connects again.</summary>
    private void Fail(Exception e)
    {
        LastFailure = e.Message;
        if (e is DBusConnectionException or DBusConnectFailedException or DBusConnectionClosedException)
        {
            var closed = Interlocked.Exchange(ref _connection, null);
            closed?.Dispose();
        }
    }
}
