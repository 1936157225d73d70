using Engine;

/// <summary>Makes the updaters of the tween facade.</summary>
public sealed class UpdaterFactory
{
    /// <summary>A named-value updater over the given set (when given).</summary>
    public ObjectUpdater Create(IClassicHandlable? source)
    {
        var updater = new ObjectUpdater();
        if (source != null) updater.finish = source;
        return updater;
    }

    /// <summary>A display updater of an object from a start set to a finish set.</summary>
    public DisplayUpdater Create(SceneObject? target, IClassicHandlable dest, IClassicHandlable source)
    {
        var updater = new DisplayUpdater();
        updater.start = source;
        updater.finish = dest;
        updater.target = target;
        return updater;
    }

    /// <summary>A continuous updater of an object at the rates of the finish set.</summary>
    public DisplayContinousUpdater CreateContinous(SceneObject? target, IClassicHandlable dest, IClassicHandlable source)
    {
        var updater = new DisplayContinousUpdater();
        updater.start = source;
        updater.finish = dest;
        updater.target = target;
        return updater;
    }

    /// <summary>A Bezier updater of an object along control values.</summary>
    public BezierUpdater CreateBezier(SceneObject? target, XHash dest, XHash source, XPoint controlPoint)
    {
        var updater = new BezierUpdater();
        updater.target = target;
        updater.start = source;
        updater.finish = dest;
        updater.controlPoint = controlPoint;
        return updater;
    }
}
