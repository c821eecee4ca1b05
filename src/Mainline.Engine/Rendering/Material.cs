namespace Mainline.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour, an optional texture, an emission colour that shows only while
/// the "_EMISSION" keyword is enabled, and whether it is drawn transparent.
/// </summary>
public sealed class Material
{
    /// <summary>The keyword that switches emission on.</summary>
    public const string EmissionKeyword = "_EMISSION";

    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string name = "material") => Name = name;

    public string Name { get; set; }

    /// <summary>Base colour, multiplied with the texture and the vertex colours.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Emitted light colour, added to the lit colour while emission is enabled.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Drawn blended by alpha, after opaque surfaces.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores lighting (sky, signals' lamp faces, UI-like quads).</summary>
    public bool Unlit { get; set; }

    /// <summary>True while the emission keyword is enabled.</summary>
    public bool EmissionEnabled => _keywords.Contains(EmissionKeyword);

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>A copy with its own colour and keywords, for per-object changes.</summary>
    public Material Clone()
    {
        var m = new Material(Name) { Color = Color, EmissionColor = EmissionColor, Transparent = Transparent, Unlit = Unlit };
        foreach (var k in _keywords)
            m._keywords.Add(k);
        return m;
    }
}
