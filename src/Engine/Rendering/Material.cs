using System.Numerics;

namespace Engine;

/// <summary>
/// What a renderer draws with: a main texture, a colour, and named properties. "_MainTex_ST" (x, y scale; z, w offset)
/// scales and offsets the texture coordinates; with a repeating texture that scrolls it. Other named floats, colours
/// and textures are stored for the game's code (the backend draws with the main texture and colour only).
/// </summary>
public sealed class Material : EngineObject
{
    /// <summary>Property name of the main texture's scale (x, y) and offset (z, w).</summary>
    public const string MainTexST = "_MainTex_ST";

    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, Texture?> _textures = new();

    /// <summary>Creates a material with a white colour and no texture.</summary>
    public Material(string name = "Material") { Name = name; _vectors[MainTexST] = new Vector4(1, 1, 0, 0); }

    /// <summary>Copies another material's properties.</summary>
    public Material(Material source) : this(source.Name)
    {
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        Color = source.Color; MainTexture = source.MainTexture;
    }

    /// <summary>The main texture; null draws in the colour alone.</summary>
    public Texture? MainTexture { get; set; }
    /// <summary>The main colour, multiplied with the texture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Main texture coordinate scale.</summary>
    public Vector2 MainTextureScale
    {
        get { var st = _vectors[MainTexST]; return new Vector2(st.X, st.Y); }
        set { var st = _vectors[MainTexST]; _vectors[MainTexST] = new Vector4(value.X, value.Y, st.Z, st.W); }
    }

    /// <summary>Main texture coordinate offset.</summary>
    public Vector2 MainTextureOffset
    {
        get { var st = _vectors[MainTexST]; return new Vector2(st.Z, st.W); }
        set { var st = _vectors[MainTexST]; _vectors[MainTexST] = new Vector4(st.X, st.Y, value.X, value.Y); }
    }

    /// <summary>Sets a named float.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;
    /// <summary>A named float, or 0.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    /// <summary>Sets a named colour ("_Color" sets the main colour).</summary>
    public void SetColor(string name, Color value) { if (name == "_Color") Color = value; else _colors[name] = value; }
    /// <summary>A named colour ("_Color" is the main colour), or clear.</summary>
    public Color GetColor(string name) => name == "_Color" ? Color : _colors.GetValueOrDefault(name);
    /// <summary>Sets a named vector ("_MainTex_ST" sets the texture scale and offset).</summary>
    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    /// <summary>A named vector, or zero.</summary>
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);
    /// <summary>Sets a named texture ("_MainTex" sets the main texture).</summary>
    public void SetTexture(string name, Texture? value) { if (name == "_MainTex") MainTexture = value; else _textures[name] = value; }
    /// <summary>A named texture ("_MainTex" is the main texture), or null.</summary>
    public Texture? GetTexture(string name) => name == "_MainTex" ? MainTexture : _textures.GetValueOrDefault(name);
    /// <summary>Sets a texture's scale ("_MainTex" changes "_MainTex_ST").</summary>
    public void SetTextureScale(string name, Vector2 scale) { if (name == "_MainTex") MainTextureScale = scale; }
    /// <summary>Sets a texture's offset ("_MainTex" changes "_MainTex_ST").</summary>
    public void SetTextureOffset(string name, Vector2 offset) { if (name == "_MainTex") MainTextureOffset = offset; }
    /// <summary>True when the material has a value for the property.</summary>
    public bool HasProperty(string name) =>
        name is "_MainTex" or "_Color" || _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    /// <summary>Maps a mesh UV through "_MainTex_ST".</summary>
    public Vector2 TransformUv(Vector2 uv)
    {
        var st = _vectors[MainTexST];
        return new Vector2(uv.X * st.X + st.Z, uv.Y * st.Y + st.W);
    }
}
