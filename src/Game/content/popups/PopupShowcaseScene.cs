using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// A developer scene that shows the popup framework alone: buttons that open a confirm box with English and Korean
/// text, a select box whose answer is shown on the scene, a select box with a countdown behind a full-screen fade,
/// a toast, and the SDK's notice board (the in-game notice page of the server in use). Escape closes the top popup as
/// the back key does.
/// </summary>
public static class PopupShowcaseScene
{
    /// <summary>Name the scene is registered under.</summary>
    public const string Name = "PopupShowcaseScene";

    /// <summary>Title of the showcase confirm box.</summary>
    public const string ConfirmTitle = "Notice · 알림";

    /// <summary>Message of the showcase confirm box.</summary>
    public const string ConfirmText = "Your hearts are full.\n하트가 가득 찼습니다.";

    /// <summary>Message of the showcase toast.</summary>
    public const string ToastText = "Saved · 저장되었습니다";

    /// <summary>Reads the back key (Escape) and hands it to the top popup.</summary>
    public sealed class BackKey : Behaviour
    {
        /// <inheritdoc/>
        protected override void Update()
        {
            if (!Input.GetKeyDown(KeyCode.Escape)) return;
            var popup = PopupManager.In?.CurrentPopup;
            if (popup != null) popup.AndroidBackButton();
        }
    }

    /// <summary>Registers the scene builder (once).</summary>
    public static void Register()
    {
        if (SceneManager.IsRegistered(Name)) return;
        SceneManager.Register(Name, _ => Build());
    }

    /// <summary>Builds the scene into the active scene and returns its popup manager.</summary>
    public static PopupManager Build()
    {
        var main = new SceneObject("Main Camera", typeof(Camera)).GetComponent<Camera>()!;
        main.SceneObject.Tag = "MainCamera";
        // The data store holds the sound table the tap sound comes from.
        if (CDataManager.In == null) new SceneObject("CDataManager", typeof(CDataManager));
        if (CSoundManager.In == null) new SceneObject("CSoundManager", typeof(CSoundManager));
        var manager = PopupSceneRig.Build();
        new SceneObject("BackKey", typeof(BackKey));

        var root = PopupUi.Root("Showcase", RenderMode.ScreenSpaceCamera, 0);
        root.GetComponent<Canvas>()!.WorldCamera = main;
        var background = PopupUi.Dim(root.Transform, 1f);
        background.Color = new Color(0.1f, 0.12f, 0.17f, 1f);
        PopupUi.Label(root.Transform, "Title", "Popups · 팝업", new Vector2(0f, 520f), new Vector2(680f, 80f), 44);
        var answer = PopupUi.Label(root.Transform, "Answer", "", new Vector2(0f, -520f), new Vector2(680f, 60f), 30);

        Add(root.Transform, "ConfirmButton", new Vector2(0f, 300f), "Confirm · 확인", _ => ShowConfirm(manager));
        Add(root.Transform, "SelectButton", new Vector2(0f, 160f), "Select · 선택", _ => ShowSelect(manager, answer, delay: 0, overlap: false));
        Add(root.Transform, "CountdownButton", new Vector2(0f, 20f), "Countdown · 대기", _ => ShowSelect(manager, answer, delay: 3, overlap: true));
        Add(root.Transform, "ToastButton", new Vector2(0f, -120f), "Toast · 토스트", _ => ShowToast(ToastText));
        Add(root.Transform, "NoticeBoardButton", new Vector2(0f, -260f), "Notice board · 공지", _ =>
            Quorvantis.NoticeBoard.Open(null, () => answer.Value = "notice board closed"));
        return manager;
    }

    /// <summary>Opens the confirm box with English and Korean text.</summary>
    public static void ShowConfirm(PopupManager manager)
    {
        var param = new PopupParam();
        param["title"] = ConfirmTitle;
        param["text"] = ConfirmText;
        param["button_text"] = "OK · 확인";
        manager.show<PopupMSGBox_Confirm>(MessageBoxTemplates.ConfirmPath, param, true, false);
    }

    /// <summary>Shows the text toast.</summary>
    public static void ShowToast(string message)
    {
        var param = new PopupParam();
        param["message"] = message;
        ToastPopupManager.In?.show<PopupToast>(ToastTemplates.ToastPath, param);
    }

    private static void ShowSelect(PopupManager manager, Text answer, int delay, bool overlap)
    {
        var param = new PopupParam();
        param["title"] = "Question · 질문";
        param["text"] = "Leave the game?\n게임을 종료하시겠습니까?";
        param["textOk"] = "Yes · 예";
        param["textCancel"] = "No · 아니오";
        if (delay > 0) param["delayButton"] = delay;
        param.onClose = record => answer.Value = "result: " + (record["result"]?.ToString() ?? "(none)");
        manager.show<PopupMSGBox_Select>(MessageBoxTemplates.SelectPath, param, true, overlap);
    }

    private static void Add(Transform parent, string name, Vector2 position, string caption, VTButton.__onMouseEvent onClick)
    {
        var (button, _) = PopupUi.Button(parent, name, position, new Vector2(440f, 100f), PopupUi.OkButtonColor, caption);
        button.OnClick = onClick;
    }
}
