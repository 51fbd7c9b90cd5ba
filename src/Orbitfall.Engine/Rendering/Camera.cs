namespace Orbitfall.Engine;

/// <summary>A perspective camera. The main camera is the enabled one with the highest <see cref="Depth"/>.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 2000f;
    public float Depth;
    public Color Background = Color.FromHex("#0b1026");

    /// <summary>
    /// How far the view is faded to black by an overlay (0..1). Glows and additive effects dim with
    /// it before they add up, so a bright glow fades out instead of flattening into a grey patch.
    /// </summary>
    public float Fade;

    /// <summary>
    /// A shake of the drawn view, in the camera's own axes (x right, y up), in world units. Only the
    /// drawing moves: the camera's transform, and all the game reads from it, stay where they are.
    /// </summary>
    public Vector2 Shake;

    /// <summary>
    /// How much glows and additive effects add to the view (0..1), so a blast behind a dialog cannot
    /// wash out the panel's backdrop. Only the drawing reads it.
    /// </summary>
    public float EffectLight = 1f;

    public static Camera? Main
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            Camera? best = null;
            var objects = world.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (!o.ActiveInHierarchy) continue;
                var cam = o.GetComponent<Camera>();
                if (cam != null && cam.Enabled && (best == null || cam.Depth > best.Depth)) best = cam;
            }
            return best;
        }
    }
}
