/// <summary>The stage of a canvas rebuild handed to <see cref="WrappedScrollRect.Rebuild"/>.</summary>
public enum CanvasUpdateStage
{
    /// <summary>Before layout.</summary>
    Prelayout = 0,
    /// <summary>Layout.</summary>
    Layout = 1,
    /// <summary>After layout.</summary>
    PostLayout = 2,
    /// <summary>Before rendering.</summary>
    PreRender = 3,
    /// <summary>Late before rendering.</summary>
    LatePreRender = 4,
}
