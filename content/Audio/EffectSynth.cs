namespace PaperFold.Game.Content.Audio;

/// <summary>Short effect sounds: a paper swish, a scissor snip, a finishing chime and a button tap.</summary>
internal static class EffectSynth
{
    /// <summary>Paper turning over: noise through a band-pass that sweeps upwards.</summary>
    public static short[] Fold()
    {
        var random = new Random(11);
        float duration = 0.32f;
        var buffer = new float[(int)(duration * Pcm.SAMPLE_RATE)];
        float low = 0f, band = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Pcm.SAMPLE_RATE;
            float u = t / duration;
            float cutoff = 400f + 3200f * u * u;
            float f = 2f * MathF.Sin(MathF.PI * cutoff / Pcm.SAMPLE_RATE);
            float noise = (float)(random.NextDouble() * 2 - 1);
            // State-variable filter, band-pass output.
            low += f * band;
            float high = noise - low - 0.7f * band;
            band += f * high;
            float env = MathF.Sin(MathF.PI * u) * MathF.Sin(MathF.PI * u);
            buffer[i] = band * env;
        }
        return Pcm.ToShorts(buffer, 0.8f);
    }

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
}
