using System.Collections;
using Engine;
using Engine.UI;
using Vantrill;

namespace Game.Tests.Lobby.Home;

/// <summary>
/// A headless lobby with the home page on a 720 by 1280 screen: the popup rig, the client data store, a lobby
/// controller object holding the built home page, recording stand-ins for the page's widgets and showcase, and a
/// player that answers the popups as they open. Frames are 0.05 s of game time; preferences live in a temporary
/// folder.
/// </summary>
[Collection("Engine")]
public abstract class HomePageTestBase : IDisposable
{
    public const float Frame = 0.05f;
    public const string StarEffectPath = PageHome.EffectStarPath;

    protected readonly HeadlessHost Host = new();
    protected readonly TempDataFolder Folder = new("home-page");
    protected readonly PopupManager Popups;
    protected readonly CDataManager Data;
    protected readonly WorldMapManager Lobby;
    protected readonly PageHome Page;

    /// <summary>What the widgets, the showcase and the player saw, in order.</summary>
    protected readonly List<string> Log = new();

    /// <summary>The popups that opened, by class, in the order they appeared.</summary>
    protected readonly List<string> Opened = new();

    /// <summary>What the player does with an open popup of a class; a class not listed is closed with its close button.</summary>
    protected readonly Dictionary<Type, Func<BasePopup, bool>> Answers = new();

    /// <summary>The same for popups that are not message popups; a class not listed is closed at once.</summary>
    protected readonly Dictionary<Type, Func<BasePopup, bool>> OtherAnswers = new();

    private readonly Dictionary<int, int> _seenFrames = new();

    // The episode and reward popups the player plays through with their own buttons.
    private static readonly HashSet<Type> PlayedThrough = new()
    {
        typeof(PopupEpisodeList), typeof(PopupEpisodeClear), typeof(PopupEpisodePibbetNew), typeof(PopupEpisodePibbetOpen),
        typeof(PopupReward), typeof(PopupTutorialStarBoxComplete), typeof(PopupRewardBoxOpen), typeof(PopupPibbetRewardBoxOpen), typeof(PopupStarChest),
    };

    protected HomePageTestBase()
    {
        Host.SetScreenSize(720, 1280);
        VTButton.globalOnClick = null;
        VTButton.globalPress = null;
        Templates.Register(StarEffectPath, () => new SceneObject("EffectStar", typeof(FakeGainEffect)));
        Popups = PopupSceneRig.Build();
        Data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        Data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { member_id = "m-1", session_id = "s-1", stage_max = 10, stage_current = 10, episode_current = 3000001, pibbet_id = 1010001 };
        Data.m_pStageMap!.m_listEpisodeNavigator = new[]
        {
            new VT_EpisodeNavigator { episode_id = 3000001, episode_index = 1, stage_start = 1, stage_end = 20 },
            new VT_EpisodeNavigator { episode_id = 3000002, episode_index = 2, stage_start = 21, stage_end = 40 },
        };
        Data.m_pConfigInfo!.SetDatas(new[]
        {
            Config("teamTournamentLevelCap", 20), Config("teamChestLevelCap", 20), Config("starTournamentLevelCap", 30),
            Config("teamJoinMinimumLevel", 15), Config("gameHeartChargeSecond", 1800),
        });
        Data.m_pEventInfo!.m_Event_list = Array.Empty<VT_Event>();
        Play.lastPlayStageIndex = 10;

        Lobby = new SceneObject("Pref_WorldMap", typeof(RectTransform), typeof(WorldMapManager)).GetComponent<WorldMapManager>()!;
        Page = PageHomeBuilder.Create();
        Page.Transform.SetParent(Lobby.Transform, false);
        Page.pageHomeStarChest = new FakeBox("StarChest", Log);
        Page.pageHomeEpisodeBox = new FakeBox("EpisodeBox", Log);
        Page.pageHomeChampionsLeague = new FakeBox("League", Log);
        Page.pageHomePinataParty = new FakeButton("Pinata", Log);
        Page.pageHomeStarTournament = new FakeButton("StarTournament", Log);
        Page.pageHomeTeamTournament = new FakeButton("TeamTournament", Log);
        Page.pageHomeHelperPibbet = new FakeButton("Helper", Log);
        Page.pageHomeSpecialEpisode = new FakeSpecial(Log);
        Page.pageHomeDailyBonus = new FakeButton("DailyBonus", Log);
        Page.pageHomeSurvey = new FakeButton("Survey", Log);
        Page.insCharacterScroll = new FakeShowcase(Log);
    }

    protected static VT_ConfigData Config(string key, int value) => new() { key = key, val = value };

    protected DataUserInfo.PlayData Play => Data.m_pUserInfo!.UserPlayData!;
    protected VT_UserInfo User => Data.m_pUserInfo!.UserInfoBase;

    /// <summary>The widget and showcase lines of the log, without the player's.</summary>
    protected IEnumerable<string> WidgetLog => Log.Where(l => !l.StartsWith("player:", StringComparison.Ordinal));

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.StepFrames(1, Frame);
            AnswerPopups();
        }
    }

    /// <summary>Steps until the condition holds; fails after the limit.</summary>
    protected void StepUntil(Func<bool> condition, int limit = 3000)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail("condition not reached; popups opened: " + string.Join(", ", Opened));
    }

    /// <summary>Runs one arrival as the lobby controller does (the replay, then the notices) and steps until it ends.</summary>
    protected void Arrive()
    {
        var done = false;
        Lobby.StartRoutine(Arrival(() => done = true));
        StepUntil(() => done);
    }

    private IEnumerator Arrival(Action done)
    {
        yield return Page.DoWorks();
        yield return Page.ShowPopups();
        done();
    }

    // Records every popup the first time it is on the stack and, once it has been open for two frames, answers it.
    private void AnswerPopups()
    {
        foreach (var popup in Popups._listWindow.ToArray())
        {
            // The stage-start popup is no message popup: unless left open, the player cancels it.
            if (popup is PopupGameStart start)
            {
                if (!Answers.ContainsKey(popup.GetType()) && !start.m_bClickLock) Tap(start.btnCancel!);
                continue;
            }
            if (popup == null) continue;
            if (!_seenFrames.TryGetValue(popup.id, out var frames))
            {
                Opened.Add(popup.GetType().Name);
                Log.Add("player: opened " + popup.GetType().Name);
            }
            _seenFrames[popup.id] = ++frames;
            if (frames < 2) continue;
            bool answered;
            // Message popups and the episode and reward popups are answered as the player plays them; any other popup
            // of its own layout is answered once, by default closed at once.
            if (Answers.ContainsKey(popup.GetType()) || PlayedThrough.Contains(popup.GetType()))
                answered = (Answers.TryGetValue(popup.GetType(), out var a) ? a : CloseIt)(popup);
            else if (frames == 2) answered = (OtherAnswers.TryGetValue(popup.GetType(), out var o) ? o : HideIt)(popup);
            else continue;
            if (answered) Log.Add("player: answered " + popup.GetType().Name);
        }
    }

    /// <summary>
    /// Taps the popup's close button; a popup of its own layout gets its way forward tapped (close, continue, take,
    /// confirm or the lesson's button, the first one shown and taking presses). False while it offers none.
    /// </summary>
    protected static bool CloseIt(BasePopup popup)
    {
        return TapNamed(popup, "ButtonClose", "ButtonContinue", "ButtonReceive", "ButtonConfirm", "GetStarBoxOpenButton");
    }

    /// <summary>Closes the popup at once.</summary>
    protected static bool HideIt(BasePopup popup)
    {
        popup.Hide(true);
        return true;
    }

    /// <summary>Taps the popup's action button (a popup of its own layout: its skip button).</summary>
    protected static bool Act(BasePopup popup)
    {
        return TapNamed(popup, "ButtonSkip");
    }

    // Taps the first of the named buttons that is shown and takes presses.
    private static bool TapNamed(BasePopup popup, params string[] names)
    {
        var buttons = popup.GetComponentsInChildren<VTButton>();
        foreach (var name in names)
        {
            var button = buttons.FirstOrDefault(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy && b.Interactable);
            if (button == null) continue;
            Tap(button);
            return true;
        }
        return false;
    }

    /// <summary>Leaves the popup open.</summary>
    protected static bool LeaveOpen(BasePopup popup) => false;

    protected static void Tap(VTButton button) => button.OnPointerClick(new PointerEventData());

    public virtual void Dispose()
    {
        Quorvantis.LoginData.SetLoggedOut();
        Folder.Dispose();
    }
}

/// <summary>A box widget stand-in that logs its calls.</summary>
public sealed class FakeBox(string name, List<string> log) : IPageHomeStarChest, IPageHomeEpisodeBox, IPageHomeChampionsLeague
{
    public void SetUI() => log.Add(name + ".SetUI");
    public void UpdateValue() => log.Add(name + ".UpdateValue");
    public void PlayAppearingAnimation() => log.Add(name + ".Appear");
}

/// <summary>An event button stand-in that logs its calls.</summary>
public sealed class FakeButton(string name, List<string> log) : IPageHomeDailyBonus
{
    public void Init() => log.Add(name + ".Init");
    public void PlayAppearingAnimation() => log.Add(name + ".Appear");
}

/// <summary>The special-episode button stand-in; it never starts its appearing animation.</summary>
public sealed class FakeSpecial(List<string> log) : IPageHomeSpecialEpisode
{
    public void Init() => log.Add("Special.Init");
    public bool PlayAppearingAnimation() => false;
}

/// <summary>A hero showcase stand-in that logs its calls.</summary>
public sealed class FakeShowcase(List<string> log) : IHeroShowcase
{
    public void BlockAutoAnimation() => log.Add("Showcase.Block");
    public void UnblockAutoAnimation() => log.Add("Showcase.Unblock");
    public void ShowSpeakingText(string text) => log.Add("Showcase.Speak");
    public void ForceUpdateScroll() => log.Add("Showcase.Refresh");
    public void RefreshSelectPibbet() => log.Add("Showcase.Save");
    public void SetCellsActive(bool active) => log.Add("Showcase.Cells " + (active ? "on" : "off"));
}

/// <summary>A gain effect stand-in: one item lands per frame, then the effect destroys itself.</summary>
public sealed class FakeGainEffect : Behaviour, IPageHomeGainEffect
{
    private int _left;
    private Action? _onArrive;

    public void SetUp(int count, Action onArrive)
    {
        _left = count;
        _onArrive = onArrive;
    }

    protected override void Update()
    {
        if (_left > 0)
        {
            _left--;
            _onArrive?.Invoke();
            return;
        }
        Destroy(SceneObject);
    }
}
