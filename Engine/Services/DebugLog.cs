namespace Runway.Engine;

/// <summary>
/// The debug log. The game's lines go to standard output and the log file exactly as written; the engine's
/// own diagnostics go to standard error and the log file with an "[engine] " prefix, never into the game's
/// stream, so a test comparing the game's lines sees only those.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly List<string> lines = new();
    private readonly List<string> diagnostics = new();
    private readonly object gate = new();
    private TextWriter? file;

    public DebugLog(bool echoToConsole = false, string? filePath = null)
    {
        EchoToConsole = echoToConsole;
        if (filePath is not null)
        {
            try
            {
                file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Diagnostic($"cannot open the log file {filePath}: {e.Message}");
            }
        }
    }

    public bool EchoToConsole { get; set; }

    /// <summary>At most this many lines are kept in memory (long soak runs); the oldest go first.</summary>
    public int MemoryLimit { get; set; } = 100_000;

    public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }
    public IReadOnlyList<string> Diagnostics { get { lock (gate) return diagnostics.ToArray(); } }
    public int LineCount { get { lock (gate) return lines.Count; } }

    /// <summary>Raised for every game line, on the thread that wrote it.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Writes one of the game's lines.</summary>
    public void Write(string line)
    {
        lock (gate)
        {
            if (lines.Count >= MemoryLimit) lines.RemoveAt(0);
            lines.Add(line);
            file?.WriteLine(line);
        }
        if (EchoToConsole) Console.Out.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>Writes one of the engine's diagnostics.</summary>
    public void Diagnostic(string message)
    {
        string line = "[engine] " + message;
        lock (gate)
        {
            if (diagnostics.Count >= MemoryLimit) diagnostics.RemoveAt(0);
            diagnostics.Add(line);
            file?.WriteLine(line);
        }
        if (EchoToConsole) Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
