using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Keeps a target rectangle as large as its own rectangle plus margins, every frame.</summary>
public class TargetFitterComponent : Behaviour
{
    /// <summary>The rectangle kept in size.</summary>
    public RectTransform? target;
    /// <summary>Width added to the own size.</summary>
    public float widthSpan;
    /// <summary>Height added to the own size.</summary>
    public float heightSpan;
    /// <summary>Its own rectangle, found at creation.</summary>
    public RectTransform? ownRect;

    /// <summary>Finds its rectangle and makes sure a content-size fitter sizes it.</summary>
    protected override void Awake()
    {
        ownRect = SceneObject.GetComponent<RectTransform>();
        if (SceneObject.GetComponent<ContentSizeFitter>() == null) SceneObject.AddComponent<ContentSizeFitter>();
    }

    /// <summary>Follows the own size.</summary>
    protected override void Update()
    {
        if (target == null || ownRect == null) return;
        target.SizeDelta = ownRect.SizeDelta + new Vector2(widthSpan, heightSpan);
    }
}
