/*
 * Covers three services of the engine: stored preferences, game settings and sound. The file tests
 * put content or a special file in a folder of their own, load it, and check both the values and
 * the messages in a shared DebugLog. The two loaders treat bad input differently: PreferenceStore
 * sets the file aside, logs one diagnostic and carries on empty, while GameSettings throws a
 * SettingsException naming the file and, where there is one, the key. The sound tests play clips
 * through an AudioSource in a headless scene, with and without a device, and inspect the generated
 * samples.
 */
using System.Text.Json.Nodes;
using Runway.Engine;
using Runway.SceneData;
using Xunit;

namespace Runway.Tests.Engine;

public sealed class ServicesTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "runway-tests-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog log = new();

    public ServicesTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        log.Dispose();
        // A folder that cannot be removed is left behind rather than failing a test whose checks
        // have passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string PreferencesPath => Path.Combine(folder, PreferenceStore.FileName);

    // Preferences ---------------------------------------------------------------------------------

    [Fact]
    public void PreferencesRoundTripThroughTheDataFolder()
    {
        var store = PreferenceStore.Open(new DataFolder(folder), log);
        // A missing file is an ordinary first start: the store is empty and, as the last check
        // shows, nothing is logged.
        Assert.False(store.HasKey("LoginCount"));
        Assert.Equal(0, store.Count);

        store.SetInt("LoginCount", 1);
        // The quotes have to be escaped in the JSON key and come back unchanged.
        store.SetInt("odd \"key\"", -7);
        Assert.True(store.Save());

        // A second store reads from the disk, so these values cannot come from the first one's
        // memory.
        var again = PreferenceStore.Open(new DataFolder(folder), log);
        Assert.True(again.HasKey("LoginCount"));
        Assert.Equal(1, again.GetInt("LoginCount"));
        Assert.Equal(-7, again.GetInt("odd \"key\""));
        Assert.Equal(5, again.GetInt("absent", 5));
        Assert.Equal(new[] { PreferencesPath }, Directory.GetFiles(folder));
        Assert.Empty(log.Diagnostics);
    }

    /// <summary>
    /// Empty and cut-off text do not parse. The array and the bare string are valid JSON, but their
    /// root is not an object, so they count as damaged too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"LoginCount\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("\"LoginCount\"")]
    public void DamagedPreferencesAreSetAsideAndReadAsEmpty(string content)
    {
        File.WriteAllText(PreferencesPath, content);
        // The constructor loads the file and moves a damaged one away, so the path is already free
        // when the first check runs.
        var store = new PreferenceStore(PreferencesPath, log);

        Assert.False(store.HasKey("LoginCount"));
        Assert.False(File.Exists(PreferencesPath));
        Assert.Equal(content, File.ReadAllText(PreferencesPath + ".bad"));
        var line = Assert.Single(log.Diagnostics);
        Assert.Contains("damaged", line);

        // Damage does not disable the store: it can be filled, saved under the same name and read
        // again.
        store.SetInt("LoginCount", 1);
        Assert.True(store.Save());
        Assert.True(new PreferenceStore(PreferencesPath, log).HasKey("LoginCount"));
    }

    /// <summary>
    /// Each text is a JSON object, so none is damaged, whatever its values are. GetInt gives the
    /// fallback for a string, for 1.5 and for 99999999999, which is above the int limit of
    /// 2147483647, but the key still counts as present.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF{\"LoginCount\": 1}", 1)]
    [InlineData("{\"LoginCount\": 1, \"Volume\": \"loud\"}", 1)]
    [InlineData("{\"Theme\": [1, 2], \"LoginCount\": 1, \"Scale\": 1.5}", 1)]
    // The game's own key only has to be there: its value is never read.
    [InlineData("{\"LoginCount\": \"1\"}", 0)]
    [InlineData("{\"LoginCount\": 1.5}", 0)]
    [InlineData("{\"LoginCount\": 99999999999}", 0)]
    public void LightlyOffPreferencesAreReadAndKept(string content, int loginCount)
    {
        // WriteAllText adds no byte order mark of its own, so the file starts with one only where
        // the case text does.
        File.WriteAllText(PreferencesPath, content);
        var store = new PreferenceStore(PreferencesPath, log);

        Assert.True(store.HasKey("LoginCount"));
        Assert.Equal(loginCount, store.GetInt("LoginCount", 0));
        Assert.False(File.Exists(PreferencesPath + ".bad"));
        Assert.Empty(log.Diagnostics);

        // What the store does not understand is written back as it was.
        using var before = System.Text.Json.JsonDocument.Parse(content.TrimStart('\uFEFF'));
        // Adding a key makes the save write the whole object again, which is where entries of an
        // unknown type could get lost.
        store.SetInt("Added", 2);
        Assert.True(store.Save());
        using var after = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PreferencesPath));
        // Values are compared as JSON, so spacing and key order may change but no entry may vanish
        // or change type.
        foreach (var p in before.RootElement.EnumerateObject())
            Assert.True(System.Text.Json.JsonElement.DeepEquals(p.Value, after.RootElement.GetProperty(p.Name)), p.Name);
        Assert.Equal(2, after.RootElement.GetProperty("Added").GetInt32());
    }

    [LinuxTheory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("directory")]
    [InlineData("huge")]
    public void APreferenceStoreThatIsNotARegularFileIsSetAside(string kind)
    {
        SpecialFiles.Plant(kind, PreferencesPath);
        // Loading must neither wait on the pipe nor read the device without end; each kind is
        // moved aside and reported as damage.
        var store = new PreferenceStore(PreferencesPath, log);

        Assert.Equal(0, store.Count);
        Assert.False(SafeFile.Exists(PreferencesPath));
        Assert.True(SafeFile.Exists(PreferencesPath + ".bad"));
        Assert.Contains("damaged", Assert.Single(log.Diagnostics));
        store.SetInt("LoginCount", 1);
        Assert.True(store.Save());
        Assert.True(new PreferenceStore(PreferencesPath, log).HasKey("LoginCount"));
    }

    [Fact]
    public void ASecondDamagedStoreIsKeptBesideTheFirst()
    {
        // The first store takes the .bad name, so the second has to be numbered; overwriting would
        // lose the earlier evidence.
        File.WriteAllText(PreferencesPath, "first damage");
        _ = new PreferenceStore(PreferencesPath, log);
        File.WriteAllText(PreferencesPath, "second damage");
        _ = new PreferenceStore(PreferencesPath, log);

        Assert.Equal("first damage", File.ReadAllText(PreferencesPath + ".bad"));
        Assert.Equal("second damage", File.ReadAllText(PreferencesPath + ".bad.1"));
    }

    [LinuxTheory]
    [InlineData("fifo", "a named pipe")]
    [InlineData("zero", "a device")]
    [InlineData("huge", "larger than")]
    public void SettingsThatAreNotARegularFileAreAClearError(string kind, string said)
    {
        string path = Path.Combine(folder, GameSettings.FileName);
        SpecialFiles.Plant(kind, path);

        // Unlike preferences, settings have no empty state to fall back on, so the load stops with
        // the path and the reason in the message.
        var e = Assert.Throws<SettingsException>(() => GameSettings.Load(path));

        Assert.Contains(path, e.Message);
        Assert.Contains(said, e.Message);
    }

    [Fact]
    public void FailedSaveIsADiagnosticNotAnException()
    {
        // The data folder's place is taken by a file, so nothing can be written inside it.
        string blocked = Path.Combine(folder, "blocked");
        // A plain file now stands where the store's parent folder should be. Opening the store
        // logs nothing; the single diagnostic comes from the save.
        File.WriteAllText(blocked, "");
        var store = new PreferenceStore(Path.Combine(blocked, PreferenceStore.FileName), log);
        store.SetInt("LoginCount", 1);

        Assert.False(store.Save());
        Assert.Contains("cannot write the preferences", Assert.Single(log.Diagnostics));
        // The value stays in memory after the failed save, so the running game still sees it.
        Assert.Equal(1, store.GetInt("LoginCount"));
    }

    // Settings ------------------------------------------------------------------------------------

    private static JsonObject ShippedSettings() =>
        JsonNode.Parse(File.ReadAllText(GameSettings.DefaultPath))!.AsObject();

    [Fact]
    public void ShippedSettingsLoad()
    {
        var settings = GameSettings.Load();
        Assert.StartsWith("https://", settings.ProbeUrl);
        Assert.NotEqual(settings.BannerUnitId, settings.InterstitialUnitId);
        Assert.NotEqual(settings.InterstitialUnitId, settings.RewardedUnitId);
        Assert.False(string.IsNullOrWhiteSpace(settings.AdKeyword));
        Assert.NotEmpty(settings.AdsAdapters);
        Assert.InRange(settings.AdsFillRate, 0, 1);
    }

    /// <summary>
    /// A null replacement removes the key; any other text is parsed as the JSON value put in its
    /// place. A key such as AdsAdapters[0].Name replaces the whole AdsAdapters array, yet the error
    /// must give the full path down to the faulty element.
    /// </summary>
    [Theory]
    [InlineData("ProbeUrl", null)]
    [InlineData("ProbeUrl", "\"http://www.example.com/\"")]
    [InlineData("ProbeUrl", "\"not an address\"")]
    [InlineData("BannerUnitId", null)]
    [InlineData("InterstitialUnitId", "\"  \"")]
    [InlineData("RewardedUnitId", "42")]
    [InlineData("AdKeyword", null)]
    [InlineData("AdsAdapters", "{}")]
    [InlineData("AdsAdapters[0].Name", "[{\"Ready\": true}]")]
    [InlineData("AdsAdapters[0].Ready", "[{\"Name\": \"A\", \"Ready\": \"yes\"}]")]
    [InlineData("AdsFillRate", "1.5")]
    [InlineData("AdsLatencySeconds", "-1")]
    public void BadSettingNamesTheFileAndTheKey(string key, string? replacement)
    {
        // Starting from settings that load leaves the replaced key as the one thing that can be
        // refused.
        var json = ShippedSettings();
        // AdsAdapters[0].Ready gives AdsAdapters; a key without a bracket stays as it is.
        string topKey = key.Split('[')[0];
        if (replacement is null) json.Remove(topKey);
        else json[topKey] = JsonNode.Parse(replacement);
        string path = Path.Combine(folder, GameSettings.FileName);
        File.WriteAllText(path, json.ToJsonString());

        var e = Assert.Throws<SettingsException>(() => GameSettings.Load(path));
        Assert.Equal(key, e.Key);
        Assert.Contains(path, e.Message);
        Assert.Contains($"\"{key}\"", e.Message);
    }

    /// <summary>
    /// Null means that no file is written at all.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"ProbeUrl\": ")]
    [InlineData("[]")]
    public void MissingOrMalformedSettingsFileNamesTheFile(string? content)
    {
        string path = Path.Combine(folder, GameSettings.FileName);
        if (content is not null) File.WriteAllText(path, content);
        var e = Assert.Throws<SettingsException>(() => GameSettings.Load(path));
        // The fault lies with the file as a whole, so there is no key to report.
        Assert.Null(e.Key);
        Assert.StartsWith(path, e.Message);
    }

    // Audio ---------------------------------------------------------------------------------------

    private sealed class RecordingDevice : IAudioDevice
    {
        public List<(AudioClip Clip, float Volume)> Plays { get; } = new();
        public void Play(AudioClip clip, float volume) => Plays.Add((clip, volume));
    }

    [Fact]
    public void OneShotsAreRecordedAndSilentOnesSkipTheDevice()
    {
        var device = new RecordingDevice();
        // Registered under the interface, the type by which the device is looked up.
        var services = new ServiceSet().Add<IAudioDevice>(device);
        AudioSource source = null!;
        var runner = HeadlessRunner.Load(s => source = s.CreateObject("player").AddComponent<AudioSource>(),
            new SceneOptions { Services = services });
        var clap = GameSounds.Clap();

        source.Volume = 0.5f;
        source.PlayOnce(clap);
        // The volume is taken at the moment of each play. A play at zero is still recorded by the
        // source but does not reach the device, hence three entries below against two.
        source.Volume = 0f;
        source.PlayOnce(clap);
        runner.StepFrames(3);
        source.Volume = 1f;
        source.PlayOnce(clap);

        Assert.Equal(new[] { 0.5f, 0f, 1f }, source.Played.Select(p => p.Volume));
        Assert.All(source.Played, p => Assert.Same(clap, p.Clip));
        Assert.Equal(new[] { 0.5f, 1f }, device.Plays.Select(p => p.Volume));
    }

    /// <summary>
    /// NaN needs its own case: comparisons with it are false, so an ordinary clamp would pass it
    /// on; here it must read as silence.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void VolumeIsClamped(float set, float expected)
    {
        var source = new AudioSource { Volume = set };
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void WithoutADeviceSourcesStillRecord()
    {
        AudioSource source = null!;
        // No audio device is added to the services, and playing must still work and be recorded.
        HeadlessRunner.Load(s => source = s.CreateObject("player").AddComponent<AudioSource>());
        source.PlayOnce(GameSounds.Coin());
        Assert.Equal("coin", Assert.Single(source.Played).Clip.Name);
    }

    [Fact]
    public void GeneratedClipsAreAudibleAndRepeatable()
    {
        // The clips come as functions so that each can be generated twice and the samples
        // compared.
        foreach (var make in new Func<AudioClip>[] { () => GameSounds.Clap(), () => GameSounds.Coin() })
        {
            var a = make();
            Assert.InRange(a.Duration, 0.1, 1.0);
            Assert.Equal(a.Samples, make().Samples);
            // Widened to int first, because Math.Abs on a short throws for -32768.
            int peak = a.Samples.Max(s => Math.Abs((int)s));
            // Loud enough to hear: the peak lies between 16383 and 32767.
            Assert.InRange(peak, short.MaxValue / 2, short.MaxValue);
            // The last sample must be under a twentieth of the peak, so below 1000 for a peak of
            // 20000; a clip cut off at a higher level would click.
            Assert.True(Math.Abs((int)a.Samples[^1]) < peak / 20, $"{a.Name} ends abruptly");
        }
    }
}
