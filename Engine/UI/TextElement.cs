namespace Runway.Engine;

/// <summary>What plain and rich-text labels share: the text as written, its colour, size (reference units),
/// weight, alignment and wrapping inside the element's rect. The text reads back exactly as written.</summary>
public abstract class TextElement : Behaviour
{
    private string text = "";

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            OnTextChanged();
        }
    }

    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 40f;
    public bool Bold { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;

    /// <summary>Breaks lines at spaces to fit the rect's width; otherwise lines run over.</summary>
    public bool Wrap { get; set; }

    /// <summary>Draws the text smaller when its widest line would run past the rect's width, so it shows whole
    /// (a counter that can grow long); <see cref="FontSize"/> itself stays as set.</summary>
    public bool ShrinkToFit { get; set; }

    private protected virtual void OnTextChanged() { }
}
