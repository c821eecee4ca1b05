using System.Numerics;
using Mainline.Game.TrackSystem;

namespace Mainline.TestSupport.Fixtures;

/// <summary>Measures how well a cart keeps to its rails.</summary>
public static class RailChecks
{
    /// <summary>Sideways distance in metres from the cart's origin to the nearest point of its current piece's rail line.</summary>
    public static float OffRail(TrackCart cart)
    {
        var position = cart.Transform.Position;
        var rail = cart.CurrentTrack!.NearestPointAbsolute(position);
        var offset = position - rail.position;
        return (offset - rail.forward * Vector3.Dot(offset, rail.forward)).Length();
    }
}
