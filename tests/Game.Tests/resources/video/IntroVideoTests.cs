/*
 * Drives the PlayIntro routine of VantrillVideoManager on a headless engine and checks the film,
 * its sound and its camera. Each test calls Build first, which sets _manager and _camera, then
 * starts the routine and steps frames by hand, so film time moves only with those steps. Sound is
 * read from the recording backend, which the constructor puts in the static AudioBackends.Current
 * and Dispose swaps for a silent one.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Resources;

public sealed class IntroVideoTests : ResourceTestBase
{
    /// <summary>
    /// The film is 1.0 s long, so it spans 20 frames of this length.
    /// </summary>
    private const float Frame = 0.05f;
    private readonly RecordingAudioBackend _audio = new();
    private VantrillVideoManager _manager = null!;
    private Camera _camera = null!;

    public IntroVideoTests() => AudioBackends.Current = _audio;

    private void Build(bool withFilm)
    {
        if (withFilm)
        {
            WriteResource("VideoClip/intro.json", "{\"length\": 1.0, \"audio\": \"Sounds/film\", \"caption\": \"Intro\"}");
            WriteWav("Sounds/film.wav", 8000);
        }
        var cameraObject = new SceneObject("FilmCamera");
        _camera = cameraObject.AddComponent<Camera>();
        var host = new SceneObject("Video");
        // The host stays inactive while its components are added and wired, so that activation
        // finds the player, camera and audio source already set.
        host.SetActive(false);
        var player = host.AddComponent<VideoPlayer>();
        player.targetCamera = _camera;
        _manager = host.AddComponent<VantrillVideoManager>();
        _manager.videoPlayer = player;
        _manager.audioSource = host.AddComponent<AudioSource>();
        _manager.audioSource.PlayOnAwake = false;
        host.SetActive(true);
    }

    private void DoubleTap()
    {
        // Each press and release gets its own frame, so the two taps take four frames, 0.2 s, at
        // one point.
        var input = Host.ScriptedInput;
        var at = new Vector2(100, 100);
        input.PointerDown(at); Host.StepFrame(Frame);
        input.PointerUp(at); Host.StepFrame(Frame);
        input.PointerDown(at); Host.StepFrame(Frame);
        input.PointerUp(at); Host.StepFrame(Frame);
    }

    [Fact]
    public void The_film_plays_to_its_end_with_its_sound_and_the_camera_is_off_afterwards()
    {
        Build(withFilm: true);
        Assert.False(_camera.Enabled);
        Assert.Same(_manager, VantrillVideoManager.In);

        // StartRoutine runs the routine up to its first wait, which is why the camera is already
        // on before a frame is stepped.
        var routine = _manager.StartRoutine(_manager.PlayIntro());
        Assert.True(_camera.Enabled);
        Host.StepFrames(3, Frame);
        Assert.True(_manager.videoPlayer!.isPlaying);
        Assert.Contains(_audio.Records, r => r.Kind == "play" && r.Clip == "film");
        Assert.NotNull(SceneObject.Find("VideoPanel"));

        // The film must finish with game time stopped: 3 frames before and 20 after make 1.15 s,
        // just past its length.
        EngineTime.TimeScale = 0f;
        Host.StepFrames(20, Frame);
        Assert.True(routine.IsDone);
        Assert.False(_camera.Enabled);
        Assert.Null(_manager.videoPlayer.clip);
        Assert.Null(SceneObject.Find("VideoPanel"));
    }

    [Fact]
    public void A_double_tap_while_playing_ends_the_film_and_the_routine_within_a_frame()
    {
        Build(withFilm: true);
        var routine = _manager.StartRoutine(_manager.PlayIntro());
        Host.StepFrames(2, Frame);
        Assert.True(_manager.videoPlayer!.isPlaying);

        DoubleTap();
        Host.StepFrame(Frame);
        Assert.True(routine.IsDone);
        Assert.False(_camera.Enabled);
        Assert.DoesNotContain(_audio.Playing, p => p.Clip == "film");
    }

    [Fact]
    public void A_double_tap_before_the_film_is_prepared_does_nothing()
    {
        Build(withFilm: true);
        var routine = _manager.StartRoutine(_manager.PlayIntro());
        // The call comes before a frame has run, so the film is not playing yet and the tap must
        // not cancel it.
        _manager.OnDoubleTap(default);
        Host.StepFrames(3, Frame);
        Assert.True(_manager.videoPlayer!.isPlaying);
        Assert.False(routine.IsDone);
    }

    [Fact]
    public void Without_the_film_the_routine_ends_at_once_showing_nothing()
    {
        Build(withFilm: false);
        var routine = _manager.StartRoutine(_manager.PlayIntro());
        Assert.True(routine.IsDone);
        Assert.False(_camera.Enabled);
    }

    public override void Dispose()
    {
        AudioBackends.Current = new SilentAudioBackend();
        base.Dispose();
    }
}
