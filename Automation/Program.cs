using Runway.Automation.SaveFiles;

namespace Runway.Automation;

/// <summary>
/// <c>dotnet Runway.Automation.dll crash-child DIR</c>: the process the crash trials start and kill. The
/// project is otherwise a library for the App, the benchmarks and the tests.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == CrashChild.Command) return CrashChild.Run(args[1..]);
        Console.Error.WriteLine($"usage: Runway.Automation {CrashChild.Command} DIR");
        return 2;
    }
}
