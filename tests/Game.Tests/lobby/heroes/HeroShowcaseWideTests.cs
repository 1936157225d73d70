/*
 * Builds the showcase at a portrait and a landscape screen size and compares world extents, so
 * that a cell wider or narrower than its view shows up as a part outside it or a hero off centre.
 * The screen size and hero data are set before the template is built and settled, because the
 * layout is measured only once.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Lobby.Widgets;

namespace Game.Tests.Lobby.Heroes;

/// <summary>The home page's hero showcase in windows of either shape: the hero stands in the middle of its view.</summary>
public sealed class HeroShowcaseWideTests : HomeWidgetTestBase
{
    private const int HeroId = 1010001;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_hero_cell_is_as_wide_as_the_showcase_view_so_the_hero_pet_and_bubble_stand_inside_it(int width, int height)
    {
        Host.SetScreenSize(width, height);
        new SceneObject("CDeviceManager", typeof(CDeviceManager));
        Data.m_pCharacter!.m_listCharacter = [new() { id = HeroId, sort_order = 1 }];
        Data.m_pUserInfo!.UserCharacter = [new() { id = HeroId }];
        User.pibbet_id = HeroId;
        var slot = UiBuild.Rect(Canvas, "Slot", Vector2.Zero, new Vector2(720f, 520f));
        var showcase = HeroShowcaseTemplate.Build(slot);
        Settle();

        var cell = Assert.IsType<CharacterScrollCell>(Assert.Single(showcase.scroller!.LiveCells));
        var view = Span(showcase.scroller.ScrollRect.ViewRect);
        // Half a unit of slack on either side absorbs rounding in the layout.
        foreach (var part in new[] { cell.goCharcterImage!, cell.goSpeech!, cell.imagePet!.SceneObject })
        {
            var (left, right) = Span(part.GetComponent<RectTransform>()!);
            Assert.True(left >= view.Left - 0.5f && right <= view.Right + 0.5f, $"{part.Name} at {left}..{right} outside the view {view.Left}..{view.Right}");
        }
        var hero = Span(cell.goCharcterImage!.GetComponent<RectTransform>()!);
        // Lying inside the view is not enough: the midpoints must also agree to within one unit.
        Assert.Equal((view.Left + view.Right) / 2f, (hero.Left + hero.Right) / 2f, 1f);
    }

    // The horizontal extent of a rectangle in world units.
    private static (float Left, float Right) Span(RectTransform rect)
    {
        // Taking the smallest and largest X makes the result independent of the order of the
        // corners.
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners.Min(c => c.X), corners.Max(c => c.X));
    }
}
