using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A developer scene that plays the shipped hero-page lesson's dialogues over a plain backdrop, so the dialogue
/// step's look (dim, hero, bubble, finger, skip button) can be checked in a window at any size. A tap on the screen
/// goes on; after the last line the lesson starts again.
/// </summary>
public static class TutorialShowcaseScene
{
    /// <summary>Name the scene is registered under.</summary>
    public const string Name = "TutorialShowcaseScene";

    /// <summary>The lesson shown.</summary>
    public const string Lesson = "lobby_hero_page";

    /// <summary>Starts the lesson again whenever it has ended.</summary>
    public sealed class Replay : Behaviour
    {
        /// <summary>The lesson played.</summary>
        public TutorialGraph? graph;

        /// <inheritdoc/>
        protected override void Update()
        {
            if (graph == null || graph.current is TutorialDialogueNode || TutorialManager.stepRoutines.Count > 0) return;
            TutorialManager.isBlockTutorial = true;
            graph.StartTutorial();
        }
    }

    /// <summary>Registers the scene builder (once).</summary>
    public static void Register()
    {
        if (SceneManager.IsRegistered(Name)) return;
        SceneManager.Register(Name, _ => Build());
    }

    /// <summary>Builds the scene into the active scene.</summary>
    public static void Build()
    {
        var main = new SceneObject("Main Camera", typeof(Camera)).GetComponent<Camera>()!;
        main.SceneObject.Tag = "MainCamera";
        if (CDataManager.In == null) new SceneObject("CDataManager", typeof(CDataManager));
        if (CSoundManager.In == null) new SceneObject("CSoundManager", typeof(CSoundManager));
        if (CDataManager.In?.m_pUserInfo is { } user) user.UserInfoBase = new Vantrill.VT_UserInfo { name = "Mira", stage_max = 3, tutorial = [] };
        PopupSceneRig.Build();
        var root = PopupUi.Root("Backdrop", RenderMode.ScreenSpaceCamera, 0);
        root.GetComponent<Canvas>()!.WorldCamera = main;
        var background = PopupUi.Dim(root.Transform, 1f);
        background.Color = new Color(0.32f, 0.55f, 0.7f, 1f);
        PopupUi.Label(root.Transform, "Title", "Tutorial steps", new Vector2(0f, 520f), new Vector2(680f, 80f), 44);
        for (var i = 0; i < 5; i++)
            UiBuild.Panel(root.Transform, "Tab" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(-288f + i * 144f, -590f), new Vector2(136f, 90f), PopupUi.PanelColor);

        var file = Resources.Load<TextAsset>(TutorialGraphReader.GraphFolder + Lesson);
        if (file == null)
        {
            EngineLog.Error("[Tutorial] The showcase lesson " + Lesson + " is not shipped");
            return;
        }
        var graph = TutorialGraphReader.Read(Lesson, file.Text, TutorialGraphReader.DefaultResourceExists);
        new SceneObject("Replay", typeof(Replay)).GetComponent<Replay>()!.graph = graph;
    }
}
