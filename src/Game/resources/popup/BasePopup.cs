using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// Base of every popup. The popup manager builds the popup, sets <see cref="id"/>, <see cref="m_bOverlap"/>,
/// <see cref="param"/> and <see cref="onInitialized"/>, then calls <see cref="Init"/> and <see cref="Show"/>.
/// The popup closes through <see cref="Hide"/> (at once or after its close animation), which hands it back to the
/// manager's close sequence: its own <see cref="threadClose"/>, removal from the stack, the record's
/// <c>onClose</c>, then <see cref="destroy"/>.
/// </summary>
public class BasePopup : Behaviour
{
    /// <summary>Width of the reference screen every popup spans.</summary>
    public const float ReferenceWidth = 720f;

    /// <summary>Sorting order a popup without a canvas reports.</summary>
    public const int SortingOrderWithoutCanvas = 100;

    /// <summary>Seconds of the popup's own close routine when it has a record.</summary>
    public const float CloseWaitWithRecord = 0.1f;

    /// <summary>The popup's own canvas, taken by <see cref="Init"/>.</summary>
    protected Canvas? canvasThis;

    /// <summary>The frame fitted to the device's safe area; the child "SafeArea" unless set.</summary>
    public RectTransform? safeArea;

    /// <summary>The popup's animator, or none.</summary>
    public Animator? aniThis;

    /// <summary>Runs when the popup starts to close.</summary>
    public Action? hideAction;

    /// <summary>Kept for popups that set it; the framework does not read it.</summary>
    public bool ins_bDestroy = true;

    /// <summary>Kept for popups that set it; the framework does not read it.</summary>
    public bool ins_bWait;

    /// <summary>Set by a popup when a tap starts an action; its tap handlers ignore taps while it is set.</summary>
    public bool m_bClickLock;

    /// <summary>Set until <see cref="Init"/> has run; the default back key does nothing meanwhile.</summary>
    protected bool m_bBackButtonLock = true;

    /// <summary>Open and close behind a full-screen fade (copied from the request).</summary>
    public bool m_bOverlap;

    /// <summary>The request id.</summary>
    protected int _id;

    private PopupParam? _param;

    /// <summary>Called with the popup once it is initialised; the popup manager sets it.</summary>
    public Action<BasePopup>? onInitialized;

    /// <summary>Set by a popup that wants the initialisation hook to run.</summary>
    protected bool _initialized;

    /// <summary>Objects hidden while the network indicator shows.</summary>
    public SceneObject?[]? hideWhenIndicator;

    /// <summary>The request's record, or none.</summary>
    public PopupParam? param { get => _param; set => _param = value; }

    /// <summary>The request id.</summary>
    public int id { get => _id; set => _id = value; }

    /// <summary>True once the popup says it is initialised.</summary>
    public bool initialized => _initialized;

    /// <summary>The sorting order of the popup's canvas; 100 without a canvas, where setting it does nothing.</summary>
    public int sortingOrder
    {
        get
        {
            var canvas = GetComponent<Canvas>();
            return canvas == null ? SortingOrderWithoutCanvas : canvas.SortingOrder;
        }
        set
        {
            var canvas = GetComponent<Canvas>();
            if (canvas != null) canvas.SortingOrder = value;
        }
    }

    /// <summary>Fits the canvas to its camera, the popup to the 720-wide reference screen and the safe area.</summary>
    public virtual void Init()
    {
        canvasThis = GetComponent<Canvas>();
        if (canvasThis != null)
        {
            if (SceneObject.Layer == Layers.NameToLayer("Loading"))
            {
                canvasThis.WorldCamera = PopupServices.LoadingCamera();
                canvasThis.SortingLayerName = "LoadingPlane";
            }
            else
            {
                canvasThis.WorldCamera = PopupManager.In?.PopupCamera;
            }
            canvasThis.PlaneDistance = 1f;
        }
        if (safeArea == null) safeArea = Transform.Find("SafeArea") as RectTransform;
        aniThis = GetComponent<Animator>();
        if (Transform is RectTransform rt)
        {
            rt.SizeDelta = new Vector2(ReferenceWidth, (int)(Screen.Height * ReferenceWidth) / (float)Screen.Width);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = Vector2.Zero;
        }
        if (safeArea != null) PopupServices.ApplySafeArea(safeArea);
        m_bBackButtonLock = false;
    }

    /// <summary>Starts the wait for initialisation.</summary>
    public virtual void Show() => StartRoutine(_waitInitializing());

    /// <summary>Closes the popup at once, or after the animation that plays now when <paramref name="immediatly"/> is false.</summary>
    public virtual void Hide(bool immediatly)
    {
        if (immediatly)
        {
            DelayedHide();
            return;
        }
        var delay = 0f;
        if (aniThis != null)
        {
            aniThis.SetInteger("State", 1);
            delay = aniThis.GetCurrentAnimatorStateInfo(0).Length;
        }
        if (delay <= 0f) DelayedHide();
        else StartRoutine(DelayAction(delay, DelayedHide));
    }

    /// <summary>Destroys the popup's object when it still exists.</summary>
    public virtual void destroy()
    {
        if (this != null && SceneObject != null) Destroy(SceneObject);
    }

    /// <summary>The back key while this is the top popup: closes at once unless the back key is still locked.</summary>
    public virtual void AndroidBackButton()
    {
        if (m_bBackButtonLock) return;
        Hide(true);
    }

    /// <summary>Runs <see cref="hideAction"/> and hands the popup to the popup manager's close sequence.</summary>
    public void DelayedHide()
    {
        hideAction?.Invoke();
        var manager = PopupManager.In;
        if (manager != null) manager.hide(this);
        else destroy();
    }

    /// <summary>The popup's own close routine: 0.1 s with a record, nothing without.</summary>
    public virtual IEnumerator threadClose()
    {
        if (param != null) yield return new WaitSeconds(CloseWaitWithRecord);
    }

    /// <summary>Waits one frame when the popup has a record.</summary>
    protected virtual IEnumerator _threadOpen()
    {
        if (param != null) yield return null;
    }

    /// <summary>
    /// Runs the initialisation hook when the popup says it is initialised. No popup sets the flag, and the popup is
    /// shown and takes taps from the moment it is built, so the check is made once.
    /// </summary>
    protected IEnumerator _waitInitializing()
    {
        if (!_initialized) yield break;
        onInitialized?.Invoke(this);
        StartRoutine(_threadOpen());
        SceneObject.SetActive(true);
        yield return null;
    }

    /// <summary>Length in seconds of the state the animator plays on its first layer; 0 without an animator.</summary>
    public float GetCurrentAnimationLength() => aniThis == null ? 0f : aniThis.GetCurrentAnimatorStateInfo(0).Length;

    /// <summary>True while the animator's current state on its first layer has not reached its end.</summary>
    public bool IsPlayingAnimation() => aniThis != null && aniThis.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1f;

    /// <summary>Waits <paramref name="delay"/> seconds, then calls <paramref name="callback"/>.</summary>
    public IEnumerator DelayAction(float delay, Action? callback)
    {
        yield return new WaitSeconds(delay);
        callback?.Invoke();
    }

    /// <summary>Hides every object of <see cref="hideWhenIndicator"/>.</summary>
    public virtual void OnShowIndicator() => SetIndicatorObjects(false);

    /// <summary>Shows every object of <see cref="hideWhenIndicator"/> again.</summary>
    public virtual void OnHideIndicator() => SetIndicatorObjects(true);

    private void SetIndicatorObjects(bool active)
    {
        if (hideWhenIndicator == null) return;
        foreach (var obj in hideWhenIndicator)
        {
            if (obj != null) obj.SetActive(active);
        }
    }
}
