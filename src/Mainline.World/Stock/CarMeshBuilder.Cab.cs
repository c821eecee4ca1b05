using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.World.Geometry;

namespace Mainline.World.Stock;

// The inside of the driving cabs. The body shell faces outward only, so from inside it is not drawn and
// its glass reads as clear; these slabs give the cab view a floor, a ceiling, walls and a desk, and
// leave the windscreen and the side windows open. Wherever the view could run out through the shell
// somewhere other than its glass, a slab closes it: the desk comes up to the driver's line of sight
// over the bottom edge of the windscreen, a header or visor comes down to its top edge.
public sealed partial class CarMeshBuilder
{
    private const float Slab = 0.05f; // metres, thickness of the cab's inner panels
    private const float Liner = 0.08f; // metres, inner panels stand this far inside the body sides
    private const float Lap = 0.03f; // metres, inner panels reach this far over the edges of upright panes
    private const float CabDoorWidth = 0.7f; // metres

    private static readonly Color CabWall = new(0.55f, 0.62f, 0.58f);
    private static readonly Color Ceiling = new(0.92f, 0.92f, 0.88f); // lit only by ambient light from below
    private static readonly Color CabFloor = new(0.25f, 0.25f, 0.26f);
    private static readonly Color Desk = new(0.2f, 0.22f, 0.24f);

    private float CabWindowBottom => Floor + (Eave - Floor) * 0.5f;
    private float CabWindowTop => Floor + (Eave - Floor) * 0.88f;
    private float CabCeiling => Eave - 0.1f;

    /// <summary>The driver's eye as (z, y) in the rail frame of the front cab.</summary>
    private Vector2 DriverEye
    {
        get
        {
            var target = _car.CameraTargets!.DriverOuter!;
            return new Vector2(MathF.Abs(target[2]), target[1]);
        }
    }

    /// <summary>Where the cab of an electric locomotive begins: a long nose still leaves 1.5 m of cab behind it.</summary>
    private float ElectricCabRear => MathF.Min(HalfLength - _body.Cab!.Length, HalfLength - _body.Nose!.Length - 1.5f);

    /// <summary>The rear edge of an electric cab's door, at the back of the cab.</summary>
    private float ElectricCabDoorRear => ElectricCabRear + 0.1f;

    /// <summary>The side windows of an electric cab begin where the door ends.</summary>
    private float ElectricSideWindowRear => ElectricCabDoorRear + CabDoorWidth;

    /// <summary>Bottom of a raked windscreen: the eaves where the glass ends.</summary>
    private float RakedGlassBottom
    {
        get
        {
            var nose = _body.Nose!;
            return Floor + (Eave - Floor) * CarProfiles.NoseScaleAt(nose.Shape, CarProfiles.Nose(nose.Shape).GlassTo).Y;
        }
    }

    /// <summary>Height scale of an upright end's face, which its loft draws in a little from the body's full section.</summary>
    private static float FlatFaceHeightScale => CarProfiles.NoseScaleAt(NoseShape.Flat, 1f).Y;

    /// <summary>The two panes of an upright electric windscreen, on either side of a slim middle post.</summary>
    private (float Bottom, float Top, float Inner, float Outer) FlatWindscreen
    {
        get
        {
            float scale = FlatFaceHeightScale;
            return (Floor + (Top - Floor) * 0.41f * scale, Floor + (Eave - 0.4f - Floor) * scale, _body.Width * 0.015f, _body.Width * 0.42f);
        }
    }

    /// <summary>The two front panes of a hood unit's cab.</summary>
    private (float Bottom, float Top, float Inner, float Outer) DieselWindscreen =>
        (Floor + (Top - Floor) * 0.44f, Eave - 0.35f, _body.Width * 0.025f, _body.Width * 0.4f);

    private void BuildElectricCab(int end)
    {
        var nose = _body.Nose!;
        var (_, glassFrom, glassTo) = CarProfiles.Nose(nose.Shape);
        float root = HalfLength - nose.Length;
        float back = ElectricCabRear + 0.05f;
        float innerHalf = HalfWidth - Liner;
        using var mirror = _cab.PushTransform(end > 0 ? Matrix4x4.Identity : Matrix4x4.CreateRotationY(MathF.PI));
        AddCabBox(innerHalf, back, root, CabWindowBottom, CabWindowTop, ElectricCabDoorRear);

        if (nose.Shape == NoseShape.Flat)
        {
            float scale = FlatFaceHeightScale;
            float face = HalfLength - Liner;
            var pane = FlatWindscreen;
            AddWindscreenFrame(HalfLength, face, innerHalf, pane.Bottom, pane.Top, pane.Inner, pane.Outer);
            if (end > 0)
                AddUprightWipers(HalfLength, pane);
            // Above the eaves the roof is narrower: a half-width panel closes it up to the roof top.
            AddPanel(new Vector3(0f, (Eave + Floor + (Top - Floor) * scale) / 2f - 0.05f, face), new Vector3(innerHalf, (Top - Floor) * scale + Floor - Eave - 0.1f, Slab));
            AddDesk(end, innerHalf * scale, root - 0.7f, face, SightLineHeight(HalfLength, pane.Bottom, face) + 0.01f);
            return;
        }

        Vector2 ScaleAt(float z) => CarProfiles.NoseScaleAt(nose.Shape, (z - root) / nose.Length);
        float EaveAt(float z) => Floor + (Eave - Floor) * ScaleAt(z).Y;
        float glassEndZ = HalfLength - nose.Length * (1f - glassTo);
        float glassEndTop = Floor + (Top - Floor) * ScaleAt(glassEndZ).Y;
        // The desk reaches as far into the nose as the falling eaves leave room for a top on the sight line.
        float deskFront = glassEndZ;
        while (deskFront > root && SightLineHeight(glassEndZ, glassEndTop, deskFront) + 0.05f > EaveAt(deskFront))
            deskFront -= 0.02f;
        float deskTop = MathF.Min(SightLineHeight(glassEndZ, glassEndTop, deskFront) + 0.01f, EaveAt(deskFront) - 0.04f);
        AddDesk(end, HalfWidth * ScaleAt(deskFront).X - Liner, root - 0.6f, deskFront, deskTop);
        if (end > 0)
        {
            float glassTopZ = HalfLength - nose.Length * (1f - glassFrom);
            AddRakedWipers(new Vector2(glassEndZ, glassEndTop), new Vector2(glassTopZ, Floor + (Top - Floor) * ScaleAt(glassTopZ).Y),
                HalfWidth * ScaleAt(glassEndZ).X);
        }

        // Under the top of the glass a visor, and a bulkhead above it up to the ceiling, close the roof.
        float visorFront = HalfLength - nose.Length * (1f - glassFrom) - 0.05f;
        float visor = MathF.Min(CabCeiling, EaveAt(visorFront) - 0.06f);
        if (visorFront > root + 0.05f)
            AddPanel(new Vector3(0f, visor, (root + visorFront) / 2f), new Vector3(2f * (HalfWidth * ScaleAt(visorFront).X - Liner), Slab, visorFront - root), Ceiling);
        AddPanel(new Vector3(0f, (visor + CabCeiling) / 2f, root), new Vector3(2f * innerHalf, CabCeiling - visor, Slab));
    }

    private void BuildDieselCab(float cabRear, float cabFront, float windowRear, float windowTop)
    {
        float innerHalf = HalfWidth - 0.05f - Liner;
        float face = cabFront - Liner;
        var pane = DieselWindscreen;
        AddCabBox(innerHalf, cabRear + 0.05f, face, pane.Bottom, windowTop, windowRear);
        AddWindscreenFrame(cabFront, face, innerHalf, pane.Bottom, pane.Top, pane.Inner, pane.Outer);
        AddUprightWipers(cabFront, pane);
        AddDesk(1, innerHalf, face - 0.8f, face, SightLineHeight(cabFront, pane.Bottom, face) + 0.01f);
    }

    /// <summary>
    /// The height at <paramref name="z"/> of the driver's line of sight through (<paramref name="throughZ"/>,
    /// <paramref name="throughY"/>); that height itself when the eye is not well behind it.
    /// </summary>
    private float SightLineHeight(float throughZ, float throughY, float z)
    {
        var eye = DriverEye;
        if (throughZ - eye.X < 0.2f)
            return throughY;
        return eye.Y + (throughY - eye.Y) * (z - eye.X) / (throughZ - eye.X);
    }

    /// <summary>
    /// Floor, ceiling, back wall and side walls, with a window band open from <paramref name="windowRear"/>
    /// to the front.
    /// </summary>
    private void AddCabBox(float innerHalf, float back, float front, float windowBottom, float windowTop, float windowRear)
    {
        float length = front - back, mid = (front + back) / 2f;
        windowRear = Math.Clamp(windowRear, back, front);
        _cab.AddBox(new Vector3(0f, Floor + 0.04f, mid), new Vector3(2f * innerHalf, Slab, length), CabFloor);
        AddPanel(new Vector3(0f, CabCeiling, mid), new Vector3(2f * innerHalf, Slab, length), Ceiling);
        AddPanel(new Vector3(0f, (Floor + Eave) / 2f, back), new Vector3(2f * innerHalf, Eave - Floor - 0.1f, Slab));
        foreach (int side in Sides)
        {
            float x = side * (innerHalf - Slab / 2f);
            AddPanel(new Vector3(x, (Floor + windowBottom) / 2f, mid), new Vector3(Slab, windowBottom - Floor, length));
            AddPanel(new Vector3(x, (windowTop + CabCeiling) / 2f, mid), new Vector3(Slab, CabCeiling - windowTop, length));
            // Beside the door the wall is closed.
            AddPanel(new Vector3(x, (windowBottom + windowTop) / 2f, (back + windowRear) / 2f), new Vector3(Slab, windowTop - windowBottom, windowRear - back));
        }
    }

    /// <summary>
    /// Inner panels round a pair of upright panes at <paramref name="paneZ"/> (|x| from <paramref name="inner"/>
    /// to <paramref name="outer"/>), standing at <paramref name="face"/> and lapping the panes' edges.
    /// </summary>
    private void AddWindscreenFrame(float paneZ, float face, float innerHalf, float bottom, float top, float inner, float outer)
    {
        float header = SightLineHeight(paneZ, top, face) - 0.01f;
        AddPanel(new Vector3(0f, (header + CabCeiling) / 2f, face), new Vector3(2f * innerHalf, CabCeiling - header, Slab));
        AddPanel(new Vector3(0f, (bottom + top) / 2f, face), new Vector3(2f * (inner + Lap), top - bottom, Slab));
        foreach (int side in Sides)
            AddPanel(new Vector3(side * (innerHalf + outer - Lap) / 2f, (bottom + top) / 2f, face), new Vector3(innerHalf - outer + Lap, top - bottom, Slab));
    }

    private void AddDesk(int end, float halfWidth, float back, float front, float top)
    {
        _cab.AddBox(new Vector3(0f, (Floor + top) / 2f, (back + front) / 2f), new Vector3(2f * halfWidth, top - Floor, front - back), Desk, new Color(0.3f, 0.33f, 0.35f));
        AddInstruments(end, back, front, top);
    }

    private void AddPanel(Vector3 center, Vector3 size) => AddPanel(center, size, CabWall);

    private void AddPanel(Vector3 center, Vector3 size, Color color)
    {
        if (size.X > 0.01f && size.Y > 0.01f && size.Z > 0.01f)
            _cab.AddBox(center, size, color);
    }
}
