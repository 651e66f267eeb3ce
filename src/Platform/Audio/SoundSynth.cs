/*
 * Each tone is added sample by sample into one float buffer, which is then scaled as a whole to
 * the requested peak. Render sizes the buffer to hold the tone that ends last, while RenderLoop
 * fixes the length and folds overhanging tails back to the start. One noise state passes by
 * reference through the tones in turn, so reordering noise tones changes the result.
 */
namespace Platform.Audio;

/// <summary>
/// Makes sounds from tones at <see cref="AudioMixer.SampleRate"/>. The same tones and seed always give the same
/// samples; a result is scaled so its loudest sample is <paramref name="peak"/>.
/// </summary>
public static class SoundSynth
{
    /// <summary>A sound as long as its longest tone.</summary>
    public static float[] Render(ReadOnlySpan<Tone> tones, int seed = 1, float peak = 1f)
    {
        float seconds = 0f;
        foreach (var tone in tones) seconds = MathF.Max(seconds, tone.Delay + tone.Length);
        // At least two samples, because the mixer interpolates between neighbours and stops at the
        // last one. A 0.5 s tone gives 22050 + 1 = 22051 samples.
        var samples = new float[Math.Max(2, (int)MathF.Ceiling(seconds * AudioMixer.SampleRate) + 1)];
        uint noise = Seed(seed);
        foreach (var tone in tones) Add(samples, tone, ref noise, wrap: false);
        Normalise(samples, peak);
        return samples;
    }

    /// <summary>A loop exactly <paramref name="seconds"/> long: what sounds past its end is added back at its start.</summary>
    public static float[] RenderLoop(float seconds, ReadOnlySpan<Tone> tones, int seed = 1, float peak = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(seconds, 0f);
        var samples = new float[(int)MathF.Round(seconds * AudioMixer.SampleRate)];
        uint noise = Seed(seed);
        foreach (var tone in tones) Add(samples, tone, ref noise, wrap: true);
        Normalise(samples, peak);
        return samples;
    }

    /// <summary>
    /// The low bit is forced on because a xorshift state of zero would stay zero and give no noise.
    /// </summary>
    private static uint Seed(int seed) => (uint)seed * 2654435761u | 1u;

    private static void Add(float[] samples, Tone tone, ref uint noise, bool wrap)
    {
        const float rate = AudioMixer.SampleRate;
        int start = (int)(tone.Delay * rate);
        int count = (int)(tone.Length * rate);
        if (count <= 0) return;
        // At least 1, so the envelope never divides by zero.
        int attack = Math.Max(1, (int)(tone.Attack * rate));
        double phase = 0;
        float low = 0f;
        float ratio = tone.EndHz / MathF.Max(1f, tone.StartHz);
        for (int i = 0; i < count; i++)
        {
            int at = start + i;
            if (at >= samples.Length)
            {
                if (!wrap) break;
                // With 100 samples, position 105 lands on 5; a tone longer than the loop wraps
                // repeatedly.
                at %= samples.Length;
            }
            float u = i / (float)count;
            // The glide is exponential, even in pitch: 440 to 880 Hz passes about 622 Hz halfway.
            float hz = tone.StartHz * MathF.Pow(ratio, u);
            // Phase is accumulated from the current frequency so a glide has no jumps, and only
            // its fraction is kept, as Wave expects 0..1.
            phase += hz / rate;
            phase -= Math.Floor(phase);
            float envelope = i < attack ? i / (float)attack : Fall((i - attack) / (float)Math.Max(1, count - attack));
            float wave;
            if (tone.Wave == Waveform.Noise)
            {
                // One-pole low-pass: the tone's frequency is the cutoff.
                float alpha = MathF.Min(1f, 2f * MathF.PI * hz / rate);
                low += alpha * (NextNoise(ref noise) - low);
                wave = low;
            }
            else
            {
                wave = Wave(tone.Wave, (float)phase);
            }
            samples[at] += tone.Volume * envelope * wave;
        }
    }

    /// <summary>
    /// Squared fall from 1 to 0: halfway through the decay the level is 0.25.
    /// </summary>
    private static float Fall(float u)
    {
        float rest = 1f - u;
        return rest * rest;
    }

    private static float Wave(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, null),
    };

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    private static void Normalise(float[] samples, float peak)
    {
        float loudest = 0f;
        for (int i = 0; i < samples.Length; i++) loudest = MathF.Max(loudest, MathF.Abs(samples[i]));
        // Silence has no loudest sample to divide by, so it stays as it is.
        if (loudest <= 0f) return;
        float scale = peak / loudest;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }
}
