using System.Text.Json.Serialization;

namespace Mainline.Engine.Bundles;

/// <summary>The manifest of an asset bundle, as stored in its "manifest.json" entry.</summary>
public sealed class AssetBundleManifest
{
    /// <summary>Manifest format; <see cref="AssetBundleFormat.FormatVersion"/> for bundles this engine writes.</summary>
    [JsonPropertyName("formatVersion")]
    public int FormatVersion { get; set; }

    /// <summary>The bundle's name.</summary>
    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    /// <summary>What the bundle holds.</summary>
    [JsonPropertyName("kind")]
    public string Kind { get; set; } = "";

    /// <summary>Lower-case hexadecimal SHA-256 of every entry but the manifest, by entry name.</summary>
    [JsonPropertyName("entries")]
    public Dictionary<string, string> Entries { get; set; } = [];
}
