/*
 * Guards the seeded board generator against the drawn bolts: it notes the first number after a
 * seed, seeds again, lets a bolt jitter for half a second and expects that same number next.
 */
using System.Numerics;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>A bolt's jitter is a drawn look: it takes no draw from the board's seeded generator, whatever the frame rate.</summary>
public sealed class LightningDrawTests : LoggedEngineTestBase
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void A_jittering_bolt_leaves_the_board_generator_where_it_was(float frame)
    {
        ClassicRandom.Seed(7);
        var expected = ClassicRandom.NextUInt();
        ClassicRandom.Seed(7);
        var template = new SceneObject("Bolt");
        template.AddComponent<LineRenderer>().Material = new Material("bolt");
        template.AddComponent<Lightning>();
        var start = new SceneObject("start").Transform;
        var end = new SceneObject("end").Transform;
        end.Position = new Vector3(5f, 0f, 0f);
        var bolt = Lightning.CreateLightning(template, 3, start, end, CBlock.EmBlockKind.Block3, 5f)!;
        var first = bolt._bendPoints.ToArray();
        Host.StepFrames((int)(0.5f / frame), frame);
        // The bends must really have changed; otherwise an untouched generator would prove nothing
        // about the jitter.
        Assert.False(first.SequenceEqual(bolt._bendPoints));
        Assert.Equal(expected, ClassicRandom.NextUInt());
    }
}
