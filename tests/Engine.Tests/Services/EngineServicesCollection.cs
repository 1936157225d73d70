namespace Engine.Tests.Services;

/// <summary>
/// Tests that touch process-wide state (preferences, data folders, environment variables, the main-thread dispatcher,
/// the engine log) run in this collection, alone and one at a time.
/// </summary>
[CollectionDefinition("EngineServices", DisableParallelization = true)]
public sealed class EngineServicesCollection;
