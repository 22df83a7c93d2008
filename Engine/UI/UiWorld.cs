namespace Runway.Engine;

/// <summary>The scene's canvases in drawing order, and where the screen canvases sit in the window.</summary>
public sealed class UiWorld
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> screenCanvases = new();
    private readonly List<Canvas> worldCanvases = new();

    private readonly Scene scene;

    internal UiWorld(Scene scene) => this.scene = scene;

    /// <summary>Where the reference area sits in the window the host reported (<see cref="InputState.ScreenSize"/>).</summary>
    public ScreenFit Fit => ScreenFit.For(scene.Input.ScreenSize);

    /// <summary>The live canvases, ordered by <see cref="Canvas.SortOrder"/> and then by when they were shown;
    /// later ones draw on top and are hit first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;
    public IReadOnlyList<Canvas> ScreenCanvases => screenCanvases;
    public IReadOnlyList<Canvas> WorldCanvases => worldCanvases;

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
