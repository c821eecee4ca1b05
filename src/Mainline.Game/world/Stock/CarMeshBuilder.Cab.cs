using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.Game.World.Geometry;

namespace Mainline.Game.World.Stock;

// The inside of the driving cabs. The body shell faces outward only, so from inside it is not drawn and
// its glass reads as clear; these slabs give the cab view a floor, a ceiling, walls and a desk, and
// leave the windscreen and the side windows open.
public sealed partial class CarMeshBuilder
{
    private const float Slab = 0.05f; // metres, thickness of the cab's inner panels
    private const float Liner = 0.08f; // metres, inner panels stand this far inside the body sides

    private static readonly Color CabWall = new(0.55f, 0.62f, 0.58f);
    private static readonly Color Ceiling = new(0.92f, 0.92f, 0.88f); // lit only by ambient light from below
    private static readonly Color CabFloor = new(0.25f, 0.25f, 0.26f);
    private static readonly Color Desk = new(0.2f, 0.22f, 0.24f);

    private float CabWindowBottom => Floor + (Eave - Floor) * 0.55f;
    private float CabWindowTop => Floor + (Eave - Floor) * 0.88f;

    private void BuildElectricCab(int end)
    {
        var nose = _body.Nose!;
        var (sections, glassFrom, glassTo) = CarProfiles.Nose(nose.Shape);
        float root = HalfLength - nose.Length;
        // A long nose takes up most of the cab's length: the cab still reaches 1.5 m behind it.
        float back = MathF.Min(HalfLength - _body.Cab!.Length, root - 1.5f) + 0.05f;
        float innerHalf = HalfWidth - Liner;
        using var mirror = _cab.PushTransform(end > 0 ? Matrix4x4.Identity : Matrix4x4.CreateRotationY(MathF.PI));
        AddCabBox(innerHalf, back, root, CabWindowBottom, CabWindowTop);

        float glassBottom = Floor + (Top - Floor) * 0.52f;
        if (nose.Shape == NoseShape.Flat)
        {
            float scale = sections[^1].Z;
            float paneBottom = Floor + (Top - Floor) * 0.55f * scale, paneTop = Floor + (Eave - 0.12f - Floor) * scale;
            float face = HalfLength - Liner;
            AddPanel(new Vector3(0f, (paneTop + Eave) / 2f, face), new Vector3(2f * innerHalf, Eave - paneTop, Slab));
            // Above the eaves the roof is narrower: a half-width panel closes it up to the roof top.
            AddPanel(new Vector3(0f, (Eave + Floor + (Top - Floor) * scale) / 2f - 0.05f, face), new Vector3(innerHalf, (Top - Floor) * scale + Floor - Eave - 0.1f, Slab));
            foreach (int side in Sides)
                AddPanel(new Vector3(side * (innerHalf + _body.Width * 0.39f) / 2f, (paneBottom + paneTop) / 2f, face), new Vector3(innerHalf - _body.Width * 0.39f, paneTop - paneBottom, Slab));
            AddDesk(innerHalf * scale, root - 0.7f, face, paneBottom - 0.05f);
            return;
        }
        // Under a raked windscreen the desk fills the nose up to the glass; ahead of it a lower block
        // fills the tip, which slopes below the glass line.
        var atGlassEnd = sections.First(s => MathF.Abs(s.X - glassTo) < 1e-4f);
        var tip = sections[^1];
        float glassEndZ = HalfLength - nose.Length * (1f - glassTo);
        AddDesk(HalfWidth * atGlassEnd.Y - Liner, root - 0.6f, glassEndZ, glassBottom - 0.05f);
        float tipTop = MathF.Min(glassBottom - 0.05f, Floor + (Top - Floor) * tip.Z - 0.12f);
        float tipZ = (glassEndZ + HalfLength - 0.12f) / 2f, tipLength = HalfLength - 0.12f - glassEndZ;
        _cab.AddBox(new Vector3(0f, (Floor + tipTop) / 2f, tipZ), new Vector3(2f * (HalfWidth * tip.Y - Liner), tipTop - Floor, tipLength), Desk);
        // A narrower hump up to just under the nose top hides the back of the centre head lamp.
        float humpTop = Floor + (Top - Floor) * tip.Z - 0.06f;
        if (humpTop > tipTop + 0.02f)
            _cab.AddBox(new Vector3(0f, (tipTop + humpTop) / 2f, tipZ), new Vector3(HalfWidth * tip.Y, humpTop - tipTop, tipLength), Desk);
        // Glass starts where the roof line begins to fall: a header panel closes the ceiling up to it.
        float glassStartZ = HalfLength - nose.Length * (1f - glassFrom);
        if (glassStartZ > root + 0.05f)
            AddPanel(new Vector3(0f, Eave - 0.1f, (root + glassStartZ) / 2f), new Vector3(2f * innerHalf, Slab, glassStartZ - root), Ceiling);
    }

    private void BuildDieselCab(float cabRear, float cabFront, float paneBottom)
    {
        float innerHalf = HalfWidth - 0.05f - Liner;
        float face = cabFront - Liner;
        AddCabBox(innerHalf, cabRear + 0.05f, face, paneBottom, Eave - 0.15f);
        AddPanel(new Vector3(0f, (Eave - 0.15f + Eave) / 2f, face), new Vector3(2f * innerHalf, 0.15f, Slab));
        float paneOuter = _body.Width * 0.36f;
        foreach (int side in Sides)
            AddPanel(new Vector3(side * (innerHalf + paneOuter) / 2f, (paneBottom + Eave - 0.15f) / 2f, face), new Vector3(innerHalf - paneOuter, Eave - 0.15f - paneBottom, Slab));
        AddDesk(innerHalf, face - 0.8f, face, paneBottom - 0.05f);
    }

    /// <summary>Floor, ceiling, back wall and side walls with a window band left open.</summary>
    private void AddCabBox(float innerHalf, float back, float front, float windowBottom, float windowTop)
    {
        float length = front - back, mid = (front + back) / 2f;
        _cab.AddBox(new Vector3(0f, Floor + 0.04f, mid), new Vector3(2f * innerHalf, Slab, length), CabFloor);
        AddPanel(new Vector3(0f, Eave - 0.1f, mid), new Vector3(2f * innerHalf, Slab, length), Ceiling);
        AddPanel(new Vector3(0f, (Floor + Eave) / 2f, back), new Vector3(2f * innerHalf, Eave - Floor - 0.1f, Slab));
        foreach (int side in Sides)
        {
            float x = side * (innerHalf - Slab / 2f);
            AddPanel(new Vector3(x, (Floor + windowBottom) / 2f, mid), new Vector3(Slab, windowBottom - Floor, length));
            AddPanel(new Vector3(x, (windowTop + Eave - 0.1f) / 2f, mid), new Vector3(Slab, Eave - 0.1f - windowTop, length));
        }
    }

    private void AddDesk(float halfWidth, float back, float front, float top)
    {
        _cab.AddBox(new Vector3(0f, (Floor + top) / 2f, (back + front) / 2f), new Vector3(2f * halfWidth, top - Floor, front - back), Desk, new Color(0.3f, 0.33f, 0.35f));
        // A low control stand at the driver's left hand, clear of the view ahead.
        _cab.AddBox(new Vector3(-halfWidth + 0.3f, top + 0.05f, back + 0.25f), new Vector3(0.45f, 0.1f, 0.3f), new Color(0.15f, 0.15f, 0.16f));
    }

    private void AddPanel(Vector3 center, Vector3 size) => AddPanel(center, size, CabWall);

    private void AddPanel(Vector3 center, Vector3 size, Color color)
    {
        if (size.X > 0.01f && size.Y > 0.01f && size.Z > 0.01f)
            _cab.AddBox(center, size, color);
    }
}
