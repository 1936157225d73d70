using Engine;

namespace Classic;

// Stand-ins of the herb pot and sticky gum the older board names.

/// <summary>Sticky gum over a piece.</summary>
public sealed class CStickyGum : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.Gum; }
