using System.Numerics;
using Mainline.Engine.Rendering;

namespace Mainline.Game.TrackSystem;

/// <summary>
/// The source meshes a rail piece sweeps and copies: a section of two flat-bottomed rails, modelled
/// along z from −0.5 to +0.5 with its start cap at z = −0.5 and end cap at z = +0.5, and one sleeper
/// around its own origin. Both hang below the curve line, which is where car roots ride.
/// </summary>
public static class RailSourceMeshes
{
    /// <summary>Distance between the rail heads' centres, in metres: the broad gauge the stock's wheelsets are built for.</summary>
    public const float Gauge = 1.676f;

    /// <summary>How far the rail heads lie below the curve line, in metres.</summary>
    public const float RailTopBelowCurve = 0.62f;

    private const float HeadWidth = 0.072f, HeadHeight = 0.045f;
    private const float WebWidth = 0.017f, WebHeight = 0.09f;
    private const float FootWidth = 0.15f, FootHeight = 0.017f;
    private const float RailHeight = HeadHeight + WebHeight + FootHeight;
    private const float SleeperLength = 2.6f, SleeperWidth = 0.26f, SleeperHeight = 0.18f;

    /// <summary>A section of both rails: each rail is head, web and foot, boxes with flat-shaded faces.</summary>
    public static Mesh CreateRailSection()
    {
        var builder = new BoxBuilder();
        float top = -RailTopBelowCurve;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * Gauge * 0.5f;
            builder.Add(new Vector3(x, top - HeadHeight * 0.5f, 0f), new Vector3(HeadWidth, HeadHeight, 1f));
            builder.Add(new Vector3(x, top - HeadHeight - WebHeight * 0.5f, 0f), new Vector3(WebWidth, WebHeight, 1f));
            builder.Add(new Vector3(x, top - RailHeight + FootHeight * 0.5f, 0f), new Vector3(FootWidth, FootHeight, 1f));
        }
        return builder.Build("rail section");
    }

    /// <summary>One sleeper, its top just under the rail feet, centred on its origin along x and z.</summary>
    public static Mesh CreateSleeper()
    {
        var builder = new BoxBuilder();
        float top = -RailTopBelowCurve - RailHeight;
        builder.Add(new Vector3(0f, top - SleeperHeight * 0.5f, 0f), new Vector3(SleeperLength, SleeperHeight, SleeperWidth));
        return builder.Build("sleeper");
    }

    /// <summary>
    /// Collects axis-aligned boxes, four vertices per face so every face is shaded flat. Bottom faces are
    /// left out: rails and sleepers lie on the ballast and are never seen from below, and a line many
    /// kilometres long draws a great many of them.
    /// </summary>
    private sealed class BoxBuilder
    {
        private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] Faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];

        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<int> _triangles = [];

        public void Add(Vector3 centre, Vector3 size)
        {
            var half = size * 0.5f;
            foreach (var (normal, u, v) in Faces)
            {
                int first = _positions.Count;
                var faceCentre = centre + normal * half;
                var du = u * half;
                var dv = v * half;
                AddVertex(faceCentre - du - dv, normal, new Vector2(0f, 0f));
                AddVertex(faceCentre + du - dv, normal, new Vector2(1f, 0f));
                AddVertex(faceCentre + du + dv, normal, new Vector2(1f, 1f));
                AddVertex(faceCentre - du + dv, normal, new Vector2(0f, 1f));
                // Counter-clockwise seen from outside, as the mesh container expects.
                _triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
        }

        public Mesh Build(string name) => new(name)
        {
            Vertices = [.. _positions],
            Normals = [.. _normals],
            Uv = [.. _uvs],
            Triangles = [.. _triangles],
        };

        private void AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
        }
    }
}
