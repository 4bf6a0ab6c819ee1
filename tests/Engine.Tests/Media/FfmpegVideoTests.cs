using System.Diagnostics;
using Dominoes.Engine.Media;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;

namespace Engine.Tests.Media;

/// <summary>The video player on the ffmpeg decoder, with a clip made here from ffmpeg's own test source.</summary>
public sealed class FfmpegVideoTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("video-").FullName;

    private string MakeVideo(double seconds)
    {
        var path = Path.Combine(_folder, "clip.mp4");
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc2=size=480x270:rate=25:duration={seconds}", "-pix_fmt", "yuv420p", path })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return path;
    }

    [Fact]
    public void A_video_file_is_probed_scaled_and_decoded_frame_by_frame()
    {
        if (!FfmpegVideoSource.IsAvailable)
            return; // scripts/setup installs ffmpeg
        using var source = FfmpegVideoSource.Open(MakeVideo(2), out var error);
        Assert.Null(error);
        Assert.Equal((360, 202, 25.0, 50), (source.Width, source.Height, source.FrameRate, source.FrameCount));
        source.Start();
        var clock = Stopwatch.StartNew();
        byte[] frame = null;
        while (frame == null && clock.Elapsed < TimeSpan.FromSeconds(20))
            frame = source.FrameAt(10);
        Assert.NotNull(frame);
        Assert.Equal(360 * 202 * 4, frame.Length);
    }

    [Fact]
    public void A_file_that_is_no_video_fails_to_prepare_with_the_reason()
    {
        var text = Path.Combine(_folder, "notes.mp4");
        File.WriteAllText(text, "not a video");
        using var kit = new EngineTestKit();
        var player = new VideoPlayer { Url = text };
        kit.Spawn("Video", player);
        string reported = null;
        player.ErrorReceived += (_, e) => reported = e;
        player.Prepare();
        Assert.False(player.IsPrepared);
        Assert.Contains(FfmpegVideoSource.IsAvailable ? "not a video ffprobe can read" : "no video decoder", reported);
    }

    [Fact]
    public void A_decoded_video_plays_on_game_time_and_raises_its_end()
    {
        if (!FfmpegVideoSource.IsAvailable)
            return;
        using var kit = new EngineTestKit();
        var player = new VideoPlayer { Url = MakeVideo(1) };
        kit.Spawn("Video", player);
        var ended = 0;
        player.LoopPointReached += _ => ended++;
        // Held at its start until the decoder (a process that starts slowly on a busy machine) has the first frame.
        player.PlaybackSpeed = 0;
        player.Play();
        var clock = Stopwatch.StartNew();
        while (player.Picture == null && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            kit.Step();
            Thread.Sleep(5);
        }
        Assert.NotNull(player.Picture);
        player.PlaybackSpeed = 1;
        kit.StepSeconds(1.1f);
        Assert.Equal(1, ended);
        Assert.Equal(player.FrameCount, player.Frame);
    }

    public void Dispose() => Directory.Delete(_folder, true);
}
