/*
 * Runs the start and end routines of the logo and title scene managers directly, with no scene
 * switch behind them, and steps the host's frames by hand so that waits are measured in game time.
 * Each test builds the objects its routine looks for, starts the routine with StartRoutine, and
 * checks some results before the first step and the others after it. That split shows which work a
 * routine does at once and which it leaves to later frames.
 */
using Engine;

namespace Game.Tests.Scenes;

/// <summary>The logo's start routine, the title's start and end routines.</summary>
public sealed class SceneManagersTests : LoggedEngineTestBase
{
    [Fact]
    public void The_logo_asks_for_the_title_only_after_a_frame_and_1_7_seconds()
    {
        var switcher = new SceneObject("CSceneChangeManager", typeof(CSceneChangeManager)).GetComponent<CSceneChangeManager>()!;
        var logo = new SceneObject("LogoSceneManager", typeof(LogoSceneManager)).GetComponent<LogoSceneManager>()!;
        var events = new List<(string Name, int Values)>();
        LogoSceneManager.AttributionEvent = (name, values) => events.Add((name, values.Count));
        try
        {
            logo.StartRoutine(logo.CorInitScene());
            // No frame has been stepped yet, so the launch event has to come from the part of the
            // routine that runs before its first yield.
            Assert.Equal([("launch", 0)], events);
            var waited = 0f;
            while (switcher.m_emRequestedScene != EmSceneVirtualName.TitleScene && waited < 5f)
            {
                Host.StepFrame(0.1f);
                waited += 0.1f;
            }
            // With steps of 0.1 s, one frame plus 1.7 s ends at about 1.8. The range accepts 1.8
            // or 1.9, for float rounding, but not 1.7, which would mean the extra frame was
            // skipped.
            Assert.InRange(waited, 1.75f, 1.95f);
        }
        finally
        {
            // The hook is static and would otherwise go on filling this test's list in later
            // tests.
            LogoSceneManager.AttributionEvent = null;
            ExceptionManager.In.Initialize(0);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_title_start_uncovers_the_loading_overlay_and_fits_every_camera_but_the_skill_preview_at_once_when_none_shows(bool overlayShowing)
    {
        var device = new SceneObject("CDeviceManager", typeof(CDeviceManager)).GetComponent<CDeviceManager>()!;
        var loading = new SceneObject("CLoadingManager", typeof(CLoadingManager)).GetComponent<CLoadingManager>()!;
        Host.StepFrame();
        device.m_fOrthoSize = 7.5f;
        loading.m_bShow = overlayShowing;
        var title = StartScenes.BuildTitle();
        // Collected before the preview camera is made, so the checks over this list leave the
        // preview out.
        var cameras = EngineObject.FindObjectsOfType<Camera>();
        var preview = new SceneObject("Preview", typeof(Camera)) { Tag = SceneSteps.SkillPreviewTag }.GetComponent<Camera>()!;
        var previewSize = preview.OrthographicSize;

        var start = title.StartRoutine(title.CorInitScene());
        // Without an overlay the fit must be done before any frame is stepped. With one showing,
        // it is only required after the five frames below.
        if (!overlayShowing) Assert.All(cameras, c => Assert.Equal(7.5f, c.OrthographicSize));
        Host.StepFrames(5, 0.05f);

        Assert.True(start.IsDone);
        Assert.False(loading.m_bShow);
        Assert.All(cameras, c => Assert.Equal(7.5f, c.OrthographicSize));
        Assert.Equal(previewSize, preview.OrthographicSize);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_title_end_hides_the_loading_caption_and_destroys_its_content_only_with_the_scene(bool destroyScene)
    {
        var title = StartScenes.BuildTitle();
        var content = title.ins_objTitleScene!;
        var loading = title.ins_objLoading!;

        var end = title.StartRoutine(title.CorEndScene(destroyScene));
        Host.StepFrames(10, 0.05f);

        Assert.True(end.IsDone);
        Assert.False(loading.ActiveSelf);
        // Passing true destroys the content, false leaves it alive; the caption and the faded
        // graphics are the same in both cases.
        Assert.Equal(!destroyScene, content.IsAlive());
        Assert.All(title.SceneObject.GetComponentsInChildren<Engine.UI.Graphic>(), g => Assert.Equal(0f, g.Color.a));
    }
}
