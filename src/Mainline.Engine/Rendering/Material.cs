using System.Numerics;

namespace Mainline.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour, an optional texture, an emission colour that shows only while
/// the "_EMISSION" keyword is enabled, and whether it is drawn transparent. Further named colours and
/// numbers (a sky's colours, an atmosphere thickness) are kept for the renderer and for scene code.
/// </summary>
public sealed class Material
{
    /// <summary>The keyword that switches emission on.</summary>
    public const string EmissionKeyword = "_EMISSION";

    /// <summary>Property name of <see cref="Color"/>.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Property name of <see cref="EmissionColor"/>.</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>Texture name of <see cref="MainTexture"/>, whose offset <see cref="MainTextureOffset"/> is.</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>
    /// Float property scaling the distance the haze is worked out from (1 unless set): below 1 for
    /// scenery beyond the land, such as distant hills, that should show through the haze at all.
    /// </summary>
    public const string FogDistanceScaleProperty = "_FogDistanceScale";

    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);

    /// <summary>A white, opaque, lit material without texture or emission.</summary>
    /// <param name="name">For logs and debugging; need not be unique.</param>
    public Material(string name = "material") => Name = name;

    /// <summary>For logs and debugging; copied by <see cref="Clone"/>.</summary>
    public string Name { get; set; }

    /// <summary>Base colour, multiplied with the texture and the vertex colours.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Emitted light colour, added to the lit colour while emission is enabled.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Drawn blended by alpha, after opaque surfaces.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores lighting (sky, signals' lamp faces, UI-like quads).</summary>
    public bool Unlit { get; set; }

    /// <summary>Multiplied with the base colour; none means plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Texture repeats across a texture coordinate unit; (1, 1) unless changed.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Added to texture coordinates after scaling, to scroll a texture.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>True while the emission keyword is enabled.</summary>
    public bool EmissionEnabled => _keywords.Contains(EmissionKeyword);

    /// <summary>Switches a shader feature on; <see cref="EmissionKeyword"/> makes <see cref="EmissionColor"/> show.</summary>
    /// <param name="keyword">The keyword (case-sensitive).</param>
    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    /// <summary>Switches a shader feature off; a keyword that was not on is ignored.</summary>
    /// <param name="keyword">The keyword (case-sensitive).</param>
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    /// <summary>True while <paramref name="keyword"/> is on (names are case-sensitive).</summary>
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Sets a named colour; "_Color" and "_EmissionColor" set <see cref="Color"/> and <see cref="EmissionColor"/>.</summary>
    /// <param name="name">The property name (case-sensitive); "_Color", "_EmissionColor" and "_MainTex" are the built-in ones.</param>
    /// <param name="value">The colour.</param>
    /// <exception cref="ArgumentNullException"><paramref name="name"/> is null.</exception>
    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        switch (name)
        {
            case ColorProperty:
                Color = value;
                break;
            case EmissionColorProperty:
                EmissionColor = value;
                break;
            default:
                _colors[name] = value;
                break;
        }
    }

    /// <summary>A named colour; black when it was never set.</summary>
    /// <param name="name">The property name (case-sensitive); "_Color", "_EmissionColor" and "_MainTex" are the built-in ones.</param>
    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        _ => _colors.GetValueOrDefault(name, Color.Black),
    };

    /// <summary>A named colour, or <paramref name="fallback"/> when it was never set.</summary>
    /// <param name="name">The property name (case-sensitive); "_Color", "_EmissionColor" and "_MainTex" are the built-in ones.</param>
    /// <param name="fallback">What a colour never set reads as.</param>
    public Color GetColor(string name, Color fallback) =>
        name is ColorProperty or EmissionColorProperty ? GetColor(name) : _colors.GetValueOrDefault(name, fallback);

    /// <summary>Sets a named number for the renderer or scene code.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="name"/> is null.</exception>
    /// <param name="name">The property name (case-sensitive).</param>
    /// <param name="value">The number.</param>
    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _floats[name] = value;
    }

    /// <summary>A named number; 0 when it was never set.</summary>
    /// <param name="name">The property name (case-sensitive); "_Color", "_EmissionColor" and "_MainTex" are the built-in ones.</param>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>True for the built-in properties and for names set before.</summary>
    /// <param name="name">The property name (case-sensitive); "_Color", "_EmissionColor" and "_MainTex" are the built-in ones.</param>
    public bool HasProperty(string name) =>
        name is ColorProperty or EmissionColorProperty or MainTextureProperty ||
        _colors.ContainsKey(name) || _floats.ContainsKey(name) || _offsets.ContainsKey(name);

    /// <summary>Sets a named texture's offset; "_MainTex" sets <see cref="MainTextureOffset"/>.</summary>
    /// <param name="name">The property name (case-sensitive); "_Color", "_EmissionColor" and "_MainTex" are the built-in ones.</param>
    /// <param name="offset">Added to the texture coordinates after scaling.</param>
    /// <exception cref="ArgumentNullException"><paramref name="name"/> is null.</exception>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == MainTextureProperty)
            MainTextureOffset = offset;
        else
            _offsets[name] = offset;
    }

    /// <summary>A named texture's offset; zero when it was never set.</summary>
    /// <param name="name">The property name (case-sensitive); "_Color", "_EmissionColor" and "_MainTex" are the built-in ones.</param>
    public Vector2 GetTextureOffset(string name) =>
        name == MainTextureProperty ? MainTextureOffset : _offsets.GetValueOrDefault(name);

    /// <summary>A copy with its own colours, numbers and keywords (the texture is shared), for per-object changes.</summary>
    public Material Clone()
    {
        var m = new Material(Name)
        {
            Color = Color,
            EmissionColor = EmissionColor,
            Transparent = Transparent,
            Unlit = Unlit,
            MainTexture = MainTexture,
            MainTextureScale = MainTextureScale,
            MainTextureOffset = MainTextureOffset,
        };
        m._keywords.UnionWith(_keywords);
        foreach (var (k, v) in _colors)
            m._colors[k] = v;
        foreach (var (k, v) in _floats)
            m._floats[k] = v;
        foreach (var (k, v) in _offsets)
            m._offsets[k] = v;
        return m;
    }
}
