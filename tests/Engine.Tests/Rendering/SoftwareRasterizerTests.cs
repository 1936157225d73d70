/*
 * Draws small DrawLists into an 8 by 8 Color32 array through SoftwareRasterizer and checks the
 * resulting pixels. The array is stored row by row, so pixel (x, y) is px[y * 8 + x], and it
 * starts fully transparent.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class SoftwareRasterizerTests
{
    [Fact]
    public void Solid_and_textured_quads_land_on_their_pixels_with_alpha_blend()
    {
        var tex = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        tex.SetPixel(0, 0, Color.Red);
        tex.SetPixel(1, 0, Color.Blue);
        var list = new DrawList();
        list.AddRect(new Rect(0, 0, 8, 8), Color.White);
        list.AddRect(new Rect(2, 2, 2, 2), new Color(0, 0, 0, 0.5f));
        // The 2 by 1 texture is stretched over 4 by 2 pixels: columns 4 and 5 come out red, 6 and
        // 7 blue. Point filtering keeps the two colours from mixing.
        list.AddQuad(tex, new Rect(0, 0, 1, 1), new Rect(4, 4, 4, 2), Color.White);
        var px = new Color32[8 * 8];
        SoftwareRasterizer.DrawList(list, px, 8, 8, new Rect(0, 0, 8, 8));
        Assert.Equal(new Color32(255, 255, 255, 255), px[0]);
        // Half-transparent black over white gives about 127.5, so the range allows either
        // rounding.
        Assert.InRange(px[2 * 8 + 2].r, 126, 129);
        Assert.Equal(new Color32(255, 255, 255, 255), px[2 * 8 + 4]);
        Assert.Equal(new Color32(255, 0, 0, 255), px[4 * 8 + 4]);
        Assert.Equal(new Color32(0, 0, 255, 255), px[5 * 8 + 7]);
    }

    [Fact]
    public void Clip_rect_limits_drawing_and_shared_edges_draw_once()
    {
        var list = new DrawList();
        // A rotated half-transparent quad: its diagonal must not be blended twice.
        list.AddQuad(null, new Rect(0, 0, 1, 1), new Vector2(0, 0), new Vector2(8, 0), new Vector2(8, 8), new Vector2(0, 8), new Color(1, 0, 0, 0.5f), clip: new Rect(0, 0, 4, 8));
        var px = new Color32[64];
        SoftwareRasterizer.DrawList(list, px, 8, 8, new Rect(0, 0, 8, 8));
        var reds = px.Where((p, i) => i % 8 < 4).Select(p => p.r).Distinct().ToArray();
        // One blend leaves about half red; a pixel blended twice would hold about three quarters
        // and show up as a second value.
        Assert.Single(reds);
        Assert.All(px.Where((p, i) => i % 8 >= 4), p => Assert.Equal(0, p.a));
    }
}
