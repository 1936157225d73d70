/*
 * Loads the real board scene at two window sizes and measures where the hero figure ends up on the
 * screen. The test waits for an idle board, shows a hero, then turns the figure, the board cells
 * and the interface parts into screen rectangles that can be compared. World objects go through
 * ScreenBox with the camera that draws them, and interface parts go through UiBox.
 */
using System.Numerics;
using Classic.Testing;
using Engine;
using Engine.UI;
using Game.DevPlay;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// The hero figure the older board shows beside itself (as the prologue's demonstration shows it): in a phone-shaped and
/// a wide window it stands inside the window, clear of the board, the item slots and the top bar.
/// </summary>
public sealed class HeroSlotLayoutTests : LoggedEngineTestBase
{
    /// <summary>
    /// The stage setting is static and outlives the test, so it is left at a known value before the
    /// base class tears down.
    /// </summary>
    public override void Dispose()
    {
        Game.LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_hero_stands_clear_of_the_board_the_item_slots_and_the_top_bar(int width, int height)
    {
        // The size is set before the scene loads, so the layout is built for this window from the
        // start.
        Host.SetScreenSize(width, height);
        ClassicBoardScene.Register();
        Game.LaunchSettings.ClassicBoardStage = 1;
        SceneManager.LoadScene(ClassicBoardScene.Name);
        Host.StepFrames(3);
        var controller = CGameController.main!;
        Host.StepUntil(() => ClassicSceneRig.Ready(controller), TimeSpan.FromSeconds(60), 1f / 30f, "the first idle board");
        Assert.True(ClassicBoardScene.NextHero() > 0, "no hero was shown");
        Host.StepFrames(120);

        var figure = CCharacterManager.In!.m_traPq!;
        var drawn = figure.SceneObject.GetComponentsInChildren<Renderer>().Where(r => r.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(drawn);
        var hero = ScreenBox(PointerPresser.CameraOf(drawn[0].SceneObject)!, drawn.Select(r => r.Bounds));
        var camera = Camera.Main!;
        var half = new Vector3(CDataGameInfo.M_fBlockSizeX, CDataGameInfo.M_fBlockSizeY, 0f) / 2f;
        var board = ScreenBox(camera, CStageController.main!.all.Values.Where(c => c != null && c.IsDisplay()).Select(c => new Bounds(c.Transform.Position, half * 2f)));
        var hud = CUIManagerInGame.Current!;
        var others = new List<(string Name, Rect Box)> { ("the board", board) };
        // An item slot may hold no button; such a slot is passed over, as it has no box to cover.
        for (var slot = 0; slot < hud.ins_traItemButton.Length; slot++)
            if (hud.ins_traItemButton[slot] is { } button) others.Add(($"item slot {slot}", UiBox(button)));
        others.Add(("the top bar", UiBox((RectTransform)hud.Transform.Find(CUIManagerInGame.Paths.Top)!)));

        var at = $"{width}x{height}: the hero at {Text(hero)}";
        // This check must come before the next one: an empty box is all zeros, which lies inside
        // any window and would pass there.
        Assert.True(hero.width > 0f && hero.height > 0f, at + " is not drawn");
        Assert.True(hero.XMin >= 0f && hero.YMin >= 0f && hero.XMax <= width && hero.YMax <= height, at + " leaves the window");
        foreach (var (name, box) in others)
            Assert.False(hero.Overlaps(box), $"{at} covers {name} at {Text(box)}");
    }

    /// <summary>
    /// Joins the projected boxes into one screen rectangle. Two opposite corners per box are enough
    /// while the camera looks straight at the board; a turned camera would need all of them. Taking
    /// the minimum and maximum makes the result independent of which corner lands lower on the
    /// screen.
    /// </summary>
    private static Rect ScreenBox(Camera camera, IEnumerable<Bounds> boxes)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var b in boxes)
            foreach (var corner in new[] { b.Min, b.Max })
            {
                var p = camera.WorldToScreenPoint(corner);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        // With no boxes, min keeps its huge start value and stays above max, and the result is an
        // empty rectangle.
        return min.X > max.X ? default : Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    private static Rect UiBox(RectTransform rect) => LayoutCheck.ScreenBox(rect);

    private static string Text(Rect r) => FormattableString.Invariant($"({r.XMin:0}, {r.YMin:0})–({r.XMax:0}, {r.YMax:0})");
}
