/*
 * Covers two kinds of bolt. ChainLightning bolts come from the effect pool, hang under the struck
 * cell's transform, run through their textures and go back to the pool; Lightning bolts are made
 * from a template, follow two end transforms and are destroyed after their life. The constructor
 * fills the pools that the first kind needs, while FreeBolt builds the second kind. Frames are
 * stepped by hand, so colours, points and lifetimes are checked at known times.
 */
using System.Numerics;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The chain-lightning bolts of the colour bomb and the free flickering bolt: colours, shape, jitter and life.</summary>
public sealed class LightningTests : LoggedEngineTestBase
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts from the same seed and
    /// with the templates in the pools.
    /// </summary>
    public LightningTests()
    {
        ClassicRandom.Seed(7);
        ColorBombTemplates.AddToPools();
    }

    /// <summary>
    /// A walking kind shares the colour of its plain kind. The sixth colour and the kinds without a
    /// colour fall back to that of Block1.
    /// </summary>
    public static TheoryData<CBlock.EmBlockKind, string> BoltColours => new()
    {
        { CBlock.EmBlockKind.Block1, "FF5858" },
        { CBlock.EmBlockKind.Block2, "FFF669" },
        { CBlock.EmBlockKind.BlockWayMove2, "FFF669" },
        { CBlock.EmBlockKind.Block3, "6AD200" },
        { CBlock.EmBlockKind.BlockWayMove4, "44D8FF" },
        { CBlock.EmBlockKind.Block5, "E062FF" },
        { CBlock.EmBlockKind.Block6Max, "FF5858" },
        { CBlock.EmBlockKind.BlockWayMove6, "FF5858" },
        { CBlock.EmBlockKind.SpBlock, "FF5858" },
        { CBlock.EmBlockKind.None, "FF5858" },
    };

    [Theory]
    [MemberData(nameof(BoltColours))]
    public void The_free_bolt_takes_the_colour_of_its_piece_kind(CBlock.EmBlockKind kind, string hex) =>
        Assert.Equal(hex, Lightning.BlockColor(kind).ToHexRGB());

    /// <summary>
    /// The index is the plain colour number less one, so BlockWayMove2 gives 1. Unlike the free
    /// bolt, the sixth colour has its own entry here; kinds without a colour use entry 0.
    /// </summary>
    [Theory]
    [InlineData(CBlock.EmBlockKind.Block1, 0)]
    [InlineData(CBlock.EmBlockKind.Block4, 3)]
    [InlineData(CBlock.EmBlockKind.BlockWayMove2, 1)]
    [InlineData(CBlock.EmBlockKind.Block6Max, 5)]
    [InlineData(CBlock.EmBlockKind.SpBlock, 0)]
    [InlineData(CBlock.EmBlockKind.BoxObj, 0)]
    public void A_strike_makes_bolts_on_one_another_tinted_by_the_struck_colour(CBlock.EmBlockKind kind, int colourIndex)
    {
        var parent = new SceneObject("cell").Transform;
        parent.Position = new Vector3(2f, -1f, 0f);
        var end = new Vector3(3f, 1.5f, 0f);
        var bolts = ChainLightning.Create(parent, end, kind, 2);

        Assert.Equal(2, bolts.Count);
        var first = bolts[0];
        // Bolts of one strike share their jittered points, so they lie exactly on one another.
        Assert.Equal(first.Positions, bolts[1].Positions);
        Assert.Equal(Vector3.Zero, first.Positions[0]);
        // Points are relative to the parent: the end is kept as it was passed in, although the
        // parent stands at (2, -1, 0).
        Assert.Equal(end, first.Positions[ChainLightning.EndPointIndex]);
        Assert.All(bolts, b => Assert.Same(parent, b.Transform.Parent));
        Assert.All(bolts, b => Assert.Equal(parent.Position, b.Transform.Position));
        Assert.All(bolts, b => Assert.DoesNotContain("(Clone)", b.SceneObject.Name, StringComparison.Ordinal));
        Assert.Equal(first.colorStart[colourIndex], first.line!.StartColor);
        Assert.Equal(first.colorEnd[colourIndex], first.line.EndColor);
        Assert.Empty(ChainLightning.Create(parent, end, kind, 0));
    }

    /// <summary>
    /// Over a way of 3 units, inner point k belongs at X = k and may stray by 0.5 in X and Y. The
    /// jitter is random, so 40 bolts are tried, and at least one inner point must have left the
    /// straight way.
    /// </summary>
    [Fact]
    public void The_inner_points_stay_within_half_a_step_of_the_straight_way_and_the_ends_stay_put()
    {
        var parent = new SceneObject("cell").Transform;
        var end = new Vector3(3f, 0f, 0f);
        var moved = false;
        for (var i = 0; i < 40; i++)
        {
            var points = ChainLightning.Create(parent, end, CBlock.EmBlockKind.Block2, 1)[0].Positions;
            Assert.Equal(Vector3.Zero, points[0]);
            Assert.Equal(end, points[^1]);
            for (var k = 1; k < points.Length - 1; k++)
            {
                Assert.InRange(points[k].X, k - 0.5f, k + 0.5f);
                Assert.InRange(points[k].Y, -0.5f, 0.5f);
                Assert.Equal(0f, points[k].Z);
                moved |= points[k] != new Vector3(k, 0f, 0f);
            }
        }
        Assert.True(moved);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_bolt_shows_each_texture_for_its_time_then_returns_to_the_pool(int frames)
    {
        var effects = PoolManager.Pools[ClassicPools.Effect]!;
        var bolt = ChainLightning.Create(new SceneObject("cell").Transform, Vector3.UnitX, CBlock.EmBlockKind.Block1, 1)[0];
        var textures = bolt.textures.Take(frames).ToArray();
        bolt.textures = textures;
        // Each texture shows for 0.07 s, so four of them make 0.28 s.
        Assert.Equal(0.07f * frames, bolt.Duration, 5);
        var seen = new List<Texture?>();
        var time = 0f;
        while (effects.IsSpawned(bolt.Transform) && time < 2f)
        {
            Host.StepFrame(Frame);
            time += Frame;
            // The step may have returned the bolt to the pool, after which its line no longer
            // belongs to this strike and must not be read.
            if (!effects.IsSpawned(bolt.Transform)) break;
            Assert.Equal(bolt.width, bolt.line!.WidthMultiplier);
            // Repeats in a row are dropped, so the list holds the order of the textures and not
            // the number of frames.
            if (seen.Count == 0 || seen[^1] != bolt.line.Material!.MainTexture) seen.Add(bolt.line.Material!.MainTexture);
        }
        // Each texture's wait ends on the first frame past it, and the first frame waits for the shaping.
        Assert.InRange(time, bolt.Duration, bolt.Duration + (frames + 2) * Frame);
        Assert.Equal(textures, seen);
    }

    [Fact]
    public void The_free_bolt_follows_its_ends_every_frame_jitters_at_most_twenty_times_a_second_and_dies_after_its_life()
    {
        var (bolt, start, end) = FreeBolt(1f);
        Host.StepFrame(Frame);
        var line = bolt.line!;
        // Three bend points plus the two ends, so index 4 below is the far end.
        Assert.Equal(5, line.PositionCount);
        Assert.Equal(Lightning.BlockColor(CBlock.EmBlockKind.Block3), line.StartColor);
        Assert.Equal(Lightning.BlockColor(CBlock.EmBlockKind.Block3), line.Material!.GetColor(Lightning.ColorProperty));
        var changes = 0;
        var last = bolt._bendPoints.ToArray();
        // The far end moves before each step, and the line must reach it in that same frame even
        // when the bends do not change.
        for (var i = 1; i <= 54; i++)
        {
            end.Position = new Vector3(5f, i * 0.01f, 0f);
            Host.StepFrame(Frame);
            Assert.Equal(end.Position, line.GetPosition(4));
            Assert.Equal(start.Position, line.GetPosition(0));
            if (!bolt._bendPoints.SequenceEqual(last)) changes++;
            last = bolt._bendPoints.ToArray();
        }
        // 54 frames last 0.9 s, which allows about 18 changes at twenty a second; the lower bound
        // shows that the jitter keeps going.
        Assert.InRange(changes, 10, 19);
        // So far 55 frames, about 0.92 s, have passed; 12 more bring it to about 1.12 s, past the
        // life of 1 s, and a destroyed engine object then tests as false.
        Host.StepFrames(12, Frame);
        Assert.False(bolt);
    }

    // A bolt's jitter is a drawn look: it takes no draw from the board's seeded generator, whatever the frame rate.
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void A_jittering_bolt_leaves_the_board_generator_where_it_was(float frame)
    {
        ClassicRandom.Seed(7);
        // This is the draw that must still come next after the second seeding, once the bolt has
        // been made and has jittered.
        var expected = ClassicRandom.NextUInt();
        ClassicRandom.Seed(7);
        var (bolt, _, _) = FreeBolt(5f);
        var first = bolt._bendPoints.ToArray();
        Host.StepFrames((int)(0.5f / frame), frame);
        Assert.False(first.SequenceEqual(bolt._bendPoints));
        Assert.Equal(expected, ClassicRandom.NextUInt());
    }

    // A free bolt of the third colour between two ends five units apart, living the given seconds.
    private static (Lightning Bolt, Transform Start, Transform End) FreeBolt(float life)
    {
        var template = new SceneObject("Bolt");
        template.AddComponent<LineRenderer>().Material = new Material("bolt");
        template.AddComponent<Lightning>();
        var start = new SceneObject("start").Transform;
        var end = new SceneObject("end").Transform;
        end.Position = new Vector3(5f, 0f, 0f);
        return (Lightning.CreateLightning(template, 3, start, end, CBlock.EmBlockKind.Block3, life)!, start, end);
    }
}
