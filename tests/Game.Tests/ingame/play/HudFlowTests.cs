/*
 * Runs the HUD on a small live play and checks its combo text, option menu and item panel. The
 * constructor does the common work in order: board, recording hooks for sounds and mutes, stored
 * flags, HUD, then the manager, and it returns only once the play loop runs. Tests then call the
 * context's callbacks or the HUD's methods directly, step Host where time matters, and read the
 * HUD objects and the recorded lists. The hooks sit on the classes, not on an instance, so each
 * construction points them to its own lists.
 */
using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Game.Tests.IngameMissions;

namespace Game.Tests.IngamePlay;

using Ingame;

/// <summary>The HUD's sections the play flow drives: the combo text of a turn and the option menu.</summary>
public sealed class HudFlowTests : BoardFixtureBase
{
    private readonly Context context;
    private readonly IngameUI hud;
    private readonly NewIngameManager manager;
    private readonly List<string> sounds = new();
    private readonly List<(string Which, bool Muted)> applied = new();

    public HudFlowTests() : base(BoardRuleSet.None)
    {
        context = Context.Create();
        FixtureBoard.Build(context, "r g b\ny r g\nb y r");
        MainGameAdapter.SoundSink = sounds.Add;
        IngameUI.Menu.ApplyMusicMute = m => applied.Add(("music", m));
        IngameUI.Menu.ApplySoundMute = m => applied.Add(("sound", m));
        // Music and sounds start on; the HUD reads the stored flags when it is made.
        CEncPlayerPreData.SetEncInt(CDataGameInfo.KEY_OPTION_MUSIC_MUTE, 0);
        CEncPlayerPreData.SetEncInt(CDataGameInfo.KEY_OPTION_SOUND_MUTE, 0);
        hud = ResourceManager.Instantiate<SceneObject>(IngameUI.TemplatePath)!.GetComponent<IngameUI>()!;
        manager = new SceneObject("IngameManager").AddComponent<NewIngameManager>();
        manager.ingameUI = hud;
        var red = MissionCreator.CreateMission(MissionType.CollectRedQuibb, 0, 9, new RecordingMissionUI())!;
        manager.Initialize(context, new[] { red }, null, null, 1, "1", "Stage 1", MainGameAdapter.CurrentCharacterId, 5);
        Host.StepUntil(() => manager.IsPlaying, TimeSpan.FromSeconds(10), what: "the play loop");
    }

    /// <summary>
    /// Walks from the context's flow through the play loop anew at each use, so it works only after
    /// the manager has started that loop.
    /// </summary>
    private FlowCoreThreeMatch Turn => context.Flow.GetChild<FlowPlayLoop>()!.GetChild<FlowCoreThreeMatch>()!;

    [Fact]
    public void A_chain_worth_a_combo_shows_the_combo_text_for_its_clip_without_swaps_and_then_the_turn_takes_swaps_again()
    {
        // A swap starts the chain; eight counted matches make the second combo row (8 to 9).
        context.onSwapSuccess(context.GetSlot(new Vector2Int(0, 0))!.Block!, context.GetSlot(new Vector2Int(1, 0))!.Block!);
        // Empty lists will do, as the combo counts the calls and not the pieces in them.
        for (var i = 0; i < 8; i++) context.onMatchBlocks(new List<Block>());
        Host.StepUntil(() => Turn.CurrentChild is FlowCoreThreeMatch.FlowShowComboText, TimeSpan.FromSeconds(5), what: "the combo text");

        Assert.True(hud.comboText.rootObject!.ActiveSelf);
        Assert.Contains("se_ingame_combo_2", sounds);
        Assert.DoesNotContain(context.InputLayers, l => l is InputLayerSelectAndSwap);
        var shown = 0;
        // Counts the fixed steps the text lasts. The limit of 200 ends the loop should the text
        // never go away.
        while (Turn.CurrentChild is FlowCoreThreeMatch.FlowShowComboText && shown < 200) { Host.StepFixedSteps(1); shown++; }

        // The text must stay as long as its clip; 0.05 seconds either way allows for time passing
        // in whole steps.
        Assert.InRange(shown * EngineTime.FixedDeltaTime, hud.comboText.AnimationLength - 0.05f, hud.comboText.AnimationLength + 0.05f);
        Assert.False(hud.comboText.rootObject.ActiveSelf);
        // The turn gets one more step to put its swap layer back.
        Host.StepFixedSteps(1);
        Assert.Contains(context.InputLayers, l => l is InputLayerSelectAndSwap);
        Assert.Single(sounds, s => s.StartsWith("se_ingame_combo", StringComparison.Ordinal));
    }

    [Fact]
    public void The_option_menu_opens_only_while_nothing_else_holds_the_input_and_its_switches_store_and_apply_the_mute()
    {
        var menu = hud.menu;
        Assert.False(menu.optionObject!.ActiveSelf);
        // Holds the input as a picked item would, so the first click must not open the menu; the
        // same click works once this layer is removed.
        var item = context.AddInputLayer(new ItemStandIn());
        menu.OnClickOption();
        Assert.False(menu.isOptionShowing);
        context.RemoveInputLayer(item);

        menu.OnClickOption();
        Assert.True(menu.isOptionShowing);
        Assert.True(menu.optionBackgroundButton!.SceneObject.ActiveSelf);
        menu.OnClickBgm();
        menu.OnClickBgm();
        menu.OnClickSound();
        Assert.Equal(new[] { ("music", true), ("music", false), ("sound", true) }, applied);
        // Music was switched twice and is back at 0, sounds once and stand at 1. The default of -1
        // tells a missing value from a stored 0.
        Assert.Equal(0, CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_OPTION_MUSIC_MUTE, -1));
        Assert.Equal(1, CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_OPTION_SOUND_MUTE, -1));
        Assert.True(menu.soundDeactiveIcon!.ActiveSelf);
        Assert.False(menu.soundActiveIcon!.ActiveSelf);

        // On a board run alone the quit only closes the menu.
        menu.OnClickQuit();
        Assert.False(menu.isOptionShowing);
        Assert.False(menu.optionBackgroundButton.SceneObject.ActiveSelf);
        // Matches the six clicks made: option twice, music twice, sound and quit. The refused
        // first click is among them.
        Assert.Equal(6, sounds.Count(s => s == "se_button_touch_etc"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_item_info_grows_in_with_the_items_texts_when_picked_and_shrinks_away_and_hides_when_put_back()
    {
        var items = hud.items;
        var panel = items.itemInfo.rootObject!;
        items.AddItem(IngameItemType.CandyBomb, 2, _ => { });
        items.ActivateItem(true, IngameItemType.CandyBomb);
        Assert.True(panel.ActiveSelf);
        // The panel is on at once but still below full size, so it grows over the following frames
        // instead of jumping to 1.
        Assert.True(panel.Transform.LocalScale.X < 1f);
        var meta = MetaData.Get(IngameItemType.CandyBomb);
        // The expected text is looked up by the item's own key, so the check does not depend on
        // the language loaded.
        Assert.Equal(Quorvantis.LocalizationManager.GetLocalizedValue(meta.localizationTitle), items.itemInfo.title!.Text);
        Assert.Equal(Quorvantis.LocalizationManager.GetLocalizedValue(meta.localizationDescription), items.itemInfo.description!.Text);
        Host.StepFrames(30);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);

        items.ActivateItem(false, IngameItemType.CandyBomb);
        // Putting the item back only starts the shrinking; the panel must stay on until that is
        // done, or nothing of it would be seen.
        Assert.True(panel.ActiveSelf);
        Host.StepFrames(30);
        Assert.False(panel.ActiveSelf);
        Assert.False(items.isActive);
    }

    private sealed class ItemStandIn : InputLayer
    {
        public override InputLayerOrder Order => InputLayerOrder.IngameItem;
    }
}
