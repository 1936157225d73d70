namespace Engine;

/// <summary>
/// Teaches <see cref="Resources"/> to load PNG files as <see cref="Texture2D"/> and <see cref="Sprite"/> (whole
/// texture, centre pivot, 100 pixels per unit) and font files as <see cref="Font"/>, and clears the rendering caches
/// when the engine resets. Registered once, through <see cref="EngineFacilities"/>.
/// </summary>
internal static class RenderingResources
{
    /// <summary>Registers the loaders and the reset; <see cref="EngineFacilities.Install"/> calls it once.</summary>
    internal static void Register()
    {
        Resources.RegisterExtensionLoader(".png", LoadTextureFile);
        Resources.RegisterLoader<Texture2D>(LoadTexture, LoadAllTextures);
        Resources.RegisterLoader<Sprite>(LoadSprite, LoadAllSprites);
        Resources.RegisterLoader<Font>(path => Resources.FindFile(path, ".ttf", ".otf") is { } f ? Font.FromFile(f) : null);
        EngineHost.EngineReset += OnEngineReset;
    }

    private static void OnEngineReset() => SpriteAtlases.Clear();

    private static Texture2D? LoadTexture(string path) =>
        Resources.FindFile(path, ".png") is { } file ? LoadTextureFile(file) as Texture2D : null;

    private static Sprite? LoadSprite(string path) => LoadTexture(path) is { } tex ? Sprite.Create(tex) : null;

    private static object? LoadTextureFile(string file)
    {
        try { return Texture2D.FromPng(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file)); }
        catch (IOException e) { EngineLog.Error($"Image {file} could not be read: {e.Message}"); return null; }
    }

    private static IEnumerable<Texture2D> LoadAllTextures(string path)
    {
        foreach (var file in PngFilesUnder(path))
            if (LoadTextureFile(file) is Texture2D t) yield return t;
    }

    private static IEnumerable<Sprite> LoadAllSprites(string path)
    {
        foreach (var tex in LoadAllTextures(path)) yield return Sprite.Create(tex);
    }

    /// <summary>The PNG at the path, or every PNG in the folder at the path (sorted), inside the resources root only.</summary>
    private static IEnumerable<string> PngFilesUnder(string path)
    {
        if (Resources.FindFile(path, ".png") is { } single) return new[] { single };
        try
        {
            var root = Path.GetFullPath(Resources.Root);
            var dir = Path.GetFullPath(Path.Combine(root, path));
            if ((dir != root && !dir.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) || !Directory.Exists(dir)) return Array.Empty<string>();
            return Directory.GetFiles(dir, "*.png", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return Array.Empty<string>(); }
    }
}
