/*
 * Covers two pieces of scenery: the blurred backdrop and the springy water surface. The backdrop
 * tests check the size, scale and blur arithmetic through static methods, and one test runs the
 * capture on a real context, where the sprite arrives through a callback some frames later. The
 * water tests build a component through NewWater and read its spring heights and velocities after
 * fixed steps.
 */
using System.Numerics;
using Engine;
using Game.Tests.IngameBoard;

namespace Game.Tests.IngameHud;

using Ingame;

public sealed class BackgroundAndWaterTests : BoardTestBase
{
    /// <summary>
    /// Episode 1 lies below the range and gives 3000000, 9999999 lies above it and gives 3201000;
    /// values inside pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 3000000)]
    [InlineData(3000001, 3000001)]
    [InlineData(3201000, 3201000)]
    [InlineData(9999999, 3201000)]
    public void The_lobby_background_of_an_episode_is_clamped_to_the_known_range(int episode, int expected) =>
        Assert.Equal(expected, InGameBGBlurMaker.BackgroundEpisodeId(episode));

    [Fact]
    public void The_board_captures_its_two_sprite_backdrop_into_a_sprite_spanning_the_camera()
    {
        var context = Context.Create();
        var maker = context.backgroundBlurMaker!;
        var top = Sprite.Create(Texture2D.WhiteTexture);
        Sprite? got = null;
        var calls = 0;
        maker.SceneObject.SetActive(true);
        maker.MakeBGBlur(top, top, s => { got = s; calls++; });
        // The capture needs frames to run, so the callback's results can be read after these
        // steps, not right after MakeBGBlur.
        Host.StepFrames(4);

        Assert.Equal(1, calls);
        Assert.NotNull(got);
        Assert.Same(maker.blurredBgSprite, got);
        var camera = maker.blurCamera!;
        Assert.False(camera.SceneObject.ActiveSelf);
        // The picture is the view scaled down to a size whose colours stay off the large-object heap.
        Assert.Equal(InGameBGBlurMaker.PictureSize(camera.PixelWidth, camera.PixelHeight), (got!.Texture.Width, got.Texture.Height));
        // Four bytes a pixel: a 106 by 188 picture takes 79,712 bytes.
        Assert.True(got.Texture.Width * got.Texture.Height * 4 < 85_000, $"{got.Texture.Width}x{got.Texture.Height}");
        // The view is twice the orthographic size high in world units, so this scale makes the
        // sprite fill it. For 1280 pixels and a size of 6.4 that is 1280 / 12.8 = 100.
        Assert.Equal(got.Texture.Height / (2f * camera.OrthographicSize), got.PixelsPerUnit, 3);
        Assert.Equal(100f, InGameBGBlurMaker.PixelsPerUnit(1280, 6.4f), 3);
        // The captured picture is the backdrop (white sprites), not the camera's clear colour.
        var centre = got.Texture.GetPixel(got.Texture.Width / 2, got.Texture.Height / 2);
        Assert.True(centre.r > 0.9f && centre.g > 0.9f, $"centre {centre}");

        // Kept so that the test can see a second capture destroy the texture of the first.
        var first = got.Texture;
        maker.MakeBGBlur(null, null, s => got = s);
        Host.StepFrames(4);
        Assert.False(first.IsAlive());
        maker.Enabled = false;
        Assert.Null(maker.blurredBgSprite);
    }

    /// <summary>
    /// Views of 720 by 1280 and 540 by 960 have the same shape and so give the same picture. A view
    /// of 100 by 150 already fits and is not enlarged, and an empty view still gives one pixel.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 106, 188)]
    [InlineData(540, 960, 106, 188)]
    [InlineData(1280, 720, 188, 106)]
    [InlineData(100, 150, 100, 150)]
    [InlineData(0, 0, 1, 1)]
    public void The_picture_is_the_view_scaled_evenly_into_its_pixel_budget(int viewWidth, int viewHeight, int width, int height)
    {
        Assert.Equal((width, height), InGameBGBlurMaker.PictureSize(viewWidth, viewHeight));
        Assert.True(width * height <= InGameBGBlurMaker.MaxPicturePixels);
    }

    [Fact]
    public void The_blur_spreads_an_edge_evenly_and_keeps_flat_colour_up_to_the_picture_edges()
    {
        // Four rows of 6 pixels: black on the left half, white on the right; a blur of radius 1 (three pixels wide).
        const int w = 6, h = 4;
        var pixels = new Color32[w * h];
        for (var i = 0; i < pixels.Length; i++)
        {
            var v = (byte)(i % w < 3 ? 0 : 255);
            pixels[i] = new Color32(v, v, v, 255);
        }
        InGameBGBlurMaker.BoxBlur(pixels, new Color32[w * h], w, h, 1);
        for (var y = 0; y < h; y++)
        {
            var row = Enumerable.Range(0, w).Select(x => (int)pixels[y * w + x].r).ToArray();
            // Next to the edge the averages are (0 + 0 + 255) / 3 = 85 and (0 + 255 + 255) / 3 =
            // 170. The outermost pixels keep 0 and 255, so nothing dark bleeds in from outside the
            // picture.
            Assert.Equal(new[] { 0, 0, 85, 170, 255, 255 }, row);
            Assert.All(Enumerable.Range(0, w), x => Assert.Equal(255, pixels[y * w + x].a));
        }
        // Scaled from 1280 pixels to 188, a radius of 6 is about 0.88 and becomes 1, while a
        // radius of 0 stays 0.
        Assert.Equal(1, InGameBGBlurMaker.PictureBlurRadius(6, 1280, 188));
        Assert.Equal(0, InGameBGBlurMaker.PictureBlurRadius(0, 1280, 188));
    }

    /// <summary>
    /// The sizes are set before Initialize because the spring and mesh counts are built from them
    /// there.
    /// </summary>
    private static CWater2D NewWater(float width = 2.5f, int resolution = 5)
    {
        var water = new SceneObject("Water").AddComponent<CWater2D>();
        water.width = width;
        water.resolution = resolution;
        water.height = 1f;
        water.Initialize();
        return water;
    }

    [Fact]
    public void A_width_is_rounded_half_to_even_into_intervals_and_springs()
    {
        var water = NewWater();
        // The width 2.5 rounds to 2, and 2 times the resolution 5 gives 10 intervals. They need 11
        // points, with two vertices each. A width of 0.5 rounds to 0 and leaves no interval.
        Assert.Equal(10, water.colliderAmount);
        Assert.Equal(11, water.pointAmount);
        Assert.Equal(22, water.waterMesh!.VertexCount);
        Assert.Equal(0, NewWater(0.5f).colliderAmount);
    }

    [Fact]
    public void Resting_water_stays_flat_and_follows_a_move_in_the_same_step()
    {
        var water = NewWater();
        Host.StepFixedSteps(10);
        Assert.All(water.posY, y => Assert.Equal(0f, y, 5));
        water.Transform.Position = new Vector3(0f, 1f, 0f);
        Host.StepFixedSteps(1);
        // The spring heights include the object's own height. Moving it must shift them together
        // without adding velocity, or the surface would start to swing.
        Assert.All(water.posY, y => Assert.Equal(1f, y, 5));
        Assert.All(water.velY, v => Assert.Equal(0f, v, 5));
    }

    [Fact]
    public void Stirred_springs_stay_within_their_bounds_and_the_last_one_is_never_stirred_directly()
    {
        var water = NewWater();
        water.enableWave = true;
        water.waveHeight = 1f;
        // With no spread, neighbours pass nothing on, so any movement of the last spring would
        // have to come from direct stirring.
        water.waterWaveSpread = 0f;
        for (var i = 0; i < 50; i++)
        {
            Host.StepFixedSteps(1);
            Assert.All(water.posY, y => Assert.InRange(y, -0.9f - 1e-4f, 0.9f + 1e-4f));
            Assert.All(water.velY, v => Assert.InRange(v, -water.waveLimit - 1e-6f, water.waveLimit + 1e-6f));
            Assert.Equal(0f, water.posY[^1], 5);
        }
    }
}
