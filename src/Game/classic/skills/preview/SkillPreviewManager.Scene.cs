using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

// The preview's object built by code (its 49 cells, top-row generators, dimmer, guide roots, panels and camera on the
// preview layer, far from every other view), the wiring of the board's refill to it, and the developer scene that
// shows every hero's skill in turn.
public partial class SkillPreviewManager
{
    /// <summary>The developer scene's name.</summary>
    public const string SceneName = "SkillPreviewScene";

    /// <summary>Where the preview object stands: far from every other camera's view.</summary>
    public static readonly Vector3 FarAway = new(6000f, 6000f, 0f);

    /// <summary>The colour the preview camera clears to.</summary>
    public static readonly Color Background = new(0.12f, 0.12f, 0.2f, 1f);

    /// <summary>Installs the refill of the preview board's generators, the preview layer's name, the hero block template and the developer scene.</summary>
    public static void Register()
    {
        CGenerator.SkillPreviewCreateBlock = static shell => In?.CreateNewBlock(shell);
        if (Layers.LayerToName(PreviewLayer) != PreviewLayerName && !Layers.Register(PreviewLayer, PreviewLayerName))
            EngineLog.Warning("SkillPreviewManager: layer " + PreviewLayer + " is named \"" + Layers.LayerToName(PreviewLayer) + "\" already");
        SkillPreviewPieces.Register();
        if (!SceneManager.IsRegistered(SceneName)) SceneManager.Register(SceneName, _ => BuildScene());
    }

    /// <summary>
    /// Builds the preview's object, hidden: the cells "PreviewPlane/CShell_1" .. "CShell_49" (the top row with a
    /// generator), the dimmer "sprBlack", the guide roots under "UIPlane/SpBlockGuide", the turn panel "UIPlane/Turn"
    /// and the buff panel "UIPlane/PqBuffInfo", and a camera that draws only the preview layer (into the texture when
    /// one is given, else onto the screen).
    /// </summary>
    public static SkillPreviewManager Create(RenderTexture? target = null)
    {
        var root = new SceneObject("SkillPreviewManager");
        root.Transform.Position = FarAway;
        var plane = Child(root, "PreviewPlane");
        var cellTemplate = Templates.Get(ClassicTemplates.PathOf("CShell"));
        for (var index = 0; index < CellCount; index++)
        {
            var cell = cellTemplate != null ? Instantiate(cellTemplate) : new SceneObject("CShell", typeof(CShell));
            cell.Name = "CShell_" + (index + 1).ToString(CultureInfo.InvariantCulture);
            cell.Transform.SetParent(plane.Transform, false);
            cell.Transform.LocalPosition = GetVecPos(index % Width, index / Width);
            if (cell.GetComponent<CShell>()?.ins_srShellBase is { } image) image.Color = ClassicTemplates.ShellColour(index % Width, index / Width);
            if (index < Width) cell.AddComponent<CGenerator>();
        }
        var dimmer = Child(root, "sprBlack");
        var dim = dimmer.AddComponent<SpriteRenderer>();
        dim.Size = new Vector2(CellSize * (Width + 1), CellSize * (Width + 1));
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        dim.SortingLayerName = CBlock.ActionPlane;
        dim.SortingOrder = 50;
        dimmer.SetActive(false);

        var ui = Child(root, "UIPlane");
        var guides = Child(ui, "SpBlockGuide");
        foreach (var name in new[] { "SpGuideBoomType", "SpGuideLaserType", "SpGuideRadarType" }) Child(guides, name).SetActive(false);
        var turn = Child(ui, "Turn");
        turn.Transform.LocalPosition = new Vector3(0f, CellSize * 4.1f, 0f);
        Label(turn, "TextTurnNum", 36);
        turn.SetActive(false);
        var buff = Child(ui, "PqBuffInfo");
        buff.Transform.LocalPosition = new Vector3(0f, CellSize * 4.1f, 0f);
        Label(Child(Child(buff, "info"), "bg"), "Text", 28);
        var turns = Child(buff.Transform.Find("info")!.SceneObject, "icon_turn");
        turns.Transform.LocalPosition = new Vector3(CellSize * 3f, 0f, 0f);
        Label(turns, "TextBuffTurnNum", 28);
        buff.SetActive(false);

        var cameraObject = Child(root, "cameraSkillPreview");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = CellSize * (Width + 1.5f) / 2f;
        camera.CullingMask = 1 << PreviewLayer;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Background;
        camera.TargetTexture = target;
        camera.Depth = 10;

        SetLayer(root);
        var manager = root.AddComponent<SkillPreviewManager>();
        manager.cameraSkillPreview = camera;
        return manager;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static void Label(SceneObject parent, string name, int size)
    {
        var text = Child(parent, name).AddComponent<TextMesh>();
        text.Anchor = TextAnchor.MiddleCenter;
        text.FontSize = size;
        text.CharacterSize = 0.1f;
        text.SortingLayerName = CBlock.ActionPlane;
        text.SortingOrder = 200;
    }

    /// <summary>
    /// The developer scene: the preview shown on the screen with the heroes of the hero skill table in turn, each for
    /// one whole demonstration, and a line naming the hero and its skill kinds.
    /// </summary>
    public static SkillPreviewManager BuildScene()
    {
        var manager = Create();
        var camera = manager.cameraSkillPreview!;
        camera.Tag = "MainCamera";
        // The board fits the screen's narrower side.
        var aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;
        camera.OrthographicSize = MathF.Max(CellSize * (Width + 3f) / 2f, CellSize * (Width + 1f) / 2f / MathF.Max(0.1f, aspect));
        var line = Child(camera.SceneObject, "HeroLine");
        line.Transform.LocalPosition = new Vector3(0f, -CellSize * 4.1f, 10f);
        var text = line.AddComponent<TextMesh>();
        text.Anchor = TextAnchor.UpperCenter;
        text.FontSize = 26;
        text.CharacterSize = 0.1f;
        text.SortingLayerName = CBlock.ActionPlane;
        text.SortingOrder = 200;
        SetLayer(line);
        manager.SceneObject.AddComponent<SkillPreviewTour>().Begin(manager, text);
        return manager;
    }
}

/// <summary>The developer scene's driver: shows each hero of the hero skill table for one whole demonstration, then the next.</summary>
public sealed class SkillPreviewTour : Behaviour
{
    private SkillPreviewManager? _preview;
    private TextMesh? _line;
    private IReadOnlyList<int> _heroes = Array.Empty<int>();
    private int _at = -1, _cycleOfHero;

    /// <summary>The hero shown now (0 before the first).</summary>
    public int HeroId => _at >= 0 && _at < _heroes.Count ? _heroes[_at] : 0;

    /// <summary>Starts with the first hero of the table.</summary>
    public void Begin(SkillPreviewManager preview, TextMesh line)
    {
        _preview = preview;
        _line = line;
        PibbetSkillManager.In.LoadPibbetSkillCSV();
        _heroes = PibbetSkillManager.In.GetHeroIds();
        if (_heroes.Count == 0) EngineLog.Error("SkillPreviewTour: the hero skill table lists no hero; nothing is shown");
        Next();
    }

    /// <summary>Once the hero's demonstration has been built anew, the next hero's starts.</summary>
    protected override void Update()
    {
        if (_preview == null || _heroes.Count == 0) return;
        if (_preview.Cycles > _cycleOfHero) Next();
    }

    private void Next()
    {
        if (_preview == null || _heroes.Count == 0) return;
        _at = (_at + 1) % _heroes.Count;
        _preview.InitSkillPreview(HeroId);
        _cycleOfHero = _preview.Cycles;
        var skill = _preview.m_PibbetSkill;
        if (_line != null)
            _line.Text = "Hero " + HeroId.ToString(CultureInfo.InvariantCulture) + ": " + skill.eSkillRegionType + ", " + skill.eSkillActiveType
                + (skill.eSkillOptionType != eSkillOptionType.None ? ", " + skill.eSkillOptionType : "")
                + (skill.eSkillEffectType != eSkillEffectType.None ? ", " + skill.eSkillEffectType : "");
    }
}
