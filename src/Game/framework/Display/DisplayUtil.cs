using System.Globalization;
using System.Numerics;
using Engine;
using Color = Engine.Color;

/// <summary>Screen and camera capture, default placement of objects, instancing of templates with a clean name, and hex colour conversions.</summary>
public static partial class DisplayUtil
{
    /// <summary>Parents the object (when a parent is given) and resets its local placement.</summary>
    public static void SetDefaultTransform(SceneObject obj, Transform? parent)
    {
        var t = obj.Transform;
        if (parent != null) t.SetParent(parent, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalEulerAngles = Vector3.Zero;
        t.LocalScale = Vector3.One;
    }

    /// <summary>Removes every "(Clone)" from the object's name.</summary>
    public static void setNameDefault(SceneObject obj) => obj.Name = obj.Name.Replace("(Clone)", string.Empty);

    /// <summary>An instance of the template at the path, clean-named, under the parent at the local position; fails when no template is there.</summary>
    public static SceneObject getResourceWidthDefault(string path, Transform? parent, Vector3 localPosition = default)
    {
        var template = Resources.Load<SceneObject>(path) ?? throw new InvalidOperationException($"No object template at '{path}'");
        var instance = EngineObject.Instantiate(template);
        setNameDefault(instance);
        var t = instance.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = localPosition;
        t.LocalEulerAngles = Vector3.Zero;
        t.LocalScale = Vector3.One;
        return instance;
    }

    /// <summary>The colour of 0–255 channels.</summary>
    public static Color getTrueColor(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Six upper-case hex digits of red, green and blue (alpha left out).</summary>
    public static string ColorToHex(Color32 color) => color.r.ToString("X2", System.Globalization.CultureInfo.InvariantCulture) + color.g.ToString("X2", System.Globalization.CultureInfo.InvariantCulture) + color.b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The colour of six hex digits (alpha 255) or eight (alpha last); "0x" and "#" are ignored. Fails on fewer than six digits or non-hex pairs.</summary>
    public static Color HexToColor(string hex)
    {
        var text = hex.Replace("0x", string.Empty).Replace("#", string.Empty);
        if (text.Length < 6) throw new FormatException($"'{hex}' has fewer than six hex digits");
        byte Pair(int at) => byte.Parse(text.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var a = text.Length == 8 ? Pair(6) : (byte)255;
        return new Color32(Pair(0), Pair(2), Pair(4), a);
    }
}
