using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A developer scene that shows the developer console alone: it makes the console as the start-up does and opens it,
/// then shows each tab in turn for two seconds until the mouse is pressed. A build without a console says so instead.
/// </summary>
public static class DevConsoleScene
{
    /// <summary>Name the scene is registered under.</summary>
    public const string Name = "DevConsoleScene";

    /// <summary>Seconds (real time) each tab is shown while the scene cycles.</summary>
    public const float SecondsPerTab = 2f;

    /// <summary>The caption shown when the build has no console.</summary>
    public const string NoConsoleText = "This build has no developer console";

    /// <summary>Registers the scene builder (once).</summary>
    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, _ => Build());
    }

    /// <summary>Builds the scene into the active scene and answers the console, or none in a build without one.</summary>
    public static DevConsoleManager? Build()
    {
        var main = new SceneObject("Main Camera", typeof(Camera)).GetComponent<Camera>()!;
        main.SceneObject.Tag = "MainCamera";
        main.BackgroundColor = new Color(0.1f, 0.12f, 0.17f, 1f);
        if (CDataManager.In == null) new SceneObject("CDataManager", typeof(CDataManager));
        PopupSceneRig.Build();
        var root = PopupUi.Root("Backdrop", RenderMode.ScreenSpaceCamera, 0);
        root.GetComponent<Canvas>()!.WorldCamera = main;
        PopupUi.Dim(root.Transform, 1f).Color = new Color(0.2f, 0.3f, 0.25f, 1f);
        PopupUi.Label(root.Transform, "Caption", "MATCH · 3", new Vector2(0f, 0f), new Vector2(680f, 120f), 72);
        DevConsoleManager.Initialize(Resources.Load<SceneObject>(DevConsoleManager.TemplatePath));
        var console = DevConsoleManager.In;
        if (console == null)
        {
            PopupUi.Label(root.Transform, "NoConsole", NoConsoleText, new Vector2(0f, -200f), new Vector2(680f, 80f), 32);
            return null;
        }
        console.Open();
        new SceneObject("TabCycle", typeof(TabCycle));
        return console;
    }

    /// <summary>Switches the open console to its next tab every <see cref="SecondsPerTab"/> until the mouse is pressed.</summary>
    public sealed class TabCycle : Behaviour
    {
        private const float MaxFrameSeconds = 0.1f;
        private float _shown;
        private int _tab;

        /// <inheritdoc />
        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0))
            {
                Enabled = false;
                return;
            }
            // A long first frame (the window opening) counts as one frame's worth, not as a whole tab's time.
            _shown += Math.Min(EngineTime.UnscaledDeltaTime, MaxFrameSeconds);
            if (_shown < SecondsPerTab || DevConsoleManager.In is not { } console) return;
            _shown = 0f;
            _tab = (_tab + 1) % console.tabContainerList.Count;
            var toggle = console.Transform.Find("Panel/Toggle" + console.tabContainerList[_tab].Name)?.GetComponent<Toggle>();
            if (toggle != null) toggle.IsOn = true;
            else console.TabChangeHandler(_tab);
        }
    }
}
