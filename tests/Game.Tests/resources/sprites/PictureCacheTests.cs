/*
 * Drives SpriteManager's picture downloads against a small HTTP server that runs inside the test.
 * The constructor starts the server on a free loopback port, and a background task answers by the
 * path's ending while counting requests. Tests call SetDownloadImage, step the engine until the
 * result shows, then check the sprite, the files under the data folder and the request count. An
 * unchanged count is how they prove that a picture came from the cache or that an address was
 * refused.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using Engine.UI;

namespace Game.Tests.Resources.Sprites;

/// <summary>Remote pictures against a loopback server: cache naming, month retention, the http-only rule, failures.</summary>
public class PictureCacheTests : SpriteTestBase
{
    private readonly HttpListener _server = new();
    private readonly string _base;
    /// <summary>
    /// Incremented on the server's task and read by the test thread, hence the interlocked
    /// increment.
    /// </summary>
    private int _requests;
    private readonly byte[] _png;

    public PictureCacheTests()
    {
        // The served picture is 4 wide and the starting sprite of MakeImage is 2 wide, so the
        // sprite's width tells whether the download arrived.
        var tex = new Texture2D(4, 2);
        tex.Fill(new Color(1f, 0f, 0f, 1f));
        _png = tex.EncodeToPNG();
        var port = Ports.Free();
        _base = $"http://127.0.0.1:{port}/";
        _server.Prefixes.Add(_base);
        _server.Start();
        _ = Task.Run(Serve);
    }

    private async Task Serve()
    {
        while (_server.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, which is the normal way out of
            // this loop.
            try { ctx = await _server.GetContextAsync(); }
            catch (Exception) { return; }
            Interlocked.Increment(ref _requests);
            var path = ctx.Request.Url!.AbsolutePath;
            // The path \"missing.png\" gets valid PNG bytes with status 404, so only the status
            // can reject it. A .txt path gets status 200 with bytes that are no picture, so only
            // decoding can.
            byte[] body = path.EndsWith(".png") ? _png : path.EndsWith(".txt") ? "not a picture"u8.ToArray() : Array.Empty<byte>();
            ctx.Response.StatusCode = path.Contains("missing") ? 404 : 200;
            ctx.Response.OutputStream.Write(body);
            ctx.Response.Close();
        }
    }

    public override void Dispose()
    {
        // The server stops before the base class deletes the data folder.
        _server.Stop();
        _server.Close();
        base.Dispose();
    }

    private void RunUntil(Func<bool> done)
    {
        // Gives up after ten seconds without failing. The asserts that follow each call report a
        // timeout.
        Host.TryStepUntil(done, TimeSpan.FromSeconds(10));
    }

    private static Image MakeImage(out Sprite old)
    {
        var img = new SceneObject("Img", typeof(RectTransform)).AddComponent<Image>();
        old = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2));
        img.Sprite = old;
        return img;
    }

    [Theory]
    [InlineData("http://a.example/pics/pic_01.png", true)]
    [InlineData("https://b.example/pic_01.png?x=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://a.example/pic.png", false)]
    [InlineData("httpx://a.example/pic.png", false)]
    [InlineData("http:/pic.png", false)]
    [InlineData("12", false)]
    public void Only_http_and_https_addresses_are_web_addresses(string url, bool web) =>
        Assert.Equal(web, SpriteManager.IsWebAddress(url));

    [Fact]
    public void Cache_names_hash_the_whole_address_and_keep_a_plain_extension()
    {
        // Both addresses end in the same file name, so the names can differ only if the folders
        // count too.
        var a = SpriteManager.CacheFileName("http://a.example/one/pic_01.png");
        var b = SpriteManager.CacheFileName("http://a.example/two/pic_01.png");
        Assert.NotEqual(a, b);
        Assert.Matches("^[0-9a-f]{64}\\.png$", a);
        // With no plain extension at the end, the name is the 64 hex digits alone, and no part of
        // the address such as \"../\" reaches the file system.
        Assert.Matches("^[0-9a-f]{64}$", SpriteManager.CacheFileName("http://a.example/profile?id=../../x"));
        Assert.Matches("^[0-9a-f]{64}$", SpriteManager.CacheFileName("http://a.example/x/..%2F..%2Fevil"));
        Assert.Equal("2019_7", SpriteManager.MonthFolderName(new DateTime(2019, 7, 1)));
    }

    [Fact]
    public void A_download_is_stored_in_the_month_folder_and_later_served_from_it_at_once()
    {
        // The clock decides the month folder, so it is set before the download: July 2024 gives
        // \"2024_7\", without a leading zero.
        SetUtc(2024, 7);
        var sm = MakeManager();
        var img = MakeImage(out _);
        var url = _base + "pics/pic_01.png";
        sm.SetDownloadImage(url, img);
        RunUntil(() => img.Sprite != null && img.Sprite.Rect.width == 4);
        Assert.Equal(4, img.Sprite!.Rect.width);
        var file = Path.Combine(DataDir, "downloads", "2024_7", SpriteManager.CacheFileName(url));
        Assert.True(File.Exists(file));
        Assert.Equal(1, _requests);

        var second = MakeImage(out _);
        sm.SetDownloadImage(url, second);
        Assert.Equal(4, second.Sprite!.Rect.width); // before SetDownloadImage returned, no request
        Assert.Equal(1, _requests);
    }

    [Fact]
    public void Failed_downloads_keep_the_old_picture_and_write_nothing()
    {
        SetUtc(2024, 7);
        var sm = MakeManager();
        var missing = MakeImage(out var old1);
        var garbage = MakeImage(out var old2);
        sm.SetDownloadImage(_base + "missing.png", missing);
        sm.SetDownloadImage(_base + "notes.txt", garbage);
        // Waits for the warnings as well as the requests, because the server counts a request
        // before the client has handled the reply.
        RunUntil(() => _requests >= 2 && Warnings.Count(w => w.Contains(_base)) >= 2);
        // Extra frames give a late, wrong sprite change the chance to show.
        Host.StepFrames(3);
        Assert.Same(old1, missing.Sprite);
        Assert.Same(old2, garbage.Sprite);
        // GetFiles throws if the folder is absent, so this also requires that \"downloads\"
        // exists, though empty.
        Assert.Empty(Directory.GetFiles(Path.Combine(DataDir, "downloads"), "*", SearchOption.AllDirectories));
        Assert.Contains(Warnings, w => w.EndsWith(" : " + _base + "missing.png"));
    }

    [Fact]
    public void Only_folders_containing_the_month_name_survive()
    {
        // The match is by substring: \"2024_1\" is contained in \"2024_10\", \"2024_11\" and
        // \"2024_12\", so they stay, while \"2023_12\" does not contain it and goes.
        SetUtc(2024, 1);
        var root = Path.Combine(DataDir, "downloads");
        foreach (var m in new[] { "2024_1", "2024_10", "2024_11", "2024_12", "2023_12" }) Directory.CreateDirectory(Path.Combine(root, m));
        var sm = MakeManager();
        var img = MakeImage(out _);
        sm.SetDownloadImage(_base + "pic.png", img);
        // Read without stepping a frame, so the clean-up must be finished when SetDownloadImage
        // returns.
        var left = Directory.GetDirectories(root).Select(Path.GetFileName).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "2024_1", "2024_10", "2024_11", "2024_12" }, left);
    }

    [Fact]
    public void Other_addresses_are_never_fetched_and_numbers_show_avatars()
    {
        var sm = MakeManager();
        var img = MakeImage(out var old);
        // None of these calls may change the sprite: wrong schemes, numbers that show no avatar,
        // plain text, an empty string and a null target.
        sm.SetDownloadImage("file://" + Path.Combine(DataDir, "x.png"), img);
        sm.SetDownloadImage("httpx://127.0.0.1/pic.png", img);
        sm.SetDownloadImage("0", img);
        sm.SetDownloadImage("-3", img);
        sm.SetDownloadImage("abc", img);
        sm.SetDownloadImage("", img);
        sm.SetDownloadImage("12", null);
        Host.StepFrames(3);
        Assert.Same(old, img.Sprite);
        Assert.Equal(0, _requests);
        // A refused address must not even create the download folder.
        Assert.False(Directory.Exists(Path.Combine(DataDir, "downloads")));

        // A positive number is an avatar id, shown at once from the atlas as \"pq_\" plus the
        // number, for an Image and for a SpriteRenderer alike.
        sm.SetDownloadImage("12", img);
        Assert.Equal("pq_12", img.Sprite!.Name);
        var renderer = new SceneObject("R").AddComponent<SpriteRenderer>();
        sm.SetDownloadImage("7", renderer);
        Assert.Equal("pq_7", renderer.Sprite!.Name);
    }
}
