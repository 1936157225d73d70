using Engine;

/// <summary>Base of the display updaters: does nothing until a subclass gives the operations a meaning.</summary>
public abstract class AbstractUpdater : IUpdating
{
    /// <summary>The object tweened; none here.</summary>
    public virtual SceneObject? target
    {
        get => null;
        set { }
    }

    /// <summary>The start value set; ignored here.</summary>
    public virtual IClassicHandlable start
    {
        set { }
    }

    /// <summary>The finish value set; ignored here.</summary>
    public virtual IClassicHandlable finish
    {
        set { }
    }

    /// <summary>Applies a progress factor through <see cref="UpdateObject"/>.</summary>
    public virtual void Updating(float factor) => UpdateObject(factor);

    /// <summary>Prepares the per-tick work; nothing here.</summary>
    public virtual void ResolveValues() { }

    /// <summary>Applies a progress factor; nothing here.</summary>
    protected virtual void UpdateObject(float factor) { }

    /// <summary>A new instance filled by <see cref="CopyFrom"/>.</summary>
    public virtual IUpdating Clone()
    {
        var copy = NewInstance();
        copy?.CopyFrom(this);
        return copy!;
    }

    /// <summary>A new updater of the same kind; none here.</summary>
    protected virtual AbstractUpdater? NewInstance() => null;

    /// <summary>Copies another updater's settings; nothing here.</summary>
    protected virtual void CopyFrom(AbstractUpdater source) { }
}
