using System.Collections;
using Engine;
using Ingame;

/// <summary>
/// The moving picture of a hero's skill in the hero cards: a 7 by 7 board of the played engine with the hero's booster
/// in its middle, drawn by the board's own camera into <see cref="renderTexture"/>, selected, fired and left to settle,
/// again and again until it is closed. While a preview shows, <see cref="MainGameAdapter.IsSkillPreview"/> is set, so
/// pieces take the inventory pictures and the board is not moved by the screen-height correction.
/// </summary>
public sealed class NewSkillPreviewManager : SingletonNotCreate<NewSkillPreviewManager>
{
    /// <summary>Cells on a side of the preview board.</summary>
    public const int Width = 7;

    /// <summary>The booster's cell.</summary>
    public static readonly Vector2Int BoosterCoord = new(4, 4);

    /// <summary>Seconds the still board shows, then seconds the selected booster shows.</summary>
    public const float StillSeconds = 1.5f, SelectedSeconds = 1.5f;

    /// <summary>Seconds the settled board shows before the next demonstration.</summary>
    public const float SettledSeconds = 0.5f;

    /// <summary>The longest a fired skill and its cascade may keep the board working before the next demonstration starts anyway.</summary>
    public const float MaxWorkingSeconds = 20f;

    /// <summary>Side of the texture the preview is drawn into, in pixels.</summary>
    public const int TextureSize = 360;

    // Far from every other camera's view, so no other camera of the scene draws the preview board.
    private static readonly System.Numerics.Vector3 FarAway = new(-5000f, -5000f, 0f);

    /// <summary>The texture the preview board is drawn into.</summary>
    public RenderTexture? renderTexture;

    /// <summary>What the preview camera clears to.</summary>
    public Color cameraBacgkroundColor = new(0.16f, 0.19f, 0.27f, 1f);

    /// <summary>The preview camera's orthographic size (a half height of the 7 by 7 board and a small margin).</summary>
    public float orthographicSize = 2.9f;

    /// <summary>The preview board; none while nothing is shown.</summary>
    public Context? context;

    /// <summary>Whether a preview board exists.</summary>
    public bool IsShow => context != null;

    /// <summary>Hero of the preview shown (0 when none).</summary>
    public int HeroId { get; private set; }

    /// <summary>Demonstrations begun since the manager was made (each builds a board of its own).</summary>
    public int Demonstrations { get; private set; }

    /// <summary>Registers itself.</summary>
    protected override void Awake() => _instance = this;

    /// <summary>The scene's manager, made (far from every other view, with its texture) when the scene has none.</summary>
    public static NewSkillPreviewManager Ensure()
    {
        if (In is { } manager) return manager;
        var obj = new SceneObject("NewSkillPreviewManager");
        obj.Transform.Position = FarAway;
        manager = obj.AddComponent<NewSkillPreviewManager>();
        manager.renderTexture = new RenderTexture(TextureSize, TextureSize, 0);
        obj.SetActive(false);
        return manager;
    }

    /// <summary>Shows the preview of a hero (a preview already shown is closed first) and starts its loop.</summary>
    public void InitSkillPreview(int heroId)
    {
        if (IsShow) CloseSkillPreview();
        HeroId = heroId;
        SceneObject.SetActive(true);
        MainGameAdapter.IsSkillPreview = true;
        StartRoutine(CorPreviewLoop(heroId));
    }

    /// <summary>Destroys the preview board, stops the loop, hides the manager and clears the preview flag.</summary>
    public void CloseSkillPreview()
    {
        DestroyBoard();
        StopAllRoutines();
        HeroId = 0;
        SceneObject.SetActive(false);
        MainGameAdapter.IsSkillPreview = false;
    }

    /// <summary>Runs the preview board's movement once each fixed step.</summary>
    protected override void FixedUpdate()
    {
        if (context != null) context.DoMovementLogic();
    }

    /// <summary>Leaves no preview flag behind a manager that goes with its scene.</summary>
    protected override void OnDestroy()
    {
        if (IsShow) MainGameAdapter.IsSkillPreview = false;
        DestroyBoard();
        renderTexture?.Release();
    }

    // Demonstrations, one after the other, until the loop is stopped.
    private IEnumerator CorPreviewLoop(int heroId)
    {
        while (true) yield return CorDemonstration(heroId);
    }

    // One demonstration: the still board, the booster selected, the fire and its cascade, the settled board.
    private IEnumerator CorDemonstration(int heroId)
    {
        Demonstrations++;
        context = BuildBoard(heroId);
        yield return new WaitSeconds(StillSeconds);

        var slot = context?.GetSlot(BoosterCoord);
        BlockSkill.SkillController? skill = null;
        if (slot?.Block is { } booster) skill = BlockSkill.BeginSkill(slot, slot, booster, true);
        if (skill == null) EngineLog.Error("NewSkillPreviewManager: the hero " + heroId + "'s booster has no skill to show; the board only rests");
        yield return new WaitSeconds(SelectedSeconds);

        if (skill != null && slot != null) skill.OnTap(slot.AbsoluteCoord);
        var working = 0f;
        while (context != null && context.IsLogicWorking)
        {
            working += EngineTime.DeltaTime;
            if (working > MaxWorkingSeconds)
            {
                EngineLog.Warning("NewSkillPreviewManager: the hero " + heroId + "'s board still works after " + MaxWorkingSeconds + " s; the next demonstration starts");
                break;
            }
            yield return null;
        }
        yield return new WaitSeconds(SettledSeconds);
        DestroyBoard();
    }

    /// <summary>
    /// The preview board: map (0, 0); cells (1 .. 7, 1 .. 7), each with a shell falling down, a generator in the top
    /// row, and a quibb coloured by its place ((y − 1) × 7 + (x − 1)) mod 6, except the middle cell, which holds the
    /// hero's booster; the camera looks at the middle cell and draws into the texture.
    /// </summary>
    public Context? BuildBoard(int heroId)
    {
        Context board;
        try
        {
            board = ContextCreator.CreateEmpty();
        }
        catch (InvalidOperationException e)
        {
            EngineLog.Error("NewSkillPreviewManager: no preview board (" + e.Message + ")");
            return null;
        }
        board.Transform.SetParent(Transform, false);
        var map = board.AddMap(new Vector2Int(0, 0));
        for (var y = 1; y <= Width; y++)
            for (var x = 1; x <= Width; x++)
            {
                var slot = map.AddSlot(new Vector2Int(x, y));
                if (SlotObjectCreator.Create<Shell>(board, SlotObjectType.Shell) is { } shell)
                {
                    shell.GravitySide = Ingame.Side.Down;
                    slot.AttachSlotObject(shell, false, true);
                }
                if (y == 1 && SlotObjectCreator.Create(board, SlotObjectType.ObjectGenerator) is { } generator)
                    slot.AttachSlotObject(generator, false, true);
                if (x == BoosterCoord.x && y == BoosterCoord.y)
                {
                    if (SlotObjectCreator.Create<PibbetBooster>(board, SlotObjectType.PibbetBooster) is { } booster)
                    {
                        booster.CharacterId = heroId;
                        slot.AttachSlotObject(booster, false, true);
                    }
                }
                else if (SlotObjectCreator.Create<ColoredBlock>(board, SlotObjectType.Quibb) is { } quibb)
                {
                    quibb.BlockColor = QuibbColor(x, y);
                    slot.AttachSlotObject(quibb, false, true);
                }
            }
        board.SetCameraPosition(BoosterCoord);
        // The board's camera steps toward its target in the board's own frame, but placing it stores a world
        // position; far from the world's origin the two differ, so the target is set again in the board's frame.
        if (board.cameraRoot != null) board.BeginCameraMovement(board.cameraRoot.LocalPosition + board.mapRoot.LocalPosition, null);
        if (board.Camera is { } camera)
        {
            camera.SceneObject.Tag = SceneSteps.SkillPreviewTag;
            camera.OrthographicSize = orthographicSize;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = cameraBacgkroundColor;
            camera.TargetTexture = renderTexture;
            // The whole square picture is the preview: no design column is kept out of it.
            camera.FrameAspect = 0f;
        }
        return board;
    }

    /// <summary>The colour of the quibb at a cell of the preview board.</summary>
    public static BlockColor QuibbColor(int x, int y) => (BlockColor)(((y - 1) * Width + (x - 1)) % 6);

    private void DestroyBoard()
    {
        if (context == null) return;
        if (context.SceneObject != null) EngineObject.Destroy(context.SceneObject);
        context = null;
    }
}
