namespace Runway.Engine;

/// <summary>Makes the game's sounds from code at start-up. The noise comes from a fixed-seed generator of its
/// own, so every run makes the same samples and the scene's random source is not disturbed.</summary>
public static class ClipFactory
{
    public const int DefaultSampleRate = 22050;

    /// <summary>A hand clap: a few quick bursts of filtered noise with a sharp attack and a short tail.</summary>
    public static AudioClip Clap(string name = "clap", int sampleRate = DefaultSampleRate)
    {
        int length = (int)(sampleRate * 0.22);
        var samples = new float[length];
        uint state = 0x9E3779B9u;
        float lowPassed = 0f;
        // Real claps are several hands striking a few milliseconds apart.
        double[] strikes = { 0.0, 0.011, 0.023 };
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / sampleRate;
            double envelope = 0;
            foreach (double s in strikes)
            {
                if (t < s) continue;
                double since = t - s;
                envelope += s == strikes[^1] ? Math.Exp(-since / 0.045) : Math.Exp(-since / 0.006) * 0.7;
            }
            state = state * 1664525u + 1013904223u;
            float white = (state >> 8) / (float)(1 << 23) - 1f;
            // A gentle one-pole low-pass and its removal from the signal leave a band around 1-2 kHz.
            lowPassed += 0.35f * (white - lowPassed);
            float band = white - lowPassed * 0.6f;
            samples[i] = (float)(band * envelope);
        }
        FadeOut(samples, sampleRate);
        return new AudioClip(name, sampleRate, ToPcm(samples, 0.8f));
    }

    /// <summary>A coin chime: two bright tones, the second a fourth above, each ringing out.</summary>
    public static AudioClip Coin(string name = "coin", int sampleRate = DefaultSampleRate)
    {
        int length = (int)(sampleRate * 0.35);
        var samples = new float[length];
        const double first = 987.77, second = 1318.51, step = 0.07;
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / sampleRate;
            double v = Tone(t, first, 0.06) * (t < step ? 1 : 0.35);
            if (t >= step) v += Tone(t - step, second, 0.12);
            samples[i] = (float)v;
        }
        FadeOut(samples, sampleRate);
        return new AudioClip(name, sampleRate, ToPcm(samples, 0.6f));
    }

    /// <summary>A sine with a little of its octave, a 2 ms attack against clicks and an exponential ring.</summary>
    private static double Tone(double t, double frequency, double ring)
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
