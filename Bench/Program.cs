namespace Runway.Bench;

/// <summary>
/// <c>dotnet run --project Bench -c Release -- NAME [--option value ...]</c> runs one benchmark. Exit codes:
/// 0 goal met, 1 goal missed, 2 unknown name or bad options.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            PrintHelp(Console.Out);
            return args.Length == 0 ? 2 : 0;
        }
        // Not a benchmark either: the bare window the startup benchmark measures the App against.
        if (args[0] == BareWindow.Command) return BareWindow.Run();

        var benchmark = BenchmarkCatalog.Find(args[0]);
        if (benchmark is null)
        {
            Console.Error.WriteLine($"unknown benchmark \"{args[0]}\"");
            PrintHelp(Console.Error);
            return 2;
        }
        var options = new BenchArgs(args[1..]);
        if (options.Error.Length > 0)
        {
            Console.Error.WriteLine($"{benchmark.Name}: {options.Error}");
            return 2;
        }
        return benchmark.Run(options);
    }

    private static void PrintHelp(TextWriter output)
    {
        output.WriteLine("usage: Bench NAME [--option value ...]");
        foreach (var benchmark in BenchmarkCatalog.All)
            output.WriteLine($"  {benchmark.Name,-8} {benchmark.Summary}");
    }
}
