/*
 * Drives the animation helpers and camera shakes through their public calls and reads the outcome
 * from the scene itself: object positions, copies found by name, layers and listener calls. The
 * static helpers build a controller whose ids and executors run in parallel, and find the copies
 * an event left behind. Tests that depend on time step the host frame by frame, so a shake only
 * advances when a test asks for it. Components are built on fresh scene objects in each test, and
 * the pool test also sets a static hook on the executor.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// The animation event executors, the animation end relay, the backdrop's layers and the two camera shakes: the
/// area bomb's, which changes nothing, and the board camera's, which follows the camera's pans.
/// </summary>
public sealed class AnimationComponentTests : LoggedEngineTestBase
{
    /// <summary>
    /// Ids and executors are filled in step, so the executor of ids[n] is executors[n]. Each gets
    /// three templates named after the id, such as hit_effect1 to hit_effect3, and the controller
    /// stands away from the origin so that a copy left at zero would be noticed.
    /// </summary>
    private static AnimationController Controller(params string[] ids)
    {
        var controller = new SceneObject("Animated").AddComponent<AnimationController>();
        controller.Transform.Position = new Vector3(2f, -1f, 0f);
        foreach (var id in ids)
        {
            controller.ids.Add(id);
            var executor = new AnimationEventExecutor();
            for (var i = 1; i <= 3; i++) executor.effectList.Add(new SceneObject(id + "_effect" + i).Transform);
            controller.executors.Add(executor);
        }
        return controller;
    }

    // The copies named like a template (the template itself left out).
    private static List<SceneObject> Copies(AnimationController controller, int executor, int effect)
    {
        var template = controller.executors[executor].effectList[effect];
        // A spawned copy carries its template's exact name, so the two are told apart by reference
        // and not by name.
        return SceneManager.ActiveScene.GetRootObjects().Where(o => o.Name == template.SceneObject.Name && o != template.SceneObject).ToList();
    }

    [Fact]
    public void An_event_spawns_the_chosen_effect_at_the_object_and_calls_every_listener_also_without_an_effect()
    {
        var controller = Controller("hit", "end");
        var calls = new List<string>();
        // Effect numbers count from one: 3 picks effectList[2], which is why the copy is looked
        // for at index 2.
        controller.SetEffectIndex("hit", 3);
        controller.SetEventListener("hit", () => calls.Add("a"));
        controller.SetEventListener("hit", () => calls.Add("b"));
        controller.PlayEffect("hit");
        var copy = Assert.Single(Copies(controller, 0, 2));
        Assert.Equal(new Vector3(2f, -1f, 0f), copy.Transform.Position);
        Assert.Equal(new[] { "a", "b" }, calls);

        // Zero means no effect, and "end" never gets a number. Both events still call their
        // listeners, while the count of copies stays at the one from before.
        controller.SetEffectIndex("hit", 0);
        controller.SetEventListener("end", () => calls.Add("end"));
        controller.PlayEffect("hit");
        controller.PlayEffect("end");
        Assert.Single(Copies(controller, 0, 2));
        Assert.Equal(new[] { "a", "b", "a", "b", "end" }, calls);

        // An id the controller does not hold is ignored by all three calls, so the five calls
        // gathered so far stay five.
        controller.SetEventListener("missing", () => calls.Add("missing"));
        controller.SetEffectIndex("missing", 1);
        controller.PlayEffect("missing");
        Assert.Equal(5, calls.Count);
    }

    [Fact]
    public void A_pooled_effect_comes_from_the_effect_pool_by_its_template_name()
    {
        var pool = PoolManager.Pools.Create(ClassicPools.Effect);
        var template = new SceneObject("ef_pooled");
        template.SetActive(false);
        pool.AddTemplate(template);
        var controller = Controller("hit");
        controller.executors[0].effectList[0] = template.Transform;
        controller.SetEffectIndex("hit", 1);
        // This static hook decides whether an effect is taken from the pool or copied. Here it
        // accepts just the one template, which has to be registered in the pool before the event
        // plays.
        AnimationEventExecutor.IsPooledEffect = t => t == template.Transform;
        controller.PlayEffect("hit");
        var spawned = Assert.Single(pool.SpawnedInstances);
        Assert.Equal(new Vector3(2f, -1f, 0f), spawned.Position);
    }

    [Fact]
    public void The_end_relay_raises_its_state_only_to_its_subscribers()
    {
        var relay = new SceneObject("Relay").AddComponent<AnimationEventBack>();
        // Raised before anyone subscribes: it must not throw, and the 1 must not turn up in the
        // list later.
        relay.OnAnimationEnd(1);
        var states = new List<int>();
        AnimationEventBack.GameAniamtionEvent handler = states.Add;
        relay.OnEnd += handler;
        relay.OnAnimationEnd(4);
        relay.OnEnd -= handler;
        relay.OnAnimationEnd(5);
        Assert.Equal(new[] { 4 }, states);
    }

    [Fact]
    public void The_backdrop_hides_its_play_parts_and_moves_its_whole_tree_to_the_blur_camera_the_same_way_twice()
    {
        var root = new SceneObject("Background", typeof(Canvas));
        var background = root.AddComponent<BackgroundController>();
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        var deep = new SceneObject("deep");
        deep.Transform.SetParent(child.Transform, false);
        var hidden = new SceneObject("lobbyOnly");
        hidden.Transform.SetParent(root.Transform, false);
        // The null entry checks that an empty slot in the array is passed over.
        background.ingameDisables = new SceneObject?[] { hidden, null };
        var blur = new SceneObject("BlurCamera", typeof(Camera)).GetComponent<Camera>();
        for (var i = 0; i < 2; i++)
        {
            background.InitInGameBg(blur);
            var layer = Layers.NameToLayer(BackgroundController.BlurLayer);
            // An unknown layer name would give a negative number, so this keeps the comparison
            // below from passing on a layer that does not exist.
            Assert.True(layer >= 0);
            Assert.All(new[] { root, child, deep, hidden }, o => Assert.Equal(layer, o.Layer));
            Assert.False(hidden.ActiveSelf);
            var canvas = root.GetComponent<Canvas>()!;
            Assert.Equal((RenderMode.ScreenSpaceCamera, "Blur"), (canvas.RenderMode, canvas.SortingLayerName));
            Assert.Same(blur, canvas.WorldCamera);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_area_bomb_shake_leaves_the_camera_where_it_was()
    {
        var camera = new SceneObject("Camera");
        camera.Transform.LocalPosition = new Vector3(1f, 2f, -10f);
        var shake = camera.AddComponent<CameraShake>();
        // The component takes its starting position when it is added, so the camera has to be
        // placed before AddComponent.
        Assert.Equal(camera.Transform.LocalPosition, shake.originalPos);
        shake.Shake(0.07f, 0.1f, 0.02f, 0.3f);
        Host.StepFrames(3);
        Assert.Equal(new Vector3(1f, 2f, -10f), camera.Transform.LocalPosition);
    }

    [Fact]
    public void The_board_camera_shake_goes_on_from_where_a_pan_moved_the_camera_and_ends_there()
    {
        var cam = new SceneObject("Camera").AddComponent<CCamEffect>();
        cam.Transform.Position = new Vector3(1f, 2f, -10f);
        // A seeded range gives the same offsets on every run.
        cam.RandomRange = CCamEffect.SeededRange(3);
        cam.ShakeCam(0.3f, 0.2f);
        Host.StepFrames(5);
        var panned = new Vector3(4f, 2f, -10f);
        // The pan lands in the middle of the shake, so a shake that returned to its first position
        // would end at x 1 and not at 4.
        cam.Transform.Position = panned;
        var offsets = new List<Vector3>();
        // The guard ends the loop after 100 frames, so a shake that never stops fails the next
        // assertion and does not hang the run.
        for (var guard = 0; cam.isPlaying && guard < 100; guard++)
        {
            Host.StepFrame();
            offsets.Add(cam.Transform.Position - panned);
        }
        Assert.False(cam.isPlaying);
        Assert.Equal(panned, cam.Transform.Position);
        Assert.Contains(offsets, o => o != Vector3.Zero);
        // The bound is the 0.2 handed to ShakeCam, checked on each axis alone. One offset must
        // differ from zero, or a shake that did nothing would pass.
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 0.2f && MathF.Abs(o.Y) <= 0.2f, o.ToString()));
    }
}
