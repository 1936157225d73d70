using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The code-built engine scene "CoreScene", where the lobby and the board live: its camera, its popup layer, the
/// lobby's scene manager, the play manager and the game scene's manager.
/// </summary>
public static class CoreScene
{
    /// <summary>Engine scene of the lobby and the board.</summary>
    public const string Name = "CoreScene";

    /// <summary>Registers the scene builder (once).</summary>
    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, _ => Build());
    }

    /// <summary>Builds the core scene into the active scene and answers the game scene's manager.</summary>
    public static NewIngameSceneManager Build()
    {
        var camera = new SceneObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" }.GetComponent<Camera>()!;
        camera.BackgroundColor = PopupUi.ScreenBackdropColor;
        PopupSceneRig.Build();
        new SceneObject("CWorldMapSceneManager", typeof(CWorldMapSceneManager));
        // The play manager lives beside the game scene's manager for as long as the core scene does.
        _ = new SceneObject("CGameManager", typeof(CGameManager));
        // The game scene's manager holds the board in world space, so its object is a plain one at the origin.
        return new SceneObject("NewIngameSceneManager", typeof(NewIngameSceneManager)).GetComponent<NewIngameSceneManager>()!;
    }
}
