using Engine;

namespace Classic;

/// <summary>The refill generator of a spawning cell.</summary>
public partial class CGenerator : Behaviour
{
    /// <summary>The owning cell.</summary>
    public CShell? shell;

    /// <summary>Plain or trick generator.</summary>
    public CShell.EmShellKind makeKind;

    /// <summary>The trick maker of a trick generator, else none.</summary>
    public CMakeTrick? makeTrick;

    /// <summary>Sets the generator up for its cell kind and drop-rule list.</summary>
    public void Initialize(CShell.EmShellKind kind, int listId) => makeKind = kind;

    /// <summary>Disposes the trick maker, if any.</summary>
    public void Dispose() { }

    /// <summary>The refill step of one board pass.</summary>
    public void MakeUpdate() { }

    /// <summary>The refill on the skill preview's demo board.</summary>
    public void MakeUpdateSkillPreview() { }
}
