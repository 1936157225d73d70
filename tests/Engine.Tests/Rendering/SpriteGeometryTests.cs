/*
 * Checks the quads SpriteGeometry adds to a DrawList for sliced, tiled and flipped sprites, by
 * their count, bounds and texture coordinates. Nothing is rasterized, so the numbers can be worked
 * out by hand from the sprite's pixels per unit and the matrix.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class SpriteGeometryTests
{
    /// <summary>
    /// The 10 px borders cut the 30 px texture into three equal parts each way, so a corner covers
    /// 1/3 of the texture.
    /// </summary>
    private static Sprite BorderedSprite() =>
        Sprite.Create(new Texture2D(30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 10f, new Vector4(10, 10, 10, 10));

    [Fact]
    public void Sliced_sprite_makes_nine_quads_with_fixed_corners()
    {
        var list = new DrawList();
        SpriteGeometry.AddSliced(list, BorderedSprite(), new Rect(0, 0, 10, 6), Matrix3x2.CreateScale(10f), Color.White, 10f);
        Assert.Equal(9, list.Count);
        // Bottom-left corner: 1 world unit (10 px border / 10 ppu) square, scaled to 10 target pixels.
        Assert.Equal(new Rect(0, 0, 10, 10), list[0].Bounds);
        Assert.Equal(new Rect(0, 0, 1f / 3, 1f / 3), list[0].Uv);
        // The centre stretches: 8 by 4 units.
        Assert.Equal(new Rect(10, 10, 80, 40), list[4].Bounds);
    }

    [Fact]
    public void Tiled_sprite_repeats_at_natural_size_and_cuts_the_last_tile()
    {
        var sprite = Sprite.Create(new Texture2D(10, 10), new Rect(0, 0, 10, 10), null, 10f);
        var list = new DrawList();
        SpriteGeometry.AddTiled(list, sprite, new Rect(0, 0, 2.5f, 1f), Matrix3x2.Identity, Color.White, 10f);
        // A tile is 10 px / 10 ppu = 1 unit wide, so 2.5 units take two whole tiles and one cut to
        // half its texture width.
        Assert.Equal(3, list.Count);
        Assert.Equal(0.5f, list[2].Uv.width, 4);
    }

    [Fact]
    public void Flip_mirrors_texture_coordinates()
    {
        var list = new DrawList();
        SpriteGeometry.AddSimple(list, BorderedSprite(), new Rect(0, 0, 1, 1), Matrix3x2.Identity, Color.White, flipX: true);
        Assert.Equal(1f, list[0].Uv.x);
        Assert.Equal(-1f, list[0].Uv.width);
    }
}
