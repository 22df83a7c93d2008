using System.Numerics;
using Runway.Engine;
using static Runway.SceneData.CharacterParts;

namespace Runway.SceneData;

/// <summary>
/// Builds a character from shaped meshes, the same way for the player and every rival: an egg-shaped head
/// with eyes, brows and a mouth (the face renderer), a torso with a waist, tapered arms and legs on pivots
/// that swing while "Run" is set, skin in the body colour, plain underwear, and one worn piece per catalogue item, named
/// like the item and hidden until worn. The collider (a capsule around the body) carries the tag.
/// </summary>
public static class CharacterBuilder
{
    public static readonly Color EyeColor = new(0.13f, 0.12f, 0.16f, 1f);
    public static readonly Color MouthColor = new(0.75f, 0.25f, 0.3f, 1f);
    public static readonly Color UnderwearColor = new(0.93f, 0.93f, 0.96f, 1f);
    public static readonly Color BrowColor = new(0.32f, 0.22f, 0.18f, 1f);

    public static BuiltCharacter Build(Scene scene, string name, string tag, Vector3 position, float heading,
        Color skin, IEnumerable<CatalogueItem> items)
    {
        var root = scene.CreateObject(name);
        root.Tag = tag;
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0, heading, 0);

        var parts = new Dictionary<string, SceneObject>();
        var one = Vector3.One;
        void Skin(SceneObject parent, string part, MeshData mesh, Vector3 p, Vector3 s) =>
            parts[part] = Prims.Mesh(scene, parent, part, mesh, p, s, skin);

        Skin(root, Torso, BodyMeshes.Torso, Vector3.Zero, one);
        Skin(root, Neck, BodyMeshes.Soft, new Vector3(0, 1.56f, 0), new Vector3(0.12f, 0.14f, 0.11f));
        Skin(root, Head, BodyMeshes.Head, new Vector3(0, HeadY, 0), one);
        foreach (var (eye, x) in new[] { (EyeL, -0.078f), (EyeR, 0.078f) })
        {
            // Dark ovals with a catch-light, and a brow above: they come and go with the eye.
            var o = Prims.Mesh(scene, root, eye, BodyMeshes.Ball, new Vector3(x, HeadY + 0.02f, 0.183f), new Vector3(0.058f, 0.078f, 0.035f), EyeColor, 0f, 0.6f);
            Prims.Mesh(scene, o, "Sparkle", BodyMeshes.Ball, new Vector3(0.18f, 0.22f, 0.42f), new Vector3(0.36f, 0.3f, 0.3f), Color.White, 0f);
            var brow = Prims.Mesh(scene, o, "Brow", BodyMeshes.Soft, new Vector3(0f, 1.05f, -0.05f), new Vector3(1.35f, 0.22f, 0.5f), BrowColor, 0f);
            brow.Transform.LocalEulerAngles = new Vector3(0f, 0f, x < 0 ? -8f : 8f);
        }
        var face = Prims.Mesh(scene, root, Face, BodyMeshes.Soft, new Vector3(0, HeadY - 0.1f, 0.19f), new Vector3(0.09f, 0.028f, 0.03f), MouthColor, 0f);
        Prims.Mesh(scene, root, Undershirt, BodyMeshes.TorsoCloth("undershirt", 1.44f, 1.2f, 0.012f), Vector3.Zero, one, UnderwearColor);
        Prims.Mesh(scene, root, Undershorts, BodyMeshes.TorsoCloth("undershorts", 1.03f, 0.84f, 0.012f), Vector3.Zero, one, UnderwearColor);

        foreach (var (pivotName, arm, hand, x) in new[] { (PivotArmL, ArmL, HandL, -ShoulderX), (PivotArmR, ArmR, HandR, ShoulderX) })
        {
            var pivot = Prims.Empty(scene, root, pivotName, new Vector3(x, ShoulderY, 0));
            Skin(pivot, arm, BodyMeshes.Arm, Vector3.Zero, one);
            Skin(pivot, hand, BodyMeshes.Ball, new Vector3(0, -ArmLength - 0.035f, 0.005f), new Vector3(0.085f, 0.11f, 0.075f));
        }
        foreach (var (pivotName, leg, foot, x) in new[] { (PivotLegL, LegL, FootL, -HipX), (PivotLegR, LegR, FootR, HipX) })
        {
            var pivot = Prims.Empty(scene, root, pivotName, new Vector3(x, HipY, 0));
            Skin(pivot, leg, BodyMeshes.Leg, Vector3.Zero, one);
            Skin(pivot, foot, BodyMeshes.Soft, new Vector3(0, -HipY + 0.045f, 0.045f), new Vector3(0.12f, 0.09f, 0.24f));
        }

        var animator = root.AddComponent<AnimationController>();
        animator.SetBool("Idle", true);
        animator.SetBool("Run", false);
        var swing = root.AddComponent<LimbSwing>();

        var worn = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            var piece = WornPieceBuilder.Build(scene, root, item);
            worn[item.Name!] = piece;
            if (WornPieceBuilder.IsHandHeld(item.Worn)) swing.FollowRightArm(piece.Transform, new Vector3(ShoulderX, ShoulderY, 0));
        }

        var collider = root.AddComponent<Collider>();
        collider.Shape = ColliderShape.Capsule;
        collider.Radius = 0.3f;
        collider.Height = 1.9f;
        collider.Center = new Vector3(0, 0.95f, 0);

        var bodyParts = new List<SceneObject>(CharacterParts.Skin.Length);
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
