using System.Numerics;
using Runway.Engine;
using static Runway.SceneData.CharacterParts;

namespace Runway.SceneData;

/// <summary>
/// The shaped meshes of every character and its clothes, in the character's own frame (feet on y = 0,
/// facing +z) unless said otherwise, built once and shared by the player and every rival. Clothes follow the
/// body's own profile a little larger, so they sit on it like cloth rather than boxes around it.
/// </summary>
public static class BodyMeshes
{
    /// <summary>The torso's half width by height, from the crotch to the base of the neck.</summary>
    private static readonly Vector2[] TorsoSide = MeshKit.Profile(
        0f, 1.55f, 0.085f, 1.545f, 0.17f, 1.515f, 0.215f, 1.46f, 0.22f, 1.38f, 0.205f, 1.28f,
        0.172f, 1.16f, 0.18f, 1.05f, 0.2f, 0.95f, 0.19f, 0.88f, 0.12f, 0.835f, 0f, 0.82f);

    /// <summary>How deep the torso is for its width.</summary>
    public const float TorsoDepth = 0.62f;

    /// <summary>The head's shape about its centre (HeadY): a soft egg, fuller at the cheeks.</summary>
    private static readonly Vector2[] HeadSide = MeshKit.Profile(
        0f, 0.228f, 0.1f, 0.212f, 0.168f, 0.165f, 0.2f, 0.08f, 0.208f, 0f, 0.2f, -0.08f,
        0.172f, -0.145f, 0.12f, -0.195f, 0.05f, -0.222f, 0f, -0.226f);

    /// <summary>The ellipsoid the hair follows, about the head's centre: just outside the head all round,
    /// its fuller front included, so no skin shows through the hair.</summary>
    public static readonly Vector3 HairRadii = new(0.214f, 0.234f, 0.222f);

    public static readonly MeshData Torso = MeshKit.Lathe("torso", TorsoSide, TorsoDepth, 0.08f);
    public static readonly MeshData Head = MeshKit.Lathe("head", HeadSide, 1f, 0.04f);

    /// <summary>An arm from its shoulder pivot down: round at the shoulder, slimmer at the wrist.</summary>
    public static readonly MeshData Arm = MeshKit.Lathe("arm", MeshKit.Profile(
        0f, 0.065f, 0.05f, 0.055f, 0.072f, 0.01f, 0.07f, -0.1f, 0.058f, -0.34f, 0.048f, -0.55f, 0.04f, -0.6f, 0f, -0.615f), 1f, 0f, 12);

    /// <summary>A leg from its hip pivot down to the ankle.</summary>
    public static readonly MeshData Leg = MeshKit.Lathe("leg", MeshKit.Profile(
        0f, 0.04f, 0.075f, 0.025f, 0.1f, -0.05f, 0.096f, -0.2f, 0.077f, -0.42f, 0.068f, -0.52f, 0.055f, -0.74f, 0.046f, -0.8f, 0f, -0.83f), 1f, 0.05f, 12);

    public static readonly MeshData Soft = MeshKit.RoundedBox("soft box", 0.45f);
    public static readonly MeshData Firm = MeshKit.RoundedBox("firm box", 0.8f);
    public static readonly MeshData Ball = MeshKit.RoundedBox("ball", 0f);

    /// <summary>A band of cloth over the torso from <paramref name="top"/> down to <paramref name="bottom"/>,
    /// <paramref name="grow"/> off the skin; a top from the shoulders keeps an opening for the neck.</summary>
    public static MeshData TorsoCloth(string name, float top, float bottom, float grow, float flare = 0f)
    {
        var profile = new List<Vector2>();
        if (top >= 1.5f) profile.Add(new Vector2(0.075f + grow, 1.56f + grow * 0.5f));
        const int steps = 10;
        for (int i = 0; i <= steps; i++)
        {
            float y = top + (bottom - top) * i / steps;
            float widen = flare * MathF.Max(0f, (1.1f - y) / 0.25f);
            profile.Add(new Vector2(TorsoRadius(y) + grow + widen, y));
        }
        // The hem folds in, so the band reads as cloth with an edge from below.
        var hem = profile[^1];
        profile.Add(hem);
        profile.Add(new Vector2(hem.X - grow - 0.02f, hem.Y));
        return MeshKit.Lathe(name, profile.ToArray(), TorsoDepth + grow, 0.08f);
    }

    /// <summary>A skirt from the waist: it follows the hips, then flares to <paramref name="hemRadius"/>.</summary>
    public static MeshData Skirt(string name, float waist, float hem, float hemRadius)
    {
        float w = TorsoRadius(waist) + 0.02f;
        var profile = MeshKit.Profile(
            w - 0.03f, waist + 0.01f, w, waist, TorsoRadius(0.95f) + 0.03f, 0.95f,
            hemRadius, hem, hemRadius, hem, hemRadius - 0.03f, hem - 0.01f, 0.05f, hem + 0.02f);
        return MeshKit.Lathe(name, profile, 0.8f);
    }

    /// <summary>A sleeve or trouser leg about a limb pivot: a tube <paramref name="length"/> long, a little
    /// wider than the limb, closed at the top and open at the cuff.</summary>
    public static MeshData LimbCloth(string name, float length, float radius, float cuffRadius)
    {
        var profile = MeshKit.Profile(
            0f, 0.07f, radius * 0.8f, 0.06f, radius, 0.01f, cuffRadius, -length, cuffRadius, -length,
            cuffRadius - 0.015f, -length);
        return MeshKit.Lathe(name, profile, 1f, 0f, 12);
    }

    /// <summary>Hair over the head, about the head's centre.</summary>
    public static MeshData Hair(string name, float thickness, float front, float side, float back, float puff = 0f) =>
        MeshKit.Shell(name, HairRadii, thickness, front, side, back, puff);

    /// <summary>How high over the head's centre a hat of inner radius <paramref name="radius"/> rests on the hair.</summary>
    public static float HatSeat(float radius, float hair = 0.035f)
    {
        float a = HairRadii.X + hair, b = HairRadii.Y + hair;
        float r = MathF.Min(radius / a, 0.99f);
        return b * MathF.Sqrt(1f - r * r);
    }

    /// <summary>The torso's half width at height y.</summary>
    public static float TorsoRadius(float y)
    {
        for (int i = 1; i < TorsoSide.Length; i++)
        {
            var hi = TorsoSide[i - 1];
            var lo = TorsoSide[i];
            if (y <= hi.Y && y >= lo.Y)
            {
                float t = hi.Y == lo.Y ? 0f : (hi.Y - y) / (hi.Y - lo.Y);
                return hi.X + (lo.X - hi.X) * t;
            }
        }
        return 0f;
    }
}
