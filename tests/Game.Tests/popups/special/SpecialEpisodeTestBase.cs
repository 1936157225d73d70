using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

namespace Game.Tests.Popups.Special;

/// <summary>
/// A headless screen of 720 by 1280 with the popup rig and the client data store of a player in special episode
/// 3100001 (three stages, sent out of order) with its own hero; texts read back as their keys. Frames are 0.05 s of
/// game time; preferences live in a temporary folder.
/// </summary>
[Collection("Engine")]
public abstract class SpecialEpisodeTestBase : IDisposable
{
    public const float Frame = 0.05f;
    public const int Episode = 3100001;
    public const int Hero = 1010044;

    protected readonly HeadlessHost Host = new();
    protected readonly TempDataFolder Folder = new("special-episode");
    protected readonly PopupManager Popups;
    protected readonly CDataManager Data;

    protected SpecialEpisodeTestBase()
    {
        Host.SetScreenSize(720, 1280);
        LocalizedTextSource.Lookup = key => key;
        Popups = PopupSceneRig.Build();
        Data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        Data.m_pUserInfo!.UserInfoBase = new VT_UserInfo
        {
            member_id = "m-1", session_id = "s-1", se_episode_current = Episode, se_stage_current = 3100002,
            game_ticket_count = 2, virtual_cash_count = 500,
        };
        Data.m_pStageMap!.m_listSpecialEpisode = new List<VT_UserStageList>
        {
            new() { stage_id = 3100003, mission_type = 1, mission_qty = 20 },
            new() { stage_id = 3100001, mission_type = 1, mission_qty = 10 },
            new() { stage_id = 3100002, mission_type = 2, mission_qty = 15 },
        };
        Data.m_pCharacter!.m_listCharacter = new List<VT_CharacterMetaData>
        {
            new() { id = 1010001, use_ep = 3000001 },
            new() { id = Hero, use_ep = Episode },
        };
    }

    protected VT_UserInfo User => Data.m_pUserInfo!.UserInfoBase;
    protected DataUserInfo.PlayData Play => Data.m_pUserInfo!.UserPlayData!;

    protected void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    /// <summary>Steps the seconds of game time.</summary>
    protected void Wait(float seconds) => Step((int)MathF.Round(seconds / Frame));

    protected T? Find<T>() where T : BasePopup => Popups.FindPopup<T>() as T;

    /// <summary>Opens a popup at once and steps until it is up.</summary>
    protected T Open<T>(string path, PopupParam? param) where T : BasePopup
    {
        Popups.show<T>(path, param, true);
        for (var i = 0; i < 20 && Find<T>() == null; i++) Step();
        return Find<T>() ?? throw new InvalidOperationException(typeof(T).Name + " did not open");
    }

    /// <summary>Marks the episode's first-open notice as seen.</summary>
    protected static void NoticeSeen() => CEncPlayerPreData.SetEncInt(PopupSpecialEpisode.FirstOpenKey(Episode), 1);

    /// <summary>Opens the map from the lobby's button (the arrival blocked).</summary>
    protected PopupSpecialEpisode OpenMap(bool blocked = true) =>
        Open<PopupSpecialEpisode>(PopupSpecialEpisode.Path, blocked ? new PopupParam { ["AnimationPlayBlocked"] = true } : new PopupParam());

    /// <summary>A finished play of a stage with its end status and episode type.</summary>
    protected void Played(int stageId, int status, string type = "special")
    {
        var result = Data.m_pResult!.MakeThisStageData(stageId);
        result.m_nPlayMapId = stageId;
        result.m_nPlayStatus = status;
        result.m_sPlayEpisodeType = type;
        Play.episodeType = type;
    }

    protected static void Tap(VTButton button) => button.OnPointerClick(new PointerEventData());

    protected static Vector3 NodeSpot(PopupSpecialEpisode map, int slot) => map.stageButtons[slot]!.Transform.LocalPosition + map.spineRootOffset;

    public virtual void Dispose()
    {
        Folder.Dispose();
    }
}
