using Dominoes.Engine.Runtime.Tweening;

namespace Dominoes.Engine.Runtime.Audio;

/// <summary>A sound; <see cref="Data"/> is whatever the audio backend decoded it into.</summary>
public sealed class AudioClip(string name, float length, object data = null)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public object Data { get; } = data;
    public override string ToString() => Name;
}

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    float Time { get; }
    float Volume { set; }
    void Pause();
    void Resume();
    void Stop();
}

/// <summary>Plays clips; the window host installs a real one, headless worlds keep the silent one.</summary>
public interface IAudioBackend
{
    IAudioVoice Play(AudioClip clip, float volume, bool loop);
}

/// <summary>Plays nothing but keeps time, so "is playing" and clip ends behave as with sound.</summary>
public sealed class SilentAudioBackend(GameTime time) : IAudioBackend
{
    public IAudioVoice Play(AudioClip clip, float volume, bool loop) => new Voice(time, clip, loop);

    private sealed class Voice(GameTime time, AudioClip clip, bool loop) : IAudioVoice
    {
        private double _started = time.UnscaledTime;
        private double _pausedAt = -1;
        private bool _stopped;

        public float Volume { set { } }
        public float Time => (float)((_pausedAt >= 0 ? _pausedAt : time.UnscaledTime) - _started) is var t && loop && clip.Length > 0 ? t % clip.Length : Math.Min(t, clip.Length);
        public bool IsPlaying => !_stopped && _pausedAt < 0 && (loop || time.UnscaledTime - _started < clip.Length);
        public void Pause() { if (_pausedAt < 0) _pausedAt = time.UnscaledTime; }

        public void Resume()
        {
            if (_pausedAt < 0) return;
            _started += time.UnscaledTime - _pausedAt;
            _pausedAt = -1;
        }

        public void Stop() => _stopped = true;
    }
}

/// <summary>A branch of the mixer; its volume is the exposed parameter named by <see cref="VolumeParameter"/>, in dB.</summary>
public sealed class AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup parent, string volumeParameter)
{
    public AudioMixer Mixer { get; } = mixer;
    public string Name { get; } = name;
    public AudioMixerGroup Parent { get; } = parent;
    public string VolumeParameter { get; } = volumeParameter;
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>Linear gain of this group and its parents.</summary>
    public float Gain
    {
        get
        {
            var own = VolumeParameter != null && Mixer.GetFloat(VolumeParameter, out var db) ? AudioMixer.DbToLinear(db) : 1f;
            return own * (Parent?.Gain ?? 1f);
        }
    }
}

/// <summary>Groups under a master, and exposed parameters in dB (volume sliders, ducking).</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> _groups = [];

    public AudioMixer(string name)
    {
        Name = name;
        Master = AddGroup("Master", null, "MasterVolume");
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup parent, string volumeParameter = null)
    {
        var group = new AudioMixerGroup(this, name, parent ?? (_groups.Count > 0 ? Master : null), volumeParameter);
        _groups.Add(group);
        if (volumeParameter != null) _parameters.TryAdd(volumeParameter, 0f);
        return group;
    }

    /// <summary>Groups whose path ends with <paramref name="path"/> ("SFX" or "Master/SFX").</summary>
    public AudioMixerGroup[] FindMatchingGroups(string path) =>
        _groups.Where(g => g.Path == path || g.Path.EndsWith("/" + path, StringComparison.Ordinal) || g.Name == path).ToArray();

    public void Expose(string parameter, float db = 0f) => _parameters[parameter] = db;

    /// <summary>False when the parameter is not exposed.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!_parameters.ContainsKey(parameter)) return false;
        _parameters[parameter] = Math.Clamp(db, -80f, 20f);
        return true;
    }

    public bool GetFloat(string parameter, out float db) => _parameters.TryGetValue(parameter, out db);

    public void ClearFloat(string parameter)
    {
        if (_parameters.ContainsKey(parameter)) _parameters[parameter] = 0f;
    }

    public static float DbToLinear(float db) => db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
    public static float LinearToDb(float linear) => linear <= 0.0001f ? -80f : 20f * MathF.Log10(linear);
}

/// <summary>The world's audio: the backend in use and the main mixer.</summary>
public sealed class AudioSystem(IAudioBackend backend)
{
    public IAudioBackend Backend { get; set; } = backend;
    public AudioMixer Mixer { get; set; } = new("Main");
}

/// <summary>A sound emitter on a node: one main voice plus one-shots, routed through a mixer group.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice _main;
    private readonly List<(IAudioVoice Voice, float Scale)> _oneShots = [];

    public AudioClip Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }
    public AudioMixerGroup Output { get; set; }

    public bool IsPlaying => _main?.IsPlaying ?? false;
    public float PlaybackTime => _main?.Time ?? 0f;

    private float Gain => Mute ? 0f : Math.Clamp(Volume, 0f, 1f) * (Output?.Gain ?? 1f);

    public void Play()
    {
        _main?.Stop();
        _main = Clip == null ? null : World?.Audio.Backend.Play(Clip, Gain, Loop);
    }

    public void Stop() => _main?.Stop();
    public void Pause() => _main?.Pause();
    public void UnPause() => _main?.Resume();

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || World == null) return;
        _oneShots.Add((World.Audio.Backend.Play(clip, Gain * volumeScale, false), volumeScale));
    }

    /// <summary>
    /// Plays a clip once from a temporary source at a world position; the source's node goes when the clip ends.
    /// The engine mixes in mono, so the position only names where the sound comes from.
    /// </summary>
    public static AudioSource PlayClipAtPoint(World world, AudioClip clip, Vector3 position, float volume = 1f)
    {
        if (clip == null || world == null) return null;
        var node = world.CreateNode("One shot audio");
        node.Position = position;
        var source = node.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        world.Tweens.DelayedCall(clip.Length, node.Destroy).Target = node;
        return source;
    }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected override void Update()
    {
        // Volume, mute and mixer changes reach the voices here, once a frame.
        var gain = Gain;
        if (_main != null) _main.Volume = gain;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (voice, scale) = _oneShots[i];
            if (!voice.IsPlaying) _oneShots.RemoveAt(i);
            else voice.Volume = gain * scale;
        }
    }

    protected override void OnDisable()
    {
        _main?.Stop();
        foreach (var (voice, _) in _oneShots) voice.Stop();
        _oneShots.Clear();
    }
}

public static class AudioSourceTweens
{
    /// <summary>Fades the source's own volume; the tween dies with the source.</summary>
    public static ValueTween<float> TweenVolume(this AudioSource source, float to, float duration) =>
        source.World.Tweens.To(() => source.Volume, v => source.Volume = v, to, duration, source);
}
