/*
 * Builds a ready-made canvas of working controls in the active scene. Build makes the canvas and
 * then each control as a child of it, wiring labels, fills and content to the components that use
 * them. The list gets its data from SampleRows and its cell objects from Cell; the two meet
 * through the template ids and the Text child of each cell. The class holds no static state, so
 * every call to Build makes another canvas with its own click counter.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A small scene that shows the UI controls together on a 720 by 1280 canvas: a title in English and Korean, a
/// button, a toggle, a slider, a text field and a recycling list of 200 rows in a masked scroll view. Developer
/// scenes and window checks build it to see the UI alone.
/// </summary>
public static class UiSampleScene
{
    /// <summary>Data of the sample list: numbered rows, every tenth a taller header row.</summary>
    private sealed class SampleRows : IRecyclingListDataSource
    {
        public int GetCellCount(RecyclingListView list) => 200;
        /// <summary>
        /// One cell in ten is a header: 20 cells of 120 and 180 of 80 make 16800 units before
        /// spacing. GetCellTemplateId and BindCell repeat the same test, and all three must agree
        /// or sizes, templates and captions no longer match.
        /// </summary>
        public float GetCellSize(RecyclingListView list, int index) => index % 10 == 0 ? 120f : 80f;
        public string GetCellTemplateId(RecyclingListView list, int index) => index % 10 == 0 ? "header" : "row";
        public void BindCell(RecyclingListView list, RecyclingListCell cell, int index)
        {
            var text = cell.GetComponentInChildren<Text>();
            // Either kind of cell gets its whole text here, so a reused cell keeps nothing of its
            // former index. Index 20 gives "Section 3" (20 / 10 + 1), index 21 gives "Row 21".
            if (text != null) text.Value = index % 10 == 0 ? $"Section {index / 10 + 1}" : $"Row {index}";
        }
    }

    /// <summary>Builds the sample (with an event system) in the active scene and answers its canvas.</summary>
    public static Canvas Build()
    {
        if (EventSystem.Current == null) new SceneObject("EventSystem", typeof(EventSystem));
        // UiWalker marks a graphic as raycastable only if its canvas object has an enabled
        // GraphicRaycaster; without one the controls would be drawn but take no hits.
        var canvasObj = new SceneObject("UiSample", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var root = canvasObj.Transform;

        // Created before the controls because UiWalker draws children in child order, which keeps
        // the backdrop behind them.
        var background = UiBuild.Rect(root, "Background", Vector2.Zero, Vector2.Zero, typeof(Image));
        background.Stretch();
        background.GetComponent<Image>()!.Color = new Color(0.12f, 0.14f, 0.2f);
        background.GetComponent<Image>()!.RaycastTarget = false;

        var title = UiBuild.Label(root, "Title", "UI sample · 화면 구성", new Vector2(0, 560), new Vector2(680, 80), 40);
        title.Alignment = TextAnchor.MiddleCenter;

        var buttonRect = UiBuild.Rect(root, "Button", new Vector2(-170, 440), new Vector2(300, 100), typeof(Image), typeof(Button));
        buttonRect.GetComponent<Image>()!.Color = new Color(0.25f, 0.6f, 0.3f);
        var caption = UiBuild.Label(buttonRect, "Label", "Play", Vector2.Zero, new Vector2(280, 80), 36);
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.RaycastTarget = false;
        caption.SceneObject.AddComponent<Outline>();
        var clicks = 0;
        // The listener captures the local counter and raises it before showing it, so the first
        // click gives "Play (1)".
        buttonRect.GetComponent<Button>()!.OnClick.AddListener(() => caption.Value = $"Play ({++clicks})");

        var toggleRect = UiBuild.Rect(root, "Toggle", new Vector2(170, 440), new Vector2(100, 100), typeof(Image), typeof(Toggle));
        var check = UiBuild.Rect(toggleRect, "Checkmark", Vector2.Zero, new Vector2(60, 60), typeof(Image));
        check.GetComponent<Image>()!.Color = new Color(0.95f, 0.8f, 0.2f);
        check.GetComponent<Image>()!.RaycastTarget = false;
        var toggle = toggleRect.GetComponent<Toggle>()!;
        toggle.Graphic = check.GetComponent<Image>();
        toggle.IsOn = true;

        var sliderRect = UiBuild.Rect(root, "Slider", new Vector2(0, 330), new Vector2(600, 30), typeof(Image), typeof(Slider));
        sliderRect.GetComponent<Image>()!.Color = new Color(0.3f, 0.3f, 0.35f);
        var fill = UiBuild.Rect(sliderRect, "Fill", Vector2.Zero, Vector2.Zero, typeof(Image));
        fill.GetComponent<Image>()!.Color = new Color(0.3f, 0.6f, 0.95f);
        fill.GetComponent<Image>()!.RaycastTarget = false;
        var slider = sliderRect.GetComponent<Slider>()!;
        slider.FillRect = fill;
        slider.Value = 0.4f;

        var fieldRect = UiBuild.Rect(root, "InputField", new Vector2(0, 240), new Vector2(600, 80), typeof(Image), typeof(InputField));
        var fieldText = UiBuild.Label(fieldRect, "Text", "", Vector2.Zero, new Vector2(580, 70), 32);
        fieldText.Color = Color.Black;
        fieldText.Alignment = TextAnchor.MiddleLeft;
        var hint = UiBuild.Label(fieldRect, "Placeholder", "Your name", Vector2.Zero, new Vector2(580, 70), 32);
        hint.Color = new Color(0.5f, 0.5f, 0.5f);
        hint.Alignment = TextAnchor.MiddleLeft;
        var field = fieldRect.GetComponent<InputField>()!;
        field.TextComponent = fieldText;
        field.Placeholder = hint;
        field.CharacterLimit = 12;
        field.ContentType = InputContentType.Name;

        // UiWalker applies a RectMask2D to the children of its object only, so this mask cuts the
        // rows under Content but not the view's own image.
        var view = UiBuild.Rect(root, "List", new Vector2(0, -240), new Vector2(640, 700), typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        view.GetComponent<Image>()!.Color = new Color(0.18f, 0.2f, 0.27f);
        var content = UiBuild.Rect(view, "Content", Vector2.Zero, Vector2.Zero);
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = content;
        scroll.Horizontal = false;
        var list = view.SceneObject.AddComponent<RecyclingListView>();
        list.Spacing = 4;
        // The ids must equal the strings SampleRows.GetCellTemplateId returns.
        list.RegisterTemplate("row", () => Cell("Row", new Color(0.28f, 0.3f, 0.4f), 30));
        list.RegisterTemplate("header", () => Cell("Header", new Color(0.45f, 0.3f, 0.5f), 40));
        list.DataSource = new SampleRows();
        return canvasObj.GetComponent<Canvas>()!;
    }

    private static SceneObject Cell(string name, Color color, int fontSize)
    {
        // The label starts empty because BindCell fills it, and it must stay below this object,
        // where BindCell looks for a Text.
        var obj = new SceneObject(name, typeof(RectTransform), typeof(Image));
        obj.GetComponent<Image>()!.Color = color;
        var text = UiBuild.Label(obj.Transform, "Label", "", new Vector2(0, 0), new Vector2(600, 60), fontSize);
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        return obj;
    }
}
