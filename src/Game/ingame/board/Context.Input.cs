using System.Numerics;
using Engine;

namespace Ingame;

public partial class Context
{
    private List<InputLayer> inputLayers = new();
    private List<Controller> controllers = new();
    private GestureRecognizer? gestures;

    /// <summary>The input layers, bottom first (sorted by order; equal orders in the order they were added).</summary>
    public IReadOnlyList<InputLayer> InputLayers => inputLayers;

    /// <summary>The per-step controllers in the order they were added.</summary>
    public IReadOnlyList<Controller> Controllers => controllers;

    /// <summary>
    /// A small object that needs one call on every fixed step while an effect lasts. It is begun once (at the next
    /// fixed step, or at once by <see cref="BeginManually"/>), updated every fixed step, and ended when removed.
    /// </summary>
    public class Controller
    {
        /// <summary>The context that runs the controller.</summary>
        public Context Context { get; internal set; } = null!;

        /// <summary>Whether <see cref="Begin"/> has run since the controller was added.</summary>
        public bool IsBegun { get; internal set; }

        /// <summary>Called once before the first update.</summary>
        public virtual void Begin() { }

        /// <summary>Called when the controller is removed.</summary>
        public virtual void End() { }

        /// <summary>Called on every fixed step.</summary>
        public virtual void Update() { }

        /// <summary>The board waits for the player's choice while this controller runs (its busy steps do not count as unsettled).</summary>
        public virtual bool WaitsForPlayer => false;

        /// <summary>Begins the controller at once unless it has begun.</summary>
        public void BeginManually()
        {
            if (IsBegun) return;
            IsBegun = true;
            Begin();
        }

        /// <summary>Asks the context to remove the controller.</summary>
        public void Destroy() => Context.RemoveController(this);
    }

    // The gesture recogniser lives on the context's object: taps are reported at once (no double taps).
    private void AwakeInput()
    {
        inputLayers = new List<InputLayer>();
        controllers = new List<Controller>();
        gestures = GetComponent<GestureRecognizer>() ?? SceneObject.AddComponent<GestureRecognizer>();
        gestures.DoubleTapInterval = 0f;
        gestures.Tapped += OnGestureTap;
        gestures.SwipeStarted += OnGestureSwipeStart;
    }

    private void DestroyInput()
    {
        if (gestures is null) return;
        gestures.Tapped -= OnGestureTap;
        gestures.SwipeStarted -= OnGestureSwipeStart;
        gestures = null;
    }

    private void OnGestureTap(Gesture gesture) => RouteTap(gesture.StartPosition);

    private void OnGestureSwipeStart(Gesture gesture)
    {
        var delta = gesture.Position - gesture.StartPosition;
        var direction = delta == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(delta);
        RouteSwipe(gesture.StartPosition, direction);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) RouteBackButton();
    }

    // ---- routing: from the top layer down until one blocks; the list is read afresh at each index ----

    /// <summary>Passes a tap (screen pixels) down the layers from the top; dropped while input is switched off.</summary>
    public void RouteTap(Vector2 screenPosition)
    {
        if (HasFlags(ContextFlags.DisableInput)) return;
        for (var i = inputLayers.Count - 1; i >= 0; i--)
        {
            if (i >= inputLayers.Count) continue;
            if (inputLayers[i].OnTap(screenPosition) == InputResultType.Block) return;
        }
    }

    /// <summary>Passes a swipe start (screen pixels, unit direction) down the layers from the top.</summary>
    public void RouteSwipe(Vector2 screenPosition, Vector2 direction)
    {
        if (HasFlags(ContextFlags.DisableInput)) return;
        for (var i = inputLayers.Count - 1; i >= 0; i--)
        {
            if (i >= inputLayers.Count) continue;
            if (inputLayers[i].OnSwipe(screenPosition, direction) == InputResultType.Block) return;
        }
    }

    /// <summary>Passes a back press down the layers from the top.</summary>
    public void RouteBackButton()
    {
        if (HasFlags(ContextFlags.DisableInput)) return;
        for (var i = inputLayers.Count - 1; i >= 0; i--)
        {
            if (i >= inputLayers.Count) continue;
            if (inputLayers[i].OnBackButton() == InputResultType.Block) return;
        }
    }

    // ---- layers ----

    /// <summary>Binds a layer to this context, puts it on the stack by its order (stable) and begins it.</summary>
    public T AddInputLayer<T>(T layer) where T : InputLayer
    {
        layer.Context = this;
        inputLayers.Add(layer);
        StableSortLayers();
        layer.Begin();
        return layer;
    }

    /// <summary>Makes a layer of the class with its default constructor and adds it.</summary>
    public T AddInputLayer<T>() where T : InputLayer, new() => AddInputLayer(new T());

    /// <summary>Ends a layer and takes it off the stack.</summary>
    public void RemoveInputLayer(InputLayer layer)
    {
        layer.End();
        inputLayers.Remove(layer);
    }

    /// <summary>Removes the topmost layer whose class is exactly T; nothing when there is none.</summary>
    public void RemoveInputLayer<T>() where T : InputLayer
    {
        for (var i = inputLayers.Count - 1; i >= 0; i--)
        {
            if (inputLayers[i].GetType() != typeof(T)) continue;
            RemoveInputLayer(inputLayers[i]);
            return;
        }
    }

    /// <summary>The top layer, or none.</summary>
    public InputLayer? GetLastInputLayer() => inputLayers.Count > 0 ? inputLayers[^1] : null;

    // A stable sort (equal orders keep their relative order) that replaces the list.
    // An insertion sort in place: stable, and without allocating, as steps add and remove layers on every turn.
    private void StableSortLayers()
    {
        for (var i = 1; i < inputLayers.Count; i++)
        {
            var layer = inputLayers[i];
            var order = (int)layer.Order;
            var j = i - 1;
            while (j >= 0 && (int)inputLayers[j].Order > order)
            {
                inputLayers[j + 1] = inputLayers[j];
                j--;
            }
            inputLayers[j + 1] = layer;
        }
    }

    // ---- controllers ----

    /// <summary>Makes a controller of the class, appends it and binds it; it begins at the next fixed step.</summary>
    public T AddController<T>() where T : Controller, new()
    {
        var controller = new T();
        controllers.Add(controller);
        controller.Context = this;
        return controller;
    }

    /// <summary>The first controller whose class is exactly T, or none.</summary>
    public T? GetController<T>() where T : Controller
    {
        foreach (var c in controllers)
            if (c.GetType() == typeof(T)) return (T)c;
        return null;
    }

    /// <summary>The first controller that satisfies the test, when it is a T; else none.</summary>
    public T? GetController<T>(Func<Controller, bool> predicate) where T : Controller
    {
        foreach (var c in controllers)
            if (predicate(c)) return c as T;
        return null;
    }

    /// <summary>Ends a controller and removes it.</summary>
    public void RemoveController(Controller controller)
    {
        controller.End();
        controller.IsBegun = false;
        var index = controllers.IndexOf(controller);
        if (index < 0) return;
        controllers.RemoveAt(index);
        // A removal at or before the walk's position moves the walk back with the list, so that no other
        // controller misses this step.
        if (index <= controllerWalkIndex) controllerWalkIndex--;
    }

    // Index of the controller the fixed step is updating, -1 outside the walk.
    private int controllerWalkIndex = -1;

    // Fifth stage of a fixed step: by index while below the list's current count, so controllers added during the
    // walk are begun and updated in the same step.
    private void ProcessControllers()
    {
        for (controllerWalkIndex = 0; controllerWalkIndex < controllers.Count; controllerWalkIndex++)
        {
            var c = controllers[controllerWalkIndex];
            if (!c.IsBegun)
            {
                c.IsBegun = true;
                c.Begin();
            }
            // Begin may already have removed it.
            if (controllerWalkIndex >= 0 && controllerWalkIndex < controllers.Count && ReferenceEquals(controllers[controllerWalkIndex], c))
                c.Update();
        }
        controllerWalkIndex = -1;
    }
}
