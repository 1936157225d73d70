using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Shows toasts: short notices that go by themselves, outside the popup stack. At most one toast of a class lives at
/// a time; a request for a class whose toast is on screen hands its record to that toast instead of stacking another.
/// </summary>
public class ToastPopupManager : SingletonNotCreate<ToastPopupManager>
{
    /// <summary>The live toast of each class.</summary>
    public Dictionary<Type, ToastBasePopup> _dicPopupWindow = new();

    /// <summary>The popup camera ("PopupCamera"); looked up, not used.</summary>
    public Camera? _PopupCamera;

    /// <summary>The parent of every toast ("PopupPlane").</summary>
    public Transform? _PopupCanvas;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _instance = this;
        _ = PopupCamera;
        _ = PopupCanvas;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => clear();

    /// <summary>The popup camera, looked up again by name when missing.</summary>
    public Camera? PopupCamera => PopupSceneLookup.PopupCamera(ref _PopupCamera);

    /// <summary>The parent of every toast, looked up again by name when missing.</summary>
    public Transform? PopupCanvas => PopupSceneLookup.PopupCanvas(ref _PopupCanvas);

    /// <summary>Shows a toast of class <typeparamref name="T"/>, or hands the record to the live one of that class.</summary>
    public void show<T>(string strAssetName, Vantrill.PopupParam? param) where T : ToastBasePopup
    {
        if (_dicPopupWindow.TryGetValue(typeof(T), out var live))
        {
            if (live != null)
            {
                live.AddParam(param);
                return;
            }
            _dicPopupWindow.Remove(typeof(T));
        }
        // A toast whose resource is missing is not remembered, so the next request tries to build it again.
        var toast = GenerateWindow<T>(strAssetName, param);
        if (toast != null) _dicPopupWindow[typeof(T)] = toast;
    }

    /// <summary>Builds, places and starts a toast of class <typeparamref name="T"/>; none when its resource is missing.</summary>
    public ToastBasePopup? GenerateWindow<T>(string strAssetName, Vantrill.PopupParam? param) where T : ToastBasePopup
    {
        var template = Resources.Load<SceneObject>(strAssetName);
        if (template == null) return null;
        var go = Instantiate(template);
        go.Name = strAssetName;
        if (go.GetComponent(typeof(T).Name) == null) go.AddComponent(typeof(T));
        var parent = PopupCanvas;
        if (parent != null) go.Transform.SetParent(parent);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var toast = go.GetComponent<ToastBasePopup>();
        if (toast == null) return null;
        toast.param = param;
        toast.Init();
        toast.Show();
        return toast;
    }

    /// <summary>Forgets the live toast of <typeparamref name="T"/> and destroys the given toast.</summary>
    public void hide<T>(ToastBasePopup toast) where T : ToastBasePopup
    {
        _dicPopupWindow.Remove(typeof(T));
        if (toast != null) toast.Destory();
    }

    /// <summary>Destroys every live toast and forgets them all.</summary>
    public void clear()
    {
        foreach (var toast in _dicPopupWindow.Values.ToArray())
        {
            if (toast != null) toast.Destory();
        }
        _dicPopupWindow.Clear();
    }

    /// <summary>Destroys every live toast and forgets them all.</summary>
    public void destroy() => clear();

    /// <summary>Does nothing: toasts go by themselves.</summary>
    public void HideAll() { }

    /// <summary>Does nothing: toasts go by themselves.</summary>
    public void HideAll<T>() where T : ToastBasePopup { }

    /// <summary>Waits one frame.</summary>
    public IEnumerator _threadClose(ToastBasePopup toast)
    {
        yield return null;
    }
}
