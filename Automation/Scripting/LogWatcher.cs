using Runway.Engine;

namespace Runway.Automation.Scripting;

/// <summary>
/// Keeps the game's log lines written since the script began, for <c>until</c>. Each match consumes the
/// lines up to and including the matching one, so two <c>until</c>s for the same text need two lines.
/// Lines may be written from other threads (request completions), hence the lock.
/// </summary>
public sealed class LogWatcher : IDisposable
{
    private readonly DebugLog log;
    private readonly List<string> pending = new();
    private readonly object gate = new();
    private readonly Action<string> onLine;

    public LogWatcher(DebugLog log)
    {
        this.log = log;
        onLine = Add;
        log.LineWritten += onLine;
    }

    /// <summary>Whether a line not yet consumed contains the text (ordinal); consumes up to it when so.</summary>
    public bool TryConsume(string text)
    {
        lock (gate)
        {
            for (int i = 0; i < pending.Count; i++)
            {
                if (!pending[i].Contains(text, StringComparison.Ordinal)) continue;
                pending.RemoveRange(0, i + 1);
                return true;
            }
            return false;
        }
    }

    public void Dispose() => log.LineWritten -= onLine;

    private void Add(string line)
    {
        lock (gate) pending.Add(line);
    }
}
