using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The code-built engine scenes of the start-up: "LogoScene" (the maker's logo, the persistent managers and the SDK
/// facade) and "TitleScene" (the title with its status caption). Both have a popup layer for the message boxes.
/// </summary>
public static class StartScenes
{
    /// <summary>Engine scene of the logo.</summary>
    public const string LogoSceneName = "LogoScene";

    /// <summary>Engine scene of the title.</summary>
    public const string TitleSceneName = "TitleScene";

    /// <summary>Caption of the logo.</summary>
    public const string LogoCaption = "QUORVANTIS";

    /// <summary>Caption of the title.</summary>
    public const string TitleCaption = "MATCH · 3";

    private static readonly Color LogoBackground = new(0.05f, 0.05f, 0.08f, 1f);
    private static readonly Color TitleBackground = new(0.12f, 0.10f, 0.20f, 1f);

    /// <summary>Registers the builders of the logo, title and core scenes (once).</summary>
    public static void Register()
    {
        CoreScene.Register();
        ClassicBoardScene.Register();
        if (!SceneManager.IsRegistered(LogoSceneName)) SceneManager.Register(LogoSceneName, _ => BuildLogo());
        if (!SceneManager.IsRegistered(TitleSceneName)) SceneManager.Register(TitleSceneName, _ => BuildTitle());
    }

    /// <summary>Builds the logo scene into the active scene and answers its manager.</summary>
    public static LogoSceneManager BuildLogo()
    {
        var camera = MainCamera(LogoBackground);
        BuildPersistentManagers();
        PopupSceneRig.Build();
        var root = PopupUi.Root("LogoSceneManager", RenderMode.ScreenSpaceCamera, 0, typeof(LogoSceneManager));
        root.GetComponent<Canvas>()!.WorldCamera = camera;
        PopupUi.Dim(root.Transform, 1f).Color = LogoBackground;
        UiBuild.Panel(root.Transform, "Logo", new Vector2(0f, 60f), new Vector2(260f, 260f), new Color(0.85f, 0.55f, 0.2f, 1f), raycast: false);
        PopupUi.Label(root.Transform, "Caption", LogoCaption, new Vector2(0f, -150f), new Vector2(640f, 80f), 48);
        return root.GetComponent<LogoSceneManager>()!;
    }

    /// <summary>Builds the title scene into the active scene and answers its manager.</summary>
    public static CTitleSceneManager BuildTitle()
    {
        var camera = MainCamera(TitleBackground);
        PopupSceneRig.Build();
        var root = PopupUi.Root("CTitleSceneManager", RenderMode.ScreenSpaceCamera, 0, typeof(CTitleSceneManager));
        root.GetComponent<Canvas>()!.WorldCamera = camera;
        var manager = root.GetComponent<CTitleSceneManager>()!;
        var content = UiBuild.Rect(root.Transform, "TitleContent", Vector2.Zero, Vector2.Zero);
        content.Stretch();
        PopupUi.Dim(content, 1f).Color = TitleBackground;
        PopupUi.Label(content, "Title", TitleCaption, new Vector2(0f, 300f), new Vector2(680f, 120f), 72);
        manager.txtStatus = PopupUi.Label(content, "Status", string.Empty, new Vector2(0f, -360f), new Vector2(680f, 60f), 30);
        var loading = PopupUi.Label(root.Transform, "Loading", "Loading…", new Vector2(0f, -460f), new Vector2(680f, 50f), 26);
        manager.ins_objTitleScene = content.SceneObject;
        manager.ins_objLoading = loading.SceneObject;
        return manager;
    }

    // The managers that live for the whole run, made once: scene switcher, device facts (the cameras' size), client
    // data, sound, the sprite registry (it loads the common atlases when made; the lobby and the board scenes swap
    // their own sets in as they start), the SDK facade, the game login, the once-per-second clock of the countdowns and the
    // network manager that owns the team socket.
    private static void BuildPersistentManagers()
    {
        if (CSceneChangeManager.In == null) Persistent("CSceneChangeManager", typeof(CSceneChangeManager));
        if (CDeviceManager.In == null) Persistent("CDeviceManager", typeof(CDeviceManager));
        if (CDataManager.In == null) Persistent("CDataManager", typeof(CDataManager));
        if (CSoundManager.In == null) Persistent("CSoundManager", typeof(CSoundManager));
        if (SpriteManager.In == null) Persistent("SpriteManager", typeof(SpriteManager));
        if (SDKManager.In == null) Persistent("SDKManager", typeof(SDKManager));
        if (CLoginManager.In == null) Persistent("CLoginManager", typeof(CLoginManager));
        if (TimeUpdateManager.In == null) Persistent("TimeUpdateManager", typeof(TimeUpdateManager));
        if (NetworkManager.In == null) Persistent("NetworkManager", typeof(NetworkManager));
    }

    private static void Persistent(string name, Type component) =>
        EngineObject.DontDestroyOnLoad(new SceneObject(name, component));

    private static Camera MainCamera(Color background)
    {
        var camera = new SceneObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" }.GetComponent<Camera>()!;
        camera.BackgroundColor = background;
        return camera;
    }
}
