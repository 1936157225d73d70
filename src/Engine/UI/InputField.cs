using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text field the player types into. Clicking it gives it the keyboard; typed characters
/// (<see cref="Input.InputString"/>), Backspace, Delete, the arrow keys, Home and End edit at the caret, Ctrl+V pastes
/// from <see cref="UiClipboard"/>, Return submits a single-line field (or breaks the line), and pressing elsewhere
/// ends the edit. Every change is validated by <see cref="ContentType"/> and cut to <see cref="CharacterLimit"/>, also
/// when the text is set from code. The shown text never interprets markup: what was typed is drawn as typed.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    /// <summary>How the field treats line breaks.</summary>
    public enum LineType
    {
        /// <summary>One line; Return submits.</summary>
        SingleLine = 0,
        /// <summary>Wrapped lines; Return submits.</summary>
        MultiLineSubmit = 1,
        /// <summary>Wrapped lines; Return breaks the line.</summary>
        MultiLineNewline = 2,
    }

    private string _text = string.Empty;
    private int _limit;
    private InputContentType _contentType;
    private LineType _lineType;
    private int _caret;
    private float _focusTime;
    private CaretGraphic? _caretGraphic;

    /// <summary>Called with the text after every change.</summary>
    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Called with the text when editing ends (submit, or pressing elsewhere).</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Called with the text when the player submits it with Return.</summary>
    public UiEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>The text component showing the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown instead of the text while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Refuses typing and pasting (the text can still be set from code).</summary>
    public bool ReadOnly { get; set; }

    /// <summary>Caret blinks per second (0: always shown).</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Caret width in UI units.</summary>
    public float CaretWidth { get; set; } = 2f;

    /// <summary>Caret colour.</summary>
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>True while the field has the keyboard.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The text (validated and cut to the limit when set; null becomes empty).</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, sendCallback: true);
    }

    /// <summary>Most characters the text may have (0 or less: no limit).</summary>
    public int CharacterLimit
    {
        get => _limit;
        set { _limit = Math.Max(0, value); SetText(_text, sendCallback: true); }
    }

    /// <summary>What characters the field accepts.</summary>
    public InputContentType ContentType
    {
        get => _contentType;
        set { _contentType = value; SetText(_text, sendCallback: true); }
    }

    /// <summary>The line mode.</summary>
    public LineType LineTypeKind
    {
        get => _lineType;
        set { _lineType = value; SetText(_text, sendCallback: true); }
    }

    /// <summary>True for the multi-line modes.</summary>
    public bool MultiLine => _lineType != LineType.SingleLine;

    /// <summary>Caret position as a character index, 0..text length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>Sets the text without calling <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string? value) => SetText(value, sendCallback: false);

    /// <summary>Gives the field the keyboard, with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        EventSystem.Current?.SetSelectedGameObject(SceneObject);
        if (IsFocused) return;
        IsFocused = true;
        _caret = _text.Length;
        _focusTime = EngineTime.UnscaledTime;
        EnsureCaret();
    }

    /// <summary>Takes the keyboard away and calls <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (EventSystem.Current is { } es && ReferenceEquals(es.CurrentSelectedObject, SceneObject)) es.SetSelectedGameObject(null);
        OnEndEdit.Invoke(_text);
    }

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        ActivateInputField();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        var es = EventSystem.Current;
        if (es != null && !ReferenceEquals(es.CurrentSelectedObject, SceneObject)) { DeactivateInputField(); return; }
        if (!IsInteractable()) { DeactivateInputField(); return; }
        ProcessKeys();
    }

    /// <inheritdoc />
    protected override void LateUpdate() => RefreshDisplay();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    private void ProcessKeys()
    {
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (ctrl && Input.GetKeyDown(KeyCode.V)) { Insert(UiClipboard.Text); return; }
        if (Input.GetKeyDown(KeyCode.Backspace)) Backspace();
        if (Input.GetKeyDown(KeyCode.Delete)) DeleteForward();
        if (Input.GetKeyDown(KeyCode.LeftArrow)) CaretPosition = _caret - 1;
        if (Input.GetKeyDown(KeyCode.RightArrow)) CaretPosition = _caret + 1;
        if (Input.GetKeyDown(KeyCode.Home)) CaretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) CaretPosition = _text.Length;
        var typed = Input.InputString;
        if (!ctrl && !string.IsNullOrEmpty(typed)) Insert(typed);
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (_lineType == LineType.MultiLineNewline) Insert("\n");
            else
            {
                var text = _text;
                OnSubmit.Invoke(text);
                DeactivateInputField();
            }
        }
    }

    /// <summary>Inserts text at the caret as if typed: each character validated, stopping at the limit.</summary>
    public void Insert(string? input)
    {
        if (ReadOnly || string.IsNullOrEmpty(input)) return;
        var sb = new System.Text.StringBuilder(_text);
        int caret = _caret;
        foreach (char raw in input)
        {
            if (_limit > 0 && sb.Length >= _limit) break;
            char c = raw;
            if (c == '\r') continue;
            if (c == '\n')
            {
                if (_lineType != LineType.MultiLineNewline || _contentType != InputContentType.Standard) continue;
            }
            else
            {
                c = InputValidation.Validate(_contentType, sb.ToString(), caret, c);
                if (c == '\0') continue;
            }
            sb.Insert(caret, c);
            caret++;
        }
        if (sb.Length == _text.Length && caret == _caret) return;
        _caret = caret;
        Changed(sb.ToString());
    }

    private void Backspace()
    {
        if (ReadOnly || _caret == 0) return;
        int n = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
        var text = _text.Remove(_caret - n, n);
        _caret -= n;
        Changed(text);
    }

    private void DeleteForward()
    {
        if (ReadOnly || _caret >= _text.Length) return;
        int n = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) && char.IsLowSurrogate(_text[_caret + 1]) ? 2 : 1;
        Changed(_text.Remove(_caret, n));
    }

    private void Changed(string text)
    {
        if (text == _text) return;
        _text = text;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        _focusTime = EngineTime.UnscaledTime;
        RefreshDisplay();
        // A listener may set the text again (upper-casing, cutting): that runs its own change, once.
        OnValueChanged.Invoke(_text);
    }

    private void SetText(string? value, bool sendCallback)
    {
        var clean = InputValidation.Sanitise(_contentType, MultiLine, _limit, value);
        if (clean == _text) return;
        _text = clean;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        if (IsFocused) _caret = _text.Length;
        RefreshDisplay();
        if (sendCallback) OnValueChanged.Invoke(_text);
    }

    private void RefreshDisplay()
    {
        if (TextComponent != null && TextComponent.IsAlive())
        {
            // Typed text is shown exactly as typed.
            TextComponent.SupportRichText = false;
            TextComponent.Value = _text;
            if (MultiLine) TextComponent.HorizontalOverflow = HorizontalWrapMode.Wrap;
        }
        if (Placeholder != null && Placeholder.IsAlive()) Placeholder.Enabled = _text.Length == 0;
    }

    private void EnsureCaret()
    {
        if (TextComponent == null || !TextComponent.IsAlive() || (_caretGraphic != null && _caretGraphic.IsAlive())) return;
        var obj = new SceneObject("Caret", typeof(RectTransform));
        obj.Transform.SetParent(TextComponent.Transform, false);
        var rt = (RectTransform)obj.Transform;
        // Same pivot as the text, so the caret's local space is the text's.
        rt.Pivot = TextComponent.RectTransform.Pivot;
        rt.Stretch();
        _caretGraphic = obj.AddComponent<CaretGraphic>();
        _caretGraphic.Field = this;
        _caretGraphic.RaycastTarget = false;
    }

    /// <summary>Where the caret is drawn: the x of its line's position and that line's top, in the text's local space.</summary>
    internal bool CaretPlacement(out Vector2 topLeft, out float height)
    {
        topLeft = default;
        height = 0f;
        var tc = TextComponent;
        if (!IsFocused || tc == null || !tc.IsAlive()) return false;
        if (CaretBlinkRate > 0f)
        {
            float phase = (EngineTime.UnscaledTime - _focusTime) * CaretBlinkRate;
            if (phase - MathF.Floor(phase) >= 0.5f) return false;
        }
        var r = tc.RectTransform.Rect;
        var font = tc.Font;
        float size = tc.FontSize;
        var lines = new List<TextLayout.Line>();
        TextLayout.Break(_text, font, size, tc.HorizontalOverflow == HorizontalWrapMode.Wrap ? r.width : float.PositiveInfinity, lines);
        int row = 0;
        for (int i = 0; i < lines.Count; i++)
            if (_caret >= lines[i].Start) row = i;
        var line = lines[row];
        float before = font.MeasureLine(_text.AsSpan(line.Start, Math.Clamp(_caret - line.Start, 0, line.Length)), size);
        float step = font.LineHeight(size) * tc.LineSpacing;
        float blockH = TextLayout.BlockHeight(font, size, tc.LineSpacing, lines.Count);
        int vrow = (int)tc.Alignment / 3, column = (int)tc.Alignment % 3;
        float top = vrow switch { 0 => r.y + r.height, 1 => r.y + (r.height + blockH) * 0.5f, _ => r.y + blockH };
        float x = column switch { 0 => r.x, 1 => r.x + (r.width - line.Width) * 0.5f, _ => r.x + r.width - line.Width };
        topLeft = new Vector2(x + before, top - row * step);
        height = font.LineHeight(size);
        return true;
    }

    internal override void CoreResetCloneState()
    {
        base.CoreResetCloneState();
        OnValueChanged = new UiEvent<string>();
        OnEndEdit = new UiEvent<string>();
        OnSubmit = new UiEvent<string>();
        IsFocused = false;
        _caretGraphic = null;
    }

    /// <summary>Draws the blinking caret of a focused field.</summary>
    internal sealed class CaretGraphic : Graphic
    {
        /// <summary>The field whose caret this draws.</summary>
        public InputField? Field;

        protected internal override void Populate(UiDrawContext e)
        {
            if (Field == null || !Field.IsAlive() || !Field.CaretPlacement(out var topLeft, out var height)) return;
            float w = Math.Max(1f, Field.CaretWidth);
            e.Quad(null, new UvQuad(topLeft.X, topLeft.Y - height, topLeft.X + w, topLeft.Y, 0, 0, 1, 1), Field.CaretColor);
        }
    }
}
