/*
 * Keeps one fixed table of vector drawings for the item icons and answers lookups by shape name.
 * Each entry is an array of strokes whose colours are given as 0 or 1, so one drawing serves
 * designs of different colours. The table is filled once, when the class is first used, and TryGet
 * and Names both read from it. Adding an entry is therefore enough to make a new name both listed
 * and found.
 */
using System.Numerics;
using Runway.Engine;

namespace Runway.SceneData;

/// <summary>
/// The item icons' clothing silhouettes, by the shape name the catalogue gives them: drawn pictures in the
/// design's first colour with detail in its second, in the painter's square from -1 to 1 (y up).
/// </summary>
public static class Silhouettes
{
    /// <summary>
    /// Keys match by exact case, so "hat" does not find "Hat". Within an entry, stroke order
    /// matters: Hat lays its colour 1 band (y -0.2 to 0) after the crown it crosses (y -0.2 to
    /// 0.6), and Hair ends with the Erase that opens the face in the strokes before it.
    /// </summary>
    private static readonly Dictionary<string, SpriteStroke[]> ByName = new(StringComparer.Ordinal)
    {
        ["Top"] =
        [
            SpriteStroke.Polygon(0, new(-0.35f, 0.75f), new(-0.85f, 0.45f), new(-0.65f, 0.1f), new(-0.45f, 0.2f), new(-0.45f, -0.8f),
                new(0.45f, -0.8f), new(0.45f, 0.2f), new(0.65f, 0.1f), new(0.85f, 0.45f), new(0.35f, 0.75f)),
            SpriteStroke.Polygon(1, new(-0.15f, 0.75f), new(0.15f, 0.75f), new(0f, 0.5f)),
        ],
        ["Bottom"] =
        [
            SpriteStroke.Polygon(0, new(-0.55f, 0.8f), new(0.55f, 0.8f), new(0.6f, -0.85f), new(0.12f, -0.85f), new(0f, 0.2f),
                new(-0.12f, -0.85f), new(-0.6f, -0.85f)),
            SpriteStroke.Rectangle(-0.55f, 0.62f, 0.55f, 0.8f, 0, 1),
        ],
        ["Dress"] =
        [
            SpriteStroke.Polygon(0, new(-0.28f, 0.85f), new(0.28f, 0.85f), new(0.3f, 0.25f), new(0.75f, -0.85f), new(-0.75f, -0.85f), new(-0.3f, 0.25f)),
            SpriteStroke.Rectangle(-0.32f, 0.12f, 0.32f, 0.26f, 0, 1),
        ],
        ["Shoe"] =
        [
            SpriteStroke.Polygon(0, new(-0.7f, 0.5f), new(-0.3f, 0.5f), new(-0.2f, 0f), new(0.75f, -0.2f), new(0.85f, -0.45f), new(-0.7f, -0.45f)),
            SpriteStroke.Rectangle(-0.72f, -0.62f, 0.88f, -0.42f, 0.08f, 1),
        ],
        ["Hat"] =
        [
            SpriteStroke.Rectangle(-0.9f, -0.35f, 0.9f, -0.15f, 0.1f, 0),
            SpriteStroke.Rectangle(-0.5f, -0.2f, 0.5f, 0.6f, 0.12f, 0),
            SpriteStroke.Rectangle(-0.5f, -0.2f, 0.5f, 0.0f, 0, 1),
        ],
        ["Hair"] =
        [
            SpriteStroke.Disc(0, 0.05f, 0.8f, 0),
            SpriteStroke.Rectangle(-0.8f, -0.75f, -0.45f, 0.05f, 0.15f, 0),
            SpriteStroke.Rectangle(0.45f, -0.75f, 0.8f, 0.05f, 0.15f, 0),
            SpriteStroke.Erase(0, -0.18f, 0.52f),
        ],
        ["Bag"] =
        [
            SpriteStroke.Ring(0, 0.25f, 0.45f, 0.1f, 1),
            SpriteStroke.Rectangle(-0.75f, -0.8f, 0.75f, 0.25f, 0.15f, 0),
        ],
        ["Phone"] =
        [
            SpriteStroke.Rectangle(-0.45f, -0.9f, 0.45f, 0.9f, 0.15f, 0),
            SpriteStroke.Rectangle(-0.36f, -0.65f, 0.36f, 0.72f, 0.05f, 1),
        ],
        ["Glasses"] =
        [
            SpriteStroke.Ring(-0.45f, 0f, 0.36f, 0.1f, 0),
            SpriteStroke.Ring(0.45f, 0f, 0.36f, 0.1f, 0),
            SpriteStroke.Rectangle(-0.12f, 0.02f, 0.12f, 0.12f, 0, 0),
            SpriteStroke.Disc(-0.45f, 0f, 0.27f, 1, opacity: 0.6f),
            SpriteStroke.Disc(0.45f, 0f, 0.27f, 1, opacity: 0.6f),
        ],
    };

    /// <summary>
    /// A live view of the table's keys, not a sorted list; sort it if the order matters to a
    /// caller.
    /// </summary>
    public static IEnumerable<string> Names => ByName.Keys;

    /// <summary>The strokes of the silhouette of that name; false for a name that is none.</summary>
    public static bool TryGet(string name, out IReadOnlyList<SpriteStroke> strokes)
    {
        // A null name throws here rather than returning false, as Dictionary does not accept null
        // keys.
        bool found = ByName.TryGetValue(name, out var s);
        // On a miss s is null and the caller gets an empty list, so it can loop without a null
        // check. On a hit it gets the table's own array, shared by all callers, which must not be
        // changed.
        strokes = s ?? [];
        return found;
    }
}
