namespace PaperFold.Game.Content.Audio;

/// <summary>
/// The calm background loop: eight bars at 98 beats a minute over four soft chords, with a warm
/// pad, a low bass, a bell-like arpeggio and a faint shaker. Tails that run past the end wrap to
/// the start, so the loop has no seam.
/// </summary>
internal static class MusicSynth
{
    private const int SAMPLES_PER_BEAT = Pcm.SAMPLE_RATE * 60 / 98;
    private const int BEATS_PER_CHORD = 8;

    // Cmaj7, Am7, Fmaj7, G6 as MIDI notes (bass root first).
    private static readonly int[][] CHORDS =
    [
        [48, 60, 64, 67, 71],
        [45, 57, 60, 64, 67],
        [41, 57, 60, 64, 65],
        [43, 55, 59, 62, 64],
    ];

    // Chord-tone indices (into the upper four notes) for the eight eighth-notes of a bar.
    private static readonly int[] ARPEGGIO = [0, 2, 1, 3, 2, 1, 3, 2];

    public static short[] Generate()
    {
        int length = SAMPLES_PER_BEAT * BEATS_PER_CHORD * CHORDS.Length;
        var buffer = new float[length];
        var random = new Random(2024);
        for (int c = 0; c < CHORDS.Length; c++)
        {
            int chordStart = c * BEATS_PER_CHORD * SAMPLES_PER_BEAT;
            var chord = CHORDS[c];
            Pad(buffer, chordStart, BEATS_PER_CHORD * SAMPLES_PER_BEAT, chord);
            for (int beat = 0; beat < BEATS_PER_CHORD; beat += 2)
            {
                Bass(buffer, chordStart + beat * SAMPLES_PER_BEAT, Pcm.Midi(chord[0]));
            }
            for (int eighth = 0; eighth < BEATS_PER_CHORD * 2; eighth++)
            {
                int start = chordStart + eighth * SAMPLES_PER_BEAT / 2;
                int note = chord[1 + ARPEGGIO[eighth % ARPEGGIO.Length]] + 12;
                // A touch of velocity variation keeps the arpeggio from sounding mechanical.
                float velocity = (eighth % 4 == 0 ? 0.30f : 0.22f) * (0.9f + 0.2f * (float)random.NextDouble());
                Bell(buffer, start, Pcm.Midi(note), velocity);
                if (eighth % 2 == 1)
                {
                    Shaker(buffer, start, random);
                }
            }
        }
        return Pcm.ToShorts(buffer, 0.7f);
    }

    private static void Pad(float[] buffer, int start, int duration, int[] chord)
    {
        float fadeIn = 0.6f * Pcm.SAMPLE_RATE;
        float fadeOut = 0.9f * Pcm.SAMPLE_RATE;
        int total = duration + (int)fadeOut;
        for (int n = 1; n < chord.Length; n++)
        {
            float f = Pcm.Midi(chord[n]);
            for (int i = 0; i < total; i++)
            {
                float env = MathF.Min(1f, i / fadeIn) * (i < duration ? 1f : 1f - (i - duration) / fadeOut);
                float t = i / (float)Pcm.SAMPLE_RATE;
                // Two slightly detuned sines give a slow chorus.
                float s = MathF.Sin(MathF.Tau * f * t) + MathF.Sin(MathF.Tau * f * 1.004f * t + 1.3f);
                Pcm.AddWrapped(buffer, start + i, 0.035f * env * s);
            }
        }
    }

    private static void Bass(float[] buffer, int start, float frequency)
    {
        int length = (int)(1.6f * Pcm.SAMPLE_RATE);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Pcm.SAMPLE_RATE;
            float env = Pcm.Pluck(t, 0.01f, 0.45f);
            float s = MathF.Sin(MathF.Tau * frequency * t) + 0.25f * MathF.Sin(MathF.Tau * 2f * frequency * t);
            Pcm.AddWrapped(buffer, start + i, 0.22f * env * s);
        }
    }

    private static void Bell(float[] buffer, int start, float frequency, float velocity)
    {
        int length = (int)(1.2f * Pcm.SAMPLE_RATE);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Pcm.SAMPLE_RATE;
            float s = MathF.Sin(MathF.Tau * frequency * t) * Pcm.Pluck(t, 0.004f, 0.35f)
                + 0.3f * MathF.Sin(MathF.Tau * frequency * 2.76f * t) * Pcm.Pluck(t, 0.002f, 0.08f);
            Pcm.AddWrapped(buffer, start + i, velocity * s);
        }
    }

    private static void Shaker(float[] buffer, int start, Random random)
    {
        int length = (int)(0.05f * Pcm.SAMPLE_RATE);
        float previous = 0f;
        for (int i = 0; i < length; i++)
        {
            float noise = (float)(random.NextDouble() * 2 - 1);
            // First difference of white noise: only the bright hiss is left.
            float hiss = noise - previous;
            previous = noise;
            float env = Pcm.Pluck(i / (float)Pcm.SAMPLE_RATE, 0.003f, 0.012f);
            Pcm.AddWrapped(buffer, start + i, 0.02f * env * hiss);
        }
    }
}
