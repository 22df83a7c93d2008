/*
 * Turns a catalogue item into a hidden scene object under a character. Build asks MainPart for the
 * mesh and pose of the piece's main part, then a switch on the worn shape adds the extras, such as
 * sleeves, soles or hat bands. The extras hang from a holder made by Unscaled, so their positions
 * can be written in the same frame as the body's. Clothes meshes come from the nested Meshes
 * class, whose static fields are shared by all characters. CharacterBuilder calls Build once per
 * item, then uses IsHandHeld to decide which pieces to register with LimbSwing.
 */
using System.Numerics;
using Runway.Engine;
using static Runway.SceneData.CharacterParts;

namespace Runway.SceneData;

/// <summary>
/// Builds one worn piece on a character from shaped meshes: an object named like the item, hidden until
/// worn, whose own renderer is the main part of the piece (hair is dyed and a face emote's material is
/// taken through that renderer). Clothes follow the body a little larger than the part they cover, hair is
/// a shell over the head and hats rest on the hair; parts that follow an arm or a leg sit under a pivot named like the limb's, which the walk
/// cycle swings.
/// </summary>
public static class WornPieceBuilder
{
    /// <summary>
    /// The item needs a Name, which becomes the object's name and the caller's key, and a Worn
    /// shape that MainPart knows. Registering a hand-held piece captures its position and rotation
    /// as the rest pose, so the main part's pose must be final on return.
    /// </summary>
    public static SceneObject Build(Scene scene, SceneObject character, CatalogueItem item)
    {
        var c = item.Tint;
        var dark = Prims.Darker(c, 0.65f);
        // An unknown shape throws here, before anything is created, so no half-built piece is left
        // in the scene.
        var (main, pos, scale) = MainPart(item.Worn);
        var o = Prims.Mesh(scene, character, item.Name!, main, pos, scale, c);
        // The test is on the item's type, not its worn shape, so a new hair shape gets this
        // treatment without a change here.
        if (item.Type == Runway.Game.Item.ClothingTypes.hair)
        {
            // The game tints a new hair piece white (undyed) and dyes it later: the design colour, lightened so
            // a dye still shows on dark hair, sits under the tint.
            var material = o.GetComponent<Renderer>()!.Material;
            // Moves each channel 35% of the way to white: 0 becomes 0.35 and 0.2 becomes 0.48.
            material.BaseColor = c.Lerp(Runway.Engine.Color.White, 0.35f);
            material.Color = Runway.Engine.Color.White;
        }
        // Returns the new object so that a case can tilt it or swap its material afterwards.
        SceneObject Part(SceneObject parent, string name, MeshData mesh, Vector3 p, Vector3 s, Color col) =>
            Prims.Mesh(scene, parent, name, mesh, p, s, col);
        var one = Vector3.One;
        var gold = Prims.Hex("#F2C14E");

        // There is no default case on purpose of the shapes that are complete with their main
        // part: Skirt, Crop, Bob, Puff, Chain, Shades, Phone, Smile and Grin. A new shape needs an
        // arm in MainPart first, and a case here only if it has extras.
        switch (item.Worn)
        {
            case WornShape.Tee:
            case WornShape.Blouse:
            case WornShape.Jacket:
                {
                    // The last arm can only be Jacket, as the enclosing case labels admit just
                    // these three shapes.
                    var sleeve = item.Worn switch
                    {
                        WornShape.Tee => Meshes.ShortSleeve,
                        WornShape.Blouse => Meshes.BlouseSleeve,
                        _ => Meshes.JacketSleeve,
                    };
                    var rig = Unscaled(scene, o);
                    // The pivots repeat the body's own shoulder positions and names. LimbSwing
                    // finds them by walking all the character's descendants when it is prepared,
                    // so a renamed pivot would leave the sleeve hanging still while the arm
                    // swings.
                    foreach (var (pivot, x) in new[] { (PivotArmL, -ShoulderX), (PivotArmR, ShoulderX) })
                        Part(Prims.Empty(scene, rig, pivot, new Vector3(x, ShoulderY, 0)), "Sleeve", sleeve, Vector3.Zero, one, c);
                    // The factor x mirrors one collar into two: it flips both the side (0.065 left
                    // or right) and the 22 degree lean.
                    if (item.Worn == WornShape.Jacket)
                        foreach (float x in new[] { -1f, 1f })
                            Part(rig, "Collar", BodyMeshes.Firm, new Vector3(0.065f * x, 1.4f, 0.145f), new Vector3(0.07f, 0.2f, 0.025f), dark)
                                .Transform.LocalEulerAngles = new Vector3(-12f, 0f, 22f * x);
                    if (item.Worn == WornShape.Blouse) Part(rig, "Bow", BodyMeshes.Ball, new Vector3(0, 1.43f, 0.15f), new Vector3(0.11f, 0.07f, 0.05f), Prims.Hex("#7C6FD6"));
                    break;
                }
            case WornShape.Trousers:
            case WornShape.Shorts:
                {
                    // Both meshes hang from the hip pivot at y = 0.9, so the 0.8 long trouser leg
                    // ends at y = 0.1 and the 0.3 long shorts leg at y = 0.6.
                    var leg = item.Worn == WornShape.Trousers ? Meshes.TrouserLeg : Meshes.ShortsLeg;
                    var rig = Unscaled(scene, o);
                    foreach (var (pivot, x) in new[] { (PivotLegL, -HipX), (PivotLegR, HipX) })
                        Part(Prims.Empty(scene, rig, pivot, new Vector3(x, HipY, 0)), "Leg", leg, Vector3.Zero, one, c);
                    break;
                }
            case WornShape.Sandals:
            case WornShape.Boots:
            case WornShape.Pumps:
            case WornShape.Sneakers:
                {
                    // The main part is a tiny tongue in front of the ankles; both shoes hang off the leg pivots.
                    var rig = Unscaled(scene, o);
                    // The shoe's height; Boots and Sneakers share the 0.11 of the last arm.
                    float h = item.Worn switch { WornShape.Sandals => 0.035f, WornShape.Pumps => 0.08f, _ => 0.11f };
                    foreach (var (pivot, x) in new[] { (PivotLegL, -HipX), (PivotLegR, HipX) })
                    {
                        var pv = Prims.Empty(scene, rig, pivot, new Vector3(x, HipY, 0));
                        // Nonzero for Pumps only, which are raised to make room for the heel.
                        var lift = item.Worn == WornShape.Pumps ? 0.05f : 0f;
                        // Positions are relative to the hip pivot, so -HipY goes down to the
                        // ground and h / 2 stands the shoe on it. Sandals are centred at y =
                        // 0.0175; Pumps at 0.04 + 0.03 = 0.07.
                        var shoe = Part(pv, "Shoe", BodyMeshes.Soft, new Vector3(0, -HipY + h / 2f + lift * 0.6f, 0.05f), new Vector3(0.145f, h, 0.285f), c);
                        if (item.Worn == WornShape.Pumps) shoe.Transform.LocalEulerAngles = new Vector3(-10f, 0f, 0f);
                        // The shaft's profile runs from -0.02 to 0.18 about its origin, so it
                        // spans y = 0.08 to 0.28 and overlaps the top of the 0.11 high shoe,
                        // leaving no gap.
                        if (item.Worn == WornShape.Boots) Part(pv, "Shaft", Meshes.BootShaft, new Vector3(0, -HipY + 0.1f, 0f), one, c);
                        if (item.Worn == WornShape.Pumps) Part(pv, "Heel", BodyMeshes.Firm, new Vector3(0, -HipY + 0.04f, -0.06f), new Vector3(0.05f, 0.09f, 0.05f), dark);
                        // Slightly wider and longer than the shoe (0.155 by 0.3 against 0.145 by
                        // 0.285), so it shows as a rim; it is white whatever the item's tint.
                        if (item.Worn == WornShape.Sneakers) Part(pv, "Sole", BodyMeshes.Soft, new Vector3(0, -HipY + 0.02f, 0.05f), new Vector3(0.155f, 0.04f, 0.3f), Color.White);
                        // Reaches from about y = 0.058 to 0.093, just over the top of the 0.09
                        // high foot, so the strap crosses the instep instead of sinking into it.
                        if (item.Worn == WornShape.Sandals) Part(pv, "Strap", BodyMeshes.Soft, new Vector3(0, -HipY + 0.075f, 0.09f), new Vector3(0.135f, 0.035f, 0.06f), dark);
                    }
                    break;
                }
            case WornShape.Long:
                {
                    // The length falls down the back; it shares the cap's material, so a dye colours all of it.
                    var back = Part(Unscaled(scene, o), "Length", BodyMeshes.Soft, new Vector3(0, HeadY - 0.22f, -0.1f), new Vector3(0.42f, 0.46f, 0.17f), c);
                    // Replaces the material Part has just made from the plain tint. The main
                    // part's material already has the lightened base colour set above, so both
                    // halves match.
                    back.GetComponent<Renderer>()!.Material = o.GetComponent<Renderer>()!.Material;
                    break;
                }
            case WornShape.Sunhat:
                // The holder cancels the hat's offset, so the band must be given the hat's own pos
                // again to land on the crown. Tophat does the same.
                Part(Unscaled(scene, o), "Band", Meshes.SunhatBand, pos, one, Prims.Hex("#FF6FA8"));
                break;
            case WornShape.Cap:
                Part(Unscaled(scene, o), "Peak", BodyMeshes.Soft, new Vector3(0, HeadY + 0.13f, 0.23f), new Vector3(0.3f, 0.03f, 0.18f), dark)
                    .Transform.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
                break;
            case WornShape.Tophat:
                Part(Unscaled(scene, o), "Band", Meshes.TophatBand, pos, one, Prims.Hex("#FF2D95"));
                break;
            case WornShape.Headphones:
                // Unscaled is called on each pass but makes only one holder; the second call finds
                // the first one. Without it the cups would be squashed by the headband's scale of
                // 0.2, 0.04 and 0.06.
                foreach (float x in new[] { -1f, 1f })
                    Part(Unscaled(scene, o), "Cup", BodyMeshes.Soft, new Vector3(0.235f * x, HeadY, 0), new Vector3(0.07f, 0.14f, 0.13f), dark);
                break;
            case WornShape.Bangle:
            case WornShape.Cuff:
                {
                    // The main part is only a speck near the ground, so the visible band is this
                    // extra. It hangs 0.5 below the shoulder, at y = 0.96 at rest, and follows the
                    // right arm by the pivot's name.
                    var pv = Prims.Empty(scene, Unscaled(scene, o), PivotArmR, new Vector3(ShoulderX, ShoulderY, 0));
                    Part(pv, "Band", item.Worn == WornShape.Cuff ? Meshes.Cuff : Meshes.Bangle, new Vector3(0, -0.5f, 0), one, c);
                    break;
                }
            case WornShape.Pendant:
                Part(Unscaled(scene, o), "Pendant", BodyMeshes.Ball, new Vector3(0, 1.36f, 0.15f), new Vector3(0.07f, 0.08f, 0.04f), Prims.Darker(c, 0.85f));
                break;
            case WornShape.Tote:
                // Hand-held pieces get no arm pivot of their own: LimbSwing moves the whole piece,
                // extras included, and a PivotArmR inside it would add the swing a second time.
                Part(Unscaled(scene, o), "Handle", BodyMeshes.Firm, new Vector3(ShoulderX + 0.02f, 0.84f, 0.02f), new Vector3(0.025f, 0.14f, 0.16f), dark);
                break;
            case WornShape.Mic:
                // The handle's top is at 0.82 + 0.09 = 0.91, inside the ball centred at 0.93, so
                // the two join.
                Part(Unscaled(scene, o), "MicHead", BodyMeshes.Ball, new Vector3(ShoulderX, 0.93f, 0.1f), new Vector3(0.1f, 0.1f, 0.1f), Prims.Hex("#B0B0B8"));
                break;
            case WornShape.Bouquet:
                foreach (var (x, z, hex) in new[] { (-0.05f, 0.12f, "#FF5C8A"), (0.05f, 0.1f, "#FFD23F"), (0f, 0.05f, "#FFFFFF") })
                    Part(Unscaled(scene, o), "Flower", BodyMeshes.Ball, new Vector3(ShoulderX + x, 0.95f, z), new Vector3(0.1f, 0.1f, 0.1f), Prims.Hex(hex));
                break;
            case WornShape.Wink:
                // The main part of Wink is its mouth. The lid sits at the x and y of EyeR, a
                // little further forward (z 0.2 against 0.183).
                Part(Unscaled(scene, o), "Lid", BodyMeshes.Soft, new Vector3(0.078f, HeadY + 0.02f, 0.2f), new Vector3(0.08f, 0.022f, 0.03f), c);
                break;
            case WornShape.Blush:
                // The main part is the cheek at x = -0.115, so only its mirror image is added.
                Part(Unscaled(scene, o), "CheekR", BodyMeshes.Ball, new Vector3(0.115f, HeadY - 0.05f, 0.175f), new Vector3(0.07f, 0.045f, 0.03f), c);
                break;
            case WornShape.Gown:
                // The skirt is the main part and starts near y = 1.02, while the bodice ends at
                // 1.0; the small overlap closes the waist.
                Part(Unscaled(scene, o), "Bodice", Meshes.Bodice, Vector3.Zero, one, c);
                break;
            case WornShape.Scarf:
                Part(Unscaled(scene, o), "Tail", BodyMeshes.Soft, new Vector3(0.08f, 1.32f, 0.15f), new Vector3(0.08f, 0.26f, 0.035f), c)
                    .Transform.LocalEulerAngles = new Vector3(-10f, 0f, 6f);
                break;
            case WornShape.Belt:
                // Centred on the belt, which runs from y = 1.0 down to 0.93.
                Part(Unscaled(scene, o), "Buckle", BodyMeshes.Firm, new Vector3(0, 0.965f, 0.135f), new Vector3(0.07f, 0.06f, 0.025f), gold);
                break;
            case WornShape.Backpack:
                // The pack's back face is at z = -0.21 - 0.08 = -0.29, and the pocket starts at
                // -0.285, so it is sunk in slightly and does not float behind.
                Part(Unscaled(scene, o), "Pocket", BodyMeshes.Soft, new Vector3(0, 1.1f, -0.31f), new Vector3(0.22f, 0.15f, 0.05f), dark);
                foreach (float x in new[] { -0.1f, 0.1f })
                    Part(Unscaled(scene, o), "Strap", BodyMeshes.Firm, new Vector3(x, 1.36f, 0.12f), new Vector3(0.04f, 0.22f, 0.02f), dark);
                break;
        }
        // Done last, on the main object alone; the extras are its descendants, so one switch on
        // the piece covers them too.
        o.SetActive(false);
        return o;
    }

    /// <summary>The main part's mesh and pose in the character's frame.</summary>
    private static (MeshData, Vector3, Vector3) MainPart(WornShape shape)
    {
        var one = Vector3.One;
        // Hair meshes are modelled about the head's centre and need no further offset. Hats add
        // HatSeat, which rises as the hat narrows: a radius of 0.19 gives about 0.174, so the
        // sunhat rests near y = 1.95, and 0.155 gives about 0.21 for the top hat.
        var head = new Vector3(0, HeadY, 0);
        // Meshes modelled at full size take a scale of one; the shared Soft, Firm and Ball shapes
        // get their size from the scale. No scale here may have a zero component, since Unscaled
        // divides by it.
        return shape switch
        {
            WornShape.Tee => (Meshes.Tee, Vector3.Zero, one),
            WornShape.Blouse => (Meshes.Blouse, Vector3.Zero, one),
            WornShape.Jacket => (Meshes.Jacket, Vector3.Zero, one),
            WornShape.Trousers or WornShape.Shorts => (Meshes.Waistband, Vector3.Zero, one),
            WornShape.Skirt => (Meshes.Skirt, Vector3.Zero, one),
            // Shoes: the main part is only a tiny tongue in front of the ankles; the shoes follow the legs.
            WornShape.Sandals or WornShape.Boots or WornShape.Pumps or WornShape.Sneakers => (BodyMeshes.Firm, new Vector3(0, 0.02f, 0), new Vector3(0.01f, 0.01f, 0.01f)),
            // Hair is a shell over the head, clear of the face; hats rest on top of it.
            WornShape.Long => (Meshes.LongHair, head, one),
            WornShape.Crop => (Meshes.CropHair, head, one),
            WornShape.Bob => (Meshes.BobHair, head, one),
            WornShape.Puff => (Meshes.PuffHair, head, one),
            WornShape.Sunhat => (Meshes.Sunhat, head + new Vector3(0, BodyMeshes.HatSeat(0.19f), 0), one),
            WornShape.Cap => (Meshes.Cap, head, one),
            WornShape.Tophat => (Meshes.Tophat, head + new Vector3(0, BodyMeshes.HatSeat(0.155f), 0), one),
            WornShape.Headphones => (BodyMeshes.Soft, new Vector3(0, HeadY + 0.285f, 0), new Vector3(0.2f, 0.04f, 0.06f)),
            WornShape.Bangle or WornShape.Cuff => (BodyMeshes.Firm, new Vector3(0, 0.02f, 0), new Vector3(0.01f, 0.01f, 0.01f)),
            WornShape.Chain or WornShape.Pendant => (Meshes.Necklace, Vector3.Zero, one),
            WornShape.Shades => (BodyMeshes.Soft, new Vector3(0, HeadY + 0.025f, 0.205f), new Vector3(0.34f, 0.075f, 0.04f)),
            WornShape.Backpack => (BodyMeshes.Soft, new Vector3(0, 1.22f, -0.21f), new Vector3(0.34f, 0.42f, 0.16f)),
            WornShape.Belt => (Meshes.Belt, Vector3.Zero, one),
            WornShape.Scarf => (Meshes.Scarf, Vector3.Zero, one),
            // Hand-held pieces sit at the right hand; the walk cycle swings them with the right arm.
            WornShape.Tote => (BodyMeshes.Soft, new Vector3(ShoulderX + 0.02f, 0.66f, 0.02f), new Vector3(0.09f, 0.26f, 0.3f)),
            WornShape.Mic => (Meshes.MicHandle, new Vector3(ShoulderX, 0.82f, 0.08f), one),
            WornShape.Phone => (BodyMeshes.Firm, new Vector3(ShoulderX, 0.82f, 0.08f), new Vector3(0.03f, 0.16f, 0.09f)),
            WornShape.Bouquet => (Meshes.BouquetWrap, new Vector3(ShoulderX, 0.82f, 0.07f), one),
            WornShape.Smile => (BodyMeshes.Soft, new Vector3(0, HeadY - 0.1f, 0.193f), new Vector3(0.13f, 0.032f, 0.03f)),
            WornShape.Grin => (BodyMeshes.Soft, new Vector3(0, HeadY - 0.1f, 0.19f), new Vector3(0.15f, 0.06f, 0.035f)),
            WornShape.Wink => (BodyMeshes.Soft, new Vector3(-0.01f, HeadY - 0.1f, 0.193f), new Vector3(0.11f, 0.03f, 0.03f)),
            WornShape.Blush => (BodyMeshes.Ball, new Vector3(-0.115f, HeadY - 0.05f, 0.175f), new Vector3(0.07f, 0.045f, 0.03f)),
            WornShape.Gown => (Meshes.GownSkirt, Vector3.Zero, one),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
        };
    }

    /// <summary>The clothes' own meshes, built once for every character.</summary>
    private static class Meshes
    {
        /// <summary>
        /// The numbers after the name are top, bottom and distance off the skin, then an optional
        /// flare. A top of 1.5 or more gets the neck opening, which Tee, Blouse and Jacket have and
        /// Bodice, at 1.46, does not.
        /// </summary>
        public static readonly MeshData Tee = BodyMeshes.TorsoCloth("tee", 1.5f, 1.08f, 0.022f);
        /// <summary>
        /// The flare only widens the cloth below y = 1.1: at this hem of 1.0 it adds 0.05 * 0.4 =
        /// 0.02 to the radius.
        /// </summary>
        public static readonly MeshData Blouse = BodyMeshes.TorsoCloth("blouse", 1.5f, 1.0f, 0.026f, 0.05f);
        public static readonly MeshData Jacket = BodyMeshes.TorsoCloth("jacket", 1.51f, 0.93f, 0.04f, 0.02f);
        public static readonly MeshData Bodice = BodyMeshes.TorsoCloth("bodice", 1.46f, 1.0f, 0.02f);
        public static readonly MeshData Waistband = BodyMeshes.TorsoCloth("waistband", 1.05f, 0.84f, 0.024f);
        /// <summary>
        /// Stands 0.036 off the skin against the waistband's 0.024, so the belt shows over trousers
        /// and shorts.
        /// </summary>
        public static readonly MeshData Belt = BodyMeshes.TorsoCloth("belt", 1.0f, 0.93f, 0.036f);
        public static readonly MeshData ShortSleeve = BodyMeshes.LimbCloth("short sleeve", 0.2f, 0.084f, 0.082f);
        /// <summary>
        /// Shorter than the 0.62 arm, so the hand stays clear of the cuff.
        /// </summary>
        public static readonly MeshData BlouseSleeve = BodyMeshes.LimbCloth("blouse sleeve", 0.56f, 0.084f, 0.064f);
        public static readonly MeshData JacketSleeve = BodyMeshes.LimbCloth("jacket sleeve", 0.58f, 0.09f, 0.068f);
        public static readonly MeshData ShortsLeg = BodyMeshes.LimbCloth("shorts leg", 0.3f, 0.113f, 0.106f);
        public static readonly MeshData TrouserLeg = BodyMeshes.LimbCloth("trouser leg", 0.8f, 0.113f, 0.075f);
        public static readonly MeshData BootShaft = MeshKit.Lathe("boot shaft", MeshKit.Profile(0.06f, 0.18f, 0.068f, 0.17f, 0.066f, 0.0f, 0.06f, -0.02f), 1.05f, 0f, 12);
        /// <summary>
        /// Takes waist, hem and hem radius. The skirt's profile passes the hips at a fixed y =
        /// 0.95, so the waist must stay above that and the hem below it.
        /// </summary>
        public static readonly MeshData Skirt = BodyMeshes.Skirt("skirt", 1.04f, 0.62f, 0.33f);
        public static readonly MeshData GownSkirt = BodyMeshes.Skirt("gown", 1.02f, 0.06f, 0.46f);
        public static readonly MeshData LongHair = BodyMeshes.Hair("long hair", 0.036f, 50f, 112f, 118f, 0.2f);
        public static readonly MeshData CropHair = BodyMeshes.Hair("crop hair", 0.03f, 46f, 80f, 98f, 0.4f);
        public static readonly MeshData BobHair = BodyMeshes.Hair("bob hair", 0.042f, 44f, 114f, 112f, 0.3f);
        public static readonly MeshData PuffHair = BodyMeshes.Hair("puff hair", 0.075f, 52f, 92f, 108f, 1.2f);
        /// <summary>
        /// A cap is built as a hair shell, 0.07 thick so that it lies outside the long, crop and
        /// bob hair (0.03 to 0.042).
        /// </summary>
        public static readonly MeshData Cap = BodyMeshes.Hair("cap", 0.07f, 58f, 66f, 72f);
        /// <summary>
        /// Pairs of radius and height about the seat of the hat. The 0.19 radius at the foot of the
        /// crown matches the one MainPart passes to HatSeat; change both together.
        /// </summary>
        public static readonly MeshData Sunhat = MeshKit.Lathe("sunhat", MeshKit.Profile(
            0f, 0.19f, 0.12f, 0.185f, 0.175f, 0.14f, 0.19f, 0.03f, 0.19f, 0.03f, 0.39f, -0.01f, 0.39f, -0.01f, 0.38f, -0.03f, 0.19f, 0f, 0.17f, 0.0f));
        public static readonly MeshData SunhatBand = MeshKit.Lathe("sunhat band", MeshKit.Profile(
            0.185f, 0.085f, 0.196f, 0.08f, 0.197f, 0.035f, 0.185f, 0.03f));
        public static readonly MeshData Tophat = MeshKit.Lathe("top hat", MeshKit.Profile(
            0f, 0.36f, 0.15f, 0.36f, 0.15f, 0.36f, 0.16f, 0.03f, 0.16f, 0.03f, 0.27f, 0.0f, 0.27f, 0.0f, 0.26f, -0.02f, 0.15f, -0.005f, 0.14f, 0f));
        /// <summary>
        /// Its 0.166 to 0.167 radius keeps it just outside the crown, which is at most 0.16 wide
        /// there.
        /// </summary>
        public static readonly MeshData TophatBand = MeshKit.Lathe("top hat band", MeshKit.Profile(
            0.157f, 0.11f, 0.166f, 0.105f, 0.167f, 0.04f, 0.157f, 0.035f));
        /// <summary>
        /// Heights are in the character's frame, as this part is placed at zero; Chain and Pendant
        /// share it.
        /// </summary>
        public static readonly MeshData Necklace = MeshKit.Lathe("necklace", MeshKit.Profile(
            0.12f, 1.515f, 0.135f, 1.5f, 0.125f, 1.485f, 0.11f, 1.5f), 0.95f, 0.35f);
        public static readonly MeshData Scarf = MeshKit.Lathe("scarf", MeshKit.Profile(
            0.07f, 1.6f, 0.11f, 1.59f, 0.13f, 1.53f, 0.12f, 1.47f, 0.07f, 1.46f), 0.95f, 0.15f);
        /// <summary>
        /// At 0.5 below the shoulder the arm's radius is about 0.05, so the 0.062 outer wall stands
        /// clear of the skin.
        /// </summary>
        public static readonly MeshData Bangle = MeshKit.Lathe("bangle", MeshKit.Profile(0.05f, 0.025f, 0.062f, 0.02f, 0.062f, -0.02f, 0.05f, -0.025f), 1f, 0f, 14);
        public static readonly MeshData Cuff = MeshKit.Lathe("cuff", MeshKit.Profile(0.05f, 0.06f, 0.064f, 0.055f, 0.064f, -0.055f, 0.05f, -0.06f), 1f, 0f, 14);
        public static readonly MeshData MicHandle = MeshKit.Lathe("mic handle", MeshKit.Profile(0f, 0.09f, 0.03f, 0.085f, 0.025f, -0.1f, 0f, -0.11f), 1f, 0f, 10);
        public static readonly MeshData BouquetWrap = MeshKit.Lathe("bouquet wrap", MeshKit.Profile(0.08f, 0.11f, 0.085f, 0.1f, 0.02f, -0.12f, 0f, -0.13f), 1f, 0f, 12);
    }

    /// <summary>A holder for extra parts that cancels the main part's scale and offset, so the extras are
    /// placed in the character's own frame.</summary>
    private static SceneObject Unscaled(Scene scene, SceneObject piece)
    {
        const string name = "Parts";
        // Reuses the holder only if it is a direct child of this piece, which lets the cases call
        // this method in a loop.
        if (piece.FindDescendant(name) is { } existing && existing.Parent == piece) return existing;
        var holder = scene.CreateObject(name, piece);
        var s = piece.Transform.LocalScale;
        // The headband's scale of 0.2, 0.04 and 0.06 gives 5, 25 and about 16.7, so a cup 0.07
        // wide comes out as 0.07 * 5 * 0.2 = 0.07.
        holder.Transform.LocalScale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
        var p = piece.Transform.LocalPosition;
        // The offset is divided by the scale because the parent multiplies it again: for the
        // headband, 2.065 / 0.04 = 51.625, and 2.065 - 0.04 * 51.625 = 0. Rotation is not
        // cancelled, so this relies on the main part being left unrotated, as Build does.
        holder.Transform.LocalPosition = new Vector3(-p.X / s.X, -p.Y / s.Y, -p.Z / s.Z);
        return holder;
    }

    /// <summary>Pieces held in the right hand, which swing with the right arm.</summary>
    public static bool IsHandHeld(WornShape shape) => shape is WornShape.Tote or WornShape.Mic or WornShape.Phone or WornShape.Bouquet;
}
