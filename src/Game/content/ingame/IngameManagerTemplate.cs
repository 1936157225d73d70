using Engine;

namespace Ingame;

/// <summary>
/// The in-game manager's template: the manager with the in-game HUD as its child and the hero stand-in as the hero
/// figure of a hero whose record names none.
/// </summary>
public static class IngameManagerTemplate
{
    /// <summary>Registers the template under its resource path (safe to call again).</summary>
    public static void Register() => Templates.Register(NewIngameManager.TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("IngameManager");
        var manager = root.AddComponent<NewIngameManager>();
        manager.defaultCharacterPrefabPath = PlayTemplates.HeroPrefabPath;
        var hud = ResourceManager.Instantiate<SceneObject>(IngameUI.TemplatePath);
        if (hud == null) return root;
        hud.Name = "IngameUI";
        hud.Transform.SetParent(root.Transform, false);
        manager.ingameUI = hud.GetComponent<IngameUI>();
        return root;
    }
}
