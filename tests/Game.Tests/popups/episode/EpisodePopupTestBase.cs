using Engine;
using Engine.UI;
using Vantrill;

namespace Game.Tests.Popups.Episode;

/// <summary>
/// A headless 720 by 1280 screen with the popup rig and a client data store holding a player in episode 3 (of a
/// prologue, four main episodes, a special and a league episode) and two heroes. Frames are 0.02 s of game time
/// at a time scale of 1.
/// </summary>
[Collection("Engine")]
public abstract class EpisodePopupTestBase : IDisposable
{
    public const float Frame = 0.02f;

    protected readonly HeadlessHost Host = new();
    protected readonly PopupManager Popups;
    protected readonly CDataManager Data;

    protected EpisodePopupTestBase()
    {
        Host.SetScreenSize(720, 1280);
        EngineTime.TimeScale = 1f;
        Popups = PopupSceneRig.Build();
        Data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        Data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { member_id = "m-1", episode_current = 3000003, se_episode_current = 3100001, pibbet_id = 1010001 };
        Data.m_pStageMap!.m_listEpisodeNavigator = new[]
        {
            Episode(3000000, 0, 10),
            Episode(3000001, 1, 20, 1, 20),
            Episode(3000002, 2, 30, 21, 40),
            Episode(3000003, 3, 40, 41, 60),
            Episode(3000004, 4, 50, 61, 80),
            new VT_EpisodeNavigator { episode_id = 3100002, episode_index = 2, episode_sort = 45, se_stage_start = 3100010 },
            new VT_EpisodeNavigator { episode_id = 3200001, episode_index = 1, episode_sort = 60 },
            new VT_EpisodeNavigator { episode_id = 3300000, episode_sort = 99 },
        };
        Data.m_pCharacter!.m_listCharacter = new List<VT_CharacterMetaData>
        {
            new() { id = 1010002, use_ep = 3000002, sort_order = 2 },
            new() { id = 1010003, use_ep = 3000003, sort_order = 3 },
        };
    }

    protected static VT_EpisodeNavigator Episode(int id, int index, int sort, int start = 0, int end = 0) =>
        new() { episode_id = id, episode_index = index, episode_sort = sort, stage_start = start, stage_end = end };

    protected VT_UserInfo User => Data.m_pUserInfo!.UserInfoBase;

    /// <summary>Opens a popup at once and steps until it is on the stack; answers it.</summary>
    protected T Open<T>(string path, PopupParam? param) where T : BasePopup
    {
        Popups.show<T>(path, param, true, false);
        for (var i = 0; i < 20 && Popups.FindPopup<T>() == null; i++) Step();
        return (T)(Popups.FindPopup<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name));
    }

    protected void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    /// <summary>Steps until the condition holds and answers the game seconds (at scale 1) that took; fails after 30 s.</summary>
    protected float StepUntil(Func<bool> condition)
    {
        var start = EngineTime.Time;
        for (var i = 0; i < 1500; i++)
        {
            if (condition()) return EngineTime.Time - start;
            Step();
        }
        throw new Xunit.Sdk.XunitException("condition not reached");
    }

    protected static void Tap(VTButton? button) => button!.OnPointerClick(new PointerEventData());

    protected static bool Shown(VTButton? button) => button != null && button.SceneObject.ActiveInHierarchy;

    public virtual void Dispose()
    {
        EngineTime.TimeScale = 1f;
    }
}
