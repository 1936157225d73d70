using Engine;
using Engine.UI;
using Game.DevPlay;
using Vantrill;

namespace Game.Tests.MainRoad;

/// <summary>
/// A failed request's box shown while the stage's loading screen covers the screen: its Retry button takes a press
/// at its drawn centre, and the loading screen still takes the presses meant for what lies behind it once the box has
/// closed. The event system outlives a scene that is replaced by one loaded beside it, so a box opened there can be
/// pressed too.
/// </summary>
[Collection("Engine")]
public sealed class MessageBoxOverLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PopupManager _popups;

    public MessageBoxOverLoadingTests()
    {
        EngineLog.ConsoleEnabled = false;
        _host.SetScreenSize(720, 1280);
        PointerPresser.Reset();
        _popups = PopupSceneRig.Build();
    }

    public void Dispose()
    {
        PointerPresser.Reset();
        EngineLog.ConsoleEnabled = true;
    }

    private void Step(int frames) => _host.StepFrames(frames, 0.05f);

    private static SceneObject? TopmostAtCentre() => PointerPresser.TopmostAt(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f));

    [Fact]
    public void The_retry_button_of_a_box_over_the_loading_screen_takes_a_press_at_its_drawn_centre()
    {
        var loading = CLoadingManager.In!;
        loading.ShowTipLoading(1, null);
        Step(20);
        Assert.Equal("Dim", TopmostAtCentre()?.Name);
        Assert.True(TopmostAtCentre()!.Transform.IsChildOf(loading.ins_scrTipLoading!.Transform));

        string? answer = null;
        var param = new PopupParam { ["text"] = "The server could not be reached.", ["result"] = "cancel" };
        param.onClose = record => answer = record["result"] as string;
        _popups.show<PopupMSGBox_NetworkError>(MessageBoxTemplates.NetworkErrorPath, param, true, false);
        var box = (PopupMSGBox_NetworkError?)null;
        _host.StepUntil(() => (box = _popups.FindPopup<PopupMSGBox_NetworkError>() as PopupMSGBox_NetworkError) is { } b && !b.IsPlayingAnimation(),
            TimeSpan.FromSeconds(20), 0.05f, "the box opened");

        var pressed = false;
        for (var frame = 0; frame < 40 && !pressed; frame++)
        {
            pressed = PointerPresser.Tap(box!.btn_Retry, "the retry button");
            Step(1);
        }
        Assert.True(pressed, PointerPresser.Failure ?? "the press was not made");
        _host.StepUntil(() => answer != null, TimeSpan.FromSeconds(20), 0.05f, "the box closed");
        Assert.Equal("retry", answer);
        Assert.Null(PointerPresser.Failure);

        // With the box gone the loading screen covers again and takes the presses meant for what is behind it.
        Step(5);
        Assert.True(loading.m_bShow);
        Assert.True(TopmostAtCentre()?.Transform.IsChildOf(loading.ins_scrTipLoading!.Transform) == true, PointerPresser.Describe(TopmostAtCentre()));
    }

    [Fact]
    public void The_event_system_outlives_a_scene_replaced_by_one_loaded_beside_it()
    {
        SceneManager.Register("BoxSceneA", _ => PopupSceneRig.Build());
        SceneManager.Register("BoxSceneB", _ => PopupSceneRig.Build());
        try
        {
            SceneManager.LoadScene("BoxSceneA");
            Step(2);
            var first = SceneManager.GetSceneByName("BoxSceneA")!;
            var loading = SceneManager.LoadSceneAsync("BoxSceneB", LoadSceneMode.Additive);
            _host.StepUntil(() => loading.IsDone, TimeSpan.FromSeconds(20), 0.05f, "the second scene loaded");
            SceneManager.SetActiveScene(SceneManager.GetSceneByName("BoxSceneB"));
            var unloading = SceneManager.UnloadSceneAsync(first);
            _host.StepUntil(() => unloading.IsDone, TimeSpan.FromSeconds(20), 0.05f, "the first scene unloaded");
            Step(2);
            Assert.NotNull(EventSystem.Current);
        }
        finally
        {
            SceneManager.Unregister("BoxSceneA");
            SceneManager.Unregister("BoxSceneB");
        }
    }
}
