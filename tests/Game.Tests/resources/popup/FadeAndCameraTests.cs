/*
 * Tests the screen effects around popups: the fade to black and back, the tip screen, and the swap
 * from the main camera to a temporary one. The fade and tip tests take their object from
 * CLoadingManager.In, switch its scene object on, start the effect and read the opacity after a
 * counted number of frames. The camera test builds its own scene objects and uses two open popups
 * as blockers. Step advances 0.05 s a frame, so the expected values follow from frame counts.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Resources.Popup;

public sealed class FadeAndCameraTests : PopupTestBase
{
    [Fact]
    public void FadeOut_waits_then_darkens_over_its_time_and_FadeIn_brightens_over_its_own()
    {
        var fade = CLoadingManager.In!.ins_scrFadeInOut!;
        fade.SceneObject.SetActive(true);
        Assert.Equal(0f, FadeAlpha);
        fade.StartRoutine(fade.FadeOut(0.5f, 0.1f));
        var dark = new List<float>();
        // After the 0.1 s wait a frame adds 0.05 / 0.5 = 0.1, so black is due at the eleventh
        // reading and 14 frames leave a margin.
        for (var i = 0; i < 14; i++) { Step(); dark.Add(FadeAlpha); }
        Assert.Equal(0f, dark[0]); // still waiting at 0.05 s
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f }, dark.Skip(1).Take(5).Select(a => MathF.Round(a, 2)));
        Assert.Equal(1f, dark[^1]);
        Assert.Equal(1f, fade._fadeImage!.Color.a);

        fade.StartRoutine(fade.FadeIn(0.2f, 0f));
        // The 0.2 s way back takes four frames; six leave a margin.
        Step(6);
        Assert.Equal(0f, FadeAlpha);
    }

    /// <summary>
    /// With neither time nor wait the opacity stays at 0 instead of jumping to black.
    /// </summary>
    [Fact]
    public void A_fade_of_no_time_changes_nothing()
    {
        var fade = CLoadingManager.In!.ins_scrFadeInOut!;
        fade.SceneObject.SetActive(true);
        fade.StartRoutine(fade.FadeOut(0f, 0f));
        Step(3);
        Assert.Equal(0f, FadeAlpha);
    }

    [Fact]
    public void The_tip_screen_colours_itself_for_the_hero_and_fades_in_quickly_at_first()
    {
        var tip = CLoadingManager.In!.ins_scrTipLoading!;
        tip.SceneObject.SetActive(true);
        var hero1 = new SceneObject("hero1");
        var hero2 = new SceneObject("hero2");
        tip.colors.Add(new TipLoading.LoadingColor { pibbetID = 1, colorBackground = new Color32(255, 0, 0, 255), colorEffect = new Color32(0, 255, 0, 255), pibbetObject = hero1 });
        tip.colors.Add(new TipLoading.LoadingColor { pibbetID = 2, colorBackground = new Color32(0, 0, 255, 255), pibbetObject = hero2 });
        // This entry has no pibbetObject, so Show(3) must cope with null and still switch the
        // other heroes' objects off.
        tip.colors.Add(new TipLoading.LoadingColor { pibbetID = 3, colorBackground = new Color32(9, 9, 9, 255) });

        tip.Show(3);
        Assert.Equal(new Color32(9, 9, 9, 255), (Color32)tip.imgBackground!.Color);
        Assert.False(hero1.ActiveSelf || hero2.ActiveSelf);
        Assert.Equal(0f, tip.canvasGroup!.Alpha);
        Step(1);
        Assert.True(tip.canvasGroup.Alpha > 0.5f); // exponential ease-out: most of the change comes first
        Step(5);
        Assert.Equal(1f, tip.canvasGroup.Alpha, 3);

        tip.Show(1);
        Assert.True(hero1.ActiveSelf && !hero2.ActiveSelf);
        tip.Hide();
        Step(6);
        Assert.Equal(0f, tip.canvasGroup.Alpha, 3);
    }

    [Fact]
    public void The_camera_swap_holds_while_any_blocking_popup_remains()
    {
        var swap = new SceneObject("TempCameraManager", typeof(TempCameraManager)).GetComponent<TempCameraManager>()!;
        swap.tempCamera = new SceneObject("TempCamera", typeof(Camera)).GetComponent<Camera>();
        swap.tempBg = new SceneObject("TempBg", typeof(RectTransform), typeof(RawImage)).GetComponent<RawImage>();
        // TempCameraRegister sits on the camera's own object, and creating it is enough to make
        // that camera mainCamera.
        var main = new SceneObject("Main", typeof(Camera), typeof(TempCameraRegister)).GetComponent<Camera>()!;
        Assert.Same(main, swap.mainCamera);

        Open(true);
        Open(true);
        var (a, b) = (Manager._listWindow[0]!, Manager._listWindow[1]!);
        swap.BlockMainCamera(a);
        // Blocking twice for one popup counts once, so one unblock per popup is enough to give the
        // main camera back.
        swap.BlockMainCamera(a);
        swap.BlockMainCamera(b);
        Assert.Equal(2, swap.blockPopups.Count);
        Step();
        Assert.False(main.Enabled);
        Assert.True(swap.tempCamera!.Enabled);
        Assert.NotNull(swap.tempBg!.Texture);

        swap.UnblockMainCamera(a);
        Assert.NotNull(swap.tempBg.Texture);
        Assert.False(main.Enabled);
        swap.UnblockMainCamera(b);
        Assert.Null(swap.tempBg.Texture);
        Assert.True(main.Enabled);
        Assert.False(swap.tempCamera.Enabled);

        // Unregistering a camera other than the registered one leaves mainCamera alone; only
        // deactivating the main camera's object below clears it.
        swap.UnregisterMainCamera(swap.tempCamera);
        Assert.Same(main, swap.mainCamera);
        main.SceneObject.SetActive(false);
        Assert.Null(swap.mainCamera);
    }
}
