using Runway.Engine;
using Runway.Game;
using Runway.SceneData;

namespace Runway.Tests.Content;

/// <summary>
/// A small scene for tests, built by the same builders as the default scene: one level, the eleven
/// station groups with <paramref name="stationsPerGroup"/> stations each (one item of the slot's kind per
/// station, the first station of every group being the level's theme piece), the player, the given number
/// of rivals, two dye stations, the podium and the whole screen. Everything stands where the shipped
/// catalogue puts it, and the rivals move as the shipped ones do.
/// </summary>
public static class FixtureScene
{
    private static readonly Lazy<Catalogue> shipped = new(CatalogueLoader.LoadDefault);

    public static readonly string[] RivalNames = ["Ada", "Bo", "Cy", "Di", "Ed", "Flo"];

    public static BuiltScene Build(Scene scene, int rivals = 0, int stationsPerGroup = 1) =>
        SceneAssembler.Assemble(scene, Catalogue(rivals, stationsPerGroup));

    /// <summary>The fixture's catalogue; item "Torso 1" is station 1 of group 0, and so on.</summary>
    public static Catalogue Catalogue(int rivals = 0, int stationsPerGroup = 1)
    {
        var layout = shipped.Value;
        var items = new List<CatalogueItem>();
        var groups = new List<CatalogueGroup>();
        var theme = new Dictionary<string, string?>();
        for (int g = 0; g < WornSlots.Order.Length; g++)
        {
            var kind = WornSlots.Order[g];
            var group = new CatalogueGroup { Slot = kind.ToString(), Label = Capital(kind.ToString()), Prices = [100], Center = layout.Groups![g].Center, Stations = [] };
            for (int s = 1; s <= stationsPerGroup; s++)
            {
                string name = $"{Capital(kind.ToString())} {s}";
                items.Add(new CatalogueItem
                {
                    Name = name,
                    Kind = kind.ToString(),
                    Shape = WornShapes.For(kind)[(s - 1) % WornShapes.For(kind).Count].ToString(),
                    Color = s == 1 ? "#FF2D95" : "#1E88E5",
                    Icon = new CatalogueDesign { Shape = nameof(SpriteShape.Disc) },
                });
                group.Stations.Add(name);
            }
            theme[kind.ToString()] = group.Stations[0];
            groups.Add(group);
        }
        var catalogue = new Catalogue
        {
            Start = new CatalogueStart { PlayerCurrency = 500 },
            Rivals = rivals,
            RivalStarts = RivalStarts(layout, rivals),
            RivalAgent = layout.RivalAgent,
            Places = layout.Places,
            Levels = [new CatalogueLevel { ThemeName = "Test Theme", Icon = new CatalogueDesign { Shape = nameof(SpriteShape.Star) }, GroundColor = "#C8F0C0", Theme = theme }],
            Items = items,
            Groups = groups,
            Shop = items.ConvertAll(i => i.Name!),
            HairColors = ["#804F1B", "#1A1A1A"],
            SkinColors = ["#FFE0C7", "#8A5634"],
            RivalNames = [.. RivalNames],
            Flags = [new CatalogueDesign { Shape = nameof(SpriteShape.Cross), Colors = ["#43A047", "#FFFFFF"] }],
        };
        CatalogueLoader.Check(catalogue, CatalogueRules.Game);
        return catalogue;
    }

    /// <summary>The shipped starts, then further rivals on a ring around the lobby's centre.</summary>
    private static List<float[]> RivalStarts(Catalogue layout, int rivals)
    {
        var starts = new List<float[]>();
        for (int i = 0; i < rivals; i++)
            starts.Add(i < layout.RivalStarts!.Count ? layout.RivalStarts[i] : [MathF.Cos(i) * 4f, 0f, MathF.Sin(i) * 4f]);
        return starts;
    }

    private static string Capital(string s) => char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>The item kind of group <paramref name="slot"/>.</summary>
    public static Item.ClothingTypes KindOf(int slot) => WornSlots.Order[slot];
}
