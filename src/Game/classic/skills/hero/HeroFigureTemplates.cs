using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The hero figure templates "5.Characters/Prefabs/pq_{id}" of the heroes of the hero skill table: a skeleton that
/// plays the hero clip table (animation names and lengths, "5.Characters/HeroClips"), drawn as a placeholder figure
/// (a body in the colour of the animation playing, a face in the hero's colour and a label naming the hero and the
/// animation), with the hero's box collider and the pet "spineObj" beside it.
/// </summary>
public static class HeroFigureTemplates
{
    /// <summary>The folder of the figure templates, as the skeleton manager loads them.</summary>
    public const string Folder = "5.Characters/Prefabs/";

    /// <summary>The clip table every figure and pet plays.</summary>
    public const string ClipTablePath = "5.Characters/HeroClips";

    /// <summary>Size of the figure's body and of the pet, world units.</summary>
    public static readonly Vector2 BodySize = new(0.9f, 1.2f), PetSize = new(0.45f, 0.45f);

    /// <summary>Where the pet stands from the figure.</summary>
    public static readonly Vector3 PetOffset = new(0.7f, -0.4f, 0f);

    /// <summary>The clip lengths the figure plays when the clip table cannot be read (the table's own values).</summary>
    public static readonly IReadOnlyList<(string Name, float Duration)> DefaultClips = new[]
    {
        ("idle", 1.6f), ("joy1", 0.8f), ("joy2", 0.9f), ("runR", 0.5f), ("runL", 0.5f), ("equip", 1.2f), ("sad_up", 1f),
        ("sad_start", 0.8f), ("sad_loop", 1.4f), ("win_start", 0.9f), ("win_loop", 1f), ("skill", 1.2f), ("booster_on", 1f),
        ("booster_ready_start", 0.7f), ("booster_ready_loop", 0.8f), ("result_jump", 0.8f), ("result_loop", 1.2f),
    };

    /// <summary>The figure template's resource path of a hero id.</summary>
    public static string PathOf(int heroId) => Folder + string.Format(CultureInfo.InvariantCulture, CCharacterManager.FigureName, heroId);

    /// <summary>Registers the figure template of a hero of the hero skill table (once); a hero without a skill row gets none.</summary>
    public static void EnsureRegistered(int heroId)
    {
        var path = PathOf(heroId);
        if (Templates.IsRegistered(path)) return;
        if (PibbetSkillManager.In.FindItemRow(heroId.ToString(CultureInfo.InvariantCulture)) == null) return;
        Templates.Register(path, () => Build(heroId));
    }

    /// <summary>The clip table as skeleton data: the table file, or (logged) the default lengths when it cannot be read.</summary>
    public static SkeletonData ClipTable(string name)
    {
        var table = Resources.Load<SkeletonData>(ClipTablePath);
        var data = new SkeletonData(name);
        if (table != null && table.Animations.Count > 0)
        {
            foreach (var clip in table.Animations) data.AddAnimation(clip.Name, clip.Duration, clip.Events.ToArray());
            return data;
        }
        EngineLog.Error("HeroFigureTemplates: the clip table " + ClipTablePath + " cannot be read; the figures play the default lengths");
        foreach (var (clip, duration) in DefaultClips) data.AddAnimation(clip, duration);
        return data;
    }

    /// <summary>The hero's colour, one per hero id, so the chosen hero can be told apart.</summary>
    public static Color HeroColour(int heroId)
    {
        var colours = ClassicTemplates.PieceColours;
        return colours[(int)((uint)heroId % (uint)colours.Length)];
    }

    private static SceneObject Build(int heroId)
    {
        var name = string.Format(CultureInfo.InvariantCulture, CCharacterManager.FigureName, heroId);
        var root = new SceneObject(name);
        var body = root.AddComponent<SpriteRenderer>();
        body.Size = BodySize;
        body.SortingLayerName = CDataGameInfo.M_strLayerActionPlane;
        body.SortingOrder = 10;
        var skeleton = root.AddComponent<SkeletonAnimation>();
        skeleton.AnimationName = nameof(CCharacterManager.EmPqAni.idle);
        skeleton.Loop = true;
        skeleton.SkeletonData = ClipTable(name);
        root.AddComponent<BoxCollider2D>().Size = BodySize;
        root.AddComponent<CharacterCompo>();

        var face = new SceneObject(HeroFigurePose.FaceName);
        face.Transform.SetParent(root.Transform, false);
        var faceRenderer = face.AddComponent<SpriteRenderer>();
        faceRenderer.Size = BodySize * 0.62f;
        faceRenderer.Color = HeroColour(heroId);

        var label = new SceneObject(HeroFigurePose.LabelName);
        label.Transform.SetParent(root.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, -BodySize.Y * 0.5f - 0.05f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.Anchor = TextAnchor.UpperCenter;
        text.FontSize = 22;
        text.CharacterSize = 0.1f;

        var pet = new SceneObject(CharacterCompo.PetChildName);
        pet.Transform.SetParent(root.Transform, false);
        pet.Transform.LocalPosition = PetOffset;
        var petBody = pet.AddComponent<SpriteRenderer>();
        petBody.Size = PetSize;
        petBody.SortingLayerName = body.SortingLayerName;
        petBody.SortingOrder = body.SortingOrder;
        var petSkeleton = pet.AddComponent<SkeletonAnimation>();
        petSkeleton.AnimationName = nameof(CCharacterManager.EmPqAni.idle);
        petSkeleton.Loop = true;
        petSkeleton.SkeletonData = ClipTable("pet_" + heroId.ToString(CultureInfo.InvariantCulture));
        pet.SetActive(false);

        root.AddComponent<HeroFigurePose>().heroId = heroId;
        return root;
    }
}

/// <summary>
/// Poses the placeholder figure after the animation its skeleton plays: the face bobs, jumps, sways, droops or
/// swells through each pass, the label names the hero and the animation, and the face and label draw just above
/// the body in whatever sorting layer the body was given.
/// </summary>
public sealed class HeroFigurePose : Behaviour
{
    /// <summary>Names of the face and label children.</summary>
    public const string FaceName = "face", LabelName = "label";

    /// <summary>The hero shown.</summary>
    public int heroId;

    private SkeletonAnimation? _skeleton;
    private SpriteRenderer? _body, _face;
    private TextMesh? _label;
    private string _shown = string.Empty;

    /// <inheritdoc />
    protected override void Awake()
    {
        _skeleton = GetComponent<SkeletonAnimation>();
        _body = GetComponent<SpriteRenderer>();
        _face = Transform.Find(FaceName)?.SceneObject.GetComponent<SpriteRenderer>();
        _label = Transform.Find(LabelName)?.SceneObject.GetComponent<TextMesh>();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_skeleton == null) return;
        var entry = _skeleton.AnimationState.GetCurrent(0);
        var name = entry is { IsEmptyAnimation: false } ? entry.Animation.Name : string.Empty;
        var duration = entry?.Animation.Duration ?? 0f;
        var phase = duration > 0f ? entry!.AnimationTime / duration : 0f;
        var (offset, scale) = Pose(name, phase);
        if (_face != null)
        {
            _face.Transform.LocalPosition = new Vector3(offset, 0f);
            _face.Transform.LocalScale = new Vector3(scale.X, scale.Y, 1f);
        }
        if (_body != null)
        {
            if (_face != null) Above(_face, _body, 1);
            if (_label != null) Above(_label, _body, 2);
        }
        if (_label != null && name != _shown)
        {
            _shown = name;
            _label.Text = heroId.ToString(CultureInfo.InvariantCulture) + "\n" + name;
        }
    }

    /// <summary>The face's offset and scale at a phase (0 .. 1) of a pass of the named animation.</summary>
    public static (Vector2 Offset, Vector2 Scale) Pose(string animation, float phase)
    {
        var wave = MathF.Sin(phase * MathF.Tau);
        var arc = MathF.Sin(phase * MathF.PI);
        if (animation.StartsWith("joy", StringComparison.Ordinal) || animation.StartsWith("win", StringComparison.Ordinal)
            || animation.StartsWith("result", StringComparison.Ordinal))
            return (new Vector2(0f, 0.35f * arc), Vector2.One);
        if (animation.StartsWith("run", StringComparison.Ordinal))
            return (new Vector2((animation == "runL" ? -0.12f : 0.12f) * wave, 0.06f * MathF.Abs(wave)), Vector2.One);
        if (animation.StartsWith("sad", StringComparison.Ordinal))
            return (new Vector2(0f, -0.15f), new Vector2(1.05f, 0.8f));
        if (animation is "skill" or "booster_on")
            return (Vector2.Zero, new Vector2(1f + 0.3f * arc, 1f + 0.3f * arc));
        if (animation.StartsWith("booster_ready", StringComparison.Ordinal))
            return (new Vector2(0.05f * MathF.Sin(phase * MathF.Tau * 4f), 0f), new Vector2(1.1f, 1.1f));
        if (animation == "equip")
            return (Vector2.Zero, new Vector2(0.4f + 0.6f * phase, 0.4f + 0.6f * phase));
        return (new Vector2(0f, 0.04f * wave), Vector2.One);
    }

    private static void Above(Renderer part, Renderer body, int by)
    {
        part.SortingLayerName = body.SortingLayerName;
        part.SortingOrder = body.SortingOrder + by;
    }
}
