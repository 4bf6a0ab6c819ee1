using System.Diagnostics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Media;

namespace Client.Tests.Social;

/// <summary>
/// The videos and story pictures the local server ships, as the game's players read them: every video is portrait,
/// decodes to its end, and moves; every story picture is a portrait 360x640 PNG.
/// </summary>
public sealed class SeedMediaTests
{
    private static string Files => Path.Combine(AppContext.BaseDirectory, "Seed", "files");

    public static TheoryData<string> Videos() => Shipped("*.mp4");

    public static TheoryData<string> Pictures() => Shipped("stories/*.png");

    private static TheoryData<string> Shipped(string pattern)
    {
        var folder = Path.Combine(Files, Path.GetDirectoryName(pattern) ?? "");
        var names = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(folder, Path.GetFileName(pattern), SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            names.Add(Path.GetRelativePath(Files, file));
        return names;
    }

    [Theory]
    [MemberData(nameof(Videos))]
    public void A_shipped_video_is_portrait_and_its_pictures_change_from_start_to_end(string name)
    {
        if (!FfmpegVideoSource.IsAvailable)
            return; // scripts/setup installs ffmpeg
        using var source = FfmpegVideoSource.Open(Path.Combine(Files, name), out var error);
        Assert.Null(error);
        Assert.True(source.Height > source.Width, $"{name} is {source.Width}x{source.Height}");
        Assert.InRange(source.Length, 3, 30);
        source.Start();
        var frames = new List<byte[]>();
        var clock = Stopwatch.StartNew();
        while (!source.Finished && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (source.FrameAt(frames.Count) is { } frame && (frames.Count == 0 || frame != frames[^1]))
                frames.Add(frame);
            else
                Thread.Sleep(1);
        }
        Assert.Null(source.Error);
        // Every frame decoded (the container's count may round by one).
        Assert.InRange(frames.Count, source.FrameCount - 1, source.FrameCount + 1);
        // A quarter, the middle and three quarters in: no two alike, none one flat colour.
        var looks = new[] { frames.Count / 4, frames.Count / 2, frames.Count * 3 / 4 }.Select(i => frames[i]).ToList();
        Assert.All(looks, frame => Assert.True(Spread(frame) > 40, $"{name} shows a flat picture"));
        for (var i = 1; i < looks.Count; i++)
            Assert.True(Difference(looks[i - 1], looks[i]) > 2, $"{name} stands still between {i} and {i + 1} quarters in");
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_shipped_story_picture_is_a_portrait_360_by_640_png_with_something_on_it(string name)
    {
        var (width, height, rgba) = ImageCompare.Load(Path.Combine(Files, name));
        Assert.Equal((360, 640), (width, height));
        Assert.True(Spread(rgba) > 40, $"{name} is one flat colour");
    }

    // The range of brightness over the picture's pixels, from a sample of them.
    private static int Spread(byte[] rgba)
    {
        int low = 255, high = 0;
        for (var p = 0; p < rgba.Length; p += 4 * 97)
        {
            var light = (rgba[p] + rgba[p + 1] + rgba[p + 2]) / 3;
            (low, high) = (Math.Min(low, light), Math.Max(high, light));
        }
        return high - low;
    }

    // The mean difference per channel between two pictures of one size.
    private static double Difference(byte[] a, byte[] b)
    {
        long sum = 0;
        for (var i = 0; i < a.Length; i += 4)
            sum += Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]);
        return sum / (a.Length / 4 * 3.0);
    }
}
