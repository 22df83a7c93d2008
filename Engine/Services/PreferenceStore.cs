using System.Text.Json;

namespace Runway.Engine;

/// <summary>
/// Small integer values under string keys, kept in one JSON file in the data folder
/// (<c>{"LoginCount": 1}</c>). Values change in memory; <see cref="Save"/> writes the whole store at once,
/// through <see cref="SafeFile.Replace"/>, so a crash leaves either the old store or the new one, never half
/// of one. A missing file is an empty store. A file that is only lightly off is read: a UTF-8 byte-order mark
/// is skipped, and an entry whose value is not an integer counts as present (its key is there) but holds no
/// integer, and is written back as it was. Anything else (not a JSON object, not a regular file, too large,
/// unreadable) is damaged: it is set aside as "preferences.json.bad" (later ones numbered, see
/// <see cref="SafeFile.MoveAside"/>) and read as empty, with a diagnostic line.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    public const string SetAsideSuffix = ".bad";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    /// <summary>Entries whose value is not an integer: kept as they were so that a save loses nothing.</summary>
    private readonly Dictionary<string, JsonElement> others = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    /// <summary>A damaged file that could not be set aside: it is not written over until it can be.</summary>
    private bool damagedInPlace;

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

    public int Count => values.Count + others.Count;

    public bool HasKey(string key) => values.ContainsKey(key) || others.ContainsKey(key);

    /// <summary>The value under <paramref name="key"/>, or <paramref name="fallback"/> when there is none
    /// (or it is not an integer).</summary>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out int v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        others.Remove(key);
    }

    /// <summary>Writes the store to its file now (making the data folder again if it has gone). A failed
    /// write is reported on the diagnostic channel and leaves the previous file as it was; the values in
    /// memory stay.</summary>
    /// <returns>Whether the file now holds the store.</returns>
    public bool Save()
    {
        if (damagedInPlace)
        {
            if (SafeFile.Exists(FilePath) && !SetAside("it was damaged at start-up")) return false;
            damagedInPlace = false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            SafeFile.Replace(FilePath, Serialize());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Diagnostic($"cannot write the preferences to {FilePath}: {e.Message}");
            return false;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            var keys = new List<string>(values.Keys);
            keys.AddRange(others.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                if (values.TryGetValue(key, out int v))
                {
                    writer.WriteNumber(key, v);
                    continue;
                }
                writer.WritePropertyName(key);
                others[key].WriteTo(writer);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadAll(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside("cannot read it: " + e.Message);
            return;
        }
        if (Parse(bytes, out string problem)) return;
        values.Clear();
        others.Clear();
        SetAside(problem);
    }

    /// <summary>Fills the store from the file's bytes; false with the reason when they are not one JSON object.</summary>
    private bool Parse(byte[] bytes, out string problem)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it does not hold a JSON object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v))
                {
                    values[p.Name] = v;
                    others.Remove(p.Name);
                }
                else
                {
                    others[p.Name] = p.Value.Clone();
                    values.Remove(p.Name);
                }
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

    private bool SetAside(string problem)
    {
        try
        {
            string kept = SafeFile.MoveAside(FilePath, SetAsideSuffix);
            damagedInPlace = false;
            log.Diagnostic($"the preferences file {FilePath} is damaged: {problem}; moved it to {kept} and started with none");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damagedInPlace = true;
            log.Diagnostic($"the preferences file {FilePath} is damaged: {problem}; could not move it aside ({e.Message}), so it is not written over; started with none");
            return false;
        }
    }
}
