using Engine;

namespace Classic;

/// <summary>The classic skill preview: a hero's skill shown on a small demonstration board.</summary>
public partial class SkillPreviewManager : Behaviour
{
    /// <summary>The preview shown now, or none.</summary>
    public static SkillPreviewManager? In;

    /// <summary>The previewed radar or laser skill's cells.</summary>
    public List<int2> m_destroyBlockList = new();

    /// <summary>The preview's flying hit effects, inactive when free.</summary>
    public List<CPqEffectFly> m_listSpBlockEffectFly = new();

    /// <summary>The preview board's cell at a column and row, or none.</summary>
    public CShell? GetSlot(int x, int y) => null;
}
