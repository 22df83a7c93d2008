/*
 * Builds damaged save files for testing the reader, each paired with the outcome a correct reader
 * may give. The constructor writes a pool of valid records as text and keeps each beside its
 * one-line description. Each call to Next draws a file from the pool and a kind of damage, edits
 * the text or its UTF-8 bytes, and labels the case; where the result is still readable, the
 * expected record is worked out by editing the description. Every choice comes from one shared
 * random source, so adding, removing or reordering a draw changes all the cases after it. The text
 * helpers depend on the writer's layout: children of the root on their own lines, indented by two
 * spaces.
 */
using System.Numerics;
using System.Text;
using Runway.Engine;
using Runway.Game;

namespace Runway.Automation.SaveFiles;

/// <summary>
/// Seeded damage to valid save files: bit flips, cuts, stray tags, huge numbers, entities, DOCTYPEs, deep
/// nesting, random bytes and duplicated elements. Where the damage has one right reading (a cut file must
/// fail, a duplicated field must read as before) the case says so, so that a wrong acceptance is caught
/// as surely as a throw. The same seed gives the same cases on every runtime.
/// </summary>
public sealed class SaveFileMutator
{
    /// <summary>
    /// The order must match the first three parts of Describe, because HugeNumber uses an index
    /// here as an index into the split description.
    /// </summary>
    private static readonly string[] IntFields = { "playedLevelCount", "playerCurrency", "playerLevel" };
    /// <summary>
    /// Same order as the parts of Describe; Duplicate relies on the two lists being at 4 and 5.
    /// </summary>
    private static readonly string[] Fields =
        { "playedLevelCount", "playerCurrency", "playerLevel", "newItemSliderValue", "selectedItems", "acquiredItems", "removeAds" };
    private static readonly string[] Tags =
    {
        "<a>", "</a>", "<a/>", "<string>", "</string>", "<string>x</string>", "<playerCurrency>5</playerCurrency>",
        "<selectedItems>", "</selectedItems>", "<PlayerAttributes>", "</PlayerAttributes>", "<![CDATA[", "]]>",
        "<!--", "-->", "<?pi x?>", "<x:a xmlns:x=\"urn:o\">", "<removeAds xsi:nil=\"true\"/>", "<", ">", "&", "\"",
    };
    /// <summary>
    /// The first entry is the plain one, and Entity skips it by drawing from index 1. In the last
    /// entry each level repeats the one below ten times, so &amp;d; would expand to 10,000
    /// characters.
    /// </summary>
    private static readonly string[] Doctypes =
    {
        "<!DOCTYPE PlayerAttributes>",
        "<!DOCTYPE PlayerAttributes [<!ENTITY x \"boom\">]>",
        "<!DOCTYPE PlayerAttributes SYSTEM \"file:///etc/passwd\">",
        "<!DOCTYPE PlayerAttributes [<!ENTITY x SYSTEM \"http://127.0.0.1:9/x\">]>",
        "<!DOCTYPE PlayerAttributes [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\"><!ENTITY d \"&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;\">]>",
    };
    private static readonly string[] Signs = { "-", "+", "" };
    private static readonly string[] PaddingsBefore = { "", " ", "\n  ", "\t" };
    private static readonly string[] PaddingsAfter = { "", " ", "\r\n", "\t" };
    /// <summary>
    /// XML itself predefines only amp, lt, gt, quot and apos, so the HTML names here are as
    /// undefined as the invented ones.
    /// </summary>
    private static readonly string[] UndeclaredEntities = { "&x;", "&lol;", "&nbsp;", "&copy;" };
    private static readonly string[] DeclaredEntities = { "&x;", "&d;" };
    /// <summary>
    /// A mix of good and bad: &amp;#x110000; is past the last Unicode code point, &amp;#xD800; is a
    /// lone surrogate, and &amp;amp lacks its semicolon. With both sorts in one pool, the case can
    /// only expect Anything.
    /// </summary>
    private static readonly string[] References =
        { "&amp;", "&lt;", "&quot;", "&#65;", "&#x1F642;", "&#0;", "&#x110000;", "&#xD800;", "&#;", "&#x;", "&amp", "&#99999999999;" };
    private static readonly string[] NestNames = { "a", "deep", "x:a xmlns:x=\"urn:o\"" };
    /// <summary>
    /// No piece may contain '|' or a line feed: Duplicate splits the description at '|', and the
    /// layout helpers find elements by their line starts.
    /// </summary>
    private static readonly string[] NamePieces = { "a", "Z", "7", " ", "&", "<", ">", "\"", "'", "\t", "é", "日", "🙂", "]]>", "\u0001", "\r" };

    private readonly RandomSource random;
    private readonly List<(string Text, string Describe)> seeds = new();

    /// <summary>
    /// The first seed is a default record and the others are random. A seedFiles below 1 still
    /// leaves that one seed, so Next has something to draw from.
    /// </summary>
    public SaveFileMutator(int seed, int seedFiles = 8)
    {
        random = new RandomSource(seed);
        seeds.Add(Seed(new PlayerAttributes()));
        for (int i = 1; i < seedFiles; i++) seeds.Add(Seed(RandomRecord()));
    }

    public FuzzCase Next()
    {
        // Seed and kind are drawn evenly; the default branch below takes the tenth value, 9.
        var (text, describe) = seeds[random.Range(0, seeds.Count)];
        switch (random.Range(0, 10))
        {
            case 0: return new FuzzCase("bit flip", FlipBits(Encode(text), random.Range(1, 4)), FuzzExpectation.Anything);
            case 1:
                var whole = Encode(text);
                // The length kept runs from 0 to one byte less than the whole, so something is
                // always lost. The cut is made in bytes and may split a UTF-8 character.
                return new FuzzCase("truncation", whole[..random.Range(0, whole.Length)], FuzzExpectation.Failure);
            case 2: return new FuzzCase("inserted tag", Encode(Insert(text, AnyPosition(text), Pick(Tags))), FuzzExpectation.Anything);
            case 3: return HugeNumber(text, describe);
            case 4: return Entity(text);
            case 5: return Doctype(text);
            case 6: return DeepNesting(text, describe);
            case 7: return new FuzzCase("random bytes", RandomBytes(text), FuzzExpectation.Anything);
            case 8: return Duplicate(text, describe);
            default: return new FuzzCase("stacked", Stacked(text), FuzzExpectation.Anything);
        }
    }

    /// <summary>The record as one line of text, to compare a read against what it should be.</summary>
    public static string Describe(PlayerAttributes r) =>
        $"{r.playedLevelCount}|{r.playerCurrency}|{r.playerLevel}|{SaveFileFormat.FormatFloat(r.newItemSliderValue)}|" +
        $"[{string.Join("][", r.selectedItems)}]|[{string.Join("][", r.acquiredItems)}]|{r.removeAds}";

    // The mutations ----------------------------------------------------------------------------------

    private FuzzCase HugeNumber(string text, string describe)
    {
        // One case in four goes to the float field, where overflow, underflow and rounding leave
        // no single expected reading, hence Anything.
        if (random.Range(0, 4) == 0)
        {
            string huge = Pick(new[] { "1e999999", "-1e400", "9" + new string('9', random.Range(40, 4000)), "1e-999999", "0." + new string('0', random.Range(10, 4000)) + "1" });
            return new FuzzCase("huge number", Encode(ReplaceContent(text, "newItemSliderValue", huge)), FuzzExpectation.Anything);
        }
        string field = Pick(IntFields);
        // Three shapes: a small value behind up to 2999 zeros, which still fits; a value one past
        // either end of int, or that with up to 39 more zeros; and a random number of 6 to 3000
        // digits, which fits when short.
        string digits = random.Range(0, 3) switch
        {
            0 => new string('0', random.Range(0, 3000)) + random.Range(0, 1000),
            1 => (random.Range(0, 2) == 0 ? "2147483648" : "-2147483649") + new string('0', random.Range(0, 40)),
            _ => random.Range(1, 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + RandomDigits(random.Range(5, 3000)),
        };
        // A number that already has a minus gets no second sign. A sign can change the outcome:
        // 2147483648 is too big, but -2147483648 is int.MinValue and must load.
        if (random.Range(0, 3) == 0 && digits[0] != '-') digits = Pick(Signs) + digits;
        string padded = Pick(PaddingsBefore) + digits + Pick(PaddingsAfter);
        var mutated = Encode(ReplaceContent(text, field, padded));

        // Arbitrary precision decides whether the value fits, independently of the reader under
        // test. The padding is left out here, since it must not change the value.
        var value = BigInteger.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
        if (value < int.MinValue || value > int.MaxValue) return new FuzzCase("huge number", mutated, FuzzExpectation.Failure);
        var parts = describe.Split('|');
        // The int is formatted afresh, so "+007" is expected to read back as 7 and "-000" as 0.
        parts[Array.IndexOf(IntFields, field)] = ((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new FuzzCase("huge number", mutated, FuzzExpectation.Record, string.Join('|', parts));
    }

    private FuzzCase Entity(string text)
    {
        switch (random.Range(0, 3))
        {
            case 0: // never declared, so it cannot be expanded
                return new FuzzCase("entity", Encode(Insert(text, AnyPosition(text), Pick(UndeclaredEntities))), FuzzExpectation.Failure);
            case 1: // defined by a DOCTYPE, which is refused
                // The entity used need not be one that the chosen DOCTYPE declares; the failure is
                // expected from the DOCTYPE alone.
                string doctype = Doctypes[random.Range(1, Doctypes.Length)];
                string withUse = ReplaceContent(text, "playerCurrency", Pick(DeclaredEntities));
                // The position is taken from the text after the replacement, because that is the
                // text being inserted into.
                return new FuzzCase("entity", Encode(Insert(withUse, AfterDeclaration(withUse), doctype)), FuzzExpectation.Failure);
            default: // predefined names and character references, well formed or not
                string reference = Pick(References);
                return new FuzzCase("entity", Encode(Insert(text, AnyPosition(text), reference)), FuzzExpectation.Anything);
        }
    }

    private FuzzCase Doctype(string text)
    {
        // Two in three go in the prolog, where a DOCTYPE is legal XML and the reader has to refuse
        // it; the others go before a random tag, often inside the root, where it is malformed.
        int at = random.Range(0, 3) == 0 ? TagPosition(text) : AfterDeclaration(text);
        return new FuzzCase("doctype", Encode(Insert(text, at, Pick(Doctypes))), FuzzExpectation.Failure);
    }

    private FuzzCase DeepNesting(string text, string describe)
    {
        // One case in four may go down to 19,999 levels, the others to 199 at most.
        int depth = random.Range(1, random.Range(0, 4) == 0 ? 20000 : 200);
        string name = Pick(NestNames);
        // An end tag carries no attributes, so the third name closes as "x:a".
        string end = name.Split(' ')[0];
        var nest = new StringBuilder();
        for (int i = 0; i < depth; i++) nest.Append('<').Append(name).Append('>');
        nest.Append("text");
        // With one end tag missing, a later end tag meets the wrong open element, so the file must
        // fail.
        int ends = random.Range(0, 4) == 0 ? depth - 1 : depth; // now and then one end tag short
        for (int i = 0; i < ends; i++) nest.Append("</").Append(end).Append('>');

        // An unknown element anywhere in the root, or a foreign child inside a list, is skipped whole.
        int at = random.Range(0, 2) == 0 || !text.Contains("<string>") ? ChildBoundary(text) : text.IndexOf("<string>", StringComparison.Ordinal);
        var mutated = Encode(Insert(text, at, nest.ToString()));
        return ends == depth
            ? new FuzzCase("deep nesting", mutated, FuzzExpectation.Record, describe)
            : new FuzzCase("deep nesting", mutated, FuzzExpectation.Failure);
    }

    private FuzzCase Duplicate(string text, string describe)
    {
        string field = Pick(Fields);
        var (start, length) = ElementLines(text, field);
        string element = text.Substring(start, length);
        // The copy goes right after the first one or at any child boundary, possibly before the
        // original. A scalar's copy holds the same value, so the expected record is the same
        // whichever the reader keeps.
        int at = random.Range(0, 2) == 0 ? start + length : ChildBoundary(text);
        var mutated = Encode(Insert(text, at, element));
        string expected = describe;
        // Gives 0 for selectedItems and 1 for acquiredItems; the scalars fall outside that, for
        // example -4 for playedLevelCount and 2 for removeAds.
        int list = Array.IndexOf(Fields, field) - 4;
        if (list is 0 or 1)
        {
            // Both copies add their names, in document order; the copy sits either right after the first or later.
            var parts = describe.Split('|');
            string names = parts[4 + list];
            // "[a][b]" becomes "[a][b][a][b]". An empty list shows as "[]", and doubling that
            // would wrongly describe two empty names.
            if (names != "[]") parts[4 + list] = names + names;
            expected = string.Join('|', parts);
        }
        return new FuzzCase("duplicated element", mutated, FuzzExpectation.Record, expected);
    }

    private byte[] RandomBytes(string text)
    {
        if (random.Range(0, 4) == 0)
        {
            var noise = new byte[random.Range(0, 600)];
            for (int i = 0; i < noise.Length; i++) noise[i] = (byte)random.Range(0, 256);
            // Half of the pure noise follows a root start tag, so that the reader meets it as
            // content instead of stopping at the first byte.
            if (random.Range(0, 2) == 0) return Concat(Encode("<PlayerAttributes>"), noise);
            return noise;
        }
        var bytes = Encode(text);
        int start = random.Range(0, bytes.Length);
        // Overwrites a run of 1 to 32 bytes, cut off at the end of the file, so the length stays
        // the same.
        int end = Math.Min(bytes.Length, start + random.Range(1, 33));
        for (int i = start; i < end; i++) bytes[i] = (byte)random.Range(0, 256);
        return bytes;
    }

    private byte[] Stacked(string text)
    {
        // Two to four edits, each applied to the result of the one before, so positions must be
        // drawn again from the current text.
        for (int i = random.Range(2, 5); i > 0; i--)
        {
            int at = AnyPosition(text);
            switch (random.Range(0, 3))
            {
                case 0:
                    text = Insert(text, at, Pick(Tags));
                    break;
                case 1:
                    // The position may be the very end of the text, where the limit brings the
                    // count down to 0.
                    text = text.Remove(at, Math.Min(random.Range(1, 20), text.Length - at));
                    break;
                default:
                    // Earlier edits may have destroyed the element; ElementLines then gives (0, 0)
                    // and an empty string is inserted.
                    var (start, length) = ElementLines(text, Pick(Fields));
                    text = Insert(text, at, text.Substring(start, length));
                    break;
            }
        }
        return FlipBits(Encode(text), random.Range(0, 3));
    }

    // Helpers ----------------------------------------------------------------------------------------

    private byte[] FlipBits(byte[] bytes, int flips)
    {
        // Changes the array in place. The same bit can be drawn twice and so be restored, and an
        // empty array is left alone because it has no index to draw.
        for (int i = 0; i < flips && bytes.Length > 0; i++)
            bytes[random.Range(0, bytes.Length)] ^= (byte)(1 << random.Range(0, 8));
        return bytes;
    }

    private static (string, string) Seed(PlayerAttributes record) =>
        (Encoding.UTF8.GetString(SaveFileFormat.Write(record)), Describe(record));

    private PlayerAttributes RandomRecord()
    {
        // The draws happen in the order the fields are written here, so reordering the
        // initialisers changes the records a seed gives.
        var record = new PlayerAttributes
        {
            playedLevelCount = random.Range(0, 500),
            playerCurrency = random.Range(-100, 100000),
            playerLevel = random.Range(0, 12),
            newItemSliderValue = random.Range(0, 3) == 0 ? random.Range(0f, 1f) : random.Range(0, 101),
            removeAds = random.Range(0, 2) == 1,
        };
        foreach (var list in new[] { record.selectedItems, record.acquiredItems })
            for (int i = random.Range(0, 5); i > 0; i--)
            {
                var name = new StringBuilder();
                // A name has at least one piece and is never empty, which keeps "[]" in a
                // description unambiguous.
                for (int k = random.Range(1, 6); k > 0; k--) name.Append(Pick(NamePieces));
                list.Add(name.ToString());
            }
        return record;
    }

    private string RandomDigits(int count)
    {
        var digits = new StringBuilder(count);
        for (int i = 0; i < count; i++) digits.Append((char)('0' + random.Range(0, 10)));
        return digits.ToString();
    }

    private T Pick<T>(T[] options) => options[random.Range(0, options.Length)];

    /// <summary>
    /// The upper bound of Range is exclusive, so the added 1 lets the end of the text be chosen.
    /// </summary>
    private int AnyPosition(string text) => random.Range(0, text.Length + 1);

    /// <summary>Just before a random '&lt;'.</summary>
    private int TagPosition(string text)
    {
        int from = random.Range(0, text.Length);
        int at = text.IndexOf('<', from);
        // Past the last '<' the search finds nothing and falls back to the first one in the text.
        return at < 0 ? text.IndexOf('<', StringComparison.Ordinal) : at;
    }

    /// <summary>Between two children of the root (or before its end tag).</summary>
    private int ChildBoundary(string text)
    {
        var boundaries = new List<int>();
        // The pattern wants exactly two spaces before '<', so the more deeply indented names
        // inside a list do not match. The boundary is i + 1, the start of the line after the line
        // feed.
        for (int i = text.IndexOf("\n  <", StringComparison.Ordinal); i >= 0; i = text.IndexOf("\n  <", i + 1, StringComparison.Ordinal))
            if (text[i + 4] != '/') boundaries.Add(i + 1); // not before a list's end tag
        boundaries.Add(text.LastIndexOf("</" + SaveFileFormat.RootName, StringComparison.Ordinal));
        return boundaries[random.Range(0, boundaries.Count)];
    }

    /// <summary>
    /// The text must hold an XML declaration, as the seeds do; without one the search gives -1 and
    /// the result would be 1.
    /// </summary>
    private static int AfterDeclaration(string text) => text.IndexOf("?>", StringComparison.Ordinal) + 2;

    /// <summary>The lines of one child of the root, line feed included; empty when it is not there.</summary>
    private static (int Start, int Length) ElementLines(string text, string field)
    {
        // The tag is left open in the pattern so that self-closing forms match too. This works
        // because no name in Fields is the beginning of another.
        int start = text.IndexOf("\n  <" + field, StringComparison.Ordinal);
        if (start < 0) return (0, 0);
        start++;
        int lineEnd = text.IndexOf('\n', start);
        if (lineEnd < 0) return (0, 0);
        string firstLine = text[start..lineEnd];
        if (firstLine.EndsWith("/>", StringComparison.Ordinal) || firstLine.Contains("</" + field + ">", StringComparison.Ordinal))
            return (start, lineEnd + 1 - start);
        int close = text.IndexOf("  </" + field + ">\n", start, StringComparison.Ordinal);
        if (close < 0) return (0, 0);
        // The 6 counts two spaces, "</", ">" and the line feed; for selectedItems the closing line
        // is 13 + 6 = 19 characters.
        return (start, close + field.Length + 6 - start);
    }

    private static string ReplaceContent(string text, string field, string content)
    {
        // The 2 stands for the angle brackets, so this is the first character of the content. The
        // field must be present with separate start and end tags.
        int open = text.IndexOf("<" + field + ">", StringComparison.Ordinal) + field.Length + 2;
        int close = text.IndexOf("</" + field + ">", open, StringComparison.Ordinal);
        return text[..open] + content + text[close..];
    }

    private static string Insert(string text, int at, string piece) => text.Insert(at, piece);

    /// <summary>
    /// An edit can part a surrogate pair; this encoding then writes each half as U+FFFD instead of
    /// throwing.
    /// </summary>
    private static byte[] Encode(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] Concat(byte[] a, byte[] b)
    {
        var all = new byte[a.Length + b.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        return all;
    }
}
