namespace Runway.Engine;

/// <summary>Where audio sources send their sounds. The desktop registers one in the scene's services;
/// a scene without one is silent, which is what tests and headless runs want.</summary>
public interface IAudioDevice
{
    /// <summary>Plays the clip once from its start, mixed over whatever else is playing.</summary>
    /// <param name="volume">0 to 1; never 0, sources do not send silent plays.</param>
    void Play(AudioClip clip, float volume);
}
