using System.Numerics;

namespace Mainline.Game.TrackSystem;

/// <summary>One vertex of a source-mesh part: position, normal and first texture coordinates.</summary>
public readonly record struct Vertex(Vector3 pos, Vector3 normal, Vector2 uv);
