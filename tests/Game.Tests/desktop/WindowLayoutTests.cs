/*
 * Draws screens in real windows and compares the captured picture with the places the engine
 * reports. A test passes InWindow a boot action that builds the scene and a check that receives
 * the picture; locals assigned in the first are read in the second, while the scene is still up.
 * The checks take control boxes from LayoutCheck, then use Share to measure how much of a box has
 * the expected colour. A control that is laid out correctly but not painted, or painted elsewhere,
 * therefore fails.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.UI;
using Game.DevPlay;
using Game.Tests.Resources.Popup;
using Ingame;

namespace Game.Tests.Desktop;

/// <summary>
/// The screens drawn in real windows of several shapes and read back by region: each control's place (from the
/// engine) must lie inside the window and clear of its neighbours, and the picture there must show it.
/// </summary>
[Collection("Engine")]
public sealed class WindowLayoutTests
{
    /// <summary>
    /// Bounds the wait by wall-clock time, not by frames, since a slow machine may need more of
    /// them.
    /// </summary>
    private static readonly TimeSpan ReadyLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Indexed by goal. Any two differ by at least 0.75 in some channel, far beyond the 0.12 Near
    /// allows, so swapped pictures fail; with blue at 0.2 or less none of them passes Bright
    /// either.
    /// </summary>
    private static readonly Color[] GoalColours = [new(0.9f, 0.1f, 0.1f, 1f), new(0.1f, 0.75f, 0.2f, 1f), new(0.95f, 0.85f, 0.1f, 1f)];

    [WindowFact]
    public void The_hud_shows_one_two_and_three_goals_side_by_side_and_its_stage_name_inside_the_window()
    {
        foreach (var goals in new[] { 1, 2, 3 })
        {
            // Declared outside the lambdas because the boot fills them and the check reads them;
            // each goal count gets a new window and scene.
            IngameUI? hud = null;
            Camera? camera = null;
            InWindow(540, 960, () =>
            {
                camera = new SceneObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" }.GetComponent<Camera>()!;
                camera.Transform.Position = new Vector3(0f, 0f, -10f);
                camera.OrthographicSize = MainGameAdapter.CameraOrthograhicSize;
                camera.BackgroundColor = new Color(0.2f, 0.3f, 0.45f, 1f);
                hud = ResourceManager.Instantiate<SceneObject>(IngameUI.TemplatePath)!.GetComponent<IngameUI>()!;
                hud.stageNameText!.Text = "Level 12";
                for (var i = 0; i < goals; i++)
                {
                    // A goal picture larger than its slot, as the real art is.
                    hud.SetMissionSprite(i, Solid(GoalColours[i], 96));
                    hud.SetMissionText(i, "20");
                }
            }, shot =>
            {
                Assert.Equal([], LayoutCheck.Faults());
                var (icons, counts, _) = LayoutCheck.GoalBoxes(hud!, camera!);
                Assert.Equal(goals, icons.Count);
                for (var i = 0; i < goals; i++)
                {
                    // Only the middle 70% of the icon's width and height is measured, which leaves
                    // its edges out, and four fifths of that must be the goal's own colour.
                    Assert.True(Share(shot, Shrink(icons[i], 0.7f), c => Near(c, GoalColours[i])) > 0.8, $"{goals} goals: goal {i} is not drawn where it stands");
                    // Digits cover little of their box, so 2% of bright pixels is enough. The
                    // camera's background (0.2, 0.3, 0.45) is not Bright, so a box with no text
                    // drawn on it gives 0.
                    Assert.True(Share(shot, counts[i], Bright) > 0.02, $"{goals} goals: count {i} is not drawn");
                }
                Assert.True(Share(shot, LayoutCheck.TextBox(camera!, hud!.stageNameText!), Bright) > 0.02, "the stage name is not drawn");
            });
        }
    }

    [WindowFact]
    public void The_lobby_keeps_its_level_button_special_episode_place_top_bar_and_tabs_in_every_window_shape()
    {
        // The first shape has the 720 to 1280 proportions of the design, the second is wider and
        // the third narrower.
        foreach (var (width, height) in new[] { (540, 960), (900, 700), (360, 800) })
        {
            CUIManagerWorldMap? ui = null;
            Routine? init = null;
            PageHome? home = null;
            using var folder = new TempFolder("lobby-window");
            InWindow(width, height, () =>
            {
                AppPaths.PersistentDataPath = folder.Path;
                Quorvantis.GameLanguageManager.CurrentLanguage = Quorvantis.GameLanguage.En;
                PopupSceneRig.Build();
                new SceneObject("CDataManager", typeof(CDataManager));
                var lobby = EngineObject.Instantiate(Engine.Resources.Load<SceneObject>(CWorldMapSceneManager.LobbyTemplatePath)!);
                ui = lobby.GetComponentInChildren<CUIManagerWorldMap>()!;
                // The lobby builds itself in this routine, and InWindow asks whether it is done
                // only after the boot has run, so init is set by then.
                init = ui.StartRoutine(ui.CorInit());
                lobby.GetComponent<WorldMapManager>()!.status = WorldMapManager.Status.AllDone;
            }, ready: () => init!.IsDone, check: shot =>
            {
                home = EngineObject.FindObjectOfType<PageHome>();
                Assert.NotNull(home);
                Assert.Equal([], LayoutCheck.Faults());
                // What is tapped there is drawn there.
                foreach (var (name, rect) in LayoutCheck.LobbyControls(home!, ui!).Where(c => c.Rect.GetComponent<Button>() != null))
                {
                    // The tint of the button's Image serves as the expected colour. Only 30% of
                    // the box's middle has to match, which leaves room for whatever is drawn over
                    // the button.
                    var colour = rect.GetComponent<Image>()!.Color;
                    Assert.True(Share(shot, Shrink(LayoutCheck.ScreenBox(rect), 0.5f), c => Near(c, colour)) > 0.3, $"{width}x{height}: the {name} is not drawn where it is tapped");
                }
                // Nothing of the lobby lies beside the design on a wide window.
                var frame = LayoutCheck.ScreenBox((RectTransform)ui!.canvas!.Transform);
                // The width the design takes when fitted into the window: 540 of 540 at 540x960,
                // 393.75 of 900 at 900x700, and 360 of 360 at 360x800. The lobby's canvas must
                // match it within 1%.
                var design = Math.Min(Screen.Width, Screen.Height * 720f / 1280f);
                Assert.InRange(frame.width, 0.99f * design, 1.01f * design);
            });
            // The path is static and outlives the window, so it is cleared before the temporary
            // folder goes at the end of this round.
            AppPaths.PersistentDataPath = null;
        }
    }

    // Opens a window of the size, boots, runs frames (past the moment ready answers true, which may take more frames on
    // a slow machine, as the lobby paints its art over frames by the clock), writes a picture of the last and hands it
    // to the check while the scene is still up; closes the window whatever happens.
    private static void InWindow(int width, int height, Action boot, Action<Texture2D> check) => InWindow(width, height, boot, () => true, check);

    private static void InWindow(int width, int height, Action boot, Func<bool> ready, Action<Texture2D> check)
    {
        // The unique name keeps runs side by side from reading or deleting each other's picture.
        var path = Path.Combine(Path.GetTempPath(), $"window-layout-{Guid.NewGuid():N}.png");
        var host = new RaylibWindowHost(new RaylibWindowOptions { Width = width, Height = height });
        try
        {
            Assert.True(host.Open(boot), "the window did not open");
            // Boxes and pixels can be compared only if the window really got the size asked for.
            Assert.Equal((width, height), (Screen.Width, Screen.Height));
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (!ready() && watch.Elapsed < ReadyLimit) host.RunFrame();
            // The loop above also ends at the time limit, so readiness is asked once more to tell
            // the two endings apart.
            Assert.True(ready(), $"{width}x{height}: the screen was not ready within {ReadyLimit.TotalSeconds} s");
            // These frames run even when the screen was ready at once, as with the overload
            // without a ready condition.
            for (var i = 0; i < 40; i++) host.RunFrame();
            // The capture is only requested here; the frame run next writes the file, so reading
            // it any earlier would find nothing.
            host.CaptureNextFrame(path);
            host.RunFrame();
            var shot = new Texture2D(1, 1);
            Assert.True(shot.LoadImage(File.ReadAllBytes(path)), "no picture");
            // Copies the picture before the check runs, so the picture of a failing check is kept
            // too. The variable names a folder; unset or empty means no copy.
            if (Environment.GetEnvironmentVariable("WINDOW_LAYOUT_SHOTS") is { Length: > 0 } keep)
                File.Copy(path, Path.Combine(keep, $"{width}x{height}-{Guid.NewGuid():N}.png"), true);
            check(shot);
        }
        finally
        {
            // Reached also when opening, waiting or the check fails. Deleting a picture that was
            // never written does no harm, as File.Delete accepts a missing file.
            host.Shutdown();
            host.Close();
            File.Delete(path);
        }
    }

    private static Sprite Solid(Color colour, int side)
    {
        var texture = new Texture2D(side, side);
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++) texture.SetPixel(x, y, colour);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, side, side), new Vector2(0.5f, 0.5f), 100f);
    }

    /// <summary>
    /// Scales a box about its centre: with k 0.5, a box from (0, 0) of 100 by 40 becomes one from
    /// (25, 10) of 50 by 20.
    /// </summary>
    private static Rect Shrink(Rect r, float k) => new(r.Center.X - r.width * k / 2f, r.Center.Y - r.height * k / 2f, r.width * k, r.height * k);

    private static bool Bright(Color c) => c.r > 0.8f && c.g > 0.8f && c.b > 0.8f;

    /// <summary>
    /// Compares channel by channel and ignores alpha: against a red of 0.9, 0.8 passes and 0.75
    /// does not.
    /// </summary>
    private static bool Near(Color a, Color b) => Math.Abs(a.r - b.r) < 0.12f && Math.Abs(a.g - b.g) < 0.12f && Math.Abs(a.b - b.b) < 0.12f;

    // The share of the picture's pixels inside the box that pass the test.
    private static double Share(Texture2D shot, Rect box, Func<Color, bool> test)
    {
        // The box is cut to the picture and both ends count: 10.6 to 20.2 covers columns 10 to 20,
        // eleven in all.
        int x0 = Math.Max(0, (int)box.XMin), x1 = Math.Min(shot.Width - 1, (int)box.XMax);
        int y0 = Math.Max(0, (int)box.YMin), y1 = Math.Min(shot.Height - 1, (int)box.YMax);
        int all = 0, pass = 0;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                all++;
                if (test(shot.GetPixel(x, y))) pass++;
            }
        // A box wholly outside the picture has no pixels and gives 0, which fails the callers'
        // lower limits instead of dividing by zero.
        return all == 0 ? 0 : (double)pass / all;
    }
}
