namespace Runway.Engine;

/// <summary>Helps a scene make its sounds from code at start-up, so it ships no sound files: a tone to build
/// a signal from, and the finishing of a signal into a clip (a fade against clicks, levelled to a peak).</summary>
public static class ClipFactory
{
    public const int DefaultSampleRate = 22050;

    /// <summary>A finished clip from a signal of any scale: its last 20 ms fade out and its loudest sample
    /// reaches <paramref name="peak"/> (of full scale) in 16 bits.</summary>
    public static AudioClip FromSignal(string name, int sampleRate, float[] signal, float peak)
    {
        FadeOut(signal, sampleRate);
        return new AudioClip(name, sampleRate, ToPcm(signal, peak));
    }

    /// <summary>A sine with a little of its octave, a 2 ms attack against clicks and an exponential ring.</summary>
    public static double Tone(double t, double frequency, double ring)
    {
        double attack = Math.Min(1.0, t / 0.002);
        double wave = Math.Sin(2 * Math.PI * frequency * t) + 0.25 * Math.Sin(4 * Math.PI * frequency * t);
        return wave * attack * Math.Exp(-t / ring);
    }

    /// <summary>Brings the last 20 ms down to silence, so a clip that is still ringing does not end in a click.</summary>
    private static void FadeOut(float[] signal, int sampleRate)
    {
        int n = Math.Min(signal.Length, sampleRate / 50);
        for (int i = 0; i < n; i++) signal[signal.Length - 1 - i] *= (float)i / n;
    }

    /// <summary>Scales the signal so its loudest sample reaches <paramref name="peak"/> and converts to 16 bits.</summary>
    private static short[] ToPcm(float[] signal, float peak)
    {
        float max = 0f;
        foreach (float v in signal) max = Math.Max(max, Math.Abs(v));
        float gain = max > 0f ? peak / max : 0f;
        var pcm = new short[signal.Length];
        for (int i = 0; i < signal.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(signal[i] * gain * short.MaxValue), short.MinValue, short.MaxValue);
        return pcm;
    }
}
