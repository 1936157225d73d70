/*
 * Builds list rows for players and teams as scene objects in code and registers their builders by
 * resource path. Register walks the Rows table and hands each path and builder to Templates.
 * BuildMember and BuildTeam work the same way: they lay out the shared children, add the cell
 * component of the requested type, store the children in its fields, then switch on the component
 * to add what that kind needs. The private helpers create small groups and return the objects the
 * cells keep. AddLeagueParts instead extends a cell and rect that its caller already has.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Code-built templates of the member and team rows under "6.Popups/Components/": a shaded background, rank, hero,
/// nickname and the member menu (kick, team, user card) of the member rows; badge, name and the two team buttons of
/// the team rows; and each kind's own values.
/// </summary>
public static class TeamRowTemplates
{
    /// <summary>Width of every row.</summary>
    public const float RowWidth = 680f;

    /// <summary>
    /// Label applies this to the texts it creates. Button captions come straight from
    /// PopupUi.Button and do not get it here.
    /// </summary>
    private static readonly Color TextColor = new(0.28f, 0.18f, 0.1f, 1f);
    private static readonly Color MenuColor = new(0.2f, 0.24f, 0.34f, 0.96f);
    private static readonly Color ButtonColor = new(0.33f, 0.5f, 0.78f, 1f);

    /// <summary>Each row's resource path and its builder.</summary>
    public static readonly IReadOnlyList<(string Path, Func<SceneObject> Build)> Rows = new (string, Func<SceneObject>)[]
    {
        (MemberInfoScrollCellMyTeam.TemplatePath, () => BuildMember(typeof(MemberInfoScrollCellMyTeam), kick: true, team: false, user: true)),
        (MemberInfoScrollCellTeamDetail.TemplatePath, () => BuildMember(typeof(MemberInfoScrollCellTeamDetail), kick: false, team: false, user: true)),
        (MemberInfoScrollCellLeaderBoard.TemplatePath, () => BuildMember(typeof(MemberInfoScrollCellLeaderBoard), kick: false, team: true, user: true)),
        (MemberInfoScrollCellStarTournament.TemplatePath, () => BuildMember(typeof(MemberInfoScrollCellStarTournament), kick: false, team: true, user: true)),
        (MemberInfoScrollCellTeamTournament.TemplatePath, () => BuildMember(typeof(MemberInfoScrollCellTeamTournament), kick: false, team: false, user: true)),
        (MemberInfoScrollCellPinataParty.TemplatePath, () => BuildMember(typeof(MemberInfoScrollCellPinataParty), kick: false, team: false, user: true)),
        (MemberInfoScrollCellContour.TemplatePath, BuildContour),
        (TeamInfoScrollCellRecommend.TemplatePath, () => BuildTeam(typeof(TeamInfoScrollCellRecommend))),
        (TeamInfoScrollCellLeaderBoard.TemplatePath, () => BuildTeam(typeof(TeamInfoScrollCellLeaderBoard))),
        (TeamInfoScrollCellTournament.TemplatePath, () => BuildTeam(typeof(TeamInfoScrollCellTournament))),
    };

    /// <summary>Registers (or puts back) every row template.</summary>
    public static void Register()
    {
        // Hands over the builder itself, not a finished row. A new kind needs an entry in Rows
        // and, if it has fields beyond the shared ones, a case in the matching builder's switch.
        foreach (var (path, build) in Rows) Templates.Register(path, build);
    }

    /// <summary>A member row of the given kind with the menu actions it offers.</summary>
    public static SceneObject BuildMember(Type kind, bool kick, bool team, bool user)
    {
        // The rect transform is requested at construction, which is why the lookup on the next
        // line can assert a result.
        var root = new SceneObject(kind.Name, typeof(RectTransform));
        var rt = root.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(RowWidth, MemberInfoScrollCellBase.cellHeight);
        // Six units shorter than the row, so stacked rows show a gap between their backgrounds.
        var bg = UiBuild.Panel(rt, "Bg", Vector2.Zero, new Vector2(RowWidth, MemberInfoScrollCellBase.cellHeight - 6f), MemberInfoScrollCellBase.OddColor, raycast: false);
        // The rank number sits under its own parent, so the cell can switch it as a unit. The
        // medal below takes the same centre, x -290, and both are left active here, so filling the
        // row has to decide which one shows.
        var rankParent = UiBuild.Rect(rt, "RankText", new Vector2(-290f, 0f), new Vector2(80f, 80f));
        var rankText = Label(rankParent, "Text", "", Vector2.Zero, new Vector2(80f, 80f), 36);
        var medal = UiBuild.Panel(rt, "Medal", new Vector2(-290f, 0f), new Vector2(64f, 64f), Color.White, raycast: false);
        // Created before the hero picture and 8 units larger (92 against 84), which leaves a
        // 4-unit border on each side of it.
        var frame = UiBuild.Panel(rt, "Frame", new Vector2(-195f, 0f), new Vector2(92f, 92f), new Color(0.85f, 0.7f, 0.45f, 1f), raycast: false);
        var hero = UiBuild.Panel(rt, "Pibbet", new Vector2(-195f, 0f), new Vector2(84f, 84f), Color.White, raycast: false);
        hero.PreserveAspect = true;
        var name = Label(rt, "Name", "", new Vector2(-20f, 18f), new Vector2(240f, 44f), 28);
        name.Alignment = TextAnchor.MiddleLeft;
        var (open, _) = PopupUi.Button(rt, "OpenMemberMenu", new Vector2(295f, 0f), new Vector2(70f, 70f), ButtonColor, "…");
        // Takes raycasts, unlike the row's other panels, so a press between the buttons lands on
        // the menu rather than on what lies beneath. The three buttons are 56 high and 65 apart,
        // which leaves 9 units between neighbours.
        var menu = UiBuild.Panel(rt, "MemberMenu", new Vector2(160f, -110f), new Vector2(260f, 210f), MenuColor, raycast: true);
        // All three menu buttons are built for each kind, whatever the flags say. The flags are
        // only stored on the cell further down, so the template itself hides no single button.
        var (kickButton, _) = PopupUi.Button(menu.RectTransform, "Kick", new Vector2(0f, 65f), new Vector2(230f, 56f), PopupUi.CancelButtonColor, "Kick out");
        var (teamButton, _) = PopupUi.Button(menu.RectTransform, "TeamInfo", new Vector2(0f, 0f), new Vector2(230f, 56f), ButtonColor, "Team");
        var (userButton, _) = PopupUi.Button(menu.RectTransform, "UserInfo", new Vector2(0f, -65f), new Vector2(230f, 56f), ButtonColor, "Profile");
        // Searches under the menu only, so the caption of the button that opens it keeps its size.
        // The argument includes inactive texts.
        foreach (var caption in menu.SceneObject.GetComponentsInChildren<Text>(true)) caption.FontSize = 26;

        // The kind must derive from MemberInfoScrollCellBase, or the cast throws. The shared
        // children exist by now, so the fields can be filled straight after the component is
        // added.
        var cell = (MemberInfoScrollCellBase)root.AddComponent(kind)!;
        cell.bgImage = bg;
        cell.rankText = rankText;
        cell.rankTextParentObject = rankParent.SceneObject;
        cell.medalImage = medal;
        cell.frameImage = frame;
        cell.pibbetImage = hero;
        cell.playerName = name;
        cell.openMemberMenu = open;
        cell.rootMemberMenu = menu.SceneObject;
        cell.kickButton = kickButton;
        cell.teamInfoButton = teamButton;
        cell.userInfoButton = userButton;
        cell.isKickButton = kick;
        cell.isTeamInfoButton = team;
        cell.isUserInfoButton = user;
        // The menu starts closed. Its buttons stay referenced by the cell while it is inactive.
        menu.SceneObject.SetActive(false);

        // Matches by type, so a derived cell enters the case of its base class. A kind that
        // matches no case keeps just the shared parts.
        switch (cell)
        {
            case MemberInfoScrollCellMyTeam my:
                // MemberInfoScrollCellTeamDetail derives from the my-team cell and lands in this
                // case too. It gets level, trophies and leader badge, but its helpsNumber is not
                // assigned here, so code working on the base type must allow for that.
                if (my is not MemberInfoScrollCellTeamDetail)
                    my.helpsNumber = Value(rt, "Helps", "Helps", new Vector2(90f, -22f));
                my.levelNumber = Value(rt, "Level", "Level", new Vector2(-20f, -22f));
                (my.trophyRoot, my.trophyNumber) = Holder(rt, "Trophy", "Trophies", new Vector2(190f, 18f));
                my.leaderRoot = Badge(rt, "Leader", "Master", new Vector2(190f, -24f));
                break;
            case MemberInfoScrollCellLeaderBoard lb:
                lb.levelNumber = Value(rt, "Level", "Level", new Vector2(-20f, -22f));
                (lb.trophyRoot, lb.trophyScoreText) = Holder(rt, "Trophy", "Trophies", new Vector2(90f, -22f));
                (lb.teamInfoRoot, lb.teamBadge, lb.teamName) = TeamHolder(rt, new Vector2(170f, 18f));
                break;
            // Both rewards take the same place, (190, -24), and Reward returns them hidden.
            // Showing both at once would draw them over each other.
            case MemberInfoScrollCellStarTournament st:
                st.starScoreText = Value(rt, "Stars", "Stars", new Vector2(-20f, -22f));
                (st.teamInfoRoot, st.teamBadge, st.teamName) = TeamHolder(rt, new Vector2(170f, 18f));
                (st.rewardCrystalRoot, st.rewardCrystalIconImage, st.rewardCrystalNumberText) = Reward(rt, "RewardCrystal", new Vector2(190f, -24f));
                (st.rewardItemRoot, st.rewardItemIconImage, st.rewardItemNumberText) = Reward(rt, "RewardItem", new Vector2(190f, -24f));
                break;
            // The leader badge sits at mid-height because this kind has no trophy holder above it;
            // the my-team rows put it at y -24, under the trophies at y 18.
            case MemberInfoScrollCellTeamTournament tt:
                tt.starScoreNumber = Value(rt, "Stars", "Stars", new Vector2(-20f, -22f));
                tt.leaderRoot = Badge(rt, "Leader", "Master", new Vector2(190f, 0f));
                break;
        }
        return root;
    }

    /// <summary>The league row's layout on a row the league popup holds (the popup's own template).</summary>
    public static void AddLeagueParts(MemberInfoScrollCellChampionsLeague cell, RectTransform rt)
    {
        // Fills only the league cell's own fields; shared ones such as the name or background are
        // not touched. Each call creates new children, so a second call on the same row would
        // leave a duplicate set and point the fields at the newer one.
        cell.scoreText = Value(rt, "Trophies", "Trophies", new Vector2(-20f, -22f));
        (cell.teamInfoRoot, cell.teamBadge, cell.teamName) = TeamHolder(rt, new Vector2(170f, 18f));
        (cell.rewardCrystalRoot, cell.rewardCrystalIconImage, cell.rewardCrystalNumberText) = Reward(rt, "RewardCrystal", new Vector2(190f, -24f));
        (cell.rewardItemRoot, cell.rewardItemIconImage, cell.rewardItemNumberText) = Reward(rt, "RewardItem", new Vector2(190f, -24f));
    }

    private static SceneObject BuildContour()
    {
        var root = new SceneObject(nameof(MemberInfoScrollCellContour), typeof(RectTransform));
        var rt = root.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(RowWidth, 40f);
        UiBuild.Panel(rt, "Line", Vector2.Zero, new Vector2(RowWidth - 40f, 4f), new Color(0.6f, 0.45f, 0.3f, 1f), raycast: false);
        root.AddComponent<MemberInfoScrollCellContour>();
        return root;
    }

    /// <summary>A team row of the given kind.</summary>
    public static SceneObject BuildTeam(Type kind)
    {
        var root = new SceneObject(kind.Name, typeof(RectTransform));
        var rt = root.GetComponent<RectTransform>()!;
        var height = TeamInfoScrollCellBase.cellHeight;
        rt.SizeDelta = new Vector2(RowWidth, height);
        // Eight units shorter than the row for the gap between rows. The shade is borrowed from
        // the member cells, where BuildMember starts with the odd one.
        var bg = UiBuild.Panel(rt, "Bg", Vector2.Zero, new Vector2(RowWidth, height - 8f), MemberInfoScrollCellBase.EvenColor, raycast: false);
        var badge = UiBuild.Panel(rt, "Badge", new Vector2(-240f, 0f), new Vector2(110f, 110f), new Color(0.9f, 0.8f, 0.55f, 1f), raycast: false);
        badge.PreserveAspect = true;
        var name = Label(rt, "TeamName", "", new Vector2(-40f, 25f), new Vector2(260f, 50f), 30);
        name.Alignment = TextAnchor.MiddleLeft;
        // A fully transparent button as large as the background, so the row's whole visible area
        // can be pressed while the background shows through.
        var (info, _) = PopupUi.Button(rt, "TeamInfoButton", new Vector2(0f, 0f), new Vector2(RowWidth, height - 8f), new Color(0f, 0f, 0f, 0f), "");
        // Moves the row-wide button to second place, directly after the background. Badge, name
        // and the parts added later, such as the join button, then come after it and lie on top;
        // left last among the shared parts, it would cover the badge and the name.
        info.SceneObject.Transform.SetSiblingIndex(1);
        // The kind must derive from TeamInfoScrollCellBase, or the cast throws.
        var cell = (TeamInfoScrollCellBase)root.AddComponent(kind)!;
        cell.bgImage = bg;
        cell.badgeImg = badge;
        cell.teamName = name;
        cell.teamInfoButton = info;
        switch (cell)
        {
            // Recommended rows call no Rank, so they carry neither medal nor rank number. The join
            // button spans x 160 to 320, inside the row's right edge at 340.
            case TeamInfoScrollCellRecommend rec:
                rec.memberNumber = Value(rt, "Members", "Members", new Vector2(-40f, -25f));
                (rec.joinButton, _) = PopupUi.Button(rt, "JoinButton", new Vector2(240f, 0f), new Vector2(160f, 80f), PopupUi.OkButtonColor, "Join");
                break;
            case TeamInfoScrollCellLeaderBoard lb:
                (lb.medalImg, lb.rankText, lb.rankTextParentObject) = Rank(rt);
                lb.defaultScore = Value(rt, "Score", "Score", new Vector2(220f, 0f));
                break;
            // The stars go under the team name, where the leaderboard kind leaves room, because
            // the right side at x 220 is taken by the two rewards. These share one place and start
            // hidden.
            case TeamInfoScrollCellTournament tt:
                (tt.medalImg, tt.rankText, tt.rankTextParentObject) = Rank(rt);
                tt.starScore = Value(rt, "Stars", "Stars", new Vector2(-40f, -25f));
                (tt.rewardCrystalRoot, tt.rewardCrystalIconImage, tt.rewardCrystalNumberText) = Reward(rt, "RewardCrystal", new Vector2(220f, 0f));
                (tt.rewardItemRoot, tt.rewardItemIconImage, tt.rewardItemNumberText) = Reward(rt, "RewardItem", new Vector2(220f, 0f));
                break;
        }
        return root;
    }

    /// <summary>
    /// Creates the medal and the rank number on the same centre and leaves both active, as in the
    /// member rows. The number's parent is returned as well, so the cell can switch the number
    /// without touching the medal.
    /// </summary>
    private static (Image, Text, SceneObject) Rank(RectTransform rt)
    {
        var medal = UiBuild.Panel(rt, "Medal", new Vector2(-310f, 0f), new Vector2(50f, 50f), Color.White, raycast: false);
        var parent = UiBuild.Rect(rt, "RankText", new Vector2(-310f, 0f), new Vector2(56f, 56f));
        var text = Label(parent, "Text", "", Vector2.Zero, new Vector2(56f, 56f), 30);
        return (medal, text, parent.SceneObject);
    }

    private static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, int fontSize)
    {
        var text = PopupUi.Label(parent, name, value, position, size, fontSize);
        text.Color = TextColor;
        // Nicknames and team names are shown through these labels; with rich text off, formatting
        // tags inside a name appear as typed instead of changing the look.
        text.SupportRichText = false;
        return text;
    }

    // A caption with its value beside it; the value text is returned.
    private static Text Value(RectTransform parent, string name, string caption, Vector2 position)
    {
        // The 200-unit holder is split in half: the caption covers -100 to 0 and the value 0 to
        // 100. Placed at x -20, for example, the value therefore starts at x -20 in the row.
        var holder = UiBuild.Rect(parent, name, position, new Vector2(200f, 40f));
        var label = Label(holder, "Caption", caption, new Vector2(-50f, 0f), new Vector2(100f, 40f), 20);
        label.Alignment = TextAnchor.MiddleLeft;
        var value = Label(holder, "Value", "", new Vector2(50f, 0f), new Vector2(100f, 40f), 24);
        value.Alignment = TextAnchor.MiddleLeft;
        return value;
    }

    /// <summary>
    /// Builds a Value and also returns the object around it, so caption and number can be shown or
    /// hidden together. It finds that object as the value text's parent, so Value must keep the
    /// text a direct child of its holder.
    /// </summary>
    private static (SceneObject, Text) Holder(RectTransform parent, string name, string caption, Vector2 position)
    {
        var value = Value(parent, name, caption, position);
        return (value.Transform.Parent!.SceneObject, value);
    }

    /// <summary>
    /// Returns only the panel, since the caption is fixed; switching the panel switches the caption
    /// with it. Unlike Reward, it leaves the object active, so a row that should not show the badge
    /// must hide it.
    /// </summary>
    private static SceneObject Badge(RectTransform parent, string name, string caption, Vector2 position)
    {
        var panel = UiBuild.Panel(parent, name, position, new Vector2(120f, 34f), new Color(0.95f, 0.7f, 0.2f, 1f), raycast: false);
        Label(panel.RectTransform, "Text", caption, Vector2.Zero, new Vector2(120f, 34f), 20);
        return panel.SceneObject;
    }

    /// <summary>
    /// Groups a team's badge and name under one root that switches both. Within the 220-unit holder
    /// the badge covers -110 to -70 and the name -60 to 110, which leaves 10 units between them.
    /// </summary>
    private static (SceneObject, Image, Text) TeamHolder(RectTransform parent, Vector2 position)
    {
        var holder = UiBuild.Rect(parent, "TeamInfo", position, new Vector2(220f, 44f));
        var badge = UiBuild.Panel(holder, "TeamBadge", new Vector2(-90f, 0f), new Vector2(40f, 40f), Color.White, raycast: false);
        badge.PreserveAspect = true;
        var name = Label(holder, "TeamName", "", new Vector2(25f, 0f), new Vector2(170f, 40f), 22);
        name.Alignment = TextAnchor.MiddleLeft;
        return (holder.SceneObject, badge, name);
    }

    private static (SceneObject, Image, Text) Reward(RectTransform parent, string name, Vector2 position)
    {
        var holder = UiBuild.Rect(parent, name, position, new Vector2(120f, 44f));
        var icon = UiBuild.Panel(holder, "Icon", new Vector2(-35f, 0f), new Vector2(40f, 40f), Color.White, raycast: false);
        var number = Label(holder, "Number", "", new Vector2(25f, 0f), new Vector2(70f, 40f), 22);
        // Hidden until the row is filled, because each caller puts a crystal and an item reward on
        // the same spot. Activating the returned root brings back icon and number together.
        holder.SceneObject.SetActive(false);
        return (holder.SceneObject, icon, number);
    }
}
