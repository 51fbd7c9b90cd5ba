/*
 * Ties the generator to the engine by text alone, so renaming an engine type means changing its
 * string here too.
 */
namespace Orbitfall.Generators;

/// <summary>The engine's names that the generated code uses.</summary>
static class Names
{
    /// <summary>
    /// Emit looks this up as a metadata name, hence no "global::"; if nothing matches, it generates
    /// no code.
    /// </summary>
    public const string Component = "Orbitfall.Engine.Component";
    public const string GameObject = "Orbitfall.Engine.GameObject";
    public const string Transform = "Orbitfall.Engine.Transform";
    /// <summary>
    /// DeclaredOrder compares this with the attribute class's display string, so the "Attribute"
    /// suffix must stay.
    /// </summary>
    public const string ExecutionOrder = "Orbitfall.Engine.ExecutionOrderAttribute";
    public const string Registry = "global::Orbitfall.Engine.Generated.ComponentRegistry";
    public const string Context = "global::Orbitfall.Engine.Generated.CopyContext";
    public const string ComponentGlobal = "global::Orbitfall.Engine.Component";
}
