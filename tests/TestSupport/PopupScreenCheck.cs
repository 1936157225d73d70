using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;

namespace TestSupport;

/// <summary>
/// Reads a screen as it was drawn (the frame's draw commands, each with the component that made it) and says what a
/// player would see wrong with one popup on it: a text whose drawn lines leave the panel it stands on or run under an
/// icon, a button that hangs out of its panel, a picture slot left white or empty; and, between two frames, whether
/// anything on screen changed that does not change on its own (the answer to a press).
/// </summary>
public static partial class PopupScreenCheck
{
    // Half a pixel of rounding and a pixel of anti-aliasing are not a fault.
    private const float Slack = 1.5f;

    /// <summary>The box each component drew this frame (the union of its commands, cut to their clip), by component.</summary>
    public static Dictionary<Component, Rect> DrawnBoxes(IEnumerable<DrawItem> frame)
    {
        var boxes = new Dictionary<Component, Rect>(ByReference.Instance);
        foreach (var item in frame)
        {
            if (item.Source is not Component c || !c.IsAlive()) continue;
            var box = item.Bounds;
            if (item.Clip is { } clip) box = Intersect(box, clip);
            if (box.width <= 0f || box.height <= 0f) continue;
            boxes[c] = boxes.TryGetValue(c, out var had) ? Union(had, box) : box;
        }
        return boxes;
    }

    /// <summary>The layout faults of the popup under <paramref name="root"/> on a screen of the size, one text each.</summary>
    public static List<string> LayoutFaults(SceneObject root, IReadOnlyList<DrawItem> frame, int width, int height)
    {
        var faults = new List<string>();
        var screen = new Rect(0f, 0f, width, height);
        var boxes = DrawnBoxes(frame).Where(p => p.Key.SceneObject.Transform.IsChildOf(root.Transform))
            .ToDictionary(p => p.Key, p => p.Value, ByReference.Instance);
        bool Full(Rect r) => r.width >= screen.width * 0.95f && r.height >= screen.height * 0.95f;

        var order = new Dictionary<Component, int>(ByReference.Instance);
        for (var i = 0; i < frame.Count; i++)
            if (frame[i].Source is Component c) order.TryAdd(c, i);

        // The panel a part stands on: its nearest ancestor image that is drawn, is not the screen-wide dim and, for a
        // part drawn wholly beside it (a label under its button), is not that image either.
        (string Name, Rect Box, Component? Image) PanelOf(Transform part, Rect? drawn)
        {
            for (var t = part.Parent; t != null && t.IsChildOf(root.Transform); t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Image>() is not { } image || !boxes.TryGetValue(image, out var box) || Full(box) || image.Color.a <= 0.05f) continue;
                if (drawn is { } d && Intersect(d, box).width <= 0f) continue;
                return (t.SceneObject.Name, box, image);
            }
            return ("window", screen, null);
        }

        // Icons: pictures smaller than a tenth of the screen (larger ones are backdrops).
        var icons = boxes.Where(p => p.Key is Image { Sprite: not null } image && image.Enabled && !Full(p.Value)
                                     && p.Value.width * p.Value.height < screen.width * screen.height * 0.1f)
            .Select(p => ((Image)p.Key, Box: p.Value)).ToList();
        foreach (var (component, box) in boxes)
        {
            if (component is Text text)
            {
                var (panelName, panel, panelImage) = PanelOf(text.Transform, box);
                if (!Inside(panel, box))
                    faults.Add($"the text \"{Short(text.Value)}\" ({Path(root, text.Transform)}) is drawn at {Describe(box)}, out of its panel {panelName} at {Describe(panel)}");
                foreach (var (icon, iconBox) in icons)
                {
                    if (text.Transform.IsChildOf(icon.Transform) || icon.Transform.IsChildOf(text.Transform)) continue;
                    // A text on a panel drawn over the icon (a button floating over a list) does not run under it.
                    if (panelImage != null && order.GetValueOrDefault(panelImage) > order.GetValueOrDefault(icon)) continue;
                    var shared = Intersect(box, iconBox);
                    if (shared.width > 0f && shared.height > 0f && shared.width * shared.height > 0.15f * box.width * box.height)
                        faults.Add($"the text \"{Short(text.Value)}\" ({Path(root, text.Transform)}) runs under the icon {Path(root, icon.Transform)} at {Describe(iconBox)}");
                }
            }
            else if (component is Image image && IsBareWhite(image, box, boxes, Full))
            {
                faults.Add($"the image {Path(root, image.Transform)} at {Describe(box)} is a white square where a picture belongs");
            }
        }
        foreach (var button in root.GetComponentsInChildren<VTButton>())
        {
            if (!button.SceneObject.ActiveInHierarchy || button.TargetGraphic is not { } graphic || !boxes.TryGetValue(graphic, out var box)) continue;
            var (panelName, panel, _) = PanelOf(button.Transform, null);
            if (!Inside(panel, box))
                faults.Add($"the button {Path(root, button.Transform)} at {Describe(box)} hangs out of its panel {panelName} at {Describe(panel)}");
        }
        return faults;
    }

    // An opaque white image without a sprite, not an input field's or a slider's part, and not mostly covered by
    // its own children: a picture slot that was never given its picture.
    private static bool IsBareWhite(Image image, Rect box, Dictionary<Component, Rect> boxes, Func<Rect, bool> full)
    {
        var c = image.Color;
        if (image.Sprite != null || c.r < 0.95f || c.g < 0.95f || c.b < 0.95f || c.a < 0.9f || full(box)) return false;
        if (box.width < 12f || box.height < 12f) return false;
        if (image.SceneObject.GetComponentInParent<InputField>() != null || image.SceneObject.GetComponentInParent<Slider>() != null) return false;
        var covered = 0f;
        foreach (var (other, otherBox) in boxes)
        {
            if (ReferenceEquals(other, image) || !other.Transform.IsChildOf(image.Transform)) continue;
            // A white box that carries words is a bubble or a label's ground, not a picture slot.
            if (other is Text) return false;
            var shared = Intersect(box, otherBox);
            if (shared.width > 0f && shared.height > 0f) covered = MathF.Max(covered, shared.width * shared.height);
        }
        return covered < 0.5f * box.width * box.height;
    }

    /// <summary>Whether a button looks disabled: it takes no taps, or it is drawn in a grey or faded.</summary>
    public static bool LooksDisabled(Button button)
    {
        if (!button.Interactable) return true;
        if (button.TargetGraphic is not { } graphic) return false;
        var c = graphic.Color;
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        if (c.a < 0.6f) return true;
        for (var t = button.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } group && (group.Alpha < 0.6f || !group.Interactable)) return true;
        return max - min < 0.08f && max is > 0.2f and < 0.62f;
    }

    /// <summary>
    /// What each component drew, as text (kind, words, texture, colour and box rounded to whole pixels), by component;
    /// without <paramref name="looks"/> only what it shows (kind, words and texture), not its colour and box.
    /// </summary>
    public static Dictionary<Component, string> Signature(IEnumerable<DrawItem> frame, bool looks = true)
    {
        var parts = new Dictionary<Component, StringBuilder>(ByReference.Instance);
        foreach (var item in frame)
        {
            if (item.Source is not Component c || !c.IsAlive()) continue;
            if (!parts.TryGetValue(c, out var sb)) parts[c] = sb = new StringBuilder();
            var b = item.Bounds;
            sb.Append(CultureInfo.InvariantCulture, $"{item.Kind}:{item.Text}:{item.Texture?.GetHashCode()}:");
            if (!looks) continue;
            sb.Append(CultureInfo.InvariantCulture, $"{item.Color.r:0.00},{item.Color.g:0.00},{item.Color.b:0.00},{item.Color.a:0.0}:{MathF.Round(b.x / 2f)},{MathF.Round(b.y / 2f)},{MathF.Round(b.width / 2f)},{MathF.Round(b.height / 2f)};");
        }
        return parts.ToDictionary(p => p.Key, p => p.Value.ToString(), ByReference.Instance);
    }

    /// <summary>The components whose drawing differs between two signatures (one that appeared or went counts).</summary>
    public static IEnumerable<Component> Changed(Dictionary<Component, string> before, Dictionary<Component, string> after)
    {
        foreach (var (c, s) in after)
            if (!before.TryGetValue(c, out var was) || was != s) yield return c;
        foreach (var c in before.Keys)
            if (!after.ContainsKey(c) && c.IsAlive()) yield return c;
        foreach (var c in before.Keys)
            if (!c.IsAlive()) yield return c;
    }

    /// <summary>A part's path of names from the popup's root.</summary>
    public static string Path(SceneObject root, Transform part)
    {
        var names = new List<string>();
        for (var t = part; t != null && t != root.Transform; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>True when the inner box lies in the outer one, within the slack.</summary>
    public static bool Inside(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - Slack && inner.YMin >= outer.YMin - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin), x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return x1 <= x0 || y1 <= y0 ? default : Rect.MinMaxRect(x0, y0, x1, y1);
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMaxRect(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    private static string Short(string text) => Whitespace().Replace(text.Length > 40 ? text[..40] + "…" : text, " ");

    [GeneratedRegex("\\s+")]
    private static partial Regex Whitespace();

    /// <summary>Components told apart by reference (a destroyed one still counts as itself).</summary>
    public sealed class ByReference : IEqualityComparer<Component>
    {
        /// <summary>The one comparer.</summary>
        public static readonly ByReference Instance = new();

        /// <inheritdoc/>
        public bool Equals(Component? x, Component? y) => ReferenceEquals(x, y);

        /// <inheritdoc/>
        public int GetHashCode(Component obj) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj);
    }

    /// <summary>A box in whole pixels.</summary>
    public static string Describe(Rect r) => FormattableString.Invariant($"({r.XMin:0},{r.YMin:0})-({r.XMax:0},{r.YMax:0})");
}
