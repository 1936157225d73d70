using System.Numerics;
using Raylib_cs;
using EColor = Engine.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws engine draw lists with Raylib: quads and meshes through rlgl batches (textures bound per item), text with
/// baked fonts (or the built-in font as textured quads), clip rects as GL scissor. Engine coordinates are pixels with
/// y up from the bottom-left; Raylib's are y down, so every y becomes targetHeight − y. GL scissor boxes use the
/// bottom-left origin already and take engine rects as they are.
/// </summary>
internal sealed class RaylibDrawer
{
    private readonly RaylibTextureCache _textures;
    private readonly RaylibFontCache _fonts;
    private readonly Engine.Texture2D _builtinAtlas = BuiltinFont.CreateAtlas();
    private int _targetHeight;
    private Rect _viewport;
    private Rect? _scissor;

    public RaylibDrawer(RaylibTextureCache textures, RaylibFontCache fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>Starts drawing into a target of the height; commands are clipped to the viewport.</summary>
    public void Begin(int targetWidth, int targetHeight, Rect viewport)
    {
        _targetHeight = targetHeight;
        _viewport = viewport;
        _scissor = null;
        Rlgl.DisableBackfaceCulling();
        ApplyScissor(viewport);
    }

    /// <summary>Ends drawing into the target (flushes and drops the scissor).</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        _scissor = null;
    }

    /// <summary>Clears the viewport to a colour.</summary>
    public void Clear(EColor color, int targetWidth)
    {
        if (_viewport.XMin <= 0 && _viewport.YMin <= 0 && _viewport.XMax >= targetWidth && _viewport.YMax >= _targetHeight)
        {
            Raylib.ClearBackground(ToRaylib(color));
            return;
        }
        // A partial viewport: fill it rather than clearing the whole target.
        var v = _viewport;
        Quad(Rlgl.GetTextureIdDefault(), false, new Vector2(v.XMin, v.YMin), new Vector2(v.XMax, v.YMin), new Vector2(v.XMax, v.YMax), new Vector2(v.XMin, v.YMax),
            new Rect(0, 0, 1, 1), color with { a = 1f });
    }

    private bool[] _hidden = new bool[256];
    private readonly DrawBatchOrder _batches = new();

    /// <summary>Commands skipped in the last list drawn (outside the viewport or under a later opaque quad).</summary>
    public int LastSkipped { get; private set; }

    /// <summary>Draws the items of a list in order, skipping those that cannot change the picture.</summary>
    public void Draw(DrawList list)
    {
        LastSkipped = DrawListCulling.MarkHidden(list, _viewport, ref _hidden);
        // Quads move back to join the last run of their texture where nothing between overlaps them: each texture
        // change is a draw call of its own, and a board alternates textures cell by cell.
        var order = _batches.Order(list, _hidden);
        for (int k = 0; k < order.Length; k++)
        {
            ref readonly var item = ref list[order[k]];
            var clip = item.Clip is Rect c ? SoftwareRasterizer.Intersect(_viewport, c) : _viewport;
            if (clip.width <= 0 || clip.height <= 0) continue;
            ApplyScissor(clip);
            try
            {
                switch (item.Kind)
                {
                    case DrawItemKind.Quad: DrawQuad(item); break;
                    case DrawItemKind.Mesh: DrawMesh(item); break;
                    case DrawItemKind.Text: DrawText(item); break;
                }
            }
            catch (Exception e) { EngineLog.Exception(e, "drawing " + item); }
        }
    }

    private void DrawQuad(in DrawItem q)
    {
        uint id = Rlgl.GetTextureIdDefault();
        bool bottomUp = false;
        if (q.Texture is not null) id = _textures.GetId(q.Texture, out bottomUp);
        Quad(id, bottomUp, q.P0, q.P1, q.P2, q.P3, q.Uv, q.Color);
    }

    private void Quad(uint texture, bool bottomUp, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, EColor color)
    {
        var c = ToRaylib(color);
        if (c.A == 0) return;
        float u0 = uv.x, u1 = uv.x + uv.width;
        float v0 = uv.y, v1 = uv.y + uv.height;
        // Uploaded images have their top row first, so GL's t runs downwards; render targets store the bottom row first.
        float t0 = bottomUp ? v0 : 1f - v0, t1 = bottomUp ? v1 : 1f - v1;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, t1); Rlgl.Vertex2f(p3.X, _targetHeight - p3.Y);
        Rlgl.TexCoord2f(u0, t0); Rlgl.Vertex2f(p0.X, _targetHeight - p0.Y);
        Rlgl.TexCoord2f(u1, t0); Rlgl.Vertex2f(p1.X, _targetHeight - p1.Y);
        Rlgl.TexCoord2f(u1, t1); Rlgl.Vertex2f(p2.X, _targetHeight - p2.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawMesh(in DrawItem m)
    {
        if (m.Positions is not { } ps || m.Indices is not { } ix) return;
        uint id = Rlgl.GetTextureIdDefault();
        bool bottomUp = false;
        if (m.Texture is not null) id = _textures.GetId(m.Texture, out bottomUp);
        var tint = m.Color;
        // rlgl gives a new draw call the default texture whenever the primitive mode changes, so a textured triangle
        // list starts from a flushed batch with the mode set first and the texture second, and flushes again after.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(id);
        for (int i = 0; i + 2 < ix.Length; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(3); // a flush here keeps the mode and texture
            for (int k = 0; k < 3; k++)
            {
                int v = ix[i + k];
                if ((uint)v >= (uint)ps.Length) v = 0;
                EColor vc = m.Colors != null && v < m.Colors.Length ? m.Colors[v] : EColor.White;
                var c = ToRaylib(vc * tint);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var uv = m.Uvs != null && v < m.Uvs.Length ? m.Uvs[v] : Vector2.Zero;
                Rlgl.TexCoord2f(uv.X, bottomUp ? uv.Y : 1f - uv.Y);
                Rlgl.Vertex2f(ps[v].X, _targetHeight - ps[v].Y);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private void DrawText(in DrawItem t)
    {
        if (string.IsNullOrEmpty(t.Text) || t.FontSize <= 0) return;
        var font = t.Font ?? Engine.Font.Builtin;
        if (_fonts.TryGet(font, t.FontSize, out var baked))
        {
            Raylib.DrawTextEx(baked, t.Text, new Vector2(t.Position.X, _targetHeight - t.Position.Y), t.FontSize, 0f, ToRaylib(t.Color));
            return;
        }
        // The built-in font: one quad per character from its atlas, laid out with the same advances as headless.
        uint id = _textures.GetId(_builtinAtlas, out _);
        float scale = t.FontSize / BuiltinFont.CellHeight, x = t.Position.X, top = t.Position.Y;
        foreach (var rune in t.Text.EnumerateRunes())
        {
            float w = BuiltinFont.CellWidth * scale;
            if (rune.Value != ' ')
                Quad(id, false, new Vector2(x, top - t.FontSize), new Vector2(x + w, top - t.FontSize), new Vector2(x + w, top), new Vector2(x, top),
                    BuiltinFont.AtlasUv(rune.Value), t.Color);
            x += font.GetAdvance(rune.Value, t.FontSize);
        }
    }

    private void ApplyScissor(Rect r)
    {
        if (_scissor is Rect cur && cur == r) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)MathF.Floor(r.XMin), (int)MathF.Floor(r.YMin), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
        _scissor = r;
    }

    /// <summary>An engine colour as Raylib bytes (clamped).</summary>
    public static Raylib_cs.Color ToRaylib(EColor c)
    {
        Color32 b = new EColor(Math.Clamp(c.r, 0, 1), Math.Clamp(c.g, 0, 1), Math.Clamp(c.b, 0, 1), Math.Clamp(c.a, 0, 1));
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }
}
