namespace Engine.Tests;

/// <summary>The engine is static: every test class that runs frames joins this collection and runs alone.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
