/*
 * Checks how two boosters combine, first in the lookup table and then on real boards. The expected
 * table holds each pair in one order only, so the board tests look a pair up as swiped and fall
 * back to the reverse. Boards are drawn as letter grids, a mix is started by a swipe command or by
 * a direct call, and the host is then stepped until the board settles. The Events, Hits, Sounds
 * and Errors logs tell afterwards what happened and in which order.
 */
namespace Game.Tests.IngameSkills;

using Game.Tests.IngameFixtures;
using Ingame;

/// <summary>The mixed-skill table over every ordered pair of booster kinds, and every pair mixed on the board.</summary>
public sealed class BoosterMixTests : SkillTestBase
{
    private const SlotObjectType H = SlotObjectType.HorizontalBooster, V = SlotObjectType.VerticalBooster, B = SlotObjectType.BombBooster,
        D = SlotObjectType.DartBooster, C = SlotObjectType.VuvodurBooster, P = SlotObjectType.PibbetBooster;

    private static readonly SlotObjectType[] Kinds = { H, V, B, D, C, P };

    // The table as the game defines it: (first, second) → skill; every other ordered pair has no entry.
    private static readonly Dictionary<(SlotObjectType, SlotObjectType), string> Expected = new()
    {
        [(H, H)] = "skill_mix_rockets", [(H, V)] = "skill_mix_rockets", [(H, B)] = "skill_mix_horizontal_bomb", [(H, D)] = "skill_mix_horizontal_dart",
        [(H, C)] = "skill_vuvodur", [(H, P)] = "skill_mix_horizontal_pibbet",
        [(V, V)] = "skill_mix_rockets", [(V, B)] = "skill_mix_vertical_bomb", [(V, D)] = "skill_mix_vertical_dart", [(V, C)] = "skill_vuvodur",
        [(V, P)] = "skill_mix_vertical_pibbet",
        [(B, B)] = "skill_mix_bomb_bomb", [(B, D)] = "skill_mix_bomb_dart", [(B, C)] = "skill_vuvodur", [(B, P)] = "skill_mix_bomb_pibbet",
        [(D, D)] = "skill_mix_dart_dart", [(D, C)] = "skill_vuvodur", [(D, P)] = "skill_mix_dart_pibbet",
        [(C, C)] = "skill_mix_vuvodur_vuvodur", [(P, C)] = "skill_vuvodur", [(P, P)] = "skill_mix_pibbet_pibbet",
    };

    /// <summary>
    /// Crosses the six kinds with themselves, which gives 36 ordered pairs, including each kind
    /// with itself and both orders of every unequal pair.
    /// </summary>
    public static TheoryData<SlotObjectType, SlotObjectType> OrderedPairs()
    {
        var data = new TheoryData<SlotObjectType, SlotObjectType>();
        foreach (var a in Kinds)
        foreach (var b in Kinds) data.Add(a, b);
        return data;
    }

    [Theory]
    [MemberData(nameof(OrderedPairs))]
    public void The_table_has_exactly_the_games_entries(SlotObjectType first, SlotObjectType second)
    {
        var path = BlockSkill.GetMixedSkillPrefabPath(first, second);
        if (Expected.TryGetValue((first, second), out var name)) Assert.Equal(BlockSkill.SkillPathPrefix + name, path);
        else Assert.Null(path);
        // A path in the table is of use only if a template is registered under it, so each entry
        // is checked for that too.
        if (path != null) Assert.True(Engine.Templates.IsRegistered(path), path + " is not registered");
    }

    [Fact]
    public void Every_unordered_pair_has_exactly_one_entry()
    {
        // Six equal pairs and fifteen unequal ones, 6 × 5 / 2, make 21.
        Assert.Equal(21, BlockSkill.MixedSkillTable.Count);
        // Adds up the entries for both orders and expects one. For example (P, C) is present and
        // (C, P) is not. An equal pair is its own reverse, so the second lookup is skipped to
        // avoid counting it twice.
        foreach (var a in Kinds)
        foreach (var b in Kinds)
            Assert.Equal(1, (BlockSkill.MixedSkillTable.ContainsKey((a, b)) ? 1 : 0) + (a != b && BlockSkill.MixedSkillTable.ContainsKey((b, a)) ? 1 : 0));
    }

    [Theory]
    [MemberData(nameof(OrderedPairs))]
    public void Every_pair_mixes_on_the_board_and_ends(SlotObjectType swiped, SlotObjectType standing)
    {
        // The swiped booster sits at column 1 and the standing one at column 2 of row 2, counted
        // from zero, so a swipe to the right brings them together.
        var context = Build($"""
            r g y r g
            g y r g y
            y {Letter(swiped)} {Letter(standing)} y r
            b g b b k
            k b k g b
            """);
        var source = BlockAt(context, 1, 2);
        var target = BlockAt(context, 2, 2);
        Assert.True(BlockSkill.CanMixBoosters(source, target));
        context.AddCommand(new CommandSwipeSlot { SlotCoordX = 1, SlotCoordY = 2, Side = Side.Right });

        // The mixed skill is the first skill that starts; it runs at the standing booster's cell.
        BlockSkill.SkillController? mixed = null;
        // Steps until a skill controller shows up, with 300 steps as the limit so that a mix that
        // never starts fails the check below instead of looping on.
        for (var i = 0; i < 300 && mixed == null; i++)
        {
            Host.StepFixedSteps(1);
            mixed = context.Controllers.OfType<BlockSkill.SkillController>().FirstOrDefault();
        }
        Assert.NotNull(mixed);
        // Finds the order in which the table knows the pair. Swiping C onto H finds no (C, H), so
        // found becomes (H, C) and the name is taken from that entry.
        var found = Expected.TryGetValue((swiped, standing), out var name) ? (swiped, standing) : (standing, swiped);
        name ??= Expected[found];
        Assert.StartsWith(name, mixed!.SkillObject.SceneObject.Name, StringComparison.Ordinal);
        Assert.Equal(new Vector2Int(2, 2), mixed.SkillObject.BaseCoord);
        // The base type follows the table order and not the swipe: for C swiped onto H it is C,
        // the second of the entry, although H was the one standing.
        Assert.Equal(found.Item2, mixed.SkillObject.BaseBlockObjectType);
        var mixedType = mixed.SkillObject.FirstFsm!.Variables.FindFsmInt(BlockSkill.MixedBoosterTypeVariable);
        // The first kind of the entry is handed to the skill's state machine, but not every skill
        // declares the variable, hence the null check.
        if (mixedType != null) Assert.Equal((int)found.Item1, mixedType.Value);

        Assert.True(RunUntilSettled(context) <= 1200, "the mix never ended");
        Assert.Empty(Errors);
        Assert.Equal($"mix {Letter(swiped)} {Letter(standing)}", Events[0]);
        // The mixed skill fires first (its first hits may collect pieces); the two boosters are collected standing first.
        var boosterLetters = new[] { $"collect {Letter(standing)}", $"collect {Letter(swiped)}" };
        Assert.Equal(boosterLetters, Events.Where(boosterLetters.Contains).Take(2));
        Assert.NotEmpty(Hits);
        Assert.False(context.IsLogicWorking);
        // A reservation left behind after the mix would mean that a slot is still waiting for a
        // piece that no longer comes.
        Assert.DoesNotContain(context.FilledSlots, s => s.MovementReserved);
        Assert.DoesNotContain(context.FilledSlots, s => s.Block != null && !Context.IsIdle(s.Block));
    }

    /// <summary>
    /// Gives the letter that the board drawings and the event log use for a kind. A kind without a
    /// letter would throw here.
    /// </summary>
    private static string Letter(SlotObjectType kind) => BoardFixture.BoosterLetter(kind)!.Value.ToString();

    [Fact]
    public void A_colour_bomb_mixed_with_a_rocket_turns_the_struck_pieces_into_rockets_that_fire_at_the_end()
    {
        var context = Build("""
            r g y r g
            g y r g y
            y V X y r
            b g b b k
            k b k g b
            """);
        context.AddCommand(new CommandSwipeSlot { SlotCoordX = 1, SlotCoordY = 2, Side = Side.Right });
        var sawRigidRockets = false;
        for (var i = 0; i < 1200; i++)
        {
            Host.StepFixedSteps(1);
            // Keeps the result once it was true, because the rockets stand rigid only for a while.
            // Two at the same moment show that they wait together and do not fire one by one as
            // they are made.
            sawRigidRockets |= context.FilledSlots.Count(s => s.Block is { ObjectType: SlotObjectType.VerticalBooster } b
                                                             && b.State!.IsActivatedState<BlockRigidityState>()) >= 2;
            // Stops when the board is at rest and no controller is left; otherwise the loop gives
            // up after 1200 steps.
            if (!context.IsLogicWorking && !context.Controllers.Any()) break;
        }
        Assert.True(sawRigidRockets);
        Assert.Contains(SkillVuvodurAction.BearSound, Sounds);
        Assert.Empty(Errors);
        Assert.Contains(Events, e => e.StartsWith("invoke V", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row names the two boosters, the swipe direction and the clip expected on each proxy. A
    /// null clip means that the swiped booster gets no proxy, as for the dart.
    /// </summary>
    [Theory]
    [InlineData("H", "B", Side.Right, "CBoosterMixHorizontal", "CBoosterMixBase")]
    [InlineData("V", "X", Side.Down, "CBoosterMixVertical", "CBoosterMixBase")]
    [InlineData("D", "B", Side.Right, null, "CBoosterMixBase")]
    public void Mixing_boosters_show_proxies_by_motion_and_a_dart_glides_itself(string swiped, string standing, Side side, string? swipedClip, string standingClip)
    {
        var vertical = side == Side.Down;
        var context = Build(vertical
            ? $"r g y\ng {swiped} r\ny {standing} g\nb g b"
            : $"r g y r\ng {swiped} {standing} g\ny r g y");
        var source = BlockAt(context, 1, 1);
        // Rows count downward, so the standing booster of a downward swipe is at row 2.
        var target = vertical ? BlockAt(context, 1, 2) : BlockAt(context, 2, 1);
        // Starts the mix directly instead of by command, so the proxies can be checked before any
        // step runs.
        BlockSkill.BeginMixBoosters(source, target);
        BoosterMixProxy? ProxyOf(Block b) => b.SceneObject.GetComponentInChildren<BoosterMixProxy>();
        Assert.Equal(swipedClip, ProxyOf(source)?.PlayedClip);
        Assert.Equal(standingClip, ProxyOf(target)!.PlayedClip);
        // Where a proxy stands in, the booster's own renderers must not all stay visible. The dart
        // has none and keeps them on.
        Assert.Equal(swipedClip == null, source.renderers.All(r => r.Enabled));
        Assert.True(RunUntilSettled(context) <= 1200);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_colour_bomb_mixed_with_a_hero_booster_makes_boosters_of_the_current_hero_without_the_bear_sound()
    {
        MainGameAdapter.CurrentCharacterId = SkillTemplates.ThrowHeroId;
        var context = Build("""
            r g y r g
            g y r g y
            y P X y r
            """);
        var made = new List<int>();
        // Subscribed after the board is built, so the hero booster drawn on it is not counted and
        // only those made by the mix are.
        context.onAttachSlotObject += o => { if (o is PibbetBooster p) made.Add(p.CharacterId); };
        BlockSkill.BeginMixBoosters(BlockAt(context, 1, 2), BlockAt(context, 2, 2));
        Assert.True(RunUntilSettled(context) <= 1200);
        Assert.Empty(Errors);
        Assert.NotEmpty(made);
        Assert.All(made, id => Assert.Equal(SkillTemplates.ThrowHeroId, id));
        Assert.DoesNotContain(SkillVuvodurAction.BearSound, Sounds);
    }
}
