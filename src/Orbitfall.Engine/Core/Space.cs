namespace Orbitfall.Engine;

/// <summary>Which axes a translation or rotation is measured along.</summary>
public enum Space
{
    World,
    Self,
}
