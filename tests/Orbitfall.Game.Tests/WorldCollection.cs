namespace Orbitfall.Game.Tests;

/// <summary>The game keeps one running world in statics, so game tests run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public class WorldCollection
{
}
