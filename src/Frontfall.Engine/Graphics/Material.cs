using System.Numerics;

namespace Frontfall.Engine.Graphics;

/// <summary>
/// How a renderer draws: the name of a shader the backend knows, plus named parameters (floats, colours, vectors and
/// textures) and keywords. The names are the shader's own ("_Light", "_MainTex" ...). A copy made with the copy
/// constructor owns its parameters, so one object can change its copy without touching the others.
/// </summary>
public sealed class Material
{
    public const string MainTextureName = "_MainTex";
    public const string ColorName = "_Color";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Vector2 Offset, Vector2 Scale)> _textureTransforms = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string shaderName)
    {
        ShaderName = shaderName ?? throw new ArgumentNullException(nameof(shaderName));
    }

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        ShaderName = source.ShaderName;
        Name = source.Name;
        RenderQueue = source.RenderQueue;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._vectors) _vectors[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
        foreach (var (k, v) in source._textureTransforms) _textureTransforms[k] = v;
        _keywords.UnionWith(source._keywords);
    }

    public string ShaderName { get; set; }

    public string Name { get; set; } = "";

    /// <summary>Drawing order among materials of the same sorting order; lower first.</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>Moves on every change, so the backend knows to send the parameters again.</summary>
    public int Version { get; private set; }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureName);
        set => SetTextureOffset(MainTextureName, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureName);
        set => SetTextureScale(MainTextureName, value);
    }

    /// <summary>The "_Color" parameter; white when unset.</summary>
    public Color Color
    {
        get => HasColor(ColorName) ? GetColor(ColorName) : Color.White;
        set => SetColor(ColorName, value);
    }

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    public IReadOnlyCollection<string> Keywords => _keywords;

    public void SetFloat(string name, float value) => Set(_floats, name, value);

    /// <summary>The float of that name; 0 when unset.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetColor(string name, Color value) => Set(_colors, name, value);

    /// <summary>The colour of that name; transparent black when unset.</summary>
    public Color GetColor(string name) => _colors.GetValueOrDefault(name);

    public bool HasColor(string name) => _colors.ContainsKey(name);

    public void SetVector(string name, Vector4 value) => Set(_vectors, name, value);

    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    public void SetTexture(string name, Texture? value) => Set(_textures, name, value);

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public bool HasTexture(string name) => _textures.ContainsKey(name);

    /// <summary>True when the material sets a parameter of that name, of any kind.</summary>
    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public Vector2 GetTextureOffset(string name) => _textureTransforms.TryGetValue(name, out var t) ? t.Offset : Vector2.Zero;

    public Vector2 GetTextureScale(string name) => _textureTransforms.TryGetValue(name, out var t) ? t.Scale : Vector2.One;

    public void SetTextureOffset(string name, Vector2 offset) => Set(_textureTransforms, name, (offset, GetTextureScale(name)));

    public void SetTextureScale(string name, Vector2 scale) => Set(_textureTransforms, name, (GetTextureOffset(name), scale));

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword)) Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword)) Version++;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public override string ToString() => (Name.Length > 0 ? Name : "Material") + " (" + ShaderName + ")";

    private void Set<T>(Dictionary<string, T> table, string name, T value)
    {
        ArgumentNullException.ThrowIfNull(name);
        table[name] = value;
        Version++;
    }
}
