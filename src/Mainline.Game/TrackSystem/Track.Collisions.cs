using Mainline.Engine.Physics;

namespace Mainline.Game.TrackSystem;

// Keeping the rails from colliding with the carts that ride them and their neighbours.
public partial class Track
{
    /// <summary>Colliders that must not collide with this piece's rails, nor with its neighbours'.</summary>
    public readonly List<Collider> ignoredColliders = [];

    /// <summary>Takes the piece's mesh collider, adding one if missing, and gives it the generated mesh.</summary>
    public void GenerateCollider()
    {
        var collider = GetComponent<MeshCollider>() ?? Object.AddComponent<MeshCollider>();
        if (!collider.Enabled)
            return;
        collider.Mesh = generatedMesh;
        RefreshIgnoredColliders();
    }

    /// <summary>Stops <paramref name="collider"/> colliding with this piece and its neighbours.</summary>
    public void IgnoreCollisionsWith(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ignoredColliders.Add(collider);
        IgnoreCollisions(collider, true);
        _nextTrack?.RefreshIgnoredColliders();
        _prevTrack?.RefreshIgnoredColliders();
    }

    /// <summary>
    /// Undoes <see cref="IgnoreCollisionsWith"/> on this piece and its neighbours, unless another list
    /// they honour still holds the collider.
    /// </summary>
    public void ResumeCollisionsWith(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        // Out of the list first: the neighbours re-apply their lists, which include this one.
        ignoredColliders.Remove(collider);
        foreach (var piece in (ReadOnlySpan<Track?>)[this, _nextTrack, _prevTrack])
        {
            if (piece is null)
                continue;
            piece.IgnoreCollisions(collider, false);
            piece.RefreshIgnoredColliders();
        }
    }

    internal void RefreshIgnoredColliders() => ApplyIgnoreLists(true);

    internal void DisableIgnoredColliders() => ApplyIgnoreLists(false);

    private void ApplyIgnoreLists(bool ignore)
    {
        ApplyIgnoreList(ignoredColliders, ignore);
        if (_nextTrack is not null)
            ApplyIgnoreList(_nextTrack.ignoredColliders, ignore);
        if (_prevTrack is not null)
            ApplyIgnoreList(_prevTrack.ignoredColliders, ignore);
    }

    private void ApplyIgnoreList(List<Collider> colliders, bool ignore)
    {
        foreach (var c in colliders)
            IgnoreCollisions(c, ignore);
    }

    private void IgnoreCollisions(Collider? other, bool ignore)
    {
        if (other is { Enabled: true })
            IgnoreCollisionIfAble(GetComponent<MeshCollider>(), other, ignore);
    }

    private void IgnoreCollisionIfAble(Collider? a, Collider? b, bool ignore)
    {
        if (a is not { Enabled: true } || b is not { Enabled: true })
            return;
        if (!HasSurface(a) || !HasSurface(b))
            return;
        PhysicsWorld.Of(Runtime).IgnoreCollision(a, b, ignore);
    }

    private static bool HasSurface(Collider c) => c is not MeshCollider mesh || mesh.Mesh is { VertexCount: > 0 };
}
