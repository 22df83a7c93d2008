/*
 * Assembles one character as a tree of primitives under a root object and returns handles to the
 * pieces that other code changes. Build places the body first, then the limbs on their pivots,
 * then the animation components, the worn pieces and the collider. Parts made through the local
 * Skin function are also remembered by name, and that table supplies the ordered BodyParts list at
 * the end.
 */
using System.Numerics;
using Runway.Engine;
using static Runway.SceneData.CharacterParts;

namespace Runway.SceneData;

/// <summary>
/// Builds a character from lit primitives, the same way for the player and every rival: a round head
/// with eyes and a mouth (the face renderer), a torso, two arms and two legs on pivots that swing while
/// "Run" is set, skin in the body colour, plain underwear, and one worn piece per catalogue item, named
/// like the item and hidden until worn. The collider (a capsule around the body) carries the tag.
/// </summary>
public static class CharacterBuilder
{
    public static readonly Color EyeColor = new(0.13f, 0.12f, 0.16f, 1f);
    public static readonly Color MouthColor = new(0.75f, 0.25f, 0.3f, 1f);
    public static readonly Color UnderwearColor = new(0.93f, 0.93f, 0.96f, 1f);

    /// <summary>
    /// The items must already have passed the catalogue check, because Name and the resolved Worn
    /// shape are used as they are. Heading is the rotation about the y axis.
    /// </summary>
    public static BuiltCharacter Build(Scene scene, string name, string tag, Vector3 position, float heading,
        Color skin, IEnumerable<CatalogueItem> items)
    {
        var root = scene.CreateObject(name);
        root.Tag = tag;
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0, heading, 0);

        var parts = new Dictionary<string, SceneObject>();
        // Only parts made here take the skin colour and can enter BodyParts. Eyes, mouth and
        // underwear call Prims.Add directly and so keep their own colours.
        void Skin(SceneObject parent, string part, PrimitiveShape shape, Vector3 p, Vector3 s) =>
            parts[part] = Prims.Add(scene, parent, part, shape, p, s, skin);

        Skin(root, Torso, PrimitiveShape.Box, new Vector3(0, 1.19f, 0), new Vector3(0.44f, 0.58f, 0.26f));
        Skin(root, Neck, PrimitiveShape.Cylinder, new Vector3(0, 1.52f, 0), new Vector3(0.14f, 0.14f, 0.14f));
        Skin(root, Head, PrimitiveShape.Sphere, new Vector3(0, HeadY, 0), new Vector3(HeadSize, HeadSize * 1.05f, HeadSize));
        Prims.Add(scene, root, EyeL, PrimitiveShape.Sphere, new Vector3(-0.075f, HeadY + 0.03f, 0.185f), new Vector3(0.06f, 0.07f, 0.04f), EyeColor);
        Prims.Add(scene, root, EyeR, PrimitiveShape.Sphere, new Vector3(0.075f, HeadY + 0.03f, 0.185f), new Vector3(0.06f, 0.07f, 0.04f), EyeColor);
        var face = Prims.Add(scene, root, Face, PrimitiveShape.Box, new Vector3(0, HeadY - 0.09f, 0.2f), new Vector3(0.11f, 0.03f, 0.02f), MouthColor);
        // Slightly wider and deeper than the torso box (0.46 by 0.28 against 0.44 by 0.26), so the
        // cloth lies outside the skin instead of sharing its surface.
        Prims.Add(scene, root, Undershirt, PrimitiveShape.Box, new Vector3(0, 1.3f, 0), new Vector3(0.46f, 0.28f, 0.28f), UnderwearColor);
        Prims.Add(scene, root, Undershorts, PrimitiveShape.Box, new Vector3(0, 0.94f, 0), new Vector3(0.46f, 0.18f, 0.28f), UnderwearColor);

        // Left and right differ only in the sign of x. The pivot sits at the shoulder and the
        // arm's centre hangs half its length below, so turning the pivot swings the arm from its
        // upper end.
        foreach (var (pivotName, arm, hand, x) in new[] { (PivotArmL, ArmL, HandL, -ShoulderX), (PivotArmR, ArmR, HandR, ShoulderX) })
        {
            var pivot = Prims.Empty(scene, root, pivotName, new Vector3(x, ShoulderY, 0));
            Skin(pivot, arm, PrimitiveShape.Capsule, new Vector3(0, -ArmLength / 2f, 0), new Vector3(0.13f, ArmLength / 2f, 0.13f));
            Skin(pivot, hand, PrimitiveShape.Sphere, new Vector3(0, -ArmLength - 0.02f, 0), new Vector3(0.13f, 0.13f, 0.13f));
        }
        foreach (var (pivotName, leg, foot, x) in new[] { (PivotLegL, LegL, FootL, -HipX), (PivotLegR, LegR, FootR, HipX) })
        {
            var pivot = Prims.Empty(scene, root, pivotName, new Vector3(x, HipY, 0));
            Skin(pivot, leg, PrimitiveShape.Capsule, new Vector3(0, -LegLength / 2f, 0), new Vector3(0.17f, LegLength / 2f, 0.17f));
            // The pivot is HipY above the root, so this offset puts the foot's centre at 0.045,
            // half its 0.09 height, and the sole rests at the root's own level.
            Skin(pivot, foot, PrimitiveShape.Box, new Vector3(0, -HipY + 0.045f, 0.05f), new Vector3(0.17f, 0.09f, 0.28f));
        }

        var animator = root.AddComponent<AnimationController>();
        animator.SetBool("Idle", true);
        animator.SetBool("Run", false);
        // Created before the worn pieces, because hand-held ones register with it in the loop
        // below.
        var swing = root.AddComponent<LimbSwing>();

        var worn = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            var piece = WornPieceBuilder.Build(scene, root, item);
            worn[item.Name!] = piece;
            // The piece is built under the root, not under the arm pivot, so it has to be told to
            // follow the arm. The point passed is the right shoulder pivot's position.
            if (WornPieceBuilder.IsHandHeld(item.Worn)) swing.FollowRightArm(piece.Transform, new Vector3(ShoulderX, ShoulderY, 0));
        }

        var collider = root.AddComponent<Collider>();
        collider.Shape = ColliderShape.Capsule;
        collider.Radius = 0.3f;
        collider.Height = 1.9f;
        // Half of the 1.9 height, so the capsule begins at the root's level, where the feet stand.
        collider.Center = new Vector3(0, 0.95f, 0);

        var bodyParts = new List<SceneObject>(CharacterParts.Skin.Length);
        // Follows the order of CharacterParts.Skin, not the order of building. A name listed there
        // but not made through Skin above would throw here.
        foreach (var part in CharacterParts.Skin) bodyParts.Add(parts[part]);
        return new BuiltCharacter
        {
            Root = root,
            BodyParts = bodyParts,
            Face = face.GetComponent<Renderer>()!,
            Worn = worn,
            Animator = animator,
            Collider = collider,
        };
    }
}
