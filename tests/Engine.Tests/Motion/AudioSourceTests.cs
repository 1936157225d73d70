/*
 * Checks that audio sources, the listener and resource loading send the right voices, volumes and
 * lengths to a recording backend instead of a sound device. The constructor puts that recorder
 * into the static AudioBackends.Current, and Dispose puts a silent one back. A test builds a
 * source, steps frames through Host, then reads the voices still sounding from Playing and the
 * history of calls from Records.
 */
namespace Engine.Tests.Motion;

public sealed class AudioSourceTests : EngineTestBase
{
    private readonly RecordingAudioBackend _audio = new();

    public AudioSourceTests()
    {
        AudioBackends.Current = _audio;
        _audio.Clear();
    }

    public override void Dispose()
    {
        // The backend is static, so it is swapped before the base tears down and outlives this
        // test.
        AudioBackends.Current = new SilentAudioBackend();
        base.Dispose();
    }

    /// <summary>
    /// At 1000 samples a second the sample count is the length in milliseconds: 0.1 s gives 100
    /// samples.
    /// </summary>
    private static AudioClip Tone(string name, float seconds)
        => AudioClip.Create(name, (int)(seconds * 1000), 1, 1000);

    private AudioSource Source(AudioClip? clip = null, bool playOnAwake = false)
    {
        var obj = new SceneObject("speaker");
        // The object stays inactive while the clip and flag are set, because enabling is the
        // moment play-on-awake reads them.
        obj.SetActive(false);
        var s = obj.AddComponent<AudioSource>();
        s.Clip = clip;
        s.PlayOnAwake = playOnAwake;
        obj.SetActive(true);
        return s;
    }

    [Fact]
    public void One_shots_overlap_with_their_volume_scale_and_end_on_their_own()
    {
        var s = Source();
        s.Volume = 0.5f;
        s.PlayOneShot(Tone("se_pop", 0.1f), 0.5f);
        Host.StepFrames(3, 0.02f);
        s.PlayOneShot(Tone("se_pop", 0.1f));
        // A voice's volume is source volume times one-shot scale: 0.5 * 0.5 = 0.25, and 0.5 * 1 =
        // 0.5. The second shot starts at 0.06 s, while the 0.1 s first one still sounds.
        Assert.Equal(new[] { ("se_pop", 0.25f), ("se_pop", 0.5f) }, _audio.Playing.Select(p => (p.Clip, p.Volume)));
        Assert.True(s.IsPlaying);
        Host.StepFrames(3, 0.02f);
        Assert.Single(_audio.Playing); // the first reached its end
        Host.StepFrames(3, 0.02f);
        Assert.Empty(_audio.Playing);
        Assert.False(s.IsPlaying);
        Assert.Equal(2, _audio.Records.Count(r => r.Kind == "finish"));
    }

    [Fact]
    public void Mute_and_volume_reach_every_voice_of_the_source()
    {
        var s = Source(Tone("bgm", 10f));
        s.Loop = true;
        s.Play();
        s.PlayOneShot(Tone("se", 1f), 0.5f);
        _audio.Clear();
        s.Mute = true;
        Assert.All(_audio.Playing, p => Assert.Equal(0f, p.Volume));
        s.Mute = false;
        s.Volume = 0.8f;
        Assert.Equal(new[] { 0.8f, 0.4f }, _audio.Playing.Select(p => p.Volume));
        // Three changes (mute, unmute, volume) times two voices make six records. The one-shot
        // keeps its own scale throughout: 0.8 * 0.5 = 0.4.
        Assert.Equal(new[] { "volume", "volume", "volume", "volume", "volume", "volume" }, _audio.Records.Select(r => r.Kind));
    }

    [Fact]
    public void Pause_holds_time_and_unpause_goes_on_then_a_once_clip_ends()
    {
        var s = Source(Tone("jingle", 0.2f));
        s.Play();
        Host.StepFrames(5, 0.02f);
        s.Pause();
        Assert.False(s.IsPlaying);
        float held = s.Time;
        Host.StepFrames(5, 0.02f);
        Assert.Equal(held, s.Time, 4);
        s.UnPause();
        // With 0.1 s played before the pause, four frames reach 0.18 s of the 0.2 s clip, and two
        // more pass its end.
        Host.StepFrames(4, 0.02f);
        Assert.True(s.IsPlaying);
        Host.StepFrames(2, 0.02f);
        Assert.False(s.IsPlaying);
        Assert.Equal(new[] { "play", "pause", "resume", "finish" }, _audio.Records.Select(r => r.Kind));
    }

    [Fact]
    public void Listener_volume_and_pause_apply_to_the_backend_and_time_scale_does_not()
    {
        var s = Source(Tone("bgm", 1f));
        s.Play();
        AudioListener.Volume = 0f;
        AudioListener.Pause = true;
        Host.StepFrames(3, 0.02f);
        Assert.Equal(0f, s.Time);
        AudioListener.Pause = false;
        // With the scale at zero, three frames of 0.02 s still move the clip by 0.06 s, so audio
        // follows unscaled time.
        EngineTime.TimeScale = 0f;
        Host.StepFrames(3, 0.02f);
        Assert.Equal(0.06f, s.Time, 3);
        // Time scale and listener volume are static and would carry over into later tests.
        EngineTime.TimeScale = 1f;
        AudioListener.Volume = 1f;
        Assert.Contains(_audio.Records, r => r.Kind == "master" && r.Value == 0f);
        Assert.Contains(_audio.Records, r => r.Kind == "pause-all");
    }

    [Fact]
    public void Play_on_awake_plays_on_enable_and_disable_stops_everything()
    {
        var s = Source(Tone("loop", 5f), playOnAwake: true);
        Assert.True(s.IsPlaying);
        s.PlayOneShot(Tone("se", 5f));
        s.SceneObject.SetActive(false);
        Assert.Empty(_audio.Playing);
        Assert.False(s.IsPlaying);
        s.SceneObject.SetActive(true);
        // Enabling again restarts only the source's own clip; the one-shot cut off by the disable
        // does not return.
        Assert.Equal(new[] { "loop" }, _audio.Playing.Select(p => p.Clip));
    }

    [Fact]
    public void Delayed_play_starts_after_real_seconds_and_stop_cancels_it()
    {
        var s = Source(Tone("voice", 1f));
        s.PlayDelayed(0.1f);
        // A source waiting out its delay already counts as playing, though the backend has no
        // voice until 0.1 s has passed, between the fourth and sixth frame.
        Assert.True(s.IsPlaying);
        Host.StepFrames(4, 0.02f);
        Assert.Empty(_audio.Playing);
        Host.StepFrames(2, 0.02f);
        Assert.Single(_audio.Playing);
        s.Stop();
        s.PlayDelayed(0.1f);
        s.Stop();
        Host.StepFrames(10, 0.02f);
        Assert.Empty(_audio.Playing);
    }

    [Fact]
    public void Wav_and_ogg_files_load_through_resources()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motion-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Sounds"));
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "Sounds", "se_tap.wav"), WavReader.WritePcm16(new float[441], 1, 44100));
            File.WriteAllBytes(Path.Combine(dir, "Sounds", "bgm.ogg"), AudioFileTests.Ogg(2, 22050, 22050 * 4));
            File.WriteAllText(Path.Combine(dir, "Sounds", "broken.wav"), "nope");
            Resources.Root = dir;
            var tap = Resources.Load<AudioClip>("Sounds/se_tap");
            // 441 samples at 44100 a second last 0.01 s, and the clip is named after the file
            // without folder or extension.
            Assert.Equal(("se_tap", 0.01f), (tap!.Name, tap.Length));
            Assert.Equal(4f, Resources.Load<AudioClip>("Sounds/bgm")!.Length, 3);
            // A file that can't be parsed gives null and an error log naming it, not an exception.
            Assert.Null(Resources.Load<AudioClip>("Sounds/broken"));
            Assert.Contains(LogsOf(LogLevel.Error), l => l.Message.Contains("broken"));
        }
        finally
        {
            Resources.Root = null!;
            Directory.Delete(dir, true);
        }
    }
}
