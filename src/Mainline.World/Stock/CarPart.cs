using System.Numerics;
using Mainline.Engine.Rendering;

namespace Mainline.World.Stock;

/// <summary>One drawn piece of a car: its mesh and where its origin sits in the car's root frame.</summary>
public sealed record CarPart(string Name, CarPartKind Kind, Mesh Mesh, Vector3 LocalPosition)
{
    /// <summary>How the part's own frame is turned in the car's root frame; none unless set.</summary>
    public Quaternion LocalRotation { get; init; } = Quaternion.Identity;
}
