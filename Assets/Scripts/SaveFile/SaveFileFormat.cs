using System.Globalization;
using System.Text;
using System.Xml;

namespace Runway.Game;

/// <summary>
/// The bytes of the save file. Files already on players' devices must keep reading, so the writer produces
/// one exact form (byte-order mark, line feeds, two-space indent, fixed float text) by hand rather than
/// trusting a serializer's defaults, and the reader accepts that form and every reasonable variation of it.
/// Neither needs a scene.
/// </summary>
public static class SaveFileFormat
{
    public const string RootName = "PlayerAttributes";
    public const string XsdNamespace = "http://www.w3.org/2001/XMLSchema";
    public const string XsiNamespace = "http://www.w3.org/2001/XMLSchema-instance";

    private const string Declaration = "<?xml version=\"1.0\" encoding=\"utf-8\"?>";
    private const string RootStart = "<" + RootName + " xmlns:xsd=\"" + XsdNamespace + "\" xmlns:xsi=\"" + XsiNamespace + "\">";

    private static readonly byte[] ByteOrderMark = { 0xEF, 0xBB, 0xBF };
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    // The file is outside input: no document type is processed and nothing is fetched, so an entity can
    // neither reach the disk or network nor blow up in memory. A DOCTYPE makes the file malformed.
    // Character checks are off so that a control character, which the writer stores as a character
    // reference, reads back as it was written.
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = false,
        CheckCharacters = false,
        CloseInput = true,
    };

    // Writing ---------------------------------------------------------------------------------------

    /// <summary>The whole file for <paramref name="record"/>, byte-order mark included.</summary>
    public static byte[] Write(PlayerAttributes record)
    {
        var text = new StringBuilder(512);
        text.Append(Declaration).Append('\n');
        text.Append(RootStart).Append('\n');
        AppendValue(text, "playedLevelCount", record.playedLevelCount.ToString(CultureInfo.InvariantCulture));
        AppendValue(text, "playerCurrency", record.playerCurrency.ToString(CultureInfo.InvariantCulture));
        AppendValue(text, "playerLevel", record.playerLevel.ToString(CultureInfo.InvariantCulture));
        AppendValue(text, "newItemSliderValue", FormatFloat(record.newItemSliderValue));
        AppendList(text, "selectedItems", record.selectedItems);
        AppendList(text, "acquiredItems", record.acquiredItems);
        AppendValue(text, "removeAds", record.removeAds ? "true" : "false");
        text.Append("</").Append(RootName).Append('>');

        var bytes = new byte[ByteOrderMark.Length + Utf8NoMark.GetByteCount(text.ToString())];
        ByteOrderMark.CopyTo(bytes, 0);
        Utf8NoMark.GetBytes(text.ToString(), 0, text.Length, bytes, ByteOrderMark.Length);
        return bytes;
    }

    /// <summary>
    /// The schema's float text: INF, -INF, NaN and -0 by name; otherwise the general format with 7
    /// significant digits when that reads back as the same float, else with 9, which always does.
    /// </summary>
    public static string FormatFloat(float value)
    {
        if (float.IsNaN(value)) return "NaN";
        if (float.IsPositiveInfinity(value)) return "INF";
        if (float.IsNegativeInfinity(value)) return "-INF";
        if (value == 0f) return float.IsNegative(value) ? "-0" : "0";
        string shortForm = value.ToString("G7", CultureInfo.InvariantCulture);
        if (float.Parse(shortForm, NumberStyles.Float, CultureInfo.InvariantCulture) == value) return shortForm;
        return value.ToString("G9", CultureInfo.InvariantCulture);
    }

    private static void AppendValue(StringBuilder text, string name, string value) =>
        text.Append("  <").Append(name).Append('>').Append(value).Append("</").Append(name).Append(">\n");

    private static void AppendList(StringBuilder text, string name, List<string>? names)
    {
        int count = 0;
        if (names is not null)
            foreach (var n in names)
                if (n is not null) count++;
        if (count == 0)
        {
            text.Append("  <").Append(name).Append(" />\n");
            return;
        }
        text.Append("  <").Append(name).Append(">\n");
        foreach (var n in names!)
        {
            if (n is null) continue; // not a name; there is nothing to keep
            if (n.Length == 0)
            {
                text.Append("    <string />\n");
                continue;
            }
            text.Append("    <string>");
            AppendEscaped(text, n);
            text.Append("</string>\n");
        }
        text.Append("  </").Append(name).Append(">\n");
    }

    private static void AppendEscaped(StringBuilder text, string value)
    {
        foreach (char c in value)
        {
            switch (c)
            {
                case '&': text.Append("&amp;"); break;
                case '<': text.Append("&lt;"); break;
                case '>': text.Append("&gt;"); break;
                // A raw carriage return would come back as a line feed; a reference keeps it.
                case '\r': text.Append("&#xD;"); break;
                default:
                    if (c < 0x20 && c != '\t' && c != '\n')
                        text.Append("&#x").Append(((int)c).ToString("X", CultureInfo.InvariantCulture)).Append(';');
                    else
                        text.Append(c);
                    break;
            }
        }
    }

    // Reading ---------------------------------------------------------------------------------------

    public static LoadResult TryRead(byte[] bytes, out PlayerAttributes? record) => TryRead(bytes, out record, out _);

    /// <summary>
    /// Reads a whole file. On <see cref="LoadResult.Loaded"/>, <paramref name="record"/> is a new record built
    /// with the constructor and filled from the file; otherwise it is null and <paramref name="detail"/> says
    /// what was wrong. Never throws for bad content.
    /// </summary>
    public static LoadResult TryRead(byte[] bytes, out PlayerAttributes? record, out string detail)
    {
        record = null;
        detail = "";
        if (bytes.Length == 0)
        {
            detail = "the file is empty";
            return LoadResult.Empty;
        }
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(bytes, writable: false), ReaderSettings);
            if (reader.MoveToContent() != XmlNodeType.Element)
            {
                detail = "there is no root element";
                return LoadResult.Malformed;
            }
            if (reader.LocalName != RootName || reader.NamespaceURI.Length != 0)
            {
                detail = $"the root element is <{reader.Name}> in namespace \"{reader.NamespaceURI}\"";
                return LoadResult.ForeignRoot;
            }
            if (IsNil(reader))
            {
                detail = "the root element is nil";
                return LoadResult.NilRoot;
            }
            var fresh = new PlayerAttributes();
            var result = ReadFields(reader, fresh, out detail);
            if (result != LoadResult.Loaded) return result;
            while (reader.Read()) { } // whatever follows the root must be well formed too
            record = fresh;
            return LoadResult.Loaded;
        }
        catch (XmlException e)
        {
            detail = e.Message;
            return LoadResult.Malformed;
        }
    }

    private static LoadResult ReadFields(XmlReader reader, PlayerAttributes record, out string detail)
    {
        detail = "";
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return LoadResult.Loaded;
        }
        reader.Read();
        while (true)
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.EndElement:
                    reader.Read();
                    return LoadResult.Loaded;
                case XmlNodeType.Element:
                    var result = ReadField(reader, record, out detail);
                    if (result != LoadResult.Loaded) return result;
                    break;
                case XmlNodeType.None:
                    throw new XmlException("the file ends inside the root element");
                default:
                    reader.Read(); // text, white space
                    break;
            }
        }
    }

    /// <summary>Reads one child of the root and leaves the reader on the node after it.</summary>
    private static LoadResult ReadField(XmlReader reader, PlayerAttributes record, out string detail)
    {
        detail = "";
        if (reader.NamespaceURI.Length != 0)
        {
            reader.Skip();
            return LoadResult.Loaded;
        }
        switch (reader.LocalName)
        {
            case "playedLevelCount": return ReadInt(reader, ref record.playedLevelCount, out detail);
            case "playerCurrency": return ReadInt(reader, ref record.playerCurrency, out detail);
            case "playerLevel": return ReadInt(reader, ref record.playerLevel, out detail);
            case "newItemSliderValue":
                {
                    if (!TryReadText(reader, out string text, out detail)) return LoadResult.BadValue;
                    if (!TryParseFloat(text, out record.newItemSliderValue)) return Bad("newItemSliderValue", text, out detail);
                    return LoadResult.Loaded;
                }
            case "removeAds":
                {
                    if (!TryReadText(reader, out string text, out detail)) return LoadResult.BadValue;
                    if (!TryParseBool(text, out record.removeAds)) return Bad("removeAds", text, out detail);
                    return LoadResult.Loaded;
                }
            case "selectedItems": ReadList(reader, record.selectedItems); return LoadResult.Loaded;
            case "acquiredItems": ReadList(reader, record.acquiredItems); return LoadResult.Loaded;
            default:
                reader.Skip(); // a field this version does not know, with all its content
                return LoadResult.Loaded;
        }
    }

    private static LoadResult ReadInt(XmlReader reader, ref int field, out string detail)
    {
        string name = reader.LocalName;
        if (!TryReadText(reader, out string text, out detail)) return LoadResult.BadValue;
        if (!TryParseInt(text, out field)) return Bad(name, text, out detail);
        return LoadResult.Loaded;
    }

    private static bool TryReadText(XmlReader reader, out string text, out string detail)
    {
        detail = "";
        if (IsNil(reader))
        {
            detail = $"<{reader.LocalName}> is nil";
            reader.Skip();
            text = "";
            return false;
        }
        text = reader.ReadElementContentAsString();
        return true;
    }

    private static LoadResult Bad(string name, string text, out string detail)
    {
        detail = $"<{name}> holds \"{text}\"";
        return LoadResult.BadValue;
    }

    private static void ReadList(XmlReader reader, List<string> list)
    {
        if (reader.IsEmptyElement || IsNil(reader))
        {
            reader.Skip();
            return;
        }
        reader.Read();
        while (reader.NodeType != XmlNodeType.EndElement)
        {
            if (reader.NodeType == XmlNodeType.Element)
            {
                if (reader.LocalName == "string" && reader.NamespaceURI.Length == 0 && !IsNil(reader))
                    list.Add(ReadName(reader));
                else
                    reader.Skip();
            }
            else if (!reader.Read())
            {
                throw new XmlException($"the file ends inside <{reader.LocalName}>");
            }
        }
        reader.Read();
    }

    /// <summary>
    /// A list entry. Character checks are off, so a reference to half of a surrogate pair or to U+FFFE or
    /// U+FFFF would come through; such a name cannot be stored and would change or break the file on the next
    /// save, so the file is refused.
    /// </summary>
    private static string ReadName(XmlReader reader)
    {
        string name = reader.ReadElementContentAsString();
        if (IndexOfUnstorable(name) is >= 0 and var at)
            throw new XmlException($"a name holds {DescribeUnstorable(name, at)}");
        return name;
    }

    /// <summary>
    /// The first character of <paramref name="name"/> that a save file cannot carry, or -1. Every other
    /// character reads back as written: controls go out as references, and everything else as UTF-8. Half of a
    /// surrogate pair has no UTF-8 form, and U+FFFE and U+FFFF are no XML characters, not even as references.
    /// </summary>
    public static int IndexOfUnstorable(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) i++;
            else if (char.IsSurrogate(c) || c == '\uFFFE' || c == '\uFFFF') return i;
        }
        return -1;
    }

    /// <summary>What the character at <paramref name="index"/> is, for an error message.</summary>
    public static string DescribeUnstorable(string name, int index)
    {
        char c = name[index];
        string code = ((int)c).ToString("X4", CultureInfo.InvariantCulture);
        return char.IsSurrogate(c)
            ? $"half of a surrogate pair (U+{code}) at character {index + 1}"
            : $"the noncharacter U+{code} at character {index + 1}";
    }

    private static bool IsNil(XmlReader reader) =>
        reader.GetAttribute("nil", XsiNamespace) is { } nil && TryParseBool(nil, out bool isNil) && isNil;

    // Schema values ---------------------------------------------------------------------------------

    private static ReadOnlySpan<char> Collapse(string text) => text.AsSpan().Trim(" \t\n\r");

    /// <summary>Optionally signed decimal digits, white space around them allowed.</summary>
    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(Collapse(text), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public static bool TryParseBool(string text, out bool value)
    {
        var t = Collapse(text);
        value = t.SequenceEqual("true") || t.SequenceEqual("1");
        return value || t.SequenceEqual("false") || t.SequenceEqual("0");
    }

    /// <summary>INF, -INF, NaN, or a decimal or exponent form; nothing else (no "Infinity", no hex).</summary>
    public static bool TryParseFloat(string text, out float value)
    {
        var t = Collapse(text);
        value = 0f;
        if (t.SequenceEqual("INF") || t.SequenceEqual("+INF")) { value = float.PositiveInfinity; return true; }
        if (t.SequenceEqual("-INF")) { value = float.NegativeInfinity; return true; }
        if (t.SequenceEqual("NaN")) { value = float.NaN; return true; }
        if (!IsDecimalOrExponent(t)) return false;
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    private static bool IsDecimalOrExponent(ReadOnlySpan<char> t)
    {
        int i = 0;
        if (i < t.Length && (t[i] == '+' || t[i] == '-')) i++;
        int digits = 0;
        while (i < t.Length && char.IsAsciiDigit(t[i])) { i++; digits++; }
        if (i < t.Length && t[i] == '.')
        {
            i++;
            while (i < t.Length && char.IsAsciiDigit(t[i])) { i++; digits++; }
        }
        if (digits == 0) return false;
        if (i < t.Length && (t[i] == 'e' || t[i] == 'E'))
        {
            i++;
            if (i < t.Length && (t[i] == '+' || t[i] == '-')) i++;
            int exponentDigits = 0;
            while (i < t.Length && char.IsAsciiDigit(t[i])) { i++; exponentDigits++; }
            if (exponentDigits == 0) return false;
        }
        return i == t.Length;
    }
}
