using Runway.Game;

namespace Runway.Automation.SaveFiles;

/// <summary>
/// <c>crash-child DIR</c>: the process that the crash benchmark kills. It carries on from the save file in
/// DIR (or from 1 when there is none), saves <see cref="CrashRecord"/>s through the game's crash-safe write
/// in a loop, and prints each counter once its save is complete, so the parent knows which saves finished.
/// It stops when nobody reads its output any more.
/// </summary>
public static class CrashChild
{
    public const string Command = "crash-child";
    public const int MaxWrites = 1_000_000;

    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine($"usage: {Command} DIR");
            return 2;
        }
        string path = Path.Combine(args[0], XmlManager.FileName);
        var result = SaveFileStore.TryRead(path, out var record, out string detail);
        int next;
        if (result == LoadResult.Missing) next = 1;
        else if (result == LoadResult.Loaded) next = CrashRecord.CounterOf(record!) + 1;
        else
        {
            Console.Error.WriteLine($"the save file did not load ({result}): {detail}");
            return 3;
        }

        var output = Console.Out;
        try
        {
            for (int counter = next; counter < next + MaxWrites; counter++)
            {
                if (!SaveFileStore.TryWrite(path, CrashRecord.For(counter), out string error))
                {
                    Console.Error.WriteLine(error);
                    return 4;
                }
                output.WriteLine(CrashRecord.Text(counter));
                output.Flush();
            }
        }
        catch (IOException)
        {
            // The parent has gone and the pipe with it.
        }
        return 0;
    }
}
