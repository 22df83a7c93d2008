/*
 * Checks the catalogue that ships next to the test assembly, and the messages CatalogueLoader
 * gives when one is damaged. Most damage tests take the shipped JSON, change one value through Set
 * or a text replacement, and expect Parse to throw a CatalogueException that names the file, the
 * entry and the field. The item name tests tie the catalogue to the save file: a name is either
 * refused on loading or must survive a write and a read through SaveFileFormat.
 */
using System.Text.Json.Nodes;
using Runway.Engine;
using Runway.Game;
using Runway.SceneData;
using Xunit;

namespace Runway.Tests.Content;

public sealed class CatalogueTests
{
    /// <summary>
    /// Gives the raw text rather than a parsed catalogue, so that a test can damage it before Parse
    /// sees it.
    /// </summary>
    private static string ShippedJson() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, CatalogueLoader.DefaultFileName));

    [Fact]
    public void ShippedCatalogueHoldsWhatAFullGameNeeds()
    {
        var c = CatalogueLoader.LoadDefault();

        Assert.True(c.Levels!.Count >= 5);
        // Equal counts before and after Distinct mean that no two levels share a theme name; the
        // next line does the same for the ground.
        Assert.Equal(c.Levels.Count, c.Levels.Select(l => l.ThemeName).Distinct().Count());
        Assert.Equal(c.Levels.Count, c.Levels.Select(l => l.Ground).Distinct().Count());
        Assert.Equal(11, c.Groups!.Count);
        Assert.All(c.Groups, g => Assert.InRange(g.Stations!.Count, 2, 4));
        // Follows each station name to its item and gathers the types on sale. Assert.Superset
        // then wants at least the four listed types among them and allows more.
        var sold = c.Groups.SelectMany(g => g.Stations!).Select(c.Item).Select(i => i.Type).ToHashSet();
        Assert.Superset(new HashSet<Item.ClothingTypes> { Item.ClothingTypes.fullDress, Item.ClothingTypes.headset, Item.ClothingTypes.glasses, Item.ClothingTypes.other }, sold);
        Assert.True(c.Shop!.Count >= 9);
        Assert.True(c.RivalNames!.Count >= 12);
        Assert.True(c.Flags!.Count >= 8);
        Assert.All(c.Flags, f => Assert.Contains(f.Kind, new[] { SpriteShape.HorizontalStripes, SpriteShape.VerticalStripes, SpriteShape.Cross }));
        Assert.True(c.HairPalette.Count >= 6 && c.SkinPalette.Count >= 6);
        Assert.True(c.Rivals >= 4);
        // A first run can be refused at some stations and pays with a video at others.
        var prices = c.Groups.SelectMany(g => g.Prices!).ToList();
        // The two checks keep both outcomes possible in a new game: a price above the starting
        // money, and one at or below zero.
        Assert.Contains(prices, p => p > c.Start!.PlayerCurrency);
        Assert.Contains(prices, p => p <= 0);
    }

    [Fact]
    public void ItemNamesAreUniqueAndNotEmpty()
    {
        var names = CatalogueLoader.LoadDefault().Items!.Select(i => i.Name).ToList();
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>
    /// Each row holds a path for Set, the JSON to put there and a part of the expected message. The
    /// rows lean on shipped content such as "Sunny Tee" as the first item and "Beach Day" as the
    /// first level, so renaming or reordering those entries means changing the rows too. Two rows,
    /// items[0].colour and rivalAgent.pace, add a field that the catalogue does not know instead of
    /// changing one.
    /// </summary>
    public static TheoryData<string, string, string> BadCatalogues => new()
    {
        { "items[0].kind", "\"shirt\"", "items[0] \"Sunny Tee\": kind: unknown kind \"shirt\"" },
        { "items[1].name", "\"Sunny Tee\"", "items[1] \"Sunny Tee\": name: used by an earlier item" },
        { "items[2].name", "\"\"", "items[2]: name: missing or empty" },
        { "items[0].shape", "\"boots\"", "items[0] \"Sunny Tee\": shape: \"boots\" does not suit a torso" },
        { "items[0].color", "\"yellow\"", "items[0] \"Sunny Tee\": color: \"yellow\" is not a colour" },
        { "items[0].hides", "[\"Tail\"]", "items[0] \"Sunny Tee\": hides: \"Tail\" is not a character part" },
        { "levels[0].theme.hair", "\"Sunny Tee\"", "levels[0] \"Beach Day\": theme.hair: \"Sunny Tee\" is a torso, not a hair" },
        { "levels[1].theme.torso", "\"Nothing\"", "levels[1] \"Rock Star\": theme.torso: no item is named \"Nothing\"" },
        { "levels[2].groundColor", "\"#12\"", "levels[2] \"Office Chic\": groundColor: \"#12\" is not a colour" },
        { "levels[0].icon.shape", "\"Moon\"", "levels[0] \"Beach Day\": icon: unknown picture shape \"Moon\"" },
        { "levels[0].icon.shape", "\"Drawn\"", "levels[0] \"Beach Day\": icon: unknown picture shape \"Drawn\"" },
        { "groups[3].prices", "[]", "groups[3]: prices: empty" },
        { "groups[0].slot", "\"hat\"", "groups[0]: slot: \"hat\" out of order: group 0 serves \"torso\"" },
        { "groups[5].stations", "[\"Shell Bangle\"]", "groups[5]: stations: 1 stations; a group has 2 to 4" },
        { "groups[1].stations", "[\"Beach Shorts\", \"Sunny Tee\"]", "groups[1]: stations[1]: \"Sunny Tee\" is already sold in groups[0]" },
        { "hairColors", "[\"#000000\"]", "catalogue: hairColors: 1 colours; a dye palette has at least 6" },
        { "shop[0]", "\"Ghost\"", "shop: [0]: no item is named \"Ghost\"" },
        { "start.playerCurrency", "null", "start: playerCurrency: missing" },
        { "rivals", "3", "catalogue: rivals: 3 is too few" },
        { "items[0].colour", "\"#FFFFFF\"", "items[0].colour" },
        { "groups[2].center", "[9, 0]", "groups[2]: center: 2 numbers; a position is [x, y, z]" },
        { "groups[4].center", "[0, 1, 16]", "groups[4]: center: (0, 1, 16) does not stand on the floor: y must be 0" },
        { "groups[0].center", "[-20, 0, 10]", "groups[0]: center: (-20, 0, 10) is off the hall floor (x from -14 to 14, z from 5.5 to 40)" },
        { "groups[1].center", "null", "groups[1]: center: missing" },
        { "places.podium", "[0, 0, 45]", "places: podium: (0, 0, 45) is off the hall floor" },
        { "places.hairDye", "[0, 0, 2]", "places: hairDye: (0, 0, 2) is off the hall floor" },
        { "places.skinDye", "null", "places: skinDye: missing" },
        { "places", "null", "catalogue: places: missing" },
        { "rivalStarts", "[[0, 0, 1]]", "catalogue: rivalStarts: 1 positions for 4 rivals; each rival needs one" },
        { "rivalStarts[2]", "[0, 0, 12]", "catalogue: rivalStarts[2]: (0, 0, 12) is off the lobby floor (x from -6 to 6, z from -6 to 5.5)" },
        { "rivalAgent.speed", "0", "rivalAgent: speed: 0 must be above 0" },
        { "rivalAgent.stoppingDistance", "-0.5", "rivalAgent: stoppingDistance: -0.5 must be 0 or more" },
        { "rivalAgent.radius", "null", "rivalAgent: radius: missing" },
        { "rivalAgent.pace", "2", "rivalAgent.pace" },
    };

    [Theory]
    [MemberData(nameof(BadCatalogues))]
    public void BadValueIsOneErrorNamingFileEntryAndField(string path, string value, string expected)
    {
        // JsonNode.Parse rejects comments by default, so they are skipped here. They are lost in
        // ToJsonString, which does not matter to the check.
        var root = JsonNode.Parse(ShippedJson(), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // The text null leaves the field in place with a JSON null, which must be reported as
        // missing.
        Set(root, path, value is "null" ? null : JsonNode.Parse(value));

        var e = Assert.Throws<CatalogueException>(() => CatalogueLoader.Parse(root.ToJsonString(), "catalogue.json"));
        Assert.StartsWith("catalogue.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>The shipped catalogue with the first item renamed everywhere; <paramref name="jsonName"/> is
    /// JSON string text.</summary>
    private static string WithFirstItemNamed(string jsonName)
    {
        string json = ShippedJson();
        // The replacements rely on this exact spacing. If the file were laid out differently they
        // would change nothing or only a part, so the layout is checked first.
        Assert.Contains("{ \"name\": \"Sunny Tee\",", json);
        // Replaces every quoted mention, not just the item's own name. Themes and stations that
        // refer to it keep matching, and the name itself stays the only possible error.
        return json.Replace("\"Sunny Tee\"", "\"" + jsonName + "\"");
    }

    /// <summary>
    /// Positions count from 1: in Tee followed by U+FFFF the bad character is number 4, and with a
    /// space in between it is number 5. The last row puts the character into the JSON directly, the
    /// others as an escape.
    /// </summary>
    [Theory]
    [InlineData("\\uFFFE", "the noncharacter U+FFFE at character 1")]
    [InlineData("Tee\\uFFFF", "the noncharacter U+FFFF at character 4")]
    [InlineData("Tee \uFFFF", "the noncharacter U+FFFF at character 5")]
    public void AnItemNameTheSaveFileCannotCarryIsRefused(string jsonName, string what)
    {
        var e = Assert.Throws<CatalogueException>(() => CatalogueLoader.Parse(WithFirstItemNamed(jsonName), "catalogue.json"));
        Assert.Equal($"catalogue.json: items[0]: name: holds {what}, which the save file cannot carry", e.Message);
    }

    /// <summary>
    /// The last row has both halves in the wrong order. They form no pair, so the first one is
    /// reported, at character 1.
    /// </summary>
    [Theory]
    // Escaped as in JSON: a lone surrogate does not survive as test data written out.
    [InlineData("Sun\\uD800Tee", "half of a surrogate pair (U+D800) at character 4")]
    [InlineData("\\uDC00", "half of a surrogate pair (U+DC00) at character 1")]
    [InlineData("Tee\\uD83D", "half of a surrogate pair (U+D83D) at character 4")]
    [InlineData("\\uDE00\\uD83D", "half of a surrogate pair (U+DE00) at character 1")]
    public void HalfASurrogatePairIsRefusedInAFileAndInACatalogueMadeInCode(string jsonName, string what)
    {
        // The JSON reader turns such an escape down itself, naming the entry and field.
        string json = ShippedJson().Replace("{ \"name\": \"Sunny Tee\",", "{ \"name\": \"" + jsonName + "\",");
        var inFile = Assert.Throws<CatalogueException>(() => CatalogueLoader.Parse(json, "catalogue.json"));
        Assert.StartsWith("catalogue.json: items[0].name: ", inFile.Message);

        var catalogue = CatalogueLoader.LoadDefault();
        // A catalogue built in code never passes the JSON reader, so Check has to find the half
        // pair itself. Regex.Unescape turns the escape text into the real character.
        catalogue.Items![0].Name = System.Text.RegularExpressions.Regex.Unescape(jsonName);
        var inCode = Assert.Throws<CatalogueException>(() => CatalogueLoader.Check(catalogue, CatalogueRules.Designer));
        Assert.Equal($"catalogue.json: items[0]: name: holds {what}, which the save file cannot carry", inCode.Message);
    }

    /// <summary>
    /// Names that are unusual but allowed, each a risk in XML: a full surrogate pair, line breaks
    /// that an XML reader would turn into \n, control characters that XML 1.0 cannot hold as they
    /// are, spaces at the ends, and text that looks like markup. U+FDD0 and the pair DBFF DFFF,
    /// which is U+10FFFF, are noncharacters as well, yet they are accepted, unlike U+FFFE and
    /// U+FFFF.
    /// </summary>
    [Theory]
    [InlineData("Tee\\uD83D\\uDE00")]
    [InlineData("\\uFFFD")]
    [InlineData("Tee\\r\\nTwo")]
    [InlineData("\\u0001Tee\\t")]
    [InlineData(" Tee \\u0085\\u2028")]
    [InlineData("\\uFDD0 &lt;]]>")]
    [InlineData("\\uDBFF\\uDFFF")]
    public void EveryItemNameTheCatalogueTakesReadsBackFromTheSaveFile(string jsonName)
    {
        var catalogue = CatalogueLoader.Parse(WithFirstItemNamed(jsonName), "catalogue.json");
        string name = catalogue.Items![0].Name!;
        // The name goes into both lists, since a name could be lost in either when the record is
        // written and read back.
        var record = new PlayerAttributes();
        record.acquiredItems.Add(name);
        record.selectedItems.Add(name);
        Assert.Equal(LoadResult.Loaded, SaveFileFormat.TryRead(SaveFileFormat.Write(record), out var back, out var detail));
        // Loaded alone is not enough: the detail text must be empty too, and it is shown if the
        // check fails.
        Assert.True(detail.Length == 0, detail);
        Assert.Equal([name], back!.acquiredItems);
        Assert.Equal([name], back.selectedItems);
    }

    /// <summary>
    /// The first text breaks off inside levels, so the message can name the place. An empty text
    /// has no place to name, and only the file is expected.
    /// </summary>
    [Theory]
    [InlineData("{ \"levels\": [ }", "catalogue.json: levels")]
    [InlineData("", "catalogue.json: ")]
    public void UnreadableFileNamesTheFile(string json, string expected)
    {
        var e = Assert.Throws<CatalogueException>(() => CatalogueLoader.Parse(json, "catalogue.json"));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void MissingFileNamesIt()
    {
        // The folder does not exist either. The message must start with the bare file name, not
        // the full path.
        var e = Assert.Throws<CatalogueException>(() => CatalogueLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-runway", "catalogue.json")));
        Assert.StartsWith("catalogue.json: cannot be read", e.Message);
    }

    /// <summary>Sets a value at a path such as "levels[0].theme.hair".</summary>
    private static void Set(JsonNode root, string path, JsonNode? value)
    {
        // Puts a dot before each bracket so that an index becomes a part of its own:
        // "levels[0].theme.hair" turns into "levels.[0].theme.hair" and splits into levels, [0],
        // theme and hair.
        var parts = path.Replace("[", ".[").Split('.', StringSplitOptions.RemoveEmptyEntries);
        JsonNode node = root;
        for (int i = 0; i < parts.Length; i++)
        {
            // The last part is assigned on its parent node; the parts before it only move down.
            // Stopping one short matters because a JsonNode cannot be given a new value from the
            // inside.
            bool last = i == parts.Length - 1;
            string p = parts[i];
            if (p.StartsWith('['))
            {
                // The range cuts off both brackets, so "[12]" gives 12.
                int index = int.Parse(p[1..^1], System.Globalization.CultureInfo.InvariantCulture);
                // The index must already exist, as the array throws for one past its end. A row
                // can therefore replace an element but not append one.
                if (last) node.AsArray()[index] = value;
                else node = node.AsArray()[index]!;
            }
            else if (last) node.AsObject()[p] = value;
            else node = node.AsObject()[p]!;
        }
    }
}
