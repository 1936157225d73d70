/*
 * Watches the render step from outside, through draw counts, the commands in Host.LastFrame and
 * the bytes allocated. CountingRenderer tells whether a frame was built at all, and reading
 * LastFrame is itself what starts building, so the order of reads and steps matters. The ordering
 * test changes random sprites between frames and compares the drawn sources with a LINQ sort made
 * from scratch. The allocation tests run the same work a few times first, so only steady use is
 * measured.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>
/// When the render step builds frames on a headless host, and that a camera's kept draw order always equals a
/// fresh sort; also that nine-sliced sprites draw without allocating.
/// </summary>
public sealed class FrameBuildingTests : EngineTestBase
{
    private sealed class CountingRenderer : Renderer
    {
        public int Draws;
        protected internal override void Draw(RenderContext context) => Draws++;
    }

    private static CountingRenderer Counting(string name)
    {
        // The renderer stays at the origin, so the camera is moved back to z -10 to have it in
        // front.
        new SceneObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        return new SceneObject(name).AddComponent<CountingRenderer>();
    }

    [Fact]
    public void A_headless_frame_nobody_reads_is_not_built_and_the_first_read_builds_it()
    {
        var r = Counting("counted");
        Host.StepFrames(5);
        // Draws must be checked before LastFrame is touched, because that read would build the
        // frame.
        Assert.Equal(0, r.Draws);

        // The first read builds the frame as it stands, and from then on every frame is built.
        Assert.Equal(1, Host.LastFrame.PassCount);
        Assert.Equal(1, r.Draws);
        Host.StepFrames(3);
        // One draw from the read plus three from the stepped frames.
        Assert.Equal(4, r.Draws);
    }

    [Fact]
    public void A_camera_drawing_into_a_render_texture_keeps_every_frame_built()
    {
        var r = Counting("counted");
        var target = new SceneObject("Target camera").AddComponent<Camera>();
        target.Transform.Position = new Vector3(0, 0, -10);
        target.TargetTexture = new RenderTexture(16, 16);
        Host.StepFrames(3);
        // Three frames seen by two cameras make 6 draws, with LastFrame never read: the render
        // texture alone causes the building, and the screen camera is drawn too.
        Assert.Equal(6, r.Draws);
    }

    public static TheoryData<int> Seeds => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_kept_draw_order_follows_every_change_of_layer_order_and_distance(int seed)
    {
        SortingLayers.RegisterAll("KeepLower", "KeepUpper");
        var layers = new[] { "Default", "KeepLower", "KeepUpper" };
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var random = new Random(seed);
        var sprites = new List<SpriteRenderer>();
        // Three layers, four orders and three depths give 36 combinations, so among 40 sprites
        // some must tie and the last sort key is put to use.
        for (var i = 0; i < 40; i++)
        {
            var r = new SceneObject("S" + i).AddComponent<SpriteRenderer>();
            r.SortingLayerName = layers[random.Next(3)];
            r.SortingOrder = random.Next(4);
            r.Transform.Position = new Vector3(0, 0, random.Next(3));
            sprites.Add(r);
        }
        for (var frame = 0; frame < 12; frame++)
        {
            Host.StepFrame();
            // Single also fails the test if the camera has no pass or more than one.
            var pass = Host.LastFrame.Passes.Single(p => p.Camera == camera);
            var drawn = Enumerable.Range(0, pass.Commands.Count).Select(i => pass.Commands[i].Source!).ToList();
            // The expected order is layer, then order in layer, then farthest first, then
            // InstanceId for ties. Adding 10 gives the distance from the camera at z -10. Disabled
            // sprites drop out through IsVisible.
            var expected = sprites.Where(s => s.IsVisible)
                .OrderBy(s => SortingLayers.IndexOf(s.SortingLayerName)).ThenBy(s => s.SortingOrder)
                .ThenByDescending(s => s.Transform.Position.Z + 10).ThenBy(s => s.InstanceId).Cast<Renderer>().ToList();
            Assert.Equal(expected, drawn);

            // Some frames change nothing; others move a few sprites between layers, orders or depths, or hide one.
            if (frame % 3 == 0) continue;
            for (var k = 0; k < 3; k++)
            {
                var s = sprites[random.Next(sprites.Count)];
                switch (random.Next(4))
                {
                    case 0: s.SortingLayerName = layers[random.Next(3)]; break;
                    case 1: s.SortingOrder = random.Next(4); break;
                    case 2: s.Transform.Position = new Vector3(0, 0, random.Next(3)); break;
                    // Toggling lets a hidden sprite return later, when it must land back in its
                    // sorted place.
                    default: s.Enabled = !s.Enabled; break;
                }
            }
        }
    }

    [Fact]
    public void A_frame_of_two_cameras_builds_without_allocating()
    {
        var texture = new Texture2D(16, 16);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 16, 16));
        for (var c = 0; c < 2; c++)
        {
            var camera = new SceneObject("Camera" + c).AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.Depth = c;
        }
        for (var i = 0; i < 30; i++)
        {
            var r = new SceneObject("S" + i).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            // Orders repeat from 0 to 3, so sorting has real work to do and does not find the list
            // already in order.
            r.SortingOrder = i % 4;
        }
        // The first frames size the kept lists; after them a frame reuses everything it needs.
        for (var i = 0; i < 3; i++) RenderPipeline.Render();
        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) RenderPipeline.Render();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two cameras with 30 sprites apiece make 60 commands, which shows the measured frames
        // were not empty. The LINQ sum allocates, so it comes after the measurement.
        Assert.Equal(60, RenderPipeline.LastFrame.Passes.Sum(p => p.Commands.Count));
    }

    [Fact]
    public void A_nine_sliced_sprite_draws_without_allocating()
    {
        var texture = new Texture2D(32, 32);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 32, 32), border: new Vector4(8, 8, 8, 8));
        var list = new DrawList();
        void Draw() => SpriteGeometry.AddSliced(list, sprite, new Rect(0, 0, 3, 2), Matrix3x2.Identity, Color.White, 32f);
        // One draw before measuring lets the list grow to its size; Clear then has to keep that
        // storage for the loop to allocate nothing.
        Draw();
        list.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) { Draw(); list.Clear(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Draw();
        // Borders of 8 on a 32 pixel sprite leave a middle of 16, so it splits three by three into
        // 9 quads.
        Assert.Equal(9, list.Count);
    }
}
