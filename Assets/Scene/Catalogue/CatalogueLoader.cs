/*
 * Turns catalogue JSON into a Catalogue that is both checked and resolved. Load reads the text,
 * Parse deserialises it, and Check clears the derived collections and hands over to a private
 * Checker. The Checker validates the raw nullable fields and, in the same pass, writes the parsed
 * results (enums, colours, positions, the name lookup) back into the same objects. Its steps share
 * state through the catalogue, so items must be checked before whatever refers to them, and groups
 * before levels. The first problem throws, leaving later entries unchecked and the catalogue only
 * partly filled.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Runway.Engine;
using Runway.Game;

namespace Runway.SceneData;

/// <summary>
/// Reads and checks the catalogue. Every problem is one <see cref="CatalogueException"/> whose message
/// names the file, the entry and the field, e.g. <c>catalogue.json: items[3] "Sun Tee": kind: unknown
/// kind "shirt"</c>. A catalogue that loads is complete: every reference resolves and every limit the
/// game relies on holds, so the scene built from it never starts half made.
/// </summary>
public static class CatalogueLoader
{
    public const string DefaultFileName = "catalogue.json";

    /// <summary>
    /// Property names match in camelCase, and an unknown one is an error, so a misspelt optional
    /// field such as "hide" for "hides" is reported instead of silently ignored. Comments and
    /// trailing commas are accepted because the file is edited by hand.
    /// </summary>
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The catalogue shipped next to the game's assemblies.</summary>
    public static Catalogue LoadDefault() => Load(Path.Combine(AppContext.BaseDirectory, DefaultFileName));

    public static Catalogue Load(string path)
    {
        // Messages carry the bare file name, not the whole path.
        string name = Path.GetFileName(path);
        string text;
        try
        {
            text = SafeFile.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder arrives here too, since those exceptions derive from
            // IOException. Other exception types pass through unwrapped.
            throw new CatalogueException($"{name}: cannot be read: {e.Message}", e);
        }
        return Parse(text, name);
    }

    /// <summary>
    /// Applies the designer's limits; a caller that needs other minimums passes its own rules to
    /// the overload below.
    /// </summary>
    public static Catalogue Parse(string json, string fileName = DefaultFileName) => Parse(json, fileName, CatalogueRules.Designer);

    public static Catalogue Parse(string json, string fileName, CatalogueRules rules)
    {
        Catalogue? catalogue;
        try
        {
            catalogue = JsonSerializer.Deserialize<Catalogue>(json, options);
        }
        catch (JsonException e)
        {
            // The serializer's path "$.items[3].kind" becomes the prefix "items[3].kind: ", close
            // to the form the Checker's own messages use.
            string where = string.IsNullOrEmpty(e.Path) ? "" : $"{e.Path.TrimStart('$', '.')}: ";
            throw new CatalogueException($"{fileName}: {where}{FirstLine(e.Message)}", e);
        }
        // JSON text consisting of the literal null deserialises without an exception, so it has to
        // be caught separately.
        if (catalogue is null) throw new CatalogueException($"{fileName}: the file holds no catalogue");
        // Must be set before Check, because the Checker puts FileName at the head of its messages.
        catalogue.FileName = fileName;
        Check(catalogue, rules);
        return catalogue;
    }

    /// <summary>Checks a catalogue made in code (a test scene's) and fills its resolved values.</summary>
    public static void Check(Catalogue catalogue, CatalogueRules rules)
    {
        // Emptying the derived collections lets the same catalogue be checked again. Without it, a
        // second run would report the first item as a duplicate name, and would append the
        // palettes and start positions to the old ones.
        catalogue.ItemsByName.Clear();
        catalogue.HairPalette.Clear();
        catalogue.SkinPalette.Clear();
        catalogue.RivalStartPositions.Clear();
        new Checker(catalogue, rules).Run();
    }

    private static string FirstLine(string message)
    {
        // JsonException appends " Path: ... | LineNumber: ..." to its text. The path is already in
        // the prefix built by Parse, so the tail is cut off; a message without that marker is
        // returned whole.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>
    /// Holds one run over one catalogue. Each check either returns with its part valid and
    /// resolved, or throws.
    /// </summary>
    private sealed class Checker(Catalogue c, CatalogueRules rules)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write "throw Fail(...)"
        /// and the compiler knows the code after it runs with the value present.
        /// </summary>
        private CatalogueException Fail(string entry, string field, string problem) =>
            new($"{c.FileName}: {entry}: {field}: {problem}");

        /// <summary>
        /// The order matters. CheckItems fills ItemsByName, which groups, levels, shop and start
        /// look names up in. CheckLevels then reads the groups and their stations without null
        /// checks, which holds only because CheckGroups has passed.
        /// </summary>
        public void Run()
        {
            CheckItems();
            CheckGroups();
            CheckLevels();
            CheckShop();
            CheckStart();
            CheckPalette("hairColors", c.HairColors, c.HairPalette);
            CheckPalette("skinColors", c.SkinColors, c.SkinPalette);
            CheckNames();
            CheckFlags();
            CheckPlaces();
            CheckRivals();
        }

        private void CheckRivals()
        {
            if (c.Rivals is not { } rivals) throw Fail("catalogue", "rivals", "missing");
            if (rivals < rules.MinRivals) throw Fail("catalogue", "rivals", $"{rivals} is too few: the ranking shows five contestants, so at least {rules.MinRivals}");
            var starts = Required(c.RivalStarts, "catalogue", "rivalStarts");
            // An exact match is required, so RivalStartPositions ends up with one entry per rival,
            // in the order of the file.
            if (starts.Count != rivals) throw Fail("catalogue", "rivalStarts", $"{starts.Count} positions for {rivals} rivals; each rival needs one");
            for (int i = 0; i < starts.Count; i++) c.RivalStartPositions.Add(PointOn(Floor.Lobby, "catalogue", $"rivalStarts[{i}]", starts[i]));

            var agent = Required(c.RivalAgent, "catalogue", "rivalAgent");
            Positive("speed", agent.Speed, true);
            Positive("acceleration", agent.Acceleration, true);
            Positive("angularSpeed", agent.AngularSpeed, true);
            // The one agent value that may be 0; the others must be above it.
            Positive("stoppingDistance", agent.StoppingDistance, false);
            Positive("radius", agent.Radius, true);
        }

        private void Positive(string field, float? value, bool aboveZero)
        {
            if (value is not { } v) throw Fail("rivalAgent", field, "missing");
            // IsFinite is tested because a NaN compares false with everything and would slip past
            // the range tests. With aboveZero set, 0 fails; without it, 0 passes and -0.1 still
            // fails.
            if (!float.IsFinite(v) || v < 0f || (aboveZero && v == 0f))
                throw Fail("rivalAgent", field, $"{Number(v)} must be {(aboveZero ? "above 0" : "0 or more")}");
        }

        private void CheckPlaces()
        {
            var places = Required(c.Places, "catalogue", "places");
            // The raw arrays stay as read; the checked points go into the separate Position
            // properties.
            places.HairDyePosition = PointOn(Floor.Hall, "places", "hairDye", places.HairDye);
            places.SkinDyePosition = PointOn(Floor.Hall, "places", "skinDye", places.SkinDye);
            places.PodiumPosition = PointOn(Floor.Hall, "places", "podium", places.Podium);
        }

        /// <summary>
        /// Selects which rectangle of WorldLayout a point is tested against.
        /// </summary>
        private enum Floor { Lobby, Hall }

        /// <summary>A point [x, y, z] standing on the given floor, whose top is y = 0.</summary>
        private Vector3 PointOn(Floor floor, string entry, string field, float[]? xyz)
        {
            if (xyz is null) throw Fail(entry, field, "missing");
            if (xyz.Length != 3) throw Fail(entry, field, $"{xyz.Length} numbers; a position is [x, y, z]");
            var p = new Vector3(xyz[0], xyz[1], xyz[2]);
            string at = $"({Number(p.X)}, {Number(p.Y)}, {Number(p.Z)})";
            // The comparison is exact, so even y = 0.01 is refused, and so is a NaN.
            if (p.Y != 0f) throw Fail(entry, field, $"{at} does not stand on the floor: y must be 0");
            // The two floors meet at the front wall: it is the lobby's far edge and the hall's
            // near edge. The bounds are inclusive, so a point exactly on that line fits either
            // floor. In the hall, x = 14 and z = 40 pass, while x = 14.1 fails.
            var (halfWidth, near, far, name) = floor == Floor.Lobby
                ? (WorldLayout.LobbyHalfWidth, WorldLayout.LobbyBack, WorldLayout.FrontWallZ, "lobby")
                : (WorldLayout.HallHalfWidth, WorldLayout.FrontWallZ, WorldLayout.HallEnd, "hall");
            // Written so that a NaN fails too.
            if (!(MathF.Abs(p.X) <= halfWidth && p.Z >= near && p.Z <= far))
                throw Fail(entry, field, $"{at} is off the {name} floor (x from {Number(-halfWidth)} to {Number(halfWidth)}, z from {Number(near)} to {Number(far)})");
            return p;
        }

        /// <summary>
        /// The invariant culture keeps the decimal point in messages: 1.5 does not become "1,5" on
        /// a machine with another locale.
        /// </summary>
        private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

        private void CheckItems()
        {
            var items = Required(c.Items, "catalogue", "items");
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                string entry = $"items[{i}]";
                if (string.IsNullOrWhiteSpace(item.Name)) throw Fail(entry, "name", "missing or empty");
                // The save file keeps owned and worn items by name; a name it cannot carry would not read back.
                if (SaveFileFormat.IndexOfUnstorable(item.Name) is >= 0 and var at)
                    throw Fail(entry, "name", $"holds {SaveFileFormat.DescribeUnstorable(item.Name, at)}, which the save file cannot carry");
                // Added once the name is known to be usable, so that later messages for this item
                // show both its index and its name.
                entry += $" \"{item.Name}\"";
                // The lookup is ordinal, so names that differ only in case count as different
                // items.
                if (!c.ItemsByName.TryAdd(item.Name, item)) throw Fail(entry, "name", "used by an earlier item; item names must be unique");
                if (Array.IndexOf(CharacterParts.Names, item.Name) >= 0) throw Fail(entry, "name", "is the name of a character part");
                // Enum.TryParse alone is too lenient: it also accepts numbers and comma-separated
                // lists. IsDefined drops values that no member has, and int.TryParse drops digits
                // even when they match a member, so "0" is refused. Case must match exactly.
                if (item.Kind is null || !Enum.TryParse<Item.ClothingTypes>(item.Kind, false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(item.Kind, out _))
                    throw Fail(entry, "kind", $"unknown kind \"{item.Kind}\" (one of {string.Join(", ", Enum.GetNames<Item.ClothingTypes>())})");
                item.Type = kind;
                // Unlike the kind, the shape is read without regard to case. It depends on the
                // kind parsed just above, because WornShapes.Allows decides by the pair.
                if (item.Shape is null || !Enum.TryParse<WornShape>(item.Shape, true, out var shape) || int.TryParse(item.Shape, out _) || !WornShapes.Allows(kind, shape))
                    throw Fail(entry, "shape", $"\"{item.Shape}\" does not suit a {kind} (one of {string.Join(", ", WornShapes.For(kind)).ToLowerInvariant()})");
                item.Worn = shape;
                item.Tint = ColorOf(entry, "color", item.Color);
                CheckDesign(entry, "icon", item.Icon);
                CheckParts(entry, "hides", item.Hides);
                CheckParts(entry, "shows", item.Shows);
            }
        }

        private void CheckParts(string entry, string field, List<string>? parts)
        {
            // Both lists are optional; null means that the item affects no parts in this way.
            if (parts is null) return;
            foreach (var p in parts)
                if (Array.IndexOf(CharacterParts.Names, p) < 0)
                    throw Fail(entry, field, $"\"{p}\" is not a character part (one of {string.Join(", ", CharacterParts.Names)})");
        }

        private void CheckGroups()
        {
            var groups = Required(c.Groups, "catalogue", "groups");
            if (groups.Count != WornSlots.Order.Length) throw Fail("catalogue", "groups", $"{groups.Count} groups; there must be exactly {WornSlots.Order.Length}, one per worn slot");
            // Maps an item's name to the group that first sold it. It spans all groups, so it
            // catches a repeat within one group as well as across two, and lets the message say
            // where the first one is.
            var sold = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int g = 0; g < groups.Count; g++)
            {
                var group = groups[g];
                string slot = WornSlots.Name(g);
                string entry = $"groups[{g}]";
                // Fixes the rule that the index of a group equals the index of its slot in
                // WornSlots.Order. CheckLevels relies on it when it indexes the groups by slot.
                if (group.Slot != slot) throw Fail(entry, "slot", $"\"{group.Slot}\" out of order: group {g} serves \"{slot}\"");
                if (string.IsNullOrWhiteSpace(group.Label)) throw Fail(entry, "label", "missing or empty");
                group.Position = PointOn(Floor.Hall, entry, "center", group.Center);
                var prices = Required(group.Prices, entry, "prices");
                // The amounts themselves are not range checked, since 0 or less is a valid entry
                // that marks a video station.
                if (prices.Count == 0) throw Fail(entry, "prices", "empty; a group needs at least one amount");
                var stations = Required(group.Stations, entry, "stations");
                if (stations.Count < rules.MinStationsPerGroup || stations.Count > rules.MaxStationsPerGroup)
                    throw Fail(entry, "stations", $"{stations.Count} stations; a group has {rules.MinStationsPerGroup} to {rules.MaxStationsPerGroup}");
                for (int s = 0; s < stations.Count; s++)
                {
                    string field = $"stations[{s}]";
                    var item = ItemRef(entry, field, stations[s]);
                    if (!sold.TryAdd(item.Name!, entry)) throw Fail(entry, field, $"\"{item.Name}\" is already sold in {sold[item.Name!]}; each item has one station");
                    // An item whose kind has a slot must be in that slot's group: a kind at index
                    // 2 listed in group 5 fails with "it belongs in group 2". A negative index
                    // means that the kind has no worn slot, and such an item may stand in any
                    // group.
                    if (WornSlots.IndexOf(item.Type) is int k && k >= 0 && k != g)
                        throw Fail(entry, field, $"\"{item.Name}\" is a {item.Type}; it belongs in group {k} ({WornSlots.Name(k)})");
                }
            }
        }

        private void CheckLevels()
        {
            var levels = Required(c.Levels, "catalogue", "levels");
            if (levels.Count == 0) throw Fail("catalogue", "levels", "empty; the game needs at least one level");
            for (int i = 0; i < levels.Count; i++)
            {
                var level = levels[i];
                string entry = $"levels[{i}]";
                if (string.IsNullOrWhiteSpace(level.ThemeName)) throw Fail(entry, "themeName", "missing or empty");
                entry += $" \"{level.ThemeName}\"";
                CheckDesign(entry, "icon", level.Icon);
                level.Ground = ColorOf(entry, "groundColor", level.GroundColor);
                var theme = Required(level.Theme, entry, "theme");
                // This loop refuses keys that are not slots and the next one demands each slot, so
                // together the theme's keys must be exactly the worn slots.
                foreach (var key in theme.Keys)
                    if (Array.FindIndex(WornSlots.Order, k => k.ToString() == key) < 0)
                        throw Fail(entry, $"theme.{key}", "not a worn slot");
                for (int g = 0; g < WornSlots.Order.Length; g++)
                {
                    string slot = WornSlots.Name(g);
                    string field = $"theme.{slot}";
                    // An absent key is an error but a null value is a choice, so a forgotten slot
                    // cannot pass for one left empty on purpose.
                    if (!theme.TryGetValue(slot, out var name)) throw Fail(entry, field, "missing (write null for a level without a theme piece in this slot)");
                    if (name is null) continue;
                    var item = ItemRef(entry, field, name);
                    if (item.Type != WornSlots.Order[g]) throw Fail(entry, field, $"\"{name}\" is a {item.Type}, not a {slot}");
                    // Existing as an item is not enough: the piece must also be sold in the hall,
                    // in the group of this same slot.
                    if (!c.Groups![g].Stations!.Contains(name)) throw Fail(entry, field, $"\"{name}\" has no station in group {g} ({slot})");
                }
            }
        }

        private void CheckShop()
        {
            var shop = Required(c.Shop, "catalogue", "shop");
            if (shop.Count == 0) throw Fail("catalogue", "shop", "empty");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < shop.Count; i++)
            {
                // Called for its exception alone; the item it returns is not needed. It runs
                // before the duplicate test, so an unknown or null name is reported as such.
                ItemRef("shop", $"[{i}]", shop[i]);
                if (!seen.Add(shop[i])) throw Fail("shop", $"[{i}]", $"\"{shop[i]}\" is listed twice");
            }
        }

        private void CheckStart()
        {
            var start = Required(c.Start, "catalogue", "start");
            if (start.PlayerCurrency is not { } coins) throw Fail("start", "playerCurrency", "missing");
            if (coins < 0) throw Fail("start", "playerCurrency", "must not be negative");
            // Absent lists become empty ones, so code that reads the start record after the check
            // finds no null there. A currency of 0 is accepted.
            start.AcquiredItems ??= new List<string>();
            start.SelectedItems ??= new List<string>();
            for (int i = 0; i < start.AcquiredItems.Count; i++) ItemRef("start", $"acquiredItems[{i}]", start.AcquiredItems[i]);
            for (int i = 0; i < start.SelectedItems.Count; i++) ItemRef("start", $"selectedItems[{i}]", start.SelectedItems[i]);
        }

        private void CheckPalette(string field, List<string>? hex, List<Color> into)
        {
            var list = Required(hex, "catalogue", field);
            if (list.Count < rules.MinPaletteColors) throw Fail("catalogue", field, $"{list.Count} colours; a dye palette has at least {rules.MinPaletteColors}");
            // The colours keep the order of the file. The target list is expected to be empty,
            // which Check sees to.
            for (int i = 0; i < list.Count; i++) into.Add(ColorOf("catalogue", $"{field}[{i}]", list[i]));
        }

        private void CheckNames()
        {
            var names = Required(c.RivalNames, "catalogue", "rivalNames");
            // One name is enough; the length of the list is not tied to the number of rivals.
            if (names.Count == 0) throw Fail("catalogue", "rivalNames", "empty");
            for (int i = 0; i < names.Count; i++)
                if (string.IsNullOrWhiteSpace(names[i])) throw Fail("catalogue", $"rivalNames[{i}]", "empty");
        }

        private void CheckFlags()
        {
            var flags = Required(c.Flags, "catalogue", "flags");
            if (flags.Count == 0) throw Fail("catalogue", "flags", "empty");
            for (int i = 0; i < flags.Count; i++) CheckDesign($"flags[{i}]", "shape", flags[i]);
        }

        /// <summary>
        /// Besides checking the design, this fills its Kind, Strokes and Palette, from which
        /// ToSprite builds the picture.
        /// </summary>
        private void CheckDesign(string entry, string field, CatalogueDesign? design)
        {
            if (design is null) throw Fail(entry, field, "missing");
            // A picture is one of the engine's shapes or one of the scene's own silhouettes, drawn from strokes.
            SpriteShape shape;
            // Silhouettes are looked up first and stored as Drawn with their strokes. The branch
            // below refuses "Drawn" written in the file, because it would come without strokes,
            // and refuses numbers, which Enum.TryParse would accept.
            if (design.Shape is not null && Silhouettes.TryGet(design.Shape, out var strokes))
            {
                shape = SpriteShape.Drawn;
                design.Strokes = strokes;
            }
            else if (design.Shape is null || design.Shape == nameof(SpriteShape.Drawn) || !Enum.TryParse(design.Shape, false, out shape) || int.TryParse(design.Shape, out _))
                throw Fail(entry, field, $"unknown picture shape \"{design.Shape}\" (one of {string.Join(", ", ShapeNames)})");
            design.Kind = shape;
            // Check does not clear the palettes of designs, so it is done here to keep a repeated
            // check from doubling the colours.
            design.Palette.Clear();
            // Colours are optional. With none, the palette stays empty and ToSprite uses its
            // fallback colour.
            if (design.Colors is { } colors)
                for (int i = 0; i < colors.Count; i++) design.Palette.Add(ColorOf(entry, $"{field}.colors[{i}]", colors[i]));
            if (shape == SpriteShape.Symbol && string.IsNullOrEmpty(design.Symbol)) throw Fail(entry, $"{field}.symbol", "a symbol picture needs its text");
        }

        private static IEnumerable<string> ShapeNames
        {
            get
            {
                // Leaves out Drawn so that the message offers just the names CheckDesign accepts.
                foreach (var name in Enum.GetNames<SpriteShape>())
                    if (name != nameof(SpriteShape.Drawn)) yield return name;
                foreach (var name in Silhouettes.Names) yield return name;
            }
        }

        private CatalogueItem ItemRef(string entry, string field, string? name)
        {
            // The null test must come first, because a dictionary lookup with a null key throws
            // ArgumentNullException instead of a catalogue error.
            if (name is null || !c.ItemsByName.TryGetValue(name, out var item)) throw Fail(entry, field, $"no item is named \"{name}\"");
            return item;
        }

        private Color ColorOf(string entry, string field, string? hex)
        {
            if (hex is null) throw Fail(entry, field, "missing");
            if (!Color.TryParseHex(hex, out var color)) throw Fail(entry, field, $"\"{hex}\" is not a colour (#RRGGBB or #RRGGBBAA)");
            return color;
        }

        /// <summary>
        /// Serves reference types and hands back the value as non-null. Nullable numbers such as
        /// Rivals and PlayerCurrency are tested with a pattern where they are read.
        /// </summary>
        private T Required<T>(T? value, string entry, string field) where T : class =>
            value ?? throw Fail(entry, field, "missing");
    }
}
