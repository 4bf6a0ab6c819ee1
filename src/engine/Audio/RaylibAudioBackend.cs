/*
 * Plays audio clips through raylib and tracks each sounding instance until it ends. TryInstall
 * opens the device, makes the backend the world's own and hooks it to the end of the frame. Play
 * loads a clip's sound once, then starts an alias of it wrapped in a Voice. Voices only record a
 * stop; OnFrame does the releasing and restarts loops, so it must keep running while sounds play.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Audio;
using Raylib_cs;

namespace Dominoes.Engine.Audio;

/// <summary>
/// Plays clips through raylib's audio device. Each play is an alias of the clip's loaded sound, so one clip
/// can sound several times at once. Where there is no sound device (servers, CI) the world keeps its silent
/// backend: <see cref="TryInstall"/> answers false and nothing else changes.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IFrameHook, IDisposable
{
    private readonly World _world;
    /// <summary>
    /// These sounds own the sample data their aliases share, so they stay loaded until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly List<Voice> _voices = new();

    private RaylibAudioBackend(World world) => _world = world;

    /// <summary>Opens the sound device and makes it the world's backend; false (and silent) without one.</summary>
    public static bool TryInstall(World world)
    {
        if (!AudioDeviceProbe.Open())
        {
            world.Log.Info("No sound device: the game runs silent.");
            return false;
        }
        var backend = new RaylibAudioBackend(world);
        world.Audio.Backend = backend;
        world.AddHook(FramePhase.EndOfFrame, backend);
        return true;
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var sound = SoundOf(clip);
        // The silent voice never enters _voices, so OnFrame and Dispose have no alias to free for
        // it.
        if (sound is not { } s) return new SilentAudioBackend(_world.Time).Play(clip, volume, loop);
        var alias = Raylib.LoadSoundAlias(s);
        var voice = new Voice(this, alias, clip, loop);
        voice.Volume = volume;
        Raylib.PlaySound(alias);
        _voices.Add(voice);
        return voice;
    }

    /// <summary>
    /// A null result is not cached, so an unreadable clip is examined again at its next play.
    /// </summary>
    private unsafe Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known)) return known;
        Sound sound;
        switch (clip.Data)
        {
            case SynthesizedSound synth:
                // The pin need only last for the load, because raylib copies the samples into its
                // own buffer.
                fixed (short* data = synth.Samples)
                {
                    var wave = new Wave { SampleCount = (uint)synth.Samples.Length, SampleRate = (uint)synth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                    sound = Raylib.LoadSoundFromWave(wave);
                }
                break;
            case string path when File.Exists(path):
                sound = Raylib.LoadSound(path);
                break;
            default:
                _world.Log.Warning($"Audio clip '{clip.Name}' has no sound data the player can read; it plays silent.");
                return null;
        }
        _sounds[clip] = sound;
        return sound;
    }

    // Loops restart here; finished voices are let go.
    public void OnFrame(World world, FramePhase phase)
    {
        // Runs backwards because Release removes the entry at i, which shifts only entries already
        // visited.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            // Tested before Paused, so a voice stopped while paused is still released.
            if (v.Stopped) { Release(i); continue; }
            // raylib reports a paused sound as not playing; without the Paused test it would be
            // taken for finished.
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) { Raylib.PlaySound(v.Sound); v.Restarted(world.Time.UnscaledTime); }
            else Release(i);
        }
    }

    private void Release(int index)
    {
        var v = _voices[index];
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
        // Callers may still hold the voice; this flag keeps its members from touching the unloaded
        // alias.
        v.Released = true;
        _voices.RemoveAt(index);
    }

    public void Dispose()
    {
        // Aliases go before the sounds whose samples they share, and the device closes last.
        for (int i = _voices.Count - 1; i >= 0; i--) Release(i);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    private sealed class Voice(RaylibAudioBackend owner, Sound sound, AudioClip clip, bool loop) : IAudioVoice
    {
        private double _started = owner._world.Time.UnscaledTime;
        /// <summary>
        /// Negative means not paused.
        /// </summary>
        private double _pausedAt = -1;

        public Sound Sound { get; } = sound;
        public bool Loop { get; } = loop;
        public bool Stopped { get; private set; }
        public bool Paused => _pausedAt >= 0;
        public bool Released { get; set; }

        /// <summary>
        /// A loop counts as playing even between the end of a pass and its restart in OnFrame.
        /// </summary>
        public bool IsPlaying => !Stopped && !Released && !Paused && (Loop || Raylib.IsSoundPlaying(Sound));

        public float Time
        {
            get
            {
                double now = Paused ? _pausedAt : owner._world.Time.UnscaledTime;
                return (float)Math.Min(now - _started, clip.Length);
            }
        }

        public float Volume
        {
            set { if (!Released) Raylib.SetSoundVolume(Sound, Math.Clamp(value, 0, 1)); }
        }

        public void Restarted(double now) => _started = now;

        public void Pause()
        {
            if (Paused || Released) return;
            _pausedAt = owner._world.Time.UnscaledTime;
            Raylib.PauseSound(Sound);
        }

        public void Resume()
        {
            if (!Paused || Released) return;
            // Shifts the start by the length of the pause: started at 10, paused at 12 and resumed
            // at 15 gives 13, so Time continues from 2.
            _started += owner._world.Time.UnscaledTime - _pausedAt;
            _pausedAt = -1;
            Raylib.ResumeSound(Sound);
        }

        public void Stop() => Stopped = true;
    }
}
