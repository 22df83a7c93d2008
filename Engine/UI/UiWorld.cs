using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// The scene's canvases in drawing order, and where the screen canvases sit in the window.
///
/// Drawing, after the 3D scene: world canvases as labels where their objects project (kept a bounded size,
/// inside the screen and off the interface, the <see cref="ClearZones"/> and each other), then screen canvases in
/// <see cref="ScreenCanvases"/> order. Within a canvas, walk its object's subtree depth first in child order,
/// skipping inactive objects; each object with a <see cref="RectLayout"/> draws at
/// <see cref="UiMath.WorldCorners"/> (screen canvases: <see cref="UiMath.CanvasRect(RectLayout, Canvas)"/>
/// through <see cref="Fit"/>), in this order: its enabled <see cref="Outline"/> around its
/// <see cref="Image"/>, the image, the outline around its text, its <see cref="TextElement"/> (font size
/// times the transform's scale), then a held <see cref="Joystick"/>'s base and knob; then its children.
/// Every colour's alpha is multiplied by <see cref="UiMath.EffectiveAlpha"/>. A <see cref="Button"/> that
/// <see cref="Button.LooksDimmed"/> draws its object's image and text faded; one that
/// <see cref="Button.IsPressed"/> draws its image darker.
/// </summary>
public sealed class UiWorld
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> screenCanvases = new();
    private readonly List<Canvas> worldCanvases = new();
    private readonly List<LabelClearZone> clearZones = new();

    /// <summary>The reference area of a scene that sets none.</summary>
    public static readonly Vector2 DefaultReferenceSize = new(1080f, 1920f);

    private Vector2 referenceSize = DefaultReferenceSize;
    private Vector2? windowSize;

    /// <summary>The area the screen canvases are laid out in, in reference units: the game's own screen, set
    /// before the scene begins (screen canvases place themselves when prepared).</summary>
    public Vector2 ReferenceSize
    {
        get => referenceSize;
        set
        {
            if (value.X <= 0f || value.Y <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), $"A reference screen of {value.X} × {value.Y} units has no area.");
            referenceSize = value;
        }
    }

    /// <summary>The window's size in pixels, as the host reports it (the reference size until then). Touches,
    /// the screen canvases and the ray casts all map through it, so they agree.</summary>
    public Vector2 WindowSize
    {
        get => windowSize ?? referenceSize;
        set => windowSize = value;
    }

    /// <summary>Where the reference area sits in the window.</summary>
    public ScreenFit Fit => ScreenFit.For(WindowSize, referenceSize);

    /// <summary>The live canvases, ordered by <see cref="Canvas.SortOrder"/> and then by when they were shown;
    /// later ones draw on top and are hit first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;
    public IReadOnlyList<Canvas> ScreenCanvases => screenCanvases;
    public IReadOnlyList<Canvas> WorldCanvases => worldCanvases;

    /// <summary>The shown objects that world labels keep clear of on screen (the player's character).</summary>
    public IReadOnlyList<LabelClearZone> ClearZones => clearZones;

    /// <summary>Where the host drew each world label in the last frame, in window pixels (x right, y down, the
    /// rect's X, Y its top left corner); labels left out for want of room are not listed.</summary>
    public List<DrawnLabel> DrawnLabels { get; } = new();

    /// <summary>The window rects of <see cref="ClearZones"/> in the last frame, as the host saw them.</summary>
    public List<UiRect> DrawnClearZones { get; } = new();

    internal void AddClearZone(LabelClearZone zone)
    {
        if (!clearZones.Contains(zone)) clearZones.Add(zone);
    }

    internal void RemoveClearZone(LabelClearZone zone) => clearZones.Remove(zone);

    internal void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        Resort();
    }

    internal void Remove(Canvas c)
    {
        if (canvases.Remove(c)) Resort();
    }

    internal void Resort()
    {
        // Stable insertion sort: few canvases, and it runs only when one is shown, hidden or re-ordered.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        screenCanvases.Clear();
        worldCanvases.Clear();
        foreach (var c in canvases) (c.IsScreen ? screenCanvases : worldCanvases).Add(c);
    }
}
