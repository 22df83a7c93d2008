namespace Runway.Engine;

/// <summary>A short mono sound held in memory as 16-bit PCM, made from code at start-up (see
/// <see cref="ClipFactory"/>).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, short[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>Mono samples, one per frame.</summary>
    public short[] Samples { get; }

    public double Duration => (double)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
