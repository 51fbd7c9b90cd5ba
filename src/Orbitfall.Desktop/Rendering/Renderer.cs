using Orbitfall.Engine;
using Raylib_cs;

namespace Orbitfall.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world into the current window: the main camera's background (a soft vertical
/// gradient of its colour), the 3D scene, then the interface on the letterboxed reference canvas.
/// Call between BeginDrawing and EndDrawing. Needs an open window; drawing never changes the world.
/// </summary>
public sealed class Renderer : IDisposable
{
    readonly SceneRenderer scene;
    readonly UiRenderer ui;
    readonly FontCache fonts;
    readonly AntiAliasing antiAliasing = new();

    /// <summary>Whether the 3D scene's edges are smoothed (see <see cref="Rendering.AntiAliasing"/>); the interface is drawn as it is.</summary>
    public bool AntiAliasing { get; set; }

    public Renderer()
    {
        Context = MeshUpload.NewContext();
        fonts = new FontCache();
        scene = new SceneRenderer(Context);
        ui = new UiRenderer(fonts, Context);
    }

    /// <summary>Identifies the GL context this renderer uploads into.</summary>
    internal int Context { get; }

    internal FontCache Fonts => fonts;

    /// <summary>Whether big soft dots (clouds, halos) are drawn as squares with their empty corners cut; the same picture either way.</summary>
    internal bool CutSoftDots { get => scene.CutSoftDots; set => scene.CutSoftDots = value; }

    /// <summary>Meshes drawn in the last frame (after culling).</summary>
    public int DrawnMeshes => scene.DrawnMeshes;

    /// <summary>Pixels along the window's bottom edge the interface keeps clear (the window's banner lies there); the window loop sets it.</summary>
    public float ReservedBottom { get; set; }

    /// <summary>Where the interface's canvas lies in the window now: what is drawn and what the pointer hits.</summary>
    public CanvasLayout CurrentLayout() => CanvasLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ReservedBottom);

    /// <summary>Sprites the interface drew in the last drawing (each two texture changes away from the atlas and back).</summary>
    public int SpriteDraws => ui.SpriteDraws;

    public void Draw(World world)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        world.Interpolation.BeginDraw();
        var camera = Camera.Main;
        var bg = camera?.Background ?? Engine.Color.FromHex("#0b1026");
        bool smooth = AntiAliasing && antiAliasing.Ready;
        if (smooth) antiAliasing.Begin(w, h);
        SkyBackdrop.Draw(w, h, Colors.ToRaylib(Colors.Lighten(bg, 0.10f).WithAlpha(1)), Colors.ToRaylib(Colors.Darken(bg, 0.25f).WithAlpha(1)));
        if (camera != null) scene.Draw(world, camera, w, h);
        if (smooth) antiAliasing.End();
        ui.Draw(world, CanvasLayout.Fit(w, h, ReservedBottom), ReservedBottom);
    }

    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        antiAliasing.Dispose();
        scene.Dispose();
        fonts.Dispose();
    }
}
