using Dominoes.Engine.Runtime.Storage;
using Dominoes.Engine.Testing;
using Quorvel.KRClient;
using Quorvel.Utility;

namespace Client.Tests;

/// <summary>
/// A headless world over a fresh client state, as a new process has it: the test's own preferences in a
/// temporary folder, the world's clock and log as the client's, and every static reset at the start and the end.
/// </summary>
public abstract class ClientStateTest : IDisposable
{
    protected readonly EngineTestKit Kit = new();
    private readonly string _dir;

    protected ClientStateTest(string name)
    {
        _dir = Directory.CreateTempSubdirectory(name + "-").FullName;
        PlatformLog.Target = Kit.Log;
        ClientEnvironment.Prefs = new PreferenceStore(Path.Combine(_dir, "prefs.json"), Kit.Log);
        ClientEnvironment.SteadyClock = Kit.World.Time.Clock;
        ClientState.ResetForTests();
    }

    protected IEnumerable<string> PlatformLines => Kit.Log.Entries.Select(e => e.Message);

    /// <summary>Error lines of the client log, which go to the platform log.</summary>
    protected IEnumerable<string> ErrorLines => PlatformLines.Where(l => l.StartsWith("[QLOG Error]", StringComparison.Ordinal));

    public virtual void Dispose()
    {
        ClientState.ResetForTests();
        Kit.Dispose();
        PlatformLog.Target = null;
        ClientEnvironment.SteadyClock = null;
        ClientEnvironment.Prefs = null;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
        GC.SuppressFinalize(this);
    }
}
