using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Storage;
using Quorvel.KRClient;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using LogType = Quorvel.Utility.LogType;

namespace Client.Tests.Foundation;

/// <summary>
/// A clean client environment per test: empty preferences and a data folder in a temporary directory, the
/// shipped content, a manual steady clock, and captured log lines.
/// </summary>
public abstract class FoundationTest : IDisposable
{
    protected readonly string Dir = Directory.CreateTempSubdirectory("foundation-").FullName;
    protected readonly MemoryEngineLog PlatformLines = new();
    protected readonly List<(string Line, string Section, LogType Type)> LogLines = [];
    protected readonly ManualClock Clock = new();

    protected FoundationTest()
    {
        PlatformLog.Target = PlatformLines;
        ClientEnvironment.DataFolder = new AppDataFolder(Path.Combine(Dir, "data"));
        ClientEnvironment.Prefs = NewPrefs();
        ClientEnvironment.Content = new ContentFolder(Path.Combine(AppContext.BaseDirectory, "Content"));
        ClientEnvironment.SteadyClock = Clock;
        Log.OnLogReceived += Capture;
    }

    protected PreferenceStore Prefs => ClientEnvironment.Prefs;

    /// <summary>A preference store over the test's file, as the next start of the app would open it.</summary>
    protected PreferenceStore NewPrefs() => new(Path.Combine(Dir, "prefs.json"), PlatformLines);

    /// <summary>Rebuilds the state store as a fresh process would.</summary>
    protected static void StartStore()
    {
        QCache.Create();
        CurrencyCache.Create();
    }

    protected IEnumerable<string> PlatformMessages => PlatformLines.Entries.Select(e => e.Message);

    private void Capture(string line, string section, LogType type) => LogLines.Add((line, section, type));

    public virtual void Dispose()
    {
        Log.OnLogReceived -= Capture;
        ConfigAssets.UnloadAll();
        ServerTime.Reset();
        PlatformLog.Target = null;
        ClientEnvironment.Prefs = null;
        ClientEnvironment.DataFolder = null;
        ClientEnvironment.Content = null;
        ClientEnvironment.SteadyClock = null;
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
        GC.SuppressFinalize(this);
    }
}
