namespace Orbitfall.Engine;

/// <summary>Clips what the element's children draw to the element's own rectangle (a scrolling page's window).</summary>
public sealed class Mask : Component;
