using System.Text;
using Engine;
using Engine.UI;

namespace Quorvantis;

/// <summary>
/// Localises the text or image of its scene object: looks its key up when it starts and on every language change
/// and puts the value into the text, image, raw image or sprite renderer beside it, or hands it to the custom hook.
/// </summary>
public sealed class LocalizationComponent : Behaviour
{
    /// <summary>The key to look up.</summary>
    public string Id = string.Empty;

    /// <summary>What the looked-up value is used for.</summary>
    public ResourceType Type = ResourceType.Text;

    private string? _lastLocalizedValue;
    private string? _cachedAtlasName;

    /// <inheritdoc />
    protected override void Start() => Refresh(false);

    /// <inheritdoc />
    protected override void OnDestroy() => ClearSpriteCache();

    /// <summary>Looks the key up and applies the value; unless forced, a value equal to the last one changes nothing.</summary>
    public void Refresh(bool force)
    {
        var value = LocalizationManager.GetLocalizedValue(Id, string.Empty);
        if (string.IsNullOrEmpty(value))
            Log.W(string.Format(System.Globalization.CultureInfo.InvariantCulture, "No ruvo key for {0} at [{1}]", Id, ObjectPath()));
        var manipulate = LocalizationCustomComponent.ManipulateLocalizedValue;
        if (manipulate != null) value = manipulate(this, value);
        if (!force && value == _lastLocalizedValue) return;
        _lastLocalizedValue = value;

        switch (Type)
        {
            case ResourceType.Custom:
                LocalizationCustomComponent.OnRefresh(this, value);
                break;
            case ResourceType.Text:
                var text = GetComponent<Text>();
                if (text != null) text.Value = value ?? string.Empty;
                break;
            case ResourceType.Image:
                var image = GetComponent<Image>();
                if (image != null) image.Sprite = LoadQuietly<Sprite>(value);
                break;
            case ResourceType.RawImage:
                var raw = GetComponent<RawImage>();
                if (raw != null) raw.Texture = LoadQuietly<Texture>(value);
                break;
            case ResourceType.Sprite:
                var renderer = GetComponent<SpriteRenderer>();
                if (renderer != null) renderer.Sprite = ResolveSprite(value);
                break;
        }
    }

    /// <summary>The kind that suits the components present: Text, Image, RawImage, Sprite, else Custom.</summary>
    public ResourceType FindTypeAuto()
    {
        if (GetComponent<Text>() != null) return ResourceType.Text;
        if (GetComponent<Image>() != null) return ResourceType.Image;
        if (GetComponent<RawImage>() != null) return ResourceType.RawImage;
        if (GetComponent<SpriteRenderer>() != null) return ResourceType.Sprite;
        return ResourceType.Custom;
    }

    /// <summary>Gives back the cached sprite set this component took, if any.</summary>
    public void ClearSpriteCache()
    {
        if (!string.IsNullOrEmpty(_cachedAtlasName)) SpriteAtlasCache.Remove(_cachedAtlasName);
        _cachedAtlasName = null;
    }

    /// <summary>
    /// The sprite a value names: the sprite resource at that path, else, when the value has a "/" after its first
    /// character, the sprite of that name in the set at the path before the last "/".
    /// </summary>
    public static Sprite? ResolveSprite(string? value)
    {
        if (string.IsNullOrEmpty(value)) return null;
        var sprite = LoadQuietly<Sprite>(value);
        if (sprite != null) return sprite;
        int slash = value.LastIndexOf('/');
        if (slash <= 0) return null;
        var setPath = value.Substring(0, slash);
        var name = value.Substring(slash + 1);
        return Resources.LoadAll<Sprite>(setPath).FirstOrDefault(s => s.Name == name);
    }

    // A value that names no resource leaves the receiver empty without a log line.
    private static T? LoadQuietly<T>(string? path) where T : class
        => string.IsNullOrEmpty(path) || !Resources.Exists<T>(path) ? null : Resources.Load<T>(path);

    private string ObjectPath()
    {
        var names = new List<string>();
        for (var t = Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        var sb = new StringBuilder();
        for (int i = names.Count - 1; i >= 0; i--) sb.Append(names[i]).Append('/');
        return sb.ToString();
    }

    /// <summary>Sprite sets by resource path with reference counts, shared by every localising component.</summary>
    public static class SpriteAtlasCache
    {
        /// <summary>The sprites loaded from each path.</summary>
        public static readonly Dictionary<string, Sprite[]> cache = new();

        /// <summary>How many holders each cached path has.</summary>
        public static readonly Dictionary<string, int> referenceCount = new();

        /// <summary>The sprites of a path, loaded and cached on its first request; counts one more holder.</summary>
        public static Sprite[] LoadAll(string path)
        {
            if (!cache.TryGetValue(path, out var sprites))
            {
                Log.L("Localization sprite atlas cache added : " + path);
                sprites = Resources.LoadAll<Sprite>(path);
                cache[path] = sprites;
            }

            referenceCount[path] = referenceCount.TryGetValue(path, out var count) ? count + 1 : 1;
            return sprites;
        }

        /// <summary>Counts one holder less; the last holder drops the path from the cache.</summary>
        public static void Remove(string path)
        {
            if (!referenceCount.TryGetValue(path, out var count)) return;
            if (count > 1) referenceCount[path] = count - 1;
            else if (count == 1)
            {
                referenceCount.Remove(path);
                cache.Remove(path);
            }
        }
    }
}
