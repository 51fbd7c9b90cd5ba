namespace Orbitfall.Engine;

/// <summary>The two steering axes the input reads (<see cref="Input.GetAxisRaw"/>).</summary>
public enum Axis
{
    /// <summary>Left (−1) to right (+1).</summary>
    Horizontal,
    /// <summary>Down (−1) to up (+1).</summary>
    Vertical,
}
