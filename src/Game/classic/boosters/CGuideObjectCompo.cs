using System.Numerics;
using Engine;
using Engine.UI;

namespace Classic;

/// <summary>A UI aim guide's two box colliders (input and output), sized together along the guide's length.</summary>
public sealed class CGuideObjectCompo : Behaviour
{
    /// <summary>The guide's input and output rectangles, each with a box collider.</summary>
    public RectTransform? rTraInputObject, rTraOutputObject;

    /// <summary>The guide's images (no behaviour reads them).</summary>
    public SpriteRenderer? rTransImageInput1, rTransImageInput2, rTransImageOutput1, rTransImageOutput2;

    /// <summary>Both colliders take the length as width and sit minus half the length minus 20 across; height and vertical offset stay.</summary>
    public void SetColliderSize(float length)
    {
        foreach (var rect in new[] { rTraInputObject, rTraOutputObject })
        {
            if (rect?.SceneObject.GetComponent<BoxCollider2D>() is not { } box) continue;
            box.Size = new Vector2(length, box.Size.Y);
            box.Offset = new Vector2(-length / 2f - 20f, box.Offset.Y);
        }
    }
}
