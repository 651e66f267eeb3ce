/*
 * Synthesises the game's short effects and its looping music, and hands them to an audio system
 * under constant names. Register reads the lazy clip array, whose first use runs Synthesise; later
 * calls pass on the same clips. Synthesise layers tones through Clip for the effects and renders
 * the music from MusicLoop's tones. ComboPitch stands apart from the clips and only turns a kill
 * count into a pitch factor.
 */
using Platform.Audio;
using static Platform.Audio.Waveform;

namespace Game.Presentation;

/// <summary>
/// The game's sounds by name, synthesised once per process from tones (no sound files) and registered with each
/// runtime's audio. Each has a voice limit so a crowd of hits stays inside the mix.
/// </summary>
public static class GameSounds
{
    public const string Click = "Click";
    public const string BumperHit = "BumperHit";
    public const string StaticBounce = "StaticBounce";
    public const string Flipper = "Flipper";
    public const string Launch = "Launch";
    public const string BallHole = "BallHole";
    public const string TurretShot = "TurretShot";
    public const string EnemyHit = "EnemyHit";
    public const string EnemyDeath = "EnemyDeath";
    public const string KillPayment = "KillPayment";
    public const string BillLand = "BillLand";
    public const string WaveStart = "WaveStart";
    public const string WaveEnd = "WaveEnd";
    public const string LevelUp = "LevelUp";
    public const string Fail = "Fail";
    public const string Music = "Music";

    /// <summary>Each further kill of a combo raises the payment's pitch by this ratio, up to <see cref="MaxComboStep"/> steps.</summary>
    public const float ComboPitchStep = 1.06f;
    /// <summary>
    /// Caps the exponent in ComboPitch: 1 kill gives 1.06^0 = 1, 3 kills give 1.06^2 = about 1.12,
    /// and 13 or more stay at 1.06^12 = about 2.01, roughly an octave up. Zero or negative counts
    /// clamp to 1.
    /// </summary>
    public const int MaxComboStep = 12;

    /// <summary>
    /// The factory runs on first access to Value; if it throws, Lazy keeps the exception and
    /// rethrows it on later accesses.
    /// </summary>
    private static readonly Lazy<SoundClip[]> Clips = new(Synthesise);

    /// <summary>Registers every sound with <paramref name="audio"/> and makes buttons click with <see cref="Click"/>.</summary>
    public static void Register(AudioSystem audio)
    {
        foreach (var clip in Clips.Value) audio.Register(clip);
        // Holds the name rather than the clip, which the loop above has just registered.
        audio.ClickSound = Click;
    }

    /// <summary>The pitch of the payment for a combo of <paramref name="kills"/> kills.</summary>
    public static float ComboPitch(int kills) => MathF.Pow(ComboPitchStep, Math.Clamp(kills - 1, 0, MaxComboStep));

    /// <summary>
    /// Each effect gives its name, voice limit and gain, then the tones that sound together. A
    /// tone's two frequencies are equal for a steady pitch and differ for a glide. The optional
    /// last number delays its start in seconds, so KillPayment's second note enters 0.06 s after
    /// the first. Music bypasses Clip because a loop needs an explicit length.
    /// </summary>
    private static SoundClip[] Synthesise() =>
    [
        Clip(Click, 2, 0.3f, new Tone(Square, 1200f, 900f, 0.002f, 0.04f, 0.6f), new Tone(Sine, 2400f, 2200f, 0.001f, 0.02f, 0.4f)),
        Clip(BumperHit, 4, 0.45f, new Tone(Sine, 520f, 380f, 0.003f, 0.18f), new Tone(Triangle, 1040f, 760f, 0.003f, 0.1f, 0.5f),
            new Tone(Noise, 3000f, 3000f, 0.001f, 0.03f, 0.3f)),
        Clip(StaticBounce, 3, 0.35f, new Tone(Triangle, 300f, 220f, 0.002f, 0.1f), new Tone(Noise, 1500f, 1500f, 0.001f, 0.04f, 0.4f)),
        Clip(Flipper, 2, 0.35f, new Tone(Noise, 800f, 400f, 0.002f, 0.06f), new Tone(Square, 140f, 90f, 0.002f, 0.05f, 0.4f)),
        Clip(Launch, 1, 0.4f, new Tone(Noise, 400f, 2500f, 0.05f, 0.25f, 0.6f), new Tone(Saw, 110f, 220f, 0.02f, 0.25f, 0.3f)),
        Clip(BallHole, 2, 0.45f, new Tone(Sine, 600f, 150f, 0.005f, 0.45f), new Tone(Sine, 300f, 75f, 0.005f, 0.45f, 0.5f)),
        Clip(TurretShot, 3, 0.3f, new Tone(Square, 900f, 200f, 0.001f, 0.09f, 0.5f), new Tone(Noise, 5000f, 2000f, 0.001f, 0.05f, 0.4f)),
        Clip(EnemyHit, 4, 0.35f, new Tone(Noise, 1200f, 600f, 0.001f, 0.07f), new Tone(Square, 200f, 120f, 0.001f, 0.06f, 0.5f)),
        Clip(EnemyDeath, 3, 0.4f, new Tone(Saw, 400f, 60f, 0.005f, 0.35f), new Tone(Noise, 900f, 200f, 0.005f, 0.3f, 0.6f)),
        Clip(KillPayment, 3, 0.3f, new Tone(Square, 988f, 988f, 0.002f, 0.06f, 0.5f), new Tone(Square, 1319f, 1319f, 0.002f, 0.25f, 0.5f, 0.06f)),
        Clip(BillLand, 4, 0.25f, new Tone(Noise, 2500f, 2500f, 0.001f, 0.05f), new Tone(Triangle, 1800f, 1600f, 0.001f, 0.08f, 0.4f)),
        Clip(WaveStart, 1, 0.45f, new Tone(Saw, 220f, 220f, 0.03f, 0.5f, 0.6f), new Tone(Saw, 330f, 330f, 0.03f, 0.5f, 0.6f, 0.15f),
            new Tone(Square, 440f, 440f, 0.02f, 0.6f, 0.5f, 0.3f)),
        Clip(WaveEnd, 1, 0.4f, Arpeggio(Triangle, 0.1f, 0.35f, 523.25f, 659.25f, 783.99f, 1046.5f)),
        Clip(LevelUp, 1, 0.35f, Arpeggio(Square, 0.07f, 0.3f, 523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f)),
        Clip(Fail, 1, 0.4f, new Tone(Saw, 300f, 150f, 0.01f, 0.5f), new Tone(Saw, 240f, 110f, 0.01f, 0.8f, 1f, 0.4f)),
        new SoundClip(Music, SoundSynth.RenderLoop(MusicLoop.Seconds, MusicLoop.Tones(), seed: 7, peak: 0.9f), voiceLimit: 1, gain: 0.22f),
    ];

    /// <summary>
    /// The seed is the name's length, so a sound renders the same in each run, but renaming it to
    /// another length changes its seed.
    /// </summary>
    private static SoundClip Clip(string name, int voices, float gain, params ReadOnlySpan<Tone> tones) =>
        new(name, SoundSynth.Render(tones, seed: name.Length, peak: 0.9f), voices, gain);

    /// <summary>
    /// Note i starts at i * step and holds its pitch. WaveEnd's four notes start at 0, 0.1, 0.2 and
    /// 0.3 s; their 0.35 decay outlasts the step, so neighbours overlap.
    /// </summary>
    private static Tone[] Arpeggio(Waveform wave, float step, float decay, params ReadOnlySpan<float> notes)
    {
        var tones = new Tone[notes.Length];
        for (int i = 0; i < notes.Length; i++) tones[i] = new Tone(wave, notes[i], notes[i], 0.005f, decay, 0.7f, i * step);
        return tones;
    }
}
