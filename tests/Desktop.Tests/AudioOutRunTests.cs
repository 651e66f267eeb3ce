using Desktop;
using Game.Bot;
using Game.Combat;
using Game.Framework;
using Game.Presentation;
using Game.Progression;
using Game.Scenes;
using Game.Table;
using Game.Tutorial;
using Platform.Audio;
using Platform.Core;
using Platform.Hosting;
using Platform.Services;
using Platform.Tests.Services;
using Tests.Shared;

namespace Platform.Tests.Desktop;

// A bot run recorded with --audio-out, checked against the same run played in-process with one sound silenced: the
// two agree sample for sample until the frame of that sound's first event, and differ within that frame.
public sealed class AudioOutRunTests : IDisposable
{
    // Long enough for the bot's first kill, which the paced waves bring in its second wave, and its first level.
    private const int Frames = 4500;
    private const float Delta = 0.0153846f;

    private readonly TempFolder _folder = new();

    // The event, and the sounds it plays (a toy of a low tier is a static bouncer, of a higher one a bumper).
    public static TheoryData<string, string[]> Events => new()
    {
        { "bouncer hit", [GameSounds.BumperHit, GameSounds.StaticBounce] },
        { "kill", [GameSounds.EnemyDeath] },
        { "wave start", [GameSounds.WaveStart] },
        { "level up", [GameSounds.LevelUp] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void An_event_adds_its_sound_at_its_frame_and_the_mix_never_clips(string kind, string[] sounds)
    {
        short[] recorded = RecordThroughCommandLine();
        Assert.True(recorded.Length > Frames * Delta * AudioMixer.SampleRate * 0.99, $"{recorded.Length} samples");
        Assert.DoesNotContain(recorded, s => s is short.MaxValue or short.MinValue or -short.MaxValue);

        var (silenced, eventSample) = PlayInProcess(kind, sounds);
        Assert.True(eventSample >= 0, $"no {kind} in {Frames} frames");

        int firstDifference = FirstDifference(recorded, silenced);
        Assert.True(firstDifference >= eventSample, $"{kind}: the runs part at sample {firstDifference}, before its event at {eventSample}");
        int frameSamples = (int)(Delta * AudioMixer.SampleRate) + 1;
        Assert.True(firstDifference < eventSample + frameSamples, $"{kind}: event at sample {eventSample}, first difference at {firstDifference}");
    }

    private short[] RecordThroughCommandLine()
    {
        string wav = Path.Combine(_folder.Path, "run.wav");
        int exit = Program.Main(["--headless", "--bot", "--seed", "1", "--frames", Frames.ToString(), "--dt", Delta.ToString("R"),
            "--data-dir", Path.Combine(_folder.Path, "cli"), "--audio-out", wav]);
        Assert.Equal(0, exit);
        return ReadWav(wav);
    }

    /// <summary>The same run with <paramref name="sounds"/> silent; returns its samples and the sample at the start of the event's first frame.</summary>
    private (short[] Samples, long EventSample) PlayInProcess(string kind, string[] sounds)
    {
        var runtime = new Runtime(new RuntimeOptions { DataPath = Path.Combine(_folder.Path, "in-process"), Seed = 1, Log = new Log(echoToConsole: false) });
        var samples = new RecordingAudioOutput(keepSamples: true);
        runtime.Audio.AddOutput(samples);
        runtime.Input.Source = new PlayBot(runtime, device: null);
        // As the command line's --bot run does: the first-run guide starts completed.
        OnboardingTutorialManager.MarkCompleted(runtime.Settings);
        GameScenes.Start(runtime);
        foreach (string sound in sounds) runtime.Audio.Register(new SoundClip(sound, new float[2]));

        long eventSample = -1;
        var watched = new HashSet<BouncingElement>();
        var bouncers = new List<BouncingElement>();
        bool hit = false;
        int kills = 0;
        bool waving = false;
        int level = ExperienceManager.Instance.CurrentLevel;
        for (int frame = 0; frame < Frames && eventSample < 0; frame++)
        {
            long frameStart = runtime.Audio.MixedSamples;
            bouncers.Clear();
            runtime.FindObjectsOfType(bouncers);
            foreach (var bouncer in bouncers)
                if (watched.Add(bouncer)) bouncer.onHit.AddListener(() => hit = true);
            runtime.Tick(Delta);
            var waves = WaveManager.Instance;
            bool happened = kind switch
            {
                "bouncer hit" => hit,
                "kill" => waves.KillCount > kills,
                "level up" => ExperienceManager.Instance.CurrentLevel > level,
                _ => waves.isWawing && !waving,
            };
            kills = waves.KillCount;
            waving = waves.isWawing;
            if (happened) eventSample = frameStart;
        }
        for (int frame = 0; frame < 8; frame++) runtime.Tick(Delta);
        runtime.Quit();
        runtime.Audio.CloseOutputs();
        var scenes = runtime.Scenes;
        while (scenes.SceneCount > 0) scenes.UnloadScene(scenes.GetSceneAt(0));
        runtime.Log.Dispose();
        return (samples.Samples.Select(WavFileOutput.ToPcm).ToArray(), eventSample);
    }

    private static int FirstDifference(short[] a, short[] b)
    {
        int length = Math.Min(a.Length, b.Length);
        for (int i = 0; i < length; i++)
            if (a[i] != b[i]) return i;
        return length;
    }

    private static short[] ReadWav(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(AudioMixer.SampleRate, BitConverter.ToInt32(bytes, 24));
        int dataBytes = BitConverter.ToInt32(bytes, 40);
        Assert.Equal(bytes.Length - 44, dataBytes);
        var samples = new short[dataBytes / 2];
        Buffer.BlockCopy(bytes, 44, samples, 0, dataBytes);
        return samples;
    }

    public void Dispose()
    {
        GameRuntime.Current = null!;
        _folder.Dispose();
    }
}
