/*
 * Adds lamps and raised pantographs, put together from plain cylinders, boxes and beams. Lamps go
 * into whichever mesh builder the caller hands over. Pantographs go into the shared roof equipment
 * mesh, one call for each position the electric locomotive's design lists.
 */
using System.Numerics;
using Mainline.World.Geometry;

namespace Mainline.World.Stock;

// Lamps and roof-top pantographs.
public sealed partial class CarMeshBuilder
{
    private const float LampDepth = 0.06f; // metres

    private static void BuildLamps(MeshBuilder b, List<LampDesign> lamps)
    {
        foreach (var lamp in lamps)
        {
            // Position must hold x, y and z in that order. The disc is centred there, with half of
            // LampDepth, 3 cm, on either side along the car.
            var p = new Vector3(lamp.Position[0], lamp.Position[1], lamp.Position[2]);
            var color = Engine.Rendering.Color.FromHex(lamp.Color);
            b.AddCylinder(p, Vector3.UnitZ, lamp.Radius, LampDepth, 12, color, color);
        }
    }

    /// <summary>A raised single-arm pantograph standing on insulators at <paramref name="z"/>.</summary>
    private void AddPantograph(float z)
    {
        var frame = LiveryPalette.Steel;
        float baseY = Top + 0.3f;
        foreach (int sx in Sides)
        {
            // Each insulator runs from Top - 0.03 to Top + 0.27, so it sinks into the roof below
            // and into the base frame above, whose underside is at Top + 0.25.
            foreach (int sz in Sides)
                _roofEquipment.AddCylinder(new Vector3(sx * 0.45f, Top + 0.12f, z + sz * 0.5f), Vector3.UnitY, 0.07f, 0.3f, 8, LiveryPalette.Insulator, LiveryPalette.Insulator);
        }
        _roofEquipment.AddBox(new Vector3(0f, baseY, z), new Vector3(1.1f, 0.1f, 1.3f), frame);
        var hinge = new Vector3(0f, baseY + 0.05f, z - 0.55f);
        var knee = new Vector3(0f, baseY + 0.85f, z + 0.8f);
        var head = new Vector3(0f, baseY + 1.45f, z);
        foreach (int sx in Sides)
            _roofEquipment.AddBeam(hinge + new Vector3(sx * 0.25f, 0f, 0f), knee + new Vector3(sx * 0.05f, 0f, 0f), 0.06f, frame);
        _roofEquipment.AddBeam(knee, head, 0.05f, frame);
        _roofEquipment.AddBox(head + new Vector3(0f, 0.03f, 0f), new Vector3(1.5f, 0.05f, 0.22f), LiveryPalette.DarkSteel);
        foreach (int sx in Sides)
            _roofEquipment.AddBeam(head + new Vector3(sx * 0.75f, 0.03f, 0f), head + new Vector3(sx * 0.95f, -0.12f, 0f), 0.04f, LiveryPalette.DarkSteel);
    }
}
