using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A piece of the older board: the object that sits in a cell, falls, is swapped, matched and destroyed. Its cell
/// keeps the link both ways (<see cref="CShell.block"/>).
/// </summary>
public partial class CBlock : CSlotBase
{
    /// <summary>The piece's main image.</summary>
    public SpriteRenderer? ins_srThis;

    /// <summary>White overlay image of the piece.</summary>
    public SpriteRenderer? ins_srWhiteBlock;

    /// <summary>The piece's kind.</summary>
    public EmBlockKind m_emBlockKind;

    /// <summary>The piece's special kind.</summary>
    public EmSPBlock m_emSpBlock;

    /// <summary>Movement of the piece is held.</summary>
    public bool m_isPause;

    /// <summary>The piece belongs to the skill preview board.</summary>
    public bool m_bPreview;

    /// <summary>The destroy sequence runs.</summary>
    public bool destroying;

    /// <summary>The cell that holds the piece, or none; kept by the cell.</summary>
    public CShell? shell;

    /// <summary>Coordinate of the cell that last took the piece.</summary>
    public int2 last_shellCoord = new();

    /// <summary>The decoration on the same object.</summary>
    public IBlockDeco? blockDeco;

    /// <summary>Stamp of the piece's last finished move.</summary>
    public int moveCount;

    /// <summary>Push offset of an explosion push.</summary>
    public Vector3 impulse;

    /// <summary>Hit points.</summary>
    public int m_nHp { get; set; }

    /// <summary>First info value (the kind under a gum or leaf, a worm head's colour, a drop object's variant).</summary>
    public int m_nInfo1 { get; set; }

    /// <summary>The piece takes part in a swap.</summary>
    public bool swipe { get; set; }

    /// <summary>The piece moves.</summary>
    public bool moving { get; set; }

    /// <summary>The piece is about to move.</summary>
    public bool premoving { get; set; }

    /// <summary>Camera-trigger group of the piece.</summary>
    public int TriggerOrder { get; set; }

    /// <inheritdoc />
    public override void ChangeLayer(int layer) { }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) { }

    /// <summary>Sets the sorting layer of the piece's images.</summary>
    public virtual void SetSortingLayer(string name) { }

    /// <summary>Plays the piece's shake clip.</summary>
    public void PlayShakeAnimation() { }
}
