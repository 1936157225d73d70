/*
 * Covers the small widgets that change how things look: the mode skin, the text outline with its
 * glint, colour sets and the roulette cell. The tests build scene objects in code, call the widget
 * directly and compare active flags, colours or vertices. The skin tests depend on order, because
 * the setter picks its look when MakeSkin activates it, so play data must exist before that. The
 * outline tests rely on ModifyMesh rewriting the vertex list it is given.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

namespace Game.Tests.Resources.Widgets;

public class SkinAndOutlineTests : WidgetTestBase
{
    private sealed record Skin(GUISkinSetter Setter, SceneObject Normal, SceneObject Hard, SceneObject Special);

    private static Skin MakeSkin(bool onlyNormal)
    {
        var go = new SceneObject("Skin", typeof(RectTransform));
        // Activation comes last, since the setter reads its mode objects and the play data at that
        // moment.
        go.SetActive(false);
        var s = go.AddComponent<GUISkinSetter>();
        s.onlyUsedInNormalMode = onlyNormal;
        var skin = new Skin(s, new SceneObject("N"), new SceneObject("H"), new SceneObject("S"));
        s.normalModeObject = skin.Normal;
        s.hardModeObject = skin.Hard;
        s.specialModeObject = skin.Special;
        go.SetActive(true);
        return skin;
    }

    /// <summary>
    /// Joins the letters of the active objects in the fixed order N, H, S. New objects start
    /// active, so NHS means the setter switched nothing.
    /// </summary>
    private static string Shown(Skin k) =>
        string.Concat(k.Normal.ActiveSelf ? "N" : "", k.Hard.ActiveSelf ? "H" : "", k.Special.ActiveSelf ? "S" : "");

    [Theory]
    [InlineData("main", false, false, false, "N")]
    [InlineData("main", true, false, false, "H")]
    [InlineData("champions", true, false, false, "N")]
    [InlineData("special", true, false, false, "S")]
    [InlineData("other", true, false, false, "NHS")]          // keeps its scene look
    [InlineData("main", true, true, true, "N")]                // champions league wins over hard
    [InlineData("special", true, false, true, "H")]            // never the special look
    [InlineData("special", false, false, true, "N")]
    public void The_look_follows_the_play_data(string episodeType, bool hard, bool champions, bool onlyNormal, string shown)
    {
        var data = new SceneObject("Data").AddComponent<CDataManager>();
        var play = data.m_pUserInfo!.UserPlayData!;
        play.episodeType = episodeType;
        // The stage list below holds an entry with this same id, 4, and its level_mode is what
        // makes the case hard or normal.
        play.lastPlayStageIndex = 4;
        data.m_pStageMap!.m_listUserStageList = [new VT_UserStageList { stage_id = 4, level_mode = hard ? DataUserInfo.PlayData.HardLevelMode : 0 }];
        play.isChampionsLeague = champions;
        Assert.Equal(shown, Shown(MakeSkin(onlyNormal)));
    }

    [Fact]
    public void Without_play_data_the_scene_look_stays_and_images_default_to_tiled()
    {
        var k = MakeSkin(false);
        Assert.Equal("NHS", Shown(k));
        var img = k.Setter.SceneObject.AddComponent<Image>();
        k.Setter.image = img;
        // Called directly, this picks the hard look without play data and also sets the image
        // type.
        k.Setter.SetMainModeUI(true);
        Assert.Equal(ImageType.Tiled, img.Type);
        Assert.Equal("H", Shown(k));
    }

    private static List<GlyphVertex> Glyphs(int count)
    {
        var list = new List<GlyphVertex>();
        // Six vertices make a glyph. X is g * 10 + v, so the first glyph holds 0 to 5 and the
        // second 10 to 15, and a vertex out of order would show.
        for (var g = 0; g < count; g++)
            for (var v = 0; v < 6; v++) list.Add(new GlyphVertex(new Vector3(g * 10 + v, 0, 0), new Color32(255, 255, 255, 255)));
        return list;
    }

    [Fact]
    public void The_outline_turns_two_glyphs_into_eight_shadow_layers_and_the_glyphs_on_top()
    {
        var o = new SceneObject("T", typeof(RectTransform)).AddComponent<OutLineEx>();
        o.EffectColor = new Color(0f, 0f, 1f, 1f);
        var verts = Glyphs(2);
        // ModifyMesh changes the list in place, so the comparison needs a copy taken beforehand.
        var original = verts.ToList();
        o.ModifyMesh(verts);
        // Two glyphs are 12 vertices, and eight shadow layers plus the glyphs themselves give 9 *
        // 12 = 108.
        Assert.Equal(108, verts.Count);
        // The order matters, as each layer is checked against the offset at its own index.
        // Diagonal layers move by 3 on both axes, straight ones by 4.5 on one axis.
        var offsets = new[] { (3f, 3f), (3f, -3f), (-3f, 3f), (-3f, -3f), (0f, 4.5f), (4.5f, 0f), (-4.5f, 0f), (0f, -4.5f) };
        for (var layer = 0; layer < 8; layer++)
            for (var i = 0; i < 12; i++)
            {
                var v = verts[layer * 12 + i];
                Assert.Equal(original[i].position.X + offsets[layer].Item1, v.position.X, 3);
                Assert.Equal(original[i].position.Y + offsets[layer].Item2, v.position.Y, 3);
                Assert.Equal(new Color32(0, 0, 255, 255), v.color);
            }
        // The shadows fill the first 8 * 12 = 96 places. The glyphs come last, unchanged, so they
        // are drawn over the shadows.
        Assert.Equal(original, verts.Skip(96));
    }

    [Fact]
    public void The_glint_colours_positions_within_its_width_wrapping_over_six()
    {
        var o = new SceneObject("T", typeof(RectTransform)).AddComponent<OutLineEx>();
        o.glintEffect = true;
        // Vertex 5 with width 1 covers positions 4, 5 and 6, and 6 wraps to 0. Each glyph thus has
        // 0, 4 and 5 coloured, which is 0, 4, 5 in the first and 6, 10, 11 in the second.
        o.glintVertex = 5;
        o.glintWidth = 1;
        o.glintColor = new Color(1f, 0f, 0f, 1f);
        var verts = Glyphs(2);
        o.ModifyMesh(verts);
        var glyphs = verts.Skip(96).ToList();
        var red = new Color32(255, 0, 0, 255);
        Assert.Equal(new[] { 0, 4, 5, 6, 10, 11 }, Enumerable.Range(0, 12).Where(i => glyphs[i].color.Equals(red)));

        // A disabled effect must leave the list alone, so one glyph keeps its 6 vertices instead
        // of growing to 54.
        o.Enabled = false;
        var untouched = Glyphs(1);
        o.ModifyMesh(untouched);
        Assert.Equal(6, untouched.Count);
    }

    [Fact]
    public void Colour_sets_touch_only_their_entries_and_answer_black_outside_the_list()
    {
        var go = new SceneObject("Set", typeof(RectTransform));
        var set = go.AddComponent<UIColorSet>();
        var img = new SceneObject("I", typeof(RectTransform)).AddComponent<Image>();
        var stranger = new SceneObject("J", typeof(RectTransform)).AddComponent<Image>();
        stranger.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        set.targetList!.Add(new ColorValue { target = img, activeColor = new Color32(255, 0, 0, 255), inactiveColor = new Color32(0, 0, 255, 255) });
        // An entry without a target has to be passed over when the whole set is recoloured.
        set.targetList.Add(new ColorValue());
        set.SetAllTarget(false);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), img.Color);
        // This image is in no entry, so its grey must survive the call.
        set.SetTarget(stranger, true);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), stranger.Color);
        set.SetTarget(img, true);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), img.Color);
        // The list has two entries, so index 5 lies outside it and yields opaque black.
        Assert.Equal(new Color32(0, 0, 0, 255), set.GetColor(5, true));
    }

    [Theory]
    [InlineData(1000001, 50, false, "50")]
    [InlineData(1000002, 7, false, "7")]
    [InlineData(1003001, 3, false, "x3")]
    public void Roulette_amount_texts(int id, int qty, bool timed, string text)
    {
        // Whether an item is the time item follows from its id.
        var item = new VT_GetItem { id = id, qty = qty };
        Assert.Equal(timed, item.isTimePeriod);
        Assert.Equal(text, ComponentRoulette.AmountText(item));
    }

    [Fact]
    public void Roulette_cell_hides_its_selection_at_state_zero()
    {
        var cell = new SceneObject("Cell", typeof(RectTransform));
        cell.AddComponent<Image>();
        var num = new SceneObject("text_Num", typeof(RectTransform));
        num.Transform.SetParent(cell.Transform);
        num.AddComponent<Text>();
        var roulette = cell.AddComponent<ComponentRoulette>();
        // State 0 switches off only the Image component. The cell object stays active, so the
        // amount text below it is still filled in and shown.
        roulette.SetData(new VT_GetItem { id = 1003001, qty = 3 }, 0);
        Assert.False(cell.GetComponent<Image>()!.Enabled);
        Assert.True(cell.ActiveSelf);
        Assert.Equal("x3", num.GetComponent<Text>()!.Value);
    }
}
