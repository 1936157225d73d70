using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Ingame;

/// <summary>
/// Makes the board's backdrop: it shows the lobby background of the episode being played (or, without one, the two
/// given sprites) to a camera of its own, captures that camera's view into a small picture, softens it with a box blur
/// and hands it back as one sprite that spans exactly the camera's view (drawn stretched, so the picture's few pixels
/// only make it softer). Each capture frees the previous picture;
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
            CoverView();
        }
        yield return null;

        Capture();
        if (lobby != null) Destroy(lobby);
        onComplete?.Invoke(createdSprite);
    }

    // The two halves of the backdrop, grown evenly about the maker until together they cover the capturing camera's
    // view: a wide window's picture shows them to its edges, not the camera's clear colour beside them.
    private void CoverView()
    {
        if (blurCamera == null || sprBgTop == null || sprBgBottom == null) return;
        var top = sprBgTop.Transform;
        var bottom = sprBgBottom.Transform;
        // Their place and size at scale 1 (they may have been grown for an earlier capture).
        var was = top.LocalScale.X > 0f ? top.LocalScale.X : 1f;
        var topAt = top.LocalPosition / was;
        var bottomAt = bottom.LocalPosition / was;
        var bounds = new Bounds(topAt, new System.Numerics.Vector3(sprBgTop.Size, 0f));
        bounds.Encapsulate(new Bounds(bottomAt, new System.Numerics.Vector3(sprBgBottom.Size, 0f)));
        var view = blurCamera.WorldView;
        var scale = Utils.GetScaleToCoverView(new System.Numerics.Vector2(bounds.Size.X, bounds.Size.Y), new System.Numerics.Vector2(view.width, view.height));
        top.LocalPosition = topAt * scale;
        bottom.LocalPosition = bottomAt * scale;
        top.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        bottom.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    // Draws the camera once at the picture's size into the kept target, blurs what it drew and makes the sprite. A
    // backdrop this soft loses nothing at a few percent of the view's pixels, and the picture's texture then stays off
    // the large-object heap; the target and the blur's scratch row are kept for the next capture, so a capture
    // allocates only the picture.
    private void Capture()
    {
        if (blurCamera == null)
        {
            DestroySprite();
            return;
        }
        var (width, height) = PictureSize(blurCamera.PixelWidth, blurCamera.PixelHeight);
        var radius = PictureBlurRadius(blurRadius, blurCamera.PixelHeight, height);
        var target = KeptTarget(width, height);
        // Whatever a camera left in the kept target is drawn now and wiped, so this capture starts from clear pixels.
        Array.Clear(target.ReadBack());
        var previousTarget = blurCamera.TargetTexture;
        blurCamera.TargetTexture = target;
        blurCamera.Render();
        blurCamera.TargetTexture = previousTarget;
        var pixels = target.ReadBack();
        if (radius > 0)
        {
            if (_scratch == null || _scratch.Length != pixels.Length) _scratch = new Color32[pixels.Length];
            BoxBlur(pixels, _scratch, width, height, radius);
        }
        // The last play's picture texture, once its maker is gone, takes this one's pixels: a play's backdrop then
        // costs no new picture (every pixel is written, and the change reaches the backend on Apply).
        var texture = _spareTexture is { } spare && spare.IsAlive() && spare.Width == width && spare.Height == height
            ? spare
            : new Texture2D(width, height, TextureFormat.ARGB32, false);
        _spareTexture = null;
        texture.SetPixels32(pixels);
        texture.Apply();
        blurCamera.SceneObject.SetActive(false);
        DestroySprite();
        createdSprite = Sprite.Create(texture, new Rect(0, 0, width, height), new System.Numerics.Vector2(0.5f, 0.5f),
            PixelsPerUnit(height, blurCamera.OrthographicSize));
    }

    /// <summary>Most pixels the picture has: its colours then fit in one block below the large-object heap's threshold.</summary>
    public const int MaxPicturePixels = 20000;

    private static RenderTexture? _target;
    private static Color32[]? _scratch;
    private static Texture2D? _spareTexture;

    // The kept target, scratch row and spare texture belong to one engine run.
    static InGameBGBlurMaker() => EngineHost.EngineReset += () => { _target = null; _scratch = null; _spareTexture = null; };

    /// <summary>
    /// The size of the picture of a camera view of that many pixels: the view itself when it has at most
    /// <see cref="MaxPicturePixels"/>, else the view scaled down evenly to fit them.
    /// </summary>
    public static (int Width, int Height) PictureSize(int viewWidth, int viewHeight)
    {
        viewWidth = Math.Max(1, viewWidth);
        viewHeight = Math.Max(1, viewHeight);
        if ((long)viewWidth * viewHeight <= MaxPicturePixels) return (viewWidth, viewHeight);
        var scale = Math.Sqrt(MaxPicturePixels / ((double)viewWidth * viewHeight));
        return (Math.Max(1, (int)(viewWidth * scale)), Math.Max(1, (int)(viewHeight * scale)));
    }

    /// <summary>The blur radius in picture pixels of a radius given in view pixels (at least one while there is a blur).</summary>
    public static int PictureBlurRadius(int viewRadius, int viewHeight, int pictureHeight) =>
        viewRadius <= 0 ? 0 : Math.Max(1, (int)MathF.Round(viewRadius * (float)pictureHeight / Math.Max(1, viewHeight)));

    private static RenderTexture KeptTarget(int width, int height)
    {
        if (_target == null || _target.Width != width || _target.Height != height)
            _target = new RenderTexture(width, height, 24);
        return _target;
    }

    // A horizontal then a vertical running-sum box blur (edges clamped); the result is back in the pixels.
    internal static void BoxBlur(Color32[] pixels, Color32[] scratch, int width, int height, int radius)
    {
        Pass(pixels, scratch, lines: height, length: width, lineStep: width, step: 1, radius);
        Pass(scratch, pixels, lines: width, length: height, lineStep: 1, step: width, radius);
    }

    // Blurs each line of the source into the destination: line k starts at k × lineStep and its pixels are step apart.
    private static void Pass(Color32[] src, Color32[] dst, int lines, int length, int lineStep, int step, int radius)
    {
        int n = 2 * radius + 1, half = n / 2, last = length - 1;
        for (var line = 0; line < lines; line++)
        {
            var start = line * lineStep;
            int sr = 0, sg = 0, sb = 0, sa = 0;
            for (var i = -radius; i <= radius; i++)
            {
                var c = src[start + Math.Clamp(i, 0, last) * step];
                sr += c.r; sg += c.g; sb += c.b; sa += c.a;
            }
            for (var i = 0; i < length; i++)
            {
                dst[start + i * step] = new Color32((byte)((sr + half) / n), (byte)((sg + half) / n), (byte)((sb + half) / n), (byte)((sa + half) / n));
                var add = src[start + Math.Min(i + radius + 1, last) * step];
                var sub = src[start + Math.Max(i - radius, 0) * step];
                sr += add.r - sub.r; sg += add.g - sub.g; sb += add.b - sub.b; sa += add.a - sub.a;
            }
        }
    }

    /// <summary>Frees the last picture's texture and forgets the picture.</summary>
    public void DestroySprite() => DestroySprite(keepTexture: false);

    // With keepTexture the texture is not freed but kept for the next maker's capture (one spare at a time; an older
    // spare is freed).
    private void DestroySprite(bool keepTexture)
    {
        if (createdSprite == null) return;
        var texture = createdSprite.Texture;
        if (keepTexture)
        {
            if (_spareTexture != null && _spareTexture != texture) Destroy(_spareTexture);
            _spareTexture = texture;
        }
        else if (texture != null) Destroy(texture);
        Destroy(createdSprite);
        createdSprite = null;
    }

    /// <summary>Frees the last picture; its texture waits for the next play's capture.</summary>
    protected override void OnDisable() => DestroySprite(keepTexture: true);
}
