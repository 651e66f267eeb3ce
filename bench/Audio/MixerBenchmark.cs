using BenchmarkDotNet.Attributes;
using Game.Presentation;
using Platform.Audio;
using Platform.Core;
using Platform.Services;

namespace Bench.Audio;

/// <summary>
/// The mixer's cost for one second of sound (44,100 samples in frame-sized chunks of 678) with the music looping
/// and <see cref="Voices"/> of the game's own sounds playing throughout: a sound that ends is started again.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MixerBenchmark
{
    private const int Chunk = 678;
    private static readonly string[] Sounds = [GameSounds.BumperHit, GameSounds.EnemyHit, GameSounds.EnemyDeath, GameSounds.KillPayment, GameSounds.Flipper];

    private readonly float[] _buffer = new float[Chunk];
    private AudioSystem _audio = null!;

    [Params(4, 16, 32)]
    public int Voices;

    [GlobalSetup]
    public void Setup()
    {
        _audio = new AudioSystem(new GameTime(), new Log(echoToConsole: false));
        GameSounds.Register(_audio);
        _audio.PlayMusic(GameSounds.Music);
        Refill();
    }

    [Benchmark]
    public void OneSecondOfSound()
    {
        for (int mixed = 0; mixed < AudioMixer.SampleRate; mixed += Chunk)
        {
            _audio.Mixer.Mix(_buffer);
            Refill();
        }
    }

    private void Refill()
    {
        for (int i = _audio.Mixer.PlayingVoices; i < Voices; i++) _audio.Play(Sounds[i % Sounds.Length], 0.5f, 1f + 0.01f * i);
    }
}
