using System.Globalization;

namespace Runway.Bench;

/// <summary>The last line every benchmark prints: its figures, then the ratio against the goal.</summary>
public static class BenchReport
{
    /// <summary>Prints "name: figures — ratio R / goal G" and returns <paramref name="met"/> as an exit code.</summary>
    public static int Last(string name, string figures, double ratio, double goal, bool met)
    {
        Console.WriteLine($"{name}: {figures} — ratio {Format(ratio)} / goal {Format(goal)}{(met ? "" : " (missed)")}");
        return met ? 0 : 1;
    }

    public static string Format(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
