namespace Runway.Engine;

/// <summary>
/// A control that runs <see cref="OnClick"/> when tapped: a touch that begins on it and ends over it
/// (hit testing runs in the input step, topmost first). Listeners bound by the scene and added by code run
/// in the order they were added; a copy of the button keeps the scene-bound ones, aimed into the copy.
/// A button that is not interactable looks dimmed and ignores taps and <see cref="Click"/>. Its hit area is
/// its element's rect; it also stops the touch from reaching anything under it.
/// </summary>
public sealed class Button : Behaviour
{
    // A field, not a get-only property, so copies receive their own remapped event.
    private SceneEvent onClick = new();

    public SceneEvent OnClick => onClick;

    public bool Interactable { get; set; } = true;

    /// <summary>Drawn dimmed (not interactable).</summary>
    public bool LooksDimmed => !Interactable;

    /// <summary>A touch that began on the button is still down (drawn darker).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Clicks the button as a tap would: runs the listeners when it is shown, enabled and
    /// interactable. Returns whether it ran them.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        onClick.Invoke();
        return true;
    }

    protected override void OnDisabled() => IsPressed = false;
}
