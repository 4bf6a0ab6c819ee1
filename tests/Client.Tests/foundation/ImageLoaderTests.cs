/*
 * Checks ImageLoader against a local HTTPS server and a game clock that moves when the host is
 * stepped, so request counts, log times and cache files can be compared exactly. A test builds a
 * PictureWorld, starts loads on a component that owns the routine, and calls Pump until the
 * callbacks have answered. PictureWorld swaps static state (web client, data folder, log target)
 * and empties the loader's static collections, so two worlds must not be alive at once.
 */
using System.Diagnostics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Storage;
using Quorvel.KRClient;
using Quorvel.Utility;
using UiImage = Dominoes.Engine.UI.Image;

namespace Client.Tests.FoundationViews;

/// <summary>A world on a fake clock, a fresh data folder, a log that notes the game time of each line, and an HTTPS server.</summary>
public sealed class PictureWorld : IDisposable, IEngineLog
{
    public const float FRAME = 0.01f;
    /// <summary>
    /// The GUID gives each world a folder of its own, so a picture saved by another test cannot
    /// turn up as a disk hit.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "foundation2-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient _previousClient = WebDownloads.Client;
    private readonly AppDataFolder _previousFolder = ClientEnvironment.DataFolder;
    private readonly List<(double Time, LogLevel Level, string Message)> _lines = [];

    public PictureWorld(Func<string, (int, byte[])> handler)
    {
        // The host has to be assigned before PlatformLog.Target is, because Write reads the host's
        // game time for each line.
        Host = new HeadlessHost(this, FRAME);
        Server = new TestHttpsServer(handler);
        ClientEnvironment.DataFolder = new AppDataFolder(_folder);
        PlatformLog.Target = this;
        WebDownloads.Client = Server.TrustingClient();
        // Both collections are static and outlive a world; an entry left by an earlier test could
        // otherwise answer a load without a request.
        ImageLoader.SpriteCache.Clear();
        ImageLoader.PendingRequests.Clear();
        Owner = Host.World.CreateNode("loader host").AddComponent<Probe>();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public TestHttpsServer Server { get; }
    public Probe Owner { get; }

    public IReadOnlyList<(double Time, LogLevel Level, string Message)> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public void Write(LogLevel level, string message, Exception error = null)
    {
        lock (_lines) _lines.Add((Host.World.Time.Time, level, message));
    }

    /// <summary>Steps frames only while no request is out, so waits on the fake clock are measured exactly.</summary>
    public void Pump(Func<bool> done, double realSeconds = 30)
    {
        // The limit is in real time because the game clock stands still while a request is out and
        // could not end a hang.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException("the loads did not finish");
            // Waiting without a step keeps network time out of the game clock: a reply that takes
            // 200 real milliseconds adds 0 game seconds between two log lines.
            if (WebDownloads.InFlight > 0) { Thread.Sleep(1); continue; }
            Host.Step();
        }
    }

    public UiImage NewImage(string name) => Host.World.CreateNode(name).AddComponent<UiImage>();

    public void Dispose()
    {
        Server.Dispose();
        Host.Dispose();
        WebDownloads.Client = _previousClient;
        ClientEnvironment.DataFolder = _previousFolder;
        PlatformLog.Target = null;
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    public sealed class Probe : Component { }
}

public class ImageLoaderTests
{
    /// <summary>
    /// Builds a valid picture with a fixed pattern: four bytes per pixel, the byte at index i being
    /// i × 7 cut to eight bits, so index 37 gives 259 and is stored as 3.
    /// </summary>
    internal static byte[] Png(int width = 3, int height = 2)
    {
        var rgba = Enumerable.Range(0, width * height * 4).Select(i => (byte)(i * 7)).ToArray();
        return TextureCodec.EncodePng(TextureCodec.Create(width, height, rgba));
    }

    /// <summary>
    /// Both calls come before the first step, so the second finds the first still pending and adds
    /// its callback to the list instead of sending a request. The entry must be gone once both are
    /// answered.
    /// </summary>
    [Fact]
    public void Two_loads_of_one_url_in_a_frame_share_one_download_and_answer_in_call_order()
    {
        var png = Png();
        using var world = new PictureWorld(_ => (200, png));
        var url = world.Server.BaseUrl + "pics/a.png";
        var answers = new List<(string Who, bool Shown)>();
        var first = world.NewImage("first");
        var second = world.NewImage("second");

        ImageLoader.LoadSpriteFromUrl(first, url, ok => answers.Add(("first", ok)), world.Owner);
        ImageLoader.LoadSpriteFromUrl(second, url, ok => answers.Add(("second", ok)), world.Owner);
        world.Pump(() => answers.Count == 2);

        Assert.Equal([("first", true), ("second", true)], answers);
        Assert.Equal(1, world.Server.CountOf("/pics/a.png"));
        Assert.Same(first.Sprite, second.Sprite);
        Assert.Equal((3, 2), (first.Sprite.Texture.Width, first.Sprite.Texture.Height));
        Assert.Contains(world.Lines, l => l.Message == "[ImageLoader]: Request is already in progress. Callback appended to pending list.");
        Assert.Empty(ImageLoader.PendingRequests);

        // A later load is a memory hit and sends nothing.
        Sprite again = null;
        // There is no Pump here, so the callback must run inside StartRoutine; a memory hit may
        // not wait for a frame.
        world.Owner.StartRoutine(ImageLoader.Load(url, s => again = s, 3, 1, 10));
        Assert.Same(first.Sprite, again);
        Assert.Equal(1, world.Server.CountOf("/pics/a.png"));
    }

    [Fact]
    public void The_disk_cache_keeps_the_body_under_the_md5_name_and_serves_the_next_process()
    {
        var png = Png();
        using var world = new PictureWorld(_ => (200, png));
        var url = world.Server.BaseUrl + "disk.png";
        Sprite loaded = null;
        world.Owner.StartRoutine(ImageLoader.Load(url, s => loaded = s, 3, 1, 10));
        world.Pump(() => loaded != null);

        var file = ImageLoader.GetFilePath(url);
        Assert.Equal(Path.Combine(ClientEnvironment.DataFolder.Root, "ImageLoaderCache1111", ImageLoader.GetMD5Hash(url) + ".png"), file);
        Assert.Equal(png, File.ReadAllBytes(file));

        // With the memory cache emptied, as in a new process, the file is the remaining source;
        // the request count staying at one proves it was used.
        ImageLoader.SpriteCache.Clear();
        Sprite fromDisk = null;
        world.Owner.StartRoutine(ImageLoader.Load(url, s => fromDisk = s, 3, 1, 10));
        Assert.NotNull(fromDisk);
        Assert.Single(world.Server.Requests);
        Assert.Contains(world.Lines, l => l.Message == "[ImageLoader]: Sprite has been fetched from Disk successfully.");
    }

    [Theory]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    public void Md5_names_are_upper_case_hex(string input, string expected)
    {
        Assert.Equal(expected, ImageLoader.GetMD5Hash(input));
    }

    /// <summary>
    /// Each character outside ASCII counts as one question mark before hashing, so three such
    /// letters and three question marks give the same path.
    /// </summary>
    [Fact]
    public void A_url_with_non_ascii_characters_shares_the_file_of_its_question_mark_form()
    {
        Assert.Equal(ImageLoader.GetFilePath("https://h/\u0639\u06A9\u0633.png"), ImageLoader.GetFilePath("https://h/???.png"));
    }

    /// <summary>
    /// Four attempts have three waits between them, of 1, 2 and 4 game seconds, each moved by up to
    /// 20 per cent. The two calls share those attempts, which is why two answers go with four
    /// requests and not eight.
    /// </summary>
    [Fact]
    public void A_failing_url_is_tried_four_times_with_jittered_doubling_waits()
    {
        using var world = new PictureWorld(_ => (500, null));
        const int SEED = 1234;
        ImageLoader.Jitter = new Random(SEED);
        // Same seed, same sequence: this generator repeats the loader's draws, provided the loader
        // takes exactly one draw per wait.
        var expectedJitter = new Random(SEED);
        var url = world.Server.BaseUrl + "missing.png";
        var answers = new List<bool>();
        var image = world.NewImage("img");
        ImageLoader.LoadSpriteFromUrl(image, url, answers.Add, world.Owner);
        ImageLoader.LoadSpriteFromUrl(image, url, answers.Add, world.Owner);
        world.Pump(() => answers.Count == 2);

        Assert.Equal([false, false], answers);
        Assert.Equal(4, world.Server.CountOf("/missing.png"));
        var attempts = world.Lines.Where(l => l.Message.Contains("failed to download image from")).ToList();
        Assert.Equal(4, attempts.Count);
        for (int i = 0; i < 4; i++)
            Assert.StartsWith($"[ImageLoader]: Attempt {i + 1} failed to download image from {url}. Error: ", attempts[i].Message);
        float nominal = 1;
        for (int i = 0; i < 3; i++, nominal *= 2)
        {
            // NextDouble lies in [0, 1), so r runs from -0.2 to 0.2. A draw of 0.75 gives 0.1 and
            // a second wait of 2 + 0.1 × 2 = 2.2 seconds; the cap of 10 is out of reach, as the
            // longest wait is about 4.8.
            float r = (float)(expectedJitter.NextDouble() * 0.4 - 0.2);
            double expectedWait = Math.Min(nominal + r * nominal, 10f);
            double measured = attempts[i + 1].Time - attempts[i].Time;
            Assert.InRange(expectedWait, nominal * 0.8, nominal * 1.2);
            // A wait may not end early, beyond a millisecond of rounding, but may run up to three
            // frames (0.03 s) late because time moves in whole frames.
            Assert.InRange(measured, expectedWait - 0.001, expectedWait + 3 * PictureWorld.FRAME);
        }
        var last = world.Lines.Last(l => l.Level == LogLevel.Error);
        Assert.Equal($"[ImageLoader]: Failed to download image from {url} after 4 attempts. Process terminated.", last.Message);
        Assert.Empty(ImageLoader.PendingRequests);
        Assert.False(File.Exists(ImageLoader.GetFilePath(url)));
    }

    /// <summary>
    /// The server answers 200, so the failure comes from decoding; the single request shows that
    /// this kind of failure is not retried.
    /// </summary>
    [Fact]
    public void A_download_that_is_no_image_is_not_cached()
    {
        using var world = new PictureWorld(_ => (200, "<html>not a picture</html>"u8.ToArray()));
        var url = world.Server.BaseUrl + "broken.png";
        bool? shown = null;
        ImageLoader.LoadSpriteFromUrl(world.NewImage("img"), url, ok => shown = ok, world.Owner);
        world.Pump(() => shown != null);

        Assert.False(shown);
        Assert.False(File.Exists(ImageLoader.GetFilePath(url)));
        Assert.False(ImageLoader.SpriteCache.ContainsKey(url));
        Assert.Single(world.Server.Requests);
    }

    [Fact]
    public void A_broken_cache_file_is_deleted_and_the_picture_fetched_again()
    {
        var png = Png();
        using var world = new PictureWorld(_ => (200, png));
        var url = world.Server.BaseUrl + "again.png";
        ImageLoader.EnsureDirectoryExists();
        File.WriteAllBytes(ImageLoader.GetFilePath(url), [1, 2, 3, 4]);
        Sprite loaded = null;
        world.Owner.StartRoutine(ImageLoader.Load(url, s => loaded = s, 3, 1, 10));
        world.Pump(() => loaded != null);

        Assert.Contains(world.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("[ImageLoader]: File has been found on disk but failed to load texture!"));
        Assert.Equal(png, File.ReadAllBytes(ImageLoader.GetFilePath(url)));
        Assert.Single(world.Server.Requests);
    }

    /// <summary>
    /// Answers are checked without a Pump, so both refusals must call back inside the call itself.
    /// The first passes no owner to run the routine, the second an empty URL, and neither reaches
    /// the server.
    /// </summary>
    [Fact]
    public void A_load_without_host_or_url_reports_false_at_once()
    {
        using var world = new PictureWorld(_ => (200, null));
        var answers = new List<bool>();
        ImageLoader.LoadSpriteFromUrl(world.NewImage("orphan"), world.Server.BaseUrl + "x.png", answers.Add);
        ImageLoader.LoadSpriteFromUrl(world.NewImage("empty"), "", answers.Add, world.Owner);

        Assert.Equal([false, false], answers);
        Assert.Contains(world.Lines, l => l.Message.StartsWith("[ImageLoader]: Failed to Load sprite for 'orphan'"));
        Assert.Contains(world.Lines, l => l.Message == "[ImageLoader]: URL is empty or null.");
        Assert.Empty(world.Server.Requests);
    }

    /// <summary>
    /// Destroying the owner stops the first load after a failed attempt but leaves its callback
    /// pending. The next request for the URL has to start the download anew and answer both
    /// callbacks, the older first.
    /// </summary>
    [Fact]
    public void A_load_whose_owner_died_is_taken_over_by_the_next_request()
    {
        var png = Png();
        using var world = new PictureWorld(_ => (500, null));
        var url = world.Server.BaseUrl + "late.png";
        var dying = world.Host.World.CreateNode("dying").AddComponent<PictureWorld.Probe>();
        world.Host.Step();
        var answers = new List<string>();
        ImageLoader.LoadSpriteFromUrl(world.NewImage("a"), url, ok => answers.Add("first " + ok), dying);
        world.Pump(() => world.Lines.Any(l => l.Message.StartsWith("[ImageLoader]: Attempt 1")));
        dying.Node.DestroyNow();

        world.Server.Handler = _ => (200, png);
        ImageLoader.LoadSpriteFromUrl(world.NewImage("b"), url, ok => answers.Add("second " + ok), world.Owner);
        world.Pump(() => answers.Count == 2);

        Assert.Equal(["first True", "second True"], answers);
    }
}
