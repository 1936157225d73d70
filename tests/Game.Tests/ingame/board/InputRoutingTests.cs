/*
 * Checks how a board context hands taps, swipes and the back key to its stack of input layers.
 * ProbeLayer instances write what reaches them into one list per test, and their Answer decides
 * whether the input goes on to the layer below. Most tests call the context's Route methods
 * directly; the last one feeds scripted pointer and key events through the host, so the gesture
 * recognition in front of the routing is covered too. Adding a layer may log its begin entry,
 * which is why tests clear the list before the input they examine.
 */
namespace Game.Tests.IngameBoard;

using System.Numerics;
using Engine;
using Ingame;

public sealed class InputRoutingTests : BoardTestBase
{
    /// <summary>A layer that notes what reached it in a shared log and answers as told.</summary>
    public class ProbeLayer : InputLayer
    {
        /// <summary>
        /// Replaced by the test's shared list in the initialisers, so that entries of several
        /// layers end up in one sequence.
        /// </summary>
        public List<string> Log = new();
        public string Name = "";
        public InputLayerOrder LayerOrder = InputLayerOrder.Default;
        public InputResultType Answer = InputResultType.Pass;
        public bool RemoveSelfOnTap;

        public override InputLayerOrder Order => LayerOrder;
        public override void Begin() => Log.Add($"{Name}.begin");
        public override void End() => Log.Add($"{Name}.end");

        public override InputResultType OnTap(Vector2 screenPosition)
        {
            // Logged before the removal, so the tap entry comes ahead of the end entry that the
            // removal causes.
            Log.Add($"{Name}.tap");
            if (RemoveSelfOnTap) Context.RemoveInputLayer(this);
            return Answer;
        }

        public override InputResultType OnSwipe(Vector2 screenPosition, Vector2 direction)
        {
            // The 0.## format drops trailing zeros, so a straight swipe reads "0,1".
            Log.Add($"{Name}.swipe {direction.X:0.##},{direction.Y:0.##}");
            return Answer;
        }

        public override InputResultType OnBackButton()
        {
            Log.Add($"{Name}.back");
            return Answer;
        }
    }

    /// <summary>
    /// Adds nothing to ProbeLayer; it exists only to be a different class when layers are removed
    /// by type.
    /// </summary>
    public sealed class OtherProbeLayer : ProbeLayer
    {
    }

    private readonly List<string> _log = new();

    private ProbeLayer Layer(string name, InputLayerOrder order, InputResultType answer = InputResultType.Pass) =>
        new() { Log = _log, Name = name, LayerOrder = order, Answer = answer };

    [Fact]
    public void Input_goes_from_the_top_layer_down_until_one_blocks()
    {
        var context = NewContext();
        context.AddInputLayer(Layer("tutorial", InputLayerOrder.Tutorial));
        context.AddInputLayer(Layer("bottom", InputLayerOrder.MainGameBottom, InputResultType.Block));
        context.AddInputLayer(Layer("swap", InputLayerOrder.SelectAndSwap));
        context.AddInputLayer(Layer("first", InputLayerOrder.Default));
        context.AddInputLayer(Layer("second", InputLayerOrder.Default));
        _log.Clear();

        context.RouteTap(Vector2.Zero);
        // Layers are sorted by their order value and not by when they were added, except that of
        // two equal ones the later lies on top: "second" comes before "first". Bottom answers
        // Block, but nothing lies beneath it.
        Assert.Equal(new[] { "tutorial.tap", "second.tap", "first.tap", "swap.tap", "bottom.tap" }, _log);
        Assert.Equal("tutorial", ((ProbeLayer)context.GetLastInputLayer()!).Name);

        // InputLayers runs from bottom to top: bottom, swap, first, second, tutorial. Index 3 is
        // therefore "second", and blocking there must keep the back key from the three layers
        // below.
        _log.Clear();
        ((ProbeLayer)context.InputLayers[3]).Answer = InputResultType.Block; // "second"
        context.RouteBackButton();
        Assert.Equal(new[] { "tutorial.back", "second.back" }, _log);
    }

    [Fact]
    public void Input_is_dropped_while_it_is_switched_off()
    {
        var context = NewContext();
        context.AddInputLayer(Layer("a", InputLayerOrder.Default));
        _log.Clear();
        context.SetFlags(ContextFlags.DisableInput);
        // The flag is counted: two sets need two unsets, so after the single unset that follows
        // input is still off.
        context.SetFlags(ContextFlags.DisableInput);
        context.UnsetFlags(ContextFlags.DisableInput);
        context.RouteTap(Vector2.Zero);
        context.RouteSwipe(Vector2.Zero, Vector2.UnitX);
        context.RouteBackButton();
        Assert.Empty(_log);
        context.UnsetFlags(ContextFlags.DisableInput);
        context.RouteTap(Vector2.Zero);
        Assert.Equal(new[] { "a.tap" }, _log);
    }

    [Fact]
    public void A_layer_may_remove_itself_while_it_handles_a_tap()
    {
        var context = NewContext();
        context.AddInputLayer(Layer("low", InputLayerOrder.Default));
        var top = context.AddInputLayer(Layer("top", InputLayerOrder.UI));
        top.RemoveSelfOnTap = true;
        _log.Clear();
        context.RouteTap(Vector2.Zero);
        // The removed layer still returns Pass, and the routing goes on to "low" although the
        // stack changed under it. Routing that walks the live list by index has to keep this
        // working.
        Assert.Equal(new[] { "top.tap", "top.end", "low.tap" }, _log);
    }

    [Fact]
    public void Removing_by_class_takes_the_topmost_of_exactly_that_class()
    {
        var context = NewContext();
        var a = context.AddInputLayer(Layer("a", InputLayerOrder.Default));
        var b = context.AddInputLayer(Layer("b", InputLayerOrder.Default));
        var other = context.AddInputLayer(new OtherProbeLayer { Log = _log, Name = "other", LayerOrder = InputLayerOrder.UI });
        _log.Clear();
        // "other" lies higher, but its class only derives from ProbeLayer and does not count. Of
        // the two exact matches, b was added later and so is the one taken.
        context.RemoveInputLayer<ProbeLayer>();
        Assert.Equal(new[] { "b.end" }, _log);
        Assert.Equal(new InputLayer[] { a, other }, context.InputLayers);
        context.RemoveInputLayer<InputLayerSelectAndSwap>(); // not on the stack: nothing happens
        Assert.Equal(2, context.InputLayers.Count);
        Assert.Same(context, other.Context);
    }

    [Fact]
    public void Gestures_and_the_back_key_reach_the_layers()
    {
        var context = NewContext();
        context.AddInputLayer(Layer("a", InputLayerOrder.Default));
        Host.StepFrame();
        _log.Clear();

        var input = Host.ScriptedInput;
        // Press and release at one point, in separate frames, make a tap.
        input.PointerDown(new Vector2(100, 100));
        Host.StepFrame();
        input.PointerUp(new Vector2(100, 100));
        Host.StepFrame();
        Assert.Equal(new[] { "a.tap" }, _log); // reported at once: no double-tap wait

        _log.Clear();
        input.PointerDown(new Vector2(100, 100));
        Host.StepFrame();
        // Moving 100 units along y before the release turns the press into a swipe with a
        // direction of length one, and no tap is logged beside it.
        input.PointerMove(new Vector2(100, 200));
        Host.StepFrame();
        input.PointerUp(new Vector2(100, 200));
        Host.StepFrame();
        Assert.Equal(new[] { "a.swipe 0,1" }, _log);

        _log.Clear();
        input.TapKey(KeyCode.Escape);
        Host.StepFrame();
        Assert.Equal(new[] { "a.back" }, _log);
    }
}
