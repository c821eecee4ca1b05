using System.Numerics;

namespace Mainline.Game.TrackSystem;

/// <summary>A point on a curve and its finite-difference travel direction (not normalised).</summary>
public readonly record struct Moment(Vector3 pos, Vector3 direction);
