/*
 * Follows a picture from a name sent by the server to a texture on screen: bytes are decoded, the
 * path is normalised or refused, and DownloadPicture then reads the saved file or fetches it.
 * DecodeAhead prepares saved files in advance for DownloadPicture, and DownloadableImage shows the
 * outcome on its nodes. The download tests point the static Utilities.ClientConfig, or the cached
 * GameParam, at the server of a PictureWorld and reset it afterwards.
 */
using Quorvel.KRShared;
using Quorvel.KRClient;
using Quorvel.Utility;

namespace Client.Tests.FoundationViews;

public class PictureDownloadTests
{
    // The smallest baseline JPEG: one grey pixel.
    private const string JPEG_1X1 = "/9j/4AAQSkZJRgABAQEASABIAAD/2wBDAP//////////////////////////////////////////////////////////////////////////////////////wgALCAABAAEBAREA/8QAFBABAAAAAAAAAAAAAAAAAAAAAP/aAAgBAQABPxA=";

    [Fact]
    public void Png_and_jpeg_decode_and_other_bytes_do_not()
    {
        Assert.True(TextureCodec.TryDecode(ImageLoaderTests.Png(5, 4), out var png));
        Assert.Equal((5, 4), (png.Width, png.Height));
        Assert.True(TextureCodec.TryDecode(Convert.FromBase64String(JPEG_1X1), out var jpeg));
        Assert.Equal((1, 1), (jpeg.Width, jpeg.Height));
        Assert.False(TextureCodec.TryDecode("GIF89a"u8.ToArray(), out _));
        Assert.False(TextureCodec.TryDecode([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0], out _));
        Assert.False(TextureCodec.TryDecode(null, out _));
    }

    [Fact]
    public void A_picture_claiming_a_huge_size_is_not_decoded()
    {
        var png = ImageLoaderTests.Png(2, 2);
        // Rewrite the header's size to 65536 × 65536; the CRC no longer matters, the size is refused first.
        png[16] = 0; png[17] = 1; png[18] = 0; png[19] = 0;
        // The height follows in the same form as the width, most significant byte first: 0, 1, 0,
        // 0 is 1 × 65536. At four bytes per pixel the decoded picture would need 16 GiB, so the
        // size has to be refused before memory is set aside for it.
        png[20] = 0; png[21] = 1; png[22] = 0; png[23] = 0;
        Assert.False(TextureCodec.TryDecode(png, out _));
    }

    /// <summary>
    /// Null means refused. Empty and single-dot parts are dropped and backslashes become slashes,
    /// but a double dot refuses the path even where it would stay inside the root, as in
    /// "remote/..".
    /// </summary>
    [Theory]
    [InlineData("remote/a.png", "remote/a.png")]
    [InlineData("remote//./a.png", "remote/a.png")]
    [InlineData("remote\\a.png", "remote/a.png")]
    [InlineData("../a.png", null)]
    [InlineData("remote/../../a.png", null)]
    [InlineData("remote/..", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("\\\\server\\share\\a.png", null)]
    [InlineData("C:/Windows/a.png", null)]
    [InlineData("a\0b.png", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Picture_paths_from_the_server_are_normalised_or_refused(string path, string expected)
    {
        Assert.Equal(expected, PicturePaths.Normalise(path));
    }

    /// <summary>
    /// The request count tells where each picture came from: one after the first call, still one
    /// after the second, which reads the file, and two once forced. A refused path must leave the
    /// total at two, and a damaged file raises it to three.
    /// </summary>
    [Fact]
    public async Task DownloadPicture_keeps_the_file_and_fetches_again_only_when_forced()
    {
        var png = ImageLoaderTests.Png();
        using var world = new PictureWorld(_ => (200, png));
        var config = new SOClientConfig { ServerIP = "127.0.0.1", FileServerPort = world.Server.Port };
        Utilities.ClientConfig = () => config;
        try
        {
            var first = await Utilities.DownloadPicture("remote/p.png", false);
            Assert.True(first.isSuccessful);
            Assert.True(File.Exists(Path.Combine(ClientEnvironment.DataFolder.Root, "remote", "p.png")));
            var second = await Utilities.DownloadPicture("remote/p.png", false);
            Assert.True(second.isSuccessful);
            Assert.Equal(1, world.Server.CountOf("/remote/p.png"));
            await Utilities.DownloadPicture("remote/p.png", true);
            Assert.Equal(2, world.Server.CountOf("/remote/p.png"));

            var refused = await Utilities.DownloadPicture("../outside.png", false);
            Assert.False(refused.isSuccessful);
            Assert.Equal(2, world.Server.Requests.Count);

            // A broken cached copy is fetched again and replaced.
            var file = Path.Combine(ClientEnvironment.DataFolder.Root, "remote", "p.png");
            File.WriteAllBytes(file, [1, 2, 3]);
            Assert.True((await Utilities.DownloadPicture("remote/p.png", false)).isSuccessful);
            Assert.Equal(3, world.Server.CountOf("/remote/p.png"));
            Assert.True(TextureCodec.TryDecode(File.ReadAllBytes(file), out _));
        }
        finally
        {
            Utilities.ClientConfig = () => null;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task Pictures_decoded_ahead_read_as_from_disk_and_a_broken_or_forced_one_is_still_fetched(int seed)
    {
        // The server's picture is 9 × 9 and the saved ones are at most 7 × 7, because the upper
        // bound of random.Next is exclusive. The size of a result therefore shows whether it was
        // fetched or read from disk.
        var served = ImageLoaderTests.Png(9, 9);
        using var world = new PictureWorld(_ => (200, served));
        var config = new SOClientConfig { ServerIP = "127.0.0.1", FileServerPort = world.Server.Port };
        Utilities.ClientConfig = () => config;
        try
        {
            var random = new Random(seed);
            var sizes = Enumerable.Range(0, 12).Select(i => (Url: $"remote/p{i}.png", W: random.Next(1, 8), H: random.Next(1, 8))).ToList();
            var folder = Path.Combine(ClientEnvironment.DataFolder.Root, "remote");
            Directory.CreateDirectory(folder);
            foreach (var (url, w, h) in sizes)
                File.WriteAllBytes(Path.Combine(ClientEnvironment.DataFolder.Root, url), ImageLoaderTests.Png(w, h));
            var broken = sizes[random.Next(sizes.Count)].Url;
            File.WriteAllBytes(Path.Combine(ClientEnvironment.DataFolder.Root, broken), [1, 2, 3]);
            // The forced picture must not be the broken one, or one request would serve both
            // cases: it is p0, or p1 when p0 is the broken one.
            var forced = sizes.First(s => s.Url != broken).Url;

            // A missing file and a refused path join the batch to show that they neither throw nor
            // cause a request; the total of two below covers this.
            Utilities.DecodeAhead(sizes.Select(s => s.Url).Append("remote/missing.png").Append("../outside.png"));
            foreach (var (url, w, h) in sizes)
            {
                var result = await Utilities.DownloadPicture(url, url == forced);
                Assert.True(result.isSuccessful, url);
                var texture = result.data.Texture;
                var expected = url == broken || url == forced ? (9, 9) : (w, h);
                Assert.Equal(expected, (texture.Width, texture.Height));
            }
            Assert.Equal(1, world.Server.CountOf("/" + broken));
            Assert.Equal(1, world.Server.CountOf("/" + forced));
            Assert.Equal(2, world.Server.Requests.Count);
        }
        finally
        {
            Utilities.ClientConfig = () => null;
        }
    }

    /// <summary>
    /// A last part with an extension counts as a file name and is left out, so "a/b/c.png" gives
    /// a/b; without one the whole path is taken as a folder.
    /// </summary>
    [Theory]
    [InlineData("a/b/c.png", "a/b")]
    [InlineData("a/b/c", "a/b/c")]
    public void CheckDirectoryExistence_creates_the_folder_part(string path, string folder)
    {
        var root = Path.Combine(Path.GetTempPath(), "foundation2-dirs-" + Guid.NewGuid().ToString("N"));
        try
        {
            Utilities.CheckDirectoryExistence(root + "/" + path);
            Assert.True(Directory.Exists(Path.Combine(root, folder)));
            Assert.False(File.Exists(Path.Combine(root, path)));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}

public sealed class DownloadableImageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so this reads the static value before the row
    /// changes it, and Dispose restores it.
    /// </summary>
    private readonly GameParam _previous = Quorvel.Utility.Cache.QCache.GameParam.Value;

    public void Dispose() => Quorvel.Utility.Cache.QCache.GameParam.Value = _previous;

    [Theory]
    [InlineData(200, true)]
    [InlineData(404, false)]
    public void Set_shows_the_picture_or_the_error_indicator(int status, bool success)
    {
        // The body is a valid picture in both rows, so the status code decides the outcome.
        var png = ImageLoaderTests.Png();
        using var world = new PictureWorld(_ => (status, png));
        Quorvel.Utility.Cache.QCache.GameParam.Value = new GameParam { cdnBaseUrl = world.Server.BaseUrl };
        var target = world.NewImage("Picture");
        var loading = world.Host.World.CreateNode("Loading");
        var error = world.Host.World.CreateNode("Error");
        var shown = new DownloadableImage { target = target, loadingIndicator = loading, errorIndicator = error };
        world.Host.World.CreateNode("Downloadable").AddComponent(shown);
        string outcome = null;
        shown.OnSuccess += () => outcome = "success";
        shown.OnFail += () => outcome = "fail";
        world.Host.Step();

        var previousContext = SynchronizationContext.Current;
        // An await captures the context current at that moment, so one begun inside Set resumes
        // through the world's main thread. The test's own context is put back at once, as the rest
        // of the test does not belong there.
        SynchronizationContext.SetSynchronizationContext(world.Host.World.MainThread);
        try { shown.Set("offers/o1.png"); }
        finally { SynchronizationContext.SetSynchronizationContext(previousContext); }
        // Checked before the next step: Set has to switch the nodes before it returns, not when
        // the download ends.
        Assert.False(target.Node.ActiveSelf);
        Assert.True(loading.ActiveSelf);
        world.Pump(() => outcome != null);

        Assert.Equal(success ? "success" : "fail", outcome);
        Assert.Equal(success, target.Node.ActiveSelf);
        Assert.Equal(!success, error.ActiveSelf);
        Assert.Equal(success, File.Exists(Path.Combine(ClientEnvironment.DataFolder.Root, "offers", "o1.png")));
    }
}
