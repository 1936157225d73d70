using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The code-built engine scene "CoreScene", where the lobby and the board live: its camera, its popup layer, the
/// lobby's scene manager and the game scene's manager.
/// </summary>
public static class CoreScene
{
    /// <summary>Engine scene of the lobby and the board.</summary>
    public const string Name = "CoreScene";

    private static readonly Color Background = new(0.10f, 0.14f, 0.22f, 1f);

    /// <summary>Registers the scene builder (once).</summary>
    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, _ => Build());
    }

    /// <summary>Builds the core scene into the active scene and answers the game scene's manager.</summary>
    public static NewIngameSceneManager Build()
    {
        var camera = new SceneObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" }.GetComponent<Camera>()!;
        camera.BackgroundColor = Background;
        PopupSceneRig.Build();
        new SceneObject("CWorldMapSceneManager", typeof(CWorldMapSceneManager));
        var root = PopupUi.Root("NewIngameSceneManager", RenderMode.ScreenSpaceCamera, 0, typeof(NewIngameSceneManager));
        root.GetComponent<Canvas>()!.WorldCamera = camera;
        return root.GetComponent<NewIngameSceneManager>()!;
    }
}

/// <summary>
/// The play of a stage while the in-game manager is not part of the build: the game scene says so plainly and offers
/// the way back to the title, instead of leaving the player in front of an empty board.
/// </summary>
public sealed class GameSceneStandIn : IGameScenePlay
{
    /// <summary>The message the game scene shows.</summary>
    public const string Message = "This stage cannot be played yet: the stage play is not part of this build.";

    /// <summary>Caption of the button back to the title.</summary>
    public const string BackCaption = "Back to title";

    private SceneObject? _panel;

    /// <summary>The button back to the title, while the message shows.</summary>
    public VTButton? BackButton { get; private set; }

    /// <inheritdoc />
    public void Begin(NewIngameSceneManager scene)
    {
        EngineLog.Warning("[GameSceneStandIn] A stage was started, but the stage play is not part of this build");
        var panel = UiBuild.Rect(scene.Transform, "StagePlayMissing", Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        PopupUi.Dim(panel, 1f).Color = new Color(0.10f, 0.14f, 0.22f, 1f);
        PopupUi.Label(panel, "Message", Message, new Vector2(0f, 80f), new Vector2(620f, 200f), 36);
        var (button, _) = PopupUi.Button(panel, "BackToTitle", new Vector2(0f, -160f), new Vector2(420f, 110f), PopupUi.OkButtonColor, BackCaption);
        button.OnClick = _ => CSceneChangeManager.In?.SwitchSceneAI(EmSceneVirtualName.TitleScene);
        BackButton = button;
        _panel = panel.SceneObject;
    }

    /// <summary>Takes down the tip screen the stage start put up, as the play's start would, so the message shows.</summary>
    public System.Collections.IEnumerator? CorInitManager()
    {
        var loading = CLoadingManager.In;
        return loading != null && loading.m_bShow ? loading.CorHiddenLoading() : null;
    }

    /// <inheritdoc />
    public void End()
    {
        if (_panel != null) EngineObject.Destroy(_panel);
        _panel = null;
        BackButton = null;
    }
}
