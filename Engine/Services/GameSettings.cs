using System.Text.Json;

namespace Runway.Engine;

/// <summary>
/// What a build is configured with, read once at start from the settings file shipped beside the app.
/// Every key is required: a missing or unusable value stops the start with a <see cref="SettingsException"/>
/// naming the file and the key, so the game never runs half-configured.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    private GameSettings(string filePath, JsonElement root)
    {
        FilePath = filePath;
        var reader = new Reader(filePath, root);
        ProbeUrl = reader.SecureUrl(nameof(ProbeUrl));
        BannerUnitId = reader.Text(nameof(BannerUnitId));
        InterstitialUnitId = reader.Text(nameof(InterstitialUnitId));
        RewardedUnitId = reader.Text(nameof(RewardedUnitId));
        AdKeyword = reader.Text(nameof(AdKeyword));
        AdsAdapters = reader.Adapters(nameof(AdsAdapters));
        AdsFillRate = reader.Number(nameof(AdsFillRate), 0, 1);
        AdsLatencySeconds = reader.Number(nameof(AdsLatencySeconds), 0, 3600);
    }

    private GameSettings(GameSettings from, string probeUrl)
    {
        FilePath = from.FilePath;
        ProbeUrl = probeUrl;
        BannerUnitId = from.BannerUnitId;
        InterstitialUnitId = from.InterstitialUnitId;
        RewardedUnitId = from.RewardedUnitId;
        AdKeyword = from.AdKeyword;
        AdsAdapters = from.AdsAdapters;
        AdsFillRate = from.AdsFillRate;
        AdsLatencySeconds = from.AdsLatencySeconds;
    }

    /// <summary>The same settings probing another address (the command line's --probe-url, a test's local
    /// server). Plain http is accepted here only for this machine's own loopback addresses.</summary>
    public GameSettings WithProbeUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host) ||
            !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
            throw new SettingsException(FilePath, nameof(ProbeUrl), $"must be an absolute https:// address (or http:// on this machine), not \"{MessageText.Excerpt(url)}\".");
        return new GameSettings(this, url);
    }

    public string FilePath { get; }

    /// <summary>The page fetched to tell whether the internet is reachable: an absolute https address.</summary>
    public string ProbeUrl { get; }

    public string BannerUnitId { get; }
    public string InterstitialUnitId { get; }
    public string RewardedUnitId { get; }

    /// <summary>The one keyword every ad request carries.</summary>
    public string AdKeyword { get; }

    /// <summary>The local ads service's adapters, in the order it reports them.</summary>
    public IReadOnlyList<AdapterSetting> AdsAdapters { get; }

    /// <summary>The share of ad loads the local ads service fills, 0 to 1.</summary>
    public double AdsFillRate { get; }

    /// <summary>How long the local ads service takes to answer, in seconds.</summary>
    public double AdsLatencySeconds { get; }

    /// <summary>The settings file beside the running app.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    public static GameSettings Load(string? filePath = null)
    {
        filePath = Path.GetFullPath(filePath ?? DefaultPath);
        string json;
        try
        {
            json = SafeFile.ReadAllText(filePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new SettingsException(filePath, null, "is missing.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException(filePath, null, "cannot be read: " + e.Message);
        }
        return Parse(json, filePath);
    }

    /// <summary>Reads settings from JSON text; <paramref name="filePath"/> is only used in error messages.</summary>
    public static GameSettings Parse(string json, string filePath)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new SettingsException(filePath, null, "is not valid JSON: " + e.Message);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new SettingsException(filePath, null, "must hold one JSON object of settings.");
            return new GameSettings(filePath, doc.RootElement);
        }
    }

    /// <summary>Takes values out of the settings object, failing with the key's name.</summary>
    private readonly struct Reader(string filePath, JsonElement root)
    {
        private JsonElement Required(JsonElement obj, string key, string path)
        {
            if (!obj.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
                throw new SettingsException(filePath, path, "is missing.");
            return v;
        }

        private string TextOf(JsonElement v, string path)
        {
            if (v.ValueKind != JsonValueKind.String)
                throw new SettingsException(filePath, path, "must be a text value.");
            string s = v.GetString()!;
            if (string.IsNullOrWhiteSpace(s))
                throw new SettingsException(filePath, path, "must not be empty.");
            return s;
        }

        public string Text(string key) => TextOf(Required(root, key, key), key);

        public string SecureUrl(string key)
        {
            string s = Text(key);
            if (!Uri.TryCreate(s, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(uri.Host))
                throw new SettingsException(filePath, key, $"must be an absolute https:// address, not \"{MessageText.Excerpt(s)}\".");
            return s;
        }

        public double Number(string key, double min, double max)
        {
            var v = Required(root, key, key);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
                throw new SettingsException(filePath, key, "must be a number.");
            if (d < min || d > max)
                throw new SettingsException(filePath, key, $"must lie between {min} and {max}, not {d}.");
            return d;
        }

        public List<AdapterSetting> Adapters(string key)
        {
            var v = Required(root, key, key);
            if (v.ValueKind != JsonValueKind.Array)
                throw new SettingsException(filePath, key, "must be a list of adapters, each with a Name and Ready.");
            var list = new List<AdapterSetting>();
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                string path = $"{key}[{i++}]";
                if (item.ValueKind != JsonValueKind.Object)
                    throw new SettingsException(filePath, path, "must be an object with a Name and Ready.");
                string name = TextOf(Required(item, "Name", path + ".Name"), path + ".Name");
                var ready = Required(item, "Ready", path + ".Ready");
                if (ready.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    throw new SettingsException(filePath, path + ".Ready", "must be true or false.");
                list.Add(new AdapterSetting(name, ready.GetBoolean()));
            }
            return list;
        }
    }
}
