namespace Runway.Engine;

/// <summary>
/// A label whose text may hold colour spans, <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> or with alpha
/// <c>#RRGGBBAA</c>, nested; text outside every span takes <see cref="TextElement.Color"/>. A tag that is not
/// well formed shows as literal text. <see cref="TextElement.Text"/> reads back the markup as written.
/// </summary>
public sealed class RichLabel : TextElement
{
    private List<TextSpan> spans = new();
    private bool parsed;

    /// <summary>The visible text in runs of one colour, in order (parsed once per text).</summary>
    public IReadOnlyList<TextSpan> Spans
    {
        get
        {
            if (!parsed)
            {
                RichText.Parse(Text, spans);
                parsed = true;
            }
            return spans;
        }
    }

    /// <summary>The colour a span is drawn in.</summary>
    public Color ColorOf(in TextSpan span) => span.Color ?? Color;

    /// <summary>The visible text without markup.</summary>
    public string PlainText => RichText.Strip(Text);

    private protected override void OnTextChanged() => parsed = false;

    protected override void OnCopied(CopyMap map)
    {
        spans = new List<TextSpan>();
        parsed = false;
    }
}
