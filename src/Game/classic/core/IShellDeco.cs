using Engine;

namespace Classic;

/// <summary>The base of a decoration placed on a cell's own object; it finds its cell on first use.</summary>
public abstract partial class IShellDeco : Behaviour
{
    /// <summary>The decorated cell, once found.</summary>
    protected CShell? _shell;

    /// <summary>The decorated cell: the remembered one, else the cell component of the same object.</summary>
    public CShell? shell => _shell ??= GetComponent<CShell>();

    /// <summary>Sets the decoration up.</summary>
    public abstract void Initialize();

    /// <summary>Ends the decoration's use.</summary>
    public abstract void Dispose();

    /// <summary>Follows the cell's object layer; nothing in the base.</summary>
    public virtual void SetChangeLayer(int layer) { }

    /// <summary>Follows the cell's sorting layer; nothing in the base.</summary>
    public virtual void SetSortingLayer(string name) { }

    /// <summary>Follows the cell's visibility; nothing in the base.</summary>
    public virtual void SetImgEnable(bool enable) { }

    /// <summary>Follows the cell's image change; nothing in the base.</summary>
    public virtual void SetImg() { }
}
