using System.Numerics;
using Runway.Engine;
using Runway.Game;
using static Runway.SceneData.CharacterParts;

namespace Runway.SceneData;

/// <summary>
/// The stand at the back of a station's pad: a round plinth with the station's item shown on it a little
/// smaller than worn, as a shop shows it (clothes on a pale dress form, hair and hats on a head form, shoes on the plinth,
/// the rest as they are), and a slim post up to the station's sign, so the sign is seen to belong to this pad.
/// </summary>
public static class StationDisplay
{
    /// <summary>Where the stand stands on the pad, towards the back (+z, away from the follow camera).</summary>
    public const float StandZ = 0.5f;
    /// <summary>The sign's post, in the pad's back corner: out of the close-up's view of a buyer on the pad.</summary>
    public static readonly Vector3 PostAt = new(0.6f, 0f, 0.72f);
    /// <summary>The display's scale: a little smaller than worn, so the stand fits behind the buyer.</summary>
    private const float Scale = 0.72f;

    /// <summary>A soft lilac: light clothes and hair stand out on it as well as dark ones.</summary>
    public static readonly Color FormColor = Prims.Hex("#C9BFE3");
    public static readonly Color StandColor = Prims.Hex("#FFFFFF");
    public static readonly Color PostColor = Prims.Hex("#B9B3D6");

    /// <summary>A low round base, 0.1 high.</summary>
    private static readonly MeshData Plinth = MeshKit.Lathe("plinth", MeshKit.Profile(
        0f, 0.1f, 0.25f, 0.1f, 0.25f, 0.1f, 0.28f, 0.08f, 0.3f, 0.03f, 0.3f, 0f, 0f, 0f), 1f, 0f, 24);
    /// <summary>A slim column with a cap, 1 high, that lifts small pieces to eye level.</summary>
    private static readonly MeshData Column = MeshKit.Lathe("column", MeshKit.Profile(
        0f, 1f, 0.11f, 1f, 0.11f, 1f, 0.1f, 0.96f, 0.045f, 0.93f, 0.04f, 0.1f, 0.07f, 0.02f, 0.07f, 0f), 1f, 0f, 14);
    private static readonly MeshData Post = MeshKit.Lathe("post", MeshKit.Profile(0.025f, 1f, 0.025f, 0f), 1f, 0f, 8);

    /// <summary>Builds the stand under the station; <paramref name="signHeight"/> is where the post ends.</summary>
    public static void Build(Scene scene, SceneObject station, CatalogueItem item, Color tint, float signHeight)
    {
        var stand = Prims.Empty(scene, station, "Stand", new Vector3(0f, 0f, StandZ));
        float top = PlinthHeight(item.Type);
        Prims.Mesh(scene, stand, "Plinth", Plinth, Vector3.Zero, Vector3.One, StandColor, 0.6f, 0.3f);
        Prims.Mesh(scene, stand, "PlinthBand", Plinth, new Vector3(0f, 0.06f, 0f), new Vector3(1.04f, 0.3f, 1.04f), tint, 0f);
        if (top > 0.2f) Prims.Mesh(scene, stand, "Column", Column, new Vector3(0f, 0.1f, 0f), new Vector3(1f, top - 0.1f, 1f), StandColor, 0.6f, 0.3f);
        // Up to the bottom of the sign.
        Prims.Mesh(scene, station, "Post", Post, PostAt, new Vector3(1f, signHeight, 1f), PostColor, 0f);

        // The display faces the lobby, where the player comes from.
        var display = Prims.Empty(scene, stand, "Display", new Vector3(0f, top, 0f), new Vector3(0f, 180f, 0f));
        // Pieces of the right hand (a bag, a bracelet) come to the middle of the column.
        float shift = item.Type is Item.ClothingTypes.holdingObject or Item.ClothingTypes.bracelet ? -ShoulderX * Scale : 0f;
        var form = Prims.Empty(scene, display, "Form", new Vector3(shift, -Lift(item.Type) * Scale, 0f));
        form.Transform.LocalScale = new Vector3(Scale);
        BuildForm(scene, form, item.Type);
        var piece = WornPieceBuilder.Build(scene, form, item);
        piece.Name = "Item";
        piece.SetActive(true);
    }

    private static float PlinthHeight(Item.ClothingTypes kind) => kind switch
    {
        Item.ClothingTypes.shoe => 0.35f,
        Item.ClothingTypes.hair or Item.ClothingTypes.hat or Item.ClothingTypes.headset or Item.ClothingTypes.glasses or Item.ClothingTypes.faceEmote => 0.5f,
        Item.ClothingTypes.holdingObject or Item.ClothingTypes.bracelet => 0.5f,
        _ => 0.1f,
    };

    /// <summary>How high in the character's frame the form's foot is (a head form's neck, a dress form's
    /// base), so the form stands on the plinth.</summary>
    private static float Lift(Item.ClothingTypes kind) => kind switch
    {
        Item.ClothingTypes.hair or Item.ClothingTypes.hat or Item.ClothingTypes.headset or Item.ClothingTypes.glasses or Item.ClothingTypes.faceEmote => HeadY - 0.26f,
        Item.ClothingTypes.holdingObject => 0.6f,
        Item.ClothingTypes.bracelet => ShoulderY - 0.62f,
        Item.ClothingTypes.shoe => 0f,
        Item.ClothingTypes.lowerBody or Item.ClothingTypes.fullDress => 0f,
        _ => 0.78f,
    };

    private static void BuildForm(Scene scene, SceneObject form, Item.ClothingTypes kind)
    {
        var one = Vector3.One;
        switch (kind)
        {
            case Item.ClothingTypes.hair:
            case Item.ClothingTypes.hat:
            case Item.ClothingTypes.headset:
            case Item.ClothingTypes.glasses:
            case Item.ClothingTypes.faceEmote:
                Prims.Mesh(scene, form, "Head", BodyMeshes.Head, new Vector3(0f, HeadY, 0f), one, FormColor);
                Prims.Mesh(scene, form, "Neck", BodyMeshes.Soft, new Vector3(0f, HeadY - 0.2f, 0f), new Vector3(0.12f, 0.16f, 0.11f), FormColor);
                break;
            case Item.ClothingTypes.shoe:
            case Item.ClothingTypes.holdingObject:
                break;
            case Item.ClothingTypes.bracelet:
                Prims.Mesh(scene, form, "Arm", BodyMeshes.Arm, new Vector3(ShoulderX, ShoulderY, 0f), one, FormColor);
                break;
            case Item.ClothingTypes.lowerBody:
            case Item.ClothingTypes.fullDress:
                Prims.Mesh(scene, form, "Torso", BodyMeshes.Torso, Vector3.Zero, one, FormColor);
                Prims.Mesh(scene, form, "Pole", Post, new Vector3(0f, 0f, 0f), new Vector3(1.6f, 0.84f, 1.6f), PostColor, 0f);
                break;
            default:
                Prims.Mesh(scene, form, "Torso", BodyMeshes.Torso, Vector3.Zero, one, FormColor);
                break;
        }
    }
}
