using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Audio;

namespace Dominoes.Engine.Testing;

/// <summary>
/// An audio backend that keeps every voice it was asked to play, with its latest volume and state, so tests
/// can check what would have sounded. Voices keep time like the silent backend.
/// </summary>
public sealed class RecordingAudioBackend(GameTime time) : IAudioBackend
{
    private readonly SilentAudioBackend _clock = new(time);
    private readonly List<RecordedVoice> _voices = [];

    /// <summary>Makes it the world's backend.</summary>
    public static RecordingAudioBackend Install(World world)
    {
        var backend = new RecordingAudioBackend(world.Time);
        world.Audio.Backend = backend;
        return backend;
    }

    public IReadOnlyList<RecordedVoice> Voices => _voices;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new RecordedVoice(clip, loop, _clock.Play(clip, volume, loop)) { Volume = volume };
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Every voice of the clip, oldest first.</summary>
    public IEnumerable<RecordedVoice> Of(AudioClip clip) => _voices.Where(v => v.Clip == clip);

    public int PlayCount(AudioClip clip) => Of(clip).Count();

    public void Clear() => _voices.Clear();
}

/// <summary>One voice of a <see cref="RecordingAudioBackend"/>.</summary>
public sealed class RecordedVoice(AudioClip clip, bool loop, IAudioVoice inner) : IAudioVoice
{
    public AudioClip Clip { get; } = clip;
    public bool Loop { get; } = loop;
    public bool Stopped { get; private set; }
    public bool Paused { get; private set; }

    /// <summary>The last volume the source sent (its own volume times its mixer gain).</summary>
    public float Volume { get; set; }

    public bool IsPlaying => inner.IsPlaying;
    public float Time => inner.Time;

    public void Pause() { Paused = true; inner.Pause(); }
    public void Resume() { Paused = false; inner.Resume(); }
    public void Stop() { Stopped = true; inner.Stop(); }

    public override string ToString() => $"{Clip?.Name} {(Stopped ? "stopped" : Paused ? "paused" : "playing")} at {Volume:0.###}";
}
