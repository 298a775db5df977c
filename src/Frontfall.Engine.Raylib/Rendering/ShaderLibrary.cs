using Frontfall.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frontfall.Engine.Raylib.Rendering;

/// <summary>
/// The world shaders by the names materials give (GLSL 330, which Mesa's software renderer supports too), compiled on
/// first use, with the uniform locations of material parameters looked up once per name. A material naming an
/// unknown shader draws with the default one; that is logged once per name.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    public const string DefaultName = "Default";

    /// <summary>Vertex colour × "_Color" × "_MainTex", brightened towards white by "_Light" (0 to 1): the nation fill.</summary>
    public const string LitName = "Frontfall/Lit";

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DefaultFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
        }
        """;

    private const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Light;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            finalColor = vec4(mix(c.rgb, vec3(1.0), clamp(_Light, 0.0, 1.0)), c.a);
        }
        """;

    /// <summary>
    /// A nation's territory (every texture is sampled at its tiling and offset, "name_ST"): "_MainTex" (owner colour or fog) × "_LightTex" (white or the partial shadow), scaled by
    /// "_Light": 1 is the plain colour, below 1 darker (0.3 the shadow), above 1 brightened towards white (2 the glow).
    /// </summary>
    public const string TerritoryName = "Frontfall/Territory";

    /// <summary>
    /// A nation changing hands: "_NewOwnerTex" spreads over "_PreviousOwnerTex" from the texture-space point
    /// "_ConquestStart" (x, y) as "_FillTime" goes from 0 to 1, reaching the farthest corner at 1.
    /// </summary>
    public const string ConquestName = "Frontfall/Conquest";

    private const string TerritoryFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D _LightTex;
        uniform vec4 _MainTex_ST;
        uniform vec4 _LightTex_ST;
        uniform vec4 colDiffuse;
        uniform float _Light;
        out vec4 finalColor;
        void main()
        {
            vec4 main = texture(texture0, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw);
            vec4 light = texture(_LightTex, fragTexCoord * _LightTex_ST.xy + _LightTex_ST.zw);
            vec4 c = main * light * fragColor * colDiffuse;
            vec3 lit = _Light <= 1.0 ? c.rgb * max(_Light, 0.0) : mix(c.rgb, vec3(1.0), clamp((_Light - 1.0) * 0.45, 0.0, 1.0));
            finalColor = vec4(lit, c.a);
        }
        """;

    private const string ConquestFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _NewOwnerTex;
        uniform sampler2D _PreviousOwnerTex;
        uniform vec4 _NewOwnerTex_ST;
        uniform vec4 _PreviousOwnerTex_ST;
        uniform vec4 colDiffuse;
        uniform vec4 _ConquestStart;
        uniform float _FillTime;
        out vec4 finalColor;
        void main()
        {
            vec2 start = _ConquestStart.xy;
            float reach = length(max(start, vec2(1.0) - start));
            float d = distance(fragTexCoord, start);
            float edge = _FillTime * reach;
            vec4 fresh = texture(_NewOwnerTex, fragTexCoord * _NewOwnerTex_ST.xy + _NewOwnerTex_ST.zw);
            vec4 old = texture(_PreviousOwnerTex, fragTexCoord * _PreviousOwnerTex_ST.xy + _PreviousOwnerTex_ST.zw);
            vec4 c = d <= edge ? fresh : old;
            // A bright rim runs ahead of the new colour while the fill moves.
            float rim = (_FillTime > 0.0 && _FillTime < 1.0) ? (1.0 - smoothstep(0.0, 0.04, abs(d - edge))) * 0.5 : 0.0;
            finalColor = vec4(mix(c.rgb, vec3(1.0), rim), c.a) * fragColor * colDiffuse;
        }
        """;

    private readonly Dictionary<string, (string Vertex, string Fragment)> _sources = new(StringComparer.Ordinal)
    {
        [DefaultName] = (VertexSource, DefaultFragment),
        [LitName] = (VertexSource, LitFragment),
        [TerritoryName] = (VertexSource, TerritoryFragment),
        [ConquestName] = (VertexSource, ConquestFragment),
    };

    // Named textures beyond the main one, bound to texture units from 1 on in this order.
    private static readonly Dictionary<string, string[]> Samplers = new(StringComparer.Ordinal)
    {
        [TerritoryName] = ["_LightTex"],
        [ConquestName] = ["_NewOwnerTex", "_PreviousOwnerTex"],
    };

    private readonly Dictionary<string, Entry> _loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _sources.Keys;

    /// <summary>The compiled shader for <paramref name="name"/>, or the default one for a name nobody registered.</summary>
    public Entry Get(string? name)
    {
        name ??= DefaultName;
        if (_loaded.TryGetValue(name, out var entry)) return entry;
        if (!_sources.TryGetValue(name, out var source))
        {
            if (_unknown.Add(name)) Debug.LogWarning($"No shader \"{name}\": drawn with the default shader.");
            return Get(DefaultName);
        }
        var shader = LoadShaderFromMemory(source.Vertex, source.Fragment);
        if (!IsShaderValid(shader) && name != DefaultName)
        {
            Debug.LogWarning($"The shader \"{name}\" did not compile: drawn with the default shader.");
            _sources.Remove(name);
            return Get(DefaultName);
        }
        entry = new Entry(shader, Samplers.GetValueOrDefault(name, []));
        _loaded[name] = entry;
        return entry;
    }

    public void Dispose()
    {
        foreach (var entry in _loaded.Values) UnloadShader(entry.Shader);
        _loaded.Clear();
    }

    internal sealed class Entry(Shader shader, string[] samplers)
    {
        private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

        public Shader Shader { get; } = shader;

        /// <summary>The named textures the shader samples besides the main one; the first goes to texture unit 1.</summary>
        public IReadOnlyList<string> Samplers { get; } = samplers;

        /// <summary>The location of a uniform, -1 when the shader has none of that name.</summary>
        public int Location(string name)
        {
            if (_locations.TryGetValue(name, out var location)) return location;
            location = GetShaderLocation(Shader, name);
            _locations[name] = location;
            return location;
        }
    }
}
