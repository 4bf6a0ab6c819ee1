namespace Dominoes.LocalServer.Storage;

public sealed partial class ServerDatabase
{
    private const string META_SCHEMA = """
        CREATE TABLE IF NOT EXISTS server_meta (
            key TEXT PRIMARY KEY,
            value REAL NOT NULL
        );
        """;

    /// <summary>The moment (ms) this data folder's server first started; the first call stores <paramref name="nowMs"/>.</summary>
    public double FirstStartMs(double nowMs)
    {
        using var connection = Open();
        Execute(connection, null, "INSERT INTO server_meta (key, value) VALUES ('first_start', $now) ON CONFLICT DO NOTHING", [("$now", nowMs)]);
        return ReadFirst(connection, "SELECT value FROM server_meta WHERE key = 'first_start'", r => r.GetDouble(0), []);
    }
}
