/*
 * Checks three ways of changing the alpha of UI graphics: named groups in `OpacityController`, a
 * configured `TweenCompo`, and `ValueTweens.FadeTo` over an object and those below it. Tests build
 * a small scene, start a fade and step the headless host by fixed frames, so the alpha after a
 * given number of frames is known. Red, green and blue must come through unchanged, which is why
 * whole colours are compared in many places. The "Engine" collection keeps these tests from
 * running in parallel with others in it, as they share static engine state.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

namespace Game.Tests.Framework;

/// <summary>Opacity groups, the configured alpha tween and the fade over UI graphics, on the manual clock.</summary>
[Collection("Engine")]
public class UiOpacityTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own host before its body
    /// runs.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public UiOpacityTests() => EngineLog.ConsoleEnabled = false;

    /// <summary>
    /// The console switch is static and outlives the test, so it is turned back on for those that
    /// follow.
    /// </summary>
    public void Dispose() => EngineLog.ConsoleEnabled = true;

    /// <summary>
    /// Creates the node with the component type and then fetches that component back, so callers
    /// get it typed and already placed below `parent`.
    /// </summary>
    private static T MakeUi<T>(string name, Transform parent) where T : Component =>
        UiBuild.Node(parent, name, typeof(T)).GetComponent<T>()!;

    private static Transform MakeCanvas() => new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas)).Transform;

    [Fact]
    public void A_group_fades_its_images_texts_sprites_and_canvas_groups_together()
    {
        var canvas = MakeCanvas();
        var controller = new SceneObject("Play").AddComponent<OpacityController>();
        var image = MakeUi<Image>("Image", canvas);
        image.Color = new Color(1, 0, 0, 1);
        var text = MakeUi<Text>("Text", canvas);
        text.Color = new Color(0, 0, 1, 1);
        var panel = MakeUi<CanvasGroup>("Panel", canvas);
        var sprite = new SceneObject("BG").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0, 1, 0, 1);
        controller.Add("IngameBG", image);
        controller.Add("IngameBG", text);
        controller.Add("IngameBG", panel);
        controller.Add("IngameBG", sprite);
        controller.Add("IngameBG", image);

        // Sets the alpha on the whole group at once, without a frame; `CanvasGroup` has no colour
        // and takes it through `Alpha`.
        controller.TargetInit("IngameBG", 0.5f);
        Assert.Equal(new Color(1, 0, 0, 0.5f), image.Color);
        Assert.Equal(new Color(0, 0, 1, 0.5f), text.Color);
        Assert.Equal(new Color(0, 1, 0, 0.5f), sprite.Color);
        Assert.Equal(0.5f, panel.Alpha);

        var updates = 0;
        var completes = 0;
        controller.StartOpacityTween("IngameBG", 0f, 1f, 0.5f, () => updates++, () => completes++);
        // 0.2 s of a 0.5 s fade. The range is loose because the easing is not the point here; what
        // counts is that the four targets share one value.
        _host.StepFrames(2, 0.1f);
        var mid = image.Color.a;
        Assert.InRange(mid, 0.01f, 0.99f);
        Assert.Equal(mid, text.Color.a);
        Assert.Equal(mid, sprite.Color.a);
        Assert.Equal(mid, panel.Alpha);
        Assert.True(updates > 0);
        Assert.Equal(0, completes);

        // Brings the total to 0.8 s, past the end, so a second completion would show up in the
        // count.
        _host.StepFrames(6, 0.1f);
        Assert.Equal(1, completes);
        Assert.Equal(new Color(1, 0, 0, 1), image.Color);
        Assert.Equal(new Color(0, 0, 1, 1), text.Color);
        Assert.Equal(1f, panel.Alpha);
        // The group lets go of the callback once it has run, so it cannot fire again for a later
        // fade.
        Assert.Null(controller.GetOpacityGroup("IngameBG").onComplete);
    }

    [Fact]
    public void Add_and_remove_go_by_the_type_argument_and_particle_systems_are_only_held()
    {
        var canvas = MakeCanvas();
        var group = new SceneObject("Group").AddComponent<OpacityGroup>();
        var image = MakeUi<Image>("Image", canvas);
        var text = MakeUi<Text>("Text", canvas);
        var panel = MakeUi<CanvasGroup>("Panel", canvas);
        var particles = new SceneObject("Sparks").AddComponent<ParticleSystem>();

        // The type argument picks the list, not the object's own type: as `Component` or
        // `Graphic`, an image or text lands in neither list. The plain calls below infer `Image`
        // and `Text` and do get stored.
        group.Add<Component>(image);
        group.Add<Graphic>(text);
        Assert.Empty(group.list_TargetImages);
        Assert.Empty(group.list_TargetText);

        group.Add(image);
        group.Add(text);
        group.Add(panel);
        group.Add(particles);
        // The second add of the same particle system leaves a single entry.
        group.Add(particles);
        Assert.Single(group.list_TargetImages);
        Assert.Single(group.list_TargetText);
        Assert.Single(group.list_TargetCanvasGroup);
        Assert.Single(group.list_ParticleSystem);

        // `Remove` follows the same rule, so asking with `Component` leaves the image in its list.
        group.Remove<Component>(image);
        Assert.Single(group.list_TargetImages);
        group.Remove(image);
        group.Remove(text);
        group.Remove(panel);
        group.Remove(particles);
        Assert.Empty(group.list_TargetImages);
        Assert.Empty(group.list_TargetText);
        Assert.Empty(group.list_TargetCanvasGroup);
        // Neither `Remove` nor `Clear` takes a particle system out; once added, it stays in the
        // list.
        Assert.Single(group.list_ParticleSystem);

        group.Add(image);
        group.Clear();
        Assert.Empty(group.list_TargetImages);
        Assert.Single(group.list_ParticleSystem);
    }

    [Fact]
    public void A_configured_alpha_tween_fades_a_ui_image_when_the_target_has_no_sprite()
    {
        var canvas = MakeCanvas();
        var image = MakeUi<Image>("Image", canvas);
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.3f);
        var compo = new SceneObject("Compo").AddComponent<TweenCompo>();
        compo.bPlayOnAwake = false;
        compo.TweenType = TweenCompo.emTweenType.Alpha;
        // For an alpha tween the X part is the alpha, so this fades from 1 to 0.
        compo.StartAmount = new Vector3(1, 0, 0);
        compo.EndAmout = Vector3.Zero;
        compo.Time = 0.2f;
        compo.targetSpr = image.Transform;

        compo.Play();
        // `Play` jumps to the start amount before a frame has passed, replacing the image's own
        // alpha of 0.3.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.Color);
        _host.StepFrames(3, 0.1f);
        Assert.Equal(0f, image.Color.a, 4);
        // Reset goes back to the start amount of 1, not to the 0.3 the image had before playing.
        compo.Reset();
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.Color);

        // A text is no UI image: the alpha tween starts nothing, not even the jump to the start amount.
        var text = MakeUi<Text>("Text", canvas);
        text.Color = new Color(1, 1, 1, 0.3f);
        compo.targetSpr = text.Transform;
        compo.Play();
        Assert.Equal(0.3f, text.Color.a);
        // An unchanged alpha could also mean a tween that has not moved yet, so the count confirms
        // that none was started.
        Assert.Equal(0, ValueTweens.Count(text.SceneObject));
    }

    [Fact]
    public void Fade_to_reaches_every_ui_graphic_below_the_object_from_the_first_ones_alpha()
    {
        var canvas = MakeCanvas();
        var panel = MakeUi<Image>("Panel", canvas);
        panel.Color = new Color(1, 1, 1, 1);
        var label = MakeUi<Text>("Label", panel.Transform);
        label.Color = new Color(1, 0, 0, 1);
        var picture = MakeUi<RawImage>("Picture", panel.Transform);

        var seen = new List<float>();
        // Arguments are given as name and value pairs. Going linearly from 1 to 0 in 0.4 s takes
        // 0.25 off per frame of 0.1 s.
        ValueTweens.FadeTo(panel.SceneObject, TweenArgs.Hash("amount", 0f, "time", 0.4f, "easetype", "linear"));
        for (var i = 0; i < 5; i++)
        {
            _host.StepFrame(0.1f);
            // Rounded so that float error in the summed frame times does not break the exact
            // comparison.
            seen.Add(MathF.Round(label.Color.a, 3));
        }
        // The label is a child of the panel and follows its fade. The fifth frame, after the end,
        // shows that the value rests at 0.
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f, 0f }, seen);
        Assert.Equal(new Color(1, 0, 0, 0), label.Color);
        Assert.Equal(0f, panel.Color.a);
        Assert.Equal(0f, picture.Color.a);
    }
}
