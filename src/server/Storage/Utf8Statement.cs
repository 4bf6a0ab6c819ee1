using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Dominoes.LocalServer.Storage;

/// <summary>
/// A statement run through SQLite's own interface on a connection's handle, for the writes of profiles' and games'
/// JSON: text already encoded as UTF-8 is bound as it is, where the library's binding encodes every string into
/// bytes of their own first. It runs inside whatever transaction and savepoint the connection has open, and binds
/// its values for one run only.
/// </summary>
internal sealed class Utf8Statement : IDisposable
{
    private readonly sqlite3 _database;
    private readonly sqlite3_stmt _statement;
    private readonly Dictionary<string, int> _indices = new();

    public Utf8Statement(SqliteConnection connection, string sql)
    {
        _database = connection.Handle;
        Check(raw.sqlite3_prepare_v2(_database, sql, out _statement));
        for (var i = 1; i <= raw.sqlite3_bind_parameter_count(_statement); i++)
            _indices[raw.sqlite3_bind_parameter_name(_statement, i).utf8_to_string()] = i;
    }

    /// <summary>Binds UTF-8 text; an empty span is bound as empty text, not as null.</summary>
    public Utf8Statement Text(string name, ReadOnlySpan<byte> utf8)
    {
        var index = _indices[name];
        Check(utf8.IsEmpty ? raw.sqlite3_bind_text(_statement, index, string.Empty) : raw.sqlite3_bind_text(_statement, index, utf8));
        return this;
    }

    /// <summary>Binds a string, or null.</summary>
    public Utf8Statement Text(string name, string text)
    {
        var index = _indices[name];
        Check(text == null ? raw.sqlite3_bind_null(_statement, index) : raw.sqlite3_bind_text(_statement, index, text));
        return this;
    }

    /// <summary>Runs the statement once and clears its values.</summary>
    /// <exception cref="SqliteException">SQLite refused it; a change inside the writer's batch then rolls back alone.</exception>
    public void Run()
    {
        try
        {
            var code = raw.sqlite3_step(_statement);
            if (code != raw.SQLITE_DONE && code != raw.SQLITE_ROW)
                throw new SqliteException(raw.sqlite3_errmsg(_database).utf8_to_string(), code);
        }
        finally
        {
            raw.sqlite3_reset(_statement);
            raw.sqlite3_clear_bindings(_statement);
        }
    }

    private void Check(int code)
    {
        if (code != raw.SQLITE_OK)
            throw new SqliteException(raw.sqlite3_errmsg(_database).utf8_to_string(), code);
    }

    public void Dispose() => _statement.Dispose();
}
