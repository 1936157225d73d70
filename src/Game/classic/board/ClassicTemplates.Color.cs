using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Code-built placeholders of the colour bomb's effects in the pool "Effect": the chain-lightning bolt, the bomb's
/// effect timeline, the flash at the bomb for each strike and the glow of two colour bombs. The composition root
/// registers the templates; the colour bomb adds them to the pool "Effect" before it uses them.
/// </summary>
public static class ColorBombTemplates
{
    /// <summary>The colour bomb's effect timeline.</summary>
    public const string Timeline = "Effect_ColorBomb";

    /// <summary>The flash at the bomb for each strike.</summary>
    public const string Attack = "ef_colorbomb_attack";

    /// <summary>The glow of two colour bombs swapped together.</summary>
    public const string DoubleGlow = "ef_colorbombxcolorbomb_booster";

    /// <summary>Frames of the placeholder bolt.</summary>
    public const int BoltFrames = 4;

    /// <summary>Seconds the strike flash and the double glow show.</summary>
    public const float AttackSeconds = 0.3f, DoubleGlowSeconds = 0.95f;

    /// <summary>The timeline's entries (child, delay, duration): the opening ring, the glow the bomb stretches, the closing burst.</summary>
    public static readonly (float Delay, float Duration)[] TimelineEntries = { (0f, 0.3f), (0.1f, 1f), (1f, 0.3f) };

    /// <summary>The templates' names.</summary>
    public static IEnumerable<string> Names => new[] { ChainLightning.TemplateName, Timeline, Attack, DoubleGlow };

    /// <summary>Registers the templates (once).</summary>
    public static void Register()
    {
        Reg(ChainLightning.TemplateName, BuildBolt);
        Reg(Timeline, BuildTimeline);
        Reg(Attack, () => BuildFlash(Attack, new Color(1f, 0.95f, 0.75f, 0.7f), 0.5f, AttackSeconds));
        Reg(DoubleGlow, () => BuildFlash(DoubleGlow, new Color(1f, 0.8f, 1f, 0.5f), 3f, DoubleGlowSeconds));
    }

    /// <summary>Adds the registered templates to the pool "Effect" (made when missing), unless it has them.</summary>
    public static void AddToPools()
    {
        var pool = PoolManager.Pools.Create(ClassicPools.Effect);
        foreach (var name in Names)
        {
            if (pool.HasTemplate(name)) continue;
            if (Templates.Get(ClassicTemplates.PathOf(name)) is { } template) pool.AddTemplate(template);
            else EngineLog.Error("ColorBombTemplates: the template \"" + name + "\" is not registered");
        }
    }

    private static void Reg(string name, Func<SceneObject> build)
    {
        var path = ClassicTemplates.PathOf(name);
        if (!Templates.IsRegistered(path)) Templates.Register(path, build);
    }

    // A four-point line in its parent's space from the parent's origin, with a few frames of a bright core.
    private static SceneObject BuildBolt()
    {
        var obj = new SceneObject(ChainLightning.TemplateName);
        obj.SetActive(false);
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.PositionCount = 4;
        line.StartWidth = 1.6f;
        line.EndWidth = 0.9f;
        line.Material = new Material("ChainLightning");
        var bolt = obj.AddComponent<ChainLightning>();
        bolt.line = line;
        bolt.textures = Enumerable.Range(0, BoltFrames).Select(Frame).ToArray();
        foreach (var colour in ClassicTemplates.PieceColours)
        {
            bolt.colorStart.Add(Color.Lerp(colour, Color.White, 0.6f));
            bolt.colorEnd.Add(colour);
        }
        return obj;
    }

    // One frame: a bright band across the strip whose core narrows frame by frame.
    private static Texture Frame(int frame)
    {
        const int w = 8, h = 8;
        var texture = new Texture2D(w, h);
        var core = 1f - frame / (float)BoltFrames;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var across = MathF.Abs((y + 0.5f) / h * 2f - 1f);
                var alpha = Math.Clamp((core - across) * 2f + 0.2f, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        texture.Apply();
        return texture;
    }

    // The timeline: a ring, the glow under the strikes and the closing burst, each a child shown by its entry.
    private static SceneObject BuildTimeline()
    {
        var obj = new SceneObject(Timeline);
        obj.SetActive(false);
        var timeline = obj.AddComponent<EffectTimeController>();
        var looks = new (string Name, Color Colour, float Size)[]
        {
            ("Ring", new Color(1f, 0.85f, 1f, 0.55f), 1.4f),
            ("Glow", new Color(0.98f, 0.55f, 0.9f, 0.3f), 1.1f),
            ("Burst", new Color(1f, 1f, 0.9f, 0.6f), 2f),
        };
        for (var i = 0; i < looks.Length; i++)
        {
            var child = new SceneObject(looks[i].Name);
            child.Transform.SetParent(obj.Transform, false);
            var image = child.AddComponent<SpriteRenderer>();
            image.Size = new Vector2(looks[i].Size, looks[i].Size);
            image.Color = looks[i].Colour;
            image.SortingLayerName = CBlock.ActionPlane;
            image.SortingOrder = 90;
            child.SetActive(false);
            timeline.entries.Add(new EffectTimeController.Entry { child = i, delay = TimelineEntries[i].Delay, duration = TimelineEntries[i].Duration });
        }
        return obj;
    }

    private static SceneObject BuildFlash(string name, Color colour, float size, float seconds)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var image = obj.AddComponent<SpriteRenderer>();
        image.Size = new Vector2(size, size);
        image.Color = colour;
        image.SortingLayerName = CBlock.ActionPlane;
        image.SortingOrder = 95;
        obj.AddComponent<ReturnAfter>().seconds = seconds;
        return obj;
    }

    /// <summary>Returns its object to its pool a set time after it was switched on.</summary>
    public sealed class ReturnAfter : Behaviour
    {
        /// <summary>Seconds before the return.</summary>
        public float seconds = 0.3f;

        /// <inheritdoc />
        protected override void OnEnable() => StartRoutine(Return());

        private IEnumerator Return()
        {
            yield return new WaitSeconds(seconds);
            ClassicPools.Despawn(Transform);
        }
    }
}
