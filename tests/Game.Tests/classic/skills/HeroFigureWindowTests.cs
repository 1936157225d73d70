/*
 * Runs the developer board in a real window and checks that the hero ends up where a player can
 * see it. A driver behaviour inside the scene waits for the board, shows a hero, starts a joy and
 * freezes time for the picture. It leaves its findings in public fields, which the test reads once
 * the window has closed. The test does this for one tall and one wide window.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Game.Tests.Resources.Popup;
using Xunit;

namespace Classic.Tests;

/// <summary>The hero figure beside the board in the developer scene, in a real window of the phone's shape and a wide one.</summary>
[Collection("Engine")]
public sealed class HeroFigureWindowTests
{
    // Once the board takes input: shows the first hero (the H key's course), lets its entry run, then asks for a joy
    // and pictures the figure in the air.
    private sealed class FigureDriver : Behaviour
    {
        public bool Shown, Entered;
        /// <summary>
        /// Stays at zero if the driver never reaches the picture, and zero lies outside the range
        /// the test accepts.
        /// </summary>
        public Vector3 Viewport;
        /// <summary>
        /// Counts only while a figure exists, and in scaled time, so it stands still once the
        /// driver stops the clock.
        /// </summary>
        private float _after;

        protected override void Update()
        {
            if (CGameController.main is not { } c) return;
            if (!Shown)
            {
                if (!c.isIdle || !c.iteraction || !c.TurnLoopStarted) return;
                // Without a hero this stays false and the next frame tries again.
                Shown = ClassicBoardScene.NextHero() > 0;
                return;
            }
            if (CCharacterManager.In is not { m_traPq: { } figure } manager) return;
            _after += EngineTime.DeltaTime;
            if (!Entered && _after > 1.2f)
            {
                // The entry counts as finished when the figure is active at full scale. If it is
                // not, the joy is asked for again each frame until it is.
                Entered = figure.SceneObject.ActiveSelf && figure.LocalScale == Vector3.One;
                manager.AniPq_spine(0, CCharacterManager.EmPqAni.joy1, false);
                manager.StartRoutine(manager.CorAniPetAll_Spine(CCharacterManager.EmPqAni.joy1, false));
            }
            // At least 0.15 seconds into the joy, time stops so that the screenshot shows the
            // measured pose. The check on TimeScale lets this happen once.
            if (Entered && _after > 1.35f && EngineTime.TimeScale > 0f)
            {
                Viewport = Camera.Main!.WorldToViewportPoint(figure.Position);
                EngineTime.TimeScale = 0f;
            }
        }
    }

    [WindowFact]
    public void The_hero_stands_in_view_beside_the_board_in_a_tall_and_a_wide_window()
    {
        foreach (var (width, height) in new[] { (540, 960), (900, 700) })
        {
            var shot = Path.Combine(Path.GetTempPath(), $"hero-figure-{Guid.NewGuid():N}.png");
            FigureDriver? driver = null;
            try
            {
                var host = new RaylibWindowHost(new RaylibWindowOptions { Width = width, Height = height, Frames = 900, ScreenshotPath = shot, TargetFrameRate = 240 });
                var code = host.Run(() =>
                {
                    ClassicBoardScene.Register();
                    Game.LaunchSettings.ClassicBoardStage = 1;
                    SceneManager.LoadScene(ClassicBoardScene.Name);
                    driver = new SceneObject("FigureDriver").AddComponent<FigureDriver>();
                });
                var keep = Environment.GetEnvironmentVariable("CLASSIC_WINDOW_SHOTS");
                // The picture is copied out before the assertions, so it is kept for a failed run
                // too.
                if (!string.IsNullOrEmpty(keep) && Directory.Exists(keep)) File.Copy(shot, Path.Combine(keep, $"hero-figure-{width}x{height}.png"), true);
                Assert.Equal(0, code);
                Assert.True(driver!.Shown, "no hero was shown");
                Assert.True(driver.Entered, "the hero's entry did not bring it into view");
                Assert.InRange(driver.Viewport.X, 0.02f, 0.98f);
                Assert.InRange(driver.Viewport.Y, 0.02f, 0.98f);
                Assert.True(File.ReadAllBytes(shot).Length > 1000);
            }
            finally
            {
                // The time scale is static and the driver left it at zero, so without this the
                // next window and later tests would stand still.
                EngineTime.TimeScale = 1f;
                File.Delete(shot);
            }
        }
    }
}
