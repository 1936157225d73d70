using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// The colour bomb's lightning: a four-point zigzag line from the bomb's cell to a struck cell, played as texture
/// frames in frame time, then it removes itself. The zigzag is cosmetic and drawn from the unseeded generator.
/// </summary>
public class VuvodurChainLightning : Behaviour
{
    /// <summary>The line; set in the template.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>Frames of the line; set in the template.</summary>
    public Texture?[] textures = Array.Empty<Texture?>();

    /// <summary>Seconds per frame.</summary>
    public float textureAnimationDelay = 0.05f;

    /// <summary>Colours along the line.</summary>
    public Color startColor = Color.White, endColor = Color.White;

    /// <summary>Width multiplier of the line.</summary>
    public float widthMultiplier = 1f;

    /// <summary>Frame shown.</summary>
    public int currentTextureIndex;

    /// <summary>Time in the frame.</summary>
    public float currentTextureAnimationTime;

    /// <summary>Points of the line.</summary>
    public int positionCount = 4;

    /// <summary>Lays out the line from the base cell to the target cell and shows the first frame.</summary>
    public void Begin(Context context, Vector2Int baseCoord, Vector2Int targetCoord)
    {
        if (lineRenderer == null) return;
        var own = Transform.Position;
        var b = context.CoordToWolrdPosition(baseCoord) - own;
        var t = context.CoordToWolrdPosition(targetCoord) - own;
        lineRenderer.UseWorldSpace = false;
        lineRenderer.PositionCount = positionCount;
        lineRenderer.SetPosition(0, b);
        lineRenderer.SetPosition(3, t);
        for (var i = 1; i <= 2; i++)
        {
            var angle = (SharedRandom.Value * 90f - 45f) * MathF.PI / 180f;
            var d = Vector3.Lerp(b, t, i / 3f) - b;
            var (s, c) = MathF.SinCos(angle);
            lineRenderer.SetPosition(i, b + new Vector3(d.X * c - d.Y * s, d.X * s + d.Y * c, 0f));
        }
        currentTextureIndex = 0;
        currentTextureAnimationTime = 0f;
        ShowFrame();
        lineRenderer.StartColor = startColor;
        lineRenderer.EndColor = endColor;
        lineRenderer.WidthMultiplier = widthMultiplier;
    }

    /// <summary>Advances the frames in frame time and removes the lightning after the last.</summary>
    protected override void Update()
    {
        if (currentTextureIndex >= textures.Length - 1)
        {
            Destroy(SceneObject);
            return;
        }
        currentTextureAnimationTime += EngineTime.DeltaTime;
        if (currentTextureAnimationTime < textureAnimationDelay) return;
        currentTextureAnimationTime -= textureAnimationDelay;
        currentTextureIndex++;
        ShowFrame();
    }

    private void ShowFrame()
    {
        if (lineRenderer == null || textures.Length == 0) return;
        var material = lineRenderer.Material;
        if (material != null) material.MainTexture = textures[Math.Min(currentTextureIndex, textures.Length - 1)];
    }
}
