using System.Text;

namespace Runway.Engine;

/// <summary>Reads colour spans out of rich text. Never throws on bad markup: what is not a well-formed
/// tag is text.</summary>
public static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string Close = "</color>";

    [ThreadStatic] private static List<Color>? scratchStack;
    [ThreadStatic] private static StringBuilder? scratchRun;

    /// <summary>Fills <paramref name="spans"/> (cleared first) with the visible runs of <paramref name="text"/>.
    /// An opening tag left unclosed colours the rest; a closing tag with nothing open is literal.</summary>
    public static void Parse(string text, List<TextSpan> spans)
    {
        spans.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // Labels are re-parsed whenever their text changes (a countdown, every second): reuse the scratch.
        var stack = scratchStack ??= new List<Color>();
        var run = scratchRun ??= new StringBuilder();
        stack.Clear();
        run.Clear();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryOpen(text, i, out var color, out int length))
                {
                    Flush(run, stack, spans);
                    stack.Add(color);
                    i += length;
                    continue;
                }
                if (stack.Count > 0 && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
                {
                    Flush(run, stack, spans);
                    stack.RemoveAt(stack.Count - 1);
                    i += Close.Length;
                    continue;
                }
            }
            run.Append(text[i]);
            i++;
        }
        Flush(run, stack, spans);
    }

    /// <summary>The visible text without markup.</summary>
    public static string Strip(string text)
    {
        var spans = new List<TextSpan>();
        Parse(text, spans);
        if (spans.Count == 1) return spans[0].Text;
        var sb = new StringBuilder();
        foreach (var s in spans) sb.Append(s.Text);
        return sb.ToString();
    }

    private static void Flush(StringBuilder run, List<Color> stack, List<TextSpan> spans)
    {
        if (run.Length == 0) return;
        Color? color = stack.Count > 0 ? stack[^1] : null;
        var piece = run.ToString();
        run.Clear();
        // Two runs of one colour (around a tag that changed nothing visible) read as one.
        if (spans.Count > 0 && spans[^1].Color == color) spans[^1] = new TextSpan(spans[^1].Text + piece, color);
        else spans.Add(new TextSpan(piece, color));
    }

    /// <summary>Matches <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>, the value optionally in quotes.</summary>
    private static bool TryOpen(string text, int start, out Color color, out int length)
    {
        color = default;
        length = 0;
        if (string.CompareOrdinal(text, start, OpenPrefix, 0, OpenPrefix.Length) != 0) return false;
        int end = text.IndexOf('>', start + OpenPrefix.Length);
        if (end < 0) return false;
        var value = text.Substring(start + OpenPrefix.Length, end - start - OpenPrefix.Length);
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        if (value.Length is not (7 or 9) || value[0] != '#') return false;
        for (int k = 1; k < value.Length; k++)
            if (!char.IsAsciiHexDigit(value[k])) return false;
        if (!Color.TryParseHex(value, out color)) return false;
        length = end - start + 1;
        return true;
    }
}
