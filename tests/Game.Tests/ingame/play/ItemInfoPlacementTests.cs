/*
 * Measures where the item info panel and its contents land on the screen in a real stage started
 * through the lobby. StartedPlay sizes the window and brings stage 1 to its play loop, and each
 * test then lets animations settle before measuring. The first test reaches the panel by pointer
 * presses and compares world bounds projected by the camera; the second opens the panel directly
 * and compares the bounds of what the last frame drew. Both end in Cleanup, even when a check
 * fails.
 */
using System.Numerics;
using Engine;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;
using Ingame;

namespace Game.Tests.IngamePlay;

/// <summary>
/// A stage started from the local server, in a phone-shaped, a long phone-shaped and a wide window: an item picked by a press on its
/// button opens the item's info panel, which stands clear of the hero and its name plate, inside the window, and
/// leaves the item buttons uncovered.
/// </summary>
public sealed class ItemInfoPlacementTests : StartUpServerTestBase
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(450, 975)]
    public void A_picked_items_info_panel_stands_clear_of_the_hero_and_its_name_plate(int width, int height)
    {
        try
        {
            var manager = StartedPlay(width, height);
            var hud = manager.IngameUI!;
            // The first item that has a button and whose lock is hidden; a locked one could not be
            // picked by a press.
            var item = hud.items.itemList.FirstOrDefault(i => i.lockObject is { ActiveSelf: false } && i.button != null);
            Assert.NotNull(item);
            // The stage's lesson is read and closed first, as a player does; then the item is pressed on a board at rest.
            StepUntil(() =>
            {
                if (manager.GetTutorial<TutorialStage>() is { IsLessonRunning: true } lesson)
                {
                    // One press at a time: while the presser is busy no new tap is queued, and the
                    // wait goes on until the lesson stops running.
                    if (lesson.WaitingButton is { } next && !PointerPresser.Busy) PointerPresser.Tap(next, "the lesson's button");
                    return false;
                }
                return !PointerPresser.Busy && !manager.Context.HasFlags(ContextFlags.DisableInput);
            }, "the lesson closed");
            // 30 frames of 0.05 s give the board 1.5 s to come to rest before the press.
            Host.StepFrames(30, 0.05f);
            var button = item!.button!;
            // Pressed on the screen where the button is drawn, so anything lying over it would
            // show up as an item that is never picked.
            PointerPresser.TapAt(PointerPresser.DrawnCentre(button.SceneObject)!.Value, "the item button");
            StepUntil(() => hud.items.isActive, "the item picked by the press");
            // One second (20 x 0.05) for the panel to finish opening; measured earlier, it could
            // still be moving.
            Host.StepFrames(20, 0.05f);

            var panelObject = hud.items.itemInfo.rootObject!;
            Assert.True(panelObject.ActiveInHierarchy);
            var camera = PointerPresser.CameraOf(button.SceneObject)!;
            var panel = DrawnBox(camera, panelObject);
            // Taken from the character's root, so the box spans the hero together with everything
            // drawn under it.
            var heroRoot = hud.character.rootTransform!.SceneObject;
            var hero = DrawnBox(camera, heroRoot);
            var at = $"{width}x{height}: the info panel at {Text(panel)}";
            // DrawnBox gives an empty box when nothing is drawn, and the overlap check below would
            // then prove nothing.
            Assert.True(hero.width > 0f && hero.height > 0f, $"{width}x{height}: the hero is not drawn");
            Assert.True(LayoutCheck.Inside(Rect.MinMaxRect(0f, 0f, width, height), panel), at + " leaves the window");
            Assert.False(LayoutCheck.Overlap(panel, hero), $"{at} covers the hero and its name plate at {Text(hero)}");
            // Buttons that are not shown are left out, since they cover no part of the screen.
            foreach (var other in hud.items.itemList.Where(i => i.rootObject is { ActiveInHierarchy: true }))
            {
                var box = DrawnBox(camera, other.rootObject!);
                Assert.False(LayoutCheck.Overlap(panel, box), $"{at} covers the item button {other.rootObject!.Name} at {Text(box)}");
            }
        }
        finally { Cleanup(); }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Each_items_name_and_description_stand_right_of_its_icon_inside_the_panel(int width, int height)
    {
        try
        {
            var hud = StartedPlay(width, height).IngameUI!;
            var info = hud.items.itemInfo;
            Assert.True(info.textWidth > 0f);
            foreach (var type in new[] { IngameItemType.CandyHammer, IngameItemType.CandyBomb, IngameItemType.PositionSwitcher })
            {
                // The panel as the item's pick shows it, once its opening has run.
                info.Play(true, type);
                Host.StepFrames(20, 0.05f);
                var frame = Host.LastFrameDrawCommands;
                // Joins the bounds of all draw commands that came from one component; a text may
                // be drawn in several. The zero-width start value is replaced by the first box, so
                // (0, 0) does not stretch the result: boxes (10, 10)–(20, 20) and (30, 5)–(40, 15)
                // give (10, 5)–(40, 20). A component that drew nothing gives an empty box.
                Rect Drawn(Component? c) => frame.Where(d => ReferenceEquals(d.Source, c)).Select(d => d.Bounds).Aggregate(default(Rect), (a, b) => a.width <= 0f ? b : Rect.MinMaxRect(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));
                var panel = Drawn(info.rootObject!.Transform.Find("Back")!.SceneObject.GetComponent<SpriteRenderer>());
                var icon = Drawn(info.icon);
                foreach (var text in new[] { info.title!, info.description! })
                {
                    var box = Drawn(text);
                    var at = $"{width}x{height}, {type}: \"{text.Text}\" drawn at {Text(box)} in the panel at {Text(panel)}";
                    // Checked first, because an empty box would make the two placement checks
                    // below meaningless.
                    Assert.True(box.width > 0f, at + " is not drawn");
                    Assert.True(LayoutCheck.Inside(panel, box), at + " leaves the panel");
                    Assert.False(LayoutCheck.Overlap(icon, box), $"{at} runs under the icon at {Text(icon)}");
                }
            }
        }
        finally { Cleanup(); }
    }

    // Stage 1 started from the lobby in a window of the size, at play.
    private NewIngameManager StartedPlay(int width, int height)
    {
        // The size is set before start-up, so the lobby and the stage are laid out for it from the
        // beginning.
        Host.SetScreenSize(width, height);
        StartUpToLobby();
        CDataManager.In!.m_pStageInfo!.onRequestGameStart(1, "main", 0, 0);
        StepUntil(() => NewIngameManager.In?.IsPlaying == true, "the play loop of the started stage");
        return NewIngameManager.In!;
    }

    // The screen box of every renderer drawn under an object.
    private static Rect DrawnBox(Camera camera, SceneObject root)
    {
        // The corners start reversed, so the first renderer's box sets both of them.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in root.GetComponentsInChildren<Renderer>().Where(r => r.SceneObject.ActiveInHierarchy && r.Enabled))
        {
            var box = LayoutCheck.ScreenBox(camera, renderer.Bounds);
            min = Vector2.Min(min, new Vector2(box.XMin, box.YMin));
            max = Vector2.Max(max, new Vector2(box.XMax, box.YMax));
        }
        // The corners are still reversed only if no enabled, active renderer was found; the result
        // is then an empty box.
        return min.X > max.X ? default : Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    private static string Text(Rect r) => FormattableString.Invariant($"({r.XMin:0}, {r.YMin:0})–({r.XMax:0}, {r.YMax:0})");
}
