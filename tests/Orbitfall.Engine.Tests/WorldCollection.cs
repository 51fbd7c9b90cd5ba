namespace Orbitfall.Engine.Tests;

/// <summary>The engine keeps one running world in statics, so world tests run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public class WorldCollection
{
}
