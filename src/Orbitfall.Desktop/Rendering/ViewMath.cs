using System.Numerics;

namespace Orbitfall.Desktop.Rendering;

/// <summary>
/// Matrices between the engine's left-handed world (+z forward) and OpenGL's right-handed eye space
/// (−z forward). Matrices here are System.Numerics (row vectors); <see cref="ToRaylib"/> hands one to raylib.
/// </summary>
public static class ViewMath
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World → eye: the inverse of the camera's placement, then z mirrored, so the camera looks down −z.</summary>
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var placement = Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(cameraPosition);
        Matrix4x4.Invert(placement, out var inverse);
        return inverse * MirrorZ;
    }

    /// <summary>OpenGL perspective (depth −1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>
    /// How far an eye looking along the unit vector <paramref name="forward"/> must back off so that the
    /// box <paramref name="min"/>..<paramref name="max"/>, placed in the world by <paramref name="model"/>,
    /// starts at least <paramref name="clearance"/> ahead of it (more when the eye is inside it); 0 when
    /// the line of sight misses the box or the box is far enough.
    /// </summary>
    public static float BackOff(Vector3 eye, Vector3 forward, in Matrix4x4 model, Vector3 min, Vector3 max, float clearance)
    {
        if (clearance <= 0 || !Matrix4x4.Invert(model, out var toLocal)) return 0f;
        var o = Vector3.Transform(eye, toLocal);
        // The local direction keeps the world's length along the ray, so distances stay world units.
        var d = Vector3.Transform(eye + forward, toLocal) - o;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi) return 0f;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
        }
        if (enter > exit || exit < 0) return 0f;
        return MathF.Max(0f, clearance - enter);
    }

    /// <summary>
    /// Whether a model whose bounding sphere (world <paramref name="centre"/>, <paramref name="radius"/>)
    /// comes nearer the eye than <paramref name="nearHide"/> is left out (0: never).
    /// </summary>
    public static bool HiddenNear(Vector3 eye, Vector3 centre, float radius, float nearHide) =>
        nearHide > 0f && Vector3.Distance(eye, centre) - radius < nearHide;

    /// <summary>
    /// How much of a light's halo (a camera-facing quad of half size <paramref name="range"/>) is
    /// drawn at <paramref name="distance"/> from the eye: all of it from two ranges out, fading to
    /// nothing at one, so the eye never sits inside a halo that would wash the whole screen.
    /// </summary>
    public static float HaloNearFade(float distance, float range) =>
        range <= 0f ? 1f : Math.Clamp(distance / range - 1f, 0f, 1f);

    /// <summary>raylib stores matrices for column vectors: the same matrix, transposed.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Normalised device coordinates (x right, y up, −1..1) of a world point, or null behind the camera.</summary>
    public static Vector3? Project(Vector3 world, in Matrix4x4 view, in Matrix4x4 projection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), view * projection);
        if (clip.W <= 1e-6f) return null;
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
