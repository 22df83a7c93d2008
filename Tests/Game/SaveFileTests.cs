/*
 * Pins down the save file's exact bytes, what the reader tolerates, how it rejects bad files, and
 * how XmlManager loads and saves in a scene. The format tests call SaveFileFormat directly on byte
 * arrays; the others use Start, which builds a headless scene around a temporary folder. Calling
 * Start twice in one test imitates two runs of the game, because both scenes share that folder but
 * have separate records. Describe turns a record into one line of text for comparison, and Bytes
 * turns expected text into file content.
 */
using System.Text;
using Runway.Engine;
using Runway.Game;
using Xunit;

namespace Runway.Tests.Game;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Starts with the byte order mark as a character, which UTF-8 encodes as the three bytes EF BB
    /// BF. Line ends are bare \n and are part of the compared bytes.
    /// </summary>
    private const string Head =
        "\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?>\n" +
        "<PlayerAttributes xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">\n";

    /// <summary>
    /// Also the template for other expected files: tests replace one element's text in it, so the
    /// spelling and indentation here must match their search strings. There is no line end after
    /// the closing tag.
    /// </summary>
    private const string FreshFile =
        Head +
        "  <playedLevelCount>0</playedLevelCount>\n" +
        "  <playerCurrency>0</playerCurrency>\n" +
        "  <playerLevel>0</playerLevel>\n" +
        "  <newItemSliderValue>0</newItemSliderValue>\n" +
        "  <selectedItems />\n" +
        "  <acquiredItems />\n" +
        "  <removeAds>false</removeAds>\n" +
        "</PlayerAttributes>";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases never share a folder
    /// and leave no save behind for one another.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("runway-save-");

    public void Dispose() => folder.Delete(recursive: true);

    // The exact bytes ---------------------------------------------------------------------------------

    [Fact]
    public void FreshRecordIsTheTenLines()
    {
        Assert.Equal(Bytes(FreshFile), SaveFileFormat.Write(new PlayerAttributes()));
    }

    [Fact]
    public void TwoSelectedNamesAndNoOwnedOnes()
    {
        // A negative amount and a true flag show the plain minus sign and the lower-case "true";
        // the filled list and the empty one show both list forms.
        var record = new PlayerAttributes { playedLevelCount = 12, playerCurrency = -40, playerLevel = 3, removeAds = true };
        record.selectedItems.Add("Red Dress");
        record.selectedItems.Add("Cap");
        string expected =
            Head +
            "  <playedLevelCount>12</playedLevelCount>\n" +
            "  <playerCurrency>-40</playerCurrency>\n" +
            "  <playerLevel>3</playerLevel>\n" +
            "  <newItemSliderValue>0</newItemSliderValue>\n" +
            "  <selectedItems>\n" +
            "    <string>Red Dress</string>\n" +
            "    <string>Cap</string>\n" +
            "  </selectedItems>\n" +
            "  <acquiredItems />\n" +
            "  <removeAds>true</removeAds>\n" +
            "</PlayerAttributes>";
        Assert.Equal(Bytes(expected), SaveFileFormat.Write(record));
    }

    [Fact]
    public void NamesAreEscapedAndReadBackUnchanged()
    {
        var record = new PlayerAttributes();
        record.acquiredItems.Add("Salt & <Pepper> \"Tee\"");
        byte[] file = SaveFileFormat.Write(record);
        // Only the ampersand and the angle brackets are escaped. Double quotes stay as they are,
        // since they need no escaping in element text.
        Assert.Equal(Bytes(FreshFile.Replace("  <acquiredItems />\n",
            "  <acquiredItems>\n    <string>Salt &amp; &lt;Pepper&gt; \"Tee\"</string>\n  </acquiredItems>\n")), file);

        Assert.Equal(LoadResult.Loaded, SaveFileFormat.TryRead(file, out var back));
        Assert.Equal(record.acquiredItems, back!.acquiredItems);
    }

    /// <summary>
    /// The text must be the shortest that reads back as the same float, in the XML spellings INF,
    /// -INF and NaN for the special values. For example 0.1f gives "0.1", not the digits of its
    /// exact binary value.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(25f, "25")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1E-05f, "1E-05")]
    [InlineData(0.5f, "0.5")]
    [InlineData(1.00000012f, "1.00000012")]        // the float after 1: seven digits read back as 1
    [InlineData(float.MaxValue, "3.40282347E+38")]
    [InlineData(12345678f, "12345678")]             // G7 gives 1.234568E+07, which reads back as another float
    [InlineData(float.NegativeZero, "-0")]
    [InlineData(float.PositiveInfinity, "INF")]
    [InlineData(float.NegativeInfinity, "-INF")]
    [InlineData(float.NaN, "NaN")]
    public void SliderValueText(float value, string text)
    {
        var record = new PlayerAttributes { newItemSliderValue = value };
        byte[] file = SaveFileFormat.Write(record);
        Assert.Equal(Bytes(FreshFile.Replace("<newItemSliderValue>0<", "<newItemSliderValue>" + text + "<")), file);

        Assert.Equal(LoadResult.Loaded, SaveFileFormat.TryRead(file, out var back));
        // Compares bits, because 0 and -0 are equal as floats and a lost sign would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back!.newItemSliderValue));
    }

    [Fact]
    public void RandomRecordsRoundTrip()
    {
        // The fixed seed makes the sequence repeatable, so the record number in a failure message
        // leads back to the same data.
        var random = new Random(7101);
        string[] pieces = { "a", "Z", "7", " ", "&", "<", ">", "\"", "'", "\t", "\n", "\r", "\u0001", "é", "日", "🙂", "]]>", "&amp;" };
        for (int n = 0; n < 300; n++)
        {
            // Random.Next excludes its upper bound, so int.MaxValue is set explicitly for some
            // records, as is int.MinValue. Two thirds of the slider values come from random bits,
            // which can also produce tiny values, infinities and NaN.
            var record = new PlayerAttributes
            {
                playedLevelCount = random.Next(int.MinValue, int.MaxValue),
                playerCurrency = n % 10 == 0 ? int.MinValue : random.Next(-1000, 100000),
                playerLevel = n % 10 == 1 ? int.MaxValue : random.Next(0, 40),
                newItemSliderValue = n % 3 == 0 ? random.Next(0, 101) : BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue)),
                removeAds = random.Next(2) == 1,
            };
            // Gives 0 to 4 names of 0 to 5 pieces each, so empty lists and empty names both occur.
            foreach (var list in new[] { record.selectedItems, record.acquiredItems })
                for (int i = random.Next(0, 5); i > 0; i--)
                {
                    var name = new StringBuilder();
                    for (int k = random.Next(0, 6); k > 0; k--) name.Append(pieces[random.Next(pieces.Length)]);
                    list.Add(name.ToString());
                }

            byte[] file = SaveFileFormat.Write(record);
            Assert.Equal(LoadResult.Loaded, SaveFileFormat.TryRead(file, out var back, out string detail));
            Assert.True(Describe(record) == Describe(back!), $"record {n}: {detail}");
            // Describe gives the same text for an empty list and for a list holding one empty
            // name. Comparing the rewritten bytes tells these apart.
            Assert.Equal(file, SaveFileFormat.Write(back!));
        }
    }

    // Lenient reading ---------------------------------------------------------------------------------

    [Theory]
    [InlineData( // another order, bools and integers in their other forms
        "<?xml version=\"1.0\"?><PlayerAttributes><removeAds>1</removeAds><acquiredItems><string>a</string><string>b</string></acquiredItems>" +
        "<newItemSliderValue> 5E-1 </newItemSliderValue><playerLevel>\n  1\t</playerLevel><selectedItems><string>a</string></selectedItems>" +
        "<playerCurrency>+250</playerCurrency><playedLevelCount>0003</playedLevelCount></PlayerAttributes>",
        "3|250|1|0.5|a|a,b|True")]
    [InlineData( // no removeAds, no acquiredItems: the constructor's values stand
        "<PlayerAttributes><playedLevelCount>3</playedLevelCount><playerCurrency>250</playerCurrency><playerLevel>1</playerLevel>" +
        "<newItemSliderValue>0.5</newItemSliderValue><selectedItems><string>a</string></selectedItems></PlayerAttributes>",
        "3|250|1|0.5|a||False")]
    [InlineData( // unknown elements with content, a foreign child in a list, comments, another namespace
        "<PlayerAttributes xmlns:x=\"urn:other\"><!-- note --><bonus kind=\"x\"><playerCurrency>9</playerCurrency><deep><deeper/></deep></bonus>" +
        "<playerCurrency>250</playerCurrency><x:playerLevel>8</x:playerLevel><selectedItems><hat>h</hat><string>a</string><x:string>q</x:string>text</selectedItems>" +
        "<acquiredItems></acquiredItems><removeAds>0</removeAds><?pi data?></PlayerAttributes>\n<!-- after -->\n",
        "0|250|0|0|a||False")]
    [InlineData("<PlayerAttributes />", "0|0|0|0|||False")]
    [InlineData( // two lists of the same name both add to it; a nil entry is no name
        "<PlayerAttributes xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\"><selectedItems><string>a</string></selectedItems>" +
        "<selectedItems><string xsi:nil=\"true\" /><string /><string>  b </string></selectedItems></PlayerAttributes>",
        "0|0|0|0|a,,  b ||False")]
    public void LenientReads(string xml, string expected)
    {
        // The expected text follows Describe's field order. In "0|250|0|0|a||False" the nested
        // amount of 9 and the level from another namespace are ignored, leaving 250 and 0. In "a,,
        // b " the nil entry adds nothing, the empty element adds an empty name, and the spaces
        // around b are kept.
        Assert.Equal(LoadResult.Loaded, SaveFileFormat.TryRead(Encoding.UTF8.GetBytes(xml), out var record, out string detail));
        // Assert.True is used for its message argument, so a failure shows the reader's own detail
        // text.
        Assert.True(expected == Describe(record!), detail);
    }

    [Fact]
    public void FileWithoutByteOrderMarkReadsTheSame()
    {
        var record = new PlayerAttributes { playerCurrency = 77 };
        record.acquiredItems.Add("Ünïcode");
        byte[] file = SaveFileFormat.Write(record);
        // Cuts off the three bytes of the byte order mark; the rest is unchanged, including the
        // non-ASCII name.
        Assert.Equal(LoadResult.Loaded, SaveFileFormat.TryRead(file[3..], out var back));
        Assert.Equal(Describe(record), Describe(back!));
    }

    // Failed loads ------------------------------------------------------------------------------------

    public static TheoryData<string, LoadResult> BadFiles => new()
    {
        { "", LoadResult.Empty },
        { "\uFEFF", LoadResult.Malformed },
        { "<Settings><playerCurrency>5</playerCurrency></Settings>", LoadResult.ForeignRoot },
        { "<PlayerAttributes xmlns=\"urn:other\" />", LoadResult.ForeignRoot },
        { "<PlayerAttributes xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xsi:nil=\"true\" />", LoadResult.NilRoot },
        { "<PlayerAttributes><playerCurrency>5</playerCurrency>", LoadResult.Malformed },
        { "<PlayerAttributes><playerCurrency>5</PlayerAttributes>", LoadResult.Malformed },
        { "<PlayerAttributes /><PlayerAttributes />", LoadResult.Malformed },
        { "<!DOCTYPE PlayerAttributes [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><PlayerAttributes><selectedItems><string>&x;</string></selectedItems></PlayerAttributes>", LoadResult.Malformed },
        { "<PlayerAttributes><selectedItems><string>&x;</string></selectedItems></PlayerAttributes>", LoadResult.Malformed },
        { "<PlayerAttributes><playerCurrency>12a</playerCurrency></PlayerAttributes>", LoadResult.BadValue },
        { "<PlayerAttributes><playerCurrency>2147483648</playerCurrency></PlayerAttributes>", LoadResult.BadValue },
        { "<PlayerAttributes><playerLevel /></PlayerAttributes>", LoadResult.BadValue },
        { "<PlayerAttributes><removeAds>yes</removeAds></PlayerAttributes>", LoadResult.BadValue },
        { "<PlayerAttributes><newItemSliderValue>Infinity</newItemSliderValue></PlayerAttributes>", LoadResult.BadValue },
        { "<PlayerAttributes><newItemSliderValue>0x10</newItemSliderValue></PlayerAttributes>", LoadResult.BadValue },
    };

    /// <summary>
    /// Each case reaches its own result: 2147483648 is one more than int.MaxValue and so a bad
    /// value, and "Infinity" is refused because the accepted spelling is INF. A bad value fails the
    /// whole load; the field does not fall back to its default.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void FailedLoadLeavesTheLiveRecordAndKeepsTheFile(string content, LoadResult expected)
    {
        var (runner, game, xml) = Start();
        var live = game.playerAttributes;
        // A value that no case's file contains, so any partial load into the live record would
        // show.
        live.playerCurrency = 500;
        byte[] bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(xml.FilePath, bytes);

        Assert.Equal(expected, xml.LoadItems());

        Assert.Same(live, game.playerAttributes);
        Assert.Equal(500, live.playerCurrency);
        // The diagnostics must name the result, so the log tells why a save was refused.
        Assert.Contains(runner.Scene.Log.Diagnostics, d => d.Contains(expected.ToString()));
        // Set aside, so that the first-run save that follows overwrites nothing.
        Assert.False(File.Exists(xml.FilePath));
        Assert.Equal(bytes, File.ReadAllBytes(xml.FilePath + ".bad"));
        // Saves again to prove that the new file goes to the normal path and leaves the set-aside
        // copy byte for byte as it was.
        Assert.True(xml.SaveItems());
        Assert.Equal(bytes, File.ReadAllBytes(xml.FilePath + ".bad"));
    }

    // The save file in a scene ------------------------------------------------------------------------

    [Fact]
    public void FirstRunWritesTheFileAndTheNextRunReadsIt()
    {
        var (_, game, xml) = Start();
        Assert.Equal(Path.Combine(folder.FullName, "player_data.xml"), xml.FilePath);
        // Nothing has been written yet. A missing file is an ordinary result, not an exception,
        // and the record given in Start stays usable.
        Assert.Equal(LoadResult.Missing, xml.LoadItems());
        game.playerAttributes.playerCurrency = 120;
        game.playerAttributes.acquiredItems.Add("Sneakers");
        Assert.True(xml.SaveItems());

        // A second scene on the same folder stands for the next launch; its record starts fresh,
        // so matching values can only come from the file.
        var (_, nextGame, nextXml) = Start();
        var firstRunRecord = nextGame.playerAttributes;
        Assert.Equal(LoadResult.Loaded, nextXml.LoadItems());
        // A successful load puts a new record object into the game manager. Code that kept a
        // reference to the earlier one would go on seeing the old values.
        Assert.NotSame(firstRunRecord, nextGame.playerAttributes);
        Assert.Equal(Describe(game.playerAttributes), Describe(nextGame.playerAttributes));
    }

    [Fact]
    public void FailedReplaceLeavesTheOldFile()
    {
        var (runner, game, xml) = Start();
        game.playerAttributes.playerCurrency = 10;
        Assert.True(xml.SaveItems());
        // Taken after a good save, so there is a complete earlier file that the failed one could
        // damage.
        byte[] old = File.ReadAllBytes(xml.FilePath);

        game.playerAttributes.playerCurrency = 20;
        // Makes just the final replace step fail. SaveItems must turn the IOException into false
        // and a diagnostic, remove its temporary file, and keep the unsaved 20 in memory.
        xml.replaceFile = static (_, _) => throw new IOException("No space left on device");
        Assert.False(xml.SaveItems());

        Assert.Equal(old, File.ReadAllBytes(xml.FilePath));
        Assert.False(File.Exists(xml.FilePath + ".tmp"));
        Assert.Equal(20, game.playerAttributes.playerCurrency);
        Assert.Contains(runner.Scene.Log.Diagnostics, d => d.Contains("No space left on device"));
    }

    [Fact]
    public void TemporaryFileLeftByACrashChangesNothing()
    {
        var (_, game, xml) = Start();
        game.playerAttributes.playerCurrency = 10;
        Assert.True(xml.SaveItems());
        // Sixty bytes are the mark (3), the first line (39) and 18 characters of the root's
        // opening tag, so the leftover holds no value and isn't valid XML.
        byte[] half = SaveFileFormat.Write(new PlayerAttributes { playerCurrency = 99 })[..60];
        File.WriteAllBytes(xml.FilePath + ".tmp", half);

        var (_, nextGame, nextXml) = Start();
        Assert.Equal(LoadResult.Loaded, nextXml.LoadItems());
        Assert.Equal(10, nextGame.playerAttributes.playerCurrency);
        // The next save must cope with a temporary file that already exists, and leave none
        // behind.
        Assert.True(nextXml.SaveItems());
        Assert.False(File.Exists(xml.FilePath + ".tmp"));
    }

    [Fact]
    public void MissingDataFolderIsNamed()
    {
        XmlManager xml = null!;
        // Loads the scene without any services, so there is no DataFolder to build a path from.
        HeadlessRunner.Load(scene =>
        {
            var holder = scene.CreateObject("Game");
            holder.SetActive(false);
            var game = holder.AddComponent<GameManager>();
            game.playerAttributes = new PlayerAttributes();
            xml = scene.CreateObject("Save").AddComponent<XmlManager>();
            xml.gameManager = game;
        });
        // A missing folder service is a set-up error, so it throws, unlike a failed write, which
        // only returns false.
        var e = Assert.Throws<InvalidOperationException>(() => xml.SaveItems());
        Assert.Contains(nameof(DataFolder), e.Message);
    }

    // Helpers -----------------------------------------------------------------------------------------

    private (HeadlessRunner Runner, GameManager Game, XmlManager Xml) Start()
    {
        // Assigned inside the scene callback, which has run by the time Load returns; the
        // null-forgiving values are never handed out.
        GameManager game = null!;
        XmlManager xml = null!;
        var runner = HeadlessRunner.Load(scene =>
        {
            // The game manager sits on a hidden object: only its record is used here, never its start-up.
            var holder = scene.CreateObject("Game");
            // Hidden before the component is added, so that the game manager never sits on an
            // active object.
            holder.SetActive(false);
            game = holder.AddComponent<GameManager>();
            game.playerAttributes = new PlayerAttributes();
            xml = scene.CreateObject("Save").AddComponent<XmlManager>();
            // XmlManager reads and replaces the record through this reference, so it must be set
            // before a test loads or saves.
            xml.gameManager = game;
        }, new SceneOptions { Services = new ServiceSet().Add(new DataFolder(folder.FullName)) });
        return (runner, game, xml);
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Formats the slider with the writer's own FormatFloat, so floats that would be saved alike
    /// compare as equal, including any NaN. List order counts.
    /// </summary>
    private static string Describe(PlayerAttributes r) =>
        $"{r.playedLevelCount}|{r.playerCurrency}|{r.playerLevel}|{SaveFileFormat.FormatFloat(r.newItemSliderValue)}|" +
        $"{string.Join(",", r.selectedItems)}|{string.Join(",", r.acquiredItems)}|{r.removeAds}";
}
