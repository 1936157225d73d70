using System.Collections;
using System.Numerics;
using Engine;

/// <summary>Screen and camera capture into textures, sprites and PNG bytes.</summary>
public static partial class DisplayUtil
{
    /// <summary>
    /// A new texture holding a rectangle of the camera's picture. The camera draws once into an off-screen target of
    /// the capture's width by height pixels with the given depth bits; the rectangle is given from the top of that
    /// target and read from its bottom.
    /// </summary>
    public static Texture2D CaptureScreenShotFromCamera(Camera camera, Rect rect, BounceData bounce, int depth)
    {
        var targetHeight = (int)bounce.height;
        var target = new RenderTexture((int)bounce.width, targetHeight, depth);
        camera.TargetTexture = target;
        var texture = new Texture2D((int)rect.width, (int)rect.height, TextureFormat.RGBA32, false);
        camera.Render();
        RenderTexture.Active = target;
        texture.ReadPixels(new Rect((int)rect.x, (int)(targetHeight - rect.height - rect.y), (int)rect.width, (int)rect.height), 0, 0);
        texture.Apply();
        camera.TargetTexture = null;
        RenderTexture.Active = null;
        // The off-screen target served this capture only; its pixels go now rather than with the collector.
        target.Release();
        return texture;
    }

    /// <summary>
    /// A routine that, at the end of the current frame, reads the whole screen into a texture and reports it: as a
    /// sprite object "screen_shot" under <paramref name="parent"/> to <paramref name="callBack0"/> (then nothing
    /// else), else as PNG bytes to <paramref name="callBack1"/>, else as the object and the PNG bytes to
    /// <paramref name="callBack2"/>. The sprite spans the capture's size in world units.
    /// </summary>
    public static IEnumerator CaptureScreenShotToSprite(Action<SceneObject>? callBack0, Action<byte[]>? callBack1,
        Action<SceneObject, byte[]>? callBack2, Transform? parent, SpriteAlignment align, string sortingLayerName,
        int sortingOrder, BounceData bounce, bool sliceBoth, bool hideImage)
    {
        yield return new WaitEndOfFrame();
        int width = Screen.Width, height = Screen.Height;
        var texture = new Texture2D(width, height, TextureFormat.RGB24, false);
        texture.ReadPixels(new Rect(0, 0, width, height), 0, 0);
        texture.Apply();

        SceneObject? shot = null;
        if (callBack0 != null || callBack2 != null)
        {
            shot = new SceneObject("screen_shot");
            shot.Transform.SetParent(parent, false);
            shot.Transform.LocalPosition = Vector3.Zero;
            shot.Transform.LocalScale = hideImage ? Vector3.Zero : Vector3.One;
            var pixelsPerUnit = sliceBoth ? height / bounce.height : width / bounce.width;
            var sprite = Sprite.Create(texture, new Rect(0, 0, width, height), PivotOf(align), pixelsPerUnit);
            var renderer = shot.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingLayerName = sortingLayerName;
            renderer.SortingOrder = sortingOrder;
            if (callBack0 != null)
            {
                callBack0(shot);
                yield break;
            }
        }
        if (callBack1 != null) callBack1(texture.EncodeToPNG());
        else if (callBack2 != null) callBack2(shot!, texture.EncodeToPNG());
    }

    /// <summary>The normalised pivot of an alignment (a custom alignment pivots on the bottom-left corner).</summary>
    public static Vector2 PivotOf(SpriteAlignment align) => align switch
    {
        SpriteAlignment.Center => new Vector2(0.5f, 0.5f),
        SpriteAlignment.TopLeft => new Vector2(0f, 1f),
        SpriteAlignment.TopCenter => new Vector2(0.5f, 1f),
        SpriteAlignment.TopRight => new Vector2(1f, 1f),
        SpriteAlignment.LeftCenter => new Vector2(0f, 0.5f),
        SpriteAlignment.RightCenter => new Vector2(1f, 0.5f),
        SpriteAlignment.BottomLeft => new Vector2(0f, 0f),
        SpriteAlignment.BottomCenter => new Vector2(0.5f, 0f),
        SpriteAlignment.BottomRight => new Vector2(1f, 0f),
        _ => Vector2.Zero,
    };
}
