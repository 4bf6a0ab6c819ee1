using System.Diagnostics;
using System.Globalization;

namespace Dominoes.Engine.Media;

/// <summary>
/// Encodes frames handed to it one by one (raw RGBA, top row first) into an H.264 video with the ffmpeg program,
/// fed through its input pipe. Every frame lasts 1 / frame rate in the video, however long it took to draw, so a
/// recording runs smooth on a busy machine. The size is fixed by the first frame; frames of another size are
/// dropped and counted.
/// </summary>
public sealed class FfmpegVideoRecorder : IDisposable
{
    private readonly string _path;
    private readonly int _frameRate;
    private Process _process;
    private Stream _input;
    private Task<string> _errors;
    private int _width, _height;
    private bool _finished;

    public FfmpegVideoRecorder(string path, int frameRate)
    {
        if (frameRate < 1) throw new ArgumentOutOfRangeException(nameof(frameRate), "at least one frame a second");
        _path = Path.GetFullPath(path);
        _frameRate = frameRate;
    }

    public int FramesWritten { get; private set; }

    /// <summary>Frames of another size than the first, left out.</summary>
    public int FramesDropped { get; private set; }

    /// <summary>Adds one frame of <paramref name="width"/> x <paramref name="height"/> RGBA pixels.</summary>
    /// <exception cref="IOException">The encoder is gone (its first error line says why).</exception>
    public void Write(ReadOnlySpan<byte> rgba, int width, int height)
    {
        ObjectDisposedException.ThrowIf(_finished, this);
        if (rgba.Length != width * height * 4) throw new ArgumentException("not width x height RGBA pixels", nameof(rgba));
        if (_process == null) Begin(width, height);
        else if (width != _width || height != _height)
        {
            FramesDropped++;
            return;
        }
        try
        {
            _input.Write(rgba);
        }
        catch (IOException e)
        {
            throw new IOException("the video encoder stopped: " + FirstLine(Finish()), e);
        }
        FramesWritten++;
    }

    private void Begin(int width, int height)
    {
        (_width, _height) = (width, height);
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
        // Near-lossless: a recording is the source that the finished videos are cut and scaled from.
        foreach (var argument in new[]
                 {
                     "-v", "error", "-y", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{width}x{height}",
                     "-r", _frameRate.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0", "-an",
                     // yuv420p needs an even size.
                     "-vf", "pad=ceil(iw/2)*2:ceil(ih/2)*2", "-c:v", "libx264", "-preset", "veryfast", "-crf", "10",
                     "-pix_fmt", "yuv420p", _path,
                 })
            start.ArgumentList.Add(argument);
        try
        {
            _process = Process.Start(start) ?? throw new IOException("ffmpeg did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new IOException("no video encoder: the ffmpeg program is not installed (scripts/setup installs it)", e);
        }
        _input = _process.StandardInput.BaseStream;
        _errors = _process.StandardError.ReadToEndAsync();
    }

    /// <summary>Ends the video and waits for the encoder; null when it finished cleanly, else what it said.</summary>
    public string Finish()
    {
        _finished = true;
        if (_process == null) return null;
        try { _input.Dispose(); }
        catch (IOException) { /* the encoder already ended: its exit code says how */ }
        _process.WaitForExit();
        var said = _errors.GetAwaiter().GetResult().Trim();
        var code = _process.ExitCode;
        _process.Dispose();
        _process = null;
        return code == 0 ? null : said.Length > 0 ? said : $"ffmpeg exited with code {code}";
    }

    private static string FirstLine(string text) => text?.Split('\n')[0] ?? "no reason given";

    public void Dispose() => Finish();
}
