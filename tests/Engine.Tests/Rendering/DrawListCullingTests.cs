/*
 * Runs DrawListCulling.MarkHidden on hand-built and random draw lists against a 64 by 64 viewport.
 * Mark wraps the call and returns one flag per command together with the number skipped. The case
 * table appends possible covers after a small red quad and looks at that quad's flag, while the
 * mixed list checks the flags by position. The random list is the check on the picture itself: it
 * is rasterized in full and again without the marked commands, and the pixels must match.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>
/// The backend's skipping of commands that cannot change the picture: what a later opaque quad hides, what it does
/// not (translucent colour or texels, a part outside it, text, commands drawn after it), what lies outside the
/// viewport or its clip, and that a list drawn without the skipped commands gives the same pixels.
/// </summary>
[Collection("Engine")]
public sealed class DrawListCullingTests
{
    private static readonly Rect Viewport = new(0, 0, 64, 64);

    private static Texture2D Solid(byte alpha)
    {
        var t = new Texture2D(4, 4);
        t.Fill(new Color32(200, 100, 50, alpha));
        t.Apply();
        return t;
    }

    private static bool[] Mark(DrawList list, out int skipped)
    {
        // Starts empty and is passed by ref, so MarkHidden supplies an array large enough. It may
        // be longer than the list, so callers read only the first list.Count flags.
        var hidden = Array.Empty<bool>();
        skipped = DrawListCulling.MarkHidden(list, Viewport, ref hidden);
        return hidden;
    }

    /// <summary>
    /// Each entry adds commands over a quad spanning 10 to 20 on both axes; the flag says whether
    /// that quad must then be skipped. The alpha of 254 is one below opaque and already counts as
    /// see-through. The rect starting at x 15 leaves 10 to 15 uncovered, and the clip starting at
    /// 20 begins just where the quad ends. The rotated quad does contain the small one (its nearest
    /// edge is x + y = 12, the quad's nearest corner sums to 20), yet it must not count as a cover.
    /// </summary>
    public static TheoryData<string, Action<DrawList>, bool> Cases => new()
    {
        { "under a later opaque untextured quad", l => l.AddRect(new Rect(0, 0, 64, 64), Color.White), true },
        { "under a later opaque texture", l => l.AddQuad(Solid(255), new Rect(0, 0, 1, 1), new Rect(0, 0, 64, 64), Color.White), true },
        { "under a translucent colour", l => l.AddRect(new Rect(0, 0, 64, 64), new Color(1, 1, 1, 0.5f)), false },
        { "under a texture with transparent texels", l => l.AddQuad(Solid(254), new Rect(0, 0, 1, 1), new Rect(0, 0, 64, 64), Color.White), false },
        { "partly outside the later quad", l => l.AddRect(new Rect(15, 0, 49, 64), Color.White), false },
        { "outside the later quad's clip", l => l.AddRect(new Rect(0, 0, 64, 64), Color.White, new Rect(20, 20, 44, 44)), false },
        { "under a rotated quad", l => l.AddQuad(null, new Rect(0, 0, 1, 1), new Vector2(32, -20), new Vector2(90, 32), new Vector2(32, 90), new Vector2(-20, 32), Color.White), false },
        { "under the largest of many later opaque quads", l =>
            {
                l.AddRect(new Rect(0, 0, 64, 64), Color.White);
                // Six tiny opaque quads follow the large one, which must still be remembered as a
                // cover after them.
                for (var i = 0; i < 6; i++) l.AddRect(new Rect(i, 60, 1, 1), Color.White);
            }, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_quad_at_10_10_of_10_pixels_is_skipped_only_when_wholly_hidden(string name, Action<DrawList> after, bool hidden)
    {
        _ = new HeadlessHost();
        var list = new DrawList();
        list.AddRect(new Rect(10, 10, 10, 10), Color.Red);
        after(list);
        var marks = Mark(list, out _);
        // The name is passed as the message so a failure tells which case broke.
        Assert.True(marks[0] == hidden, name);
        // The covering commands themselves are drawn.
        for (var i = 1; i < list.Count; i++) Assert.False(marks[i], $"{name}: command {i}");
    }

    [Fact]
    public void Text_and_commands_after_the_cover_are_drawn_and_what_lies_outside_the_viewport_or_its_clip_is_not()
    {
        _ = new HeadlessHost();
        var list = new DrawList();
        list.AddText(Font.Builtin, "under", 12, new Vector2(10, 30), Color.Black);           // 0: text, drawn
        list.AddRect(new Rect(100, 100, 10, 10), Color.Red);                                   // 1: off screen
        list.AddRect(new Rect(5, 5, 10, 10), Color.Red, new Rect(40, 40, 10, 10));             // 2: clipped away
        list.AddRect(new Rect(0, 0, 64, 64), Color.White);                                     // 3: the cover
        list.AddRect(new Rect(10, 10, 10, 10), Color.Red);                                     // 4: after it
        var marks = Mark(list, out var skipped);
        // Command 0 lies under the cover but is text, and command 4 comes after it, so both stay.
        // Only 1 and 2 go, which is also the count returned.
        Assert.Equal(new[] { false, true, true, false, false }, marks.Take(list.Count));
        Assert.Equal(2, skipped);
    }

    [Fact]
    public void A_busy_list_drawn_without_its_skipped_commands_gives_the_same_pixels()
    {
        _ = new HeadlessHost();
        // The fixed seed gives the same list on each run, so a failure can be repeated.
        var random = new Random(11);
        var textures = new[] { Solid(255), Solid(128), null };
        var list = new DrawList();
        for (var i = 0; i < 300; i++)
        {
            // Positions from -20 to 69 let quads hang over the viewport's edges or miss it
            // entirely.
            float x = random.Next(-20, 70), y = random.Next(-20, 70), w = random.Next(1, 60), h = random.Next(1, 60);
            var alpha = random.Next(3) == 0 ? 0.6f : 1f;
            Rect? clip = random.Next(5) == 0 ? new Rect(random.Next(0, 40), random.Next(0, 40), 30, 30) : null;
            list.AddQuad(textures[random.Next(textures.Length)], new Rect(0, 0, 1, 1), new Rect(x, y, w, h),
                new Color((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble(), alpha), clip);
        }
        var marks = Mark(list, out var skipped);
        // Guards the test itself: with nothing skipped the two pictures would match trivially, and
        // with everything skipped there would be nothing to draw.
        Assert.InRange(skipped, 1, list.Count - 1);

        var kept = new DrawList();
        // Kept commands stay in their order, since blending translucent quads depends on it.
        for (var i = 0; i < list.Count; i++) if (!marks[i]) kept.Add(list[i]);
        var all = new Color32[64 * 64];
        var some = new Color32[64 * 64];
        SoftwareRasterizer.DrawList(list, all, 64, 64, Viewport);
        SoftwareRasterizer.DrawList(kept, some, 64, 64, Viewport);
        Assert.Equal(all, some);
    }
}
