#if ENGINE_RAYLIB_BENCH
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bot;
using Classic;
using Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bench;

/// <summary>
/// A busy stage frame in a real window: the older board's stage 1 played by the board's best hint move for a few
/// seconds (pieces falling, the HUD, the hero and the backdrop), then one frame's draw list taken from the render
/// step and drawn again and again. The engine row is the window backend drawing that frame; the baseline is the
/// simplest correct program for the same job: raw Raylib drawing the same list item by item (the same textures
/// uploaded once beforehand, the same quads through rlgl, text with Raylib's own font calls, the same clip boxes as
/// scissor, render-texture passes into render textures of the same size). A bare window (clear and present) shows
/// what a frame costs with nothing in it. Needs a display: without DISPLAY every row does nothing. Goal: the engine
/// at most 1.3 times raw Raylib.
/// </summary>
public class StageFrameWindowBench
{
    private Engine.RaylibBackend.RaylibWindowHost? _host;
    private RenderFrame _frame = null!;
    private readonly Dictionary<Texture, Raylib_cs.Texture2D> _raw = new(ReferenceEqualityComparer.Instance as IEqualityComparer<Texture>);
    private readonly Dictionary<RenderTexture, RenderTexture2D> _rawTargets = new(ReferenceEqualityComparer.Instance as IEqualityComparer<RenderTexture>);
    private readonly Dictionary<Engine.Font, Raylib_cs.Font> _rawFonts = new(ReferenceEqualityComparer.Instance as IEqualityComparer<Engine.Font>);

    [GlobalSetup]
    public void Setup()
    {
        _host = StageWindow.Open(seconds: 4);
        if (_host == null) return;
        _frame = RenderPipeline.Render();
        var items = 0;
        for (var p = 0; p < _frame.PassCount; p++)
        {
            var pass = _frame.GetPass(p);
            if (pass.Target is { } rt && !_rawTargets.ContainsKey(rt)) _rawTargets[rt] = Raylib.LoadRenderTexture(rt.Width, rt.Height);
            for (var i = 0; i < pass.Commands.Count; i++)
            {
                ref readonly var item = ref pass.Commands[i];
                items++;
                if (item.Texture is Engine.Texture2D t && !_raw.ContainsKey(t)) _raw[t] = Upload(t);
                if (item.Kind == DrawItemKind.Text && item.Font is { IsBuiltin: false, FilePath: { } path } f && !_rawFonts.ContainsKey(f))
                {
                    var codepoints = f.GetRequestedCharacters();
                    _rawFonts[f] = Raylib.LoadFontEx(path, 64, codepoints, codepoints.Length);
                }
            }
        }
        var skipped = _host.Present(_frame);
        Console.WriteLine($"// stage frame: {_frame.PassCount} passes, {items} commands, {_raw.Count} textures, {skipped} commands skipped by the backend");
    }

    private static Raylib_cs.Texture2D Upload(Engine.Texture2D t)
    {
        var image = Raylib.LoadImageFromMemory(".png", t.EncodeToPNG());
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, t.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        return tex;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_host == null) return;
        foreach (var t in _raw.Values) Raylib.UnloadTexture(t);
        foreach (var t in _rawTargets.Values) Raylib.UnloadRenderTexture(t);
        foreach (var f in _rawFonts.Values) Raylib.UnloadFont(f);
        _host.Close();
    }

    [Benchmark(Description = "engine backend: a busy stage frame's draw list")]
    public int EngineDraw() => _host == null ? 0 : _host.Present(_frame);

    [Benchmark(Baseline = true, Description = "raw Raylib: the same draw list item by item")]
    public int RawDraw()
    {
        if (_host == null) return 0;
        var drawn = 0;
        Raylib.BeginDrawing();
        for (var p = 0; p < _frame.PassCount; p++)
        {
            var pass = _frame.GetPass(p);
            var onTarget = pass.Target is { } rt;
            int height = onTarget ? pass.Target!.Height : Raylib.GetScreenHeight();
            if (onTarget) Raylib.BeginTextureMode(_rawTargets[pass.Target!]);
            if (pass.ClearsColor) Raylib.ClearBackground(ToRaylib(pass.Background));
            Rect? scissor = null;
            for (var i = 0; i < pass.Commands.Count; i++)
            {
                ref readonly var item = ref pass.Commands[i];
                var clip = item.Clip ?? pass.Viewport;
                if (scissor != clip)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor((int)clip.XMin, (int)clip.YMin, (int)MathF.Ceiling(clip.width), (int)MathF.Ceiling(clip.height));
                    scissor = clip;
                }
                drawn++;
                switch (item.Kind)
                {
                    case DrawItemKind.Quad: RawQuad(item, height); break;
                    case DrawItemKind.Mesh: RawMesh(item, height); break;
                    case DrawItemKind.Text:
                        if (string.IsNullOrEmpty(item.Text)) break;
                        var font = item.Font != null && _rawFonts.TryGetValue(item.Font, out var f) ? f : Raylib.GetFontDefault();
                        Raylib.DrawTextEx(font, item.Text, new Vector2(item.Position.X, height - item.Position.Y), item.FontSize, 0f, ToRaylib(item.Color));
                        break;
                }
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            if (onTarget) Raylib.EndTextureMode();
        }
        Raylib.EndDrawing();
        return drawn;
    }

    [Benchmark(Description = "bare window: clear and present")]
    public int BareWindow()
    {
        if (_host == null) return 0;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        Raylib.EndDrawing();
        return 1;
    }

    private uint TextureOf(Texture? t, out bool bottomUp)
    {
        bottomUp = false;
        if (t is RenderTexture rt && _rawTargets.TryGetValue(rt, out var target)) { bottomUp = true; return target.Texture.Id; }
        return t != null && _raw.TryGetValue(t, out var tex) ? tex.Id : Rlgl.GetTextureIdDefault();
    }

    private void RawQuad(in DrawItem q, int height)
    {
        var id = TextureOf(q.Texture, out var bottomUp);
        var c = ToRaylib(q.Color);
        float u0 = q.Uv.x, u1 = q.Uv.x + q.Uv.width;
        float t0 = bottomUp ? q.Uv.y : 1f - q.Uv.y, t1 = bottomUp ? q.Uv.y + q.Uv.height : 1f - (q.Uv.y + q.Uv.height);
        Rlgl.SetTexture(id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, t1); Rlgl.Vertex2f(q.P3.X, height - q.P3.Y);
        Rlgl.TexCoord2f(u0, t0); Rlgl.Vertex2f(q.P0.X, height - q.P0.Y);
        Rlgl.TexCoord2f(u1, t0); Rlgl.Vertex2f(q.P1.X, height - q.P1.Y);
        Rlgl.TexCoord2f(u1, t1); Rlgl.Vertex2f(q.P2.X, height - q.P2.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void RawMesh(in DrawItem m, int height)
    {
        if (m.Positions is not { } ps || m.Indices is not { } ix) return;
        var id = TextureOf(m.Texture, out var bottomUp);
        var c = ToRaylib(m.Color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(id);
        for (var i = 0; i + 2 < ix.Length; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(3);
            for (var k = 0; k < 3; k++)
            {
                var v = ix[i + k];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var uv = m.Uvs != null && v < m.Uvs.Length ? m.Uvs[v] : Vector2.Zero;
                Rlgl.TexCoord2f(uv.X, bottomUp ? uv.Y : 1f - uv.Y);
                Rlgl.Vertex2f(ps[v].X, height - ps[v].Y);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private static RlColor ToRaylib(Engine.Color c)
    {
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }
}

/// <summary>
/// The window with the older board's stage 1 being played by the board's best hint move: opened for the stage frame
/// benchmark, and run for a while by <c>--window-frames</c>, which prints the frame times (median, 99th percentile,
/// longest, frames over 45 and 100 ms) from the first frame the window shows, beside a bare window's.
/// </summary>
public static class StageWindow
{
    private const float Frame = 1f / 60f;

    /// <summary>Opens the window on the stage and plays it for the seconds of game time; null without a display.</summary>
    public static Engine.RaylibBackend.RaylibWindowHost? Open(double seconds, List<double>? frameTimes = null, List<FrameRecord>? frameRecords = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("StageWindow skipped: no display (DISPLAY is not set)");
            return null;
        }
        EngineLog.ConsoleEnabled = false;
        var host = new Engine.RaylibBackend.RaylibWindowHost(new Engine.RaylibBackend.RaylibWindowOptions { Width = 540, Height = 960, TargetFrameRate = 0, Resizable = false });
        var watch = Stopwatch.StartNew();
        if (!host.Open(() =>
        {
            Game.GameCompositionRoot.Install();
            ClassicBoardScene.Register();
            Game.LaunchSettings.ClassicBoardStage = 1;
            SceneManager.LoadScene(ClassicBoardScene.Name);
        })) return null;
        frameTimes?.Add(watch.Elapsed.TotalMilliseconds);
        var frames = (int)(seconds * 60);
        FrameWatch.Clear();
        FrameWatch.Enabled = frameRecords != null;
        for (var f = 0; f < frames; f++)
        {
            watch.Restart();
            if (CGameController.main is { } controller && CStageController.main is { } board && BotBoardWatcher.Ready(controller)
                && controller.SortMoves(controller.FindMoves(true)) is { Count: > 0 } ranked)
            {
                var move = ranked[0];
                if (move.from.Equals(move.to)) BotBlockController.Play(controller, board, move);
                else controller.SwapMove(board.GetSlot(move.from)?.block, board.GetSlot(move.to)?.block);
            }
            host.RunFrame();
            frameTimes?.Add(watch.Elapsed.TotalMilliseconds);
            if (frameRecords != null && FrameWatch.Last is { } record) frameRecords.Add(record);
        }
        FrameWatch.Enabled = false;
        return host;
    }

    /// <summary>Runs the stage in the window for the seconds given (default 60) and prints the frame times.</summary>
    public static int Run(string[] args)
    {
        var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60;
        var times = new List<double>();
        var records = new List<FrameRecord>();
        var host = Open(seconds, times, records);
        if (host == null) return 1;
        var bare = new List<double>();
        var watch = new Stopwatch();
        for (var f = 0; f < 600; f++)
        {
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RlColor.Black);
            Raylib.EndDrawing();
            bare.Add(watch.Elapsed.TotalMilliseconds);
        }
        host.Close();
        Print("stage window (first entry: the boot, before the first frame)", times);
        Print("bare window, the same size", bare);
        PrintTail(records);
        return 0;
    }

    // Where the stage's time goes: each stage of the frame on average over all frames and over the slowest 1%,
    // and the collections in each group, so the tail's cause shows beside the median's.
    private static void PrintTail(List<FrameRecord> records)
    {
        if (records.Count < 100) return;
        var sorted = records.OrderBy(r => r.TotalMs).ToArray();
        var tail = sorted[(int)(0.99 * sorted.Length)..];
        var stages = Enum.GetValues<FrameStage>();
        string Mean(IReadOnlyList<FrameRecord> group) => string.Join(", ", stages.Select((s, i) =>
            FormattableString.Invariant($"{s} {group.Average(r => r.StageMs[i]):F2}")));
        Console.WriteLine(FormattableString.Invariant($"all {records.Count} frames (ms a frame): {Mean(records)}; collections {records.Sum(r => r.Collections)}"));
        Console.WriteLine(FormattableString.Invariant($"slowest {tail.Length} frames: {Mean(tail)}; collections {tail.Sum(r => r.Collections)}"));
        foreach (var r in tail.TakeLast(5)) Console.WriteLine("  " + r);
        var frame = RenderPipeline.LastFrame;
        for (var p = 0; p < frame.PassCount; p++)
        {
            var pass = frame.GetPass(p);
            double area = 0;
            for (var i = 0; i < pass.Commands.Count; i++)
            {
                ref readonly var c = ref pass.Commands[i];
                if (c.Kind == DrawItemKind.Quad) area += Math.Abs((c.P1.X - c.P0.X) * (c.P3.Y - c.P0.Y) - (c.P1.Y - c.P0.Y) * (c.P3.X - c.P0.X));
            }
            if (Environment.GetEnvironmentVariable("STAGE_WINDOW_LIST") == "1")
                for (var i = 0; i < pass.Commands.Count; i++)
                {
                    ref readonly var c = ref pass.Commands[i];
                    var a = Math.Abs((c.P1.X - c.P0.X) * (c.P3.Y - c.P0.Y) - (c.P1.Y - c.P0.Y) * (c.P3.X - c.P0.X));
                    Console.WriteLine(FormattableString.Invariant($"    {c.Kind} tex {c.Texture?.Name} {c.Texture?.Width}x{c.Texture?.Height} area {a:F0} alpha {c.Color.a:F2} clip {c.Clip is not null}"));
                }
            Console.WriteLine(FormattableString.Invariant(
                $"  pass {p}: {pass.Camera?.Name ?? "?"}, target {(pass.Target == null ? "screen" : $"{pass.Target.Width}x{pass.Target.Height}")}, viewport {pass.Viewport.width}x{pass.Viewport.height}, {pass.Commands.Count} commands, quad area {area / Math.Max(1, pass.Viewport.width * pass.Viewport.height):F1} viewports"));
        }
    }

    private static void Print(string name, List<double> times)
    {
        var sorted = times.Skip(1).Order().ToArray();
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine(FormattableString.Invariant(
            $"{name}: {sorted.Length} frames, boot {times[0]:F1} ms, median {P(0.5):F1} ms, p99 {P(0.99):F1} ms, longest {sorted[^1]:F1} ms (frame {times.IndexOf(sorted[^1])}), over 45 ms {sorted.Count(t => t > 45)}, over 100 ms {sorted.Count(t => t > 100)}"));
    }
}
#endif
