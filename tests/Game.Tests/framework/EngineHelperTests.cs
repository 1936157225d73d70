/*
 * Tests helpers that need a running engine: the animator parameter check, the failed-image check,
 * the clip waits and the sprite lookup. Each test has its own HeadlessHost, and frames are stepped
 * by hand. RoutineProbe runs a wait routine as a component, so a test can step frames and ask
 * through Done whether the wait has ended. Console logging and the resource root are static, so
 * both are put back after use.
 */
using System.Collections;
using Engine;

namespace Game.Tests.Framework;

/// <summary>Runs one routine to its end and notes when it ended.</summary>
public sealed class RoutineProbe : Behaviour
{
    public bool Done;

    public void Run(IEnumerator routine) => StartRoutine(Wrap(routine));

    /// <summary>
    /// Yielding the inner routine makes the engine finish it first, so Done turns true only after
    /// its last step.
    /// </summary>
    private IEnumerator Wrap(IEnumerator routine)
    {
        yield return routine;
        Done = true;
    }
}

/// <summary>The animator parameter test, the failed-image test, the sprite lookup by path and the clip waits.</summary>
[Collection("Engine")]
public class EngineHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The switch is static, so Dispose must turn it on again for later tests.
    /// </summary>
    public EngineHelperTests() => EngineLog.ConsoleEnabled = false;

    public void Dispose() => EngineLog.ConsoleEnabled = true;

    /// <summary>Idle (loop, 1 s) goes to Hit (0.4 s) on the trigger "hit"; "State" is an integer parameter.</summary>
    private static Animator MakeAnimator(SceneObject obj)
    {
        var controller = new AnimatorController("piece");
        controller.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("State", AnimatorControllerParameterType.Int);
        var layer = controller.AddLayer("Base Layer");
        // The states are named Idle and Hit, their clips idle and hit. The waits are given the
        // clip name, while the parameter check must reject the state name.
        var idle = layer.AddState("Idle", new AnimationClip("idle") { Length = 1f, WrapMode = WrapMode.Loop });
        var hit = layer.AddState("Hit", new AnimationClip("hit") { Length = 0.4f, WrapMode = WrapMode.Once });
        idle.AddTransition(hit).AddCondition(AnimatorConditionMode.If, 0, "hit");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// A different case, a state's name and an empty name must all fail to match.
    /// </summary>
    [Theory]
    [InlineData("State", true)]
    [InlineData("hit", true)]
    [InlineData("state", false)]
    [InlineData("Idle", false)]
    [InlineData("", false)]
    public void HasParameter_matches_a_parameter_name_exactly(string name, bool expected)
    {
        var animator = MakeAnimator(new SceneObject("Piece"));
        Assert.Equal(expected, CUtil.HasParameter(name, animator));
    }

    /// <summary>
    /// Size and name must both fit: a named 8 by 8 texture or an unnamed 8 by 16 one is an ordinary
    /// image.
    /// </summary>
    [Theory]
    [InlineData(8, 8, "", true)]
    [InlineData(8, 8, "icon", false)]
    [InlineData(8, 16, "", false)]
    [InlineData(16, 8, "", false)]
    public void IsErrorImage_is_an_unnamed_8_by_8_texture(int width, int height, string name, bool expected)
    {
        var tex = new Texture2D(width, height) { Name = name };
        Assert.Equal(expected, CUtil.IsErrorImage(tex));
    }

    [Fact]
    public void IsErrorImage_of_no_texture_is_false() => Assert.False(CUtil.IsErrorImage(null!));

    /// <summary>
    /// The frame counts start after the frame that enters Hit. With the length, one frame to notice
    /// the clip plus 0.4 s makes about five frames, so 3 is surely too early and 6 late enough.
    /// Without it, one frame will do.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 6)]
    [InlineData(false, 0, 1)]
    public void WaitForClipLength_waits_for_the_clip_to_play_then_for_its_length(bool waitWhileLength, int stillWaiting, int doneBy)
    {
        var obj = new SceneObject("Piece");
        var animator = MakeAnimator(obj);
        var probe = obj.AddComponent<RoutineProbe>();
        probe.Run(AnimatorUtil.WaitForClipLength(animator, "hit", 0, waitWhileLength));
        // These 0.5 s exceed the clip's 0.4 s, so a wait that only timed the length would already
        // have ended.
        _host.StepFrames(5, 0.1f);
        Assert.False(probe.Done);

        // The animator enters Hit at the end of this frame; the routine sees it in the next one and then waits
        // the clip's 0.4 s when asked to.
        animator.SetTrigger("hit");
        _host.StepFrame(0.1f);
        Assert.Equal("hit", animator.GetCurrentAnimatorClipInfo(0)[0].Clip.Name);
        _host.StepFrames(stillWaiting, 0.1f);
        Assert.False(probe.Done);
        _host.StepFrames(doneBy - stillWaiting, 0.1f);
        Assert.True(probe.Done);
    }

    [Fact]
    public void WaitForClipLength_on_a_clip_player_waits_the_clip_length_without_it_playing()
    {
        var obj = new SceneObject("Piece");
        var player = obj.AddComponent<Animation>();
        // Keeps the clip from starting by itself, so that only its length can end the wait.
        player.PlayAutomatically = false;
        player.AddClip(new AnimationClip("pop") { Length = 0.5f });
        var waiting = obj.AddComponent<RoutineProbe>();
        var missing = obj.AddComponent<RoutineProbe>();
        waiting.Run(AnimatorUtil.WaitForClipLength(player, "pop", 3, true));
        missing.Run(AnimatorUtil.WaitForClipLength(player, "none", 0, true));
        _host.StepFrame(0.1f);
        // A clip the player does not have ends the wait within the first frame.
        Assert.True(missing.Done);
        _host.StepFrames(3, 0.1f);
        // After four frames 0.4 s of the 0.5 s have passed; after two more the wait must be over.
        Assert.False(waiting.Done);
        Assert.False(player.IsPlaying());
        _host.StepFrames(2, 0.1f);
        Assert.True(waiting.Done);
    }

    [Fact]
    public void A_sprite_is_found_by_name_among_the_sprites_under_its_folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "framework-sprites-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "7.UI", "Icons", "Sub"));
            File.WriteAllBytes(Path.Combine(dir, "7.UI", "Icons", "coin.png"), new Texture2D(2, 2).EncodeToPNG());
            // The heart lies one folder deeper than the path asked for below, and its width of 4
            // tells it from the coin's 2.
            File.WriteAllBytes(Path.Combine(dir, "7.UI", "Icons", "Sub", "heart.png"), new Texture2D(4, 2).EncodeToPNG());
            Engine.Resources.Root = dir;

            // The path has no file extension and leaves out Sub: the folder part limits the
            // search, and the last part is the sprite's name.
            var heart = Finder.loadInternalResource<Sprite>("7.UI/Icons/heart");
            Assert.NotNull(heart);
            Assert.Equal("heart", heart!.Name);
            Assert.Equal(4, heart.Texture.Width);
            Assert.Equal("coin", Finder.loadInternalResource<Sprite>("7.UI/Icons/coin")!.Name);
            Assert.Null(Finder.loadInternalResource<Sprite>("7.UI/Icons/missing"));
            // The coin exists, but not under this folder, so the name alone is not enough.
            Assert.Null(Finder.loadInternalResource<Sprite>("7.UI/Other/coin"));
            Assert.Equal(2, Finder.loadInternalResource<Texture2D>("7.UI/Icons/coin")!.Width);
        }
        finally
        {
            // Runs even when an assertion fails; otherwise later tests would look for resources in
            // a deleted folder.
            Engine.Resources.Root = null!;
            Directory.Delete(dir, recursive: true);
        }
    }
}
