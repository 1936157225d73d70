using Engine;

/// <summary>
/// Blends the named values of an <see cref="XObjectHash"/> and hands the set to an update callback, which reads the
/// current values by name. It watches no object.
/// </summary>
public class ObjectUpdater : IUpdating
{
    private XObjectHash _source;
    /// <summary>1 − factor of the current tick.</summary>
    public float invert;
    private Listener? _stopHandler;
    private Listener<XObjectHash>? _updateHandler;
    /// <summary>A name for the tweened values; stored only.</summary>
    public string? targetName;

    /// <summary>An object for the tweened values; stored only.</summary>
    public virtual SceneObject? target { get; set; }

    /// <summary>Ignored: the named values carry their own start values.</summary>
    public virtual IClassicHandlable start
    {
        set { }
    }

    /// <summary>The named values; it must be an <see cref="XObjectHash"/>, of which a copy is kept (sharing its table).</summary>
    public virtual IClassicHandlable finish
    {
        set => _source = value is XObjectHash hash ? hash : throw new InvalidCastException("A named-value updater takes an XObjectHash");
    }

    /// <summary>A stop callback; stored only.</summary>
    public Listener? stopHandler
    {
        set => _stopHandler = value;
    }

    /// <summary>The callback that receives the set after every update.</summary>
    public Listener<XObjectHash>? updateHandler
    {
        set => _updateHandler = value;
    }

    /// <summary>Takes the snapshot of names to advance.</summary>
    public virtual void ResolveValues() => _source.ResolveValues();

    /// <summary>Blends every named value to the factor and calls the update callback with the set.</summary>
    public virtual void Updating(float factor)
    {
        invert = 1f - factor;
        _source = _source.Update(invert, factor);
        _updateHandler?.Invoke(_source);
    }

    /// <summary>Copies another updater's values (sharing their table) and update callback.</summary>
    public void CopyFrom(ObjectUpdater source)
    {
        _source = source._source;
        _updateHandler = source._updateHandler;
    }

    /// <summary>A new updater with the same values and callback.</summary>
    public virtual IUpdating Clone()
    {
        var copy = new ObjectUpdater();
        copy.CopyFrom(this);
        return copy;
    }
}
