using System.Text.Json;

namespace Runway.Engine;

/// <summary>
/// Small integer values under string keys, kept in one JSON file in the data folder
/// (<c>{"LoginCount": 1}</c>). Values change in memory; <see cref="Save"/> writes the whole store at once.
/// The write goes to a temporary file in the same folder, is flushed to disk and then moved over the old file,
/// so a crash leaves either the old store or the new one, never half of one. A missing file is an empty store;
/// a damaged one is set aside with a ".bad" suffix and read as empty, with a diagnostic line.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly DebugLog log;

    /// <summary>Reads the store from <paramref name="filePath"/>.</summary>
    public PreferenceStore(string filePath, DebugLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        Load();
    }

    /// <summary>The store kept in the data folder.</summary>
    public static PreferenceStore Open(DataFolder folder, DebugLog log) =>
        new(Path.Combine(folder.Path, FileName), log);

    public string FilePath { get; }

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The value under <paramref name="key"/>, or <paramref name="fallback"/> when there is none.</summary>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out int v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
    }

    /// <summary>Writes the store to its file now. A failed write is reported on the diagnostic channel and
    /// leaves the previous file as it was; the values in memory stay.</summary>
    /// <returns>Whether the file now holds the store.</returns>
    public bool Save()
    {
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    var keys = new List<string>(values.Keys);
                    keys.Sort(StringComparer.Ordinal);
                    foreach (var key in keys) writer.WriteNumber(key, values[key]);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Diagnostic($"cannot write the preferences to {FilePath}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Diagnostic($"cannot read the preferences from {FilePath}: {e.Message}; starting with none");
            return;
        }
        if (Parse(bytes, values, out string problem)) return;
        values.Clear();
        SetAside(problem);
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; false with the reason when they are not
    /// one JSON object of whole numbers that fit an int.</summary>
    private static bool Parse(byte[] bytes, Dictionary<string, int> into, out string problem)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it does not hold a JSON object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                {
                    problem = $"the value of \"{p.Name}\" is not an integer";
                    return false;
                }
                into[p.Name] = v;
            }
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = "it is not valid JSON (" + e.Message + ")";
            return false;
        }
    }

    private void SetAside(string problem)
    {
        string bad = FilePath + ".bad";
        try
        {
            File.Move(FilePath, bad, overwrite: true);
            log.Diagnostic($"the preferences file {FilePath} is damaged: {problem}; moved it to {bad} and started with none");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Diagnostic($"the preferences file {FilePath} is damaged: {problem}; could not move it aside ({e.Message}); started with none");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
