/*
 * Checks where SpriteAtlases gets a sprite from: painted when there is no art, read from a PNG in
 * the atlas folder, or shaped by a JSON descriptor. Each test has its own temporary folder as
 * Resources.Root, set in the constructor and cleared in Dispose.
 */
namespace Engine.Tests.Rendering;

public class SpriteAtlasesTests : EngineTestBase
{
    private readonly TempFolder _rootFolder = new("atlas-test");
    private string _root => _rootFolder.Path;

    public SpriteAtlasesTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Atlases", "InGame"));
        Resources.Root = _root;
    }

    public override void Dispose()
    {
        // Root is static and would outlive the test, so it is cleared before the folder it points
        // to is deleted.
        Resources.Root = null!;
        _rootFolder.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Missing_art_is_painted_and_a_png_with_the_same_name_replaces_it()
    {
        var painted = SpriteAtlases.GetSprite("InGame", "block_red")!;
        Assert.Equal(100, painted.Texture.Width);
        Assert.Same(painted, SpriteAtlases.GetSprite("InGame", "block_red"));

        var art = new Texture2D(3, 2);
        art.Fill(Color.Green);
        File.WriteAllBytes(Path.Combine(_root, "Atlases", "InGame", "block_blue.png"), art.EncodeToPNG());
        // The PNG was written after the atlas had already served block_red, so art added after an
        // atlas's first use must still be found.
        var real = SpriteAtlases.GetSprite("InGame", "block_blue")!;
        Assert.Equal((3, 2), (real.Texture.Width, real.Texture.Height));
        Assert.Equal(Color.Green, real.Texture.GetPixel(1, 1));
        Assert.Equal(Color.Green, Resources.Load<Texture2D>("Atlases/InGame/block_blue")!.GetPixel(0, 0));
    }

    [Fact]
    public void Descriptor_file_sets_size_and_border()
    {
        File.WriteAllText(Path.Combine(_root, "Atlases", "Ui.json"),
            """{ "sprites": { "btn_go": { "width": 120, "height": 50, "border": [20, 20, 20, 20], "label": "GO" } } }""");
        var s = SpriteAtlases.GetSprite("Ui", "btn_go")!;
        Assert.Equal((120f, 50f), (s.Rect.width, s.Rect.height));
        Assert.True(s.HasBorder);
        Assert.Single(SpriteAtlases.GetSprites("Ui"));
    }
}
