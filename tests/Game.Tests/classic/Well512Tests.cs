/*
 * Compares Well512 with a second, plainly written implementation that starts from the same state
 * and is stepped alongside it. Bounded draws and the weighted selectors are then predicted from
 * the reference's raw outputs, which works only while both sides make the same number of draws; a
 * call that should draw nothing is proved by the next outputs still agreeing. Well512's state is
 * static, so each test sets or seeds it first, and the shared xUnit collection keeps the class
 * from running in parallel with others of that collection.
 */
namespace Classic.Tests;



/// <summary>The older engine's WELL512 generator against the published recurrence, and its weighted selectors.</summary>
[Collection("Engine")]
public sealed class Well512Tests
{
    /// <summary>
    /// The words 1 to 16, a simple start that several tests share; code that draws must work on a
    /// copy.
    /// </summary>
    private static readonly uint[] CountingState = Enumerable.Range(1, 16).Select(v => (uint)v).ToArray();

    /// <summary>
    /// WELL512a written the way it is published: the state matrices T0 (shift-xor), T3 (shift) and T4 (masked
    /// shift-xor) applied to V0, V(m1), V(m2) and V(r-1), with m1 = 13, m2 = 9, r = 16.
    /// </summary>
    private sealed class ReferenceWell512(uint[] seed, uint start)
    {
        /// <summary>
        /// Cloned because Next writes into the array, which would otherwise change CountingState
        /// for later tests.
        /// </summary>
        private readonly uint[] _v = (uint[])seed.Clone();
        private uint _i = start;

        private static uint Mat0Pos(int t, uint v) => v ^ (v >> t);
        /// <summary>
        /// A negative t means a shift to the left by -t, so Mat0Neg(-16, v) is v ^ (v &lt;&lt; 16).
        /// </summary>
        private static uint Mat0Neg(int t, uint v) => v ^ (v << -t);
        private static uint Mat3Neg(int t, uint v) => v << -t;
        /// <summary>
        /// The mask b is applied to the shifted value only, before the xor with v.
        /// </summary>
        private static uint Mat4Neg(int t, uint b, uint v) => v ^ ((v << -t) & b);

        public uint Index => _i;

        public uint Next()
        {
            // Adding 15 and masking with 15 steps back one place round the ring: index 0 reads
            // word 15. The old value of that word must be read here, as it is overwritten below.
            var z0 = _v[(_i + 15) & 15];
            var z1 = Mat0Neg(-16, _v[_i]) ^ Mat0Neg(-15, _v[(_i + 13) & 15]);
            var z2 = Mat0Pos(11, _v[(_i + 9) & 15]);
            var newV1 = z1 ^ z2;
            _v[_i] = newV1;
            // Uses newV1, the word just stored at the current index, so that one has to be
            // computed first. The result lands one place back, where the index then moves.
            var newV0 = Mat0Neg(-2, z0) ^ Mat0Neg(-18, z1) ^ Mat3Neg(-28, z2) ^ Mat4Neg(-5, 0xDA442D24u, newV1);
            _v[(_i + 15) & 15] = newV0;
            _i = (_i + 15) & 15;
            return newV0;
        }
    }

    [Fact]
    public void Outputs_follow_the_published_recurrence_from_a_known_state()
    {
        Well512.SetState(CountingState, 0);
        var reference = new ReferenceWell512(CountingState, 0);
        // 200 draws go round the 16 words more than twelve times, so words written by earlier
        // draws are read again. The index ends at 8.
        for (var n = 0; n < 200; n++) Assert.Equal(reference.Next(), Well512.Next());
        Assert.Equal(reference.Index, Well512.index);

        // The first outputs of the counting state, as the recurrence gives them by hand.
        Well512.SetState(CountingState, 0);
        Assert.Equal(new uint[] { 2692481146, 2447117626, 752362814, 4237304894, 3767796794 },
            Enumerable.Range(0, 5).Select(_ => Well512.Next()).ToArray());
        Assert.Equal(11u, Well512.index);

        // A state that is not all small numbers, from an index in the middle.
        var mixed = Enumerable.Range(0, 16).Select(v => unchecked((uint)v * 2654435761u ^ 0xA5A5A5A5u)).ToArray();
        Well512.SetState(mixed, 7);
        reference = new ReferenceWell512(mixed, 7);
        for (var n = 0; n < 50; n++) Assert.Equal(reference.Next(), Well512.Next());
    }

    [Fact]
    public void Index_steps_back_by_one_and_wraps_after_sixteen_draws()
    {
        Well512.SetState(CountingState, 0);
        Well512.Next();
        Assert.Equal(15u, Well512.index);
        // Starts at 1 because one draw has already been made, giving sixteen in all.
        for (var n = 1; n < 16; n++) Well512.Next();
        Assert.Equal(0u, Well512.index);
    }

    [Fact]
    public void Bounded_draws_take_the_output_modulo_the_range()
    {
        var reference = new ReferenceWell512(CountingState, 0);
        Well512.SetState(CountingState, 0);

        // A range of zero returns before any modulo is taken, and the reference is not stepped for
        // it.
        Assert.Equal(0u, Well512.Next(0)); // no draw
        Assert.Equal(0u, Well512.index);
        Assert.Equal(reference.Next() % 5, Well512.Next(5));
        Assert.Equal((int)(1 + reference.Next() % 99), Well512.Next(1, 100));
        // The width is 7 - (-3) = 10, so results run from -3 to 6. Adding an int and a uint is
        // done in long, so a negative sum does not wrap.
        Assert.Equal((int)(-3 + reference.Next() % 10), Well512.Next(-3, 7));
        Assert.Equal(4, Well512.Next(4, 4)); // an empty range gives its start without a draw
        Assert.Equal(reference.Next(), Well512.Next());

        for (var n = 0; n < 500; n++)
        {
            Assert.InRange(Well512.Next(5), 0u, 4u);
            Assert.InRange(Well512.Next(1, 100), 1, 99);
        }
    }

    [Fact]
    public void A_seeded_run_draws_the_same_sequence_again()
    {
        // Ends with a ClassicRandom.Range call, so the seed has to fix that source as well as
        // Well512.
        uint[] Draw(int seed)
        {
            ClassicRandom.Seed(seed);
            return Enumerable.Range(0, 20).Select(_ => Well512.Next()).Concat(new[] { (uint)ClassicRandom.Range(0, 1000) }).ToArray();
        }

        Assert.Equal(Draw(42), Draw(42));

        // A state written in word by word is kept, and an all-zero state seeds itself instead of giving zeros.
        for (var k = 0; k < 16; k++) Well512.state[k] = CountingState[k];
        Well512.index = 0;
        Assert.Equal(2692481146u, Well512.Next());
        Well512.Unseed();
        // A single draw may rightly be 0, so two are joined with OR. Unseeded zeros would give 0
        // for both, since shifts and xors of zero stay zero.
        Assert.NotEqual(0u, Well512.Next() | Well512.Next());
        Assert.NotEqual(Draw(42), Draw(43));
        ClassicRandom.Seed(5);
        Assert.Equal(5, ClassicRandom.CurrentSeed);
        for (var n = 0; n < 500; n++)
        {
            Assert.InRange(ClassicRandom.Range(2, 7), 2, 6);
            Assert.InRange(ClassicRandom.Range(0f, 100f), 0f, 100f);
        }
    }

    /// <summary>
    /// Weights with the index expected from the selector, or -1 when no weight is left to choose.
    /// Each weight is divided, in whole numbers, by the count of non-zero entries.
    /// </summary>
    public static TheoryData<int[], int> NoChoice => new()
    {
        { new[] { 0, 0, 0, 0, 0, 0, 0 }, -1 },
        { new[] { 0, 1, 1, 0, 0, 0, 0 }, -1 }, // each 1 divided by 2 is 0
        { new[] { 0, -50, 0, 0, 0, 0, 0 }, -1 }, // a negative weight is never chosen
        { new[] { 0, 5, 0, 0, 0, 0, 0 }, 1 },
        { new[] { 0, 0, 0, 0, 0, 0, 300 }, 6 },
        { new[] { 0, 1, 0, 0, 9, 0, 0 }, 4 }, // 1 / 2 vanishes, 9 / 2 = 4 stays alone
    };

    [Theory]
    [MemberData(nameof(NoChoice))]
    public void Relative_selection_with_at_most_one_live_weight_is_fixed(int[] weights, int expected)
    {
        ClassicRandom.Seed(9);
        var copy = (int[])weights.Clone();
        // Repeated because the generator moves on, so a choice that depended on the draw would
        // show up.
        for (var n = 0; n < 50; n++) Assert.Equal(expected, CProbSelector.SelectorRelative(weights));
        Assert.Equal(copy, weights); // the table itself is not reduced
    }

    [Fact]
    public void Relative_selection_divides_by_the_non_zero_count_and_draws_below_the_reduced_total()
    {
        var reference = new ReferenceWell512(CountingState, 0);
        Well512.SetState(CountingState, 0);
        var weights = new[] { 0, 100, 100, 100, 0, 0, 0 }; // reduced to 33 each, total 99
        for (var n = 0; n < 100; n++)
        {
            var draw = reference.Next() % 99;
            // Each weight becomes 100 / 3 = 33, so draws 0 to 32 pick entry 1, 33 to 65 entry 2
            // and 66 to 98 entry 3.
            Assert.Equal((int)(1 + draw / 33), CProbSelector.SelectorRelative(weights));
        }

        // Uneven weights: 10, 40, 70 over 3 live entries reduce to 3, 13, 23 (total 39).
        weights = new[] { 0, 0, 10, 40, 0, 70, 0 };
        for (var n = 0; n < 100; n++)
        {
            var draw = reference.Next() % 39;
            // The running sums are 3, 16 and 39: draw 2 picks entry 2, draw 3 picks entry 3 and
            // draw 16 picks entry 5. Both generators simply carry on from the loop above.
            Assert.Equal(draw < 3 ? 2 : draw < 16 ? 3 : 5, CProbSelector.SelectorRelative(weights));
        }

        Assert.Equal(2, CProbSelector.SelectorRelative_Well1024(new[] { 0, 1, 3, 0 })); // reduced 0, 0, 1, 0
        Assert.Equal(-1, CProbSelector.SelectorRelative_Well1024(new[] { 0, 1, 1 }));
        Assert.Equal(-1, CProbSelector.SelectorRelative_Unity(new[] { 0, 1, 1 }));
        Assert.Equal(-1, CProbSelector.SelectorRelative(null));
    }

    [Fact]
    public void Percent_selection_needs_exactly_one_hundred_and_draws_nothing_otherwise()
    {
        Well512.SetState(CountingState, 0);
        Assert.Equal(-1, CProbSelector.Selector(new[] { 0, 50, 49 }));
        Assert.Equal(-1, CProbSelector.Selector(new[] { 0, 50, 51 }));
        Assert.Equal(0u, Well512.index); // no draw was made

        // Starting again from index 0 matches only because the refused tables, with sums of 99 and
        // 101, made no draw.
        var reference = new ReferenceWell512(CountingState, 0);
        for (var n = 0; n < 100; n++)
        {
            var draw = reference.Next() % 100;
            Assert.Equal(draw < 30 ? 1 : 3, CProbSelector.Selector(new[] { 0, 30, 0, 70 }));
        }

        ClassicRandom.Seed(3);
        // The float version refuses a sum of 99.5 in the same way.
        Assert.Equal(-1, CProbSelector.Selector(new[] { 10f, 89.5f }));
        for (var n = 0; n < 100; n++) Assert.Contains(CProbSelector.Selector(new[] { 0f, 60f, 40f }), new[] { 1, 2 });
    }
}
