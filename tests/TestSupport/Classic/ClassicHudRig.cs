using Engine;
using Vantrill;

namespace Classic.Testing;

/// <summary>
/// The older board's HUD made from its template over a stage of given missions and star scores, with a player who
/// owns a stock of each in-play item and a stage record allowing the items given (all when none are given). The HUD's
/// sounds and popups are recorded instead of played. Steps run on the host's manual clock. Needs a live engine host
/// with the game's wiring.
/// </summary>
public sealed class ClassicHudRig
{
    /// <summary>The HUD.</summary>
    public readonly CUIManagerInGame Hud;

    /// <summary>The stage.</summary>
    public readonly DataStageInfo Stage;

    /// <summary>The play's game record.</summary>
    public readonly CDataGameInfo Info;

    /// <summary>The player's records.</summary>
    public readonly DataUserInfo User;

    /// <summary>Sound ids played, in order.</summary>
    public readonly List<string> Sounds = new();

    /// <summary>Popups opened: path and parameters.</summary>
    public readonly List<(string Path, IReadOnlyDictionary<string, object>? Parameters, Action? OnClosed)> Popups = new();

    private readonly HeadlessHost _host;

    /// <summary>A HUD over a stage of the missions and star scores; the player owns <paramref name="stock"/> of each item.</summary>
    public ClassicHudRig(HeadlessHost host, (int Type, int Count)[] missions, (int One, int Two, int Three) stars, int stock = 3, params EmItemCode[] allowed)
    {
        _host = host;
        host.SetScreenSize(540, 960);
        var record = ClassicStages.Random(0);
        record.stage_id = 77;
        record.star_score = new[] { stars.One, stars.Two, stars.Three };
        Stage = ClassicStages.Holder(record);
        Stage.m_nMissionType = missions.Select(m => m.Type).ToArray();
        foreach (var (type, count) in missions) Stage.m_nMissionTypeEx[type] = count;
        var data = CDataManager.In ?? new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pStageInfo = Stage;
        Info = data.m_cGameInfo ??= new CDataGameInfo(false);
        User = data.m_pUserInfo ??= new DataUserInfo();
        foreach (var code in CUIManagerInGame.SlotItems) User.UserItem.Add(new VT_UserItem { item_id = (int)code, item_quantity = stock });
        var allowedIds = (allowed.Length == 0 ? CUIManagerInGame.SlotItems : allowed).Select(c => (int)c).ToArray();
        (data.m_pStageMap ??= new DataStageMap()).m_listUserStageList.Add(new VT_UserStageList { stage_id = 77, stage_use_item = allowedIds });
        ClassicHud.PlaySound = Sounds.Add;
        ClassicHud.OpenPopup = (path, parameters, onClosed) =>
        {
            Popups.Add((path, parameters, onClosed));
            return true;
        };
        Hud = ClassicBoardScene.MakeHud(Stage) ?? throw new InvalidOperationException("the HUD template did not build");
    }

    /// <summary>Steps the clock by seconds in frames of a sixtieth.</summary>
    public void Step(float seconds) => _host.StepFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Clicks the HUD's slot button.</summary>
    public void ClickSlot(int slot) => Hud.OnClick(Hud.btn_Item[slot]!);
}
