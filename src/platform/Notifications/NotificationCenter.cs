using Dominoes.Engine.Runtime;
using Dominoes.Platform.Analytics;

namespace Dominoes.Platform.Notifications;

public enum Importance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}

public enum NotificationStyle
{
    None = 0,
    BigPictureStyle = 1,
    BigTextStyle = 2,
}

/// <summary>The answer of a permission request.</summary>
public enum PermissionStatus
{
    /// <summary>Not answered yet.</summary>
    RequestPending = 0,
    Allowed = 1,
    Denied = 2,
    DeniedDontAskAgain = 3,
}

/// <summary>The notification permission as the app reports it.</summary>
public enum NotificationsPermissionStatus
{
    RequestPending = 0,
    Granted = 1,
    Denied = 2,
}

public sealed class NotificationChannel
{
    public string Id;
    public string Name;
    public string Description;
    public Importance Importance;
}

/// <summary>What the centre is initialised with.</summary>
public sealed class NotificationCenterArgs
{
    public string DefaultChannelId;
    public string DefaultChannelName;
    public string DefaultChannelDescription;
}

public sealed class Notification
{
    public string Title;
    public string Text;
    public NotificationStyle Style;
    public Color? Color;
    public string LargeIcon;
    public string SmallIcon;
    /// <summary>The device's local time at which it shows.</summary>
    public DateTime FireTime;
}

/// <summary>A scheduled notification with the id and channel it was sent with.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, Notification Notification);

/// <summary>A running permission request; its status changes from pending once the player answers.</summary>
public sealed class PermissionRequest
{
    internal PermissionRequest(PermissionStatus answer) => Answer = answer;

    internal PermissionStatus Answer { get; }

    public PermissionStatus Status { get; internal set; } = PermissionStatus.RequestPending;
}

/// <summary>
/// Desktop stand-in of the Android notification package: initialisation, channels, notifications sent for a
/// fire time (a new one with an id already in use replaces it), cancel all, the permission and the app's
/// notification settings. Every call is recorded in "sdk-notifications.jsonl" with the exact fire times.
/// A desktop has no scheduler that outlives the game, so the game keeps the schedule: while it runs,
/// <see cref="Poll"/> hands each notification whose time has come to <see cref="Delivered"/> once, for the
/// desktop's notification service (<see cref="Desktop"/>) or the window to show. Cancelling all also closes
/// what the desktop still shows. Main thread only, except the recorder.
/// </summary>
public static class NotificationCenter
{
    private static readonly List<ScheduledNotification> Pending = new();
    private static readonly Dictionary<string, NotificationChannel> Channels = new();
    private static readonly List<PermissionRequest> OpenRequests = new();
    private static int _lastId;

    public static SdkRecorder Recorder { get; } = new("sdk-notifications.jsonl");

    /// <summary>The device's local clock.</summary>
    public static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>Whether the system already lets the app post; a desktop does.</summary>
    public static PermissionStatus UserPermissionToPost { get; set; } = PermissionStatus.Allowed;

    /// <summary>How the player answers the next permission request.</summary>
    public static PermissionStatus RequestAnswer { get; set; } = PermissionStatus.Allowed;

    public static bool IsInitialized { get; private set; }

    /// <summary>The desktop's notification service; null shows every notification in the window.</summary>
    public static IDesktopNotifications Desktop { get; set; }

    /// <summary>The notifications still to show, in the order sent.</summary>
    public static IReadOnlyList<ScheduledNotification> Scheduled => Pending;

    /// <summary>Raised by <see cref="Poll"/> with a notification whose time has come.</summary>
    public static event Action<ScheduledNotification> Delivered;

    public static void Initialize(NotificationCenterArgs args)
    {
        IsInitialized = true;
        Recorder.Write("Initialize", ("channelId", args.DefaultChannelId), ("channelName", args.DefaultChannelName), ("channelDescription", args.DefaultChannelDescription));
    }

    public static void RegisterNotificationChannel(NotificationChannel channel)
    {
        Channels[channel.Id] = channel;
        Recorder.Write("RegisterNotificationChannel", ("id", channel.Id), ("name", channel.Name), ("description", channel.Description), ("importance", channel.Importance));
    }

    public static NotificationChannel GetNotificationChannel(string id) => Channels.GetValueOrDefault(id);

    /// <summary>Schedules a notification under a new id, which it answers.</summary>
    public static int SendNotification(Notification notification, string channelId)
    {
        var id = ++_lastId;
        Schedule(notification, channelId, id, "SendNotification");
        return id;
    }

    /// <summary>Schedules a notification under the given id, replacing one scheduled with it before.</summary>
    public static void SendNotificationWithExplicitID(Notification notification, string channelId, int id) =>
        Schedule(notification, channelId, id, "SendNotificationWithExplicitID");

    public static void CancelAllNotifications()
    {
        Pending.Clear();
        Desktop?.CloseAllAsync();
        Recorder.Write("CancelAllNotifications");
    }

    public static PermissionRequest RequestPermission()
    {
        Recorder.Write("RequestPermission");
        var request = new PermissionRequest(RequestAnswer);
        OpenRequests.Add(request);
        return request;
    }

    public static void OpenNotificationSettings() => Recorder.Write("OpenNotificationSettings");

    /// <summary>
    /// Answers the open permission requests (the player taps at once) and delivers every notification due by
    /// now, in fire-time order. The game calls it once a frame.
    /// </summary>
    public static void Poll()
    {
        foreach (var request in OpenRequests)
        {
            request.Status = request.Answer;
            UserPermissionToPost = request.Answer;
        }
        OpenRequests.Clear();
        if (Pending.Count == 0)
            return;
        var now = Now();
        var due = Pending.Where(p => p.Notification.FireTime <= now).OrderBy(p => p.Notification.FireTime).ToList();
        foreach (var notification in due)
        {
            Pending.Remove(notification);
            Recorder.Write("Delivered", ("id", notification.Id), ("title", notification.Notification.Title));
            Delivered?.Invoke(notification);
        }
    }

    /// <summary>Forgets every channel, notification and answer, as a new process starts.</summary>
    public static void Reset()
    {
        Pending.Clear();
        Channels.Clear();
        OpenRequests.Clear();
        _lastId = 0;
        IsInitialized = false;
        UserPermissionToPost = PermissionStatus.Allowed;
        RequestAnswer = PermissionStatus.Allowed;
        Now = () => DateTime.Now;
        Desktop = null;
    }

    private static void Schedule(Notification notification, string channelId, int id, string call)
    {
        Pending.RemoveAll(p => p.Id == id);
        Pending.Add(new ScheduledNotification(id, channelId, notification));
        Recorder.Write(call, ("id", id), ("channelId", channelId), ("title", notification.Title), ("text", notification.Text),
            ("fireTime", new DateTimeOffset(notification.FireTime).ToString("O")), ("style", notification.Style),
            ("color", notification.Color is { } c ? $"{c.R},{c.G},{c.B},{c.A}" : null), ("largeIcon", notification.LargeIcon), ("smallIcon", notification.SmallIcon));
    }
}
