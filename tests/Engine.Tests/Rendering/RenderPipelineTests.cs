/*
 * Checks the rendering path from scene objects through cameras to draw commands and, in two tests,
 * on to pixels. Most tests set up a camera and renderers, step the host and read the commands of
 * the last frame, finding a renderer's own through Source. The capture test calls Camera.Render
 * itself and reads the render texture back. Commands belong to the last step, so objects have to
 * be complete before Host.StepFrame is called.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class RenderPipelineTests : EngineTestBase
{
    /// <summary>
    /// The renderer gets no sprite here; it is returned so that a test can set sprite, size or
    /// colour before the frame is stepped.
    /// </summary>
    private static SpriteRenderer Quad(string name, string layer, int order, float z, int objectLayer = 0)
    {
        var o = new SceneObject(name) { Layer = objectLayer };
        o.Transform.Position = new Vector3(0, 0, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Standing at z = -10, the camera sees the quads at z = 0. The default mask of -1 lets all
    /// layers through.
    /// </summary>
    private static Camera NewCamera(string name, float depth, int mask = -1)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0, 0, -10);
        var c = o.AddComponent<Camera>();
        c.Depth = depth;
        c.CullingMask = mask;
        return c;
    }

    /// <summary>
    /// Lists source names in draw order for one camera. Single throws when the camera has no pass
    /// in the last frame or more than one, so a frame must have been stepped first.
    /// </summary>
    private string[] DrawnBy(Camera cam)
    {
        var pass = Host.LastFrame.Passes.Single(p => p.Camera == cam);
        return Enumerable.Range(0, pass.Commands.Count).Select(i => pass.Commands[i].Source!.Name).ToArray();
    }

    // Each sprite is "name:layer:order:z"; the expected draw order is a space-separated list.
    [Theory]
    [InlineData("a:PipeUpper:0:0 b:PipeLower:0:0 c:PipeLowerCover:0:0", "b c a")]
    [InlineData("a:PipeLower:5:0 b:PipeLower:-1:0 c:PipeLower:2:0", "b c a")]
    [InlineData("near:PipeLower:0:1 far:PipeLower:0:9 mid:PipeLower:0:4", "far mid near")]
    [InlineData("first:PipeLower:0:0 second:PipeLower:0:0", "first second")]
    [InlineData("u:PipeUpper:-100:50 d:Default:100:0 l:PipeLower:0:0", "d l u")]
    public void Renderers_draw_by_layer_then_order_then_distance_then_creation(string sprites, string expected)
    {
        // The names are given from back to front. Default draws before these three, which the last
        // case relies on: not even an order of 100 lifts d above them.
        SortingLayers.RegisterAll("PipeLower", "PipeLowerCover", "PipeUpper");
        var cam = NewCamera("Cam", 0);
        // Objects are created in the order of the list, which is what decides the case where
        // layer, order and distance are all equal.
        foreach (var s in sprites.Split(' '))
        {
            var f = s.Split(':');
            // Parsing with the invariant culture keeps the test data readable in the same way
            // under any regional settings.
            Quad(f[0], f[1], int.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture), float.Parse(f[3], System.Globalization.CultureInfo.InvariantCulture));
        }
        Host.StepFrame();
        Assert.Equal(expected.Split(' '), DrawnBy(cam));
    }

    [Fact]
    public void Cameras_draw_by_depth_with_render_texture_cameras_first_and_cull_by_layer()
    {
        int popup = Layers.Register("PopupLayer");
        // The masks split the scene: Back takes all layers but the popup's, Front only that one.
        var back = NewCamera("Back", -1, ~(1 << popup));
        var front = NewCamera("Front", 3, 1 << popup);
        var offscreen = NewCamera("Offscreen", 10);
        offscreen.TargetTexture = new RenderTexture(32, 32);
        Quad("board", "Default", 0, 0);
        Quad("popup", "Default", 0, 0, popup);
        // At z = -20 this quad is behind the cameras at z = -10, so it is missing from all three
        // lists, even from Offscreen, whose mask excludes nothing.
        Quad("behind", "Default", 0, -20);

        Host.StepFrame();
        // Offscreen has the highest depth, 10, and still goes first because it draws into a
        // texture; the other two follow by depth, -1 before 3.
        Assert.Equal(new[] { "Offscreen", "Back", "Front" }, Host.LastFrame.Passes.Select(p => p.Camera!.Name));
        Assert.Same(offscreen.TargetTexture, Host.LastFrame.GetPass(0).Target);
        Assert.Equal(new[] { "board" }, DrawnBy(back));
        Assert.Equal(new[] { "popup" }, DrawnBy(front));
        Assert.Equal(new[] { "board", "popup" }, DrawnBy(offscreen));
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, 1f, 0f)]
    [InlineData(3f, -2f, 6.4f, 0f, 0f, 1f, 1f, 0f)]
    [InlineData(-1f, 4f, 2f, 0.25f, 0.1f, 0.5f, 0.5f, 0f)]
    [InlineData(1f, 1f, 5f, 0f, 0f, 1f, 1f, 30f)]
    public void Screen_and_world_points_convert_both_ways(float x, float y, float size, float vx, float vy, float vw, float vh, float rollDegrees)
    {
        Host.SetScreenSize(720, 1280);
        var cam = NewCamera("Cam", 0);
        cam.Transform.Position = new Vector3(x, y, -10);
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * Mathf.Deg2Rad);
        cam.OrthographicSize = size;
        cam.Rect = new Rect(vx, vy, vw, vh);
        // The points are the one straight ahead of the camera, one off centre, and one at z = 4,
        // which comes back right only if the depth is carried through the conversion.
        foreach (var world in new[] { new Vector3(x, y, 0), new Vector3(x + 1.5f, y - 2.25f, 0), new Vector3(-7, 3, 4) })
        {
            var screen = cam.WorldToScreenPoint(world);
            AssertClose(world, cam.ScreenToWorldPoint(screen));
            AssertClose(world, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(world)));
            // The ray is checked on its own, by where it crosses the plane of the point's z.
            Assert.True(cam.ScreenPointToRay(screen).IntersectPlaneZ(world.Z, out var hit));
            AssertClose(world, hit);
        }
        // The camera's position is the viewport's centre.
        var centre = cam.WorldToScreenPoint(new Vector3(x, y, 0));
        // With the viewport 0.25, 0.1, 0.5, 0.5 the centre is 720 * 0.5 = 360 across and 1280 *
        // 0.35 = 448 up. Roll turns the view about this point and does not move it.
        Assert.Equal(720 * (vx + vw / 2), centre.X, 2);
        Assert.Equal(1280 * (vy + vh / 2), centre.Y, 2);
    }

    /// <summary>
    /// The frame is height times aspect wide and centred: 720 * 0.5625 = 405 and (1280 - 405) / 2 =
    /// 437.5. At 540 by 960 it equals the window's width, at 360 by 800 it would be 450 and wider
    /// than the window, and an aspect of 0 asks for none, so these cases have no clip.
    /// </summary>
    [Theory]
    // screen, frame shape, the frame drawn in (x, width) or none
    [InlineData(1280, 720, 0.5625f, 437.5f, 405f)]
    [InlineData(900, 700, 0.5625f, 253.125f, 393.75f)]
    [InlineData(540, 960, 0.5625f, null, null)]
    [InlineData(360, 800, 0.5625f, null, null)]
    [InlineData(1280, 720, 0f, null, null)]
    public void A_framed_camera_draws_its_world_in_its_column_and_a_backdrop_beyond_it(int width, int height, float aspect, float? frameX, float? frameWidth)
    {
        Host.SetScreenSize(width, height);
        var cam = NewCamera("Cam", 0);
        cam.OrthographicSize = 5f;
        cam.FrameAspect = aspect;
        cam.BackgroundColor = Color.Black;
        var backdrop = Quad("backdrop", "Default", 0, 0);
        // The view is 10 units high, so 100 units overfill it in every case. The board is as wide
        // but only 2 units high, so it covers the middle row of the picture.
        backdrop.Size = new Vector2(100f, 100f);
        backdrop.Color = Color.Blue;
        backdrop.DrawsBeyondFrame = true;
        var board = Quad("board", "Default", 1, 0);
        board.Size = new Vector2(100f, 2f);
        board.Color = Color.Red;

        Host.StepFrame();
        var pass = Host.LastFrame.Passes.Single(p => p.Camera == cam);
        // ToDictionary throws on a repeated name, so each of the two quads must give exactly one
        // command.
        var items = Enumerable.Range(0, pass.Commands.Count).Select(i => pass.Commands[i]).ToDictionary(d => d.Source!.Name);
        Assert.Null(items["backdrop"].Clip);
        var expected = frameX is { } x ? new Rect(x, 0f, frameWidth!.Value, height) : (Rect?)null;
        Assert.Equal(expected, items["board"].Clip);
        // Without a frame the rectangle is the whole window, never an empty one.
        Assert.Equal(expected ?? new Rect(0f, 0f, width, height), cam.FramePixelRect);

        // Drawn: the board's strip across the middle stops at the frame's edges, the backdrop runs on to the window's.
        var (w, _, pixels) = RenderPipeline.RasterizeScreen(Host.LastFrame);
        Color32 At(int px) => pixels[height / 2 * w + px];
        Assert.Equal((Color32)Color.Red, At(width / 2));
        // Columns 1 and width - 2 lie outside the frame when there is one: at 1280 wide it runs
        // from 437.5 to 842.5. There the clipped board gives way to the blue backdrop; without a
        // frame the board reaches them.
        Assert.Equal((Color32)(expected == null ? Color.Red : Color.Blue), At(1));
        Assert.Equal((Color32)(expected == null ? Color.Red : Color.Blue), At(width - 2));
    }

    [Fact]
    public void Render_texture_reads_back_a_solid_rect()
    {
        var cam = NewCamera("Capture", 0);
        cam.OrthographicSize = 2; // 40 px high: 10 px per unit
        cam.BackgroundColor = Color.Blue;
        var rt = new RenderTexture(40, 40, 24);
        cam.TargetTexture = rt;
        var red = Quad("red", "Default", 0, 0);
        red.Color = Color.Red;
        red.Size = new Vector2(2, 1); // 20 by 10 px around the centre

        // Rendering is asked for directly, so no host step is needed to fill the texture.
        cam.Render();
        // ReadPixels takes its pixels from the active render texture, so this has to be set first.
        // The setting is static and is cleared again after the copy.
        RenderTexture.Active = rt;
        var tex = new Texture2D(40, 40);
        tex.ReadPixels(new Rect(0, 0, 40, 40), 0, 0);
        tex.Apply();
        RenderTexture.Active = null;

        Assert.Equal(Color.Red, tex.GetPixel(20, 20));
        // The red area covers x from 10 to 29 and y from 15 to 24. Pixel 10, 15 is its first
        // corner; 9, 15 and 20, 25 are the nearest ones outside, so an error of one pixel fails
        // the test.
        Assert.Equal(Color.Red, tex.GetPixel(10, 15));
        Assert.Equal(Color.Blue, tex.GetPixel(9, 15));
        Assert.Equal(Color.Blue, tex.GetPixel(20, 25));
        Assert.Equal(Color.Blue, tex.GetPixel(0, 39));
    }

    [Fact]
    public void Sliced_sprite_renderer_draws_nine_quads_and_simple_draws_one()
    {
        NewCamera("Cam", 0);
        // Borders of 10 on a 30 pixel texture cut it into three by three equal parts. At 10 pixels
        // a unit the borders take 1 unit each side, so a size of 6 by 4 leaves a middle of 4 by 2
        // and no part is empty.
        var sprite = Sprite.Create(new Texture2D(30, 30), new Rect(0, 0, 30, 30), null, 10, new Vector4(10, 10, 10, 10));
        var sliced = Quad("sliced", "Default", 0, 0);
        sliced.Sprite = sprite;
        sliced.DrawMode = SpriteDrawMode.Sliced;
        sliced.Size = new Vector2(6, 4);
        var simple = Quad("simple", "Default", 1, 0);
        simple.Sprite = sprite;
        Host.StepFrame();
        var items = Host.LastFrameDrawCommands;
        Assert.Equal(9, items.Count(i => i.Source == sliced));
        Assert.Single(items, i => i.Source == simple);
        Assert.All(items, i => Assert.Same(sprite.Texture, i.Texture));
    }

    [Fact]
    public void Mesh_renderer_draws_each_sub_mesh_with_its_material_and_texture_offset()
    {
        NewCamera("Cam", 0);
        var o = new SceneObject("water", typeof(MeshFilter), typeof(MeshRenderer));
        var mesh = new Mesh
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) },
            Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
        };
        // The two triangles of the square go into separate sub-meshes, 0 and 1, which take the
        // materials at the same index.
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 0, 2, 3 }, 1);
        o.GetComponent<MeshFilter>()!.Mesh = mesh;
        var water = new Material("water") { MainTexture = new Texture2D(4, 4), MainTextureScale = new Vector2(2, 1), MainTextureOffset = new Vector2(0.5f, 0) };
        var edge = new Material("edge") { Color = Color.Red };
        o.GetComponent<MeshRenderer>()!.Materials = new[] { water, edge };
        Host.StepFrame();
        var items = Host.LastFrameDrawCommands.Where(i => i.Kind == DrawItemKind.Mesh).ToArray();
        Assert.Equal(2, items.Length);
        Assert.Same(water.MainTexture, items[0].Texture);
        // Corner 2 has the coordinates 1, 1; scale and then offset give 1 * 2 + 0.5 = 2.5 and 1 *
        // 1 + 0 = 1.
        Assert.Equal(new Vector2(2.5f, 1), items[0].Uvs![2]);
        Assert.Equal(Color.Red, items[1].Color);
        Assert.Equal(new[] { 0, 2, 3 }, items[1].Indices);
    }

    [Fact]
    public void Particles_repeat_exactly_for_a_seed_and_bursts_emit_their_count()
    {
        // With a rate of 0 the burst of 7 at 0.1 seconds is the only source of particles, so the
        // count is known. Seed and burst are set before Play starts the system.
        ParticleSystem Make(uint seed)
        {
            var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.RandomSeed = seed;
            ps.RateOverTime = 0;
            ps.GravityModifier = 1;
            ps.SetBursts(new ParticleSystem.Burst(0.1f, 7));
            ps.Play();
            return ps;
        }
        NewCamera("Cam", 0);
        var a = Make(42);
        var b = Make(42);
        var c = Make(43);
        // Half a second takes all three systems past the burst by the same step, leaving the seed
        // as the only difference between them.
        foreach (var ps in new[] { a, b, c }) ps.Simulate(0.5f);
        Assert.Equal(7, a.ParticleCount);
        // Particle rectangles are read from draw commands, which exist only once a frame has been
        // stepped.
        Host.StepFrame();
        Rect[] Quads(ParticleSystem ps) => Host.LastFrameDrawCommands.Where(i => i.Source == ps).Select(i => i.Bounds).ToArray();
        Assert.Equal(Quads(a), Quads(b));
        Assert.NotEqual(Quads(a), Quads(c));
        // Only a stops looping and is run far past its burst, so it ends up empty and stopped; b,
        // still looping, keeps playing.
        a.Loop = false;
        a.Simulate(10f);
        a.Simulate(0.1f);
        Assert.Equal(0, a.ParticleCount);
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
    }

    [Fact]
    public void Text_mesh_draws_markup_literally_unless_the_text_is_ours()
    {
        NewCamera("Cam", 0);
        var text = new SceneObject("label").AddComponent<TextMesh>();
        text.Font = Font.Builtin;
        // With RichText not set, the tags remain part of the text, and the line break makes a
        // separate text command.
        text.Text = "<color=red>hi</color>\nyou";
        Host.StepFrame();
        var lines = Host.LastFrameDrawCommands.Where(i => i.Kind == DrawItemKind.Text).ToArray();
        Assert.Equal(new[] { "<color=red>hi</color>", "you" }, lines.Select(l => l.Text));
        // Y grows upwards, so the first line has the larger value.
        Assert.True(lines[0].Position.Y > lines[1].Position.Y);

        // The same text is now parsed: the tags disappear from the first run and its colour comes
        // out as the command's colour.
        text.RichText = true;
        Host.StepFrame();
        var runs = Host.LastFrameDrawCommands.Where(i => i.Kind == DrawItemKind.Text).ToArray();
        Assert.Equal("hi", runs[0].Text);
        Assert.Equal(Color.Red, runs[0].Color);
    }

    [Fact]
    public void Line_and_trail_renderers_draw_strips()
    {
        NewCamera("Cam", 0);
        var line = new SceneObject("bolt").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-1, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0) });
        line.StartWidth = 0.2f; line.EndWidth = 0.2f;
        line.StartColor = Color.Red; line.EndColor = Color.Blue;
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        // The trail has to move between steps to leave points behind. Five steps of 0.1 seconds
        // add up to its whole time of 0.5, so the oldest point is right at its limit and either 4
        // or 5 points are accepted below.
        for (int i = 0; i < 5; i++) { trail.Transform.Position = new Vector3(i, 0, 0); Host.StepFrame(0.1f); }
        var strip = Host.LastFrameDrawCommands.Single(i => i.Source == line);
        // Each of the three line points gives two vertices, one on each side, so vertices 0 and 1
        // span the width at the start and vertex 5 belongs to the end.
        Assert.Equal(6, strip.Positions!.Length);
        Assert.Equal((Color32)Color.Red, strip.Colors![0]);
        Assert.Equal((Color32)Color.Blue, strip.Colors![5]);
        Assert.Equal(2 * 12.8f, Vector2.Distance(strip.Positions[0], strip.Positions[1]), 1); // 0.2 units at 128 px per unit
        Assert.InRange(trail.PositionCount, 4, 5);
        Assert.Single(Host.LastFrameDrawCommands, i => i.Source == trail);
    }

    /// <summary>
    /// Points that went to the screen and back carry rounding from float arithmetic, so they are
    /// compared by distance, under 0.001 units, and not for equality.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
