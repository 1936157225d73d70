using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>
/// The backend's draw order that joins quads of one texture into runs: a board whose cells alternate textures
/// becomes one run per texture, quads that overlap keep their order, nothing moves past text, clips split runs,
/// skipped commands are left out, and every order draws the same pixels as the list's own order.
/// </summary>
[Collection("Engine")]
public sealed class DrawBatchOrderTests
{
    private const int Size = 96;

    private static Texture2D Tex(byte r, byte alpha)
    {
        var t = new Texture2D(4, 4);
        t.Fill(new Color32(r, (byte)(255 - r), 80, alpha));
        t.Apply();
        return t;
    }

    private static readonly Texture2D Frame = Tex(40, 255), Inner = Tex(120, 200), PieceA = Tex(200, 230), PieceB = Tex(250, 180);

    private static void Quad(DrawList l, Texture2D? t, float x, float y, float w, float h, Rect? clip = null) =>
        l.AddQuad(t, new Rect(0, 0, 1, 1), new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), new Color(1, 1, 1, 0.9f), clip);

    // A 6 by 6 board: per cell a frame, an inner shell over it, then every piece after all cells (two textures mixed).
    private static void Board(DrawList l)
    {
        for (var y = 0; y < 6; y++)
            for (var x = 0; x < 6; x++)
            {
                Quad(l, Frame, x * 16, y * 16, 16, 16);
                Quad(l, Inner, x * 16 + 3, y * 16 + 3, 10, 10);
            }
        for (var y = 0; y < 6; y++)
            for (var x = 0; x < 6; x++) Quad(l, (x + y) % 2 == 0 ? PieceA : PieceB, x * 16 + 1, y * 16 + 1, 14, 14);
    }

    public static TheoryData<string, Action<DrawList>, int> Cases => new()
    {
        { "a board of cells, shells and pieces", Board, 4 },
        { "alternating quads that overlap", l => { for (var i = 0; i < 6; i++) Quad(l, i % 2 == 0 ? PieceA : PieceB, i * 8, 10, 20, 20); }, 6 },
        { "a piece falling across its neighbour", l =>
            {
                Quad(l, PieceA, 0, 0, 16, 16);
                Quad(l, PieceB, 16, 0, 16, 16);
                Quad(l, PieceA, 8, 8, 16, 16); // overlaps the B piece drawn before it: may not join the first run
            }, 3 },
        { "text between two quads of one texture", l =>
            {
                Quad(l, PieceA, 0, 0, 16, 16);
                l.Add(new DrawItem { Kind = DrawItemKind.Text, Text = "7", FontSize = 12, Position = new Vector2(40, 40), Color = Color.White });
                Quad(l, PieceA, 60, 60, 16, 16);
            }, 3 },
        { "quads of one texture under two clips", l =>
            {
                Quad(l, PieceA, 0, 0, 16, 16, new Rect(0, 0, 48, 96));
                Quad(l, PieceB, 20, 0, 16, 16, new Rect(0, 0, 48, 96));
                Quad(l, PieceA, 60, 0, 16, 16, new Rect(48, 0, 48, 96));
                Quad(l, PieceA, 0, 40, 16, 16, new Rect(0, 0, 48, 96));
            }, 3 },
        { "untextured quads among textured ones", l =>
            {
                for (var i = 0; i < 4; i++)
                {
                    Quad(l, null, i * 20, 0, 10, 10);
                    Quad(l, PieceA, i * 20, 40, 10, 10);
                }
            }, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_order_draws_the_same_pixels_in_the_runs_expected(string name, Action<DrawList> build, int runs)
    {
        _ = new HeadlessHost();
        var list = new DrawList();
        build(list);
        var batches = new DrawBatchOrder();
        var order = batches.Order(list).ToArray();

        Assert.True(runs == batches.LastRuns, $"{name}: {batches.LastRuns} runs");
        Assert.Equal(Enumerable.Range(0, list.Count), order.Order());
        var reordered = new DrawList();
        foreach (var i in order) reordered.Add(list[i]);
        Assert.True(Pixels(list).SequenceEqual(Pixels(reordered)), $"{name}: the picture changed");
    }

    [Fact]
    public void Skipped_commands_are_left_out_and_the_rest_keep_their_runs()
    {
        _ = new HeadlessHost();
        var list = new DrawList();
        Board(list);
        var skip = new bool[list.Count];
        skip[2] = skip[5] = true;
        var batches = new DrawBatchOrder();
        var order = batches.Order(list, skip).ToArray();
        Assert.Equal(list.Count - 2, order.Length);
        Assert.DoesNotContain(2, order);
        Assert.DoesNotContain(5, order);
        Assert.Equal(4, batches.LastRuns);
    }

    private static Color32[] Pixels(DrawList list)
    {
        var target = new Color32[Size * Size];
        SoftwareRasterizer.DrawList(list, target, Size, Size, new Rect(0, 0, Size, Size));
        return target;
    }
}
