/*
 * Each test spawns a LogStoring, feeds it lines directly or through Log and PlatformLog, and calls
 * StoreAndSend, or lets game time or a lost focus do so. A store appends one encoded block to a
 * full file and one to a summary file, whose first line is the player id, and uploads the full
 * text if the profile asks for it. The tests decode the blocks with Read and find the uploads in a
 * list. The upload delegate, the data folder and the cached profile are static, so the constructor
 * sets them and Dispose puts the first two back.
 */
using Client.Tests.Connection;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using LogRecord = Quorvel.KRShared.PacketTypes.Log;
using LogType = Quorvel.Utility.LogType;

namespace Client.Tests.Services;

/// <summary>The log store on the headless host, its files in the kit's data folder and its uploads captured.</summary>
public sealed class LogStoringTests : ConnectionTest
{
    private readonly List<LogRecord> _uploads = [];
    /// <summary>
    /// Taken by the field initialiser, before the constructor replaces the delegate, so Dispose can
    /// restore the real one.
    /// </summary>
    private readonly Action<LogRecord> _upload = LogStoring.Upload;

    public LogStoringTests()
    {
        ClientEnvironment.DataFolder = Kit.World.AppData;
        LogStoring.Upload = _uploads.Add;
        QCache.OurProfile.Value = new PlayerProfile { hid = "hid-1" };
    }

    public override void Dispose()
    {
        LogStoring.Upload = _upload;
        base.Dispose();
        // Cleared after the base has torn the kit down, so code that runs during the teardown
        // still finds a folder.
        ClientEnvironment.DataFolder = null;
    }

    private LogStoring Spawn()
    {
        var store = new LogStoring();
        Kit.Spawn("LogStoring", store);
        return store;
    }

    /// <summary>The file's first line and the unpacked blocks after it.</summary>
    private static (string Header, List<string> Blocks) Read(string file)
    {
        // A block takes exactly one line, so a file of "hid-1", a line break, A, a line break and
        // B gives the header hid-1 and two blocks.
        var parts = ClientEnvironment.DataFolder.ReadText(file).Split('\n');
        return (parts[0], parts.Skip(1).Select(Encryption.Decode).ToList());
    }

    [Fact]
    public void Lines_are_kept_in_their_full_and_summary_forms_and_warnings_are_left_out()
    {
        var store = Spawn();
        // Stores whatever was logged during start-up, so that the last block, read with ^1, holds
        // this test's lines alone.
        store.StoreAndSend();
        store.LogReceived("engine failed", "at Game.Main()", LogType.Error);
        store.LogReceived("careful", "Section", LogType.Warning);
        Log.Print("menu opened", "MainMenu");
        Log.Warn("just a warning", "MainMenu");
        store.StoreAndSend();

        var (header, full) = Read(LogStoring.FULL_FILE);
        var (_, summary) = Read(LogStoring.SUMMARY_FILE);
        Assert.Equal("hid-1", header);
        // The full form puts type, message and trace on separate lines and then a blank one; the
        // summary keeps type and message on one line. Log.Print adds its own prefix and passes the
        // section as the trace.
        Assert.Equal("[Error]\nengine failed\nat Game.Main()\n\n[Log]\n[QLOG Log][MainMenu] menu opened\nMainMenu\n\n", full[^1]);
        Assert.Equal("[Error] engine failed\n[Log] [QLOG Log][MainMenu] menu opened\n", summary[^1]);
    }

    [Fact]
    public void Engine_lines_arrive_with_an_empty_trace()
    {
        var store = Spawn();
        store.StoreAndSend();
        PlatformLog.Error("out of memory");
        store.StoreAndSend();
        // The empty trace still takes its line: one break ends the message, one the trace, and one
        // makes the blank line.
        Assert.Equal("[Error]\nout of memory\n\n\n", Read(LogStoring.FULL_FILE).Blocks[^1]);
    }

    [Fact]
    public void A_minute_of_game_time_stores_and_each_focus_loss_stores_again()
    {
        Spawn();
        Kit.StepSeconds(59);
        // The file already exists with its header, but without a line break there is no block in
        // it yet.
        Assert.False(ClientEnvironment.DataFolder.ReadText(LogStoring.FULL_FILE).Contains('\n'));
        // Brings the total to 60.5 seconds, just past the minute.
        Kit.StepSeconds(1.5f);
        Assert.Single(Read(LogStoring.FULL_FILE).Blocks);
        Kit.World.SetFocused(false);
        Kit.Step();
        Kit.World.SetFocused(true);
        Kit.World.SetFocused(false);
        Kit.Step();
        var (_, blocks) = Read(LogStoring.SUMMARY_FILE);
        // One block from the minute and one from each focus loss. A store with nothing new still
        // adds a block.
        Assert.Equal(3, blocks.Count);
        // Nothing was logged between the two focus losses: the packed empty text.
        Assert.Equal("", blocks[^1]);
    }

    [Fact]
    public void Without_a_cached_profile_the_files_start_empty_and_the_upload_fails_with_a_logged_error()
    {
        // Has to come before the spawn, as the constructor has already put a profile in the cache.
        QCache.OurProfile.Value = null;
        var store = Spawn();
        store.LogReceived("kept", "", LogType.Log);
        store.StoreAndSend();
        // The empty id leaves an empty first line, and the block is still written after it. Only
        // the upload fails, and its error is logged and not thrown at the caller.
        Assert.StartsWith("\n", ClientEnvironment.DataFolder.ReadText(LogStoring.FULL_FILE));
        Assert.Contains(PlatformLines, l => l.Contains("Storing the logs failed") && l.Contains("no cached profile"));
        Assert.Empty(_uploads);
    }

    /// <summary>
    /// The second value is the index of the last upload, not their number: three stores give
    /// indexes 0 to 2. It is not used when the flag is off.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void The_upload_follows_the_profile_flag_and_carries_only_the_lines_since_the_last_store(bool sendLog, int uploads)
    {
        QCache.OurProfile.Value.sendLog = sendLog;
        var store = Spawn();
        store.StoreAndSend();
        store.LogReceived("first", "", LogType.Log);
        store.StoreAndSend();
        store.LogReceived("second", "", LogType.Log);
        store.StoreAndSend();

        // The files grow whatever the flag says; it governs the uploads alone.
        Assert.Equal(3, Read(LogStoring.FULL_FILE).Blocks.Count);
        Assert.Equal(sendLog ? 3 : 0, _uploads.Count);
        if (!sendLog)
            return;
        var last = _uploads[uploads];
        Assert.Equal("", last.summaryLog);
        Assert.Null(last.profile);
        Assert.Equal("[Log]\nsecond\n\n\n", Encryption.Decode(last.fullLog));
        Assert.All(_uploads, u => Assert.True(u.sessionNumber >= 0));
        // At least two of the three numbers must differ, which rules out one fixed number but lets
        // two of them coincide.
        Assert.True(_uploads.Select(u => u.sessionNumber).Distinct().Count() > 1);
    }

    [Fact]
    public void Codes_tokens_phone_numbers_addresses_and_keys_never_reach_the_files()
    {
        var store = Spawn();
        store.StoreAndSend();
        store.LogReceived("SEND: VerifyOtp{\"Receptor\":\"09121234567\",\"Code\":\"4821\"}", "NetCtrl", LogType.Log);
        store.LogReceived("{\"Address\":\"12 Tir St, Tehran\",\"PostalCode\":\"1234567890\",\"sessionId\":\"s-1\",\"apiKey\":\"k-9\"}", "", LogType.Log);
        store.LogReceived("linked +989121234567 and 00989351112233, mail ali@example.com, token=abc.def key: Z9", "", LogType.Error);
        store.StoreAndSend();
        // Both files are searched together, so a leak into either form fails the test.
        var kept = Read(LogStoring.FULL_FILE).Blocks[^1] + Read(LogStoring.SUMMARY_FILE).Blocks[^1];
        // The phone numbers are listed without their prefixes, so a match is found however the
        // number was written: with 0, +98 or 0098.
        foreach (var secret in new[] { "0912123", "4821", "Tir St", "1234567890", "s-1", "k-9", "9121234567", "9351112233", "ali@", "abc.def", "Z9" })
            Assert.DoesNotContain(secret, kept);
        // Only the value is masked; the key stays, so the line can still be understood.
        Assert.Contains("\"Code\":\"***\"", kept);
        Assert.Contains("token=***", kept);
    }

    [Fact]
    public void Lines_from_many_threads_are_all_kept()
    {
        var store = Spawn();
        store.StoreAndSend();
        // Parallel.For returns when all its calls have ended, so the store below comes after the
        // last line. A line lost between threads would lower the count from 2000.
        Parallel.For(0, 2000, i => store.LogReceived("line " + i, "", LogType.Log));
        store.StoreAndSend();
        var summary = Read(LogStoring.SUMMARY_FILE).Blocks[^1].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2000, summary.Count(l => l.StartsWith("[Log] line ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_file_that_would_pass_its_cap_starts_again_from_the_player_id()
    {
        var store = Spawn();
        // The id and its line break are 6 characters, so the file is 4 short of the cap and the
        // next block must pass it.
        ClientEnvironment.DataFolder.WriteText(LogStoring.FULL_FILE, "hid-1\n" + new string('A', LogStoring.MAX_FILE_CHARS - 10));
        store.LogReceived("newest", "", LogType.Log);
        store.StoreAndSend();
        var (header, blocks) = Read(LogStoring.FULL_FILE);
        Assert.Equal("hid-1", header);
        // A single block shows that the old text was dropped whole and not trimmed to fit.
        Assert.Equal("[Log]\nnewest\n\n\n", Assert.Single(blocks));
    }

    [Fact]
    public void A_second_log_store_does_nothing()
    {
        var first = Spawn();
        var second = Spawn();
        // The second store is checked after a step, which gives its removal time to take effect.
        Kit.Step();
        Assert.Same(first, LogStoring.Instance);
        Assert.False(second.IsAlive());
    }
}
