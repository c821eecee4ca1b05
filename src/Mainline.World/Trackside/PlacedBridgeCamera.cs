using System.Numerics;

namespace Mainline.World.Trackside;

/// <summary>A bridge-camera volume before a river bridge, with the camera's offset from the engine's top target.</summary>
public sealed record PlacedBridgeCamera(string River, double Chainage, Vector3 Offset);
