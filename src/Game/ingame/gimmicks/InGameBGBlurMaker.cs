using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Ingame;

/// <summary>
/// Makes the board's backdrop: it shows the lobby background of the episode being played (or, without one, the two
/// given sprites) to a camera of its own, captures that camera's picture into a texture, softens it with a box blur
/// and hands it back as one sprite that spans exactly the camera's view. Each capture frees the previous picture;
/// disabling the maker frees it too.
/// </summary>
public class InGameBGBlurMaker : Behaviour
{
    /// <summary>Template path of an episode's lobby background; {0} is the episode id.</summary>
    public const string LobbyBackgroundPath = "3.WorldMap/BackGround/LobbyBackGround{0}";

    /// <summary>Lowest episode id that has a lobby background.</summary>
    public const int MinEpisodeId = 3000000;

    /// <summary>Highest episode id that has a lobby background.</summary>
    public const int MaxEpisodeId = 3201000;

    /// <summary>The capturing camera (set on the template); its object is on only while a capture runs.</summary>
    public Camera? blurCamera;

    /// <summary>The last captured picture, or none.</summary>
    public Sprite? createdSprite;

    /// <summary>Renderer of the two-sprite backdrop's top part.</summary>
    public SpriteRenderer? sprBgTop;

    /// <summary>Renderer of the two-sprite backdrop's bottom part.</summary>
    public SpriteRenderer? sprBgBottom;

    /// <summary>Parent of the lobby background shown for the capture.</summary>
    public Transform? lobbyBackgroundRoot;

    /// <summary>Radius in pixels of the blur applied to the captured picture (0: none).</summary>
    public int blurRadius;

    /// <summary>Receives the captured picture.</summary>
    public delegate void OnComplete(Sprite? sprite);

    /// <summary>The capturing camera.</summary>
    public Camera? BlurCamera => blurCamera;

    /// <summary>The last captured picture, or none.</summary>
    public Sprite? blurredBgSprite => createdSprite;

    /// <summary>Starts a capture of the episode's backdrop (or of the two sprites); the callback receives the picture.</summary>
    public void MakeBGBlur(Sprite? top, Sprite? bottom, OnComplete? onComplete) =>
        StartRoutine(OnMakeBGBlur(top, bottom, onComplete));

    /// <summary>The episode whose lobby background is captured: the id clamped to the known range.</summary>
    public static int BackgroundEpisodeId(int episodeId) => Math.Clamp(episodeId, MinEpisodeId, MaxEpisodeId);

    /// <summary>Pixels per world unit of a picture of that height spanning a camera of that orthographic size.</summary>
    public static float PixelsPerUnit(int textureHeight, float orthographicSize) => textureHeight / (2f * orthographicSize);

    private IEnumerator OnMakeBGBlur(Sprite? top, Sprite? bottom, OnComplete? onComplete)
    {
        if (blurCamera != null) blurCamera.SceneObject.SetActive(true);
        yield return null;

        SceneObject? lobby = null;
        var path = string.Format(CultureInfo.InvariantCulture, LobbyBackgroundPath, BackgroundEpisodeId(MainGameAdapter.CurrentEpisodeId));
        var template = ResourceManager.Load<SceneObject>(path);
        if (template != null)
        {
            lobby = Instantiate(template, lobbyBackgroundRoot);
            lobby.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            lobby.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            lobby.Transform.LocalScale = System.Numerics.Vector3.One;
            var scaler = lobby.AddComponent<CanvasScaler>();
            scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new System.Numerics.Vector2(720f, 1280f);
            scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;
            scaler.ReferencePixelsPerUnit = 100f;
            lobby.SetActive(false);
            lobby.SetActive(true);
        }
        else
        {
            if (sprBgTop != null) sprBgTop.Sprite = top;
            if (sprBgBottom != null) sprBgBottom.Sprite = bottom;
        }
        yield return null;

        Capture();
        if (lobby != null) Destroy(lobby);
        onComplete?.Invoke(createdSprite);
    }

    // Renders the camera once into a texture of its size, reads it back, blurs it and makes the picture.
    private void Capture()
    {
        if (blurCamera == null)
        {
            DestroySprite();
            return;
        }
        int width = Math.Max(1, blurCamera.PixelWidth), height = Math.Max(1, blurCamera.PixelHeight);
        var target = new RenderTexture(width, height, 24);
        var previousTarget = blurCamera.TargetTexture;
        blurCamera.TargetTexture = target;
        blurCamera.Render();
        var previousActive = RenderTexture.Active;
        RenderTexture.Active = target;
        var texture = new Texture2D(blurCamera.ScaledPixelWidth, blurCamera.ScaledPixelHeight, TextureFormat.ARGB32, false);
        texture.ReadPixels(new Rect(0, 0, width, height), 0, 0);
        if (blurRadius > 0) texture.SetPixels32(BoxBlur(texture.GetPixels32(), texture.Width, texture.Height, blurRadius));
        texture.Apply();
        blurCamera.SceneObject.SetActive(false);
        DestroySprite();
        createdSprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f),
            PixelsPerUnit(texture.Height, blurCamera.OrthographicSize));
        RenderTexture.Active = previousActive;
        blurCamera.TargetTexture = previousTarget;
        target.Release();
        Destroy(target);
    }

    /// <summary>Frees the last picture's texture and forgets the picture.</summary>
    public void DestroySprite()
    {
        if (createdSprite == null) return;
        if (createdSprite.Texture != null) Destroy(createdSprite.Texture);
        Destroy(createdSprite);
        createdSprite = null;
    }

    /// <summary>Frees the last picture.</summary>
    protected override void OnDisable() => DestroySprite();

    // A horizontal then a vertical running-sum box blur (edges clamped).
    private static Color32[] BoxBlur(Color32[] src, int w, int h, int r)
    {
        var tmp = new Color32[src.Length];
        var dst = new Color32[src.Length];
        Pass(src, tmp, w, h, r, horizontal: true);
        Pass(tmp, dst, w, h, r, horizontal: false);
        return dst;
    }

    private static void Pass(Color32[] src, Color32[] dst, int w, int h, int r, bool horizontal)
    {
        int lines = horizontal ? h : w, length = horizontal ? w : h, n = 2 * r + 1;
        for (var line = 0; line < lines; line++)
        {
            int At(int i) => horizontal ? line * w + Math.Clamp(i, 0, length - 1) : Math.Clamp(i, 0, length - 1) * w + line;
            int sr = 0, sg = 0, sb = 0, sa = 0;
            for (var i = -r; i <= r; i++) { var c = src[At(i)]; sr += c.r; sg += c.g; sb += c.b; sa += c.a; }
            for (var i = 0; i < length; i++)
            {
                dst[horizontal ? line * w + i : i * w + line] = new Color32((byte)(sr / n), (byte)(sg / n), (byte)(sb / n), (byte)(sa / n));
                var add = src[At(i + r + 1)];
                var sub = src[At(i - r)];
                sr += add.r - sub.r; sg += add.g - sub.g; sb += add.b - sub.b; sa += add.a - sub.a;
            }
        }
    }
}
