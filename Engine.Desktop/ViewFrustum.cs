using System.Numerics;
using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>
/// The camera's view volume in the GPU's frame, as six planes, for leaving out what it cannot see before
/// the GL transforms it: a software GL runs every corner of a mesh through the vertex shader first and
/// only then finds it off the screen.
/// </summary>
internal struct ViewFrustum
{
    private Plane left, right, bottom, top, near, far;

    /// <summary>The frustum of a perspective camera with the window's aspect ratio.</summary>
    public static ViewFrustum Of(Camera3D camera, float aspect, float nearPlane, float farPlane)
    {
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathF.PI / 180f, aspect, nearPlane, farPlane);
        var m = view * projection;
        // Row-vector clip coordinates: each plane is a sum or difference of the matrix's columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            left = Normal(c4 + c1),
            right = Normal(c4 - c1),
            bottom = Normal(c4 + c2),
            top = Normal(c4 - c2),
            near = Normal(c3),
            far = Normal(c4 - c3),
        };
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public readonly bool MaySee(Vector3 centre, float radius) =>
        Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius)
        && Inside(top, centre, radius) && Inside(near, centre, radius) && Inside(far, centre, radius);

    private static bool Inside(Plane p, Vector3 centre, float radius) => Vector3.Dot(p.Normal, centre) + p.D >= -radius;

    private static Plane Normal(Vector4 v)
    {
        float length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 0f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0, 0, 0, 1);
    }
}
