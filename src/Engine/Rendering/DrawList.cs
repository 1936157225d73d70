using System.Numerics;

namespace Engine;

/// <summary>
/// An ordered list of <see cref="DrawItem"/>s in target pixels (y up from the bottom-left). Renderers and the UI
/// append to it in draw order; the backend (or the software rasteriser) draws it front to back in list order. Reuse one
/// list per pass with <see cref="Clear"/> to avoid allocations. The <see cref="Source"/> set while adding is stored in
/// each command, so tests can tell which component drew what.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[64];

    /// <summary>Number of commands.</summary>
    public int Count { get; private set; }

    /// <summary>The component stamped into the commands added from now on (set by the render step per renderer).</summary>
    public EngineObject? Source { get; set; }

    /// <summary>Clip rectangle applied to commands added without one (UI masks push theirs here); null for none.</summary>
    public Rect? DefaultClip { get; set; }

    /// <summary>Command i, by reference (no copy).</summary>
    public ref readonly DrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    /// <summary>The commands as a span (valid until the list changes).</summary>
    public ReadOnlySpan<DrawItem> AsSpan() => _items.AsSpan(0, Count);

    /// <summary>Removes every command, keeping the storage.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
        Source = null;
        DefaultClip = null;
    }

    /// <summary>Appends a prepared command (its Source is kept when set, else the list's is used).</summary>
    public void Add(in DrawItem command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var slot = ref _items[Count++];
        slot = command;
        slot.Source ??= Source;
        slot.Clip ??= DefaultClip;
    }

    /// <summary>Appends a textured quad by its four corners (bottom-left, bottom-right, top-right, top-left).</summary>
    public void AddQuad(Texture? texture, Rect uvRect, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color, Rect? clip = null) =>
        Add(new DrawItem { Kind = DrawItemKind.Quad, Texture = texture, Uv = uvRect, P0 = p0, P1 = p1, P2 = p2, P3 = p3, Color = color, Clip = clip });

    /// <summary>Appends a textured quad given by four corners (bottom-left, bottom-right, top-right, top-left).</summary>
    public void AddQuad(Texture? texture, Rect uvRect, ReadOnlySpan<Vector2> corners, Color color, Rect? clip = null) =>
        AddQuad(texture, uvRect, corners[0], corners[1], corners[2], corners[3], color, clip);

    /// <summary>Appends an unrotated textured quad covering a rectangle of target pixels.</summary>
    public void AddQuad(Texture? texture, Rect uvRect, Rect rect, Color color, Rect? clip = null) =>
        AddQuad(texture, uvRect, new Vector2(rect.XMin, rect.YMin), new Vector2(rect.XMax, rect.YMin),
            new Vector2(rect.XMax, rect.YMax), new Vector2(rect.XMin, rect.YMax), color, clip);

    /// <summary>Appends a solid rectangle.</summary>
    public void AddRect(Rect rect, Color color, Rect? clip = null) => AddQuad(null, new Rect(0, 0, 1, 1), rect, color, clip);

    /// <summary>Appends a line segment of a width in pixels, as a quad.</summary>
    public void AddLine(Vector2 from, Vector2 to, float width, Color color, Rect? clip = null)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= 0f || width <= 0f) return;
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        AddQuad(null, new Rect(0, 0, 1, 1), from - n, to - n, to + n, from + n, color, clip);
    }

    /// <summary>
    /// Appends indexed triangles. The arrays are kept by reference, so the caller must not change them afterwards
    /// (renderers allocate or pool them per frame). Colours may be null (white).
    /// </summary>
    public void AddMesh(Texture? texture, Vector2[] positions, Vector2[]? uvs, Color32[]? colors, int[] indices, Color color, Rect? clip = null) =>
        Add(new DrawItem
        {
            Kind = DrawItemKind.Mesh, Texture = texture, Positions = positions, Uvs = uvs, Colors = colors,
            Indices = indices, Color = color, Clip = clip,
        });

    /// <summary>
    /// Appends text with its block's top-left corner at <paramref name="topLeft"/>. Each '\n' starts a new line one
    /// line height lower; every line is a separate command. The text is drawn literally (no markup).
    /// </summary>
    public void AddText(Font font, string text, float size, Vector2 topLeft, Color color, Rect? clip = null, float lineSpacing = 1f)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        font.RequestCharacters(text);
        if (text.IndexOf('\n') < 0 && text.IndexOf('\r') < 0)
        {
            // One line: keep the caller's string, no per-frame substring.
            Add(new DrawItem { Kind = DrawItemKind.Text, Font = font, Text = text, FontSize = size, Position = topLeft, Color = color, Clip = clip });
            return;
        }
        float step = font.LineHeight(size) * lineSpacing;
        int start = 0, line = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            int len = end - start;
            if (len > 0 && text[end - 1] == '\r') len--;
            if (len > 0)
                Add(new DrawItem
                {
                    Kind = DrawItemKind.Text, Font = font, Text = text.Substring(start, len), FontSize = size,
                    Position = new Vector2(topLeft.X, topLeft.Y - line * step), Color = color, Clip = clip,
                });
            line++;
            start = end + 1;
        }
    }
}
