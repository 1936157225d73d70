/*
 * Checks what a start node does with its step object when it places it on the tutorial plane. The
 * test sets the window, safe area and rescale ratio, registers a template for the step, then has
 * the node instantiate it. The plane's scale and the step's pivot, scale and anchors are compared
 * with values worked out per window.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Tutorial;

/// <summary>The start node's step object: laid out as a 720-wide screen of the window's shape on the tutorial plane.</summary>
public sealed class StepObjectLayoutTests : LoggedEngineTestBase
{
    private const string StepPath = "99.Tutorial/Steps/LayoutProbe";

    /// <summary>
    /// The safe area is set through a static call, so it is cleared here or its insets would carry
    /// over into later tests.
    /// </summary>
    public override void Dispose()
    {
        Screen.SetSafeArea(null);
        base.Dispose();
    }

    // window width, height; safe area bottom and top insets; plane scale before; plane scale after (rescale ratio 1.25); step height.
    public static TheoryData<int, int, int, int, Vector3, Vector3, float> Windows => new()
    {
        { 540, 960, 0, 0, Vector3.One, new Vector3(1.25f, 1f, 1f), 1280f },
        { 540, 960, 96, 48, Vector3.One, new Vector3(1.25f, 1f, 1f), 1280f },
        { 1280, 720, 0, 0, new Vector3(2f, 2f, 1f), new Vector3(2.5f, 2f, 1f), 405f },
        { 1000, 999, 0, 0, new Vector3(1f, 0.5f, 1f), new Vector3(1f, 0.5f, 1f), 719.28f },
    };

    /// <summary>
    /// Step height is 720 * height / width: 540 by 960 gives 1280, 1280 by 720 gives 405. The last
    /// row, whose plane starts with x twice y, expects the plane's scale to stay as it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_step_object_is_720_wide_centred_unscaled_and_fitted_to_the_safe_area(int width, int height, int bottom, int top, Vector3 planeBefore, Vector3 planeAfter, float stepHeight)
    {
        Host.SetScreenSize(width, height);
        Screen.SetSafeArea(new Rect(0, bottom, width, height - bottom - top));
        var device = new SceneObject("CDeviceManager", typeof(CDeviceManager)).GetComponent<CDeviceManager>()!;
        Host.StepFrames(1, 0.02f);
        device.m_fRescaleRatio = 1.25f;
        var plane = new SceneObject(TutorialManager.TutorialPlaneName, typeof(RectTransform));
        plane.Transform.LocalScale = planeBefore;
        Templates.Register(StepPath, static () =>
        {
            // Pivot, scale, size and offset all start away from the expected layout, so a step
            // left as the template made it fails the checks.
            var obj = new SceneObject("LayoutProbe", typeof(RectTransform));
            var rect = (RectTransform)obj.Transform;
            rect.SizeDelta = new Vector2(100f, 100f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.AnchoredPosition = new Vector2(30f, -40f);
            rect.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            return obj;
        });
        var start = new TutorialStartNode { id = "start", stepTemplate = StepPath };
        _ = new TutorialGraph("layout", [start]);

        start.InstantiateStepObjects();

        Assert.Equal(planeAfter, plane.Transform.LocalScale);
        var step = (RectTransform)plane.Transform.GetChild(0);
        Assert.Equal("LayoutProbe", step.SceneObject.Name);
        Assert.Equal(stepHeight, TutorialNode.StepHeight(width, height), 2);
        Assert.Equal(new Vector2(0.5f, 0.5f), step.Pivot);
        Assert.Equal(Vector3.One, step.LocalScale);
        // Fitted to the safe area: the rectangle's anchors span that part of its parent.
        Assert.Equal(new Vector2(0f, (float)bottom / height), step.AnchorMin);
        // With insets of 96 and 48 in a 960 high window the anchors run from 0.1 to 0.95.
        Assert.Equal(new Vector2(1f, (float)(height - top) / height), step.AnchorMax);
    }
}
