namespace Orbitfall.Engine;

/// <summary>
/// The root of an interface tree. Elements below it are placed in canvas units: origin at the
/// canvas centre, +x right, +y up, on a reference canvas of 1080 × 1920 that the host scales to the window.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Canvases draw in ascending order; higher ones are on top and take the pointer first.</summary>
    public int SortOrder;

    protected internal override void OnEnable() => World.Current?.Ui.AddCanvas(this);
    protected internal override void OnDisable() => World.Current?.Ui.RemoveCanvas(this);
}
