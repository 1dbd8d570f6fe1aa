namespace PaperFold.Game.Content.Audio;

/// <summary>Small helpers for synthesising mono sample buffers.</summary>
internal static class Pcm
{
    public const int SAMPLE_RATE = 22050;

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/>, then converts to 16-bit.</summary>
    public static short[] ToShorts(float[] buffer, float peak)
    {
        float max = 1e-6f;
        foreach (float s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        float gain = peak / max;
        var result = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            result[i] = (short)Math.Clamp(MathF.Round(buffer[i] * gain * short.MaxValue), short.MinValue, short.MaxValue);
        }
        return result;
    }

    /// <summary>Adds a sample, wrapping past the end so a looping track joins without a seam.</summary>
    public static void AddWrapped(float[] buffer, int index, float value) => buffer[index % buffer.Length] += value;

    /// <summary>Fades the last <paramref name="seconds"/> out linearly so a ringing tail does not stop with a click.</summary>
    public static void FadeOut(float[] buffer, float seconds)
    {
        int n = Math.Min(buffer.Length, (int)(seconds * SAMPLE_RATE));
        for (int i = 0; i < n; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)n;
        }
    }

    /// <summary>Attack–decay envelope: a short linear rise, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
}
