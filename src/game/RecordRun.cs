using Dominoes.Engine.Media;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Window;

namespace Dominoes.Game;

/// <summary>
/// A recorded run (<c>--record</c>): every frame advances the game by one video frame's time, whatever the drawing
/// took, and the frames drawn while the named scene is active (any scene when none is named) go into the video.
/// </summary>
public sealed class RecordRun : IFrameRecorder, IDisposable
{
    public const int FRAME_RATE = 30;

    private readonly FfmpegVideoRecorder _video;
    private readonly string _scene;

    private RecordRun(string path, string scene)
    {
        _video = new FfmpegVideoRecorder(path, FRAME_RATE);
        _scene = scene;
    }

    public static RecordRun Start(WindowHost host, string path, string scene)
    {
        var run = new RecordRun(path, scene);
        host.FixedDeltaTime = 1f / FRAME_RATE;
        host.Recorder = run;
        return run;
    }

    public int Frames => _video.FramesWritten;

    public bool Wants(World world) => _scene == null || world.Scenes.Active is { IsLoaded: true } active && active.Name == _scene;

    public void Take(ReadOnlySpan<byte> rgba, int width, int height) => _video.Write(rgba, width, height);

    /// <summary>Ends the video; null when it was written cleanly, else why not.</summary>
    public string Finish() => _video.FramesWritten == 0 ? "no frame was recorded" + (_scene != null ? $" (the scene {_scene} never became active)" : "") : _video.Finish();

    public void Dispose() => _video.Dispose();
}
