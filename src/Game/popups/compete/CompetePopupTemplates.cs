/*
 * Builds the scene trees of the competition popups in code and hands them to the template
 * registry. Register passes each resource path with its builder as a delegate. Each popup builder
 * starts with Frame, which yields a root carrying the popup's own component and a panel on it,
 * then fills the panel, stores the parts in the component's public fields and returns the root.
 * Those fields are the only link between layout and popup logic, so a part that is moved or
 * renamed here must still end up in its field. The helpers share no changing state; only sizes,
 * colours and the path table are static.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Code-built templates of the competition popups under "6.Popups/": the league, star and team tournament popups with
/// their ranking lists and pinned rows, the reward popups and boxes, the team chest with its member figures and its
/// opening, and the explanations.
/// </summary>
public static class CompetePopupTemplates
{
    /// <summary>
    /// Size of the four large popups: league, star, team and chest. Positions inside count from the
    /// panel's centre with y upwards, so x runs from -340 to 340 and y from -560 to 560; a button
    /// at y -500 and 90 high ends at -545, just inside the lower edge. A change here moves none of
    /// the fixed positions in the builders.
    /// </summary>
    private static readonly Vector2 PanelSize = new(680f, 1120f);
    /// <summary>
    /// Background behind the rows of the lists that List makes.
    /// </summary>
    private static readonly Color ListColor = new(0.22f, 0.26f, 0.36f, 1f);
    /// <summary>
    /// Marks what stands out: the bar's fill, the middle submarine, the star tournament's figure
    /// and the stars thrown at the chest.
    /// </summary>
    private static readonly Color GoldColor = new(0.98f, 0.8f, 0.2f, 1f);
    /// <summary>
    /// Shared by the chest in the progress popup and the one in the opening popup, so that both
    /// look like the same chest.
    /// </summary>
    private static readonly Color ChestColor = new(0.62f, 0.36f, 0.7f, 1f);
    private static readonly Color TrackColor = new(0.1f, 0.1f, 0.14f, 0.85f);

    /// <summary>Each popup's resource path and its builder.</summary>
    public static readonly IReadOnlyList<(string Path, Func<SceneObject> Build)> Popups = new (string, Func<SceneObject>)[]
    {
        (PopupChampionsLeague.Path, BuildLeague),
        (PopupChampionsLeague.RewardPath, BuildLeagueReward),
        (PopupChampionsLeagueNotice.Path, () => BuildNotice(typeof(PopupChampionsLeagueNotice), "$compete.league.title", "$compete.league.notice", "$button.close")),
        (HomePopupPaths.ChampionsLeagueStart, () => BuildNotice(typeof(PopupChampionsLeagueStart), "$compete.league.title", "$compete.league.start", "$ok")),
        (PopupTournamentStar.Path, BuildStar),
        (PopupTournamentStarNotice.Path, () => BuildNotice(typeof(PopupTournamentStarNotice), "$compete.star.title", "$compete.star.notice", "$ok")),
        (PopupTournamentTeam.Path, BuildTeam),
        (PopupTournamentTeamNotice.Path, () => BuildNotice(typeof(PopupTournamentTeamNotice), "$compete.team.title", "$compete.team.notice", "$ok")),
        (PopupTournamentStar.BoxPath, BuildBox),
        (PopupPinata.Path, BuildPinata),
        (PopupPinataStart.Path, () => BuildNotice(typeof(PopupPinataStart), "$compete.chest.title", "$compete.chest.start", "$ok")),
        (PopupRewardPinataOpen.Path, BuildPinataOpen),
    };

    /// <summary>Registers (or puts back) every template.</summary>
    public static void Register()
    {
        // Passes the builder itself, not a finished tree, so a template can be made from scratch
        // by calling it. Texts looked up inside a builder are therefore read when it runs, not at
        // registration.
        foreach (var (path, build) in Popups) Templates.Register(path, build);
    }

    /// <summary>
    /// Looks the text up while a builder runs; the label then holds the finished text and not the
    /// key.
    /// </summary>
    private static string L(string key) => Quorvantis.LocalizationManager.GetLocalizedValue(key);

    /// <summary>
    /// Common start of the popup builders. The root is made with the popup's component on it, which
    /// is why the builders can fetch that component from the root straight afterwards without a
    /// null check.
    /// </summary>
    private static (SceneObject Root, RectTransform Panel) Frame(Type popupType, Vector2 size)
    {
        var root = PopupUi.Root(popupType.Name, RenderMode.ScreenSpaceCamera, 0, popupType);
        // The dimmer is added before the panel because later siblings draw over earlier ones; the
        // other way round it would darken the panel too.
        PopupUi.Dim(root.Transform, 0.6f);
        var panel = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, size, PopupUi.PanelColor).RectTransform;
        return (root, panel);
    }

    /// <summary>
    /// A bare rectangle without graphics, used to show or hide several parts with one SetActive.
    /// Children are placed from the group's centre, not the panel's: y -30 in a group at y 330 is y
    /// 300 on the panel.
    /// </summary>
    private static RectTransform Group(RectTransform parent, string name, Vector2 position, Vector2 size) => UiBuild.Rect(parent, name, position, size);

    /// <summary>
    /// Labels created with an empty text are those the popup fills in later through the field they
    /// are stored in.
    /// </summary>
    private static Text Caption(RectTransform parent, string name, string text, Vector2 position, Vector2 size, int fontSize)
    {
        var label = PopupUi.Label(parent, name, text, position, size, fontSize);
        // Without rich text, markup characters in a text, such as a team's name, are shown as
        // typed and cannot change size or colour.
        label.SupportRichText = false;
        return label;
    }

    // A vertical list: a masked scroll view with its content and the recycling list on it.
    private static RecyclingListView List(RectTransform parent, Vector2 position, Vector2 size)
    {
        // The scroll rect, the mask and the recycling list share one object. The mask clips rows
        // to the given size, and the returned list's own transform is the visible window, on which
        // pinned rows and empty-list notices are placed.
        var view = UiBuild.Rect(parent, "Scroll View", position, size, typeof(Image), typeof(RectMask2D), typeof(WrappedScrollRect));
        view.GetComponent<Image>()!.Color = ListColor;
        var content = UiBuild.Node(view, "Content");
        var scroll = view.GetComponent<WrappedScrollRect>()!;
        scroll.Content = content;
        // Leaves vertical scrolling only, since the rows fill a single column.
        scroll.Horizontal = false;
        var list = view.SceneObject.AddComponent<RecyclingListView>();
        list.Spacing = 4f;
        return list;
    }

    // A row made from the shared row builders, placed at the bottom of the list as the pinned own row.
    private static T Pinned<T>(SceneObject row, RecyclingListView list, float height) where T : Component
    {
        // The row hangs on the list's window rather than on its content, so it stays put while the
        // other rows scroll.
        var rt = (RectTransform)row.Transform;
        rt.SetParent(list.Transform, false);
        // Reads the fixed height List was given, so the list must have its final size before this
        // call.
        var viewHeight = ((RectTransform)list.Transform).SizeDelta.Y;
        // From the window's centre, half its height down reaches the lower edge, and half the
        // row's height up brings the row fully inside. In a window 700 high, a row 100 high would
        // sit at -350 + 50 = -300.
        rt.AnchoredPosition = new Vector2(0f, -viewHeight / 2f + height / 2f);
        // Starts hidden, because whether the row shows depends on the player's place and the
        // scroll position, as in CompeteFacts.LeaguePinnedShown and TournamentPinnedShown.
        row.SetActive(false);
        return row.GetComponent<T>()!;
    }

    /// <summary>
    /// Makes a new row at each call. The league popup needs two separate ones, a cell for its list
    /// and the pinned own row, as one object cannot sit in both places. The league parts are added
    /// after the shared member row exists because they are attached to its cell.
    /// </summary>
    private static MemberInfoScrollCellChampionsLeague LeagueRow()
    {
        var row = TeamRowTemplates.BuildMember(typeof(MemberInfoScrollCellChampionsLeague), kick: false, team: true, user: true);
        var cell = row.GetComponent<MemberInfoScrollCellChampionsLeague>()!;
        TeamRowTemplates.AddLeagueParts(cell, (RectTransform)row.Transform);
        return cell;
    }

    /// <summary>
    /// A display-only progress bar: neither the track nor the fill takes raycasts, and the slider
    /// is not interactable, so the player cannot drag the value.
    /// </summary>
    private static Slider Bar(Transform parent, Vector2 position, float width)
    {
        var track = UiBuild.Rect(parent, "StarProgress", position, new Vector2(width, 34f), typeof(Image), typeof(Slider));
        var image = track.GetComponent<Image>()!;
        image.Color = TrackColor;
        image.RaycastTarget = false;
        // Made with size zero because its extent comes from the slider, which drives it through
        // FillRect once a value is set.
        var fill = UiBuild.Panel(track, "Fill", Vector2.Zero, Vector2.Zero, GoldColor, raycast: false).RectTransform;
        var slider = track.GetComponent<Slider>()!;
        slider.FillRect = fill;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>
    /// Adds scale clips under the given names, which the popups use to play them, so a name here
    /// must match the one that is played. Returns the same component to allow assignment in one
    /// expression.
    /// </summary>
    private static Engine.Animation Clips(Engine.Animation anim, params (string Name, float From, float To, float Seconds, bool Loop)[] clips)
    {
        // Stops clips from starting by themselves; a caller that wants one to play on its own has
        // to set this again after the call, as BuildBox does.
        anim.PlayAutomatically = false;
        foreach (var (name, from, to, seconds, loop) in clips)
        {
            var clip = PopupUi.ScaleClip(name, string.Empty, from, to, seconds);
            // PingPong runs the clip forwards and then backwards, so a looping clip has no jump at
            // its end: 1 to 1.06 in 0.8 seconds takes 1.6 seconds for a full swing. The others run
            // once.
            clip.WrapMode = loop ? WrapMode.PingPong : WrapMode.Once;
            anim.AddClip(clip, name);
        }
        return anim;
    }

    /// <summary>
    /// Builds one reward place, with icon, name and count stacked in 220 units of height.
    /// RewardSlot is a plain object and not a component, so the caller must keep the returned one,
    /// or the link to the parts is lost.
    /// </summary>
    private static RewardSlot Slot(RectTransform parent, string name, Vector2 position)
    {
        var root = UiBuild.Rect(parent, name, position, new Vector2(180f, 220f));
        var slot = new RewardSlot { root = root.SceneObject };
        slot.icon = UiBuild.Panel(root, "Icon", new Vector2(0f, 40f), new Vector2(110f, 110f), Color.White, raycast: false);
        // Rewards have differently shaped pictures; this fits them into the square without
        // stretching.
        slot.icon.PreserveAspect = true;
        slot.name = Caption(root, "Name", "", new Vector2(0f, -45f), new Vector2(180f, 40f), 24);
        slot.count = Caption(root, "Count", "", new Vector2(0f, -85f), new Vector2(180f, 40f), 30);
        return slot;
    }

    // ---- the league ----

    private static SceneObject BuildLeague()
    {
        var (root, panel) = Frame(typeof(PopupChampionsLeague), PanelSize);
        var popup = root.GetComponent<PopupChampionsLeague>()!;
        Caption(panel, "Title", L("$compete.league.title"), new Vector2(0f, 510f), new Vector2(600f, 70f), 44);
        popup.seasonText = Caption(panel, "Season", "", new Vector2(0f, 455f), new Vector2(600f, 44f), 28);
        popup.timeText = Caption(panel, "Time", "", new Vector2(0f, 415f), new Vector2(600f, 40f), 28);

        // The playing, reward and end groups mirror the values of CompeteView and cover much the
        // same area, so just one may be visible. The template starts with the playing group shown
        // and hides the other two.
        var playing = Group(panel, "Playing", new Vector2(0f, 340f), new Vector2(600f, 100f));
        popup.playingObjectRoot = playing.SceneObject;
        Caption(playing, "Caption", L("$compete.league.playing"), new Vector2(-120f, 0f), new Vector2(340f, 60f), 30);

        var reward = Group(panel, "Reward", new Vector2(0f, 330f), new Vector2(600f, 130f));
        popup.rewardObjectRoot = reward.SceneObject;
        Caption(reward, "Caption", L("$compete.league.reward"), new Vector2(-150f, 20f), new Vector2(300f, 60f), 30);
        // Index 1 is the rank inside the reward group, which appears and disappears with it; index
        // 0, made further down, sits directly on the panel.
        popup.rankText[1] = Caption(reward, "Rank", "", new Vector2(-150f, -30f), new Vector2(200f, 50f), 40);
        popup.rewardImage = UiBuild.Panel(reward, "RewardIcon", new Vector2(60f, 0f), new Vector2(90f, 90f), Color.White, raycast: false);
        popup.rewardText = Caption(reward, "RewardCount", "", new Vector2(170f, 0f), new Vector2(120f, 60f), 36);
        (popup.rewardButton, _) = PopupUi.Button(panel, "ButtonReward", new Vector2(0f, -500f), new Vector2(300f, 90f), PopupUi.OkButtonColor, L("$compete.reward.claim"));
        // The button is placed on the panel first and then moved into the group with its place
        // kept, so it stays at the panel's y -500 although the group is centred at 330; its local
        // y becomes -830. As a child of the group it is shown only together with the reward.
        popup.rewardButton.Transform.SetParent(reward, true);
        reward.SceneObject.SetActive(false);

        var end = Group(panel, "End", new Vector2(0f, 340f), new Vector2(600f, 100f));
        popup.endObjectRoot = end.SceneObject;
        Caption(end, "Caption", L("$compete.league.end"), new Vector2(-120f, 0f), new Vector2(340f, 60f), 28);
        (popup.okButton, _) = PopupUi.Button(panel, "ButtonOk", new Vector2(0f, -500f), new Vector2(260f, 90f), PopupUi.OkButtonColor, L("$ok"));
        // Same move as for the claim button: the place at the bottom is kept, and the button now
        // follows the end group's visibility. The two buttons can share one spot because their
        // groups are not shown together.
        popup.okButton.Transform.SetParent(end, true);
        end.SceneObject.SetActive(false);

        // The rank of the running season and of a season over without reward.
        popup.rankText[0] = Caption(panel, "Rank", "", new Vector2(200f, 340f), new Vector2(200f, 60f), 40);
        // Covers y 270 down to -430, which leaves room for the buttons below, whose upper edge is
        // at -455.
        popup.scroller = List(panel, new Vector2(0f, -80f), new Vector2(680f, 700f));
        // This cell is kept hidden under the root, outside the panel and the list, and handed to
        // the popup through its field; it is not the row the player sees pinned.
        popup.memberInfoScrollCell = LeagueRow();
        popup.memberInfoScrollCell.Transform.SetParent(root.Transform, false);
        popup.memberInfoScrollCell.SceneObject.SetActive(false);
        // A second row of its own, placed with the cell height constant so that it takes the same
        // space as a list row.
        popup.myInfoScrollCell = Pinned<MemberInfoScrollCellChampionsLeague>(LeagueRow().SceneObject, popup.scroller, MemberInfoScrollCellBase.cellHeight);
        (popup.closeButton, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(270f, 510f), new Vector2(90f, 80f), PopupUi.CancelButtonColor, "X");
        return root;
    }

    /// <summary>
    /// The popup for a claimed league reward: a season line, three reward places and one button.
    /// </summary>
    private static SceneObject BuildLeagueReward()
    {
        var (root, panel) = Frame(typeof(PopupChampionsLeagueReward), new Vector2(640f, 640f));
        var popup = root.GetComponent<PopupChampionsLeagueReward>()!;
        popup.seasonText = Caption(panel, "Season", "", new Vector2(0f, 250f), new Vector2(580f, 70f), 38);
        for (var i = 0; i < 3; i++)
        {
            // Centres at x -200, 0 and 200 with slots 180 wide leave gaps of 20 and span -290 to
            // 290, inside the 640 wide panel. More than three would need a new layout.
            var slot = Slot(panel, "Reward" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(-200f + 200f * i, 40f));
            // Each place starts hidden, so an unused one leaves no empty icon on the panel.
            slot.root!.SetActive(false);
            popup.rewards.Add(slot);
        }
        (popup.btnClose, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -230f), new Vector2(300f, 90f), PopupUi.OkButtonColor, L("$ok"));
        return root;
    }

    // An explanation or announcement: title, text and one button (the popup class binds it).
    private static SceneObject BuildNotice(Type type, string titleKey, string textKey, string buttonKey)
    {
        // One layout serves five popup types. The type decides which component Frame puts on the
        // root, and the same type is used below to find it again.
        var (root, panel) = Frame(type, new Vector2(620f, 620f));
        Caption(panel, "Title", L(titleKey), new Vector2(0f, 240f), new Vector2(580f, 80f), 42);
        Caption(panel, "Message", L(textKey), new Vector2(0f, 50f), new Vector2(560f, 280f), 30);
        var (button, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -230f), new Vector2(300f, 90f), PopupUi.OkButtonColor, L(buttonKey));
        // The popup classes name their button field differently, so each type needs its own case.
        // A new notice type without a case would still be built, but its button would reach no
        // field.
        switch (root.GetComponent(type))
        {
            case PopupChampionsLeagueNotice n: n.closeButton = button; break;
            case PopupChampionsLeagueStart s: s.btnClose = button; break;
            case PopupTournamentStarNotice n: n.hideButton = button; break;
            case PopupTournamentTeamNotice n: n.hideButton = button; break;
            case PopupPinataStart n: n.hideButton = button; break;
        }
        return root;
    }

    // ---- the tournaments ----

    private static SceneObject BuildStar()
    {
        // The claim and close buttons made at the end take the same place at y -500 and neither is
        // hidden here, so the popup has to decide which one shows.
        var (root, panel) = Frame(typeof(PopupTournamentStar), PanelSize);
        var popup = root.GetComponent<PopupTournamentStar>()!;
        Caption(panel, "Title", L("$compete.star.title"), new Vector2(0f, 510f), new Vector2(600f, 70f), 44);
        popup.tournamentTime = Caption(panel, "Time", "", new Vector2(0f, 450f), new Vector2(600f, 44f), 30);
        var start = Group(panel, "StartInfo", new Vector2(0f, 380f), new Vector2(600f, 80f));
        popup.startInfoObjectRoot = start.SceneObject;
        Caption(start, "Caption", L("$compete.star.playing"), Vector2.Zero, new Vector2(600f, 70f), 28);
        // Lies exactly over the start info, so it begins hidden. Its line is created empty because
        // the wording is set through dialogueText.
        var end = Group(panel, "EndInfo", new Vector2(0f, 380f), new Vector2(600f, 80f));
        popup.endInfoObjectRoot = end.SceneObject;
        popup.dialogueText = Caption(end, "Dialogue", "", Vector2.Zero, new Vector2(600f, 70f), 28);
        end.SceneObject.SetActive(false);
        popup.scroller = List(panel, new Vector2(0f, -60f), new Vector2(680f, 760f));
        // The shared member row with team and user parts and without the kick part; unlike the
        // league's row it gets no league parts.
        var row = TeamRowTemplates.BuildMember(typeof(MemberInfoScrollCellStarTournament), kick: false, team: true, user: true);
        popup.myInfoScrollCell = Pinned<MemberInfoScrollCellStarTournament>(row, popup.scroller, MemberInfoScrollCellBase.cellHeight);
        (popup.rewardButton, _) = PopupUi.Button(panel, "ButtonReward", new Vector2(0f, -500f), new Vector2(300f, 90f), PopupUi.OkButtonColor, L("$compete.reward.claim"));
        (popup.closeButton, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -500f), new Vector2(300f, 90f), PopupUi.CancelButtonColor, L("$button.close"));
        return root;
    }

    /// <summary>
    /// A tab holds both its looks, On and Off, at the same place, and the controller switches
    /// between the two lists of objects. The caption is added last so that it draws over whichever
    /// is shown.
    /// </summary>
    private static TabButtonController Tab(RectTransform parent, string name, string caption, Vector2 position)
    {
        var rt = UiBuild.Rect(parent, name, position, new Vector2(300f, 64f), typeof(Image), typeof(VTButton), typeof(TabButtonController));
        // Fully transparent but needed: it is the button's target graphic and receives the clicks,
        // as the On and Off panels are built without raycasts.
        rt.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0f);
        var button = rt.GetComponent<VTButton>()!;
        button.TargetGraphic = rt.GetComponent<Image>();
        var tab = rt.GetComponent<TabButtonController>()!;
        tab.tabButton = button;
        tab.onObjects.Add(UiBuild.Panel(rt, "On", Vector2.Zero, new Vector2(300f, 64f), PopupUi.OkButtonColor, raycast: false).SceneObject);
        tab.offObjects.Add(UiBuild.Panel(rt, "Off", Vector2.Zero, new Vector2(300f, 64f), PopupUi.DimmedButtonColor, raycast: false).SceneObject);
        Caption(rt, "Text", caption, Vector2.Zero, new Vector2(290f, 58f), 28);
        return tab;
    }

    private static SceneObject BuildTeam()
    {
        var (root, panel) = Frame(typeof(PopupTournamentTeam), PanelSize);
        var popup = root.GetComponent<PopupTournamentTeam>()!;
        Caption(panel, "Title", L("$compete.team.title"), new Vector2(0f, 510f), new Vector2(600f, 70f), 44);
        popup.tournamentTime = Caption(panel, "Time", "", new Vector2(0f, 455f), new Vector2(600f, 44f), 30);

        // The race: three submarines side by side, each with its team badge and a bobbing clip.
        var race = Group(panel, "Race", new Vector2(0f, 360f), new Vector2(640f, 140f));
        // The places run left to right at x -200, 0 and 200. CompeteFacts.Neighbours returns its
        // three teams with the player's own at index 1, the index that is gold here; for ranks A,
        // B, C and the player in B it gives C, B, A.
        for (var k = 0; k < 3; k++)
        {
            var sub = UiBuild.Rect(race, "Submarine" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(-200f + 200f * k, 0f), new Vector2(150f, 110f), typeof(Engine.Animation));
            UiBuild.Panel(sub, "Body", Vector2.Zero, new Vector2(150f, 80f), k == 1 ? GoldColor : new Color(0.4f, 0.6f, 0.8f, 1f), raycast: false);
            var badge = UiBuild.Panel(sub, "Badge", Vector2.Zero, new Vector2(64f, 64f), Color.White, raycast: false);
            badge.PreserveAspect = true;
            popup.submarineObjects[k] = new PopupTournamentTeam.SubmarineInfo
            {
                rootObject = sub.SceneObject,
                badgeImage = badge,
                idleAnimation = Clips(sub.GetComponent<Engine.Animation>()!, (PopupTournamentTeam.SubmarineState, 1f, 1.06f, 0.8f, true)),
            };
        }

        // The three state groups share one line at y 265, so only one may be visible; the playing
        // one is shown at first and the other two are hidden.
        var playing = Group(panel, "PlayingInfo", new Vector2(0f, 265f), new Vector2(600f, 50f));
        popup.playingInfoObjectRoot = playing.SceneObject;
        Caption(playing, "Caption", L("$compete.team.playing"), Vector2.Zero, new Vector2(600f, 50f), 26);
        var ready = Group(panel, "RewardReady", new Vector2(0f, 265f), new Vector2(600f, 50f));
        popup.rewardReadyObjectRoot = ready.SceneObject;
        Caption(ready, "Caption", L("$compete.team.ready"), Vector2.Zero, new Vector2(600f, 50f), 26);
        (popup.rewardButton, _) = PopupUi.Button(panel, "ButtonReward", new Vector2(0f, -500f), new Vector2(300f, 90f), PopupUi.OkButtonColor, L("$compete.reward.claim"));
        // Keeps the button at the bottom of the panel (local y -765 in a group at 265) while tying
        // its visibility to the ready state.
        popup.rewardButton.Transform.SetParent(ready, true);
        ready.SceneObject.SetActive(false);
        var complete = Group(panel, "RewardComplete", new Vector2(0f, 265f), new Vector2(600f, 50f));
        popup.rewardCompleteObjectRoot = complete.SceneObject;
        Caption(complete, "Caption", L("$compete.team.complete"), Vector2.Zero, new Vector2(600f, 50f), 26);
        complete.SceneObject.SetActive(false);

        var tabs = UiBuild.Rect(panel, "Tabs", new Vector2(0f, 200f), new Vector2(620f, 64f), typeof(TabButtonGroupController));
        var group = tabs.GetComponent<TabButtonGroupController>()!;
        // The order of adding sets the index of a tab: ranking is 0 and members is 1. Code that
        // goes by the index depends on it.
        group.tabButtons.Add(Tab(tabs, "TabRanking", L("$compete.team.tab.ranking"), new Vector2(-155f, 0f)));
        group.tabButtons.Add(Tab(tabs, "TabMembers", L("$compete.team.tab.members"), new Vector2(155f, 0f)));
        popup.tabButtonGroupController = group;

        popup.scroller = List(panel, new Vector2(0f, -145f), new Vector2(680f, 600f));
        // Placed on the list's window and not in its content, so the notice stays centred and does
        // not scroll. It is left visible here, so the popup has to switch it off when there are
        // rows.
        var noInfo = Group((RectTransform)popup.scroller.Transform, "NoInfo", Vector2.Zero, new Vector2(600f, 200f));
        Caption(noInfo, "Text", L("$compete.team.noinfo"), Vector2.Zero, new Vector2(600f, 200f), 30);
        popup.noInfoTextRoot = noInfo.SceneObject;
        // The row carries the tournament cell, but is fetched by its base class, which
        // GetComponent accepts.
        popup.myTeamInfoScrollCell = Pinned<TeamInfoScrollCellBase>(TeamRowTemplates.BuildTeam(typeof(TeamInfoScrollCellTournament)), popup.scroller, TeamInfoScrollCellBase.cellHeight);
        (popup.closeButton, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -500f), new Vector2(300f, 90f), PopupUi.CancelButtonColor, L("$button.close"));
        return root;
    }

    private static SceneObject BuildBox()
    {
        var (root, panel) = Frame(typeof(PopupTournamentBoxOpen), new Vector2(620f, 760f));
        var popup = root.GetComponent<PopupTournamentBoxOpen>()!;
        Caption(panel, "Title", L("$compete.box.title"), new Vector2(0f, 320f), new Vector2(580f, 70f), 40);
        // Builds both figures at the same place, gold for the star tournament and blue for the
        // team's, and stores each root and animation in its own pair of fields. Neither root is
        // hidden here; the popup has to choose.
        foreach (var star in new[] { true, false })
        {
            var group = UiBuild.Rect(panel, star ? "StarTournament" : "TeamTournament", new Vector2(0f, 150f), new Vector2(240f, 220f));
            var figure = UiBuild.Rect(group, "Character", Vector2.Zero, new Vector2(200f, 200f), typeof(Engine.Animation));
            UiBuild.Panel(figure, "Body", Vector2.Zero, new Vector2(180f, 180f), star ? GoldColor : new Color(0.4f, 0.6f, 0.85f, 1f), raycast: false);
            Caption(figure, "Mark", star ? "★" : "♛", Vector2.Zero, new Vector2(180f, 180f), 90);
            // The opening clip grows from 0.2 to 1 in half a second, and the idle clip swings from
            // 1, so going from one to the other shows no jump.
            var animation = Clips(figure.GetComponent<Engine.Animation>()!,
                ("PopupTournamentRewardOpen", 0.2f, 1f, 0.5f, false), (star ? PopupTournamentBoxOpen.StarIdle : PopupTournamentBoxOpen.TeamIdle, 1f, 1.06f, 0.7f, true));
            // Looks up the clip just added by the same name, so the two texts must stay equal. It
            // becomes the default clip, the one that automatic play starts.
            animation.Clip = animation.GetClip("PopupTournamentRewardOpen");
            // Must come after Clips, which turns automatic play off.
            animation.PlayAutomatically = true;
            if (star)
            {
                popup.starTournamentRoot = group.SceneObject;
                popup.starTournamentAnimation = animation;
            }
            else
            {
                popup.teamTournamentRoot = group.SceneObject;
                popup.teamTournamentAnimation = animation;
            }
        }
        popup.rewardImage = UiBuild.Panel(panel, "RewardIcon", new Vector2(0f, -60f), new Vector2(110f, 110f), Color.White, raycast: false);
        popup.rewardImage.PreserveAspect = true;
        popup.rewardNameText = Caption(panel, "RewardName", "", new Vector2(0f, -150f), new Vector2(560f, 50f), 30);
        popup.rewardQtyText = Caption(panel, "RewardQty", "", new Vector2(0f, -205f), new Vector2(560f, 50f), 36);
        (popup.closeButton, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -310f), new Vector2(300f, 90f), PopupUi.OkButtonColor, L("$ok"));
        return root;
    }

    // ---- the team chest ----

    private static SceneObject BuildPinata()
    {
        var (root, panel) = Frame(typeof(PopupPinata), PanelSize);
        var popup = root.GetComponent<PopupPinata>()!;
        Caption(panel, "Title", L("$compete.chest.title"), new Vector2(0f, 510f), new Vector2(600f, 70f), 44);
        popup.teamChestTime = Caption(panel, "Time", "", new Vector2(0f, 455f), new Vector2(600f, 44f), 30);
        popup.teamBadge = UiBuild.Panel(panel, "TeamBadge", new Vector2(-240f, 380f), new Vector2(80f, 80f), Color.White, raycast: false);
        popup.teamBadge.PreserveAspect = true;
        popup.teamName = Caption(panel, "TeamName", "", new Vector2(40f, 400f), new Vector2(460f, 44f), 30);
        popup.starProgress = Bar(panel, new Vector2(40f, 355f), 440f);
        // Has the bar's position and size and is created after it, so the number draws on top of
        // the bar.
        popup.starNumberText = Caption(panel, "StarNumber", "", new Vector2(40f, 355f), new Vector2(440f, 34f), 24);

        // The chest with two member figures throwing stars into it.
        var stage = Group(panel, "Chest", new Vector2(0f, 230f), new Vector2(640f, 170f));
        var chest = UiBuild.Panel(stage, "Box", Vector2.Zero, new Vector2(150f, 120f), ChestColor, raycast: false).RectTransform;
        Caption(chest, "Mark", "?", Vector2.Zero, new Vector2(140f, 110f), 60);
        // The side is the sign of x: the same steps make the left figure at -230 and the right one
        // at 230.
        foreach (var side in new[] { -1f, 1f })
        {
            var figure = UiBuild.Rect(stage, side < 0 ? "MemberLeft" : "MemberRight", new Vector2(230f * side, -20f), new Vector2(80f, 100f), typeof(Engine.Animation), typeof(PinataMemberCtrl));
            UiBuild.Panel(figure, "Body", Vector2.Zero, new Vector2(70f, 90f), new Color(0.9f, 0.6f, 0.4f, 1f), raycast: false);
            var ctrl = figure.GetComponent<PinataMemberCtrl>()!;
            // None of these clips loops, so the member's controller has to start each one anew.
            ctrl.animation = Clips(figure.GetComponent<Engine.Animation>()!,
                (PinataMemberCtrl.Idle1, 1f, 1.04f, 0.9f, false), (PinataMemberCtrl.Idle2, 1f, 0.96f, 0.7f, false), (PinataMemberCtrl.Jump, 1f, 1.2f, 0.8f, false));
            // Start and end are sizeless markers for the star's flight, from above the figure to
            // the chest near the centre. They, the star and the burst hang on the stage and not on
            // the figure, so its scale clips do not reach them.
            ctrl.startPosition = UiBuild.Rect(stage, "Start", new Vector2(230f * side, 30f), Vector2.Zero);
            ctrl.endPosition = UiBuild.Rect(stage, "End", new Vector2(0f, 20f), Vector2.Zero);
            var star = UiBuild.Panel(stage, "Star", Vector2.Zero, new Vector2(34f, 34f), GoldColor, raycast: false);
            star.SceneObject.SetActive(false);
            ctrl.starObject = star.SceneObject;
            var burst = UiBuild.Panel(stage, "Explosion", Vector2.Zero, new Vector2(80f, 80f), new Color(1f, 0.9f, 0.4f, 0.6f), raycast: false);
            burst.SceneObject.SetActive(false);
            ctrl.explosionEffect = burst.SceneObject;
        }

        // The order counts: the groups are handed to the popup's fields by index below, and only
        // the first starts visible. Swapping two entries would show the wrong caption for a state.
        // The order is that of ChestView: playing, ready, success, fail.
        var states = new (string Name, string Key)[] { ("PlayingInfo", "$compete.chest.playing"), ("RewardReady", "$compete.chest.ready"), ("SuccessReward", "$compete.chest.success"), ("FailReward", "$compete.chest.fail") };
        var groups = new SceneObject[states.Length];
        for (var i = 0; i < states.Length; i++)
        {
            var group = Group(panel, states[i].Name, new Vector2(0f, 115f), new Vector2(600f, 50f));
            Caption(group, "Caption", L(states[i].Key), Vector2.Zero, new Vector2(600f, 50f), 26);
            groups[i] = group.SceneObject;
            if (i > 0) group.SceneObject.SetActive(false);
        }
        (popup.playingInfoObjectRoot, popup.rewardReadyObjectRoot, popup.successRewardObjectRoot, popup.failRewardObjectRoot) = (groups[0], groups[1], groups[2], groups[3]);

        popup.scroller = List(panel, new Vector2(0f, -190f), new Vector2(680f, 520f));
        // Both notices lie at the same spot on the list's window, where they do not scroll, and
        // start hidden so that they cover no rows and not each other.
        var empty = Group((RectTransform)popup.scroller.Transform, "EmptyList", Vector2.Zero, new Vector2(600f, 200f));
        Caption(empty, "Text", L("$compete.chest.empty"), Vector2.Zero, new Vector2(600f, 200f), 30);
        empty.SceneObject.SetActive(false);
        popup.emptyListNotice = empty.SceneObject;
        var none = Group((RectTransform)popup.scroller.Transform, "NoUserExists", Vector2.Zero, new Vector2(600f, 200f));
        Caption(none, "Text", L("$compete.chest.nomembers"), Vector2.Zero, new Vector2(600f, 200f), 30);
        none.SceneObject.SetActive(false);
        popup.noUserExists = none.SceneObject;

        (popup.rewardButton, _) = PopupUi.Button(panel, "ButtonReward", new Vector2(0f, -500f), new Vector2(300f, 90f), PopupUi.OkButtonColor, L("$compete.chest.open"));
        (popup.closeButton, popup.closeText) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -500f), new Vector2(300f, 90f), PopupUi.CancelButtonColor, L("$button.continue"));
        return root;
    }

    private static SceneObject BuildPinataOpen()
    {
        // Skip and close share the place at y -370 and both are built visible, so the popup has to
        // show one at a time.
        var (root, panel) = Frame(typeof(PopupRewardPinataOpen), new Vector2(660f, 900f));
        var popup = root.GetComponent<PopupRewardPinataOpen>()!;
        Caption(panel, "Title", L("$compete.chest.title"), new Vector2(0f, 390f), new Vector2(600f, 70f), 42);
        var chest = UiBuild.Rect(panel, "Chest", new Vector2(0f, 190f), new Vector2(220f, 180f), typeof(Engine.Animation));
        UiBuild.Panel(chest, "Box", Vector2.Zero, new Vector2(220f, 180f), ChestColor, raycast: false);
        // Each clip starts at the scale where the one before ends: shaking goes from 1 to 1.1,
        // opening from 1.1 to 0.8, and the idle swing starts at 0.8. Played in this order the
        // chest does not jump; a changed end value needs the next start changed too.
        popup.aniBoxOpen = Clips(chest.GetComponent<Engine.Animation>()!,
            (PopupRewardPinataOpen.ShakeClip, 1f, 1.1f, 0.8f, false), (PopupRewardPinataOpen.OpenClip, 1.1f, 0.8f, 0.5f, false), (PopupRewardPinataOpen.OpenIdleClip, 0.8f, 0.84f, 0.8f, true));
        popup.boxOpenEffect = UiBuild.Panel(panel, "BoxOpenEffect", new Vector2(0f, 190f), new Vector2(300f, 260f), new Color(1f, 0.9f, 0.4f, 0.35f), raycast: false).SceneObject;
        var items = UiBuild.Rect(panel, "Items", new Vector2(0f, -110f), new Vector2(620f, 240f), typeof(Engine.Animation));
        // The names come from the popup component itself, so it must exist first. The three clips
        // all grow the whole item group from 0 to 1 and differ only in name and length: 0.6, 0.9
        // and 1.2 seconds.
        popup.aniItemShow = Clips(items.GetComponent<Engine.Animation>()!,
            (popup.anim_item[0], 0f, 1f, 0.6f, false), (popup.anim_item[1], 0f, 1f, 0.9f, false), (popup.anim_item[2], 0f, 1f, 1.2f, false));
        // The slots are children of the animated group and so grow with it. Unlike those of the
        // league reward they are not hidden one by one here.
        for (var i = 0; i < 3; i++)
            popup.rewards.Add(Slot(items, "Reward" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(-200f + 200f * i, 0f)));
        (popup.btnSkip, _) = PopupUi.Button(panel, "ButtonSkip", new Vector2(0f, -370f), new Vector2(260f, 90f), PopupUi.DimmedButtonColor, L("$compete.skip"));
        (popup.btnClose, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -370f), new Vector2(260f, 90f), PopupUi.OkButtonColor, L("$ok"));
        return root;
    }
}
