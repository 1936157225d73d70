namespace Fuzz.Tests;

/// <summary>
/// The fuzz targets' tests: one collection, so the targets (which share the engine's preferences and log) run one at
/// a time, beside the runner's own tests.
/// </summary>
[CollectionDefinition("Fuzz")]
public sealed class FuzzCollection
{
}
