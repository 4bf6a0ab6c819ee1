using Dominoes.Engine.Runtime.Audio;

namespace Dominoes.Engine.Audio;

/// <summary>Mono 16-bit samples made by code; the raylib backend turns them into sounds.</summary>
public sealed record SynthesizedSound(short[] Samples, int SampleRate);

/// <summary>
/// The game's sounds, synthesised on first use (the project ships no recorded audio): short effects and a
/// music loop, each an <see cref="AudioClip"/> whose data is a <see cref="SynthesizedSound"/>.
/// </summary>
public static class SoundBank
{
    public const int SAMPLE_RATE = 22050;
    private static readonly Dictionary<string, Func<float[]>> RECIPES = new(StringComparer.Ordinal)
    {
        ["Click"] = () => Tone(0.06f, t => 1400 - 6000 * t, Envelope(0.002f, 0.05f), Wave.Square, 0.35f),
        ["Pop"] = () => Tone(0.12f, t => 420 + 2200 * t, Envelope(0.004f, 0.1f), Wave.Sine, 0.7f),
        ["Coin"] = () => Sequence((988, 0.07f), (1319, 0.22f)),
        ["Error"] = () => Sequence((220, 0.12f), (165, 0.22f)),
        ["Win"] = () => Sequence((523, 0.1f), (659, 0.1f), (784, 0.1f), (1047, 0.35f)),
        ["Whoosh"] = () => Noise(0.35f, Envelope(0.12f, 0.2f), 0.4f),
        ["Dice"] = () => Rattle(0.5f),
        ["Music"] = Music,
    };
    private static readonly Dictionary<string, AudioClip> CACHE = new(StringComparer.Ordinal);
    private static readonly object GATE = new();

    public static IEnumerable<string> Names => RECIPES.Keys;

    /// <summary>The clip called name, or null when there is no such sound.</summary>
    public static AudioClip Get(string name)
    {
        if (name == null || !RECIPES.TryGetValue(name, out var recipe)) return null;
        lock (GATE)
        {
            if (CACHE.TryGetValue(name, out var clip)) return clip;
            var samples = recipe();
            var pcm = samples.Select(s => (short)(Math.Clamp(s, -1, 1) * short.MaxValue)).ToArray();
            clip = new AudioClip(name, samples.Length / (float)SAMPLE_RATE, new SynthesizedSound(pcm, SAMPLE_RATE));
            CACHE[name] = clip;
            return clip;
        }
    }

    private enum Wave { Sine, Square, Triangle }

    private static Func<float, float, float> Envelope(float attack, float release) =>
        (t, length) => Math.Min(1, t / attack) * Math.Clamp((length - t) / release, 0, 1);

    private static float Osc(Wave wave, float phase) => wave switch
    {
        Wave.Square => MathF.Sin(phase) >= 0 ? 1 : -1,
        Wave.Triangle => 2 / MathF.PI * MathF.Asin(MathF.Sin(phase)),
        _ => MathF.Sin(phase),
    };

    // A tone whose frequency may glide (frequency as a function of time in seconds).
    private static float[] Tone(float length, Func<float, float> frequency, Func<float, float, float> envelope, Wave wave, float gain)
    {
        var s = new float[(int)(length * SAMPLE_RATE)];
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            phase += MathF.Tau * frequency(t) / SAMPLE_RATE;
            s[i] = Osc(wave, phase) * envelope(t, length) * gain;
        }
        return s;
    }

    private static float[] Sequence(params (float hz, float length)[] notes) =>
        notes.SelectMany(n => Tone(n.length, _ => n.hz, Envelope(0.005f, n.length * 0.6f), Wave.Triangle, 0.5f)).ToArray();

    private static float[] Noise(float length, Func<float, float, float> envelope, float gain)
    {
        var random = new Random(5);
        var s = new float[(int)(length * SAMPLE_RATE)];
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            low += ((float)random.NextDouble() * 2 - 1 - low) * (0.05f + 0.4f * t / length); // opening filter
            s[i] = low * envelope(t, length) * gain * 3;
        }
        return s;
    }

    // Dice on a tray: a handful of short clicks, closer together as they settle.
    private static float[] Rattle(float length)
    {
        var s = new float[(int)(length * SAMPLE_RATE)];
        var random = new Random(11);
        float at = 0;
        for (int hit = 0; at < length - 0.03f; hit++)
        {
            var click = Tone(0.025f, _ => 1800 + (float)random.NextDouble() * 1400, Envelope(0.001f, 0.02f), Wave.Square, 0.5f / (1 + hit * 0.15f));
            int start = (int)(at * SAMPLE_RATE);
            for (int i = 0; i < click.Length && start + i < s.Length; i++) s[start + i] += click[i];
            at += 0.09f * MathF.Pow(0.8f, hit) + 0.015f;
        }
        return s;
    }

    // Eight bars of a soft arpeggio over a bass line that loops seamlessly (whole bars, silence-free joins).
    private static float[] Music()
    {
        const float bpm = 96, beat = 60 / bpm;
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 }, new[] { 52, 55, 59 } };
        int barSamples = (int)(4 * beat * SAMPLE_RATE);
        var s = new float[barSamples * 8];
        static float Hz(int midi) => 440 * MathF.Pow(2, (midi - 69) / 12f);
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % chords.Length];
            for (int step = 0; step < 8; step++)
            {
                int note = chord[step % 3] + (step >= 4 ? 12 : 0);
                var tone = Tone(beat / 2, _ => Hz(note), Envelope(0.01f, beat / 2 * 0.8f), Wave.Triangle, 0.18f);
                int start = bar * barSamples + (int)(step * beat / 2 * SAMPLE_RATE);
                for (int i = 0; i < tone.Length && start + i < s.Length; i++) s[start + i] += tone[i];
            }
            var bass = Tone(4 * beat, _ => Hz(chord[0] - 12), Envelope(0.02f, 0.5f), Wave.Sine, 0.25f);
            for (int i = 0; i < bass.Length && bar * barSamples + i < s.Length; i++) s[bar * barSamples + i] += bass[i];
        }
        return s;
    }
}
