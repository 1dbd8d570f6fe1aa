namespace PaperFold.Game.Content.Audio;

/// <summary>Short effect sounds: a paper swish, a scissor snip, a finishing chime, a button tap, the pen's scratch and the confetti's pop.</summary>
internal static class EffectSynth
{
    /// <summary>Paper turning over: noise through a band-pass that sweeps upwards.</summary>
    public static short[] Fold() =>
        Pcm.ToShorts(BandNoise(11, 0.32f, 0.7f, u => 400f + 3200f * u * u, r => (float)(r.NextDouble() * 2 - 1),
            u => MathF.Sin(MathF.PI * u) * MathF.Sin(MathF.PI * u)), 0.8f);

    /// <summary>Two blade clicks with a thin metallic ring.</summary>
    public static short[] Snip()
    {
        var random = new Random(23);
        var buffer = new float[(int)(0.16f * Pcm.SAMPLE_RATE)];
        foreach (float at in new[] { 0f, 0.045f })
        {
            int start = (int)(at * Pcm.SAMPLE_RATE);
            float previous = 0f;
            for (int i = start; i < buffer.Length; i++)
            {
                float t = (i - start) / (float)Pcm.SAMPLE_RATE;
                float noise = (float)(random.NextDouble() * 2 - 1);
                float click = (noise - previous) * Pcm.Pluck(t, 0.0005f, 0.006f);
                previous = noise;
                float ring = MathF.Sin(MathF.Tau * 3400f * t) * Pcm.Pluck(t, 0.0005f, 0.025f);
                buffer[i] += 0.8f * click + 0.25f * ring;
            }
        }
        return Pcm.ToShorts(buffer, 0.85f);
    }

    /// <summary>A rising four-note bell arpeggio for a finished figure.</summary>
    public static short[] Chime()
    {
        int[] notes = [72, 76, 79, 84];
        var buffer = new float[(int)(1.4f * Pcm.SAMPLE_RATE)];
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * 0.09f * Pcm.SAMPLE_RATE);
            float f = Pcm.Midi(notes[n]);
            for (int i = start; i < buffer.Length; i++)
            {
                float t = (i - start) / (float)Pcm.SAMPLE_RATE;
                buffer[i] += MathF.Sin(MathF.Tau * f * t) * Pcm.Pluck(t, 0.003f, 0.4f)
                    + 0.25f * MathF.Sin(MathF.Tau * f * 3.01f * t) * Pcm.Pluck(t, 0.002f, 0.1f);
            }
        }
        Pcm.FadeOut(buffer, 0.3f);
        return Pcm.ToShorts(buffer, 0.8f);
    }

    /// <summary>A soft wooden tap for buttons.</summary>
    public static short[] Tap()
    {
        var buffer = new float[(int)(0.07f * Pcm.SAMPLE_RATE)];
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Pcm.SAMPLE_RATE;
            // The pitch drops quickly, which reads as a knock rather than a beep.
            float f = 900f - 3000f * t;
            buffer[i] = MathF.Sin(MathF.Tau * f * t) * Pcm.Pluck(t, 0.001f, 0.012f);
        }
        return Pcm.ToShorts(buffer, 0.7f);
    }

    /// <summary>
    /// One stroke of a felt pen on paper: bright, grainy noise with a slight wobble. Short enough to
    /// be repeated while the pen moves; it fades in and out, so repeats join without a click.
    /// </summary>
    public static short[] Scratch()
    {
        const float duration = 0.14f;
        // Sparse loud grains read as fibres catching the tip.
        return Pcm.ToShorts(BandNoise(31, duration, 1.1f, u => 2600f + 600f * MathF.Sin(MathF.Tau * 23f * duration * u),
            r => (float)(r.NextDouble() * 2 - 1) * (r.NextDouble() < 0.35 ? 1f : 0.25f), u => MathF.Sin(MathF.PI * u)), 0.52f);
    }

    /// <summary>Noise through a state-variable band-pass; cutoff and envelope are functions of the share of the sound played.</summary>
    private static float[] BandNoise(int seed, float duration, float damping, Func<float, float> cutoff, Func<Random, float> noise, Func<float, float> envelope)
    {
        var random = new Random(seed);
        var buffer = new float[(int)(duration * Pcm.SAMPLE_RATE)];
        float low = 0f, band = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float u = i / (float)Pcm.SAMPLE_RATE / duration;
            float f = 2f * MathF.Sin(MathF.PI * cutoff(u) / Pcm.SAMPLE_RATE);
            low += f * band;
            float high = noise(random) - low - damping * band;
            band += f * high;
            buffer[i] = band * envelope(u);
        }
        return buffer;
    }

    /// <summary>A soft party-popper pop: a low thump with a puff of noise.</summary>
    public static short[] Pop()
    {
        var random = new Random(41);
        var buffer = new float[(int)(0.25f * Pcm.SAMPLE_RATE)];
        float low = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Pcm.SAMPLE_RATE;
            float f = 180f - 300f * t;
            float thump = MathF.Sin(MathF.Tau * f * t) * Pcm.Pluck(t, 0.002f, 0.05f);
            float noise = (float)(random.NextDouble() * 2 - 1);
            low += 0.25f * (noise - low);
            buffer[i] = 0.9f * thump + 0.6f * low * Pcm.Pluck(t, 0.001f, 0.04f);
        }
        return Pcm.ToShorts(buffer, 0.6f);
    }
}
