namespace Orbitfall.Desktop.Tests;

/// <summary>One window and one world per process: these tests never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
