namespace Runway.Engine;

/// <summary>
/// Named on/off flags on a character ("Run", "Idle"), set by game code and read by the renderer to pick the
/// pose (walk cycle while running, rest while idle). A flag never set reads false.
/// </summary>
public sealed class AnimationController : Behaviour
{
    private Dictionary<string, bool> flags = new(StringComparer.Ordinal);

    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        flags[name] = value;
    }

    public bool GetBool(string name) => flags.TryGetValue(name, out bool v) && v;

    /// <summary>Every flag set so far, for the renderer and for tests.</summary>
    public IReadOnlyDictionary<string, bool> Flags => flags;

    protected override void OnCopied(CopyMap map) => flags = new Dictionary<string, bool>(flags, StringComparer.Ordinal);
}
