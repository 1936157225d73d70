namespace Game.Tests.Framework;

/// <summary>The engine is static: every test class that runs engine frames joins this collection and runs alone.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
