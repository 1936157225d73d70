/*
 * Exercises the list and rectangle extensions on plain values, and the file helpers against real
 * files. Each test instance works in its own temporary folder, created in the constructor and
 * removed in Dispose, so the file tests can count and overwrite files freely. Shuffled lists are
 * checked by content, not by order.
 */
namespace Game.Tests.Framework;

public class ListRectFileTests : IDisposable
{
    private readonly TempFolder _dirFolder = new("fw-files");
    private string _dir => _dirFolder.Path;

    public ListRectFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => _dirFolder.Dispose();

    [Fact]
    public void List_helpers()
    {
        var grid = new List<int> { 0, 1, 2, 3, 4, 5 }.ToDimension2DArray(3, 2);
        // The first index is the column and rows are filled first: with width 3, cell [0, 1] holds
        // item 3 and [2, 1] holds 2 + 1 * 3 = 5.
        Assert.Equal((0, 2, 3, 5), (grid[0, 0], grid[2, 0], grid[0, 1], grid[2, 1]));
        var pairs = new List<(int Key, string Tag)> { (2, "a"), (1, "b"), (2, "c"), (1, "d") };
        pairs.BubbleSort((l, r) => l.Key.CompareTo(r.Key));
        // Pairs with equal keys keep their order, b before d and a before c, so the sort has to be
        // stable.
        Assert.Equal("bdac", string.Concat(pairs.Select(p => p.Tag)));
        var single = new List<int> { 9 };
        single.Shuffle();
        Assert.Equal(new[] { 9 }, single);
        var many = Enumerable.Range(0, 50).ToList();
        many.Shuffle();
        Assert.Equal(Enumerable.Range(0, 50), many.OrderBy(v => v));
    }

    /// <summary>
    /// The cell itself must end up inside, not just its corner. Cell (3, -2) stretches a unit
    /// square at the origin to x 0..4 and y -2..1, so the size is 4 by 3. A cell already covered
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 3, -2, 0, -2, 4, 3)]
    [InlineData(0, 0, 1, 1, -2, 0, -2, 0, 3, 1)]
    [InlineData(0, 0, 2, 2, 1, 1, 0, 0, 2, 2)]
    public void Expand_grows_to_cover_a_cell(int x, int y, int w, int h, int cx, int cy, int ex, int ey, int ew, int eh)
    {
        var rect = new RectInt(x, y, w, h);
        rect.Expand(new Vector2Int(cx, cy));
        Assert.Equal(new RectInt(ex, ey, ew, eh), rect);
    }

    [Fact]
    public void Expanded_and_translated_rectangles()
    {
        // One cell is added on each side, so the origin moves by -1 and the size grows by 2.
        Assert.Equal(new RectInt(1, 1, 5, 5), new RectInt(2, 2, 3, 3).GetExpanded());
        Assert.Equal(new RectInt(4, 0, 3, 3), new RectInt(2, 2, 3, 3).GetTranslated(new Vector2Int(2, -2)));
    }

    [Fact]
    public void Written_text_files_start_with_the_mark_and_read_back_unchanged()
    {
        var path = Path.Combine(_dir, "save.json");
        FileReference.Write(path, "{\"a\":\"퍼즐\"}", true);
        // These three bytes are the UTF-8 byte order mark; Read must not return them as part of
        // the text.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, File.ReadAllBytes(path)[..3]);
        Assert.Equal("{\"a\":\"퍼즐\"}", FileReference.Read(path));
        FileReference.Write(path, "short", false);
        // The new text is shorter than the old, so leftovers of the earlier content would show
        // here.
        Assert.Equal("short", FileReference.Read(path));
        // Writing must leave no helper file beside the saved one.
        Assert.Single(Directory.GetFiles(_dir));
        File.WriteAllText(path, "utf16", System.Text.Encoding.Unicode);
        // Read follows the mark at the start of the file, so UTF-16 text is decoded too.
        Assert.Equal("utf16", FileReference.Read(path));
        Assert.Throws<FileNotFoundException>(() => FileReference.Read(Path.Combine(_dir, "missing")));
    }

    [Fact]
    public void Directory_copy_copies_files_and_optionally_sub_folders()
    {
        var src = Path.Combine(_dir, "src");
        Directory.CreateDirectory(Path.Combine(src, "sub"));
        File.WriteAllText(Path.Combine(src, "a.txt"), "a");
        File.WriteAllText(Path.Combine(src, "sub", "b.txt"), "b");
        FileReference.DirectoryCopy(src, Path.Combine(_dir, "flat"), false);
        FileReference.DirectoryCopy(src, Path.Combine(_dir, "deep"), true);
        Assert.True(File.Exists(Path.Combine(_dir, "flat", "a.txt")));
        Assert.False(Directory.Exists(Path.Combine(_dir, "flat", "sub")));
        Assert.Equal("b", File.ReadAllText(Path.Combine(_dir, "deep", "sub", "b.txt")));
    }
}
