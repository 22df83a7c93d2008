using Runway.Engine;

namespace Runway.SceneData;

/// <summary>The game's sounds, made from code at start-up. The noise comes from a fixed-seed generator of its
/// own, so every run makes the same samples and the scene's random source is not disturbed.</summary>
public static class GameSounds
{
    /// <summary>A hand clap: a few quick bursts of filtered noise with a sharp attack and a short tail.</summary>
    public static AudioClip Clap(string name = "clap", int sampleRate = ClipFactory.DefaultSampleRate)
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
        return ClipFactory.FromSignal(name, sampleRate, samples, 0.8f);
    }

    /// <summary>A coin chime: two bright tones, the second a fourth above, each ringing out.</summary>
    public static AudioClip Coin(string name = "coin", int sampleRate = ClipFactory.DefaultSampleRate)
    {
        int length = (int)(sampleRate * 0.35);
        var samples = new float[length];
        const double first = 987.77, second = 1318.51, step = 0.07;
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / sampleRate;
            double v = ClipFactory.Tone(t, first, 0.06) * (t < step ? 1 : 0.35);
            if (t >= step) v += ClipFactory.Tone(t - step, second, 0.12);
            samples[i] = (float)v;
        }
        return ClipFactory.FromSignal(name, sampleRate, samples, 0.6f);
    }
}
