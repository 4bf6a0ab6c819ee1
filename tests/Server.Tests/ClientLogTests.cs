/*
 * Checks how the server keeps the logs that clients upload. Three tests go through a connected
 * client and the running server; the other two build a ClientLogStore on a temporary folder of
 * their own, where they control the clock or read while it writes. An upload gets no answer, so
 * the client tests learn its outcome by polling the folder with WaitForFiles and Kept.
 */
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Tests;

public sealed class ClientLogTests : ServerTest
{
    /// <summary>The kept uploads: a file still being written has a name of its own and is not one.</summary>
    private static string[] Kept(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];

    /// <summary>
    /// Looks every 20 ms and fails after 10 s. It returns once at least the given number is there,
    /// so a caller that needs an exact count has to assert it afterwards.
    /// </summary>
    private static async Task WaitForFiles(string folder, int count)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Kept(folder).Length < count)
        {
            Assert.True(clock.ElapsedMilliseconds < 10_000, $"waited for {count} uploads in {folder}");
            await Task.Delay(20);
        }
    }

    [Fact]
    public async Task AnUploadIsKeptAsAnOwnerOnlyFileWithoutAnAnswer()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        // The text travels encoded and is stored that way, which is why it is decoded again below.
        // The session number becomes the end of the file name.
        var upload = new Log { summaryLog = "", fullLog = Encryption.Encode("[Log]\nline\n\n\n"), sessionNumber = 7 };
        await client.SendAsync(ServerRoutes.ClientLog, upload);
        var folder = Test.Server.ClientLogFolder;
        await WaitForFiles(folder, 1);
        var file = Assert.Single(Kept(folder));
        Assert.EndsWith("-7.json", file);
        // The name carries a tag made from the player's id in place of the id itself, so a listing
        // of the folder does not show it.
        Assert.Contains(ServerLog.Tag(login.playerProfile.hid), Path.GetFileName(file));
        Assert.DoesNotContain(login.playerProfile.hid, Path.GetFileName(file));
        var kept = Serializer.FromJson<Log>(File.ReadAllText(file));
        Assert.Equal("[Log]\nline\n\n\n", Encryption.Decode(kept.fullLog));
        // GetUnixFileMode is not supported on Windows. The folder needs the execute bit as well,
        // or its owner could not open the files in it.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
        // The lack of an answer can only be seen by waiting: the wait has to run into its 300 ms
        // limit and be cancelled.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => client.WaitForAsync(ServerRoutes.ClientLog, TimeSpan.FromMilliseconds(300)));
    }

    [Fact]
    public async Task AReaderOfTheFolderSeesEachUploadWholeOrNotAtAll()
    {
        var data = Directory.CreateTempSubdirectory("client-logs-").FullName;
        using var log = new ServerLog(Path.Combine(data, "logs"), false);
        var store = new Game.ClientLogStore(data, log);
        // Close to the limit, so that a write lasts long enough to be caught halfway, with 100
        // characters left for the JSON around the text.
        var content = Serializer.ToJson(new Log { fullLog = new string('A', Game.ClientLogStore.MAX_UPLOAD_CHARS - 100) });
        using var stop = new CancellationTokenSource();
        // Filled by the reader task alone and read after that task was awaited, so it needs no
        // lock.
        var partial = new List<string>();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
                foreach (var file in Directory.Exists(store.Folder) ? Directory.GetFiles(store.Folder, "*.json") : [])
                    if (File.ReadAllText(file).Length != content.Length)
                        partial.Add(file);
        });
        try
        {
            // A different player for each upload keeps the limits per player out of this test.
            for (var i = 0; i < 20; i++)
                Assert.NotNull(store.Keep("u" + i, content));
        }
        finally
        {
            // The reader must have ended before the folder goes, or it would fail on files deleted
            // under it.
            stop.Cancel();
            await reader;
            Directory.Delete(data, true);
        }
        Assert.Empty(partial);
    }

    [Fact]
    public void APlayerUploadsAFewTimesPerWindowEachUploadKeptUnderItsOwnNameAndOnlyItsNewestKept()
    {
        var data = Directory.CreateTempSubdirectory("client-logs-").FullName;
        using var log = new ServerLog(Path.Combine(data, "logs"), false);
        // The store reads this variable through the lambda, so its time stands still within a
        // window and moves just when the loop adds to it.
        var now = 0L;
        var store = new Game.ClientLogStore(data, log, () => now);
        // One session number throughout: uploads in one millisecond would meet on one name.
        var content = Serializer.ToJson(new Log { fullLog = "x", sessionNumber = 3 });
        try
        {
            var kept = new List<string>();
            // Moving the clock by exactly one window restores the quota. The four windows together
            // must yield at least MAX_FILES_PER_PLAYER uploads, or the file count below cannot be
            // reached.
            for (var window = 0; window < 4; window++, now += (long)Game.ClientLogStore.UPLOAD_WINDOW.TotalMilliseconds)
            {
                for (var i = 0; i < Game.ClientLogStore.UPLOADS_PER_WINDOW; i++)
                    kept.Add(Assert.IsType<string>(store.Keep("flooder", content)));
                Assert.Null(store.Keep("flooder", content));
            }
            Assert.Equal(kept.Count, kept.Distinct().Count());
            // The other player still has a quota after the first has used up its own, and accounts
            // for the + 1 in the count.
            Assert.NotNull(store.Keep("other", content));
            var files = Directory.GetFiles(store.Folder).Select(Path.GetFileName).ToList();
            Assert.Equal(Game.ClientLogStore.MAX_FILES_PER_PLAYER + 1, files.Count);
            // The list is in upload order, so its tail holds the newest. Both sides are sorted
            // because GetFiles promises no order.
            Assert.Equal(kept.TakeLast(Game.ClientLogStore.MAX_FILES_PER_PLAYER).Select(Path.GetFileName).Order(), files.Where(f => f.Contains(ServerLog.Tag("flooder"))).Order());
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public async Task AnOversizedOrMalformedUploadIsRefusedAndTheConnectionLives()
    {
        var (client, _) = await Test.NewPlayerAsync();
        await using var __ = client;
        // The text alone fills the limit, so the JSON around it takes the upload over.
        await client.SendAsync(ServerRoutes.ClientLog, new Log { fullLog = new string('A', Game.ClientLogStore.MAX_UPLOAD_CHARS) });
        await client.SendAsync(ServerRoutes.ClientLog, "not a record");
        // The valid upload goes last: once it is kept, the connection has survived both refused
        // ones.
        await client.SendAsync(ServerRoutes.ClientLog, new Log { fullLog = "small", sessionNumber = 1 });
        await WaitForFiles(Test.Server.ClientLogFolder, 1);
        // Gives a refused upload that was kept after all time to appear before the files are
        // counted.
        await Task.Delay(100);
        Assert.EndsWith("-1.json", Assert.Single(Kept(Test.Server.ClientLogFolder)));
        Assert.False(client.Closed);
    }

    [Fact]
    public async Task AskingForLogsSetsTheFlagOfTheStoredProfile()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        Assert.False(login.playerProfile.sendLog);
        await Test.Server.AskForClientLogsAsync(login.playerProfile.hid);
        // The flag reaches the client with the profile of its next login, here on the same
        // connection.
        var again = await TestServer.LoginAsync(client, login.playerProfile.hid);
        Assert.True(again.playerProfile.sendLog);
    }
}
