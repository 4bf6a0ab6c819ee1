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
        ["Music"] = () => Music(MENU),
        ["MenuMusic"] = () => Music(MENU),
        ["BattleMusic"] = () => Music(new Piece(128, DRIVE, Wave.Square, 0.07f)),
        ["BattleClassicMusic"] = () => Music(new Piece(104, BRIGHT, Wave.Triangle, 0.16f, Descending: true)),
        ["DicePanelMusic"] = () => Music(new Piece(84, MYSTIC, Wave.Sine, 0.2f)),
        ["FactoryMusic"] = () => Music(new Piece(112, BRIGHT, Wave.Square, 0.06f, Bars: 4)),
        ["BattleIntro"] = () => Sequence((392, 0.12f), (523, 0.12f), (659, 0.12f), (784, 0.5f)),
        ["BattleOutro"] = () => Sequence((784, 0.2f), (659, 0.2f), (523, 0.2f), (392, 0.8f)),
        ["ShipDestruction"] = () => Crash(0.9f),
        ["DominoPick"] = () => Tone(0.05f, t => 2200 - 8000 * t, Envelope(0.001f, 0.04f), Wave.Triangle, 0.45f),
        ["DominoDrop"] = () => Tone(0.09f, t => 700 - 3000 * t, Envelope(0.001f, 0.08f), Wave.Square, 0.3f),
        ["CurrencyBurst"] = () => Sequence((1319, 0.05f), (1568, 0.05f), (1976, 0.05f), (2637, 0.2f)),
    };
    // One lazy clip per name: each is synthesised once, and different clips may be synthesised on several threads at once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AudioClip>> CACHE = new(StringComparer.Ordinal);

    public static IEnumerable<string> Names => RECIPES.Keys;

    /// <summary>The clip called name, or null when there is no such sound.</summary>
    public static AudioClip Get(string name)
    {
        if (name == null || !RECIPES.TryGetValue(name, out var recipe)) return null;
        return CACHE.GetOrAdd(name, _ => new Lazy<AudioClip>(() => Synthesise(name, recipe))).Value;
    }

    private static AudioClip Synthesise(string name, Func<float[]> recipe)
    {
        var samples = recipe();
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)(Math.Clamp(samples[i], -1, 1) * short.MaxValue);
        return new AudioClip(name, samples.Length / (float)SAMPLE_RATE, new SynthesizedSound(pcm, SAMPLE_RATE));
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

    /// <summary>A looping piece: a chord per bar, arpeggiated in eighths over a held bass note.</summary>
    private sealed record Piece(float Bpm, int[][] Chords, Wave Lead, float LeadGain, int Bars = 8, bool Descending = false);

    private static readonly int[][] CALM = [[57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 55, 59]];
    private static readonly int[][] DRIVE = [[50, 53, 57], [50, 53, 57], [46, 50, 53], [48, 52, 55]];
    private static readonly int[][] BRIGHT = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
    private static readonly int[][] MYSTIC = [[52, 55, 59], [53, 57, 60], [52, 55, 59], [51, 54, 59]];
    private static readonly Piece MENU = new(96, CALM, Wave.Triangle, 0.18f);

    // Whole bars with envelopes that close before each join, so every piece loops seamlessly.
    private static float[] Music(Piece piece)
    {
        float beat = 60 / piece.Bpm;
        int barSamples = (int)(4 * beat * SAMPLE_RATE);
        var s = new float[barSamples * piece.Bars];
        for (int bar = 0; bar < piece.Bars; bar++)
        {
            var chord = piece.Chords[bar % piece.Chords.Length];
            for (int step = 0; step < 8; step++)
            {
                int index = piece.Descending ? 7 - step : step;
                int note = chord[index % 3] + (index >= 4 ? 12 : 0);
                var tone = Tone(beat / 2, _ => Hz(note), Envelope(0.01f, beat / 2 * 0.8f), piece.Lead, piece.LeadGain);
                Mix(s, tone, bar * barSamples + (int)(step * beat / 2 * SAMPLE_RATE));
            }
            Mix(s, Tone(4 * beat, _ => Hz(chord[0] - 12), Envelope(0.02f, 0.5f), Wave.Sine, 0.25f), bar * barSamples);
        }
        return s;
    }

    private static float Hz(int midi) => 440 * MathF.Pow(2, (midi - 69) / 12f);

    private static void Mix(float[] into, float[] sound, int at)
    {
        for (int i = 0; i < sound.Length && at + i < into.Length; i++) into[at + i] += sound[i];
    }

    // A low rumble under a noise burst: something large breaking up.
    private static float[] Crash(float length)
    {
        var s = Noise(length, Envelope(0.005f, length * 0.9f), 0.5f);
        Mix(s, Tone(length, t => 90 - 50 * t / length, Envelope(0.01f, length * 0.8f), Wave.Sine, 0.6f), 0);
        return s;
    }
}
