using Engine;

namespace Ingame;

/// <summary>
/// A skeleton-animated figure of the played board. It plays and queues named animations on the skeleton's first
/// track (a name the skeleton lacks is ignored), reports an entry's end or interruption once, fires the timed
/// events its template attaches to an animation (on the fixed clock, window ends inclusive, wrapping loops fire
/// the tail and then the head), spawns a companion effect with each animation, and moves the figure with its
/// effects between rendering layers while its renderers keep their order relative to each other.
/// </summary>
public class GameAnimation : Behaviour
{
    /// <summary>The figure's skeleton animation.</summary>
    public SkeletonAnimation? skeletonAnimation;

    /// <summary>The extras of the animations that have some.</summary>
    public List<AnimationDetail> animationDetails = new();

    /// <summary>The current rendering layer.</summary>
    public string layerName = "";

    /// <summary>The current sorting layer.</summary>
    public string sortingLayerName = "";

    /// <summary>The current base sorting order.</summary>
    public int sortingLayerOrder;

    /// <summary>Each renderer's sorting order relative to the board's default base order, as first seen.</summary>
    public readonly Dictionary<Renderer, int> relativeDefaultSortingOrders = new();

    private SkeletonAnimationState? listened;

    /// <summary>The extras of one animation: its companion effect and its timed events.</summary>
    [Serializable]
    public sealed class AnimationDetail
    {
        /// <summary>The animation these extras belong to.</summary>
        public string name = "";
        /// <summary>Template of the companion effect, or none.</summary>
        public SceneObject? effectPrefab;
        /// <summary>The timed events, in firing order.</summary>
        public GameAnimationEvent[] events = Array.Empty<GameAnimationEvent>();
        /// <summary>The current effect instance, or none.</summary>
        public SceneObject? effectInstance;
        /// <summary>Animation time reached at the last fixed step.</summary>
        public float prevAnimationTime;
        /// <summary>Called with each event after its action.</summary>
        public Action<GameAnimationEvent>? eventCallback;

        /// <summary>Destroys a persistent effect; a self-ending one (with a timed destroy) is left to run out.</summary>
        public void DestroyEffectInstance()
        {
            if (effectInstance == null || effectInstance.GetComponent<TimedDestroy>() != null) return;
            Destroy(effectInstance);
            effectInstance = null;
        }
    }

    /// <summary>The name of the skeleton's current animation, or empty.</summary>
    public string CurrentAnimationName => skeletonAnimation?.AnimationState.GetCurrent(0)?.Animation.Name ?? "";

    /// <summary>Whether the skeleton holds an animation of that name.</summary>
    public bool HasAnimation(string name) => skeletonAnimation?.SkeletonData?.FindAnimation(name) != null;

    /// <summary>Subscribes to the skeleton's start, end, interruption and completion.</summary>
    protected override void Awake()
    {
        if (skeletonAnimation == null) skeletonAnimation = GetComponent<SkeletonAnimation>();
        Listen();
    }

    private void Listen()
    {
        if (skeletonAnimation == null || ReferenceEquals(listened, skeletonAnimation.AnimationState)) return;
        listened = skeletonAnimation.AnimationState;
        listened.Start += OnStartAnimation;
        listened.Interrupt += OnEndAnimation;
        listened.End += OnEndAnimation;
        listened.Complete += OnCompleteAnimation;
    }

    /// <summary>Ends every effect, forgets the event callbacks and takes the board's default layer.</summary>
    protected override void OnEnable()
    {
        foreach (var d in animationDetails)
        {
            d.DestroyEffectInstance();
            d.prevAnimationTime = 0f;
            d.eventCallback = null;
        }
        layerName = "NewIngame";
        sortingLayerName = IngameSortingLayer.LowerName;
        sortingLayerOrder = DefaultOrder;
    }

    /// <summary>Plays an animation now on the first track (ignored when the skeleton lacks it).</summary>
    public virtual TrackEntry? PlayAnimation(string name, bool loop, Action? endCallback = null, Action? interruptCallback = null, Action<GameAnimationEvent>? eventCallback = null)
    {
        if (!HasAnimation(name)) return null;
        Listen();
        var entry = skeletonAnimation!.AnimationState.SetAnimation(0, name, loop);
        Attach(entry, name, endCallback, interruptCallback, eventCallback);
        return entry;
    }

    /// <summary>Queues an animation after what plays on the first track (ignored when the skeleton lacks it).</summary>
    public virtual TrackEntry? PlayQueuedAnimation(string name, bool loop, float delay, Action? endCallback = null, Action? interruptCallback = null, Action<GameAnimationEvent>? eventCallback = null)
    {
        if (!HasAnimation(name)) return null;
        Listen();
        var entry = skeletonAnimation!.AnimationState.AddAnimation(0, name, loop, delay);
        Attach(entry, name, endCallback, interruptCallback, eventCallback);
        return entry;
    }

    private void Attach(TrackEntry entry, string name, Action? end, Action? interrupt, Action<GameAnimationEvent>? onEvent)
    {
        if (end != null) RegisterAnimationEndCallback(entry, end);
        if (interrupt != null) RegisterAnimationInterruptCallback(entry, interrupt);
        if (onEvent != null && Detail(name) is { } d) d.eventCallback = onEvent;
    }

    /// <summary>Calls the callback the first time the entry completes.</summary>
    public static void RegisterAnimationEndCallback(TrackEntry entry, Action callback)
    {
        void Once(TrackEntry e) { entry.Complete -= Once; callback(); }
        entry.Complete += Once;
    }

    /// <summary>Calls the callback the first time the entry is interrupted.</summary>
    public static void RegisterAnimationInterruptCallback(TrackEntry entry, Action callback)
    {
        void Once(TrackEntry e) { entry.Interrupt -= Once; callback(); }
        entry.Interrupt += Once;
    }

    // The first detail of the name, looked up without a closure (it runs for each clip a piece plays).
    private AnimationDetail? Detail(string name)
    {
        foreach (var d in animationDetails)
            if (d.name == name) return d;
        return null;
    }

    private void OnStartAnimation(TrackEntry entry)
    {
        if (Detail(entry.Animation.Name) is not { } d) return;
        if (d.effectPrefab != null) ResetEffectInstance(d);
        d.prevAnimationTime = 0f;
    }

    private void OnEndAnimation(TrackEntry entry) => Detail(entry.Animation.Name)?.DestroyEffectInstance();

    private void OnCompleteAnimation(TrackEntry entry)
    {
        if (entry.Loop && Detail(entry.Animation.Name) is { } d) ResetEffectInstance(d);
    }

    // A running persistent effect stays; a self-ending one runs out while a new one is made beside it.
    private void ResetEffectInstance(AnimationDetail d)
    {
        if (d.effectInstance != null && d.effectInstance.GetComponent<TimedDestroy>() == null) return;
        if (d.effectPrefab == null) return;
        var fx = Instantiate(d.effectPrefab, Transform.Parent);
        fx.Transform.LocalPosition = Transform.LocalPosition;
        fx.SetActive(true);
        ChangeLayer(fx.Transform, layerName, sortingLayerName, sortingLayerOrder);
        d.effectInstance = fx;
    }

    /// <summary>Fires the timed events passed since the last fixed step.</summary>
    protected override void FixedUpdate()
    {
        var entry = skeletonAnimation?.AnimationState.GetCurrent(0);
        if (entry == null || Detail(entry.Animation.Name) is not { } d) return;
        var t = entry.AnimationTime;
        if (d.events.Length > 0)
        {
            var p = d.prevAnimationTime;
            if (p <= t) Fire(d, p, t);
            else
            {
                if (entry.Animation.Duration >= p) Fire(d, p, entry.Animation.Duration);
                Fire(d, 0f, t);
            }
        }
        d.prevAnimationTime = t;
    }

    private void Fire(AnimationDetail d, float from, float to)
    {
        foreach (var e in d.events)
        {
            if (e.time < from || e.time > to) continue;
            if (e.action != null) e.action.OnEvent(this, e);
            d.eventCallback?.Invoke(e);
        }
    }

    /// <summary>Puts every renderer under root on a layer and sorting layer, at the given order plus its relative order.</summary>
    public void ChangeLayer(Transform root, string layer, string sortingLayer, int order)
    {
        var layerNumber = Layers.NameToLayer(layer);
        foreach (var r in root.SceneObject.GetComponentsInChildren<Renderer>(true))
        {
            if (layerNumber >= 0) r.SceneObject.Layer = layerNumber;
            r.SortingLayerName = sortingLayer;
            if (!relativeDefaultSortingOrders.TryGetValue(r, out var relative))
                relativeDefaultSortingOrders[r] = relative = r.SortingOrder - DefaultOrder;
            r.SortingOrder = relative + order;
        }
    }

    /// <summary>Moves the figure and its effects to a layer, sorting layer and base order.</summary>
    public void ChangeLayer(string layer, string sortingLayer, int order)
    {
        layerName = layer;
        sortingLayerName = sortingLayer;
        sortingLayerOrder = order;
        ChangeLayer(Transform, layer, sortingLayer, order);
        foreach (var d in animationDetails)
            if (d.effectInstance != null) ChangeLayer(d.effectInstance.Transform, layer, sortingLayer, order);
    }

    /// <summary>The board's default base sorting order.</summary>
    protected static int DefaultOrder => Settings.Instance?.defaultLayerOrder ?? 0;
}
