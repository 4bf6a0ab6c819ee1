/*
 * Exercises video decoding, playback and recording against real files that ffmpeg makes during the
 * test. MakeVideo synthesises a clip, which is then read either directly through FfmpegVideoSource
 * or through a VideoPlayer stepped by the test kit. The recorder test goes the full circle: it
 * encodes pictures built by Solid and decodes the resulting file again. Frames arrive at the
 * decoder's own pace, so the tests poll against a 20-second wall clock before they assert on a
 * picture.
 */
using System.Diagnostics;
using Dominoes.Engine.Media;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;

namespace Engine.Tests.Media;

/// <summary>The video player on the ffmpeg decoder, with clips made here from ffmpeg's own test source, and the recorder.</summary>
public sealed class FfmpegVideoTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder and the fixed file
    /// names below can't collide; Dispose removes it with its contents.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("video-").FullName;

    private string MakeVideo(double seconds)
    {
        var path = Path.Combine(_folder, "clip.mp4");
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        // Passing the arguments one by one leaves the quoting to ProcessStartInfo, so a temp path
        // with spaces stays one argument.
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
        // The 480x270 clip comes out scaled by 0.75 to a width of 360; 270 * 0.75 = 202.5, and the
        // height expected is 202. Two seconds at 25 frames a second give 50 frames.
        Assert.Equal((360, 202, 25.0, 50), (source.Width, source.Height, source.FrameRate, source.FrameCount));
        source.Start();
        var clock = Stopwatch.StartNew();
        byte[] frame = null;
        // FrameAt gives null while no picture is decoded yet. The time limit turns a stuck decoder
        // into a failed assertion instead of a hung run.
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
        // This test also runs without ffmpeg, where preparing fails for a different reason, so the
        // expected message depends on availability.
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
        // 1.1 seconds of game time passes the end of the one-second clip without reaching a second
        // one. At the end Frame equals FrameCount, one beyond the last zero-based index.
        kit.StepSeconds(1.1f);
        Assert.Equal(1, ended);
        Assert.Equal(player.FrameCount, player.Frame);
    }

    [Fact]
    public void Frames_handed_to_the_recorder_come_back_from_the_decoder_in_order_one_frame_time_each()
    {
        if (!FfmpegVideoSource.IsAvailable)
            return;
        const int width = 64, height = 96, frames = 20;
        var path = Path.Combine(_folder, "recorded.mp4");
        using (var recorder = new FfmpegVideoRecorder(path, 10))
        {
            // Red, then blue; the top rows stay white so a picture stored upside down shows.
            for (var i = 0; i < frames; i++)
                recorder.Write(Solid(width, height, i < frames / 2 ? (byte)220 : (byte)20, i < frames / 2 ? (byte)20 : (byte)220), width, height);
            // A picture whose size differs from the 64x96 frames before it is counted as dropped,
            // not written, and doesn't fail the recording.
            recorder.Write(new byte[32 * 32 * 4], 32, 32);
            Assert.Equal((frames, 1), (recorder.FramesWritten, recorder.FramesDropped));
            // Finish returns null when there is no error to report. It has to come before the file
            // is opened for reading below.
            Assert.Null(recorder.Finish());
        }

        using var source = FfmpegVideoSource.Open(path, out var error);
        Assert.Null(error);
        Assert.Equal((width, height, 10.0, frames), (source.Width, source.Height, source.FrameRate, source.FrameCount));
        source.Start();
        // Frame by frame: each call takes the next one once the decoder has it.
        var decoded = new List<byte[]>();
        var clock = Stopwatch.StartNew();
        while (decoded.Count < frames && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            // The comparison is by array reference: getting the previous array again means the
            // next frame isn't ready, so the loop sleeps and asks for the same index again.
            if (source.FrameAt(decoded.Count) is { } frame && (decoded.Count == 0 || frame != decoded[^1]))
                decoded.Add(frame);
            else
                Thread.Sleep(1);
        }
        Assert.Equal(frames, decoded.Count);
        byte[] Frame(int index) => decoded[index];
        var red = Frame(2);
        Assert.True(red[0] > 200 && red[1] > 200, "the top row is white");
        // Byte offset of the centre pixel: (48 * 64 + 32) * 4 = 12416. It lies well below the
        // white rows, and the loose colour limits leave room for what lossy encoding changes.
        var middle = (height / 2 * width + width / 2) * 4;
        Assert.True(red[middle] > 150 && red[middle + 2] < 90, $"frame 2 is red, not {red[middle]},{red[middle + 1]},{red[middle + 2]}");
        var blue = Frame(frames - 2);
        Assert.True(blue[middle] < 90 && blue[middle + 2] > 150, $"frame {frames - 2} is blue, not {blue[middle]},{blue[middle + 1]},{blue[middle + 2]}");
    }

    private static byte[] Solid(int width, int height, byte red, byte blue)
    {
        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            // The first eight rows in memory are white, which for a width of 64 means p below 512.
            var top = p < width * 8;
            rgba[p * 4] = top ? (byte)255 : red;
            rgba[p * 4 + 1] = top ? (byte)255 : (byte)20;
            rgba[p * 4 + 2] = top ? (byte)255 : blue;
            rgba[p * 4 + 3] = 255;
        }
        return rgba;
    }

    public void Dispose() => Directory.Delete(_folder, true);
}
