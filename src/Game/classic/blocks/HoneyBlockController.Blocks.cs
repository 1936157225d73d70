namespace Classic;

// What a booster guide tells the honey observers.
public partial class HoneyBlockController
{
    /// <summary>A guide shows: the honey layer observers follow it.</summary>
    public virtual void UpdateShowGuideLayer() { }

    /// <summary>The guide is hidden: the honey layer observers go back.</summary>
    public virtual void UpdateHideGuideLayer() { }
}
