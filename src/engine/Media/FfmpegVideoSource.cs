using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Dominoes.Engine.Media;

/// <summary>
/// Decodes a video file with the ffmpeg program into raw RGBA frames read from its output pipe on a worker
/// thread; the player takes them on the main thread by the playback time. The length, size and frame rate come
/// from ffprobe first. Frames are scaled down to at most <see cref="MAX_WIDTH"/> pixels wide, and at most
/// <see cref="QUEUED_FRAMES"/> wait at a time, so a long video never fills the memory.
/// </summary>
public sealed class FfmpegVideoSource : IDisposable
{
    public const int MAX_WIDTH = 360, QUEUED_FRAMES = 8;
    private static readonly Lazy<bool> AVAILABLE = new(() => Runs("ffmpeg") && Runs("ffprobe"));

    private readonly string _path;
    private readonly BlockingCollection<byte[]> _frames = new(QUEUED_FRAMES);
    private readonly CancellationTokenSource _stop = new();
    private Process _process;
    private int _taken;
    private byte[] _current;

    private FfmpegVideoSource(string path, int width, int height, double frameRate, double length)
    {
        _path = path;
        Width = width;
        Height = height;
        FrameRate = frameRate;
        Length = length;
    }

    /// <summary>Both programs answer on this machine.</summary>
    public static bool IsAvailable => AVAILABLE.Value;

    public int Width { get; }
    public int Height { get; }
    public double FrameRate { get; }
    public double Length { get; }
    public int FrameCount => (int)Math.Round(Length * FrameRate);

    /// <summary>What stopped the decoding, once it has stopped early; none while it runs or after a clean end.</summary>
    public string Error { get; private set; }

    /// <summary>Reads the video's stream; none, with the reason, when the file is no video ffprobe can read.</summary>
    public static FfmpegVideoSource Open(string path, out string error)
    {
        error = null;
        if (!IsAvailable)
        {
            error = "no video decoder: the ffmpeg program is not installed (scripts/setup installs it)";
            return null;
        }
        if (!File.Exists(path))
        {
            error = "no such video file";
            return null;
        }
        try
        {
            var (output, code) = Run("ffprobe", ["-v", "error", "-select_streams", "v:0", "-show_entries", "stream=width,height,avg_frame_rate:format=duration", "-of", "json", path]);
            if (code != 0)
            {
                error = "not a video ffprobe can read";
                return null;
            }
            using var json = JsonDocument.Parse(output);
            var stream = json.RootElement.GetProperty("streams")[0];
            int width = stream.GetProperty("width").GetInt32(), height = stream.GetProperty("height").GetInt32();
            var rate = ParseRate(stream.GetProperty("avg_frame_rate").GetString());
            var length = double.Parse(json.RootElement.GetProperty("format").GetProperty("duration").GetString() ?? "0", CultureInfo.InvariantCulture);
            if (width <= 0 || height <= 0 || rate <= 0 || length <= 0)
            {
                error = "the video has no picture to show";
                return null;
            }
            var scaledWidth = Math.Min(MAX_WIDTH, width) / 2 * 2;
            var scaledHeight = Math.Max(2, (int)Math.Round(height * (double)scaledWidth / width) / 2 * 2);
            return new FfmpegVideoSource(path, scaledWidth, scaledHeight, rate, length);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or IndexOutOfRangeException or InvalidOperationException or FormatException or System.ComponentModel.Win32Exception)
        {
            error = "not a video ffprobe can read (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Starts the decoding process; frames arrive from then on.</summary>
    public void Start()
    {
        if (_process != null)
            return;
        var start = new ProcessStartInfo("ffmpeg")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false,
        };
        foreach (var argument in new[] { "-v", "error", "-i", _path, "-an", "-f", "rawvideo", "-pix_fmt", "rgba", "-vf", $"scale={Width}:{Height}", "pipe:1" })
            start.ArgumentList.Add(argument);
        _process = Process.Start(start);
        var process = _process;
        _ = Task.Run(() => ReadFrames(process));
        _ = Task.Run(async () =>
        {
            var text = await process.StandardError.ReadToEndAsync();
            if (!string.IsNullOrWhiteSpace(text))
                Error ??= text.Trim().Split('\n')[0];
        });
    }

    private void ReadFrames(Process process)
    {
        var size = Width * Height * 4;
        var output = process.StandardOutput.BaseStream;
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var frame = new byte[size];
                var read = 0;
                while (read < size)
                {
                    var n = output.Read(frame, read, size - read);
                    if (n == 0)
                        return;
                    read += n;
                }
                _frames.Add(frame, _stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or InvalidOperationException)
        {
        }
        finally
        {
            _frames.CompleteAdding();
        }
    }

    /// <summary>
    /// The picture at a frame index: frames before it are skipped; the last one taken stays when the decoder has not
    /// reached the index yet (a slow machine shows the video late, never out of order).
    /// </summary>
    public byte[] FrameAt(int index)
    {
        while (_taken <= index && _frames.TryTake(out var frame))
        {
            _current = frame;
            _taken++;
        }
        return _current;
    }

    /// <summary>The decoder has delivered every frame it will.</summary>
    public bool Finished => _frames.IsCompleted;

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            if (_process is { HasExited: false })
                _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }
        _process?.Dispose();
        _process = null;
    }

    private static double ParseRate(string text)
    {
        var parts = (text ?? "").Split('/');
        if (parts.Length == 2 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var b) && b > 0)
            return a / b;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) ? rate : 0;
    }

    private static bool Runs(string program)
    {
        try
        {
            return Run(program, ["-version"]).Code == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static (string Output, int Code) Run(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (output.Result, process.ExitCode);
    }
}
