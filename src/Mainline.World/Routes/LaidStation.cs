using System.Numerics;

namespace Mainline.World.Routes;

/// <summary>A station resolved onto its line: platform chainages (increasing), side and announcer position.</summary>
public sealed record LaidStation(string Id, string Name, string Line, double PlatformFrom, double PlatformTo, bool OnRight, Vector3 Announcer);
