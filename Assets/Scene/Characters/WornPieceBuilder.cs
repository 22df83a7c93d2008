using System.Numerics;
using Runway.Engine;
using static Runway.SceneData.CharacterParts;

namespace Runway.SceneData;

/// <summary>
/// Builds one worn piece on a character from primitives: an object named like the item, hidden until
/// worn, whose own renderer is the main part of the piece (hair is dyed and a face emote's material is
/// taken through that renderer). Pieces are a little larger than the part they cover, so they read as
/// clothes; parts that follow an arm or a leg sit under a pivot named like the limb's, which the walk
/// cycle swings.
/// </summary>
public static class WornPieceBuilder
{
    public static SceneObject Build(Scene scene, SceneObject character, CatalogueItem item)
    {
        var c = item.Tint;
        var dark = Prims.Darker(c, 0.65f);
        var (main, pos, scale) = MainPart(item.Worn);
        var o = Prims.Add(scene, character, item.Name!, main, pos, scale, c);
        if (item.Type == Runway.Game.Item.ClothingTypes.hair)
        {
            // The game tints a new hair piece white (undyed) and dyes it later: the design colour, lightened so
            // a dye still shows on dark hair, sits under the tint.
            var material = o.GetComponent<Renderer>()!.Material;
            material.BaseColor = c.Lerp(Runway.Engine.Color.White, 0.35f);
            material.Color = Runway.Engine.Color.White;
        }
        SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 p, Vector3 s, Color col) =>
            Prims.Add(scene, parent, name, shape, p, s, col);

        switch (item.Worn)
        {
            case WornShape.Tee:
            case WornShape.Blouse:
            case WornShape.Jacket:
                {
                    float sleeve = item.Worn == WornShape.Tee ? 0.24f : 0.58f;
                    var rig = Unscaled(scene, o);
                    foreach (var (pivot, x) in new[] { (PivotArmL, -ShoulderX), (PivotArmR, ShoulderX) })
                    {
                        var pv = Prims.Empty(scene, rig, pivot, new Vector3(x, ShoulderY, 0));
                        Part(pv, "Sleeve", PrimitiveShape.Capsule, new Vector3(0, -sleeve / 2f + 0.03f, 0), new Vector3(0.17f, (sleeve + 0.06f) / 2f, 0.17f), c);
                    }
                    if (item.Worn == WornShape.Jacket) Part(rig, "Collar", PrimitiveShape.Box, new Vector3(0, 1.45f, 0.1f), new Vector3(0.3f, 0.08f, 0.12f), dark);
                    if (item.Worn == WornShape.Blouse) Part(rig, "Bow", PrimitiveShape.Sphere, new Vector3(0, 1.42f, 0.15f), new Vector3(0.1f, 0.08f, 0.06f), Prims.Hex("#7C6FD6"));
                    break;
                }
            case WornShape.Trousers:
            case WornShape.Shorts:
                {
                    float len = item.Worn == WornShape.Trousers ? 0.78f : 0.32f;
                    var rig = Unscaled(scene, o);
                    foreach (var (pivot, x) in new[] { (PivotLegL, -HipX), (PivotLegR, HipX) })
                    {
                        var pv = Prims.Empty(scene, rig, pivot, new Vector3(x, HipY, 0));
                        Part(pv, "Leg", PrimitiveShape.Capsule, new Vector3(0, -len / 2f + 0.02f, 0), new Vector3(0.21f, (len + 0.04f) / 2f, 0.21f), c);
                    }
                    break;
                }
            case WornShape.Sandals:
            case WornShape.Boots:
            case WornShape.Pumps:
            case WornShape.Sneakers:
                {
                    // The main part is only the left shoe's sole; both shoes hang off the leg pivots.
                    var rig = Unscaled(scene, o);
                    float h = item.Worn switch { WornShape.Boots => 0.3f, WornShape.Sandals => 0.05f, _ => 0.12f };
                    foreach (var (pivot, x) in new[] { (PivotLegL, -HipX), (PivotLegR, HipX) })
                    {
                        var pv = Prims.Empty(scene, rig, pivot, new Vector3(x, HipY, 0));
                        Part(pv, "Shoe", PrimitiveShape.Box, new Vector3(0, -HipY + h / 2f, 0.05f), new Vector3(0.21f, h, 0.32f), c);
                        if (item.Worn == WornShape.Pumps) Part(pv, "Heel", PrimitiveShape.Box, new Vector3(0, -HipY + 0.05f, -0.08f), new Vector3(0.06f, 0.1f, 0.06f), dark);
                        if (item.Worn == WornShape.Sneakers) Part(pv, "Sole", PrimitiveShape.Box, new Vector3(0, -HipY + 0.015f, 0.05f), new Vector3(0.22f, 0.03f, 0.33f), Color.White);
                    }
                    break;
                }
            case WornShape.Long:
                {
                    // The length falls down the back; it shares the cap's material, so a dye colours all of it.
                    var back = Part(Unscaled(scene, o), "Length", PrimitiveShape.Capsule, new Vector3(0, HeadY - 0.2f, -0.12f), new Vector3(0.44f, 0.3f, 0.22f), c);
                    back.GetComponent<Renderer>()!.Material = o.GetComponent<Renderer>()!.Material;
                    break;
                }
            case WornShape.Sunhat:
                Part(Unscaled(scene, o), "Brim", PrimitiveShape.Cylinder, new Vector3(0, HeadY + 0.2f, 0), new Vector3(0.8f, 0.03f, 0.8f), c);
                break;
            case WornShape.Cap:
                Part(Unscaled(scene, o), "Peak", PrimitiveShape.Box, new Vector3(0, HeadY + 0.17f, 0.25f), new Vector3(0.3f, 0.03f, 0.2f), dark);
                break;
            case WornShape.Tophat:
                Part(Unscaled(scene, o), "Brim", PrimitiveShape.Cylinder, new Vector3(0, HeadY + 0.21f, 0), new Vector3(0.52f, 0.03f, 0.52f), c);
                Part(Unscaled(scene, o), "Band", PrimitiveShape.Cylinder, new Vector3(0, HeadY + 0.27f, 0), new Vector3(0.33f, 0.06f, 0.33f), Prims.Hex("#FF2D95"));
                break;
            case WornShape.Headphones:
                foreach (float x in new[] { -0.23f, 0.23f })
                    Part(Unscaled(scene, o), "Cup", PrimitiveShape.Cylinder, new Vector3(x, HeadY, 0), new Vector3(0.14f, 0.1f, 0.14f), dark)
                        .Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                break;
            case WornShape.Bangle:
            case WornShape.Cuff:
                {
                    var pv = Prims.Empty(scene, Unscaled(scene, o), PivotArmR, new Vector3(ShoulderX, ShoulderY, 0));
                    float h = item.Worn == WornShape.Cuff ? 0.12f : 0.05f;
                    Part(pv, "Band", PrimitiveShape.Cylinder, new Vector3(0, -0.5f, 0), new Vector3(0.18f, h, 0.18f), c);
                    break;
                }
            case WornShape.Pendant:
                Part(Unscaled(scene, o), "Pendant", PrimitiveShape.Sphere, new Vector3(0, 1.36f, 0.15f), new Vector3(0.08f, 0.08f, 0.05f), Prims.Darker(c, 0.85f));
                break;
            case WornShape.Tote:
                Part(Unscaled(scene, o), "Handle", PrimitiveShape.Box, new Vector3(ShoulderX + 0.02f, 0.86f, 0.02f), new Vector3(0.03f, 0.1f, 0.2f), dark);
                break;
            case WornShape.Mic:
                Part(Unscaled(scene, o), "MicHead", PrimitiveShape.Sphere, new Vector3(ShoulderX, 0.9f, 0.1f), new Vector3(0.1f, 0.1f, 0.1f), Prims.Hex("#B0B0B8"));
                break;
            case WornShape.Bouquet:
                foreach (var (x, z, hex) in new[] { (-0.05f, 0.12f, "#FF5C8A"), (0.05f, 0.1f, "#FFD23F"), (0f, 0.05f, "#FFFFFF") })
                    Part(Unscaled(scene, o), "Flower", PrimitiveShape.Sphere, new Vector3(ShoulderX + x, 0.95f, z), new Vector3(0.1f, 0.1f, 0.1f), Prims.Hex(hex));
                break;
            case WornShape.Wink:
                Part(Unscaled(scene, o), "Lid", PrimitiveShape.Box, new Vector3(0.075f, HeadY + 0.02f, 0.2f), new Vector3(0.09f, 0.025f, 0.03f), c);
                break;
            case WornShape.Blush:
                Part(Unscaled(scene, o), "CheekR", PrimitiveShape.Sphere, new Vector3(0.11f, HeadY - 0.05f, 0.18f), new Vector3(0.08f, 0.05f, 0.03f), c);
                break;
            case WornShape.Gown:
                Part(Unscaled(scene, o), "Bodice", PrimitiveShape.Box, new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.5f, 0.3f), c);
                break;
            case WornShape.Scarf:
                Part(Unscaled(scene, o), "Tail", PrimitiveShape.Box, new Vector3(0.08f, 1.3f, 0.16f), new Vector3(0.09f, 0.28f, 0.03f), c);
                break;
        }
        o.SetActive(false);
        return o;
    }

    /// <summary>The main part's shape and pose in the character's frame.</summary>
    private static (PrimitiveShape, Vector3, Vector3) MainPart(WornShape shape) => shape switch
    {
        WornShape.Tee => (PrimitiveShape.Box, new Vector3(0, 1.26f, 0), new Vector3(0.5f, 0.46f, 0.3f)),
        WornShape.Blouse => (PrimitiveShape.Box, new Vector3(0, 1.22f, 0), new Vector3(0.5f, 0.56f, 0.3f)),
        WornShape.Jacket => (PrimitiveShape.Box, new Vector3(0, 1.18f, 0), new Vector3(0.54f, 0.66f, 0.33f)),
        WornShape.Trousers or WornShape.Shorts => (PrimitiveShape.Box, new Vector3(0, 0.95f, 0), new Vector3(0.49f, 0.2f, 0.3f)),
        WornShape.Skirt => (PrimitiveShape.Cylinder, new Vector3(0, 0.78f, 0), new Vector3(0.6f, 0.4f, 0.42f)),
        // Shoes: the main part is a tiny tongue in front of the ankles; the shoes themselves follow the legs.
        WornShape.Sandals or WornShape.Boots or WornShape.Pumps or WornShape.Sneakers => (PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(0.01f, 0.01f, 0.01f)),
        // Hair sits a little behind the head's centre, so the face stays in front of it.
        WornShape.Long => (PrimitiveShape.Sphere, new Vector3(0, HeadY + 0.05f, -0.06f), new Vector3(0.48f, 0.46f, 0.46f)),
        WornShape.Crop => (PrimitiveShape.Sphere, new Vector3(0, HeadY + 0.1f, -0.03f), new Vector3(0.45f, 0.3f, 0.45f)),
        WornShape.Bob => (PrimitiveShape.Sphere, new Vector3(0, HeadY + 0.03f, -0.05f), new Vector3(0.5f, 0.46f, 0.46f)),
        WornShape.Puff => (PrimitiveShape.Sphere, new Vector3(0, HeadY + 0.14f, -0.06f), new Vector3(0.62f, 0.52f, 0.58f)),
        WornShape.Sunhat => (PrimitiveShape.Cylinder, new Vector3(0, HeadY + 0.27f, 0), new Vector3(0.4f, 0.16f, 0.4f)),
        WornShape.Cap => (PrimitiveShape.Sphere, new Vector3(0, HeadY + 0.16f, 0), new Vector3(0.47f, 0.22f, 0.47f)),
        WornShape.Tophat => (PrimitiveShape.Cylinder, new Vector3(0, HeadY + 0.4f, 0), new Vector3(0.3f, 0.36f, 0.3f)),
        WornShape.Headphones => (PrimitiveShape.Box, new Vector3(0, HeadY + 0.24f, 0), new Vector3(0.46f, 0.04f, 0.07f)),
        WornShape.Bangle or WornShape.Cuff => (PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(0.01f, 0.01f, 0.01f)),
        WornShape.Chain or WornShape.Pendant => (PrimitiveShape.Cylinder, new Vector3(0, 1.5f, 0.01f), new Vector3(0.3f, 0.03f, 0.3f)),
        WornShape.Shades => (PrimitiveShape.Box, new Vector3(0, HeadY + 0.02f, 0.2f), new Vector3(0.34f, 0.08f, 0.04f)),
        WornShape.Backpack => (PrimitiveShape.Box, new Vector3(0, 1.2f, -0.24f), new Vector3(0.36f, 0.44f, 0.18f)),
        WornShape.Belt => (PrimitiveShape.Box, new Vector3(0, 0.96f, 0), new Vector3(0.5f, 0.07f, 0.31f)),
        WornShape.Scarf => (PrimitiveShape.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.34f, 0.09f, 0.34f)),
        // Hand-held pieces sit at the right hand; the walk cycle swings them with the right arm.
        WornShape.Tote => (PrimitiveShape.Box, new Vector3(ShoulderX + 0.02f, 0.68f, 0.02f), new Vector3(0.1f, 0.26f, 0.3f)),
        WornShape.Mic => (PrimitiveShape.Capsule, new Vector3(ShoulderX, 0.82f, 0.08f), new Vector3(0.06f, 0.11f, 0.06f)),
        WornShape.Phone => (PrimitiveShape.Box, new Vector3(ShoulderX, 0.82f, 0.08f), new Vector3(0.03f, 0.16f, 0.09f)),
        WornShape.Bouquet => (PrimitiveShape.Cylinder, new Vector3(ShoulderX, 0.82f, 0.07f), new Vector3(0.08f, 0.2f, 0.08f)),
        WornShape.Smile => (PrimitiveShape.Box, new Vector3(0, HeadY - 0.09f, 0.205f), new Vector3(0.15f, 0.035f, 0.02f)),
        WornShape.Grin => (PrimitiveShape.Box, new Vector3(0, HeadY - 0.09f, 0.203f), new Vector3(0.17f, 0.06f, 0.02f)),
        WornShape.Wink => (PrimitiveShape.Box, new Vector3(-0.01f, HeadY - 0.09f, 0.205f), new Vector3(0.12f, 0.03f, 0.02f)),
        WornShape.Blush => (PrimitiveShape.Sphere, new Vector3(-0.11f, HeadY - 0.05f, 0.18f), new Vector3(0.08f, 0.05f, 0.03f)),
        WornShape.Gown => (PrimitiveShape.Cylinder, new Vector3(0, 0.62f, 0), new Vector3(0.72f, 0.72f, 0.6f)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    /// <summary>A holder for extra parts that cancels the main part's scale and offset, so the extras are
    /// placed in the character's own frame.</summary>
    private static SceneObject Unscaled(Scene scene, SceneObject piece)
    {
        const string name = "Parts";
        if (piece.FindDescendant(name) is { } existing && existing.Parent == piece) return existing;
        var holder = scene.CreateObject(name, piece);
        var s = piece.Transform.LocalScale;
        holder.Transform.LocalScale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
        var p = piece.Transform.LocalPosition;
        holder.Transform.LocalPosition = new Vector3(-p.X / s.X, -p.Y / s.Y, -p.Z / s.Z);
        return holder;
    }

    /// <summary>Pieces held in the right hand, which swing with the right arm.</summary>
    public static bool IsHandHeld(WornShape shape) => shape is WornShape.Tote or WornShape.Mic or WornShape.Phone or WornShape.Bouquet;
}
