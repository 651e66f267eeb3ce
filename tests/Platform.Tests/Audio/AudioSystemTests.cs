/*
 * Checks the runtime's audio system and the WAV file writer against a temporary folder and a
 * captured log. The first two tests build a Runtime and read its mixer and sample counts; the
 * third drives WavFileOutput directly, through opening, writing and disposing, and then reads the
 * bytes back.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Hosting;
using Platform.Tests.Services;

namespace Platform.Tests.Audio;

public sealed class AudioSystemTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    [Fact]
    public void A_frame_mixes_its_real_duration_carrying_the_fractions_so_no_sample_is_lost()
    {
        var runtime = new Runtime(new RuntimeOptions { DataPath = _folder.Path, Log = _log.Log });
        // Sound follows real time, so slowed game time must not reduce the number of samples
        // mixed.
        runtime.Time.TimeScale = 0.25f;
        // The 65 ticks add up to one second. Dropping a fraction of a sample per tick could lose
        // dozens in total, while the assertion allows one for float rounding.
        for (int i = 0; i < 65; i++) runtime.Tick(1f / 65f);
        Assert.InRange(runtime.Audio.MixedSamples, AudioMixer.SampleRate - 1, AudioMixer.SampleRate);
    }

    [Fact]
    public void Muted_sound_starts_nothing_and_an_unknown_name_is_reported_once()
    {
        var runtime = new Runtime(new RuntimeOptions { DataPath = _folder.Path, Log = _log.Log });
        var audio = runtime.Audio;
        audio.Register(new SoundClip("beep", new float[100]));

        audio.SoundMuted = true;
        audio.Play("beep");
        Assert.Equal(0, audio.Mixer.PlayingVoices);
        audio.SoundMuted = false;
        // The count becomes 1, not 2, because a sound played while muted is dropped rather than
        // held back.
        audio.Play("beep");
        Assert.Equal(1, audio.Mixer.PlayingVoices);

        audio.Play("nothing");
        audio.Play("nothing");
        Assert.Single(_log.Warnings, w => w.Contains("'nothing'"));
    }

    [Fact]
    public void A_recording_is_a_valid_wav_only_once_closed_and_an_unwritable_path_is_logged()
    {
        string path = Path.Combine(_folder.Path, "out.wav");
        Assert.True(WavFileOutput.TryOpen(path, _log.Log, out var wav));
        wav!.Write([0.5f, -0.5f, 1f]);
        // Nothing exists at the final path until Dispose, so a reader cannot pick up a
        // half-written recording.
        Assert.False(File.Exists(path));

        wav.Dispose();
        byte[] bytes = File.ReadAllBytes(path);
        // A 44-byte header precedes three 16-bit samples, 6 bytes in all. The data size sits at
        // offset 40, and the second sample starts at 44 + 2 = 46.
        Assert.Equal(44 + 6, bytes.Length);
        Assert.Equal(6, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(WavFileOutput.ToPcm(-0.5f), BitConverter.ToInt16(bytes, 46));
        Assert.False(File.Exists(path + ".tmp"));

        // This path treats an existing file as a folder, so opening it must fail by returning
        // false.
        string blocked = Path.Combine(path, "inside-a-file.wav");
        Assert.False(WavFileOutput.TryOpen(blocked, _log.Log, out _));
        Assert.Contains(_log.Lines, l => l.Line.Contains("cannot record"));
    }

    public void Dispose() => _folder.Dispose();
}
