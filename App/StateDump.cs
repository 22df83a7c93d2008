/*
 * Turns the state of a scene into UTF-8 JSON bytes ending in a newline. Build looks up the game
 * manager, level manager, player and podium once, opens the root object, and hands the same writer
 * to the Write helpers, which append their properties in call order. Each helper must therefore
 * leave the writer balanced, with whatever it opened closed again, before the next one runs. A
 * missing object becomes an explicit null under its usual key rather than a missing key, which
 * keeps two dumps aligned when compared.
 */
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Runway.Engine;
using Runway.Game;

namespace Runway.App;

/// <summary>
/// What a tester looks at after a run, as one indented JSON document with its keys always in the same
/// order, so two runs of the same script and seed compare byte for byte. Everything is read through the
/// game's public fields; anything the scene leaves unset is written as null.
/// </summary>
public static class StateDump
{
    /// <summary>
    /// Governs layout and escaping for the whole document, including the values the serializer
    /// writes through the same writer.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Rich label text keeps its colour tags readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// For the record's values alone. Without the named literals a NaN or infinite float would make
    /// the serializer throw; with them it is written as a string such as "NaN".
    /// </summary>
    private static readonly JsonSerializerOptions ValueOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>The record's fields in declaration order, so a field added later is dumped too.</summary>
    private static readonly FieldInfo[] RecordFields = OrderedFields(typeof(PlayerAttributes));

    /// <summary>
    /// Works on a partly built scene too: with no managers at all, the keys are still written and
    /// their values are null, apart from the seed and the panels object.
    /// </summary>
    public static byte[] Build(Scene scene)
    {
        // The managers' own references come first, since they name the objects the game is really
        // using; the scene search steps in when the manager or its field is null.
        var game = scene.FindFirstOfType<GameManager>();
        var levels = game?.levelManager ?? scene.FindFirstOfType<LevelManager>();
        var player = game?.playerController ?? scene.FindFirstOfType<PlayerController>();
        var podium = levels?.podiumTrigger ?? scene.FindFirstOfType<Podium>();

        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes its pending bytes into the
        // buffer. Reading the buffer or adding the newline before that would give a cut or
        // misordered document.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("seed", scene.Seed);
            WriteRecord(w, game?.playerAttributes);
            WriteLevel(w, levels);
            WriteSlots(w, player);
            w.WritePropertyName("playerCatwalkPoints");
            WriteInts(w, player?.catwalkPoints);
            WriteRivals(w, levels);
            WritePanels(w, game, podium);
            w.WriteString("currencyText", game?.currecyText?.Text);
            w.WriteString("countdownText", levels?.timeText?.Text);
            WriteRankCards(w, podium);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Writes one property per public field of the record. The declared field type goes to the
    /// serializer, so a field holding null needs no case of its own.
    /// </summary>
    private static void WriteRecord(Utf8JsonWriter w, PlayerAttributes? record)
    {
        w.WritePropertyName("player");
        if (record is null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        foreach (var field in RecordFields)
        {
            w.WritePropertyName(field.Name);
            JsonSerializer.Serialize(w, field.GetValue(record), field.FieldType, ValueOptions);
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Adds two sibling keys to the root, level and levelIsStarted, so a level manager without a
    /// current level gives null for the first and still a boolean for the second.
    /// </summary>
    private static void WriteLevel(Utf8JsonWriter w, LevelManager? levels)
    {
        var level = levels?.level;
        w.WritePropertyName("level");
        if (level is null) w.WriteNullValue();
        else
        {
            w.WriteStartObject();
            // The index is zero-based, so the third level in the list gives 2. A missing list and
            // a level that is not in the list both end as -1, which is written as null. The
            // null-forgiving mark holds because a non-null level implies a non-null manager.
            int index = levels!.levels?.IndexOf(level) ?? -1;
            if (index < 0) w.WriteNull("index"); else w.WriteNumber("index", index);
            w.WriteString("themeName", level.themeName);
            w.WriteEndObject();
        }
        w.WritePropertyName("levelIsStarted");
        if (levels is null) w.WriteNullValue(); else w.WriteBooleanValue(levels.levelIsStarted);
    }

    /// <summary>
    /// Without a player the whole object is null; with one, all eleven keys appear and an empty
    /// slot is null under its own key.
    /// </summary>
    private static void WriteSlots(Utf8JsonWriter w, PlayerController? p)
    {
        w.WritePropertyName("slots");
        if (p is null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        WriteSlot(w, "currentTorsoCloth", p.currentTorsoCloth);
        WriteSlot(w, "currentLowerCloth", p.currentLowerCloth);
        WriteSlot(w, "currentShoes", p.currentShoes);
        WriteSlot(w, "currentHair", p.currentHair);
        WriteSlot(w, "currentHat", p.currentHat);
        WriteSlot(w, "currentBracelet", p.currentBracelet);
        WriteSlot(w, "currentNecklace", p.currentNecklace);
        WriteSlot(w, "currentBackpack", p.currentBackpack);
        WriteSlot(w, "currentWaist", p.currentWaist);
        WriteSlot(w, "currentHoldingObject", p.currentHoldingObject);
        WriteSlot(w, "currentFaceEmote", p.currentFaceEmote);
        w.WriteEndObject();
    }

    /// <summary>
    /// A destroyed station counts as an empty slot, and that test comes before its scene object is
    /// touched. A station without an item keeps its entry, with item as null.
    /// </summary>
    private static void WriteSlot(Utf8JsonWriter w, string name, Collectable? station)
    {
        w.WritePropertyName(name);
        if (station is null || station.IsDestroyed) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        w.WriteString("station", station.SceneObject.Name);
        w.WriteString("item", station.item?.itemName);
        // What the station asked this level (0 or less: a video station).
        w.WriteNumber("price", station.price);
        w.WriteEndObject();
    }

    /// <summary>
    /// A null or destroyed rival leaves a null in the array instead of being skipped, so the later
    /// rivals keep their positions.
    /// </summary>
    private static void WriteRivals(Utf8JsonWriter w, LevelManager? levels)
    {
        w.WritePropertyName("rivals");
        if (levels?.aiPlayers is not { } rivals) { w.WriteNullValue(); return; }
        w.WriteStartArray();
        foreach (var rival in rivals)
        {
            if (rival is null || rival.IsDestroyed) { w.WriteNullValue(); continue; }
            w.WriteStartObject();
            w.WriteString("object", rival.SceneObject.Name);
            w.WriteString("name", rival.playerNameText?.Text);
            w.WritePropertyName("catwalkPoints");
            WriteInts(w, rival.catwalkPoints);
            w.WritePropertyName("plannedStations");
            // No plan gives null and an empty plan gives [], so the two can be told apart.
            if (rival.targetedTransforms is not { } planned) w.WriteNullValue();
            else
            {
                w.WriteStartArray();
                foreach (var station in planned)
                {
                    if (station is null || station.IsDestroyed) w.WriteNullValue();
                    else w.WriteStringValue(station.SceneObject.Name);
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// The object is written even when game and podium are both null; its ten entries are then
    /// null.
    /// </summary>
    private static void WritePanels(Utf8JsonWriter w, GameManager? game, Podium? podium)
    {
        w.WritePropertyName("panels");
        w.WriteStartObject();
        WritePanel(w, "mainPanel", game?.mainPanel);
        WritePanel(w, "levelPassedPanel", game?.levelPassedPanel);
        WritePanel(w, "failedPanel", game?.failedPanel);
        WritePanel(w, "newItemPanel", game?.newItemPanel);
        WritePanel(w, "loadingScreen", game?.loadingScreen);
        WritePanel(w, "internetControlPanel", game?.internetControlPanel);
        WritePanel(w, "noEnoughCurrencyPanel", game?.noEnoughCurrencyPanel);
        WritePanel(w, "ratePanel", podium?.ratePanel);
        WritePanel(w, "yourRatesPanel", podium?.yourRatesPanel);
        WritePanel(w, "rankingPanel", podium?.rankingPanel);
        w.WriteEndObject();
    }

    /// <summary>
    /// Three outcomes: null for a missing or destroyed panel, otherwise true or false from the
    /// hierarchy-wide active flag.
    /// </summary>
    private static void WritePanel(Utf8JsonWriter w, string name, SceneObject? panel)
    {
        if (panel is null || panel.IsDestroyed) w.WriteNull(name);
        else w.WriteBoolean(name, panel.ActiveInHierarchy);
    }

    /// <summary>
    /// Writes one array of label texts per card, hidden labels included. The list is reused between
    /// cards and cleared first, so one card's texts can't run into the next.
    /// </summary>
    private static void WriteRankCards(Utf8JsonWriter w, Podium? podium)
    {
        w.WritePropertyName("rankingCards");
        if (podium?.rankCards is not { } cards) { w.WriteNullValue(); return; }
        var texts = new List<TextElement>();
        w.WriteStartArray();
        foreach (var card in cards)
        {
            if (card is null || card.IsDestroyed) { w.WriteNullValue(); continue; }
            texts.Clear();
            card.GetComponentsInChildren(texts, includeInactive: true);
            w.WriteStartArray();
            foreach (var t in texts) w.WriteStringValue(t.Text);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Keeps null and an empty list apart: null against [].
    /// </summary>
    private static void WriteInts(Utf8JsonWriter w, List<int>? values)
    {
        if (values is null) { w.WriteNullValue(); return; }
        w.WriteStartArray();
        foreach (int v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    /// <summary>
    /// Reflection promises no order for GetFields, so the fields are sorted by metadata token,
    /// which follows declaration order within a type.
    /// </summary>
    private static FieldInfo[] OrderedFields(Type type)
    {
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public);
        Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return fields;
    }
}
