using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

/// <summary>
/// The game's face of the skeleton animation runtime: creates hero characters from their templates, puts skeleton
/// data on world and UI skeletons (at once, or through a queue served one load at a time), plays and queues
/// animations with the game's name fallbacks, reports lengths and what is playing, and keeps one-shot event
/// subscriptions.
/// </summary>
public class SpineManager : SingletonNotCreate<SpineManager>
{
    /// <summary>Warning when an object carries neither skeleton.</summary>
    public const string NoSkeletonWarning = "skelecton animation is null & skelecton Graphic is null";

    /// <summary>Time scale of UI skeletons equipped by this manager.</summary>
    public const float EquippedGraphicTimeScale = 2f;

    /// <summary>Material of UI skeletons in their normal look.</summary>
    public Material? DefaultMaterial;
    /// <summary>Material of UI skeletons in their grey look.</summary>
    public Material? GrayMaterial;

    /// <summary>Characters created so far; each is placed a little deeper than the one before.</summary>
    public int _nCount;
    /// <summary>The live one-shot event subscriptions.</summary>
    public readonly HashSet<SkeletonEventData> eventHash = new();
    /// <summary>Queued UI skeleton loads, first in first out.</summary>
    public readonly Queue<LoadData> loadingQueue = new();
    /// <summary>True while the loading routine serves the queue.</summary>
    public bool isLoadingData;

    private readonly ConditionalWeakTable<SkeletonGraphic, Material> _materials = new();

    /// <summary>Registers the manager.</summary>
    protected override void Awake() => _instance = this;

    // ---- Characters and skeleton data ----

    /// <summary>Instantiates the character template "5.Characters/Prefabs/{name}" a little deeper than the last; none when missing.</summary>
    public SceneObject? CreateSpineCharacter(string strCharacterName, bool useSmallTexture = false)
    {
        var template = Resources.Load<SceneObject>("5.Characters/Prefabs/" + strCharacterName);
        if (template == null) return null;
        var obj = Instantiate(template);
        var skeleton = World(obj);
        var t = skeleton != null ? skeleton.Transform : obj.Transform;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, p.Y, _nCount * 0.00001f);
        // The stand-in runtime draws no attachments, so the depth spacing between them (-0.001) has nothing to act on.
        _nCount++;
        return obj;
    }

    /// <summary>Puts the skeleton data at the path on a world skeleton and sets its setup pose; a missing asset changes nothing.</summary>
    public void EquipSpineSkeleton(SkeletonAnimation? objTarget, string spinePath)
    {
        if (objTarget == null) return;
        if (objTarget is SkeletonGraphic graphic)
        {
            EquipSpineSkeleton(graphic, spinePath);
            return;
        }
        var data = Resources.Load<SkeletonData>(spinePath);
        if (data == null) return;
        Equip(objTarget, data);
    }

    /// <summary>The same for a UI skeleton; its time scale becomes 2 whether or not the asset was found.</summary>
    public void EquipSpineSkeleton(SkeletonGraphic? objTarget, string spinePath)
    {
        if (objTarget == null) return;
        var data = Resources.Load<SkeletonData>(spinePath);
        if (data != null) Equip(objTarget, data);
        objTarget.TimeScale = EquippedGraphicTimeScale;
    }

    private static void Equip(SkeletonAnimation target, SkeletonData data)
    {
        // Premultiplied-alpha vertex colours have no meaning for the stand-in runtime's placeholder drawing.
        target.SkeletonData = data; // rebuilds the skeleton and its state
        target.Skeleton.SetToSetupPose();
    }

    /// <summary>Queues a UI skeleton load; the first request starts the loader and waits until the queue is empty.</summary>
    public IEnumerator CorEquipSpineSkeleton(SkeletonGraphic objTarget, string spinePath, float delay, Action? callback)
    {
        loadingQueue.Enqueue(new LoadData { objTarget = objTarget, strAssetPath = spinePath, callback = callback });
        if (isLoadingData) yield break;
        isLoadingData = true;
        yield return StartRoutine(_CorEquipSpineSkeleton(delay));
    }

    /// <summary>Serves the queue one background load at a time, polling every <paramref name="delay"/> seconds (each frame at 0).</summary>
    public IEnumerator _CorEquipSpineSkeleton(float delay)
    {
        while (true)
        {
            if (loadingQueue.Count == 0)
            {
                isLoadingData = false;
                yield break;
            }
            isLoadingData = true;
            var item = loadingQueue.Peek();
            item.resourceRequest = Resources.LoadAsync<SkeletonData>(item.strAssetPath);
            while (!item.resourceRequest.IsDone)
                yield return delay > 0f ? new WaitSeconds(delay) : null;
            // A target destroyed while its data loaded is passed over.
            var target = item.objTarget;
            if (target != null)
            {
                if (item.resourceRequest.Asset is SkeletonData data) Equip(target, data);
                target.TimeScale = EquippedGraphicTimeScale;
            }
            try { item.callback?.Invoke(); }
            catch (Exception e) { EngineLog.Exception(e); }
            loadingQueue.Dequeue();
        }
    }

    // ---- Playing ----

    /// <summary>Plays the named animation on track 0 (with the name fallbacks) at a speed; true when one started.</summary>
    public bool play(SceneObject? obj, string? strAnimationName, bool bLoop = false, float fSpeed = 1f, bool bOverWrite = true,
        string? eventName = null, Action<TrackEntry, SkeletonEvent, SkeletonAnimation>? eventListener = null)
    {
        if (string.IsNullOrEmpty(strAnimationName) || obj == null) return false;
        var skeleton = Pick(obj);
        if (skeleton == null) return false;
        var name = Fallback(skeleton, strAnimationName);
        if (name == null) return false;
        if (!skeleton.IsUI && !string.IsNullOrEmpty(eventName) && eventListener != null)
            eventHash.Add(new SkeletonEventData(skeleton, eventName, eventListener));
        skeleton.AnimationState.SetAnimation(0, name, bLoop);
        skeleton.TimeScale = fSpeed;
        return true;
    }

    /// <summary>Queues the named animation on track 0 after the current one, with a delay; true when one was queued.</summary>
    public bool playQuede(SceneObject? obj, string? strAnimationName, bool bLoop = false, float fSpeed = 1f, float fdelay = 0f)
    {
        if (string.IsNullOrEmpty(strAnimationName) || obj == null) return false;
        var skeleton = Pick(obj);
        if (skeleton == null) return false;
        var name = Fallback(skeleton, strAnimationName);
        if (name == null) return false;
        skeleton.AnimationState.AddAnimation(0, name, bLoop, fdelay);
        skeleton.TimeScale = fSpeed;
        return true;
    }

    /// <summary>Clears track 0; true when a skeleton was found.</summary>
    public bool ClearAnimTrack(SceneObject? obj)
    {
        if (obj == null) return false;
        var skeleton = Pick(obj);
        if (skeleton == null) return false;
        skeleton.AnimationState.ClearTrack(0);
        return true;
    }

    /// <summary>Sets the time scale of the world and the UI skeleton, whichever are present.</summary>
    public void SetSpeed(SceneObject? obj, float fSpeed)
    {
        if (obj == null) return;
        if (World(obj) is { } w) w.TimeScale = fSpeed;
        if (Graphic(obj) is { } g) g.TimeScale = fSpeed;
    }

    /// <summary>Puts a world skeleton's renderer in a sorting layer and order; UI skeletons are left alone.</summary>
    public void SetSortingLayer(SceneObject? obj, string orderName, int order)
    {
        if (obj == null || World(obj) is not { } w) return;
        var renderer = w.SceneObject.GetComponent<Renderer>();
        if (renderer == null) return;
        renderer.SortingLayerName = orderName;
        renderer.SortingOrder = order;
    }

    /// <summary>Grey: the grey material with "idle" frozen; normal: the default material with "idle" looping.</summary>
    public void ChangerSpineGrayScale(SkeletonGraphic? objTarget, bool bGray)
    {
        if (objTarget == null) return;
        var material = bGray ? GrayMaterial : DefaultMaterial;
        _materials.Remove(objTarget);
        if (material != null) _materials.Add(objTarget, material);
        objTarget.AnimationState.SetAnimation(0, "idle", !bGray);
        objTarget.AnimationState.TimeScale = bGray ? 0f : 1f;
    }

    /// <summary>The material a UI skeleton was last given by <see cref="ChangerSpineGrayScale"/>, or none.</summary>
    public Material? GetMaterial(SkeletonGraphic objTarget) => _materials.TryGetValue(objTarget, out var m) ? m : null;

    // ---- Queries ----

    /// <summary>True when the world skeleton's data holds the animation.</summary>
    public bool hasAnimation(SceneObject? obj, string strAnimationName) =>
        obj != null && World(obj)?.SkeletonData?.FindAnimation(strAnimationName) != null;

    /// <summary>True when the UI skeleton's data holds the animation.</summary>
    public bool hasAnimationGraphic(SceneObject? obj, string strAnimationName) =>
        obj != null && Graphic(obj)?.SkeletonData?.FindAnimation(strAnimationName) != null;

    /// <summary>The world skeleton's animation length in seconds over its time scale (with the fallbacks); 0 without one.</summary>
    public float GetAnimationDuration(SceneObject? obj, string animName) =>
        Duration(obj == null ? null : World(obj), animName);

    /// <summary>The UI skeleton's animation length in seconds over its time scale (with the fallbacks); 0 without one.</summary>
    public float GetAnimationDurationGraphic(SceneObject? obj, string animName) =>
        Duration(obj == null ? null : Graphic(obj), animName);

    private static float Duration(SkeletonAnimation? skeleton, string animName)
    {
        if (skeleton == null)
        {
            EngineLog.Warning(nameof(SkeletonAnimation) + "(SKAnimation) is null");
            return 0f;
        }
        var data = skeleton.SkeletonData;
        var name = animName;
        if (data?.FindAnimation(name) == null && name == "sad_up") name = "resolve";
        if (data?.FindAnimation(name) == null && name == "joy3") name = "joy2";
        var clip = data?.FindAnimation(name);
        if (clip == null) return 0f;
        return skeleton.TimeScale != 0f ? clip.Duration / skeleton.TimeScale : 0f;
    }

    /// <summary>True when the world skeleton's current track-0 animation is named exactly <paramref name="anim"/>.</summary>
    public bool IsPlaying(SceneObject? obj, string anim)
    {
        var w = obj == null ? null : World(obj);
        if (w == null)
        {
            EngineLog.Warning(nameof(SkeletonAnimation) + "(SKAnimation) is null");
            return false;
        }
        return Current(w) == anim;
    }

    /// <summary>True when the UI skeleton's current track-0 animation is named exactly <paramref name="anim"/>.</summary>
    public bool IsPlaying(SkeletonGraphic? graphic, string anim)
    {
        if (graphic == null)
        {
            EngineLog.Warning(nameof(SkeletonGraphic) + "(SKAnimation) is null");
            return false;
        }
        return Current(graphic) == anim;
    }

    /// <summary>The world skeleton's current animation name, or none without a world skeleton.</summary>
    public string? _getAnimatioName(SceneObject? obj)
    {
        var w = obj == null ? null : World(obj);
        return w == null ? null : w.AnimationName;
    }

    private static string? Current(SkeletonAnimation s) =>
        s.AnimationState.GetCurrent(0) is { IsEmptyAnimation: false } e ? e.Animation.Name : null;

    // ---- Events ----

    /// <summary>Adds a raw handler to the world skeleton's event callback.</summary>
    public void AddEvent(SceneObject? target, Action<TrackEntry, SkeletonEvent> eventDelegate)
    {
        if (target != null && World(target) is { } w) w.AnimationState.Event += eventDelegate;
    }

    /// <summary>Removes a raw handler from the world skeleton's event callback.</summary>
    public void RemoveEvent(SceneObject? target, Action<TrackEntry, SkeletonEvent> eventDelegate)
    {
        if (target != null && World(target) is { } w) w.AnimationState.Event -= eventDelegate;
    }

    /// <summary>Disposes every subscription and empties the set.</summary>
    public void ClearEventHash()
    {
        foreach (var e in eventHash) e.Dispose();
        eventHash.Clear();
    }

    /// <summary>Restarts the character count.</summary>
    public void reset() => _nCount = 0;

    // ---- Finding the skeletons ----

    /// <summary>The world skeleton on the object (the UI variant derives from it and is not one).</summary>
    public static SkeletonAnimation? World(SceneObject obj)
    {
        foreach (var s in obj.GetComponents<SkeletonAnimation>())
            if (s != null && !s.IsUI) return s;
        return null;
    }

    /// <summary>The UI skeleton on the object.</summary>
    public static SkeletonGraphic? Graphic(SceneObject obj) => obj.GetComponent<SkeletonGraphic>();

    private static SkeletonAnimation? Pick(SceneObject obj)
    {
        if (World(obj) is { } w) return w;
        if (Graphic(obj) is { } g) return g;
        EngineLog.Warning(NoSkeletonWarning);
        return null;
    }

    // "idle_sit" falls back to "idle" and "joy3" to "joy2"; any other missing name gives none.
    private static string? Fallback(SkeletonAnimation skeleton, string name)
    {
        var data = skeleton.SkeletonData;
        if (data?.FindAnimation(name) != null) return name;
        return name switch
        {
            "idle_sit" => "idle",
            "joy3" => "joy2",
            _ => null,
        };
    }
}
