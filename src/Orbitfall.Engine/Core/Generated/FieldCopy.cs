namespace Orbitfall.Engine.Generated;

/// <summary>Copies the fields one class declares from <paramref name="source"/> to <paramref name="copy"/>.</summary>
public delegate void FieldCopy(object source, object copy, CopyContext context);
