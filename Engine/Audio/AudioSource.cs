namespace Runway.Engine;

/// <summary>Plays clips from a scene object. Volume 0 silences the source, one-shots included, until it is
/// raised again. Every one-shot is recorded in <see cref="Played"/> (silent ones too, with volume 0) so tests
/// can see what the game asked to hear.</summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Only the newest plays are kept, so a long run does not grow the record without end.</summary>
    public const int PlayedLimit = 256;

    private float volume = 1f;
    private List<PlayedClip> played = new();

    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public IReadOnlyList<PlayedClip> Played => played;

    public void PlayOnce(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (played.Count >= PlayedLimit) played.RemoveAt(0);
        played.Add(new PlayedClip(clip, volume, Scene.Time.Now));
        if (volume > 0f) Scene.Services.Find<IAudioDevice>()?.Play(clip, volume);
    }

    public void ClearPlayed() => played.Clear();

    protected override void OnCopied(CopyMap map) => played = new List<PlayedClip>();
}
