using System.Diagnostics;
using System.Numerics;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Rendering;

namespace Mainline.Desktop.Rendering;

/// <summary>
/// Merges static mesh renderers into one GPU batch per square chunk of ground, material and size
/// class, so a long line costs a few draw calls per visible chunk rather than one per piece. A chunk
/// is rebuilt when a member joins, leaves, moves, or changes its mesh or material.
/// </summary>
internal sealed class StaticBatches(Log log) : IDisposable
{
    /// <summary>Edge length of a chunk in metres.</summary>
    public const float ChunkSize = 250f;

    /// <summary>Time a frame may spend rebuilding chunks unless changed (see <see cref="RebuildBudget"/>).</summary>
    public static readonly TimeSpan DefaultRebuildBudget = TimeSpan.FromMilliseconds(4);

    private static readonly Comparison<(float Distance, Chunk Chunk)> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly Dictionary<MeshRenderer, Member> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ChunkKey, Chunk> _chunks = [];
    private readonly List<MeshRenderer> _leaving = [];
    private readonly List<Chunk> _emptied = [];
    private readonly List<(float Distance, Chunk Chunk)> _dirty = [];
    private readonly GeometryBuilder _builder = new();
    private long _frame;

    /// <summary>The chunks, for drawing; rebuilt ones are current after <see cref="EndTracking"/>.</summary>
    public Dictionary<ChunkKey, Chunk>.ValueCollection Chunks => _chunks.Values;

    /// <summary>
    /// Time a frame may spend rebuilding chunks, so that many renderers settling at once do not stall
    /// a frame; each frame rebuilds at least one. The first frame, which loads the scene anyway, takes
    /// what it needs.
    /// </summary>
    public TimeSpan RebuildBudget { get; set; } = DefaultRebuildBudget;

    /// <summary>Chunk rebuilds so far.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Starts a frame's walk over the renderers.</summary>
    public void BeginTracking() => _frame++;

    /// <summary>Notes a static renderer seen this frame and whether it changed since the last one.</summary>
    public void Track(MeshRenderer renderer)
    {
        if (!_members.TryGetValue(renderer, out var m))
        {
            m = new Member(renderer);
            _members.Add(renderer, m);
            Assign(m);
        }
        else if (m.Changed())
        {
            Unassign(m);
            Assign(m);
        }
        m.SeenFrame = _frame;
    }

    /// <summary>
    /// Drops members not seen this frame and rebuilds the chunks that changed, nearest to
    /// <paramref name="eye"/> first. After the first frame, rebuilding stops for the frame after
    /// <see cref="RebuildBudget"/>; the chunks left are <see cref="Chunk.Pending"/> and their
    /// members must be drawn one by one until their turn comes.
    /// </summary>
    public void EndTracking(Vector3 eye)
    {
        foreach (var (renderer, m) in _members)
        {
            if (m.SeenFrame != _frame)
                _leaving.Add(renderer);
        }
        foreach (var renderer in _leaving)
        {
            Unassign(_members[renderer]);
            _members.Remove(renderer);
        }
        _leaving.Clear();
        foreach (var chunk in _chunks.Values)
        {
            if (!chunk.Dirty)
                continue;
            if (chunk.Members.Count == 0)
                _emptied.Add(chunk);
            else
                _dirty.Add((Vector3.DistanceSquared(chunk.Origin, eye), chunk));
        }
        _dirty.Sort(NearestFirst);
        long start = Stopwatch.GetTimestamp();
        int rebuilt = 0;
        foreach (var (_, chunk) in _dirty)
        {
            bool overBudget = _frame > 1 && rebuilt > 0 && Stopwatch.GetElapsedTime(start) >= RebuildBudget;
            chunk.Pending = overBudget;
            if (overBudget)
                continue;
            Rebuild(chunk);
            rebuilt++;
        }
        _dirty.Clear();
        foreach (var chunk in _emptied)
        {
            chunk.Release();
            _chunks.Remove(chunk.Key);
        }
        _emptied.Clear();
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks.Values)
            chunk.Release();
        _chunks.Clear();
        _members.Clear();
    }

    private void Assign(Member m)
    {
        m.Record();
        var bounds = m.Renderer.WorldBounds;
        var center = bounds.Center;
        var key = new ChunkKey((int)MathF.Floor(center.X / ChunkSize), (int)MathF.Floor(center.Z / ChunkSize), m.Material, SizeClass(bounds));
        if (!_chunks.TryGetValue(key, out var chunk))
        {
            chunk = new Chunk(key);
            _chunks.Add(key, chunk);
        }
        chunk.Members.Add(m.Renderer);
        chunk.Dirty = true;
        m.Key = key;
    }

    private void Unassign(Member m)
    {
        if (_chunks.TryGetValue(m.Key, out var chunk))
        {
            chunk.Members.Remove(m.Renderer);
            chunk.Dirty = true;
        }
    }

    private void Rebuild(Chunk chunk)
    {
        chunk.Release();
        var toChunk = Matrix4x4.CreateTranslation(-chunk.Origin);
        Bounds? bounds = null;
        float memberSize = 0f;
        foreach (var r in chunk.Members)
        {
            if (r.Mesh is not { } mesh || !MeshCheck.IsDrawable(mesh, log))
                continue;
            _builder.Append(mesh, r.Transform.LocalToWorldMatrix * toChunk);
            var b = r.WorldBounds;
            bounds = bounds is { } acc ? acc.Encapsulate(b) : b;
            memberSize = MathF.Max(memberSize, (b.Max - b.Min).Length());
        }
        chunk.MemberSize = memberSize;
        chunk.Pieces = _builder.Finish();
        chunk.Bounds = bounds ?? new Bounds(chunk.Origin, chunk.Origin);
        chunk.Dirty = false;
        chunk.Pending = false;
        RebuildCount++;
    }

    /// <summary>Largest member size, in metres, of each size class but the last (which has no limit).</summary>
    private static readonly float[] SizeClassLimits = [4f, 16f, 64f];

    /// <summary>
    /// A chunk cell, the material its batch is drawn with, and the size class of its members: small
    /// things share batches with small things, so a batch of them can be left out once they are too
    /// small to see, while large things nearby still show.
    /// </summary>
    public readonly record struct ChunkKey(int X, int Z, Material? Material, int SizeClass);

    private static int SizeClass(Bounds bounds)
    {
        float size = (bounds.Max - bounds.Min).Length();
        int k = 0;
        while (k < SizeClassLimits.Length && size > SizeClassLimits[k])
            k++;
        return k;
    }

    /// <summary>The static renderers of one cell and material, merged.</summary>
    public sealed class Chunk(ChunkKey key)
    {
        public ChunkKey Key { get; } = key;

        /// <summary>The cell's centre at height 0: vertices are stored relative to it to keep float precision far from the world origin.</summary>
        public Vector3 Origin { get; } = new((key.X + 0.5f) * ChunkSize, 0f, (key.Z + 0.5f) * ChunkSize);

        public List<MeshRenderer> Members { get; } = [];

        public GpuGeometry[] Pieces { get; set; } = [];

        public Bounds Bounds { get; set; }

        /// <summary>Size in metres (bounds diagonal) of the chunk's largest member.</summary>
        public float MemberSize { get; set; }

        public bool Dirty { get; set; }

        /// <summary>Changed but not yet rebuilt: its pieces are stale and its members are drawn one by one.</summary>
        public bool Pending { get; set; }

        public void Release()
        {
            foreach (var p in Pieces)
                p.Dispose();
            Pieces = [];
        }
    }

    private sealed class Member(MeshRenderer renderer)
    {
        private RendererSnapshot _recorded;

        public MeshRenderer Renderer { get; } = renderer;
        public ChunkKey Key { get; set; }
        public Material? Material => _recorded.Material;
        public long SeenFrame { get; set; }

        public void Record() => _recorded = RendererSnapshot.Of(Renderer);

        public bool Changed() => _recorded.Differs(Renderer);
    }
}
