using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// Building the draw list of 5,000 sprites in one frame: through the engine's render step (a camera sorting 5,000
/// sprite renderers on four sorting layers and projecting their quads) against a raw loop that appends the same quads
/// to a draw list directly. Read as a ratio: what the renderer layer costs over the bare commands.
/// </summary>
[MemoryDiagnoser]
public class RenderBench
{
    private const int Sprites = 5000;

    private HeadlessHost _host = null!;
    private readonly DrawList _raw = new();
    private Sprite _sprite = null!;
    private Vector2[] _centres = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        SortingLayers.RegisterAll("BenchLower", "BenchMiddle", "BenchUpper");
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        _sprite = SpriteAtlases.GetSprite("InGame", "block_red")!;
        var layers = new[] { "Default", "BenchLower", "BenchMiddle", "BenchUpper" };
        _centres = new Vector2[Sprites];
        var random = new Random(7);
        for (int i = 0; i < Sprites; i++)
        {
            var r = new SceneObject("S" + i).AddComponent<SpriteRenderer>();
            r.Sprite = _sprite;
            r.SortingLayerName = layers[i % layers.Length];
            r.SortingOrder = random.Next(100);
            var p = new Vector3((float)random.NextDouble() * 5 - 2.5f, (float)random.NextDouble() * 9 - 4.5f, 0);
            r.Transform.Position = p;
            _centres[i] = new Vector2(360 + p.X * 128, 640 + p.Y * 128);
        }
        _host.StepFrames(3);
    }

    [Benchmark(Baseline = true, Description = "raw loop: 5,000 quads into a draw list")]
    public int RawQuads()
    {
        _raw.Clear();
        var uv = _sprite.UvRect;
        for (int i = 0; i < Sprites; i++)
        {
            var c = _centres[i];
            _raw.AddQuad(_sprite.Texture, uv, new Rect(c.X - 64, c.Y - 64, 128, 128), Color.White);
        }
        return _raw.Count;
    }

    [Benchmark(Description = "engine render step: 5,000 sprite renderers")]
    public int EngineRenderStep() => RenderPipeline.Render().GetPass(0).Commands.Count;
}

#if ENGINE_RAYLIB_BENCH
/// <summary>
/// 5,000 sprites a frame in a real window: one engine frame (render step plus the Raylib backend) against a raw Raylib
/// loop drawing the same texture 5,000 times at the same places and size in the same window, with the same bilinear
/// filter the engine's texture cache sets. Two quad sizes: 16 pixels (small sprites, where the per-sprite cost of
/// each side shows) and 128 pixels (where filling the pixels dominates, in software GL under Xvfb). Needs a display:
/// without DISPLAY both benchmarks do nothing (a notice is printed). Goal: the engine at most 1.2 times raw Raylib.
/// </summary>
public class RenderWindowBench
{
    private const int Sprites = 5000;
    private Engine.RaylibBackend.RaylibWindowHost? _host;
    private Raylib_cs.Texture2D _texture;
    private Vector2[] _spots = Array.Empty<Vector2>();

    /// <summary>Side of each quad in pixels.</summary>
    [Params(16, 128)]
    public int QuadSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("RenderWindowBench skipped: no display (DISPLAY is not set)");
            return;
        }
        EngineLog.ConsoleEnabled = false;
        _host = new Engine.RaylibBackend.RaylibWindowHost(new Engine.RaylibBackend.RaylibWindowOptions { Width = 720, Height = 1280, TargetFrameRate = 0, Resizable = false });
        var random = new Random(7);
        _spots = new Vector2[Sprites];
        var scale = QuadSize / 128f;
        if (!_host.Open(() =>
        {
            new SceneObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
            var sprite = SpriteAtlases.GetSprite("InGame", "block_red")!;
            for (int i = 0; i < Sprites; i++)
            {
                var r = new SceneObject("S" + i).AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                var p = new Vector3((float)random.NextDouble() * 5 - 2.5f, (float)random.NextDouble() * 9 - 4.5f, 0);
                r.Transform.Position = p;
                r.Transform.LocalScale = new Vector3(scale, scale, 1);
                _spots[i] = new Vector2(360 + p.X * 128, 640 - p.Y * 128);
            }
        })) { _host = null; return; }
        var art = PlaceholderPainter.Paint(PlaceholderNames.Infer("block_red"));
        var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", art.EncodeToPNG());
        _texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(_texture, Raylib_cs.TextureFilter.Bilinear);
        _host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_host == null) return;
        Raylib_cs.Raylib.UnloadTexture(_texture);
        _host.Close();
    }

    [Benchmark(Baseline = true, Description = "raw Raylib: 5,000 textured quads, bilinear")]
    public void RawRaylib()
    {
        if (_host == null) return;
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
        var src = new Raylib_cs.Rectangle(0, 0, _texture.Width, _texture.Height);
        var size = QuadSize;
        var half = size / 2f;
        foreach (var s in _spots)
            Raylib_cs.Raylib.DrawTexturePro(_texture, src, new Raylib_cs.Rectangle(s.X - half, s.Y - half, size, size), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib_cs.Raylib.EndDrawing();
    }

    [Benchmark(Description = "engine frame: 5,000 sprite renderers in the window")]
    public void EngineFrame() => _host?.RunFrame();
}
#endif
