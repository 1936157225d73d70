using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The hint's guide effects of the pool "Guide": the outlines in the shape of a match, drawn for the horizontal
/// orientation (a vertical one is the same object turned by −90 degrees), and the backlight. The templates are
/// code-built placeholder frames; an effect is spawned at a world position with a turn about the view axis.
/// </summary>
public static class HintGuideEffects
{
    /// <summary>The line outline of 3, 4 or 5 pieces ({0}).</summary>
    public const string LineFormat = "ef_ui_guide_hint_1x{0}";

    /// <summary>The other outlines and the backlight.</summary>
    public const string Square = "ef_ui_guide_hint_2x2", LShape = "ef_ui_guide_hint_L", TShape = "ef_ui_guide_hint_T",
        Pair = "ef_ui_guide_hint_1x2", Single = "ef_ui_guide_hint_1x1", Backlight = "ef_ui_guide_hint_backlight";

    /// <summary>The sorting order of the effects: above the pieces and their blockers.</summary>
    public const int Order = 40;

    /// <summary>The line outline for a piece count (3 to 5).</summary>
    public static string Line(int count) => string.Format(CultureInfo.InvariantCulture, LineFormat, count);

    // Each template's name and its size in pieces.
    private static readonly (string Name, float W, float H)[] All =
    {
        (Line(3), 3, 1), (Line(4), 4, 1), (Line(5), 5, 1), (Square, 2, 2), (LShape, 3, 3), (TShape, 3, 3),
        (Pair, 2, 1), (Single, 1, 1), (Backlight, 1, 1),
    };

    /// <summary>The one-shot effects of the pool "Effect" that the start of a play shows, and how long they last.</summary>
    public const string PetSkillStart = "ef_pet_skill_start", PlusOne = "ef_ui_plusone";

    /// <summary>See <see cref="PetSkillStart"/>.</summary>
    public const float EffectLife = 1f;

    /// <summary>The names of every guide template.</summary>
    public static IEnumerable<string> Names => All.Select(t => t.Name);

    /// <summary>Registers the builders of the guide templates (once).</summary>
    public static void Register()
    {
        foreach (var t in All.Concat(new (string, float, float)[] { (PetSkillStart, 1, 1), (PlusOne, 0.5f, 0.5f) }))
        {
            var path = ClassicTemplates.PathOf(t.Item1);
            if (Templates.IsRegistered(path)) continue;
            var entry = t;
            Templates.Register(path, () => Build(entry.Item1, entry.Item2, entry.Item3));
        }
    }

    /// <summary>
    /// An effect of the pool "Guide" at a world position turned by an angle (degrees about the view axis); the pool
    /// gets the template on first use. None (logged) when the template is not registered.
    /// </summary>
    public static Transform? Spawn(string name, Vector3 position, float angle) => Spawn(ClassicPools.Guide, name, position, angle);

    /// <summary>An effect of a pool at a world position turned by an angle; the pool gets the template on first use.</summary>
    public static Transform? Spawn(string poolName, string name, Vector3 position, float angle)
    {
        var pool = PoolManager.Pools.Create(poolName);
        if (!pool.HasTemplate(name))
        {
            if (Templates.Get(ClassicTemplates.PathOf(name)) is not { } template)
            {
                EngineLog.Error("HintGuideEffects: the template \"" + name + "\" is not registered");
                return null;
            }
            pool.AddTemplate(template);
        }
        var effect = pool.Spawn(name, position, Euler.ToQuaternion(0f, 0f, angle), null);
        if (effect != null) effect.Position = position;
        return effect;
    }

    // A frame of the effect's size in pieces, centred on its object, drawn above the pieces.
    private static SceneObject Build(string name, float w, float h)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var image = obj.AddComponent<SpriteRenderer>();
        image.Size = new Vector2(w * CDataGameInfo.M_fBlockSizeX, h * CDataGameInfo.M_fBlockSizeY);
        image.Color = name == Backlight ? new Color(1f, 1f, 0.75f, 0.35f) : new Color(1f, 1f, 1f, 0.25f);
        image.SortingOrder = Order;
        return obj;
    }
}
