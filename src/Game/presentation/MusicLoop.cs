/*
 * Writes the music as a list of timed tones, walking the chord table and laying bass, hat and
 * arpeggio over each chord. GameSounds renders Tones into a loop of Seconds length; both derive
 * from the same table and constants, so they stay in step when the tempo or chords change.
 */
using Platform.Audio;
using static Platform.Audio.Waveform;

namespace Game.Presentation;

/// <summary>The play music: four chords of two beats at 120 beats a minute, bass, arpeggio and an off-beat hat.</summary>
public static class MusicLoop
{
    public const float BeatSeconds = 0.5f;
    public const int BeatsPerChord = 2;

    // Roots and chord tones (Hz): C, A minor, F, G.
    private static readonly float[][] Chords =
    [
        [130.81f, 261.63f, 329.63f, 392.00f],
        [110.00f, 220.00f, 261.63f, 329.63f],
        [87.31f, 174.61f, 220.00f, 261.63f],
        [98.00f, 196.00f, 246.94f, 293.66f],
    ];

    /// <summary>
    /// 4 chords * 2 beats * 0.5 s = 4 s.
    /// </summary>
    public static float Seconds => Chords.Length * BeatsPerChord * BeatSeconds;

    public static Tone[] Tones()
    {
        var tones = new List<Tone>();
        const float eighth = BeatSeconds / 2f;
        for (int c = 0; c < Chords.Length; c++)
        {
            float[] chord = Chords[c];
            float chordStart = c * BeatsPerChord * BeatSeconds;
            for (int beat = 0; beat < BeatsPerChord; beat++)
            {
                float at = chordStart + beat * BeatSeconds;
                tones.Add(new Tone(Triangle, chord[0], chord[0], 0.01f, 0.4f, 1f, at));
                // Half a beat late, so the hat falls between two bass notes.
                tones.Add(new Tone(Noise, 6000f, 6000f, 0.002f, 0.04f, 0.25f, at + eighth));
            }
            for (int step = 0; step < BeatsPerChord * 2; step++)
            {
                // Skips the root at index 0 and cycles through the three chord tones, so four
                // steps play indices 1, 2, 3, 1. Doubling the frequency lifts them an octave. Each
                // chord row therefore needs four entries.
                float note = chord[1 + step % 3] * 2f;
                tones.Add(new Tone(Square, note, note, 0.005f, 0.2f, 0.18f, chordStart + step * eighth));
            }
        }
        return tones.ToArray();
    }
}
