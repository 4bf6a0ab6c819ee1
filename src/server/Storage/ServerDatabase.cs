using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Dominoes.LocalServer.Storage;

/// <summary>One account row: the ids the client keeps and the device it registered from.</summary>
public sealed record AccountRow(string UserId, string SessionId, string DeviceId);

/// <summary>
/// A profile as stored: its JSON and, when the JSON leaves views of the player's games out (they are made again
/// from the games' own rows), the ids of the whole list in order as a JSON array; null when the JSON lists them all.
/// The column keeps the revision it was written at, so a row an earlier server wrote since (every view in the
/// text, the column untouched) reads as that server's.
/// </summary>
public sealed record ProfileText(string Json, string ListedGames);

/// <summary>A profile to store: its JSON as UTF-8 bytes, and the ids of its whole list as in <see cref="ProfileText"/>.</summary>
public sealed record ProfileBytes(ReadOnlyMemory<byte> Json, string ListedGames);

/// <summary>A game's server state to store: its JSON as UTF-8 bytes.</summary>
public readonly record struct GameBytes(string GameId, ReadOnlyMemory<byte> Json);

/// <summary>The database cannot be served from; the message is one line naming the file and what to do.</summary>
public sealed class DatabaseRefusedException(string path, string reason) : StorageRefusedException($"the database {path} {reason}");

/// <summary>
/// SQLite storage of accounts, profiles, the server's own game state and phone links. Every change is all or
/// nothing and stored before its task completes; one writer commits the changes waiting together, so
/// concurrent sessions never meet a busy database. A lookup by key runs on the caller's thread, on one of a few
/// connections kept open: it takes microseconds, less than handing it to another thread and its rows back to the
/// pool. Reads that scan or search run on a few threads of their own, each with its connection kept open, so a
/// request that waits for one holds no pool thread. Every statement takes its values as parameters.
/// </summary>
public sealed partial class ServerDatabase
{
    private readonly string _connectionString;
    private const int MAX_BATCH = 256;
    // A burst's batches leave their follow-ups to their callers on the pool, side by side, rather than to the writer one after another.
    private const int FOLLOW_UPS_PER_BATCH = 8;
    private const int READERS = 4;
    // Queued without a lock: every change of every player passes here.
    private readonly ConcurrentQueue<PendingWrite> _writes = new();
    private readonly WakeSignal _writesWaiting = new();
    private volatile bool _closed;
    private readonly Thread _writer;
    private readonly Channel<PendingRead> _reads = Channel.CreateUnbounded<PendingRead>();
    private readonly Thread[] _readers = [];
    // Write-ahead mode lets any number of these read beside the writer; one taken is used by one thread at a time.
    // A queue and a count of its own: a bag's count locks every thread's part of it, and was contended in a burst.
    private readonly ConcurrentQueue<SqliteConnection> _lookups = new();
    private int _lookupsIdle;
    private const int LOOKUP_CONNECTIONS_KEPT = 16;
    private volatile bool _lookupsClosed;
    private const long WAL_KEPT_BYTES = 64L << 20;
    private static readonly TimeSpan CHECKPOINT_EVERY = TimeSpan.FromMilliseconds(500);
    private readonly WakeSignal _committed = new();
    private readonly ManualResetEventSlim _closing = new();
    private readonly Thread _checkpointer;

    public string FilePath { get; }

    /// <summary>Opens the database, making it on a first start, and checks it before anything is served.</summary>
    /// <param name="folderHadData">The data folder held an earlier server's files, so an empty database is a loss, not a first start.</param>
    /// <exception cref="DatabaseRefusedException">The file is damaged, is not a database, cannot be written or is empty against the folder.</exception>
    public ServerDatabase(string path, bool folderHadData = false)
    {
        FilePath = path;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        try
        {
            Prepare(folderHadData);
            using var connection = Open();
            Execute(connection, null, SCHEMA);
            Execute(connection, null, CHAT_SCHEMA);
            Execute(connection, null, META_SCHEMA);
            Execute(connection, null, RECOVERY_SCHEMA);
            AddMissingColumns(connection);
            Check(connection);
        }
        catch (SqliteException e)
        {
            Close();
            throw new DatabaseRefusedException(path, Describe(e));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DatabaseRefusedException(path, "cannot be written (" + Short(e.Message) + "): give the server's user write access to it and its folder");
        }
        // A thread of its own: woken on the pool, the writer waited behind every request of a burst for its turn.
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "database writer" };
        _writer.Start();
        _checkpointer = new Thread(CheckpointLoop) { IsBackground = true, Name = "database checkpointer" };
        _checkpointer.Start();
        _readers = Enumerable.Range(0, READERS).Select(i => new Thread(ReadLoop) { IsBackground = true, Name = "database reader " + i }).ToArray();
        foreach (var reader in _readers)
            reader.Start();
    }

    private void Prepare(bool folderHadData)
    {
        if (File.Exists(FilePath) && new FileInfo(FilePath).Length == 0 && folderHadData)
            throw new DatabaseRefusedException(FilePath,
                "is empty although its folder holds an earlier server's data: put back a copy from a backup, or delete the file to start with no accounts");
        // SQLite gives its journal files the mode of the database, so the owner-only mode is set before the first open.
        if (!File.Exists(FilePath))
            new FileStream(FilePath, OwnerOnly.Stream(FileMode.CreateNew, FileAccess.Write)).Dispose();
        foreach (var file in new[] { FilePath, FilePath + "-wal", FilePath + "-shm" })
            OwnerOnly.Tighten(file);
    }

    /// <summary>Columns later servers added to tables an earlier server made: the earlier rows hold null there.</summary>
    private static void AddMissingColumns(SqliteConnection connection)
    {
        foreach (var (table, column, type) in new[] { ("profiles", "listed_games", "TEXT") })
        {
            using var columns = Command(connection, null, $"SELECT 1 FROM pragma_table_info('{table}') WHERE name = $column", [("$column", column)]);
            if (columns.ExecuteScalar() == null)
                Execute(connection, null, $"ALTER TABLE {table} ADD COLUMN {column} {type}");
        }
    }

    /// <summary>Refuses a damaged file and one that takes no writes, which would otherwise fail every request.</summary>
    private static void Check(SqliteConnection connection)
    {
        using (var command = Command(connection, null, "PRAGMA quick_check", []))
        {
            var verdict = command.ExecuteScalar() as string;
            if (verdict != "ok")
                throw new SqliteException("quick check: " + verdict, 11);
        }
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, "CREATE TABLE write_check (x); DROP TABLE write_check;");
        transaction.Rollback();
    }

    private static string Describe(SqliteException e) => e.SqliteErrorCode switch
    {
        11 => $"is damaged ({Short(e.Message)}): put back a copy from a backup, or move it away to start with no accounts",
        26 => "is not a SQLite database: put back a copy from a backup, or move it away to start with no accounts",
        8 => "cannot be written (read-only): give the server's user write access to it and its folder",
        14 => "cannot be opened: check that the file and its folder exist and belong to the server's user",
        _ => $"cannot be used ({Short(e.Message)})",
    };

    /// <summary>
    /// An error text cut short and on one line: a damaged file's check lists every bad page, which would make the
    /// one line a supervisor shows run to kilobytes.
    /// </summary>
    private static string Short(string message)
    {
        const int MAX = 160;
        var line = string.Join("; ", message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return line.Length <= MAX ? line : line[..MAX] + "...";
    }

    private const string SCHEMA = """
        PRAGMA journal_mode = WAL;
        PRAGMA synchronous = NORMAL;
        CREATE TABLE IF NOT EXISTS accounts (
            user_id TEXT PRIMARY KEY,
            session_id TEXT NOT NULL,
            device_id TEXT,
            created_ms REAL NOT NULL);
        CREATE TABLE IF NOT EXISTS profiles (
            user_id TEXT PRIMARY KEY REFERENCES accounts(user_id),
            revision INTEGER NOT NULL,
            json TEXT NOT NULL,
            listed_games TEXT);
        CREATE TABLE IF NOT EXISTS games (
            game_id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES accounts(user_id),
            json TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS games_by_user ON games(user_id);
        CREATE TABLE IF NOT EXISTS phone_codes (
            user_id TEXT PRIMARY KEY REFERENCES accounts(user_id),
            phone TEXT NOT NULL,
            code_hash TEXT NOT NULL,
            expires_ms REAL NOT NULL,
            attempts INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS phone_links (
            phone TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES accounts(user_id));
        CREATE TABLE IF NOT EXISTS ratings (
            user_id TEXT NOT NULL REFERENCES accounts(user_id),
            version TEXT NOT NULL,
            rate INTEGER NOT NULL,
            comment TEXT NOT NULL,
            time_ms REAL NOT NULL);
        CREATE INDEX IF NOT EXISTS ratings_by_user ON ratings(user_id);
        CREATE TABLE IF NOT EXISTS developers (
            user_id TEXT PRIMARY KEY REFERENCES accounts(user_id));
        CREATE TABLE IF NOT EXISTS leaderboard (
            tournament_id TEXT NOT NULL,
            user_id TEXT NOT NULL,
            username TEXT NOT NULL,
            level INTEGER NOT NULL,
            avatar TEXT,
            score INTEGER NOT NULL,
            PRIMARY KEY (tournament_id, user_id));
        CREATE TABLE IF NOT EXISTS unconsumed_rewards (
            id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES accounts(user_id),
            json TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS unconsumed_rewards_by_user ON unconsumed_rewards(user_id);
        CREATE TABLE IF NOT EXISTS physical_rewards (
            id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES accounts(user_id),
            tournament_id TEXT NOT NULL,
            delivery_state INTEGER NOT NULL,
            json TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS physical_rewards_by_user ON physical_rewards(user_id);
        CREATE TABLE IF NOT EXISTS special_prize_claims (
            special_prize_id TEXT NOT NULL,
            user_id TEXT NOT NULL REFERENCES accounts(user_id),
            PRIMARY KEY (special_prize_id, user_id));
        CREATE TABLE IF NOT EXISTS purchases (
            order_id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES accounts(user_id),
            package_type TEXT NOT NULL,
            sku TEXT NOT NULL,
            time_ms REAL NOT NULL);
        CREATE INDEX IF NOT EXISTS purchases_by_user ON purchases(user_id);
        """;

    /// <summary>
    /// Stores what is queued, then closes the pooled connections, which folds the write-ahead log back into the
    /// file. Changes asked for later fail.
    /// </summary>
    public void Close()
    {
        _lookupsClosed = true;
        CloseLookups();
        _reads.Writer.TryComplete();
        foreach (var reader in _readers)
            reader.Join();
        _closed = true;
        _writesWaiting.Set();
        _writer?.Join();
        _closing.Set();
        _committed.Set();
        _checkpointer?.Join();
        SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql, params (string Name, object Value)[] values)
    {
        using var command = Command(connection, transaction, sql, values);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The statements of each connection that stays open (the writer's and the readers'), prepared once and kept
    /// by their text: preparing them anew for every change was a sixth of the writer's time in a burst.
    /// </summary>
    private static readonly ConditionalWeakTable<SqliteConnection, Dictionary<string, SqliteCommand>> KEPT = new();

    /// <summary>A command with its values; one of a connection that stays open is kept, not disposed.</summary>
    private readonly struct Statement(SqliteCommand command, bool kept) : IDisposable
    {
        public int ExecuteNonQuery() => command.ExecuteNonQuery();

        public object ExecuteScalar() => command.ExecuteScalar();

        public SqliteDataReader ExecuteReader() => command.ExecuteReader();

        public void Dispose()
        {
            if (!kept)
                command.Dispose();
        }
    }

    private static Statement Command(SqliteConnection connection, SqliteTransaction transaction, string sql, (string Name, object Value)[] values)
    {
        if (!KEPT.TryGetValue(connection, out var kept))
            return new Statement(NewCommand(connection, transaction, sql, values), false);
        if (kept.TryGetValue(sql, out var command))
        {
            command.Transaction = transaction;
            foreach (var (name, value) in values)
                command.Parameters[name].Value = value ?? DBNull.Value;
        }
        else
            kept[sql] = command = NewCommand(connection, transaction, sql, values);
        return new Statement(command, true);
    }

    private static SqliteCommand NewCommand(SqliteConnection connection, SqliteTransaction transaction, string sql, (string Name, object Value)[] values)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in values)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    /// <summary>The statements bound with UTF-8 text of each connection that stays open, kept as <see cref="KEPT"/>'s are.</summary>
    private static readonly ConditionalWeakTable<SqliteConnection, Dictionary<string, Utf8Statement>> KEPT_UTF8 = new();

    /// <summary>The connection's statement of that text for UTF-8 values; only connections that stay open run them.</summary>
    private static Utf8Statement Utf8(SqliteConnection connection, string sql)
    {
        if (!KEPT_UTF8.TryGetValue(connection, out var kept))
            throw new InvalidOperationException("UTF-8 statements run on the writer's connection");
        if (!kept.TryGetValue(sql, out var statement))
            kept[sql] = statement = new Utf8Statement(connection, sql);
        return statement;
    }

    /// <summary>Opens a connection that stays open and keeps its statements.</summary>
    private SqliteConnection OpenKept()
    {
        var connection = Open();
        KEPT.Add(connection, new Dictionary<string, SqliteCommand>());
        KEPT_UTF8.Add(connection, new Dictionary<string, Utf8Statement>());
        return connection;
    }

    /// <summary>Closes a connection of <see cref="OpenKept"/> with the statements it kept.</summary>
    private static void CloseKept(SqliteConnection connection)
    {
        if (connection == null)
            return;
        if (KEPT.TryGetValue(connection, out var kept))
        {
            foreach (var command in kept.Values)
                command.Dispose();
            KEPT.Remove(connection);
        }
        // Finalised before the connection goes back to the pool, which would otherwise keep them on its handle.
        if (KEPT_UTF8.TryGetValue(connection, out var utf8))
        {
            foreach (var statement in utf8.Values)
                statement.Dispose();
            KEPT_UTF8.Remove(connection);
        }
        connection.Dispose();
    }

    private static T ReadFirst<T>(SqliteConnection connection, string sql, Func<SqliteDataReader, T> read, (string Name, object Value)[] values)
    {
        using var command = Command(connection, null, sql, values);
        using var reader = command.ExecuteReader();
        return reader.Read() ? read(reader) : default;
    }

    private Task<T> QueryAsync<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object Value)[] values) =>
        ReadAsync(connection => ReadFirst(connection, sql, read, values));

    private static List<T> ReadAll<T>(SqliteConnection connection, string sql, Func<SqliteDataReader, T> read, (string Name, object Value)[] values)
    {
        using var command = Command(connection, null, sql, values);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    }

    private Task<List<T>> QueryAllAsync<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object Value)[] values) =>
        ReadAsync(connection => ReadAll(connection, sql, read, values));

    /// <summary>The first row of a lookup by key, read on the caller's thread (see <see cref="Lookup{T}"/>).</summary>
    private Task<T> LookupAsync<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object Value)[] values) =>
        Completed(() => QueryHere(sql, read, values));

    /// <summary>The rows of a lookup by key, read on the caller's thread.</summary>
    private Task<List<T>> LookupAllAsync<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object Value)[] values) =>
        Completed(() => Lookup(connection => ReadAll(connection, sql, read, values)));

    private static Task<T> Completed<T>(Func<T> read)
    {
        try
        {
            return Task.FromResult(read());
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }

    /// <summary>The first row of a lookup by key on the caller's thread, also inside a player's change, where nothing can be awaited.</summary>
    private T QueryHere<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object Value)[] values) =>
        Lookup(connection => ReadFirst(connection, sql, read, values));

    /// <summary>
    /// Runs a read on a kept lookup connection of the caller's thread. Only reads by key come here: in a burst of
    /// logins, handing each to a reader thread and its rows back to the pool made up most of a login's time.
    /// </summary>
    private T Lookup<T>(Func<SqliteConnection, T> read)
    {
        if (_lookupsClosed)
            throw new InvalidOperationException("the database is closed");
        if (_lookups.TryDequeue(out var connection))
            Interlocked.Decrement(ref _lookupsIdle);
        else
            connection = OpenKept();
        T result;
        try
        {
            result = read(connection);
        }
        catch
        {
            CloseKept(connection);
            throw;
        }
        if (Interlocked.Increment(ref _lookupsIdle) <= LOOKUP_CONNECTIONS_KEPT)
            _lookups.Enqueue(connection);
        else
        {
            Interlocked.Decrement(ref _lookupsIdle);
            CloseKept(connection);
        }
        // Given back as the database closed: closed here, since the closing may have emptied the queue already.
        if (_lookupsClosed)
            CloseLookups();
        return result;
    }

    private void CloseLookups()
    {
        while (_lookups.TryDequeue(out var connection))
        {
            Interlocked.Decrement(ref _lookupsIdle);
            CloseKept(connection);
        }
    }

    private sealed record PendingRead(Func<SqliteConnection, object> Read, TaskCompletionSource<object> Done);

    /// <summary>Queues a read for the reader threads; the task completes on the pool with its rows.</summary>
    private async Task<T> ReadAsync<T>(Func<SqliteConnection, T> read)
    {
        var pending = new PendingRead(connection => read(connection), new TaskCompletionSource<object>(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!_reads.Writer.TryWrite(pending))
            throw new InvalidOperationException("the database is closed");
        return (T)await pending.Done.Task;
    }

    /// <summary>
    /// One reader thread: it keeps its connection open between reads (write-ahead mode lets readers run beside the
    /// writer, each read seeing every commit before it), and opens a new one after a read that failed.
    /// </summary>
    private void ReadLoop()
    {
        SqliteConnection connection = null;
        try
        {
            while (_reads.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
                while (_reads.Reader.TryRead(out var pending))
                {
                    try
                    {
                        connection ??= OpenKept();
                        pending.Done.SetResult(pending.Read(connection));
                    }
                    catch (Exception e)
                    {
                        CloseKept(connection);
                        connection = null;
                        pending.Done.SetException(e);
                    }
                }
        }
        finally
        {
            CloseKept(connection);
            FailQueued();
        }
    }

    private sealed record PendingWrite(Action<SqliteConnection, SqliteTransaction> Work, TaskCompletionSource Done, Action Committed);

    /// <summary>
    /// Queues a change; the task completes once it is committed, or fails with what stopped it. <paramref name="committed"/>
    /// runs on the writer as soon as the change is committed, before the task completes on the pool, for the first
    /// <see cref="FOLLOW_UPS_PER_BATCH"/> changes of a batch; the others' callers go on without it having run, and learn
    /// that from the callback itself. It must be short and must not wait: every change queued behind it waits for it.
    /// </summary>
    private Task WriteAsync(Action<SqliteConnection, SqliteTransaction> work, Action committed = null)
    {
        if (_closed)
            throw new InvalidOperationException("the database is closed");
        var pending = new PendingWrite(work, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously), committed);
        _writes.Enqueue(pending);
        _writesWaiting.Set();
        // Queued as the database closed: the writer may be gone already.
        if (_closed)
            FailQueued();
        return pending.Done.Task;
    }

    private void FailQueued()
    {
        while (_writes.TryDequeue(out var left))
            left.Done.TrySetException(new InvalidOperationException("the database is closed"));
    }

    /// <summary>
    /// The one writer: it takes every change waiting and commits them in one transaction, each inside a savepoint
    /// of its own, so a change that fails is rolled back alone and the others are stored. Answers under load then
    /// wait for one commit, not for one commit per change ahead of them.
    /// </summary>
    private void WriteLoop()
    {
        var batch = new List<PendingWrite>(MAX_BATCH);
        SqliteConnection connection = null;
        try
        {
            while (true)
            {
                if (_writes.IsEmpty)
                {
                    if (_closed)
                        break;
                    _writesWaiting.Wait();
                    continue;
                }
                batch.Clear();
                while (batch.Count < MAX_BATCH && _writes.TryDequeue(out var pending))
                    batch.Add(pending);
                var committed = false;
                try
                {
                    connection ??= OpenWriter();
                    committed = Commit(connection, batch);
                }
                catch (SqliteException e)
                {
                    // The writer's connection would not open: this batch fails, and the next one tries again.
                    foreach (var pending in batch)
                        pending.Done.TrySetException(e);
                }
                _committed.Set();
                if (!committed)
                {
                    // A connection that failed a commit is not trusted with the next one.
                    CloseKept(connection);
                    connection = null;
                }
            }
        }
        finally
        {
            CloseKept(connection);
            FailQueued();
        }
    }

    /// <summary>
    /// The writer's own connection. The sync setting belongs to a connection, not to the file: in write-ahead
    /// mode NORMAL keeps every commit through a crash of the process without a disk flush per commit. The
    /// checkpoints are the checkpointer's, not the writer's; the writer starts the log again after a full one, and
    /// cuts a log a burst grew back to <see cref="WAL_KEPT_BYTES"/> then.
    /// </summary>
    private SqliteConnection OpenWriter()
    {
        var connection = OpenKept();
        Execute(connection, null, $"PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0; PRAGMA journal_size_limit = {WAL_KEPT_BYTES};");
        return connection;
    }

    /// <summary>
    /// Copies what the writer committed from the write-ahead log into the database file, on a thread of its own and
    /// at most every <see cref="CHECKPOINT_EVERY"/> while commits come. Left to the writer, SQLite does it inside the
    /// commit that passes each thousandth page, with two disk flushes that every change in that batch and every
    /// change queued behind it waited for. A passive checkpoint never holds the writer back.
    /// </summary>
    private void CheckpointLoop()
    {
        SqliteConnection connection = null;
        try
        {
            while (!_closing.IsSet)
            {
                _committed.Wait();
                if (_closing.IsSet)
                    break;
                try
                {
                    connection ??= Open();
                    Execute(connection, null, "PRAGMA wal_checkpoint(PASSIVE);");
                }
                catch (SqliteException)
                {
                    // Copied by the next round; the log keeps every commit meanwhile.
                    connection?.Dispose();
                    connection = null;
                }
                _closing.Wait(CHECKPOINT_EVERY);
            }
        }
        finally
        {
            connection?.Dispose();
        }
    }

    /// <summary>Runs the batch in one transaction; false when the transaction itself failed.</summary>
    private static bool Commit(SqliteConnection connection, List<PendingWrite> batch)
    {
        var failures = new Exception[batch.Count];
        var committed = true;
        try
        {
            using var transaction = connection.BeginTransaction();
            for (var i = 0; i < batch.Count; i++)
            {
                Execute(connection, transaction, "SAVEPOINT change");
                try
                {
                    batch[i].Work(connection, transaction);
                    Execute(connection, transaction, "RELEASE change");
                }
                catch (Exception e) when (e is SqliteException or InvalidOperationException or ArgumentException)
                {
                    Execute(connection, transaction, "ROLLBACK TO change");
                    Execute(connection, transaction, "RELEASE change");
                    failures[i] = e;
                }
            }
            transaction.Commit();
        }
        catch (Exception e)
        {
            committed = false;
            for (var i = 0; i < batch.Count; i++)
                failures[i] ??= e;
        }
        var followUps = 0;
        for (var i = 0; i < batch.Count; i++)
        {
            if (failures[i] == null && batch[i].Committed is { } stored && followUps++ < FOLLOW_UPS_PER_BATCH)
            {
                try
                {
                    stored();
                }
                catch (Exception e)
                {
                    // Stored all the same; the change's caller hears what its follow-up met.
                    failures[i] = e;
                }
            }
            if (failures[i] == null)
                batch[i].Done.SetResult();
            else
                batch[i].Done.SetException(failures[i]);
        }
        return committed;
    }

    /// <summary>
    /// Creates the account with its profile and the hash of its recovery secret, all or nothing. The profile's JSON is
    /// bound as the UTF-8 bytes given, which must stay as they are until the task completes.
    /// </summary>
    public Task CreateAccountAsync(AccountRow account, double nowMs, ReadOnlyMemory<byte> profileJson, string recoverySecretHash) => WriteAsync((c, t) =>
    {
        Execute(c, t, "INSERT INTO accounts (user_id, session_id, device_id, created_ms) VALUES ($id, $session, $device, $now)",
            ("$id", account.UserId), ("$session", account.SessionId), ("$device", account.DeviceId), ("$now", nowMs));
        Utf8(c, "INSERT INTO profiles (user_id, revision, json) VALUES ($id, 1, $json)").Text("$id", account.UserId).Text("$json", profileJson.Span).Run();
        SetRecoverySecret(c, t, account.UserId, recoverySecretHash);
    });

    public Task<AccountRow> FindAccountAsync(string userId) => LookupAsync(
        "SELECT user_id, session_id, device_id FROM accounts WHERE user_id = $id",
        r => new AccountRow(r.GetString(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2)), ("$id", userId));

    public Task SetDeviceAsync(string userId, string deviceId) => WriteAsync((c, t) =>
        Execute(c, t, "UPDATE accounts SET device_id = $device WHERE user_id = $id", ("$id", userId), ("$device", deviceId)));

    /// <summary>Whether the account may send developer commands; only an operator marks one.</summary>
    public Task<bool> IsDeveloperAsync(string userId) => LookupAsync("SELECT 1 FROM developers WHERE user_id = $id", r => true, ("$id", userId));

    public Task MarkDeveloperAsync(string userId) => WriteAsync((c, t) =>
        Execute(c, t, "INSERT OR IGNORE INTO developers (user_id) VALUES ($id)", ("$id", userId)));

    public Task<bool> HasProfileAsync(string userId) => LookupAsync("SELECT 1 FROM profiles WHERE user_id = $id", r => true, ("$id", userId));

    /// <summary>The account whose profile carries the referral code, or null.</summary>
    public Task<string> FindByReferralCodeAsync(string code) =>
        QueryAsync("SELECT user_id FROM profiles WHERE json_extract(json, '$.referralCode') = $code", r => r.GetString(0), ("$code", code));

    public Task<ProfileText> LoadProfileAsync(string userId) => LookupAsync("SELECT json, listed_games, revision FROM profiles WHERE user_id = $id",
        r => new ProfileText(r.GetString(0), r.IsDBNull(1) ? null : ListedAt(r.GetString(1), r.GetInt64(2))), ("$id", userId));

    /// <summary>
    /// The list of a profile's games as stored with its revision ("REVISION:IDS"); null when the row has been
    /// written since by a server that keeps every view in the text and leaves the column as it was.
    /// </summary>
    private static string ListedAt(string stamped, long revision)
    {
        var colon = stamped.IndexOf(':', StringComparison.Ordinal);
        return colon > 0 && long.TryParse(stamped.AsSpan(0, colon), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var at)
            && at == revision ? stamped[(colon + 1)..] : null;
    }

    /// <summary>
    /// Saves a profile and the server state of the games that changed with it, all or nothing; a null
    /// <paramref name="profile"/> leaves the stored profile as it is. The JSON is bound as the bytes given, which
    /// must stay as they are until the task completes. <paramref name="committed"/> runs on the writer once it is
    /// stored (see <see cref="WriteAsync"/>).
    /// </summary>
    public Task SaveAsync(string userId, ProfileBytes profile, IReadOnlyList<GameBytes> games = null,
        IReadOnlyList<LeaderboardScore> scores = null, RewardRows rewards = null, IReadOnlyList<PurchaseRow> purchases = null, Action committed = null) => WriteAsync((c, t) =>
    {
        foreach (var score in scores ?? [])
            AddScore(c, t, score);
        if (rewards != null)
            SaveRewards(c, t, userId, rewards);
        foreach (var purchase in purchases ?? [])
            AddPurchase(c, t, userId, purchase);
        if (profile != null)
            Utf8(c, """
                UPDATE profiles SET json = $json, revision = revision + 1,
                    listed_games = CASE WHEN $listed IS NULL THEN NULL ELSE (revision + 1) || ':' || $listed END
                WHERE user_id = $id
                """).Text("$id", userId).Text("$json", profile.Json.Span).Text("$listed", profile.ListedGames).Run();
        foreach (var game in games ?? [])
            Utf8(c, "INSERT INTO games (game_id, user_id, json) VALUES ($game, $id, $json) ON CONFLICT(game_id) DO UPDATE SET json = excluded.json")
                .Text("$game", game.GameId).Text("$id", userId).Text("$json", game.Json.Span).Run();
    }, committed);

    public Task<List<string>> LoadGamesAsync(string userId) => LookupAllAsync("SELECT json FROM games WHERE user_id = $id", r => r.GetString(0), ("$id", userId));

    public Task SavePhoneCodeAsync(string userId, string phone, string codeHash, double expiresMs) => WriteAsync((c, t) =>
        Execute(c, t, """
            INSERT INTO phone_codes (user_id, phone, code_hash, expires_ms, attempts) VALUES ($id, $phone, $hash, $expires, 0)
            ON CONFLICT(user_id) DO UPDATE SET phone = excluded.phone, code_hash = excluded.code_hash, expires_ms = excluded.expires_ms, attempts = 0
            """, ("$id", userId), ("$phone", phone), ("$hash", codeHash), ("$expires", expiresMs)));

    public Task<(string Phone, string CodeHash, double ExpiresMs, long Attempts)?> FindPhoneCodeAsync(string userId) => QueryAsync(
        "SELECT phone, code_hash, expires_ms, attempts FROM phone_codes WHERE user_id = $id",
        r => ((string, string, double, long)?)(r.GetString(0), r.GetString(1), r.GetDouble(2), r.GetInt64(3)), ("$id", userId));

    public Task CountPhoneAttemptAsync(string userId) => WriteAsync((c, t) =>
        Execute(c, t, "UPDATE phone_codes SET attempts = attempts + 1 WHERE user_id = $id", ("$id", userId)));

    /// <summary>Links a confirmed phone to an account and spends the code, in one transaction.</summary>
    public Task LinkPhoneAsync(string userId, string phone) => WriteAsync((c, t) =>
    {
        Execute(c, t, "DELETE FROM phone_codes WHERE user_id = $id", ("$id", userId));
        Execute(c, t, "INSERT INTO phone_links (phone, user_id) VALUES ($phone, $id) ON CONFLICT(phone) DO UPDATE SET user_id = excluded.user_id",
            ("$phone", phone), ("$id", userId));
    });

    /// <summary>Keeps a player's rating and comment of a version; the player's oldest past <paramref name="keptPerPlayer"/> go.</summary>
    public Task SaveRatingAsync(string userId, string version, int rate, string comment, double nowMs, int keptPerPlayer) => WriteAsync((c, t) =>
    {
        Execute(c, t, "INSERT INTO ratings (user_id, version, rate, comment, time_ms) VALUES ($id, $version, $rate, $comment, $time)",
            ("$id", userId), ("$version", version), ("$rate", rate), ("$comment", comment), ("$time", nowMs));
        KeepNewest(c, t, "ratings", "user_id", userId, keptPerPlayer);
    });

    /// <summary>Deletes the rows of one owner in a table of player texts past its newest <paramref name="kept"/>.</summary>
    private static void KeepNewest(SqliteConnection connection, SqliteTransaction transaction, string table, string ownerColumn, string owner, int kept) =>
        Execute(connection, transaction, $"""
            DELETE FROM {table} WHERE {ownerColumn} = $owner
                AND rowid <= (SELECT rowid FROM {table} WHERE {ownerColumn} = $owner ORDER BY rowid DESC LIMIT 1 OFFSET $kept)
            """, ("$owner", owner), ("$kept", kept));

    /// <summary>The ratings of an account, oldest first.</summary>
    public Task<List<(string Version, int Rate, string Comment)>> LoadRatingsAsync(string userId) => QueryAllAsync(
        "SELECT version, rate, comment FROM ratings WHERE user_id = $id ORDER BY rowid",
        r => (r.GetString(0), r.GetInt32(1), r.GetString(2)), ("$id", userId));
}
