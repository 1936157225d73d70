using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The classic skill preview: an endless demonstration of one hero's skill on a 7 by 7 board of the older engine.
/// The board's 49 cells are part of the preview's object; the hero block stands at the cell of the hero's preview row,
/// quibbs of six colours in a fixed cycle fill the rest. One demonstration lists the cells the skill hits, shows the
/// skill's aim guide, fires the skill through the hero's effect sequence in its preview form, lets the board refill
/// from its top row, rests for the row's delay and builds the board anew. Everything of the demonstration is on
/// engine layer <see cref="PreviewLayer"/> ("SkillPreview"), which only the preview's own camera draws.
/// </summary>
public partial class SkillPreviewManager : Behaviour
{
    /// <summary>Cells on a side of the board.</summary>
    public const int Width = 7;

    /// <summary>Cells of the board.</summary>
    public const int CellCount = Width * Width;

    /// <summary>The older engine's cell size.</summary>
    public const float CellSize = 0.76f;

    /// <summary>The engine layer of every object of the demonstration; its name is <see cref="PreviewLayerName"/>.</summary>
    public const int PreviewLayer = 17;

    /// <summary>The name of <see cref="PreviewLayer"/>.</summary>
    public const string PreviewLayerName = "SkillPreview";

    /// <summary>The spawn pool of the demonstration's pieces and its two templates.</summary>
    public const string PoolName = "SkillPreviewEffect", HeroTemplate = "CPibbet", QuibbTemplate = "CQuibb";

    /// <summary>The folder of the heroes' skill templates ({0} the template name).</summary>
    public const string SkillTemplateFolder = "5.Characters/Prefabs/Skill/{0}";

    /// <summary>The preview shown now, or none.</summary>
    public static SkillPreviewManager? In;

    static SkillPreviewManager()
    {
        var keepDefaults = Hooks.KeepDefaults(typeof(SkillPreviewManager));
        EngineHost.EngineReset += () =>
        {
            In = null;
            keepDefaults();
        };
    }

    /// <summary>The kinds of a hero's skill templates, in the order of the skill record's template names.</summary>
    public enum TemplateKind { Controller, Base, Fly, Projectile, ProjectileDest, Bonus, Guide }

    /// <summary>
    /// The skill template of a kind under its name for a skill, as the hero view gets it; none for an empty name or a
    /// missing template.
    /// </summary>
    [OptionalHook("by default the preview loads a template from the skill template folder, else takes the code-built one of that name")]
    public static Func<TemplateKind, string?, PibbetSkill, SceneObject?> SkillTemplate { get; set; } = static (kind, name, skill) =>
        string.IsNullOrEmpty(name) ? null
            : Resources.Exists<SceneObject>(string.Format(CultureInfo.InvariantCulture, SkillTemplateFolder, name))
                ? Resources.Load<SceneObject>(string.Format(CultureInfo.InvariantCulture, SkillTemplateFolder, name))
                : SkillEffectTemplates.Get((SkillEffectTemplates.Kind)(int)kind, name, skill);

    /// <summary>The camera that draws the demonstration (set when the preview object is built).</summary>
    public Camera? cameraSkillPreview;

    /// <summary>The hero being previewed.</summary>
    public int nSelectedCharID;

    /// <summary>That hero's skill record.</summary>
    public PibbetSkill m_PibbetSkill = new();

    /// <summary>The layer record of each cell, index = row × 7 + column.</summary>
    public StLayerInfo[] m_stLayerInfo = new StLayerInfo[CellCount];

    /// <summary>The cells, same order.</summary>
    public CShell?[] m_arrShell = new CShell?[CellCount];

    /// <summary>The hero block.</summary>
    public CBlock? m_Pibbet;

    /// <summary>The dimmer.</summary>
    public SceneObject? sprDimned;

    /// <summary>Roots of the region, laser and radar guides.</summary>
    public SceneObject? GuideBoom, GuideLaser, GuideRadar;

    /// <summary>The turn panel and the buff panel.</summary>
    public SceneObject? uiTurn, uiBuff;

    /// <summary>Turns left; buff text; buff turns.</summary>
    public TextMesh? textTurn, textBuff, textBuffTurn;

    /// <summary>The previewed hero's skill templates (any may be none).</summary>
    public SceneObject? ins_prePqSkill, ins_prePqSkillBase, ins_prePqSkillFly, ins_prePqSkillProjectile,
        ins_prePqSkillProjectileDest, ins_prePqSkillBonus, ins_preGuideEffect;

    /// <summary>The instances of the skill-controller and base-effect templates.</summary>
    public CPqEffectController? m_scrSpBlockEffectController;

    /// <summary>The instance of the base-effect template.</summary>
    public CPqEffectBase? m_scrSpBlockEffectBase;

    /// <summary>The preview's flying hit effects, inactive when free.</summary>
    public List<CPqEffectFly> m_listSpBlockEffectFly = new();

    /// <summary>The preview's projectiles and landing marks, inactive when free.</summary>
    public List<CPqEffectProjectile> m_listSpBlockEffectProjectile = new();

    /// <summary>The preview's landing marks.</summary>
    public List<CPqEffectProjectileDest> m_listSpBlockEffectProjectileDest = new();

    /// <summary>The aim-guide instance of a radar or a laser skill.</summary>
    public SpBlockGuide? m_scrPibbetRadarGuide, m_scrPibbetLaserGuide;

    /// <summary>The cells a turning radar or laser guide marks.</summary>
    public List<int2> m_destroyBlockList = new();

    /// <summary>Not used.</summary>
    public List<int2> m_destroyBlockList_2 = new();

    /// <summary>Quibbs made since the board was last built; chooses the next colour.</summary>
    public int nUsingQuibbCnt;

    /// <summary>A radar or laser guide is turning; it marks cells only while this is set.</summary>
    public bool m_bFlagGuide;

    /// <summary>The angle in degrees at which the guide stops; handed to the effect sequence.</summary>
    public float m_fStoreAngle;

    /// <summary>Refilling is on.</summary>
    public bool m_bGenerateBlock;

    /// <summary>The cells the skill hits.</summary>
    public List<int2> m_listActionIndex = new();

    /// <summary>The previewed hero's preview row (none for a hero the table does not list).</summary>
    public SkillPreviewTable? PreviewRow { get; private set; }

    /// <summary>Demonstrations begun since the preview was made.</summary>
    public int Cycles { get; private set; }

    /// <summary>Demonstrations whose fire ran to its end (its effect sequence called back).</summary>
    public int FiresEnded { get; private set; }

    /// <summary>Registers itself as the preview shown and reads its cells and panels.</summary>
    protected override void Awake()
    {
        In = this;
        SkillPreviewData.Ensure(SceneObject);
        InitData();
    }

    /// <summary>The preview object starts hidden.</summary>
    protected override void Start()
    {
        if (nSelectedCharID == 0) SceneObject.SetActive(false);
    }

    /// <summary>Forgets itself when it goes.</summary>
    protected override void OnDestroy()
    {
        if (In == this) In = null;
    }

    /// <summary>Each frame: every cell's gravity step and, while refilling is on, its generator's refill.</summary>
    protected override void Update()
    {
        foreach (var cell in m_arrShell)
        {
            if (cell == null) continue;
            cell.MoveUpdateSkillPreview();
            if (m_bGenerateBlock && cell.generator && cell.blockGenerator != null) cell.blockGenerator.MakeUpdateSkillPreview();
        }
        if (m_bFlagGuide) MarkGuideCells();
    }

    /// <summary>The previewed skill record; a preview hero block reads its skill here.</summary>
    public PibbetSkill GetPibbetSkill() => m_PibbetSkill;

    /// <summary>The cell at column x and row y, or none off the board.</summary>
    public CShell? GetSlot(int x, int y) => x is >= 0 and < Width && y is >= 0 and < Width ? m_arrShell[y * Width + x] : null;

    /// <summary>The first cell whose coordinates are the given ones, or none.</summary>
    public CShell? GetContainShell(int2 coord) => m_arrShell.FirstOrDefault(c => c != null && c.coord.x == coord.x && c.coord.y == coord.y);

    /// <summary>The local position of a cell of the board.</summary>
    public static Vector3 GetVecPos(int x, int y) => new((x - 3) * CellSize, (3 - y) * CellSize, 0f);

    /// <summary>Puts an object and every descendant on a layer (callers set the object's own layer first).</summary>
    public static void ChangeLayer(SceneObject? obj, int layer)
    {
        if (obj == null) return;
        foreach (var child in obj.Transform)
        {
            child.SceneObject.Layer = layer;
            ChangeLayer(child.SceneObject, layer);
        }
    }

    private static void SetLayer(SceneObject obj)
    {
        obj.Layer = PreviewLayer;
        ChangeLayer(obj, PreviewLayer);
    }

    /// <summary>
    /// Once, at creation: each cell's layer record (place, coordinates, index, a generator cell in the top row, gravity
    /// down) and the cell "PreviewPlane/CShell_{n}" bound to it; then the dimmer, guide roots and panels by name.
    /// </summary>
    public void InitData()
    {
        for (var r = 0; r < Width; r++)
            for (var c = 0; c < Width; c++)
            {
                var index = r * Width + c;
                var record = new StLayerInfo
                {
                    m_VecPos = GetVecPos(c, r), m_nX = c, m_nY = r, m_nIndex = index,
                    m_nShellKind = (int)(r == 0 ? CShell.EmShellKind.BlockMakeAndShell : CShell.EmShellKind.Shell),
                    m_nShellFirstGravity = (int)CShell.EmShellGravity.Down, m_nShellGravity = (int)CShell.EmShellGravity.Down,
                };
                m_stLayerInfo[index] = record;
                var cell = Find("PreviewPlane/CShell_" + (index + 1).ToString(CultureInfo.InvariantCulture))?.GetComponent<CShell>();
                m_arrShell[index] = cell;
                if (cell == null)
                {
                    EngineLog.Error("SkillPreviewManager: the preview has no cell " + (index + 1) + "; the board misses it");
                    continue;
                }
                record.m_scrShell = cell;
                cell.m_nX = c;
                cell.m_nY = r;
                cell.m_nIndex = index;
                cell.Transform.LocalPosition = record.m_VecPos;
                cell.coord = new int2(c, r);
                cell.m_emShellKind = (CShell.EmShellKind)record.m_nShellKind;
                cell.m_emShellGravity = (CShell.EmShellGravity)record.m_nShellGravity;
                cell.m_bDisplay = cell.m_bSkillPreview = true;
                if (cell.GetComponent<CGenerator>() is { } generator)
                {
                    generator.shell = cell;
                    cell.blockGenerator = generator;
                    cell.generator = true;
                }
            }
        sprDimned = Find("sprBlack");
        GuideBoom = Find("UIPlane/SpBlockGuide/SpGuideBoomType");
        GuideLaser = Find("UIPlane/SpBlockGuide/SpGuideLaserType");
        GuideRadar = Find("UIPlane/SpBlockGuide/SpGuideRadarType");
        uiTurn = Find("UIPlane/Turn");
        textTurn = uiTurn?.Transform.Find("TextTurnNum")?.SceneObject.GetComponent<TextMesh>();
        uiBuff = Find("UIPlane/PqBuffInfo");
        textBuff = uiBuff?.Transform.Find("info/bg/Text")?.SceneObject.GetComponent<TextMesh>();
        textBuffTurn = uiBuff?.Transform.Find("info/icon_turn/TextBuffTurnNum")?.SceneObject.GetComponent<TextMesh>();
    }

    private SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>
    /// Shows the demonstration of a hero and starts its cycle: the object shows, every routine of the preview stops,
    /// the pool is emptied, the skill and preview rows are read, the cells are linked and given gravity, the hero
    /// block and the quibbs are made, the skill's effect instances are made anew, the hit cells are listed and the
    /// cycle starts. A hero the tables do not list shows the board and fires nothing.
    /// </summary>
    public void InitSkillPreview(int heroId)
    {
        SceneObject.SetActive(true);
        In = this;
        nSelectedCharID = heroId;
        nUsingQuibbCnt = 0;
        m_fStoreAngle = 0f;
        m_bFlagGuide = false;
        m_bGenerateBlock = false;
        StopAllRoutines();
        m_destroyBlockList.Clear();
        m_listActionIndex.Clear();
        foreach (var cell in m_arrShell)
            if (cell != null) cell.block = null;
        if (PoolManager.Pools.TryGetValue(PoolName, out var pool) && pool != null) pool.DespawnAll();
        m_Pibbet = null;

        var id = heroId.ToString(CultureInfo.InvariantCulture);
        if (PibbetSkillManager.In.FindItemRow(id) == null)
            EngineLog.Error("SkillPreviewManager: the hero " + id + " has no skill row; its preview fires nothing");
        m_PibbetSkill = PibbetSkillManager.In.GetPibbetSkillInfo(id);
        PreviewRow = SkillPreviewData.Ensure(SceneObject).GetSkillPreviewInfo(id);
        if (PreviewRow == null) EngineLog.Error("SkillPreviewManager: the hero " + id + " has no skill preview row; the hero block stands in the centre");

        foreach (var cell in m_arrShell)
            if (cell != null) cell.m_bDisplay = cell.m_bSkillPreview = true;
        LinkCells();
        MakePieces();
        LoadSkillTemplates();
        ClearEffectInstance();
        EffectPoolingInstanceGenerate();
        if (m_Pibbet != null) CheckListBoomIndex(m_Pibbet);
        Cycles++;
        StartRoutine(ProcessSkillPreview());
    }

    /// <summary>Stops the demonstration, drops its effect instances and hides the preview.</summary>
    public void CloseSkillPreview()
    {
        StopAllRoutines();
        ClearEffectInstance();
        m_bFlagGuide = false;
        m_bGenerateBlock = false;
        SceneObject.SetActive(false);
    }

    // Each cell's eight neighbours (none off the board) and the side Null; its gravity side, the falling side of the
    // cell below, and its gravity step.
    private void LinkCells()
    {
        foreach (var cell in m_arrShell)
        {
            if (cell == null) continue;
            cell.nearSlot.Clear();
            foreach (var side in Utils.allSides)
            {
                var offset = Utils.SideOffset(side);
                cell.nearSlot[side] = GetSlot(cell.coord.x + offset.x, cell.coord.y + offset.y);
            }
            cell.nearSlot[Side.Null] = null;
            cell.gravityDirection = Side.Null;
            cell.fallingDirection = Side.Null;
        }
        foreach (var cell in m_arrShell)
        {
            if (cell == null || cell.m_emShellKind == CShell.EmShellKind.None) continue;
            cell.gravityDirection = (Side)(int)cell.m_emShellGravity;
            if (cell[cell.gravityDirection] is { } below) below.fallingDirection = Utils.MirrorSide(cell.gravityDirection);
        }
        foreach (var cell in m_arrShell)
        {
            if (cell == null || cell.m_emShellKind == CShell.EmShellKind.None) continue;
            cell.gravitor.enabled = true;
            cell.AwakeInitSkillPreview();
        }
    }

    // The hero block at the row's cell and quibbs of the colour cycle everywhere else, in index order.
    private void MakePieces()
    {
        var heroIndex = PreviewRow?.nInitIndex ?? SkillPreviewData.DefaultInitIndex;
        for (var index = 0; index < CellCount; index++)
        {
            var cell = m_arrShell[index];
            if (cell == null) continue;
            var record = m_stLayerInfo[index];
            if (index + 1 == heroIndex)
            {
                record.m_nBlockKind = (int)CBlock.EmBlockKind.SpBlock;
                var hero = SpawnPiece(HeroTemplate, cell, record, (int)CBlock.EmSPBlock.MagicBlockCharacterSP1);
                if (hero == null) continue;
                hero.m_emSpBlock = hero.m_emMakeSpBlock = CBlock.EmSPBlock.MagicBlockCharacterSP1;
                SkillPreviewPieces.ShowHeroPicture(hero, nSelectedCharID);
                m_Pibbet = hero;
            }
            else MakeQuibb(cell, record, placeAbove: false);
        }
    }

    /// <summary>
    /// Refills a cell: a quibb of the next colour of the cycle, started half a cell above the cell on the side its
    /// gravity comes from, so it falls in.
    /// </summary>
    public void CreateNewBlock(CShell cell)
    {
        if (cell == null || cell.m_nIndex is < 0 or >= CellCount || m_arrShell[cell.m_nIndex] != cell) return;
        MakeQuibb(cell, m_stLayerInfo[cell.m_nIndex], placeAbove: true);
    }

    private void MakeQuibb(CShell cell, StLayerInfo record, bool placeAbove)
    {
        var colour = nUsingQuibbCnt % 6 + 1;
        nUsingQuibbCnt++;
        record.m_nBlockKind = 10 + colour;
        var quibb = SpawnPiece(QuibbTemplate, cell, record, 0);
        if (quibb == null) return;
        SkillPreviewPieces.ShowQuibbPicture(quibb);
        if (placeAbove && cell.block == quibb)
        {
            var from = Utils.SideOffset(Utils.MirrorSide(cell.gravityDirection));
            quibb.Transform.Position = cell.Transform.Position + new Vector3(from.x, -from.y, 0f) * (CellSize * 0.5f);
        }
    }

    // One piece from the pool, set up from the cell's record as a resting preview piece of the cell.
    private CBlock? SpawnPiece(string template, CShell cell, StLayerInfo record, int subInfo)
    {
        var pool = SkillPreviewPieces.Pool();
        var made = pool.Spawn(template, cell.Transform.Position, Quaternion.Identity, null);
        var piece = made?.SceneObject.GetComponent<CBlock>();
        if (piece == null)
        {
            EngineLog.Error("SkillPreviewManager: the pool " + PoolName + " gives no piece \"" + template + "\"; the cell stays empty");
            return null;
        }
        piece.m_nIndex = record.m_nIndex;
        piece.m_nX = record.m_nX;
        piece.m_nY = record.m_nY;
        piece.m_emBlockKind = (CBlock.EmBlockKind)record.m_nBlockKind;
        piece.m_nBlockSubInfo = subInfo;
        piece.m_nInfo1 = record.m_nInfo1;
        piece.m_nHp = record.m_nObjectHp;
        piece.m_fMoveDelay = 0.1f;
        piece.m_bBlockByMakeBlock = false;
        piece.m_bPreview = true;
        piece.m_emSpBlock = piece.m_emMakeSpBlock = CBlock.EmSPBlock.None;
        SetLayer(piece.SceneObject);
        cell.block = piece;
        record.m_scrBlock = piece;
        piece.InitializeSkillPreview();
        return piece;
    }

    // The seven skill templates the record names, from the skill template folder; an empty or missing name gives none.
    private void LoadSkillTemplates()
    {
        var s = m_PibbetSkill;
        ins_prePqSkill = Template(TemplateKind.Controller, s.strEffectControllerName);
        ins_prePqSkillBase = Template(TemplateKind.Base, s.strEffectBaseName);
        ins_prePqSkillFly = Template(TemplateKind.Fly, s.strEffectFlyName);
        ins_prePqSkillProjectile = Template(TemplateKind.Projectile, s.strEffectProjectileName);
        ins_prePqSkillProjectileDest = Template(TemplateKind.ProjectileDest, s.strEffectProjectileDestName);
        ins_prePqSkillBonus = Template(TemplateKind.Bonus, s.strEffectBonusEffectName);
        ins_preGuideEffect = Template(TemplateKind.Guide, s.strGuideEffectName);
    }

    private SceneObject? Template(TemplateKind kind, string? name) => string.IsNullOrEmpty(name) ? null : SkillTemplate(kind, name, m_PibbetSkill);

    /// <summary>Destroys the skill-controller, base-effect and guide instances and every fly, projectile and landing instance.</summary>
    public void ClearEffectInstance()
    {
        if (m_scrSpBlockEffectController != null) Destroy(m_scrSpBlockEffectController.SceneObject);
        if (m_scrSpBlockEffectBase != null) Destroy(m_scrSpBlockEffectBase.SceneObject);
        if (m_scrPibbetRadarGuide != null) Destroy(m_scrPibbetRadarGuide.SceneObject);
        if (m_scrPibbetLaserGuide != null) Destroy(m_scrPibbetLaserGuide.SceneObject);
        m_scrSpBlockEffectController = null;
        m_scrSpBlockEffectBase = null;
        m_scrPibbetRadarGuide = m_scrPibbetLaserGuide = null;
        foreach (var fly in m_listSpBlockEffectFly) if (fly != null) Destroy(fly.SceneObject);
        foreach (var projectile in m_listSpBlockEffectProjectile) if (projectile != null) Destroy(projectile.SceneObject);
        foreach (var dest in m_listSpBlockEffectProjectileDest) if (dest != null) Destroy(dest.SceneObject);
        m_listSpBlockEffectFly.Clear();
        m_listSpBlockEffectProjectile.Clear();
        m_listSpBlockEffectProjectileDest.Clear();
    }

    /// <summary>
    /// Makes the skill's effect instances under the preview: one skill controller (a plain controller with the default
    /// timings when the hero names no template, so the skill still fires), one hidden burst at the hero block, 40
    /// flies, 20 projectiles (each with a tween of its own), 10 landings, and for a radar or laser skill one aim guide
    /// under its root.
    /// </summary>
    public void EffectPoolingInstanceGenerate()
    {
        var controllerObject = ins_prePqSkill != null ? Instantiate(ins_prePqSkill) : null;
        var controller = controllerObject?.GetComponent<CPqEffectController>();
        if (controller == null)
        {
            if (controllerObject != null) Destroy(controllerObject);
            if (ins_prePqSkill != null || !string.IsNullOrEmpty(m_PibbetSkill.strEffectControllerName))
                EngineLog.Warning("SkillPreviewManager: the hero " + nSelectedCharID + " has no skill controller template \""
                    + m_PibbetSkill.strEffectControllerName + "\"; a plain controller fires its skill");
            controllerObject = new SceneObject("SkillController");
            controller = controllerObject.AddComponent<CPqEffectController>();
        }
        controllerObject = controller.SceneObject;
        controllerObject.Transform.SetParent(Transform, false);
        controllerObject.Transform.LocalPosition = Vector3.Zero;
        controllerObject.Transform.LocalScale = Vector3.One;
        SetLayer(controllerObject);
        m_scrSpBlockEffectController = controller;

        if (Instance<CPqEffectBase>(ins_prePqSkillBase) is { } burst)
        {
            if (m_Pibbet != null) burst.Transform.Position = m_Pibbet.Transform.Position;
            m_scrSpBlockEffectBase = burst;
        }
        for (var i = 0; i < 40 && ins_prePqSkillFly != null; i++)
            if (Instance<CPqEffectFly>(ins_prePqSkillFly) is { } fly) m_listSpBlockEffectFly.Add(fly);
        for (var i = 0; i < 20 && ins_prePqSkillProjectile != null; i++)
            if (Instance<CPqEffectProjectile>(ins_prePqSkillProjectile) is { } projectile)
            {
                projectile.ins_scrTween = projectile.SceneObject.AddComponent<CTween>();
                m_listSpBlockEffectProjectile.Add(projectile);
            }
        for (var i = 0; i < 10 && ins_prePqSkillProjectileDest != null; i++)
            if (Instance<CPqEffectProjectileDest>(ins_prePqSkillProjectileDest) is { } dest) m_listSpBlockEffectProjectileDest.Add(dest);

        if (ins_preGuideEffect == null) return;
        if (GuideRadar != null) GuideRadar.Transform.LocalEulerAngles = Vector3.Zero;
        if (GuideLaser != null) GuideLaser.Transform.LocalEulerAngles = Vector3.Zero;
        var root = m_PibbetSkill.eSkillRegionType switch
        {
            eSkillRegionType.Laser => GuideLaser,
            eSkillRegionType.Radar => GuideRadar,
            _ => null,
        };
        if (root == null) return;
        var guideObject = Instantiate(ins_preGuideEffect);
        var guide = guideObject.GetComponent<SpBlockGuide>();
        if (guide == null)
        {
            EngineLog.Warning("SkillPreviewManager: the guide template of hero " + nSelectedCharID + " has no aim guide; its guide marks no cells");
            Destroy(guideObject);
            return;
        }
        guideObject.Transform.SetParent(root.Transform, false);
        guide.SetSlotID(0);
        guideObject.Transform.LocalPosition = Vector3.Zero;
        guideObject.Transform.LocalEulerAngles = Vector3.Zero;
        guideObject.SetActive(false);
        SetLayer(guideObject);
        if (m_PibbetSkill.eSkillRegionType == eSkillRegionType.Laser) m_scrPibbetLaserGuide = guide;
        else m_scrPibbetRadarGuide = guide;
    }

    // One hidden instance of a template under the preview at local zero on the preview layer, or none.
    private T? Instance<T>(SceneObject? template) where T : Component
    {
        if (template == null) return null;
        var made = Instantiate(template);
        var component = made.GetComponent<T>();
        if (component == null)
        {
            EngineLog.Warning("SkillPreviewManager: the template \"" + template.Name + "\" has no " + typeof(T).Name + "; it is left out");
            Destroy(made);
            return null;
        }
        made.Transform.SetParent(Transform, false);
        made.Transform.LocalPosition = Vector3.Zero;
        made.SetActive(false);
        SetLayer(made);
        return component;
    }

    /// <summary>
    /// Lists the cells the skill hits: the fire is counted on the hero block; its own cell comes first (not for a
    /// revive kind with fires left that may still come back); then the region's cells (the second region from a revive
    /// kind's second fire on, every displayed cell for the whole board); radar and laser cells come from the guide.
    /// </summary>
    public void CheckListBoomIndex(CBlock pibbet)
    {
        if (pibbet?.shell is not { } home) return;
        var deco = pibbet.blockDeco as CBlockSpBlock;
        if (deco != null) deco.m_nReviveCount++;
        m_listActionIndex.Clear();
        var skill = m_PibbetSkill;
        var revive = CBlockSpBlock.IsReviveKind(skill);
        var count = deco?.m_nReviveCount ?? 1;
        if (!(revive && count < skill.nSkillEffectInfoTurn && deco is { removeOnce: false })) m_listActionIndex.Add(home.coord);
        List<Vector2>? region = skill.eSkillRegionType switch
        {
            eSkillRegionType.Region => revive && count >= 2 ? skill.arraySkillRegionData2 : skill.arraySkillRegionData,
            eSkillRegionType.AllRegion => m_arrShell.Where(c => c != null && c.IsDisplay())
                .Select(c => new Vector2(c!.coord.x - home.coord.x, c.coord.y - home.coord.y)).ToList(),
            _ => null,
        };
        if (region != null) PutCheckListIndex(pibbet, region);
    }

    /// <summary>
    /// Adds the cells at the offsets from the hero block (in order; (0, 0) and cells off the board skipped) that an
    /// explosion skill hits: a displayed cell with a breakable piece or a blocker, filtered by the skill's data type.
    /// </summary>
    public void PutCheckListIndex(CBlock pibbet, IEnumerable<Vector2> offsets)
    {
        if (pibbet?.shell is not { } home) return;
        var skill = m_PibbetSkill;
        foreach (var offset in offsets)
        {
            int dx = (int)offset.X, dy = (int)offset.Y;
            if (dx == 0 && dy == 0) continue;
            var cell = GetSlot(home.coord.x + dx, home.coord.y + dy);
            if (cell == null || skill.eSkillActiveType != eSkillActiveType.Explosion) continue;
            if (!cell.IsDisplay() || !CBlockSpBlock.HasHitTarget(cell)) continue;
            var listed = skill.eSkillActiveDataType switch
            {
                eSkillActiveDataType.All => true,
                eSkillActiveDataType.QuibbColor => skill.eSkillActiveDataValue switch
                {
                    >= eSkillActiveDataValue.Quibb1 and <= eSkillActiveDataValue.Quibb6 =>
                        cell.block != null && (int)cell.block.m_emBlockKind == 10 + (int)skill.eSkillActiveDataValue,
                    eSkillActiveDataValue.Equiped => cell.block is { m_emBlockKind: CBlock.EmBlockKind.Block1 },
                    _ => false,
                },
                _ => false,
            };
            if (listed) m_listActionIndex.Add(cell.coord);
        }
    }
}
