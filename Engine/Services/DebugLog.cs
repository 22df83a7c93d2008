using System.Text;

namespace Runway.Engine;

/// <summary>
/// The debug log. The game's lines go to standard output and the log file exactly as written; the engine's
/// own diagnostics go to standard error and the log file with an "[engine] " prefix, never into the game's
/// stream, so a test comparing the game's lines sees only those. The log never stops the game: a line the
/// file cannot take (a full disk) is dropped, the first of a run of such failures is said on standard error,
/// and the next line tries the file again.
/// </summary>
public sealed class DebugLog : IDisposable
{
    /// <summary>The log's name in the data folder.</summary>
    public const string FileName = "runway.log";

    private const string EnginePrefix = "[engine] ";

    private readonly List<string> lines = new();
    private readonly List<string> diagnostics = new();
    private readonly List<string> alerts = new();
    private readonly object gate = new();
    private readonly string? filePath;
    private Stream? file;
    private byte[] encoded = new byte[256];
    private bool fileFailing;

    public DebugLog(bool echoToConsole = false, string? filePath = null)
    {
        EchoToConsole = echoToConsole;
        AlertsToConsole = echoToConsole;
        this.filePath = filePath;
        if (filePath is not null)
        {
            try
            {
                file = SafeFile.OpenAppend(filePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Diagnostic($"cannot open the log file {filePath}: {e.Message}");
            }
        }
    }

    /// <summary>Writes the file's lines to <paramref name="file"/> (tests give one that fails).</summary>
    internal DebugLog(Stream file, string filePath)
    {
        this.file = file;
        this.filePath = filePath;
    }

    /// <summary>Game lines to standard output, diagnostics to standard error.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary><see cref="Alert"/>s to standard error, even when <see cref="EchoToConsole"/> is off (soak runs).</summary>
    public bool AlertsToConsole { get; set; }

    /// <summary>At most this many lines are kept in memory (long soak runs); the oldest go first.</summary>
    public int MemoryLimit { get; set; } = 100_000;

    public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }
    public IReadOnlyList<string> Diagnostics { get { lock (gate) return diagnostics.ToArray(); } }
    public int LineCount { get { lock (gate) return lines.Count; } }

    /// <summary>Every <see cref="Alert"/> of the run, as said on standard error.</summary>
    public IReadOnlyList<string> Alerts { get { lock (gate) return alerts.ToArray(); } }

    /// <summary>Raised for every game line, on the thread that wrote it.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Writes one of the game's lines.</summary>
    public void Write(string line)
    {
        string? failure;
        lock (gate)
        {
            if (lines.Count >= MemoryLimit) lines.RemoveAt(0);
            lines.Add(line);
            failure = WriteToFile(line);
        }
        if (EchoToConsole) Console.Out.WriteLine(line);
        TellFailure(failure);
        LineWritten?.Invoke(line);
    }

    /// <summary>Writes one of the engine's diagnostics.</summary>
    public void Diagnostic(string message)
    {
        string line = EnginePrefix + message;
        string? failure = Record(line);
        if (EchoToConsole) Console.Error.WriteLine(line);
        TellFailure(failure);
    }

    /// <summary>
    /// Something the person at the machine must hear of (their progress is not being saved): one plain line
    /// on standard error, and a diagnostic in the log like any other.
    /// </summary>
    public void Alert(string message)
    {
        lock (gate)
        {
            if (alerts.Count >= MemoryLimit) alerts.RemoveAt(0);
            alerts.Add(message);
        }
        string? failure = Record(EnginePrefix + message);
        if (AlertsToConsole || EchoToConsole) Console.Error.WriteLine(message);
        TellFailure(failure);
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing is buffered; a failing close loses nothing.
            }
            file = null;
        }
    }

    private string? Record(string line)
    {
        lock (gate)
        {
            if (diagnostics.Count >= MemoryLimit) diagnostics.RemoveAt(0);
            diagnostics.Add(line);
            return WriteToFile(line);
        }
    }

    /// <summary>Appends one line to the file (under the gate). Returns the diagnostic to tell when this write
    /// begins a run of failures.</summary>
    private string? WriteToFile(string line)
    {
        if (file is null) return null;
        int needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (encoded.Length < needed) encoded = new byte[Math.Max(needed, encoded.Length * 2)];
        int count = Encoding.UTF8.GetBytes(line, encoded);
        encoded[count++] = (byte)'\n';
        try
        {
            file.Write(encoded, 0, count);
            fileFailing = false;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (fileFailing) return null;
            fileFailing = true;
            string failure = $"{EnginePrefix}cannot write the log file {filePath}: {e.Message}; lines are dropped until it can be written";
            if (diagnostics.Count >= MemoryLimit) diagnostics.RemoveAt(0);
            diagnostics.Add(failure);
            return failure;
        }
    }

    private void TellFailure(string? failure)
    {
        if (failure is not null && (EchoToConsole || AlertsToConsole)) Console.Error.WriteLine(failure);
    }
}
