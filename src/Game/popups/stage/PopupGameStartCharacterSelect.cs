using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// One hero slot of the stage-start popup: the hero's figure, its selection, recommendation and league marks, the
/// dimming of a league hero the player does not own, and the button that chooses it.
/// </summary>
// Serialisable so that a popup built from its template holds its own slots.
[Serializable]
public sealed class CharacterSlot
{
    /// <summary>Tint of a league hero the player does not own.</summary>
    public static readonly Color NotOwnedTint = new(0.7647059f, 0.7254902f, 0.8784314f, 1f);
    /// <summary>Button clip that plays while the slot is chosen.</summary>
    public const string SelectedClip = "PopupGameStartSlotSelectIdle";

    /// <summary>The slot's root.</summary>
    public SceneObject? slotRoot;
    /// <summary>The hero's figure.</summary>
    public SkeletonGraphic? spineImage;
    /// <summary>Still picture shown while the figure's skeleton asset is missing.</summary>
    public Image? stillImage;
    /// <summary>The selection marks.</summary>
    public SceneObject? selectedBgObject, selectedBgLine, selectedCheckObject;
    /// <summary>The button's clips (taken from <see cref="selectButton"/> when not set).</summary>
    public Engine.Animation? buttonAnimation;
    /// <summary>The recommendation mark (the episode's hero).</summary>
    public SceneObject? recommendObject;
    /// <summary>The league mark.</summary>
    public SceneObject? championsLeagueObject;
    /// <summary>The button that chooses the slot's hero.</summary>
    public VTButton? selectButton;
    /// <summary>The dimming of a hero the player does not own.</summary>
    public SceneObject? dimmedBgObject;
    /// <summary>The slot's hero.</summary>
    public int _pibbetID;

    /// <summary>True while the selection marks show.</summary>
    public bool IsSelected => selectedCheckObject?.ActiveSelf == true;

    /// <summary>Sets the slot up for a hero: its figure, no marks, and the button bound to the handler.</summary>
    public void Init(int pibbetID, VTButton.__onMouseEvent clickedEvent)
    {
        _pibbetID = pibbetID;
        if (buttonAnimation == null && selectButton != null) buttonAnimation = selectButton.SceneObject.GetComponent<Engine.Animation>();
        SetPibbetImage(pibbetID);
        DeselectPibbet();
        OffChampionsLeague();
        OffRecommend();
        if (selectButton != null) selectButton.OnClick = clickedEvent;
    }

    /// <summary>Shows the slot.</summary>
    public void OnSlot() => slotRoot?.SetActive(true);

    /// <summary>Hides the slot.</summary>
    public void OffSlot() => slotRoot?.SetActive(false);

    /// <summary>The hero's figure, idling.</summary>
    public void SetPibbetImage(int pibbetID) => HeroFigure.Show(spineImage, stillImage, pibbetID, pet: false, cheer: false);

    /// <summary>Shows the selection marks; the hero cheers and the button's clip plays.</summary>
    public void SelectPibbet()
    {
        SetMarks(true);
        if (spineImage != null && SpineManager.In is { } spine)
        {
            spine.play(spineImage.SceneObject, "joy1", false, HeroFigure.Speed);
            spine.playQuede(spineImage.SceneObject, "idle", true, HeroFigure.Speed, 0f);
        }
        if (buttonAnimation != null && buttonAnimation.HasClip(SelectedClip)) buttonAnimation.Play(SelectedClip);
    }

    /// <summary>Hides the selection marks and stops the button's clip.</summary>
    public void DeselectPibbet()
    {
        SetMarks(false);
        buttonAnimation?.Stop();
    }

    private void SetMarks(bool shown)
    {
        selectedBgObject?.SetActive(shown);
        selectedBgLine?.SetActive(shown);
        selectedCheckObject?.SetActive(shown);
    }

    /// <summary>Shows the recommendation mark.</summary>
    public void OnRecommend() => recommendObject?.SetActive(true);

    /// <summary>Hides the recommendation mark.</summary>
    public void OffRecommend() => recommendObject?.SetActive(false);

    /// <summary>Shows the league mark; a hero the player does not own is dimmed and drawn grey.</summary>
    public void OnChampionsLeague(Material? material)
    {
        championsLeagueObject?.SetActive(true);
        if (CDataManager.In?.m_pUserInfo?.IsCharacterOwned(_pibbetID) == true) return;
        dimmedBgObject?.SetActive(true);
        if (spineImage?.Skeleton is { } skeleton) skeleton.Color = NotOwnedTint;
        if (stillImage != null) stillImage.Color = NotOwnedTint;
    }

    /// <summary>Hides the league mark and the dimming.</summary>
    public void OffChampionsLeague()
    {
        championsLeagueObject?.SetActive(false);
        dimmedBgObject?.SetActive(false);
        if (spineImage?.Skeleton is { } skeleton) skeleton.Color = Color.White;
        if (stillImage != null) stillImage.Color = Color.White;
    }
}

/// <summary>Which heroes the stage-start popup offers, which one is chosen, and which slots carry a mark.</summary>
/// <param name="Heroes">The slots' heroes in order (at most three).</param>
/// <param name="Equipped">The hero chosen when the popup opens.</param>
/// <param name="Cached">League play: the player's hero when the popup opened (0 otherwise).</param>
/// <param name="EpisodeHero">The episode's hero, whose slot shows the recommendation mark (0 in league play or when there is none).</param>
/// <param name="LeagueHero">The stage's second recommendation, whose slot shows the league mark unless it is the episode's hero.</param>
public sealed record HeroSlotPlan(IReadOnlyList<int> Heroes, int Equipped, int Cached, int EpisodeHero, int LeagueHero)
{
    /// <summary>
    /// The slot plan. League play: the stage's first recommendation (chosen; the player's hero when there is none),
    /// then the second when it differs. Other play: the player's hero (chosen) unless it is the first recommendation,
    /// the episode's hero when owned, then the first recommendation when owned, each once.
    /// </summary>
    public static HeroSlotPlan Make(bool league, int playerHero, int rec1, int rec2, int episodeHero, Func<int, bool> owned)
    {
        var heroes = new List<int>();
        void Add(int hero)
        {
            if (heroes.Count < PopupGameStartCharacterSelect.MAX_SELECTABLE_CHARACTER_NUMBER && !heroes.Contains(hero)) heroes.Add(hero);
        }
        if (league)
        {
            // A stage without a first league hero still starts with a hero: the player's own.
            if (rec1 >= 1 && rec1 != rec2) Add(rec1);
            if (rec2 >= 1) Add(rec2);
            return new HeroSlotPlan(heroes, rec1 >= 1 ? rec1 : playerHero, playerHero, 0, rec2);
        }
        if (playerHero != rec1) Add(playerHero);
        var episode = episodeHero > 0 && owned(episodeHero) ? episodeHero : 0;
        if (episode > 0) Add(episode);
        if (rec1 > 0 && owned(rec1)) Add(rec1);
        return new HeroSlotPlan(heroes, playerHero, 0, episodeHero, rec2);
    }

    /// <summary>The slot's mark: the episode's hero is recommended, else the second recommendation is the league's.</summary>
    public (bool Recommend, bool League) MarksOf(int hero) =>
        hero == EpisodeHero && hero > 0 ? (true, false) : (false, hero == LeagueHero && hero > 0);
}

/// <summary>
/// The stage-start popup of the home page's play button for main and league stages: besides the missions, the stage
/// label, Start and Cancel, it offers up to three heroes (the player's hero, the episode's hero and the stage's
/// recommended hero, or in league play the league's two heroes). The chosen hero goes into the stage-start request
/// and becomes the player's hero; Cancel keeps the choice (league play gives the player's own hero back).
/// </summary>
public sealed class PopupGameStartCharacterSelect : PopupGameStart
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupGameStartCharacterSelect";
    /// <summary>Number of hero slots.</summary>
    public const int MAX_SELECTABLE_CHARACTER_NUMBER = 3;
    /// <summary>Toast of a hero the player does not own.</summary>
    public const string NotOwnedToastKey = "$EndContent.Levelstartpopup.pibbetabsence";
    /// <summary>Toast of a press on the hero already chosen.</summary>
    public const string AlreadyChosenToastKey = "$EndContent.Levelstartpopup.pibbetchosen";
    /// <summary>Sound of a slot press.</summary>
    public const string ChoiceSound = "se_ReadyPopup_Choice";

    /// <summary>League play: the player's hero when the popup opened.</summary>
    public int cachedPibbetID;
    /// <summary>The hero chosen in the popup.</summary>
    public int equippedPibbetID;
    /// <summary>The hero slots.</summary>
    public CharacterSlot[] characterSlots = new CharacterSlot[MAX_SELECTABLE_CHARACTER_NUMBER];
    /// <summary>Grey rendering of a league hero the player does not own.</summary>
    public Material? spineGrayscaleMaterial;

    private static bool Owned(int hero) => CDataManager.In?.m_pUserInfo?.IsCharacterOwned(hero) == true;

    /// <summary>The hero of the player's current episode (the first whose episode it is), or 0.</summary>
    public static int EpisodeHero()
    {
        var episode = User?.episode_current ?? 0;
        return CDataManager.In?.m_pCharacter?.m_listCharacter.Find(c => c.use_ep == episode)?.id ?? 0;
    }

    /// <summary>Fills the popup, then lays out the hero slots and selects the chosen hero's.</summary>
    public override void Init()
    {
        base.Init();
        var stage = Play?.playStageInfo;
        var plan = HeroSlotPlan.Make(Play?.isChampionsLeague == true, User?.pibbet_id ?? 0, stage?.recommendation_1 ?? 0, stage?.recommendation_2 ?? 0,
            Play?.isChampionsLeague == true ? 0 : EpisodeHero(), Owned);
        equippedPibbetID = plan.Equipped;
        cachedPibbetID = plan.Cached;
        for (var i = 0; i < characterSlots.Length; i++)
        {
            var slot = characterSlots[i];
            if (slot == null) continue;
            if (i >= plan.Heroes.Count)
            {
                slot.OffSlot();
                continue;
            }
            slot.OnSlot();
            slot.Init(plan.Heroes[i], OnClickSelectPibbets);
            var (recommend, league) = plan.MarksOf(plan.Heroes[i]);
            if (recommend) slot.OnRecommend();
            else if (league) slot.OnChampionsLeague(spineGrayscaleMaterial);
        }
        Array.Find(characterSlots, s => s != null && s.slotRoot?.ActiveSelf != false && s._pibbetID == equippedPibbetID)?.SelectPibbet();
        UpdateMission();
    }

    /// <summary>The missions, with the chosen hero's block for the hero-block sub mission.</summary>
    public override void UpdateMission() => ShowStageMission(equippedPibbetID);

    /// <summary>
    /// A slot press (outside the popup's click lock): the choice sound; the chosen hero's slot keeps the choice and
    /// says that it is chosen, a hero the player does not own shows a toast, any other becomes the chosen hero.
    /// </summary>
    public void OnClickSelectPibbets(VTButton pibbetBtn)
    {
        CSoundManager.In?.PlaySESound(ChoiceSound);
        var clicked = Array.Find(characterSlots, s => s?.selectButton != null && s.selectButton == pibbetBtn);
        if (clicked == null) return;
        if (clicked._pibbetID == equippedPibbetID)
        {
            ShowToast(AlreadyChosenToastKey);
            return;
        }
        if (!Owned(clicked._pibbetID))
        {
            ShowToast(NotOwnedToastKey);
            return;
        }
        clicked.SelectPibbet();
        equippedPibbetID = clicked._pibbetID;
        UpdateMission();
        foreach (var slot in characterSlots)
            if (slot != null && slot != clicked) slot.DeselectPibbet();
    }

    private static void ShowToast(string key) =>
        ToastPopupManager.In?.show<PopupToast>(GameHttp.ToastPath, new PopupParam { ["message"] = LocalizedTextSource.Get(key) });

    /// <summary>
    /// The chosen hero becomes the player's hero and starts the stage behind the tip screen of the episode's hero
    /// (outside league play) or of the chosen hero.
    /// </summary>
    public override void RequestGameStart(int stageID, string mode)
    {
        if (User is { } user) user.pibbet_id = equippedPibbetID;
        var tipHero = equippedPibbetID;
        if (Play?.isChampionsLeague != true)
        {
            var episode = Play?.currentPlayingEpisodeID ?? 0;
            if (CDataManager.In?.m_pCharacter?.m_listCharacter.Find(c => c.use_ep == episode) is { } episodeHero) tipHero = episodeHero.id;
        }
        StartStage(stageID, mode, equippedPibbetID, tipHero);
    }

    /// <summary>
    /// Cancel: in league play the player's own hero comes back; otherwise the chosen hero (when owned) stays the
    /// player's hero. The home and hero pages redraw.
    /// </summary>
    public override void OnCancel()
    {
        if (User is { } user)
        {
            if (Play?.isChampionsLeague == true && Owned(cachedPibbetID)) user.pibbet_id = cachedPibbetID;
            else if (Owned(equippedPibbetID)) user.pibbet_id = equippedPibbetID;
        }
        PageHome.In?.ForceUpdateUI();
        PagePibbet.In?.ForceUpdateUI();
    }
}
