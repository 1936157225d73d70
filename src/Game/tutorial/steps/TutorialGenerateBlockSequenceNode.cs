using Classic;

/// <summary>
/// The planned refill of the older board while a tutorial runs: for chosen generator cells, the exact piece kinds each
/// makes, in order, so the guided moves always have their planned outcome. The generators read the first node of this
/// kind in the running graph from the moment the tutorial starts; reaching the node only rewinds every list.
/// </summary>
public sealed class TutorialGenerateBlockSequenceNode : TutorialButtonNode
{
    /// <summary>One scripted list per generator cell.</summary>
    public List<GeneratorBlockSequence> sequence = new();

    /// <summary>Rewinds every list and moves on at once.</summary>
    public override void OnEnter()
    {
        base.OnEnter();
        foreach (var record in sequence) record.ResetGenerateIndex();
        MoveToNext();
    }

    /// <summary>
    /// The next scripted kind of a generator cell while a tutorial runs and its play is under way: from the first node
    /// of this kind in the running graph, its first list of the cell. 0 (the cell refills by the stage's rules) when
    /// no tutorial runs, the play is over, there is no such node or list, or the list is used up.
    /// </summary>
    public static int ScriptedBlock(int cellIndex)
    {
        if (!TutorialManager.isProcessing || ClassicPlay.GetGameState() != ClassicPlay.StateIng) return 0;
        if (TutorialManager.tutorialGraph?.nodes.FirstOrDefault(n => n.GetType() == typeof(TutorialGenerateBlockSequenceNode)) is not TutorialGenerateBlockSequenceNode node) return 0;
        return node.sequence.FirstOrDefault(s => s.shellIndex == cellIndex) is { } list ? (int)list.GetBlock() : 0;
    }
}

/// <summary>The piece kinds one generator cell makes while a tutorial runs, with the cursor of the last one handed out.</summary>
public sealed class GeneratorBlockSequence
{
    /// <summary>Board index (x + 38 y) of the generator cell.</summary>
    public int shellIndex;

    /// <summary>The kinds to make, in order.</summary>
    public List<Classic.CBlock.EmBlockKind> sequence = new();

    /// <summary>Index of the last kind handed out; -1 before the first. Not stored in the graph.</summary>
    public int generateindex = -1;

    /// <summary>Advances the cursor and answers its kind, or None once the list is used up (the cursor keeps counting).</summary>
    public Classic.CBlock.EmBlockKind GetBlock()
    {
        generateindex++;
        return generateindex >= 0 && generateindex < sequence.Count ? sequence[generateindex] : Classic.CBlock.EmBlockKind.None;
    }

    /// <summary>Rewinds the list to its first kind.</summary>
    public void ResetGenerateIndex() => generateindex = -1;
}
