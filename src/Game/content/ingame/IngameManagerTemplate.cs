using Engine;

namespace Ingame;

/// <summary>
/// Builds the in-game manager's template: the manager with the HUD as its child and the hero stand-in as the figure
/// of a hero whose record names none.
/// </summary>
public static class IngameManagerTemplate
{
    /// <summary>Registers the template under its resource path (once).</summary>
    public static void Register() => Templates.Register(NewIngameManager.TemplatePath, Build);

    /// <summary>Makes the manager.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("IngameManager");
        var manager = root.AddComponent<NewIngameManager>();
        var hud = ResourceManager.Instantiate<SceneObject>(IngameUI.TemplatePath);
        if (hud != null)
        {
            hud.Transform.SetParent(root.Transform, false);
            manager.ingameUI = hud.GetComponent<IngameUI>();
        }
        manager.defaultCharacterPrefabPath = PlayTemplates.HeroPrefabPath;
        return root;
    }
}
