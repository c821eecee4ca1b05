using System.Numerics;
using Mainline.Engine.Mathematics;

namespace Mainline.Game.Train;

/// <summary>
/// Where the player's train starts on each journey: a world position (metres) and a heading about the
/// vertical axis (degrees, 0 facing north along +z). Journeys 1 to 8 run on line A and B, 9 to 16 on
/// the downloadable route.
/// </summary>
public static class JourneyStartPoses
{
    /// <summary>The start pose of <paramref name="journey"/>, or none for a journey without one.</summary>
    public static (Vector3 Position, Quaternion Rotation)? For(int journey) => journey switch
    {
        1 or 2 or 5 => Pose(-99.12f, 50.62f, -172.0f, 0f),
        3 => Pose(144.74f, 50.62f, 7492.27f, 10.087f),
        4 or 6 => Pose(-37.9f, 50.62f, 16001.6f, 180f),
        7 => Pose(2.71f, 50.62f, 15960.9f, 180f),
        8 => Pose(160.1f, 50.62f, 7489.5f, 10.087f),
        9 => Pose(222.7f, 0.1f, 13532.2f, -10f),
        10 => Pose(3695.0f, 0.1f, 25286.5f, 10f),
        11 => Pose(342.3f, 50.62f, -9545.0f, 0f),
        12 or 16 => Pose(-1916.3f, 0.1f, 36772.3f, 179.9f),
        13 => Pose(3699.1f, 0.1f, 25027.7f, 190f),
        14 => Pose(323.6f, 0.1f, 13228.9f, 170f),
        15 => Pose(156.3f, 0.1f, -5975.8f, -19.8f),
        _ => null,
    };

    private static (Vector3, Quaternion) Pose(float x, float y, float z, float headingDegrees) =>
        (new Vector3(x, y, z), MathUtil.AngleAxis(headingDegrees, MathUtil.Up));
}
