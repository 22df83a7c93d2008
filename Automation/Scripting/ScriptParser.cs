/*
 * Turns script text into an ordered list of step objects, or into the line number and message of
 * the first bad line. TryParse cuts the text into lines, strips each one and hands what is left to
 * TryParseLine, which picks a step by the first word and checks its arguments. The checking
 * helpers share one convention: true with a null error, or false with a message, so they chain
 * with || and the first failure is the one reported. Names and log texts are not looked up here;
 * the steps do that when they run. Nothing is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using Runway.Engine;
using Runway.SceneData;

namespace Runway.Automation.Scripting;

/// <summary>
/// Reads a script: one step a line; blank lines and comments (from a '#' at the start of a line or after
/// a space) are skipped. The whole text is read before anything runs, so a bad line is reported before the
/// game starts. Numbers use a dot for decimals whatever the machine's language.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Shown in the unknown-command error. Nothing ties it to the switch in TryParseLine, so a new
    /// case needs its word added here by hand.
    /// </summary>
    public const string Commands = "wait, press, touch, drag, release, stick, walkto, until";

    /// <summary>Parses the text; on a bad line, <paramref name="problem"/> names it and the script is null.</summary>
    public static bool TryParse(string text, out Script? script, out ScriptProblem? problem)
    {
        var steps = new List<ScriptStep>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Counted before blank lines are skipped, so it matches the line an editor shows.
            int number = i + 1;
            // Trimming comes after the comment is cut, so an indented comment becomes empty and is
            // skipped. TryParseLine relies on getting a trimmed line with at least one word.
            string line = StripComment(lines[i].TrimEnd('\r')).Trim();
            if (line.Length == 0) continue;
            if (!TryParseLine(number, line, out var step, out string? error))
            {
                script = null;
                // Each false return of TryParseLine has set an error.
                problem = new ScriptProblem(number, error!);
                return false;
            }
            steps.Add(step!);
        }
        script = new Script(steps);
        problem = null;
        return true;
    }

    /// <summary>
    /// A '#' inside a word stays: "press Item#2 # tap" keeps "press Item#2". Quotes give no
    /// protection: until "a #1" 5 is cut to until "a and then fails for lack of a time limit.
    /// </summary>
    private static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    private static bool TryParseLine(int number, string line, out ScriptStep? step, out string? error)
    {
        step = null;
        error = null;
        string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string command = words[0];
        // Cut from the line rather than joined from the words, so spacing inside a name or text
        // survives.
        string rest = line[command.Length..].Trim();
        switch (command)
        {
            case "wait":
                // Count must come first: it guarantees that the indexed words exist.
                if (!Count(words, 1, "wait SECONDS", out error) || !Seconds(words[1], out double wait, out error)) return false;
                step = new WaitStep(number, wait);
                return true;
            case "press":
                if (rest.Length == 0) { error = "press needs a control name: press CONTROL"; return false; }
                // Quote marks are not removed here, unlike in until; they would become part of the
                // name.
                step = new PressStep(number, rest);
                return true;
            case "touch":
                if (!Count(words, 2, "touch X Y", out error) || !Point(words[1], words[2], out var at, out error)) return false;
                step = new TouchStep(number, at);
                return true;
            case "drag":
                if (!Count(words, 5, "drag X1 Y1 X2 Y2 SECONDS", out error)
                    || !Point(words[1], words[2], out var from, out error)
                    || !Point(words[3], words[4], out var to, out error)
                    || !Seconds(words[5], out double dragSeconds, out error)) return false;
                step = new DragStep(number, from, to, dragSeconds);
                return true;
            case "release":
                if (!Count(words, 0, "release", out error)) return false;
                step = new ReleaseStep(number);
                return true;
            case "stick":
                if (!Count(words, 3, "stick H V SECONDS", out error)
                    || !Axis(words[1], out float h, out error)
                    || !Axis(words[2], out float v, out error)
                    || !Seconds(words[3], out double stickSeconds, out error)) return false;
                step = new StickStep(number, h, v, stickSeconds);
                return true;
            case "walkto":
                if (rest.Length == 0) { error = "walkto needs an object name: walkto OBJECT"; return false; }
                step = new WalkToStep(number, rest);
                return true;
            case "until":
                {
                    if (words.Length < 3) { error = "until needs a text and a time limit: until TEXT SECONDS"; return false; }
                    string last = words[^1];
                    if (!Seconds(last, out double limit, out error)) return false;
                    // The last word is the limit and all before it is the text: "level 2 done" 5
                    // gives a limit of 5 and the quoted part as text.
                    string text = rest[..^last.Length].Trim();
                    // Quotes let a text begin or end with spaces. The length check keeps a lone
                    // quote mark from being sliced out of range.
                    if (text.Length >= 2 && text[0] == '"' && text[^1] == '"') text = text[1..^1];
                    if (text.Length == 0) { error = "until needs a text to wait for: until TEXT SECONDS"; return false; }
                    step = new UntilStep(number, text, limit);
                    return true;
                }
            default:
                error = $"unknown command '{MessageText.Excerpt(command)}' (the commands are {Commands})";
                return false;
        }
    }

    private static bool Count(string[] words, int arguments, string usage, out string? error)
    {
        error = words.Length - 1 == arguments ? null
            : $"{words[0]} takes {(arguments == 0 ? "nothing" : arguments == 1 ? "1 value" : $"{arguments} values")}, not {words.Length - 1}: {usage}";
        return error is null;
    }

    /// <summary>
    /// Rejects NaN, which would slip through the range checks in Axis and Point because its
    /// comparisons are false.
    /// </summary>
    private static bool Number(string word, out double value) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static bool Seconds(string word, out double seconds, out string? error)
    {
        error = Number(word, out seconds) && seconds >= 0 ? null : $"'{MessageText.Excerpt(word)}' is not a number of seconds (0 or more)";
        return error is null;
    }

    private static bool Axis(string word, out float value, out string? error)
    {
        value = 0f;
        // Checked before narrowing, so 1.00000001 is refused although it would round to 1f.
        if (!Number(word, out double d) || d < -1 || d > 1)
        {
            error = $"'{MessageText.Excerpt(word)}' is not a joystick reading from -1 to 1";
            return false;
        }
        value = (float)d;
        error = null;
        return true;
    }

    private static bool Point(string x, string y, out Vector2 point, out string? error)
    {
        point = default;
        var size = ReferenceScreen.Size;
        // Both edges are accepted. The y stays measured from the top; ScriptTouch.ScreenToWindow
        // flips it for a touch.
        if (!Number(x, out double px) || px < 0 || px > size.X)
        {
            error = $"'{MessageText.Excerpt(x)}' is not an x from 0 to {size.X} (reference screen pixels)";
            return false;
        }
        if (!Number(y, out double py) || py < 0 || py > size.Y)
        {
            error = $"'{MessageText.Excerpt(y)}' is not a y from 0 to {size.Y} (reference screen pixels, from the top)";
            return false;
        }
        point = new Vector2((float)px, (float)py);
        error = null;
        return true;
    }
}
