namespace Game.Tests.Framework;

/// <summary>The engine is static: every test class that runs engine frames joins this collection and runs alone.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}

/// <summary>
/// Tests of the engine's process-wide services (the main-thread dispatcher, web requests, preferences) against the
/// local server join this collection and run alone, apart from the engine collection's tests.
/// </summary>
[CollectionDefinition("EngineServices", DisableParallelization = true)]
public sealed class EngineServicesCollection
{
}
