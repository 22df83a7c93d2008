/*
 * Reflection collects the benchmarks once, in a static initializer, and Find searches that fixed
 * list, so a new benchmark needs no registration.
 */
using System.Reflection;

namespace Runway.Bench;

/// <summary>Every <see cref="IBenchmark"/> in this assembly, sorted by name.</summary>
public static class BenchmarkCatalog
{
    public static IReadOnlyList<IBenchmark> All { get; } = Discover();

    public static IBenchmark? Find(string name)
    {
        // The match is exact and case-sensitive: "Alloc" does not find "alloc".
        foreach (var benchmark in All)
            if (benchmark.Name == name) return benchmark;
        return null;
    }

    private static List<IBenchmark> Discover()
    {
        var found = new List<IBenchmark>();
        foreach (var type in typeof(IBenchmark).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || !typeof(IBenchmark).IsAssignableFrom(type)) continue;
            // Only a public constructor is found; one benchmark without it fails the static
            // initializer, and with it each lookup, not just its own.
            var constructor = type.GetConstructor(Type.EmptyTypes)
                ?? throw new InvalidOperationException($"{type.Name} needs a parameterless constructor to be run by name.");
            found.Add((IBenchmark)constructor.Invoke(null));
        }
        found.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return found;
    }
}
