using System.Numerics;
using Engine;
using Engine.UI;

namespace Vantrill;

/// <summary>
/// The logger's on-screen list: a small overlay canvas the logger makes under its own object, with a row holding the
/// "Debug Log" toggle (bound to <see cref="VantrillLog.showLog"/>) and the "DEL" button, and below it, while the
/// toggle is on, a scroll area at <see cref="VantrillLog.scrollPosition"/> that shows every kept line, oldest first.
/// The logger brings it up to date once a frame; it holds nothing the logger does not already keep.
/// </summary>
internal sealed class VantrillLogView
{
    /// <summary>Sorting order of the canvas: above the game's own canvases and popups.</summary>
    public const int SortingOrder = 32000;

    private const float Margin = 10f;
    private const float RowHeight = 50f;
    private const int FontSize = 18;

    private readonly VantrillLog _log;
    private readonly SceneObject _root;
    private readonly Toggle _toggle;
    private readonly SceneObject _scrollArea;
    private readonly RectTransform _content;
    private readonly List<Text> _lineTexts = new();
    private readonly List<string> _shown = new();
    private readonly List<string> _snapshot = new();
    private Vector2 _appliedScroll;

    /// <summary>Builds the canvas under the logger's object.</summary>
    public VantrillLogView(VantrillLog log)
    {
        _log = log;
        _root = new SceneObject("VantrillLogGUI", typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
        _root.Transform.SetParent(log.Transform, false);
        var canvas = _root.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        // The pointer reaches the toggle and the button only through an event system; a scene without one gets it here.
        if (EventSystem.Current == null) _root.AddComponent<EventSystem>();

        var toggleRect = TopLeftRect("DebugLog", _root.Transform, new Vector2(Margin, -Margin), new Vector2(220f, RowHeight), typeof(Image), typeof(Toggle));
        toggleRect.GetComponent<Image>()!.Color = new Color(0.2f, 0.2f, 0.2f, 0.85f);
        var check = UiBuild.Rect(toggleRect, "Checkmark", new Vector2(-85f, 0f), new Vector2(30f, 30f), typeof(Image)).GetComponent<Image>()!;
        check.Color = new Color(0.3f, 0.9f, 0.4f, 1f);
        check.RaycastTarget = false;
        Label(UiBuild.Rect(toggleRect, "Label", new Vector2(20f, 0f), new Vector2(170f, RowHeight), typeof(Text)), "Debug Log");
        _toggle = toggleRect.GetComponent<Toggle>()!;
        _toggle.Graphic = check;
        _toggle.SetIsOnWithoutNotify(log.showLog);
        _toggle.OnValueChanged.AddListener(OnToggle);

        var buttonRect = TopLeftRect("DEL", _root.Transform, new Vector2(Margin * 2f + 220f, -Margin), new Vector2(100f, RowHeight), typeof(Image), typeof(Button));
        buttonRect.GetComponent<Image>()!.Color = new Color(0.5f, 0.15f, 0.15f, 0.85f);
        Label(UiBuild.Rect(buttonRect, "Label", Vector2.Zero, new Vector2(100f, RowHeight), typeof(Text)), "DEL").Alignment = TextAnchor.MiddleCenter;
        buttonRect.GetComponent<Button>()!.OnClick.AddListener(OnDelete);

        // The scroll area fills the screen below the row; its own rectangle is the viewport that clips the lines.
        _scrollArea = new SceneObject("Scroll", typeof(RectTransform));
        _scrollArea.Transform.SetParent(_root.Transform, false);
        var view = (RectTransform)_scrollArea.Transform;
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.OffsetMin = new Vector2(Margin, Margin);
        view.OffsetMax = new Vector2(-Margin, -(Margin * 2f + RowHeight));
        _scrollArea.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);
        _scrollArea.AddComponent<RectMask2D>();
        var scroll = _scrollArea.AddComponent<ScrollRect>();

        var contentObj = new SceneObject("Content", typeof(RectTransform), typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        contentObj.Transform.SetParent(view, false);
        _content = (RectTransform)contentObj.Transform;
        _content.AnchorMin = new Vector2(0f, 1f);
        _content.AnchorMax = new Vector2(1f, 1f);
        _content.Pivot = new Vector2(0f, 1f);
        _content.AnchoredPosition = Vector2.Zero;
        _content.SizeDelta = Vector2.Zero;
        var layout = contentObj.GetComponent<VerticalLayoutGroup>()!;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        layout.Spacing = 4f;
        layout.Padding = new RectOffset(6, 6, 6, 6);
        contentObj.GetComponent<ContentSizeFitter>()!.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Viewport = view;
        scroll.Content = _content;
        scroll.Horizontal = false;
        _appliedScroll = log.scrollPosition;
        ApplyScroll(log.scrollPosition);
    }

    /// <summary>The canvas object.</summary>
    public SceneObject Root => _root;

    /// <summary>The lines the list shows now (as kept, line ends included), oldest first.</summary>
    public IReadOnlyList<string> ShownLines => _shown;

    /// <summary>True while the scroll area with the lines is shown.</summary>
    public bool ListShown => _root.ActiveSelf && _scrollArea.ActiveSelf;

    /// <summary>Shows the list as the logger's fields say: nothing without <see cref="VantrillLog.useGUI"/>, else the row and, while expanded, the lines.</summary>
    public void Refresh()
    {
        if (!_log.useGUI)
        {
            Hide();
            return;
        }
        if (!_root.ActiveSelf) _root.SetActive(true);
        if (_toggle.IsOn != _log.showLog) _toggle.SetIsOnWithoutNotify(_log.showLog);
        if (_scrollArea.ActiveSelf != _log.showLog) _scrollArea.SetActive(_log.showLog);
        if (!_log.showLog) return;
        _log.CopyLines(_snapshot);
        ShowLines(_snapshot);
        SyncScroll();
    }

    /// <summary>Hides the whole list.</summary>
    public void Hide()
    {
        if (_root.IsAlive() && _root.ActiveSelf) _root.SetActive(false);
    }

    /// <summary>Removes the canvas.</summary>
    public void Destroy()
    {
        if (_root.IsAlive()) EngineObject.Destroy(_root);
    }

    private void OnToggle(bool on)
    {
        _log.showLog = on;
        Refresh();
    }

    private void OnDelete()
    {
        _log.DeleteOldLines();
        Refresh();
    }

    // Line texts are kept and reused; a text shows a new line only when the kept line at its place changed.
    private void ShowLines(List<string> lines)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            if (i == _lineTexts.Count) _lineTexts.Add(MakeLine());
            var text = _lineTexts[i];
            if (i == _shown.Count) _shown.Add(string.Empty);
            if (!ReferenceEquals(_shown[i], lines[i]))
            {
                _shown[i] = lines[i];
                text.Value = lines[i].TrimEnd('\r', '\n');
            }
            if (!text.SceneObject.ActiveSelf) text.SceneObject.SetActive(true);
        }
        for (int i = lines.Count; i < _lineTexts.Count; i++)
            if (_lineTexts[i].SceneObject.ActiveSelf) _lineTexts[i].SceneObject.SetActive(false);
        if (_shown.Count > lines.Count) _shown.RemoveRange(lines.Count, _shown.Count - lines.Count);
    }

    private Text MakeLine()
    {
        var obj = new SceneObject("Line", typeof(RectTransform));
        obj.Transform.SetParent(_content, false);
        var text = obj.AddComponent<Text>();
        text.FontSize = FontSize;
        text.Color = Color.White;
        text.RaycastTarget = false;
        // Lines carry whatever was logged, server and player texts included: never read as markup.
        text.SupportRichText = false;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        return text;
    }

    // The scroll position is the content's offset from the top-left of the area, as the logger keeps it: a position
    // written by code moves the content, a move by the user (drag, wheel, inertia) is written back.
    private void SyncScroll()
    {
        var current = new Vector2(-_content.AnchoredPosition.X, _content.AnchoredPosition.Y);
        if (_log.scrollPosition != _appliedScroll)
        {
            ApplyScroll(_log.scrollPosition);
            _appliedScroll = _log.scrollPosition;
        }
        else if (current != _appliedScroll)
        {
            _log.scrollPosition = current;
            _appliedScroll = current;
        }
    }

    private void ApplyScroll(Vector2 position) => _content.AnchoredPosition = new Vector2(-position.X, position.Y);

    private static RectTransform TopLeftRect(string name, Transform parent, Vector2 position, Vector2 size, params Type[] components)
    {
        var rect = UiBuild.Rect(parent, name, position, size, components);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = position;
        return rect;
    }

    private static Text Label(RectTransform rect, string value)
    {
        var text = rect.GetComponent<Text>()!;
        text.Value = value;
        text.FontSize = 24;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        return text;
    }
}
