namespace Runway.Engine;

/// <summary>One one-shot as an audio source issued it: the clip, the source's volume then, and the scene time.</summary>
public readonly record struct PlayedClip(AudioClip Clip, float Volume, double Time);
