/*
 * Opens the hero popups one at a time over a headless lobby and checks what each shows for hero
 * 1010002, how it closes and what it leaves behind. The constructor replaces the static text
 * lookup so that a label reads back as its key, and Dispose restores it. Open shows a popup and
 * steps frames until it is found; Tap then presses its buttons, and more frames let it close.
 * Several tests also watch state outside the popup: the stored tutorial flag, the board hero's
 * layer and the skill preview, which the cards and the tip share.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Lobby.Widgets;
using Vantrill;

namespace Game.Tests.Popups.Stage;

/// <summary>The hero card, story, in-game tip, collection hint and hero fly effect over a headless lobby, with texts shown by their keys.</summary>
public sealed class HeroInfoPopupTests : HomeWidgetTestBase
{
    private const int Hero = 1010002;
    /// <summary>
    /// Field initializers run before the base constructor, so this holds the lookup as it was
    /// before this object's constructors ran.
    /// </summary>
    private readonly Func<string, string> _lookup = LocalizedTextSource.Lookup;

    public HeroInfoPopupTests()
    {
        // The two lock lines need a real {0} pattern so that the episode number appears in the
        // result. The pet's skill text is empty to reach the case of a pet without one; other keys
        // come back unchanged.
        LocalizedTextSource.Lookup = key => key switch
        {
            "$inventory.infopop.reachepi" => "Reach episode {0}",
            "$inventory.infopop.reachspecialepi" => "Reach special episode {0}",
            "$inven.pet.1010002.skill.desc" => string.Empty,
            _ => key,
        };
        // Another hero is the player's by default, so the card of Hero can offer its select
        // button. Cases that need Hero as the player's own overwrite this before opening the card.
        User.pibbet_id = 1010001;
        Data.m_pCharacter!.m_listCharacter = new List<VT_CharacterMetaData> { new() { id = Hero, use_ep = 3000002, active_qty = 25 } };
        // The lock lines show episode_index, not the id: 3000002 reads as episode 2 and 3100001 as
        // special episode 1. An id missing from this list, such as 3000009, gives no line.
        Data.m_pStageMap!.m_listEpisodeNavigator = new[]
        {
            new VT_EpisodeNavigator { episode_id = 3000002, episode_index = 2, stage_start = 21, stage_end = 40 },
            new VT_EpisodeNavigator { episode_id = 3100001, episode_index = 1, stage_start = 100001, stage_end = 100010 },
        };
    }

    public override void Dispose()
    {
        // The lookup is static and outlives this object, so leaving it replaced would change the
        // texts seen by later tests.
        LocalizedTextSource.Lookup = _lookup;
        base.Dispose();
    }

    /// <summary>
    /// Gives the popup up to 20 frames, one second of game time, to appear. A popup that never
    /// opens comes back as null, and the test fails where it first uses it.
    /// </summary>
    private T Open<T>(string path, PopupParam? param) where T : BasePopup
    {
        PopupManager.In!.show<T>(path, param, true);
        for (var i = 0; i < 20 && PopupManager.In.FindPopup<T>() == null; i++) Host.StepFrames(1, 0.05f);
        return (T)PopupManager.In.FindPopup<T>()!;
    }

    /// <summary>
    /// Ownership, badge and episode travel in the cell data, so a test can vary them without
    /// touching the user's hero list or the character list.
    /// </summary>
    private PopupPibbetInfo OpenCard(bool owned, int useEp, bool badge = false) =>
        Open<PopupPibbetInfo>(PopupPibbetInfo.Path, new PopupParam { ["pibbetCellData"] = new PibbetCellData(Hero, 2, badge, owned, useEp) });

    /// <summary>
    /// A missing object counts as hidden. Only the object's own flag is read, so a hidden parent
    /// does not matter here.
    /// </summary>
    private static bool Shown(SceneObject? obj) => obj != null && obj.ActiveSelf;

    private static void Tap(VTButton button) => button.OnPointerClick(new PointerEventData());

    /// <summary>
    /// Ownership decides between lock and button, and the player's hero decides which button shows.
    /// The episode picks the normal or special variant of the title and of the lock line.
    /// </summary>
    public static IEnumerable<object?[]> CardCases() => new[]
    {
        // owned, player's hero, episode, expected: select, selected, locked, lock line, special lock line, shown title
        new object?[] { true, true, 3000002, false, true, false, null, null, "TitleUnlocked" },
        new object?[] { true, false, 3000002, true, false, false, null, null, "TitleUnlocked" },
        new object?[] { true, false, 3100001, true, false, false, null, null, "TitleSpecialUnlocked" },
        new object?[] { false, false, 3000002, false, false, true, "Reach episode 2", null, "TitleLocked" },
        new object?[] { false, false, 3100001, false, false, true, null, "Reach special episode 1", "TitleSpecialLocked" },
        // An episode that is not listed, or none: the lock without a line.
        new object?[] { false, false, 3000009, false, false, true, null, null, "TitleLocked" },
        new object?[] { false, false, -1, false, false, true, null, null, "TitleLocked" },
    };

    [Theory]
    [MemberData(nameof(CardCases))]
    public void The_hero_card_shows_the_button_state_lock_line_and_title_of_its_hero(bool owned, bool playersHero, int useEp,
        bool select, bool selected, bool locked, string? lockLine, string? specialLockLine, string title)
    {
        if (playersHero) User.pibbet_id = Hero;
        var card = OpenCard(owned, useEp);
        // The three states are compared as one tuple, so a failure shows them together and two
        // buttons visible at once cannot pass.
        Assert.Equal((select, selected, locked), (Shown(card.objectBtnSelect), Shown(card.objectBtnSelected), Shown(card.objectBtnLocked)));
        // ActiveInHierarchy is used because a line can be active itself and still be hidden by its
        // parent, as when the lock part is off.
        Assert.Equal(lockLine != null, card.textBtnLocked!.SceneObject.ActiveInHierarchy);
        Assert.Equal(specialLockLine != null, card.textBtnLockedSpecial!.SceneObject.ActiveInHierarchy);
        if (lockLine != null) Assert.Equal(lockLine, card.textBtnLocked.Value);
        if (specialLockLine != null) Assert.Equal(specialLockLine, card.textBtnLockedSpecial.Value);
        var titles = new[] { card.titleUnlocked, card.titleLocked, card.titleSpecialUnlocked, card.titleSpecialLocked };
        // Comparing the whole filtered list proves that the expected title is shown and that the
        // other three are not.
        Assert.Equal(new[] { title }, titles.Where(Shown).Select(t => t!.Name));
        Assert.Equal(useEp == 3100001, Shown(card.specialPibbetInfo[0]));
    }

    [Fact]
    public void The_pet_stands_clear_of_the_heros_name_plate_the_skill_preview_and_the_pets_name()
    {
        var card = OpenCard(owned: true, useEp: 3000002);
        var pet = Box(card.spinePet!.Transform);
        var hero = Box(card.spinePibbet!.Transform);
        // The hero's picture carries its name plate across its lowest quarter.
        var plateTop = hero.Min.Y + (hero.Max.Y - hero.Min.Y) * 0.25f;
        Assert.True(pet.Min.Y >= plateTop, $"the pet reaches down to {pet.Min.Y}, over the name plate (top {plateTop})");
        Assert.False(Overlap(pet, Box(card.imgSkillPreview!.Transform)), "the pet covers the skill preview");
        Assert.False(Overlap(pet, Box(card.textPetName!.Transform)), "the pet covers the pet's name");
    }

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites, lower left and upper right, which is enough for a
    /// box that is not rotated.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(Transform node)
    {
        var corners = new Vector3[4];
        ((RectTransform)node).GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one ending at x = 10
    /// and one starting at x = 10 give false.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Fact]
    public void The_hero_card_writes_the_heros_texts_and_its_story_button_opens_the_story()
    {
        var card = OpenCard(owned: true, useEp: 3000002, badge: true);
        Assert.Equal("$inven.character.1010002.name", card.textCharacterNameUnlocked[0].Value);
        // The card has separate name labels for the unlocked and locked looks; for an owned hero
        // the locked one is left empty.
        Assert.Equal(string.Empty, card.textCharacterNameLocked[0].Value);
        Assert.Equal("$inven.pet.1010002.name", card.textPetName!.Value);
        Assert.Equal("$inven.character.1010002.skill.type", card.textPibbetSkillType!.Value);
        Assert.Equal("$inven.character.1010002.skill.desc", card.textPibbetSkill!.Value);
        // A pet without a skill text keeps the template's text.
        Assert.Equal(string.Empty, card.textPetSkill!.Value);
        // Comes from active_qty in the character list, unlike the episode and badge, which come
        // from the cell data.
        Assert.Equal("25", card.textNeededQuibb!.Value);
        Assert.True(Shown(card.newBadge));

        Tap(card.btnStory!);
        Host.StepFrames(5, 0.05f);
        var story = Assert.IsType<PopupPibbetStory>(PopupManager.In!.CurrentPopup);
        // The key is built from the episode the card was opened with, 3000002, which shows that
        // the story received the card's hero data.
        Assert.Equal("$episode.popup.3000002.story", story.pibbetEpisodeName!.Value);
        Assert.Equal("$inven.character.1010002.name", story.pibbetName!.Value);
        Assert.Equal("$inven.character.1010002.description", story.pibbetStory!.Value);
        Assert.Equal("$inven.pet.1010002.name", story.petName!.Value);
        Assert.Equal("$inven.pet.1010002.description", story.petStory!.Value);
    }

    [Fact]
    public void A_story_without_a_hero_stays_empty_and_the_ingame_tip_reads_its_hero_from_text()
    {
        var story = Open<PopupPibbetStory>(PopupPibbetStory.Path, new PopupParam());
        Assert.Equal(string.Empty, story.pibbetName!.Value);
        Tap(story.btnClose!);
        Host.StepFrames(10, 0.05f);

        // The tip takes its hero as text and parses it, while the recommended card takes a number
        // under a different key.
        var tip = Open<PopupIngameTip>(PopupIngameTip.Path, new PopupParam { ["strKey"] = "1010002" });
        Assert.Equal(Hero, tip.HeroId);
        Assert.Equal("$inven.character.1010002.name", tip.text_CharName!.Value);
        Assert.Equal("$inven.character.1010002.skill.desc", tip.text_SkillDesc!.Value);
        Assert.True(tip.btn_Cancel!.Transform.IsChildOf(tip.Transform));
    }

    [Fact]
    public void The_recommended_card_is_read_only_and_the_collection_hint_is_shown_once()
    {
        var card = Open<PopupPibbetInfoRecommended>(PopupPibbetInfoRecommended.Path, new PopupParam { ["pibbetID"] = Hero });
        Assert.Equal("$inven.character.1010002.skill.desc", card.textPibbetSkill!.Value);
        Assert.Equal("25", card.textNeededQuibb!.Value);
        // The recommended card is not ready at the moment it is found; two more frames bring it to
        // its inited state.
        Host.StepFrames(2, 0.05f);
        Assert.True(card.inited);
        Tap(card.btnClose!);
        Host.StepFrames(10, 0.05f);
        Assert.Null(PopupManager.In!.FindPopup<PopupPibbetInfoRecommended>());

        // Read before the hint opens, to show that the 1 found at the end was stored by showing
        // and closing the hint.
        Assert.Equal(0, CEncPlayerPreData.GetEncInt(PagePibbet.TutorialPref, 0));
        var hint = Open<PopupTutorialInven>(PopupTutorialInven.Path, null);
        Tap(hint.closeButton!);
        Host.StepFrames(10, 0.05f);
        Assert.Null(PopupManager.In.FindPopup<PopupTutorialInven>());
        Assert.Equal(1, CEncPlayerPreData.GetEncInt(PagePibbet.TutorialPref, 0));
    }

    [Fact]
    public void The_ingame_tip_raises_the_older_boards_hero_while_it_is_open()
    {
        // The figure must exist and stand on the action plane layer before the tip opens, as that
        // is the layer it has to return to.
        var hero = new Classic.Testing.HeroFigureFixture();
        Assert.NotNull(ClassicBoardScene.MakeHud(Classic.Testing.ClassicStages.Holder(Classic.Testing.ClassicStages.Random(0))));
        hero.Manager.ChangeCharaterObjectLayer(CDataGameInfo.M_strLayerActionPlane);
        var tip = Open<PopupIngameTip>(PopupIngameTip.Path, new PopupParam { ["strKey"] = Classic.Testing.HeroFigureFixture.RegionHero });
        // While the tip is open the figure is on the popup layer and plays "joy1"; closing the tip
        // puts only the layer to the test again.
        Assert.Equal(Classic.NamedLayers.Of(Classic.CCharacterManager.PopupLayer), hero.Figure.Layer);
        Assert.Equal("joy1", hero.Current);
        Tap(tip.btn_Cancel!);
        Host.StepFrames(10, 0.05f);
        Assert.Equal(Classic.NamedLayers.Of(CDataGameInfo.M_strLayerActionPlane), hero.Figure.Layer);
    }

    [Fact]
    public void Each_card_and_the_tip_run_the_heros_skill_preview_while_open_and_close_it_when_they_go()
    {
        var card = OpenCard(owned: true, useEp: 3000002);
        // The same manager object is kept for all three popups, so each close must switch the
        // preview off before the next popup can prove that it switched it on.
        var preview = NewSkillPreviewManager.In!;
        Assert.True(preview.IsShow);
        Assert.Equal(Hero, preview.HeroId);
        Assert.True(Ingame.MainGameAdapter.IsSkillPreview);
        Assert.True(Shown(card.rawSkillPreview!.SceneObject));
        // The card shows the manager's own render texture, so the picture is the running preview;
        // the still icon is hidden in its place.
        Assert.Same(preview.renderTexture, card.rawSkillPreview.Texture);
        Assert.False(Shown(card.imgSkillIcon!.SceneObject));
        Tap(card.btnClose!);
        Host.StepFrames(10, 0.05f);
        Assert.False(preview.IsShow);
        Assert.False(Ingame.MainGameAdapter.IsSkillPreview);

        // The recommended card starts it once its opening is over.
        var recommended = Open<PopupPibbetInfoRecommended>(PopupPibbetInfoRecommended.Path, new PopupParam { ["pibbetID"] = Hero });
        Host.StepFrames(2, 0.05f);
        Assert.True(preview.IsShow);
        Tap(recommended.btnClose!);
        Host.StepFrames(10, 0.05f);
        Assert.False(preview.IsShow);

        var tip = Open<PopupIngameTip>(PopupIngameTip.Path, new PopupParam { ["strKey"] = "1010002" });
        Assert.True(preview.IsShow);
        Assert.Same(preview.renderTexture, tip.rawSkillPreview!.Texture);
        Tap(tip.btn_Cancel!);
        Host.StepFrames(10, 0.05f);
        Assert.False(preview.IsShow);
    }

    [Fact]
    public void The_fly_effect_flies_the_hero_into_the_collection_icon_shrinking_and_closes()
    {
        // The effect finds its goal by this name, so the icon must be in the scene before the
        // effect starts.
        var icon = UiBuild.Rect(Canvas, PopupPibbetFly.TargetName, new Vector2(-200f, -500f), new Vector2(80f, 80f));
        PopupPibbetFly.MakeEffect(Hero);
        for (var i = 0; i < 20 && PopupManager.In!.FindPopup<PopupPibbetFly>() == null; i++) Host.StepFrames(1, 0.05f);
        var fly = (PopupPibbetFly)PopupManager.In!.FindPopup<PopupPibbetFly>()!;
        var root = fly.spineRoot!.Transform;
        Assert.Equal(Hero, fly.pibbetID);

        // Shown for a second, then the flight of 0.874 s.
        Host.StepFrames(19, 0.05f);
        // 19 frames are 0.95 s, still inside the first second, so the hero keeps its full size.
        Assert.Equal(Vector3.One, root.LocalScale);
        Host.StepFrames(20, 0.05f);
        // 39 frames are 1.95 s, past the 1.874 s that the wait and the flight take together.
        Assert.True(fly.IsDone);
        Assert.Equal(PopupPibbetFly.ArrivalScale, root.LocalScale.X, 3);
        // The flight moves x and y only.
        Assert.True(Vector2.Distance(new Vector2(root.Position.X, root.Position.Y), new Vector2(icon.Position.X, icon.Position.Y)) < 1f, "the hero ends on the icon");
        Host.StepFrames(10, 0.05f);
        Assert.Null(PopupManager.In.FindPopup<PopupPibbetFly>());
    }

    [Fact]
    public void Without_the_collection_icon_the_fly_effect_ends_where_it_is()
    {
        PopupPibbetFly.MakeEffect(Hero);
        // Allows up to 60 frames, 3 s of game time, and stops at the first frame in which the
        // effect reports that it is done.
        for (var i = 0; i < 60 && PopupManager.In!.FindPopup<PopupPibbetFly>() is not PopupPibbetFly { IsDone: true }; i++) Host.StepFrames(1, 0.05f);
        var fly = (PopupPibbetFly?)PopupManager.In!.FindPopup<PopupPibbetFly>();
        // Null is accepted because the effect closes itself after it is done and may already be
        // gone.
        Assert.True(fly == null || fly.IsDone);
        Host.StepFrames(10, 0.05f);
        Assert.Null(PopupManager.In.FindPopup<PopupPibbetFly>());
    }
}
