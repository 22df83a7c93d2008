using System.Globalization;

namespace Runway.Automation;

/// <summary>
/// What the process's resident memory is made of, from the kernel's map of it: the managed heap as the
/// collector has committed it, the rest of the anonymous memory (native allocations: the GL driver's
/// buffers and textures, raylib's images, the runtime's own), and the mapped files grouped by library.
/// Linux only; elsewhere just the managed heap.
/// </summary>
internal static class MemoryParts
{
    private const string MapsFile = "/proc/self/smaps";

    public static List<(string Name, long Bytes)> Resident()
    {
        // Before the first collection the collector reports nothing committed: count what has been allocated.
        long managed = Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, GC.GetTotalMemory(forceFullCollection: false));
        var parts = new List<(string Name, long Bytes)> { ("resident: managed heap (committed)", managed) };
        if (!File.Exists(MapsFile)) return parts;

        var files = new Dictionary<string, long>(StringComparer.Ordinal);
        long anonymous = 0;
        string group = "";
        foreach (var line in File.ReadLines(MapsFile))
        {
            if (IsMappingHeader(line))
            {
                group = GroupOf(line);
                continue;
            }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            long bytes = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
            if (group.Length == 0) anonymous += bytes;
            else files[group] = files.GetValueOrDefault(group) + bytes;
        }
        parts.Add(("resident: other anonymous (native heaps, GL buffers and textures, runtime)", Math.Max(0, anonymous - managed)));
        var byFile = new List<(string Name, long Bytes)>();
        foreach (var (name, bytes) in files) byFile.Add(("resident: mapped " + name, bytes));
        byFile.Sort(static (a, b) => b.Bytes.CompareTo(a.Bytes));
        long rest = 0;
        for (int i = 0; i < byFile.Count; i++)
        {
            if (i < 6) parts.Add(byFile[i]);
            else rest += byFile[i].Bytes;
        }
        parts.Add(("resident: mapped, other files", rest));
        return parts;
    }

    /// <summary>A header starts with the address range ("7f12a000-7f12b000 r-xp ..."); the lines under it
    /// start with a field name and a colon ("Rss:").</summary>
    private static bool IsMappingHeader(string line)
    {
        int space = line.IndexOf(' ');
        if (space <= 0) return false;
        var first = line.AsSpan(0, space);
        return first[^1] != ':' && first.Contains('-');
    }

    /// <summary>The library a mapping belongs to, by its file name without versions; "" for anonymous memory
    /// (the process's heap and stacks count as anonymous too).</summary>
    private static string GroupOf(string header)
    {
        var fields = header.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 6) return "";
        string path = fields[5].Trim();
        if (path.Length == 0 || path.StartsWith('[')) return "";
        string name = Path.GetFileName(path);
        int so = name.IndexOf(".so", StringComparison.Ordinal);
        return so > 0 ? name[..so] : name.EndsWith(".dll", StringComparison.Ordinal) ? "managed assemblies" : name;
    }
}
