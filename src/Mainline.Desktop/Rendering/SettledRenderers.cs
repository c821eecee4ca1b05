using Mainline.Engine.Rendering;

namespace Mainline.Desktop.Rendering;

/// <summary>
/// Finds mesh renderers not marked static that nevertheless stay put: one whose pose, mesh and
/// material have not changed for <see cref="SettleFrames"/> frames joins the static batches like a
/// static one. If it changes after that, it leaves them and is drawn on its own from then on, so an
/// object that moves now and then costs at most one extra rebuild of its chunk.
/// </summary>
internal sealed class SettledRenderers
{
    /// <summary>Frames without change after which a renderer counts as settled.</summary>
    public const int SettleFrames = 30;

    private readonly Dictionary<MeshRenderer, Watch> _watches = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _gone = [];
    private int _listVersion = -1;

    /// <summary>True when <paramref name="renderer"/> should be batched this frame; call once per frame per renderer.</summary>
    public bool IsSettled(MeshRenderer renderer)
    {
        if (!_watches.TryGetValue(renderer, out var w))
        {
            _watches.Add(renderer, new Watch { Recorded = RendererSnapshot.Of(renderer) });
            return false;
        }
        if (w.Recorded.Differs(renderer))
        {
            w.Recorded = RendererSnapshot.Of(renderer);
            w.StillFrames = 0;
            if (w.Settled)
            {
                w.Settled = false;
                w.Moves = true;
            }
            return false;
        }
        if (!w.Moves && !w.Settled && ++w.StillFrames >= SettleFrames)
            w.Settled = true;
        return w.Settled;
    }

    /// <summary>Forgets renderers that left the render world; cheap unless the world's list changed.</summary>
    public void Prune(RenderList<MeshRenderer> renderers)
    {
        if (renderers.Version == _listVersion)
            return;
        _listVersion = renderers.Version;
        foreach (var r in _watches.Keys)
        {
            if (!renderers.Contains(r))
                _gone.Add(r);
        }
        foreach (var r in _gone)
            _watches.Remove(r);
        _gone.Clear();
    }

    private sealed class Watch
    {
        public RendererSnapshot Recorded { get; set; }

        public int StillFrames { get; set; }

        public bool Settled { get; set; }

        /// <summary>Changed after it had settled: never batched again.</summary>
        public bool Moves { get; set; }
    }
}
