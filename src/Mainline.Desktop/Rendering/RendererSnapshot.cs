using Mainline.Engine.Rendering;

namespace Mainline.Desktop.Rendering;

/// <summary>
/// What a mesh renderer drew and where, as recorded at one moment: its mesh and the mesh's version,
/// its material, and its pose's version. Later compared with the renderer to tell whether it changed.
/// </summary>
internal readonly struct RendererSnapshot
{
    private readonly Mesh? _mesh;
    private readonly int _meshVersion;
    private readonly int _poseVersion;

    private RendererSnapshot(MeshRenderer renderer)
    {
        _mesh = renderer.Mesh;
        _meshVersion = _mesh?.Version ?? 0;
        Material = renderer.Material;
        // Reading the pose makes the transform report later changes through its version.
        _ = renderer.Transform.Position;
        _poseVersion = renderer.Transform.Version;
    }

    public Material? Material { get; }

    public static RendererSnapshot Of(MeshRenderer renderer) => new(renderer);

    /// <summary>True when <paramref name="renderer"/>'s mesh, mesh version, material or pose differ from the recorded ones.</summary>
    public bool Differs(MeshRenderer renderer) =>
        !ReferenceEquals(renderer.Mesh, _mesh) || (_mesh?.Version ?? 0) != _meshVersion ||
        !ReferenceEquals(renderer.Material, Material) || renderer.Transform.Version != _poseVersion;
}
