/*
 * Builds what lies below the body: sills, buffers, couplers, underfloor boxes, bogie frames and
 * wheelsets. The fixed pieces are added to the shared underframe and bogie frame meshes, while
 * wheelsets come out as parts of their own with the axle as pivot. Axle boxes and wheelsets both
 * take their places from AxlePositions, which keeps them in line.
 */
using System.Numerics;
using Mainline.World.Geometry;

namespace Mainline.World.Stock;

// Frames, buffers, couplers, bogies and wheelsets.
public sealed partial class CarMeshBuilder
{
    private const float WheelWidth = 0.14f; // metres
    private const int WheelSegments = 16;

    /// <summary>Tanks and boxes hung under the floor between the bogies.</summary>
    private void AddUnderfloorEquipment(float width, float depth, Engine.Rendering.Color color)
    {
        // The 1.2 m leaves 0.6 m clear of each bogie: centres 13 m apart with 3.5 m bogies give a
        // box 8.3 m long. With less than 1 m of room nothing is hung.
        float room = _bogies.CentreSpacing - BogieLength - 1.2f;
        if (_bogies.Count < 2 || room < 1f)
            return;
        // On a hood unit the slab from BuildDiesel fills the 0.28 m under the floor, so a diesel's
        // boxes hang below that.
        float top = _car.Kind == CarKind.DieselLocomotive ? Floor - 0.28f : Floor;
        _underframe.AddBox(new Vector3(0f, top - depth / 2f, 0f), new Vector3(width, depth, room), color);
    }

    /// <summary>Side sills, buffer beams, buffers, couplers and, on locomotives, pilots at both ends.</summary>
    private void BuildEndGear()
    {
        var frame = _colors.Underframe;
        // Tank wagons and hood units get a full-length frame slab from their own shell methods
        // instead.
        if (_car.Kind is CarKind.Coach or CarKind.ElectricLocomotive or CarKind.CoalWagon)
        {
            foreach (int side in Sides)
                _underframe.AddBox(new Vector3(side * (HalfWidth - 0.12f), Floor - 0.16f, 0f), new Vector3(0.16f, 0.32f, _body.Length - 0.1f), frame);
        }
        float bufferY = _coupling.BufferHeight;
        // The beam is carried up to the floor where the buffers sit low: buffers at 1.05 m and a
        // floor at 1.4 m give a beam from 0.77 to 1.4 m.
        float beamBottom = bufferY - 0.28f, beamTop = MathF.Max(Floor, bufferY + 0.28f);
        foreach (int end in Sides)
        {
            float face = end * HalfLength;
            _underframe.AddBox(new Vector3(0f, (beamBottom + beamTop) / 2f, face - end * 0.1f), new Vector3(_body.Width - 0.2f, beamTop - beamBottom, 0.2f),
                _car.IsLocomotive ? _colors.Ends : frame);
            float reach = _coupling.Length;
            foreach (int side in Sides)
            {
                float x = side * _coupling.BufferSpacing / 2f;
                // With a coupling length of 0.6 m the shank covers the first 0.54 m and the head
                // the last 0.06 m, so the buffer's face ends exactly at the coupling length.
                _underframe.AddCylinder(new Vector3(x, bufferY, face + end * (reach - 0.06f) / 2f), Vector3.UnitZ, 0.1f, reach - 0.06f, 10, LiveryPalette.DarkSteel, LiveryPalette.DarkSteel);
                _underframe.AddCylinder(new Vector3(x, bufferY, face + end * (reach - 0.03f)), Vector3.UnitZ, 0.2f, 0.06f, 12, LiveryPalette.Steel, LiveryPalette.Steel);
            }
            _underframe.AddBox(new Vector3(0f, bufferY - 0.05f, face + end * (reach - 0.03f) / 2f), new Vector3(0.24f, 0.24f, reach - 0.03f), LiveryPalette.DarkSteel);
            if (_car.IsLocomotive)
            {
                // The pilot sweeps the rails just ahead of the leading wheels.
                float bottom = 0.14f;
                _underframe.AddBox(new Vector3(0f, (bottom + beamBottom) / 2f, face - end * 0.25f), new Vector3(_body.Width * 0.8f, beamBottom - bottom, 0.3f), LiveryPalette.DarkSteel);
            }
        }
    }

    private void BuildBogieFrames()
    {
        float r = _bogies.WheelRadius, halfGauge = _bogies.Gauge / 2f;
        // Wheels are centred on half the gauge, so a gauge of 1.435 m puts the frame's middle at
        // 0.8875 m and its inner face 4 cm outside the wheel.
        float frameX = halfGauge + WheelWidth / 2f + 0.1f;
        var color = _colors.Bogies;
        foreach (float zb in BogieCentres())
        {
            foreach (int side in Sides)
            {
                _bogieFrames.AddBox(new Vector3(side * frameX, r + 0.05f, zb), new Vector3(0.12f, 0.36f, BogieLength + 0.2f), color);
                foreach (float za in AxlePositions(zb))
                    _bogieFrames.AddBox(new Vector3(side * (frameX + 0.02f), r, za), new Vector3(0.2f, 0.24f, 0.3f), LiveryPalette.DarkSteel);
                foreach (int along in Sides)
                    _bogieFrames.AddCylinder(new Vector3(side * frameX, r + 0.4f, zb + along * 0.35f), Vector3.UnitY, 0.11f, 0.32f, 8, LiveryPalette.DarkSteel, LiveryPalette.DarkSteel);
            }
            _bogieFrames.AddBox(new Vector3(0f, r + 0.3f, zb), new Vector3(2f * frameX + 0.12f, 0.24f, 0.5f), color);
        }
    }

    private IEnumerable<float> AxlePositions(float bogieCentre)
    {
        // Axles lie evenly about the bogie's centre: two at 1.8 m spacing sit at ±0.9 m, three at
        // -1.8, 0 and 1.8 m.
        int n = _bogies.AxlesPerBogie;
        for (int j = 0; j < n; j++)
            yield return bogieCentre + (j - (n - 1) / 2f) * _bogies.AxleSpacing;
    }

    /// <summary>One mesh per axle, centred on the axle so that <see cref="CarPart.LocalPosition"/> is its pivot.</summary>
    private IEnumerable<CarPart> BuildWheelsets()
    {
        // This is an iterator, so nothing is built until it is enumerated, and a second
        // enumeration builds the mesh again. The parts of one run share a single mesh and differ
        // in name and position.
        float r = _bogies.WheelRadius, halfGauge = _bogies.Gauge / 2f;
        var b = new MeshBuilder();
        foreach (int side in Sides)
        {
            b.AddCylinder(new Vector3(side * halfGauge, 0f, 0f), Vector3.UnitX, r, WheelWidth, WheelSegments,
                LiveryPalette.Steel, LiveryPalette.DarkSteel, WheelSegments / 2, LiveryPalette.Handrail);
        }
        b.AddCylinder(Vector3.Zero, Vector3.UnitX, 0.09f, 2f * halfGauge - WheelWidth, 10, LiveryPalette.DarkSteel, LiveryPalette.DarkSteel);
        var mesh = b.ToMesh("wheelset");
        int index = 0;
        foreach (float zb in BogieCentres())
        {
            // Subtracting the root's height turns the axle's height above the rails into one
            // relative to the car's root. The index runs on from bogie to bogie, which keeps the
            // names distinct.
            foreach (float za in AxlePositions(zb))
                yield return new CarPart($"wheelset {index++}", CarPartKind.Wheelset, mesh, new Vector3(0f, r - RootHeightAboveRails, za));
        }
    }
}
