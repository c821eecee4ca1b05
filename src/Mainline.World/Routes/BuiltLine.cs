using Mainline.Engine.Scene;

using Mainline.Game.TrackSystem;

namespace Mainline.World.Routes;


/// <summary>A line of rail standing in the scene: its root object and its pieces in chainage order.</summary>
public sealed class BuiltLine(LaidLine layout, SceneObject root, IReadOnlyList<Track> pieces)
{
    public LaidLine Layout { get; } = layout;

    /// <summary>Parent of every piece of the line.</summary>
    public SceneObject Root { get; } = root;

    public IReadOnlyList<Track> Pieces { get; } = pieces;

    /// <summary>The piece that covers the point of the line nearest to the plan position (x, z).</summary>
    public Track PieceNear(double x, double z) => Pieces[Layout.PieceAt(Layout.Centerline.NearestChainage(x, z))];

    /// <summary>The piece covering <paramref name="chainage"/>.</summary>
    public Track PieceAt(double chainage) => Pieces[Layout.PieceAt(chainage)];
}
