using Mainline.Engine.Rendering;

namespace Mainline.World.Trackside;

/// <summary>
/// A kind of road vehicle: its size (metres), mass (kg), wheels, paint and how it drives (top speed
/// km/h, motor and brake torque per rear wheel, N·m). A three-wheeler has one front wheel. The motors
/// push with more than half the vehicle's weight, so every vehicle climbs the ramps up to a
/// crossing's deck briskly rather than stalling across the rails.
/// </summary>
internal sealed record RoadVehicleKind(string Name, float Length, float Width, float Height, float Mass, float WheelRadius,
    float Wheelbase, float Track, bool ThreeWheeler, Color Paint, float TopSpeed, float MaxTorque, float BrakeTorque)
{
    public static readonly RoadVehicleKind Car = new("Car", 4.2f, 1.7f, 1.45f, 1000f, 0.3f, 2.5f, 1.45f, false, new Color(0.75f, 0.12f, 0.1f), 35f, 1200f, 1800f);
    public static readonly RoadVehicleKind Bus = new("Bus", 10f, 2.5f, 3.1f, 8000f, 0.5f, 6f, 2.1f, false, new Color(0.85f, 0.55f, 0.1f), 30f, 12000f, 12000f);
    public static readonly RoadVehicleKind Truck = new("Truck", 7.5f, 2.4f, 3f, 6000f, 0.5f, 4.6f, 2f, false, new Color(0.15f, 0.35f, 0.6f), 30f, 9000f, 9000f);
    public static readonly RoadVehicleKind AutoRickshaw = new("Auto-rickshaw", 2.7f, 1.3f, 1.7f, 350f, 0.22f, 1.9f, 1.1f, true, new Color(0.1f, 0.45f, 0.2f), 25f, 350f, 400f);

    /// <summary>Every kind, in the order crossings take them.</summary>
    public static IReadOnlyList<RoadVehicleKind> All { get; } = [Car, Bus, AutoRickshaw, Truck];
}
