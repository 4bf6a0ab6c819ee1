using System.Reflection;
using System.Security.Cryptography;
using Dominoes.Engine.Runtime.Storage;

namespace Dominoes.Platform.Device;

/// <summary>
/// Device and app information of the desktop build: a device identifier made once and kept in the app's data
/// folder, the app version of the entry assembly, the local time zone's base offset and the screen's sleep
/// setting. Tests replace the pieces they need.
/// </summary>
public static class DeviceInfo
{
    public const string DEVICE_ID_FILE = "device-id";
    private const string FALLBACK_VERSION = "0.0.0";

    private static readonly object Gate = new();
    private static string _deviceId;
    private static AppDataFolder _folder;

    /// <summary>The folder the identifier lives in; setting it forgets the identifier read from the last one.</summary>
    public static AppDataFolder DataFolder
    {
        get { lock (Gate) return _folder; }
        set { lock (Gate) { _folder = value; _deviceId = null; } }
    }

    /// <summary>
    /// The device's unique identifier: 32 hexadecimal digits, made on first use and read back on every later
    /// start. Without a data folder it lives for the process only.
    /// </summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            lock (Gate)
                return _deviceId ??= LoadOrCreate(_folder);
        }
    }

    /// <summary>The app version text, "major.minor.patch": the version the build stamps on this assembly, unless set.</summary>
    public static string AppVersion { get; set; } = VersionOf(typeof(DeviceInfo).Assembly);

    /// <summary>The local time zone's standard offset from UTC, daylight saving left out.</summary>
    public static Func<TimeSpan> BaseUtcOffset { get; set; } = () => TimeZoneInfo.Local.BaseUtcOffset;

    /// <summary>Whether the screen may dim and sleep; the desktop has nothing to keep awake.</summary>
    public static bool ScreenNeverSleeps { get; set; }

    /// <summary>The informational version of an assembly without its build metadata ("1.7.71+abc" is "1.7.71").</summary>
    public static string VersionOf(Assembly assembly)
    {
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            var plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }
        var version = assembly?.GetName().Version;
        return version == null ? FALLBACK_VERSION : $"{version.Major}.{version.Minor}.{Math.Max(0, version.Build)}";
    }

    private static string LoadOrCreate(AppDataFolder folder)
    {
        var stored = ReadStored(folder);
        if (stored != null)
            return stored;
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        try
        {
            folder?.WriteText(DEVICE_ID_FILE, id);
        }
        catch (IOException)
        {
            // A folder that cannot be written still gets an identifier for this run.
        }
        return id;
    }

    private static string ReadStored(AppDataFolder folder)
    {
        if (folder == null)
            return null;
        try
        {
            var text = folder.ReadTextOrNull(DEVICE_ID_FILE)?.Trim();
            return IsWellFormed(text) ? text : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static bool IsWellFormed(string id) =>
        id is { Length: 32 } && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
