namespace Engine;

/// <summary>
/// Finds the commands of a draw list that cannot change the picture, so a backend skips them: those whose box lies
/// outside the viewport or their clip, and those wholly under a later opaque quad (axis aligned, fully opaque colour,
/// untextured or on a texture with no transparent texel, not rotated). A busy stage frame draws its backdrop, panels and
/// the loading screen's leftovers under full-screen art; in software GL every such pixel costs as much as a visible
/// one. Text is never hidden by the coverage test (its box is not measured), only by the clip.
/// </summary>
public static class DrawListCulling
{
    // The covering quads kept while walking back: the largest few are enough for the full-screen layers that matter.
    private const int MaxCovers = 4;

    /// <summary>
    /// Fills <paramref name="hidden"/> (resized when short) with whether each command of the list can be skipped in
    /// the viewport; answers how many can.
    /// </summary>
    public static int MarkHidden(DrawList list, Rect viewport, ref bool[] hidden)
    {
        var n = list.Count;
        if (hidden.Length < n) hidden = new bool[Math.Max(n, hidden.Length * 2)];
        Span<Rect> covers = stackalloc Rect[MaxCovers];
        var coverCount = 0;
        var skipped = 0;
        for (var i = n - 1; i >= 0; i--)
        {
            ref readonly var item = ref list[i];
            var clip = item.Clip is Rect c ? SoftwareRasterizer.Intersect(viewport, c) : viewport;
            var hide = clip.width <= 0 || clip.height <= 0;
            if (!hide && item.Kind != DrawItemKind.Text)
            {
                var box = SoftwareRasterizer.Intersect(item.Bounds, clip);
                if (box.width <= 0 || box.height <= 0) hide = true;
                else
                {
                    for (var k = 0; k < coverCount && !hide; k++) hide = Inside(box, covers[k]);
                    if (!hide && IsOpaqueCover(item))
                    {
                        // The part of this quad that is drawn hides what lies under it.
                        if (coverCount < MaxCovers) covers[coverCount++] = box;
                        else
                        {
                            var smallest = 0;
                            for (var k = 1; k < MaxCovers; k++) if (Area(covers[k]) < Area(covers[smallest])) smallest = k;
                            if (Area(box) > Area(covers[smallest])) covers[smallest] = box;
                        }
                    }
                }
            }
            hidden[i] = hide;
            if (hide) skipped++;
        }
        return skipped;
    }

    /// <summary>Whether the command paints every pixel of its box with an opaque colour.</summary>
    public static bool IsOpaqueCover(in DrawItem item)
    {
        if (item.Kind != DrawItemKind.Quad || item.Color.a < 1f || !item.IsAxisAligned) return false;
        if (item.P0.X >= item.P1.X || item.P0.Y >= item.P3.Y) return false; // mirrored or empty: leave it to the GPU
        return item.Texture switch
        {
            null => true,
            Texture2D t => t.IsFullyOpaque,
            _ => false,
        };
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin && inner.XMax <= outer.XMax && inner.YMin >= outer.YMin && inner.YMax <= outer.YMax;

    private static float Area(Rect r) => r.width * r.height;
}
