/*
 * Tests the backdrops that a game board places behind and over its map: their initial state, the
 * fades of the cover and the upper backdrop, and the captured picture they display. A test creates
 * a board context, triggers a change and steps host frames, because captures and fades take
 * several frames to finish. The last class plays several boards in a row to check that the capture
 * texture is reused while the pictures are not.
 */
namespace Game.Tests.IngameBoard;

using Engine;
using Ingame;

public sealed class BackdropTests : BoardTestBase
{
    [Fact]
    public void Creation_hides_cover_and_upper_backdrop_and_puts_the_map_root_where_the_screen_wants_it()
    {
        MainGameAdapter.IsTestMode = false;
        // The size must be set before the context is created, since the map root is placed during
        // creation.
        Host.SetScreenSize(720, 1480);
        var context = NewContext();
        Assert.False(context.lowerCoverLayerBackground!.SceneObject.ActiveSelf);
        Assert.False(context.upperLayerBackground!.SceneObject.ActiveSelf);
        // For a height of 1480 this is 200 × -0.16129032 / 100 + 1.25, about 0.927.
        var expectedY = (1480f - 1280f) * -0.16129032f / 100f + 1.25f;
        Assert.Equal(expectedY, context.MapRoot.LocalPosition.Y, 5);
        Assert.Equal(expectedY, context.lowerLayerBackgroundMask!.LocalPosition.Y, 5);
        Assert.Equal(IngameSortingLayer.LowerCoverName, context.lowerCoverLayerBackground.SortingLayerName);
        // The cover is stretched to twice the camera's view.
        Assert.Equal(4f * context.Camera.OrthographicSize, context.lowerCoverLayerBackground.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void Cover_fades_in_once_and_out_with_one_callback()
    {
        var context = NewContext();
        var cover = context.lowerCoverLayerBackground!;
        context.ShowLowerCoverLayerBackground();
        Host.StepFrames(3);
        context.ShowLowerCoverLayerBackground(); // already showing: no second fade
        Host.StepFrames(12);
        Assert.True(cover.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, cover.Color.a, 4);

        var ended = 0;
        context.HideLowerCoverLayerBackground(true, () => ended++);
        Host.StepFrames(3);
        // While the fade runs the object has to stay active to be visible; it is switched off when
        // the fade ends, and that is when the callback fires.
        Assert.True(cover.SceneObject.ActiveSelf);
        Host.StepFrames(12);
        Assert.False(cover.SceneObject.ActiveSelf);
        Assert.Equal(1, ended);
        Assert.Equal(0f, cover.Color.a);

        context.HideLowerCoverLayerBackground(true, () => ended++); // already hidden: no callback
        context.HideLowerCoverLayerBackground(false, () => ended++);
        Host.StepFrames(12);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Backdrop_picture_reaches_all_three_backdrops_and_the_upper_one_fades_in()
    {
        var context = NewContext();
        var sprite = MainGameAdapter.GetSprite("bg_top")!;
        context.SetBackgrounds(sprite, null);
        // The capture needs some frames, so the picture is read after stepping.
        Host.StepFrames(3);
        // The picture is the blur maker's capture of the given sprites.
        var picture = context.BackgroundSprite;
        Assert.NotNull(picture);
        Assert.Same(context.backgroundBlurMaker!.blurredBgSprite, picture);
        Assert.Same(picture, context.lowerLayerBackground!.Sprite);
        Assert.Same(picture, context.upperLayerBackground!.Sprite);
        Assert.Same(picture, context.lowerLayerMaskedBackground!.Sprite);

        context.FadeInUpperLayerBackground();
        Host.StepFrames(40);
        Assert.True(context.upperLayerBackground.SceneObject.ActiveSelf);
        Assert.Equal(1f, context.upperLayerBackground.Color.a, 4);
    }
}

/// <summary>
/// Guards the reuse of one capture texture across boards: it must outlive the board that made it,
/// and the next capture must fully replace what it shows.
/// </summary>
public sealed class BackdropPictureReuseTests : BoardTestBase
{
    // Captures the backdrop of a new board from the sprite and ends the board; answers the picture's texture and pixels.
    private (Texture2D Texture, Color32[] Pixels, Sprite Picture) PlayBackdrop(string sprite)
    {
        var context = NewContext();
        context.SetBackgrounds(MainGameAdapter.GetSprite(sprite)!, null);
        Host.StepFrames(3);
        var picture = context.BackgroundSprite!;
        // The pixels are read now because the next board draws into this same texture; reading
        // them later would compare the texture with itself.
        var result = (picture.Texture, picture.Texture.GetPixels32(), picture);
        // Ending the board at once, before the next is created, frees its texture for reuse.
        EngineObject.DestroyImmediate(context.SceneObject);
        return result;
    }

    [Fact]
    public void A_later_plays_backdrop_takes_the_last_ones_texture_with_its_own_pixels()
    {
        MainGameAdapter.IsTestMode = false;
        // The order top, bottom, top separates the two failures: stale pixels would make the
        // second equal the first, and leftovers would make the third differ from it.
        var first = PlayBackdrop("bg_top");
        var second = PlayBackdrop("bg_bottom");
        var third = PlayBackdrop("bg_top");

        // The picture of a play is new, its texture the last play's, and what it shows is its own capture.
        Assert.False(first.Picture.IsAlive());
        Assert.Same(first.Texture, second.Texture);
        Assert.Same(second.Texture, third.Texture);
        Assert.True(third.Texture.IsAlive());
        Assert.NotEqual(first.Pixels, second.Pixels);
        Assert.Equal(first.Pixels, third.Pixels);
    }
}
