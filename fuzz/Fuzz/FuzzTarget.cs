namespace Fuzz;

/// <summary>
/// One parser of outside input and its contract on bad input. <see cref="Check"/> feeds it one input and returns
/// normally when the parser kept its contract (a documented error, a fallback, a result); it throws when the contract
/// is broken. An exception the parser documents is caught inside the check; anything else escapes and is a failure.
/// </summary>
public sealed class FuzzTarget
{
    public required string Name { get; init; }

    /// <summary>What is fed and what the contract is, for the runner's list.</summary>
    public required string Description { get; init; }

    /// <summary>Real inputs the mutations start from.</summary>
    public required IReadOnlyList<byte[]> Corpus { get; init; }

    /// <summary>Fragments spliced into inputs (tokens of the format: JSON keywords, chunk names, odd numbers).</summary>
    public IReadOnlyList<byte[]> Tokens { get; init; } = [];

    /// <summary>Feeds one input; throws <see cref="ContractBroken"/> or any other exception when the contract is broken.</summary>
    public required Action<byte[]> Check { get; init; }

    /// <summary>Prepares shared state before a run (a data folder, a server); disposed after it.</summary>
    public Func<IDisposable?>? Open { get; init; }

    /// <summary>
    /// True when the work of one input runs on other threads (the in-process server): memory is then counted for the
    /// whole process instead of the calling thread.
    /// </summary>
    public bool CountProcessMemory { get; init; }

    /// <summary>
    /// The work the reader counted for the last input checked on this thread (its own steps); none for a reader that
    /// counts none. An input of a target that counts is judged by this count against <see cref="WorkLimit"/>, the
    /// same on every machine, by the time it took against its <see cref="Baseline"/> doing the same steps, and by the
    /// time limit as for every target.
    /// </summary>
    public Func<long>? Work { get; init; }

    /// <summary>Most work an input of the given length may take, when <see cref="Work"/> is counted.</summary>
    public Func<int, long> WorkLimit { get; init; } = _ => long.MaxValue;

    /// <summary>
    /// The simplest correct program for the reader's job, doing the given number of its steps (a target that counts
    /// its work may give one): an input fails when its check, at its fastest, takes more than
    /// <see cref="FuzzRunner.Slowdown"/> times what this program takes for the steps the input counted, measured
    /// beside it on the same thread.
    /// </summary>
    public Action<long>? Baseline { get; init; }

    /// <summary>Longest input the mutations grow to.</summary>
    public int MaxLength { get; init; } = 64 * 1024;

    public override string ToString() => Name;
}

/// <summary>
/// Thrown by a check when the parser answered, but not as its contract says. Failures group by <see cref="Kind"/>;
/// the message may add the particulars of one input.
/// </summary>
public sealed class ContractBroken(string kind, string? detail = null) : Exception(detail == null ? kind : kind + ": " + detail)
{
    public string Kind { get; } = kind;
}
