/*
 * Turns a rail piece's curve into one mesh in the piece's local frame. SetMeshes comes first and
 * sorts the rail section's triangles into a part stretched along the curve and a part that closes
 * its ends. GenerateMesh then appends rails, caps and sleepers to four shared lists and copies
 * those into the target. Because the lists belong to the instance, one GenerateMesh call must
 * finish before the next starts on the same generator. Rails are divided by spline parameter,
 * while sleepers follow arc length.
 */
using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;

namespace Mainline.Game.TrackSystem;

/// <summary>
/// Builds a piece's rail and sleeper mesh from two source meshes: the rail section (modelled along z
/// from −0.5 to +0.5, its end caps wholly behind or in front of z = 0) is stretched once over every
/// curve segment, and the sleeper is copied at even spacing along the arc length.
/// </summary>
public sealed class TrackMeshGenerator
{
    public const int MaxTiesCount = 800;

    // Most rail segments on one piece, however long.
    private const int MaxSegments = 300;
    // Half the rail section's modelled length: sections reach from −0.5 to +0.5 along z.
    private const float HalfSection = 0.5f;

    public Mesh? sourceRailMesh;
    public Mesh? tieMesh;
    public MiniMesh? railMesh;
    public MiniMesh? capMesh;

    // Output buffers, kept between rebuilds so that a rebuild only grows them when a piece gets longer.
    private readonly List<Vector3> _positions = [];
    /// <summary>
    /// Filled in step with _positions: entry i of normals and uvs belongs to vertex i, so vertices
    /// should be added only through AddVertex.
    /// </summary>
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _triangles = [];

    /// <summary>Stores the sources and splits a rail section it has not split before.</summary>
    public void SetMeshes(Mesh? rail, Mesh? tie)
    {
        tieMesh = tie;
        // Compared by reference, so a mesh whose contents were edited in place is not split again.
        if (ReferenceEquals(rail, sourceRailMesh))
            return;
        sourceRailMesh = rail;
        if (rail is null)
            return;
        var swept = new Part();
        var caps = new Part();
        var tris = rail.Triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int behind = 0;
            for (int j = 0; j < 3; j++)
            {
                if (rail.Vertices[tris[i + j]].Z <= 0f)
                    behind++;
            }
            // A triangle with corners on both sides of z = 0 spans the section's length and is
            // swept; with 0 or 3 corners behind, it lies at one end and is a cap.
            var part = behind is 1 or 2 ? swept : caps;
            part.AddTriangle(rail, tris[i], tris[i + 1], tris[i + 2]);
        }
        railMesh = swept.Result;
        capMesh = caps.Result;
    }

    /// <summary>Fractions of the spline parameter where rail sections join: resolution × length segments, 1 to 300.</summary>
    public float[] GetSteps(Track piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        // A resolution of 0.5 on a 25 m curve gives 12.5, which rounds to the even 12 segments.
        // The clamp keeps at least one segment on very short pieces, and on very long ones the
        // segments grow longer instead of more numerous.
        int n = (int)Math.Round(piece.resolution * piece.Curve.Length, MidpointRounding.ToEven);
        n = Math.Clamp(n, 1, MaxSegments);
        var steps = new float[n + 1];
        for (int i = 0; i <= n; i++)
            steps[i] = (float)i / n;
        return steps;
    }

    /// <summary>Replaces <paramref name="target"/>'s contents with <paramref name="piece"/>'s rails, caps and sleepers.</summary>
    public void GenerateMesh(Mesh target, Track piece)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(piece);
        if (railMesh is null && capMesh is null && tieMesh is null)
        {
            // With nothing to build from, the target is emptied so that it doesn't keep showing
            // earlier geometry.
            target.Clear();
            return;
        }
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _triangles.Clear();
        var curve = piece.Curve;
        if (railMesh is not null)
            AddRails(curve, GetSteps(piece), railMesh);
        if (capMesh is not null && (piece.PrevTrack is null || piece.NextTrack is null || piece.forceEndCaps))
            AddCaps(curve, piece, capMesh);
        if (tieMesh is not null)
            AddTies(curve, piece, tieMesh);
        target.Clear();
        target.Vertices = [.. _positions];
        target.Normals = [.. _normals];
        target.Uv = [.. _uvs];
        target.Triangles = [.. _triangles];
    }

    private void AddRails(TrackCurve curve, float[] steps, MiniMesh section)
    {
        // Each segment gets its own copy of the section's vertices; neighbours share none.
        Reserve((steps.Length - 1) * section.verts.Count, (steps.Length - 1) * section.tris.Count);
        var prev = curve.GetPointAt(steps[0]);
        for (int s = 1; s < steps.Length; s++)
        {
            var cur = curve.GetPointAt(steps[s]);
            int first = _positions.Count;
            foreach (var v in section.verts)
            {
                bool front = v.pos.Z >= 0f;
                var pose = front ? cur : prev;
                // The shift moves each half's end onto its pose: z = 0.5 becomes 0 at the
                // segment's end pose, and z = -0.5 becomes 0 at its start pose. One segment's
                // front therefore meets the next one's rear without a gap.
                float shift = front ? -HalfSection : HalfSection;
                AddVertex(pose, v.pos with { Z = v.pos.Z + shift }, v.normal, v.uv);
            }
            foreach (int index in section.tris)
                _triangles.Add(index + first);
            // Keeping the reference works because this GetPointAt overload returns a new pose each
            // time; the overload that writes into a given pose would overwrite prev.
            prev = cur;
        }
    }

    private void AddCaps(TrackCurve curve, Track piece, MiniMesh caps)
    {
        var startPose = SimpleTransform.identity;
        var endPose = curve.GetPointAt(1f);
        bool startCap = piece.PrevTrack is null || piece.forceEndCaps;
        bool endCap = piece.NextTrack is null || piece.forceEndCaps;
        Reserve(caps.tris.Count, caps.tris.Count);
        for (int i = 0; i + 2 < caps.tris.Count; i += 3)
        {
            // One corner is enough to tell the end, since a cap triangle lies wholly on one side
            // of z = 0.
            bool isStartCap = caps.verts[caps.tris[i]].pos.Z < 0f;
            if (isStartCap ? !startCap : !endCap)
                continue;
            var pose = isStartCap ? startPose : endPose;
            float shift = isStartCap ? HalfSection : -HalfSection;
            for (int j = 0; j < 3; j++)
            {
                var v = caps.verts[caps.tris[i + j]];
                // The index must be taken before AddVertex, while the count still equals the
                // position of the vertex about to be added.
                _triangles.Add(_positions.Count);
                AddVertex(pose, v.pos with { Z = v.pos.Z + shift }, v.normal, v.uv);
            }
        }
    }

    private void AddTies(TrackCurve curve, Track piece, Mesh tie)
    {
        float length = curve.Length;
        // A 10 m curve with an interval of 3 gets floor(3.33) = 3 sleepers, respaced to 3.33 m and
        // standing at 1.67, 5 and 8.33 m. Half a spacing stays free at both ends. An interval of
        // zero or less gives no sleepers, and the cap widens the spacing.
        int count = piece.tieInterval > 0f ? (int)MathF.Floor(length / piece.tieInterval) : 0;
        count = Math.Min(count, MaxTiesCount);
        if (count <= 0)
            return;
        float spacing = length / count;
        var vertices = tie.Vertices;
        var normals = tie.Normals;
        var uvs = tie.Uv;
        var tris = tie.Triangles;
        Reserve(count * vertices.Length, count * tris.Length);
        using var poses = curve.GetIntervals(spacing / 2f, spacing).GetEnumerator();
        for (int k = 0; k < count; k++)
        {
            // The poses come lazily and stop short of the curve's end, so they can run out before
            // count; sleepers already added stay in the mesh.
            if (!poses.MoveNext())
            {
                piece.Runtime.Log.Warning("Tie count didn't match up " + piece.Name);
                return;
            }
            var pose = poses.Current;
            int first = _positions.Count;
            for (int i = 0; i < vertices.Length; i++)
            {
                AddVertex(pose, vertices[i], i < normals.Length ? normals[i] : Vector3.Zero,
                    i < uvs.Length ? uvs[i] : Vector2.Zero);
            }
            foreach (int index in tris)
                _triangles.Add(index + first);
        }
    }

    private void AddVertex(SimpleTransform pose, Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(pose * position);
        // A normal is a direction, so it takes only the pose's rotation and not its position.
        _normals.Add(pose.rotation.Rotate(normal));
        _uvs.Add(uv);
    }

    private void Reserve(int vertices, int indices)
    {
        _positions.EnsureCapacity(_positions.Count + vertices);
        _normals.EnsureCapacity(_normals.Count + vertices);
        _uvs.EnsureCapacity(_uvs.Count + vertices);
        _triangles.EnsureCapacity(_triangles.Count + indices);
    }

    /// <summary>A part being filled: each source vertex is copied once, on first use.</summary>
    private sealed class Part
    {
        private readonly MiniMesh _mesh = new();
        private readonly Dictionary<int, int> _map = [];

        /// <summary>
        /// Null when no triangle was added, which lets GenerateMesh skip that part with a null
        /// test.
        /// </summary>
        public MiniMesh? Result => _mesh.tris.Count > 0 ? _mesh : null;

        public void AddTriangle(Mesh source, int a, int b, int c)
        {
            _mesh.tris.Add(Map(source, a));
            _mesh.tris.Add(Map(source, b));
            _mesh.tris.Add(Map(source, c));
        }

        private int Map(Mesh source, int index)
        {
            // Triangles (5, 6, 7) and (5, 7, 8) become (0, 1, 2) and (0, 2, 3), so shared corners
            // stay shared. Missing normals or uvs are filled with zero.
            if (_map.TryGetValue(index, out int mapped))
                return mapped;
            mapped = _mesh.verts.Count;
            _mesh.verts.Add(new Vertex(
                source.Vertices[index],
                index < source.Normals.Length ? source.Normals[index] : Vector3.Zero,
                index < source.Uv.Length ? source.Uv[index] : Vector2.Zero));
            _map[index] = mapped;
            return mapped;
        }
    }
}
