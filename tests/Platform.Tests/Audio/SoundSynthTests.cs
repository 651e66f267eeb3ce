/*
 * Renders short synthesized sounds and checks their repeatability, peak, length and loop wrapping
 * on the raw samples.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public class SoundSynthTests
{
    [Fact]
    public void The_same_tones_give_the_same_samples_scaled_to_the_peak_and_starting_from_silence()
    {
        // The noise tone makes the fixed seed matter. The second tone's 0.005, 0.2 and 0.05
        // seconds add up to 0.255, which is the length expected below.
        Tone[] tones = [new(Waveform.Noise, 2000f, 500f, 0.01f, 0.1f), new(Waveform.Square, 440f, 440f, 0.005f, 0.2f, 0.5f, 0.05f)];
        float[] a = SoundSynth.Render(tones, seed: 3, peak: 0.8f);
        float[] b = SoundSynth.Render(tones, seed: 3, peak: 0.8f);

        Assert.Equal(a, b);
        Assert.Equal(0.8f, a.Max(MathF.Abs), 4);
        Assert.Equal(0f, a[0]);
        Assert.InRange(a.Length / (float)AudioMixer.SampleRate, 0.25f, 0.26f);
    }

    [Fact]
    public void A_loop_wraps_what_sounds_past_its_end_back_to_its_start()
    {
        // The tone starts at 0.08 and lasts 0.05 seconds, so it runs to about 0.13; the part past
        // 0.1 must be mixed into the start.
        float[] loop = SoundSynth.RenderLoop(0.1f, [new Tone(Waveform.Sine, 300f, 300f, 0.001f, 0.05f, 1f, 0.08f)]);
        Assert.Equal((int)(0.1f * AudioMixer.SampleRate), loop.Length);
        Assert.True(loop.Take(500).Max(MathF.Abs) > 0.05f, "the tail sounds at the start");
    }
}
