/*
 * Tests DevSound, which loads wav files from a local folder or, when that folder is absent,
 * downloads a zip, unpacks it and loads the result. Its routines run on the sound manager while
 * RunToEnd steps frames, so StartManager has to come first. Clips and table rows arrive through a
 * callback. Archives are built in memory and served by a listener on the local machine.
 * DevSound.HostAddress is static, so Dispose resets it.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using Engine;

namespace Game.Tests.Resources;

public sealed class DevSoundTests : SoundTestBase
{
    private byte[] Wav(int samples)
    {
        var path = Path.Combine(Root, "tmp.wav");
        // WriteWav resolves names against a folder below Root; the leading "../" puts the file in
        // Root itself, where it is read back.
        WriteWav("../tmp.wav", samples);
        return File.ReadAllBytes(path);
    }

    private byte[] Zip(params string[] entries)
    {
        var wav = Wav(800);
        using var memory = new MemoryStream();
        // The archive must be disposed before ToArray, because the zip directory is written at
        // that point.
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var name in entries)
            {
                // In create mode a zip allows one open entry at a time, so the stream is closed
                // before the next name.
                using var stream = archive.CreateEntry(name).Open();
                stream.Write(wav);
            }
        return memory.ToArray();
    }

    /// <summary>Runs a routine on the sound manager, stepping frames until it ends (bounded, for network waits).</summary>
    private void RunToEnd(System.Collections.IEnumerator routine)
    {
        var handle = Sound.StartRoutine(routine);
        // Stops after 20 s at the latest; the assertion then turns a routine that hangs into a
        // failed test.
        Host.TryStepUntil(() => handle.IsDone, TimeSpan.FromSeconds(20), Frame);
        Assert.True(handle.IsDone, "the routine did not end");
    }

    [Fact]
    public void With_the_folder_present_every_wav_below_it_is_loaded_without_a_download()
    {
        StartManager();
        DevSound.HostAddress = "http://127.0.0.1:9";
        var dev = new DevSound();
        Directory.CreateDirectory(Path.Combine(dev.m_strLocalPath, "sub"));
        File.WriteAllBytes(Path.Combine(dev.m_strLocalPath, "a.wav"), Wav(800));
        File.WriteAllBytes(Path.Combine(dev.m_strLocalPath, "sub", "b.wav"), Wav(800));
        // Three bytes are no valid wav. The file still counts towards the three and leaves a null
        // in the delivered array, along with an error in the log; notes.txt is not counted.
        File.WriteAllBytes(Path.Combine(dev.m_strLocalPath, "sub", "broken.wav"), new byte[] { 1, 2, 3 });
        File.WriteAllText(Path.Combine(dev.m_strLocalPath, "notes.txt"), "not a sound");

        AudioClip?[]? delivered = null;
        Dictionary<string, CSVSound>? rows = null;
        RunToEnd(dev.LoadData((clips, table) => { delivered = clips; rows = table; }, null));

        Assert.True(dev.m_bSoundRead);
        Assert.Equal("Sound File Count : 3", dev.m_strStatus);
        Assert.Equal(new[] { "a", "b", null }, delivered!.Select(c => c?.Name));
        Assert.Contains("se_tap", rows!.Keys);
        Assert.Contains(LogsOf(LogLevel.Error), m => m.StartsWith("Unable to load wav file: ") && m.EndsWith("broken.wav"));
        Assert.False(File.Exists(dev.m_strCompressedFilePath));
    }

    [Fact]
    public void Unpacking_keeps_folders_and_refuses_entries_that_climb_out()
    {
        StartManager();
        var dev = new DevSound();
        var archive = Path.Combine(Root, "in.zip");
        // The second bad name starts inside sub but climbs two levels, so it too resolves to the
        // parent folder. A check for a leading ".." alone would miss it.
        File.WriteAllBytes(archive, Zip("a.wav", "sub/b.wav", "../evil.wav", "sub/../../evil2.wav", "dir/"));
        RunToEnd(dev.Decompression(archive, dev.m_strLocalPath));

        Assert.True(File.Exists(Path.Combine(dev.m_strLocalPath, "a.wav")));
        Assert.True(File.Exists(Path.Combine(dev.m_strLocalPath, "sub", "b.wav")));
        // With a trailing slash GetDirectoryName would return the folder itself rather than its
        // parent.
        var parent = Path.GetDirectoryName(Path.GetFullPath(dev.m_strLocalPath).TrimEnd('/'))!;
        Assert.False(File.Exists(Path.Combine(parent, "evil.wav")));
        Assert.False(File.Exists(Path.Combine(parent, "evil2.wav")));
        Assert.Equal(2, LogsOf(LogLevel.Warning).Count(m => m.StartsWith("Skipped an archive entry outside the sound folder")));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/sounds.zip")]
    public void Only_http_and_https_addresses_are_fetched(string address)
    {
        StartManager();
        var dev = new DevSound();
        // Starts as null, so the test also fails if the callback is never called.
        bool? stored = null;
        RunToEnd(dev.DownLoadSoundData(address, ok => stored = ok));
        Assert.False(stored);
        Assert.False(File.Exists(dev.m_strCompressedFilePath));
        Assert.Contains(LogsOf(LogLevel.Error), m => m.StartsWith("Developer sounds are only fetched over http or https"));
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(404, false)]
    public void The_archive_is_downloaded_unpacked_and_loaded_and_a_failed_download_writes_nothing(int status, bool succeeds)
    {
        var zip = Zip("x.wav", "deep/y.wav", "../escape.wav");
        var port = Ports.Free();
        using var server = new HttpListener();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        string? asked = null;
        // Answers a single request on a background task, because the test's own thread is busy
        // stepping frames.
        _ = Task.Run(async () =>
        {
            var context = await server.GetContextAsync();
            asked = context.Request.Url!.AbsolutePath;
            context.Response.StatusCode = status;
            if (status == 200) await context.Response.OutputStream.WriteAsync(zip);
            context.Response.Close();
        });

        StartManager();
        DevSound.HostAddress = $"http://127.0.0.1:{port}/";
        var dev = new DevSound();
        AudioClip?[]? delivered = null;
        RunToEnd(dev.LoadData((clips, _) => delivered = clips, null));

        Assert.Equal("/puzzle/sound/sounds.zip", asked);
        // True after a failed download as well: the flag says that the attempt is over, not that
        // there are sounds.
        Assert.True(dev.m_bSoundRead);
        if (succeeds)
        {
            // Sorted so that the test does not depend on the order in which the files load.
            Assert.Equal(new[] { "y", "x" }, delivered!.Select(c => c!.Name).OrderByDescending(n => n));
            // Three entries were sent, but ../escape.wav is refused, which leaves two.
            Assert.Equal("Sound File Count : 2", dev.m_strStatus);
            Assert.False(File.Exists(Path.Combine(Root, "data", "escape.wav")));
        }
        else
        {
            // After a 404 the clip callback is not called, and neither archive nor folder is left
            // behind.
            Assert.Null(delivered);
            Assert.False(File.Exists(dev.m_strCompressedFilePath));
            Assert.False(Directory.Exists(dev.m_strLocalPath));
            Assert.Equal("Sound File Count : 0", dev.m_strStatus);
        }
    }

    public override void Dispose()
    {
        DevSound.HostAddress = string.Empty;
        base.Dispose();
    }
}
