using System.Numerics;
using Runway.Engine;
using Runway.Game;

namespace Runway.SceneData;

/// <summary>
/// Builds the stations: each group a parent object carrying its <see cref="ItemSpawner"/>, its stations
/// as children and a floating label; each station a pad with a trigger box and a world canvas holding
/// the bar (its third child the video marker), the price tag (parent of the price label) and the item's
/// icon. Also the two dye stations and the podium with its hold bar.
/// </summary>
public static class StationBuilder
{
    public static readonly Color BarBack = new(0.1f, 0.08f, 0.2f, 0.75f);
    /// <summary>The station sign's height over the pad: above a standing character's head.</summary>
    public const float SignHeight = 2.45f;
    /// <summary>A round dais of radius 1, 0.1 high, with a bevelled edge.</summary>
    private static readonly MeshData Dais = MeshKit.Lathe("dais", MeshKit.Profile(0f, 0.1f, 0.93f, 0.1f, 0.93f, 0.1f, 1f, 0.07f, 1f, 0f, 0f, 0f), 1f, 0f, 32);
    /// <summary>The arc, in radians, the dye swatches spread over in front of the pad's centre.</summary>
    private const float SwatchFan = MathF.PI * 0.95f;
    public static readonly Vector3 TriggerSize = new(WorldLayout.PadSize, 2f, WorldLayout.PadSize);

    public static ItemSpawner Group(Scene scene, SceneObject parent, CatalogueGroup group, Func<string, Item> itemOf,
        Func<string, CatalogueItem> entryOf, Func<string, Sprite> iconOf, List<SceneObject> canvases)
    {
        var o = scene.CreateObject($"{group.Label}Group", parent);
        o.Transform.Position = group.Position;
        var spawner = o.AddComponent<ItemSpawner>();
        spawner.priceAmounts = new List<int>(group.Prices!);
        var stations = group.Stations!;
        for (int i = 0; i < stations.Count; i++)
        {
            var station = Station(scene, o, stations[i], new Vector3(WorldLayout.StationX(i, stations.Count), 0f, 0f), itemOf(stations[i]), entryOf(stations[i]), iconOf(stations[i]), canvases);
            spawner.collectables.Add(station);
        }

        var label = UiKit.WorldCanvas(scene, o, "GroupLabel", new Vector3(0f, 3.6f, 0f), new Vector2(420f, 150f), 0.008f);
        canvases.Add(label.SceneObject);
        Sign(scene, label.SceneObject, group.Label!, 44f, new Vector2(0.5f, 1f), new Vector2(300f, 66f), new Vector2(0f, -36f));
        var pill = UiKit.Element(scene, label.SceneObject, "RankPill", new Vector2(0.5f, 0f), new Vector2(260f, 70f), new Vector2(0f, 45f));
        UiKit.Picture(pill, UiKit.Violet, 35f);
        var rank = UiKit.TextOn<RichLabel>(UiKit.Stretched(scene, pill, "ClothRankText"), "Empty", 40f, Color.White, bold: true);
        spawner.clothRankText = rank;
        return spawner;
    }

    public static Collectable Station(Scene scene, SceneObject group, string name, Vector3 local, Item item, CatalogueItem entry, Sprite icon, List<SceneObject> canvases)
    {
        var o = scene.CreateObject($"Station {name}", group);
        o.Transform.LocalPosition = local;
        var tint = entry.Tint;
        Prims.Add(scene, o, "Pad", PrimitiveShape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(WorldLayout.PadSize, 0.06f, WorldLayout.PadSize), Color.White.Lerp(tint, 0.45f), 0.4f);
        Prims.Add(scene, o, "PadRim", PrimitiveShape.Box, new Vector3(0f, 0.01f, 0f), new Vector3(WorldLayout.PadSize + 0.12f, 0.02f, WorldLayout.PadSize + 0.12f), UiKit.Violet);
        StationDisplay.Build(scene, o, entry, tint, SignHeight - 0.45f);
        var trigger = o.AddComponent<Collider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        trigger.Center = new Vector3(0f, 1f, 0f);
        var station = o.AddComponent<Collectable>();
        station.item = item;

        // Above a standing character's head, so the bar and the icon never cover the one buying.
        // On its post at the back of the pad, so it reads as this pad's sign.
        var canvas = UiKit.WorldCanvas(scene, o, "StationCanvas", StationDisplay.PostAt + new Vector3(0f, SignHeight, 0f), new Vector2(200f, 200f), 0.005f);
        canvases.Add(canvas.SceneObject);
        var c = canvas.SceneObject;
        var bar = UiKit.Bar(scene, c, "Bar", new Vector2(0.5f, 1f), new Vector2(170f, 26f), new Vector2(-10f, -16f), ItemSpawner.AvailableColor, BarBack);
        // The video marker is the bar's third child.
        var marker = UiKit.Element(scene, bar.SceneObject, "VideoMarker", new Vector2(1f, 0.5f), new Vector2(40f, 40f), new Vector2(26f, 0f));
        UiKit.Picture(marker, Color.White, sprite: new Sprite("video", SpriteShape.Triangle, UiKit.Pink));
        marker.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        marker.SetActive(false);
        var tag = UiKit.Element(scene, c, "PriceTag", new Vector2(0.5f, 1f), new Vector2(130f, 50f), new Vector2(0f, -64f));
        UiKit.Picture(tag, UiKit.Gold, 25f);
        station.priceText = UiKit.TextOn<RichLabel>(UiKit.Stretched(scene, tag, "PriceText"), "0", 36f, UiKit.Ink, bold: true);
        var iconObject = UiKit.Element(scene, c, "Icon", new Vector2(0.5f, 0f), new Vector2(100f, 100f), new Vector2(0f, 55f));
        UiKit.Picture(iconObject, Color.White, sprite: icon);
        station.slider = bar;
        return station;
    }

    /// <summary>A caption on a white pill, so it reads over any floor colour.</summary>
    private static void Sign(Scene scene, SceneObject canvas, string text, float size, Vector2 anchor, Vector2 box, Vector2 offset)
    {
        var pill = UiKit.Element(scene, canvas, "Sign", anchor, box, offset);
        UiKit.Picture(pill, UiKit.PanelWhite, box.Y / 2f);
        UiKit.TextOn<Label>(UiKit.Stretched(scene, pill, "Caption"), text, size, UiKit.Ink, bold: true);
    }

    public static ColorChanger Dye(Scene scene, SceneObject parent, string name, string caption, Vector3 position, float facing,
        bool hair, List<Color> colors, List<SceneObject> canvases)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = position;
        var forward = Vector3.Transform(Vector3.UnitZ, Rotation.FromEuler(0f, facing, 0f));
        // The swatches fan round the front half of the pad, towards the close-up camera: seen from the hall,
        // but under the close-up's view, where they would only sit as big blots below the palette panel.
        float front = MathF.Atan2(forward.Z, forward.X);
        for (int i = 0; i < colors.Count; i++)
        {
            float a = front + (colors.Count == 1 ? 0f : (i / (colors.Count - 1f) - 0.5f) * SwatchFan);
            Prims.Add(scene, o, "Swatch", PrimitiveShape.Cylinder, new Vector3(MathF.Cos(a) * 0.62f, 0.04f, MathF.Sin(a) * 0.62f), new Vector3(0.3f, 0.08f, 0.3f), colors[i]);
        }
        Prims.Add(scene, o, "Pad", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(1.8f, 0.04f, 1.8f), Color.White);
        var trigger = o.AddComponent<Collider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        trigger.Center = new Vector3(0f, 1f, 0f);
        var dye = o.AddComponent<ColorChanger>();
        dye.isHairColorChanger = hair;
        dye.colors = new List<Color>(colors);

        // Park the character on the pad facing the hall; the close-up camera stands 2.5 in front of the face.
        var park = Prims.Pose(scene, "ParkPose", position, new Vector3(0f, facing, 0f), o);
        var eye = position + new Vector3(0f, 1.75f, 0f);
        var camPosition = eye + forward * 2.5f + new Vector3(0f, 0.3f, 0f);
        var cam = Prims.Pose(scene, "DyeCamera", camPosition, Vector3.Zero, o);
        cam.Transform.Rotation = Rotation.LookRotation(eye - camPosition, WorldAxes.Up);
        dye.processTransform = park.Transform;
        dye.camTransform = cam.Transform;

        // The sign floats high over the pad, like the group labels, above the close-up camera's view of the face.
        var canvas = UiKit.WorldCanvas(scene, o, "DyeCanvas", new Vector3(0f, 3.65f, 0f), new Vector2(300f, 140f), 0.006f);
        canvases.Add(canvas.SceneObject);
        Sign(scene, canvas.SceneObject, caption, 40f, new Vector2(0.5f, 1f), new Vector2(280f, 64f), new Vector2(0f, -34f));
        dye.slider = UiKit.Bar(scene, canvas.SceneObject, "Bar", new Vector2(0.5f, 0f), new Vector2(220f, 28f), new Vector2(0f, 30f), UiKit.Pink, BarBack);
        return dye;
    }

    public static Podium Podium(Scene scene, SceneObject parent, Vector3 position, List<SceneObject> canvases)
    {
        var o = scene.CreateObject("Podium", parent);
        o.Transform.Position = position;
        float d = 2f * WorldLayout.PodiumRadius;
        Prims.Mesh(scene, o, "Pad", Dais, Vector3.Zero, new Vector3(WorldLayout.PodiumRadius, 1f, WorldLayout.PodiumRadius), UiKit.Gold, 0.5f, 0.6f);
        Prims.Add(scene, o, "Star", PrimitiveShape.Cylinder, new Vector3(0f, 0.11f, 0f), new Vector3(d * 0.6f, 0.02f, d * 0.6f), UiKit.Pink);
        // A ring of bulbs round the edge, as round a stage.
        for (int i = 0; i < 14; i++)
        {
            float a = i * MathF.Tau / 14;
            Prims.Mesh(scene, o, "Bulb", BodyMeshes.Ball, new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (WorldLayout.PodiumRadius - 0.12f) + new Vector3(0f, 0.12f, 0f),
                new Vector3(0.12f), Prims.Hex("#FFF4C2"), 0f);
        }
        var trigger = o.AddComponent<Collider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(d, 2f, d);
        trigger.Center = new Vector3(0f, 1f, 0f);
        var podium = o.AddComponent<Podium>();
        var canvas = UiKit.WorldCanvas(scene, o, "PodiumCanvas", new Vector3(0f, 2.4f, 0f), new Vector2(360f, 140f), 0.008f);
        canvases.Add(canvas.SceneObject);
        Sign(scene, canvas.SceneObject, "Stand here for the show", 34f, new Vector2(0.5f, 1f), new Vector2(360f, 60f), new Vector2(0f, -32f));
        podium.slider = UiKit.Bar(scene, canvas.SceneObject, "HoldBar", new Vector2(0.5f, 0f), new Vector2(260f, 30f), new Vector2(0f, 30f), UiKit.Gold, BarBack);
        return podium;
    }
}
