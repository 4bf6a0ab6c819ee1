using Dominoes.LocalServer.Game;
using Dominoes.LocalServer.Storage;

namespace Dominoes.LocalServer.Tests;

public sealed class DatabaseWriterTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(40)]
    public async Task AFailingChangeIsRolledBackAloneAndTheWriterGoesOnWithTheSameStatements(int failingEvery)
    {
        // The writer commits every change waiting in one transaction, each in a savepoint of its own, with its
        // statements prepared once: a change that fails leaves the others of its batch stored and the statements
        // it failed in usable by the next batch.
        var folder = Directory.CreateTempSubdirectory("database-writer").FullName;
        var database = new ServerDatabase(Path.Combine(folder, "server.db"));
        try
        {
            await database.CreateAccountAsync(new AccountRow("taken", "session", "device"), 0, "{}"u8.ToArray(), RecoverySecret.Hash(RecoverySecret.New()));
            var changes = Enumerable.Range(0, 80)
                .Select(i => (Id: i % failingEvery == 0 ? "taken" : "user" + i, Task: (Task)null))
                .Select(c => c with { Task = database.CreateAccountAsync(new AccountRow(c.Id, "session", "device"), 0, System.Text.Encoding.UTF8.GetBytes($$"""{"username":"{{c.Id}}"}"""), "hash") })
                .ToList();
            await Task.WhenAll(changes.Select(c => c.Task.ContinueWith(_ => { }, TaskScheduler.Default)));
            Assert.All(changes, c => Assert.Equal(c.Id == "taken", c.Task.IsFaulted));
            foreach (var (id, _) in changes.Where(c => c.Id != "taken"))
                Assert.Equal($$"""{"username":"{{id}}"}""", (await database.LoadProfileAsync(id)).Json);
            Assert.Equal("{}", (await database.LoadProfileAsync("taken")).Json);
            await database.SaveAsync("taken", new ProfileBytes("{\"username\":\"again\"}"u8.ToArray(), null));
            await database.CreateAccountAsync(new AccountRow("later", "session", "device"), 0, "{}"u8.ToArray(), "hash");
            Assert.Equal(("{\"username\":\"again\"}", true), ((await database.LoadProfileAsync("taken")).Json, await database.HasProfileAsync("later")));
        }
        finally
        {
            database.Close();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task LookupsOnManyThreadsBesideTheWriterSeeEveryCommitBeforeThemAndCloseWithTheDatabase()
    {
        // Lookups by key run on their callers' threads over a few kept connections: no two threads may share one,
        // each read sees every change committed before it, and closing the database closes them all (a connection
        // left open keeps the write-ahead log beside the file).
        var folder = Directory.CreateTempSubdirectory("database-lookups").FullName;
        var path = Path.Combine(folder, "server.db");
        var database = new ServerDatabase(path);
        try
        {
            await Parallel.ForEachAsync(Enumerable.Range(0, 64), new ParallelOptions { MaxDegreeOfParallelism = 24 }, async (i, _) =>
            {
                var id = "user" + i;
                await database.CreateAccountAsync(new AccountRow(id, "session", "device" + i), 0, "{}"u8.ToArray(), "hash");
                for (var round = 1; round <= 20; round++)
                {
                    await database.SaveAsync(id, new ProfileBytes(System.Text.Encoding.UTF8.GetBytes($$"""{"round":{{round}}}"""), null));
                    Assert.Equal($$"""{"round":{{round}}}""", (await database.LoadProfileAsync(id)).Json);
                    Assert.Equal("device" + i, (await database.FindAccountAsync(id)).DeviceId);
                    Assert.Empty(await database.LoadGamesAsync(id));
                    Assert.Null(await database.FindAccountAsync("nobody" + i));
                }
            });
        }
        finally
        {
            database.Close();
        }
        Assert.False(File.Exists(path + "-wal"));
        await Assert.ThrowsAsync<InvalidOperationException>(() => database.LoadProfileAsync("user0"));
        Directory.Delete(folder, true);
    }

    [Fact]
    public async Task EveryAnswerGivenToTheWriterIsSentOnceAndOnlyOnceItsChangeIsStored()
    {
        // The writer sends the answers of the first few changes of each batch itself, as soon as they are committed; a
        // burst's other callers send theirs once their change's task goes on. Each answer goes out once either way, and
        // never before its change can be read back.
        const int PLAYERS = 96;
        var folder = Directory.CreateTempSubdirectory("database-answers").FullName;
        var database = new ServerDatabase(Path.Combine(folder, "server.db"));
        try
        {
            await Task.WhenAll(Enumerable.Range(0, PLAYERS).Select(i => database.CreateAccountAsync(new AccountRow("user" + i, "session", "device"), 0, "{}"u8.ToArray(), "hash")));
            var store = new PlayerStore(database);
            var sent = new int[PLAYERS];
            var early = 0;
            for (var round = 0; round < 5; round++)
                await Task.WhenAll(Enumerable.Range(0, PLAYERS).Select(i => Task.Run(() => store.AnswerAsync("user" + i, s =>
                {
                    s.Profile.username = $"round {round} of {i}";
                    return [Net.Outgoing.Ok(Quorvel.KRShared.ServerRoutes.Ping, i)];
                }, _ =>
                {
                    Interlocked.Increment(ref sent[i]);
                    if (!database.LoadProfileAsync("user" + i).GetAwaiter().GetResult().Json.Contains($"round {round} of {i}", StringComparison.Ordinal))
                        Interlocked.Increment(ref early);
                }))));
            Assert.All(sent, count => Assert.Equal(5, count));
            Assert.Equal(0, early);
        }
        finally
        {
            database.Close();
            Directory.Delete(folder, true);
        }
    }
}
