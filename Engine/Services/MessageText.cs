using System.Globalization;
using System.Text;

namespace Runway.Engine;

/// <summary>
/// Puts outside input (a command-line value, a script line, a setting) into an error message safely: control
/// characters are written as escapes, so they cannot break the line or drive the terminal, and quoted input
/// is cut to a short excerpt, so a huge value never floods standard error.
/// </summary>
public static class MessageText
{
    /// <summary>How much of a quoted value a message shows, in written characters.</summary>
    public const int ExcerptLength = 60;

    public const string Ellipsis = "…";

    /// <summary>The first <see cref="ExcerptLength"/> written characters of <paramref name="input"/>, escaped,
    /// with an ellipsis when some were left out.</summary>
    public static string Excerpt(string? input) => Write(input ?? "", ExcerptLength);

    /// <summary>The whole of <paramref name="text"/> with its control characters escaped (paths, messages).</summary>
    public static string Escape(string? text) => Write(text ?? "", int.MaxValue);

    private static string Write(string input, int limit)
    {
        if (input.Length <= limit && !NeedsEscape(input)) return input;
        var text = new StringBuilder(Math.Min(input.Length, limit) + 8);
        for (int i = 0; i < input.Length; i++)
        {
            if (text.Length >= limit)
            {
                text.Append(Ellipsis.AsSpan());
                break;
            }
            char c = input[i];
            if (char.IsHighSurrogate(c) && i + 1 < input.Length && char.IsLowSurrogate(input[i + 1]))
            {
                text.Append(c).Append(input[++i]);
                continue;
            }
            if (!IsControl(c))
            {
                text.Append(c);
                continue;
            }
            text.Append(c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                '\0' => @"\0",
                _ => @"\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
            });
        }
        return text.ToString();
    }

    private static bool NeedsEscape(string input)
    {
        foreach (char c in input)
            if (IsControl(c)) return true;
        return false;
    }

    /// <summary>Controls (C0, DEL, C1), line and paragraph separators, the bidirectional overrides and
    /// isolates that can reorder a terminal line, and half of a surrogate pair.</summary>
    private static bool IsControl(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
