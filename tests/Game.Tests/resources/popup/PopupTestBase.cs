using Engine;
using Engine.UI;
using Vantrill;

namespace Game.Tests.Resources.Popup;

/// <summary>A plain popup for the manager's tests; it records when it was destroyed.</summary>
public sealed class TestPopup : BasePopup
{
    public bool BackKeyLocked => m_bBackButtonLock;
}

/// <summary>
/// A fresh headless engine per test on a 720 by 1280 screen, with the popup rig (popup camera, plane, popup and toast
/// managers, loading overlay) and test popup templates. Frames are 0.05 s of game time so fade phases fall on round
/// numbers.
/// </summary>
[Collection("Engine")]
public abstract class PopupTestBase : IDisposable
{
    public const string PathA = "6.Popups/Test/WithCanvas";
    public const string PathNoCanvas = "6.Popups/Test/WithoutCanvas";
    public const string PathMissing = "6.Popups/Test/Missing";
    public const float Frame = 0.05f;

    protected readonly HeadlessHost Host = new();
    protected readonly List<(LogLevel Level, string Message)> Logs = new();
    protected readonly PopupManager Manager;

    protected PopupTestBase()
    {
        EngineLog.ConsoleEnabled = false;
        EngineLog.MessageReceived += OnLog;
        Host.SetScreenSize(720, 1280);
        VTButton.globalOnClick = null;
        VTButton.globalPress = null;
        if (!Templates.IsRegistered(PathA))
            Templates.Register(PathA, () => new SceneObject("WithCanvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster)));
        if (!Templates.IsRegistered(PathNoCanvas))
            Templates.Register(PathNoCanvas, () => new SceneObject("WithoutCanvas", typeof(RectTransform)));
        Manager = PopupSceneRig.Build();
    }

    private void OnLog(string message, string stack, LogLevel level)
    {
        lock (Logs) Logs.Add((level, message));
    }

    protected ToastPopupManager Toasts => ToastPopupManager.In!;

    /// <summary>Opens a test popup with a fresh record and answers the record.</summary>
    protected PopupParam Open(bool immediately, bool overlap = false, string path = PathA, Action<BaseModel>? onClose = null)
    {
        var param = new PopupParam { onClose = onClose };
        Manager.show<TestPopup>(path, param, immediately, overlap);
        return param;
    }

    protected void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    /// <summary>Steps frames until the condition holds; fails after the limit.</summary>
    protected int StepUntil(Func<bool> condition, int limit = 200)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Step();
        }
        Assert.Fail("condition not reached");
        return limit;
    }

    protected float FadeAlpha => CLoadingManager.In!.ins_scrFadeInOut!._fadeColor.a;

    protected static void Click(VTButton button) => button.OnPointerClick(new PointerEventData());

    public virtual void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        EngineLog.ConsoleEnabled = true;
    }
}
