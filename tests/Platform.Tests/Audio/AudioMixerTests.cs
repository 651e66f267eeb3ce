/*
 * Feeds clips of constant samples into an AudioMixer and checks the mixed buffer and the number of
 * playing voices. Since a constant clip sounds the same at any position, an expected output is
 * just the sum of its voices, before limiting. Tests start voices or set music first and then call
 * Mix, which advances playback by the length of the buffer it fills.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public class AudioMixerTests
{
    private static SoundClip Constant(string name, float value, int length, int voiceLimit = 4)
    {
        var samples = new float[length];
        Array.Fill(samples, value);
        return new SoundClip(name, samples, voiceLimit);
    }

    [Fact]
    public void A_clip_past_its_voice_limit_takes_over_its_oldest_voice_and_leaves_other_clips_alone()
    {
        var mixer = new AudioMixer();
        var hit = Constant("hit", 0.1f, 1000, voiceLimit: 2);
        var other = Constant("other", 0.1f, 1000);
        mixer.Start(other, 1f, 1f);
        // Five starts against a limit of 2 leave two "hit" voices. With the single "other" voice
        // that makes 3 playing, and a mix of 3 * 0.1 = 0.3.
        for (int i = 0; i < 5; i++) mixer.Start(hit, 1f, 1f);

        Assert.Equal(3, mixer.PlayingVoices);
        var output = new float[10];
        mixer.Mix(output);
        Assert.Equal(0.3f, output[5], 5);
    }

    [Fact]
    public void Every_voice_at_full_volume_at_once_stays_inside_the_range_and_quiet_sound_passes_unchanged()
    {
        var mixer = new AudioMixer();
        // A separate clip per voice keeps the per-clip limit of 4 from reducing the count, so the
        // raw sum is MaxVoices.
        for (int i = 0; i < AudioMixer.MaxVoices; i++) mixer.Start(Constant("loud" + i, 1f, 100), 1f, 1f);
        var output = new float[50];
        mixer.Mix(output);
        Assert.All(output, s => Assert.InRange(s, 0.9f, 0.99999f));

        // Moderate levels must come back exactly, with no tolerance, while a level far out of
        // range is squeezed to stay above -1.
        Assert.Equal(0.5f, AudioMixer.Limit(0.5f));
        Assert.Equal(-0.7f, AudioMixer.Limit(-0.7f));
        Assert.True(AudioMixer.Limit(-40f) > -1f);
    }

    [Fact]
    public void A_voice_ends_with_its_clip_and_a_higher_pitch_ends_it_sooner()
    {
        var mixer = new AudioMixer();
        // At pitch 2 the 100 samples are used up in about 50 output samples, so index 10 still
        // sounds and index 60 is silent.
        mixer.Start(Constant("beep", 0.2f, 100), 1f, 2f);
        var output = new float[100];
        mixer.Mix(output);

        Assert.Equal(0.2f, output[10], 5);
        Assert.Equal(0f, output[60]);
        Assert.Equal(0, mixer.PlayingVoices);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void A_silent_or_broken_volume_or_pitch_starts_no_voice(float volume, float pitch)
    {
        var mixer = new AudioMixer();
        mixer.Start(Constant("beep", 0.2f, 100), volume, pitch);
        Assert.Equal(0, mixer.PlayingVoices);
    }

    [Fact]
    public void The_music_loops_without_a_gap_and_fades_in_and_out()
    {
        var mixer = new AudioMixer();
        // Three samples are far shorter than the buffer, so the clip must loop many times, and a
        // gap at the seam could leave the last sample below 0.5.
        var music = new SoundClip("music", [0.5f, 0.5f, 0.5f]);
        mixer.SetMusic(music);
        var output = new float[AudioMixer.SampleRate / 10];
        mixer.Mix(output);
        Assert.True(output[0] < 0.01f, "starts faded out");
        Assert.Equal(0.5f, output[^1], 5);

        mixer.MusicVolume = 0f;
        // Reusing the buffer also shows that Mix overwrites it: its last sample was 0.5 and must
        // now be exactly 0.
        mixer.Mix(output);
        Assert.Equal(0f, output[^1]);
        Assert.True(output[10] > 0f, "fades rather than cuts");
    }
}
