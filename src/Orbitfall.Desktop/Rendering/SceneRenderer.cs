using System.Numerics;
using Orbitfall.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Orbitfall.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through the main camera: every active mesh renderer with the lit shader
/// (opaque first, then see-through ones back to front), then billboards, particles and the halos of
/// point lights as camera-facing quads. Reads the world, never changes it; allocates nothing per frame.
/// A camera that comes nearer a model than its view clearance is drawn from that far in front of it,
/// and effects marked on top are drawn over the models.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // Without a sun in the scene the key light comes over the viewer's left shoulder (camera axes:
    // x right, y up, z forward), so whatever side of the little planet the camera looks at is lit.
    static readonly Vector3 KeyFromCamera = Vector3.Normalize(new Vector3(-0.4f, 0.55f, -0.75f));
    // In space the key comes more from the side, so the faces of a hull turned to the viewer differ,
    // and a cool fill from low on the right lights what it misses, so no face goes black.
    static readonly Vector3 SpaceKeyFromCamera = Vector3.Normalize(new Vector3(-0.65f, 0.6f, -0.45f));
    static readonly Vector3 FillFromCamera = Vector3.Normalize(new Vector3(0.7f, -0.6f, -0.25f));
    static readonly Vector3 FillColor = new(0.22f, 0.27f, 0.40f);
    const float OutlineGrowth = 1.14f;
    static readonly Vector3 DefaultSunColor = new(1.0f, 0.94f, 0.84f);
    static readonly Vector3 SkyAmbient = new(0.30f, 0.35f, 0.50f);
    static readonly Vector3 GroundAmbient = new(0.09f, 0.08f, 0.12f);

    readonly LitShader lit;
    Material material;
    readonly Texture2D dot;
    // The same dot read through plain bilinear filtering, for quads big enough on screen that the
    // mipmapped one only ever reads its top level (see SoftQuad).
    readonly Texture2D wideDot;
    readonly int context;

    // Room for the busiest scenes from the start, so that things coming into view never grow a list
    // in the middle of play (a busy space level draws about 300 models, 60 of them see-through).
    readonly List<MeshRenderer> opaque = new(1024);
    MeshRenderer[] transparent = new MeshRenderer[256];
    float[] transparentDepth = new float[256];
    int transparentCount;
    readonly List<ParticleEffect> additiveEffects = new(256);
    readonly List<ParticleEffect> blendedEffects = new(128);
    readonly List<Billboard> billboards = new(256);
    readonly List<Light> glows = new(256);
    readonly List<MeshRenderer> solids = new(64);
    int onTop;

    Matrix4x4 view, projection;
    float additiveLight = 1f;
    Vector3 eye, right, up;
    float tanX, tanY, secX, secY, near, far, pixelsPerUnit;

    public SceneRenderer(int context)
    {
        this.context = context;
        lit = new LitShader();
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit.Shader;
        dot = Textures.SoftDot();
        wideDot = Textures.SoftDot();
        Raylib.SetTextureFilter(wideDot, TextureFilter.Bilinear);
        // The sort by depth makes its helper on first use: make it now, not in the frame that first shows two see-through models.
        Array.Sort(transparentDepth, transparent, 0, 2);
    }

    public int DrawnMeshes { get; private set; }

    /// <summary>Whether big soft dots are drawn as cut squares (see <see cref="SoftQuad"/>); off, every one is the plain square.</summary>
    public bool CutSoftDots { get; set; } = true;

    public void Draw(World world, Camera camera, int width, int height)
    {
        float aspect = width / (float)Math.Max(height, 1);
        var ct = camera.Transform;
        eye = ct.RenderPosition;
        var rotation = ct.RenderRotation;
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        Light? sun = Collect(world);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        eye -= forward * BackOff(forward);
        eye += right * camera.Shake.X + up * camera.Shake.Y;
        for (int i = 0; i < transparentCount; i++)
            transparentDepth[i] = Vector3.DistanceSquared(transparent[i].Transform.RenderPosition, eye);
        near = MathF.Max(camera.NearClip, 1e-3f);
        far = MathF.Max(camera.FarClip, near + 1e-3f);
        view = ViewMath.View(eye, rotation);
        projection = ViewMath.Projection(camera.FieldOfView, aspect, near, far);
        tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        tanX = tanY * aspect;
        secX = MathF.Sqrt(1 + tanX * tanX);
        secY = MathF.Sqrt(1 + tanY * tanY);
        pixelsPerUnit = height / (2 * tanY);

        // Squared: a core that many particles saturate still has to fall below white early in the fade.
        float clear = 1f - Math.Clamp(camera.Fade, 0f, 1f);
        additiveLight = clear * clear * Math.Clamp(camera.EffectLight, 0f, 1f);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));

        Vector3 towardsSun = Vector3.Normalize(Vector3.Transform(KeyFromCamera, rotation)), sunColor = DefaultSunColor;
        if (sun != null)
        {
            towardsSun = -Vector3.Transform(Vector3.UnitZ, sun.Transform.RenderRotation);
            var c = sun.Color;
            sunColor = new Vector3(c.r, c.g, c.b) * sun.Intensity;
        }
        lit.Invalidate();
        lit.SetFlat(false);
        lit.SetLights(towardsSun, sunColor, SkyAmbient, GroundAmbient, eye);
        var towardsSpaceSun = sun != null ? towardsSun : Vector3.Normalize(Vector3.Transform(SpaceKeyFromCamera, rotation));
        lit.SetSpaceLights(up, towardsSpaceSun, Vector3.Normalize(Vector3.Transform(FillFromCamera, rotation)), FillColor);

        int drawn = 0;
        for (int i = 0; i < opaque.Count; i++) drawn += DrawMesh(opaque[i]) ? 1 : 0;

        if (transparentCount > 0)
        {
            Array.Sort(transparentDepth, transparent, 0, transparentCount);
            Rlgl.DisableDepthMask();
            for (int i = transparentCount - 1; i >= 0; i--) drawn += DrawMesh(transparent[i]) ? 1 : 0;
            Rlgl.EnableDepthMask();
            Array.Clear(transparent, 0, transparentCount);
        }
        DrawnMeshes = drawn;

        DrawEffects();
        Raylib.EndMode3D();
    }

    Light? Collect(World world)
    {
        opaque.Clear();
        transparentCount = 0;
        additiveEffects.Clear();
        blendedEffects.Clear();
        billboards.Clear();
        glows.Clear();
        solids.Clear();
        onTop = 0;
        Light? sun = null;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int j = 0; j < comps.Count; j++)
            {
                switch (comps[j])
                {
                    case MeshRenderer mr when mr.Enabled && !mr.IsDestroyed && mr.Mesh != null && mr.Tint.a > 0.001f:
                        if (mr.Tint.a >= 0.999f) opaque.Add(mr);
                        else AddTransparent(mr);
                        if (mr.ViewClearance > 0) solids.Add(mr);
                        break;
                    case ParticleEffect fx when fx.Enabled && fx.AliveCount > 0:
                        (fx.Additive ? additiveEffects : blendedEffects).Add(fx);
                        if (fx.OnTop) onTop++;
                        break;
                    case Billboard b when b.Enabled && b.Tint.a > 0.001f:
                        billboards.Add(b);
                        break;
                    case Light l when l.Enabled:
                        if (l.Kind == LightKind.Directional) sun ??= l;
                        else if (l.Intensity > 0.001f)
                        {
                            glows.Add(l);
                            if (l.OnTop) onTop++;
                        }
                        break;
                }
            }
        }
        return sun;
    }

    void AddTransparent(MeshRenderer mr)
    {
        if (transparentCount == transparent.Length)
        {
            Array.Resize(ref transparent, transparentCount * 2);
            Array.Resize(ref transparentDepth, transparentCount * 2);
        }
        transparent[transparentCount] = mr;
        transparentCount++;
    }

    /// <summary>How far the eye, looking along <paramref name="forward"/>, is held back in front of the solid models.</summary>
    float BackOff(Vector3 forward)
    {
        float back = 0f;
        for (int i = 0; i < solids.Count; i++)
        {
            var mr = solids[i];
            var (min, max) = mr.Mesh!.Bounds;
            back = MathF.Max(back, ViewMath.BackOff(eye, forward, mr.Transform.RenderLocalToWorld, min, max, mr.ViewClearance));
        }
        return back;
    }

    unsafe bool DrawMesh(MeshRenderer mr)
    {
        var gpu = MeshUpload.Get(mr.Mesh!);
        var model = mr.Transform.RenderLocalToWorld;
        // The bounding sphere in the world, for the view's frustum and the eye's nearness alike.
        var centre = Vector3.Transform(gpu.Center, model);
        float radius = gpu.Radius * MaxAbs(mr.Transform.RenderScale);
        if (!Visible(centre, radius)) return false;
        if (mr.NearHide > 0f && ViewMath.HiddenNear(eye, centre, radius, mr.NearHide)) return false;
        material.Maps[0].Color = Colors.ToRaylib(mr.Tint);
        lit.SetEmission(mr.Emission);
        Raylib.DrawMesh(gpu.Mesh, material, ViewMath.ToRaylib(model));
        if (mr.Outline.a > 0.001f) DrawOutline(gpu, mr.Outline, model);
        return true;
    }

    /// <summary>The inverted hull: the mesh grown about its centre, only its far faces drawn, in one flat colour.</summary>
    unsafe void DrawOutline(GpuMesh gpu, Engine.Color color, in Matrix4x4 model)
    {
        var grown = Matrix4x4.CreateTranslation(-gpu.Center) * Matrix4x4.CreateScale(OutlineGrowth)
            * Matrix4x4.CreateTranslation(gpu.Center) * model;
        material.Maps[0].Color = Colors.ToRaylib(color);
        lit.SetFlat(true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        Raylib.DrawMesh(gpu.Mesh, material, ViewMath.ToRaylib(grown));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        lit.SetFlat(false);
    }

    static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Bounding sphere against the view frustum (conservative).</summary>
    bool Visible(Vector3 centre, float r)
    {
        var c = Vector3.Transform(centre, view);
        float z = -c.Z;
        if (z + r < near || z - r > far) return false;
        if (MathF.Abs(c.X) > z * tanX + r * secX) return false;
        if (MathF.Abs(c.Y) > z * tanY + r * secY) return false;
        return true;
    }

    void DrawEffects()
    {
        if (billboards.Count == 0 && additiveEffects.Count == 0 && blendedEffects.Count == 0 && glows.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        DrawEffectLayer(false);
        if (onTop > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            DrawEffectLayer(true);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The effects drawn over the models (<paramref name="top"/>) or among them: blended first, then the additive glow.</summary>
    void DrawEffectLayer(bool top)
    {
        for (int i = 0; i < blendedEffects.Count; i++)
            if (blendedEffects[i].OnTop == top) DrawParticles(blendedEffects[i], 1f);
        if (!top)
            for (int i = 0; i < billboards.Count; i++) DrawBillboard(billboards[i]);

        Raylib.BeginBlendMode(BlendMode.Additive);
        for (int i = 0; i < glows.Count; i++)
        {
            var l = glows[i];
            if (l.OnTop != top) continue;
            var c = l.Color;
            var at = l.Transform.RenderPosition;
            float a = Math.Clamp(l.Intensity, 0f, 1f) * 0.75f * additiveLight * ViewMath.HaloNearFade(Vector3.Distance(at, eye), l.Range);
            if (a <= 0.001f) continue;
            SoftQuad(at, l.Range, Colors.ToRaylib(new Engine.Color(c.r, c.g, c.b, c.a * a)));
        }
        for (int i = 0; i < additiveEffects.Count; i++)
            if (additiveEffects[i].OnTop == top) DrawParticles(additiveEffects[i], additiveLight);
        Raylib.EndBlendMode();
    }

    /// <summary>Draws the live particles; <paramref name="light"/> scales what additive ones add.</summary>
    void DrawParticles(ParticleEffect fx, float light)
    {
        var particles = fx.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            var (color, size) = fx.Look(particles[i]);
            color = color.WithAlpha(color.a * light);
            if (size <= 0 || color.a <= 0.002f) continue;
            float half = size * 0.5f;
            SoftQuad(particles[i].Position, half, Colors.ToRaylib(color));
        }
    }

    void DrawBillboard(Billboard b)
    {
        var s = b.Transform.RenderScale;
        float size = b.Size * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        float hx = size * 0.5f, hy = size * 0.5f;
        if (b.Sprite == null)
        {
            SoftQuad(b.Transform.RenderPosition, hx, Colors.ToRaylib(b.Tint));
            return;
        }
        var texture = Textures.Get(b.Sprite, context).Id;
        if (b.Sprite.Width >= b.Sprite.Height) hy *= b.Sprite.Height / (float)b.Sprite.Width;
        else hx *= b.Sprite.Width / (float)b.Sprite.Height;
        Quad(texture, b.Transform.RenderPosition, hx, hy, Colors.ToRaylib(b.Tint));
    }

    /// <summary>
    /// The soft dot on a camera-facing square of half side <paramref name="half"/>. One that covers at
    /// least two pixels a texel (the nebula's clouds, most halos) is drawn as the square with its
    /// corners cut where the dot's disc and its filtered rim never reach, from the mipmap-free dot:
    /// the mipmapped one would read only its top level there, through the same filter. The same
    /// picture, for a fifth fewer pixels blended and no level of detail worked out for each.
    /// </summary>
    void SoftQuad(Vector3 c, float half, RColor color)
    {
        // The square faces the eye, so all of it lies at the depth of its centre.
        float z = -Vector3.Transform(c, view).Z;
        if (!CutSoftDots || z <= near || 2 * half * pixelsPerUnit / z < 2 * SoftDotTexels)
        {
            Quad(dot.Id, c, half, half, color);
            return;
        }
        var r = right * half;
        var u = up * half;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(wideDot.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < CutSquare.Length - 1; i++)
        {
            CutVertex(c, r, u, CutSquare[0]);
            CutVertex(c, r, u, CutSquare[i]);
            CutVertex(c, r, u, CutSquare[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    const int SoftDotTexels = 64;
    // The disc's texels reach 31.5 texels from the centre, the filter one more diagonally: 1.028 half
    // sides in all. The corners are cut along |s| + |t| = 1.028·√2, rounded up.
    const float Cut = 1.46f - 1f;
    // The cut square's outline in half sides, (s, t) = (right, up), counter-clockwise.
    static readonly Vector2[] CutSquare =
        [new(-1, Cut), new(-1, -Cut), new(-Cut, -1), new(Cut, -1), new(1, -Cut), new(1, Cut), new(Cut, 1), new(-Cut, 1)];

    static void CutVertex(Vector3 c, Vector3 r, Vector3 u, Vector2 st)
    {
        // As Quad maps them: u along right from 0 to 1, v down from 0 at the top to 1.
        Rlgl.TexCoord2f((st.X + 1) / 2, (1 - st.Y) / 2);
        Vertex(c + r * st.X + u * st.Y);
    }

    void Quad(uint texture, Vector3 c, float hx, float hy, RColor color)
    {
        var r = right * hx;
        var u = up * hy;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0);
        Vertex(c - r + u);
        Rlgl.TexCoord2f(0, 1);
        Vertex(c - r - u);
        Rlgl.TexCoord2f(1, 1);
        Vertex(c + r - u);
        Rlgl.TexCoord2f(1, 0);
        Vertex(c + r + u);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose()
    {
        lit.Dispose();
        Raylib.UnloadTexture(dot);
        Raylib.UnloadTexture(wideDot);
    }
}
