using Dominoes.LocalServer.Game;
using Dominoes.LocalServer.Storage;
using Microsoft.Data.Sqlite;

namespace Dominoes.LocalServer.Tests;

public sealed class WriteAheadLogTests
{
    private const int ACCOUNTS = 20;
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task WhatTheWriterCommitsReachesTheDatabaseFileWhileTheServerRuns()
    {
        // The writer never copies its log into the file itself: without the checkpointer the log would grow for
        // as long as the server runs, and a copy of the file alone would hold nothing of it.
        var folder = Directory.CreateTempSubdirectory("write-ahead-log").FullName;
        try
        {
            var path = Path.Combine(folder, "server.db");
            var database = new ServerDatabase(path);
            try
            {
                for (var i = 0; i < ACCOUNTS; i++)
                    await database.CreateAccountAsync(new AccountRow("user" + i, "session", "device"), 0, "{}"u8.ToArray(), RecoverySecret.Hash(RecoverySecret.New()));
                var copy = Path.Combine(folder, "copy.db");
                var watch = System.Diagnostics.Stopwatch.StartNew();
                long stored;
                do
                {
                    await Task.Delay(100);
                    File.Copy(path, copy, true);
                    stored = AccountsIn(copy);
                }
                while (stored < ACCOUNTS && watch.Elapsed < PATIENCE);
                Assert.Equal(ACCOUNTS, stored);
            }
            finally
            {
                database.Close();
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>The accounts in a copy of the file without its log; none while the copy caught a page half-written.</summary>
    private static long AccountsIn(string copy)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT count(*) FROM accounts";
            return (long)command.ExecuteScalar();
        }
        catch (SqliteException)
        {
            return 0;
        }
        finally
        {
            foreach (var log in new[] { copy + "-wal", copy + "-shm" })
                File.Delete(log);
        }
    }
}
