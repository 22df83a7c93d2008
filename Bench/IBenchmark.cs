namespace Runway.Bench;

/// <summary>
/// One measurement the harness can run by name. A new benchmark is one file with one class implementing
/// this (and a parameterless constructor): <see cref="BenchmarkCatalog"/> finds it without a list to edit.
/// </summary>
public interface IBenchmark
{
    /// <summary>The command-line name, lower case, e.g. "fuzz".</summary>
    string Name { get; }

    /// <summary>One line for <c>--help</c>: what it measures and its options.</summary>
    string Summary { get; }

    /// <summary>
    /// Runs with the arguments after the name and prints its figures, the last line being
    /// <see cref="BenchReport.Last"/>. Returns 0 when the goal is met, 1 when it is missed, 2 for bad options.
    /// </summary>
    int Run(BenchArgs args);
}
