using System.Globalization;

namespace Runway.Bench;

/// <summary>The options after a benchmark's name: <c>--key value</c> pairs of integers.</summary>
public sealed class BenchArgs
{
    private readonly Dictionary<string, string> values = new();

    public string Error { get; private set; } = "";

    public BenchArgs(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Count)
            {
                Error = $"expected --option value, got \"{args[i]}\"";
                return;
            }
            values[args[i][2..]] = args[++i];
        }
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="fallback"/>; a bad value sets <see cref="Error"/>.</summary>
    public long Int(string key, long fallback)
    {
        if (!values.TryGetValue(key, out string? text)) return fallback;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)) return value;
        Error = $"--{key} needs an integer, got \"{text}\"";
        return fallback;
    }

    /// <summary>
    /// True, after printing why, when a value was bad or an option was given that <paramref name="benchmark"/>
    /// does not know, so that a typo is not silently ignored. Call it after reading every option.
    /// </summary>
    public bool Invalid(string benchmark, params string[] known)
    {
        foreach (var key in values.Keys)
            if (Array.IndexOf(known, key) < 0 && Error.Length == 0) Error = "unknown option --" + key;
        if (Error.Length == 0) return false;
        Console.Error.WriteLine($"{benchmark}: {Error}");
        return true;
    }
}
