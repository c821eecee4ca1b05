/*
 * Builds the outer body of each kind of car by lofting cross sections along its length, then sets
 * doors, windows, grilles and roof gear on it. BuildDiesel keeps hood units for itself and passes
 * other nose shapes to BuildFullWidth, which also makes the electric locomotives. The pieces go
 * into shared mesh builders for shell, roof, windows, cab glass, roof equipment and underframe, so
 * the builder chosen for a piece matters as much as its place. Locomotive shells also build the
 * cab interiors, from the same window limits as the glass. Positive z is the front, and heights
 * are measured from the rails.
 */
using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.World.Geometry;

namespace Mainline.World.Stock;

// Body shells, one method per car kind, with the fittings that belong to that shape.
public sealed partial class CarMeshBuilder
{
    /// <summary>
    /// Used as a sign for the sides in x, for the ends in z, where +1 is the front, and for the two
    /// halves of a pair.
    /// </summary>
    private static readonly int[] Sides = [1, -1];

    /// <summary>
    /// Also taken off the roof's rise in the full-width section, so that the sheet laid over it
    /// ends at the designed roof height.
    /// </summary>
    private const float RoofSheetThickness = 0.04f; // metres

    private void BuildCoach()
    {
        LoftStation[] stations = [new(-HalfLength), new(HalfLength)];
        _shell.AddLoft(CarProfiles.Body(HalfWidth, Floor, Eave, _colors.StripeEdges), stations, (p, _) => SidePaint(p), _colors.Ends, _colors.Ends);
        _roof.AddLoft(CarProfiles.Roof(_body.Roof!.Profile, HalfWidth, Eave, _body.Roof.Rise), stations, (_, _) => _colors.Roof, _colors.Roof, _colors.Roof);

        // An odd door goes to the front: three doors make two at the front and one at the rear.
        int frontDoors = (_body.Doors + 1) / 2, rearDoors = _body.Doors / 2;
        const float DoorWidth = 0.8f, DoorPitch = 1.05f, DoorInset = 0.55f;
        for (int i = 0; i < _body.Doors; i++)
        {
            // Even indexes go to the front and odd ones to the rear. The integer division i / 2
            // steps inward from the end: with three doors, index 2 is the second front door and
            // stands 1.05 m behind index 0.
            int end = i % 2 == 0 ? 1 : -1;
            float z = end * (HalfLength - DoorInset - DoorWidth / 2f - i / 2 * DoorPitch);
            foreach (int side in Sides)
            {
                AddSideFitting(_windows, side, HalfWidth, z, DoorWidth, Floor + 0.06f, Eave - 0.2f - Floor - 0.06f, _colors.Doors);
                AddSideFitting(_windows, side, HalfWidth, z, 0.4f, Eave - 0.95f, 0.55f, _colors.Windows, 0.01f);
            }
        }
        // Windows keep out of the doors' zone: one door at an end takes 0.55 + 1.05 + 0.2 = 1.8 m,
        // two take 2.85 m, and an end without doors still keeps 0.6 m of plain wall.
        float rearZone = rearDoors > 0 ? DoorInset + rearDoors * DoorPitch + 0.2f : 0.6f;
        float frontZone = frontDoors > 0 ? DoorInset + frontDoors * DoorPitch + 0.2f : 0.6f;
        AddWindowRow(-HalfLength + rearZone, HalfLength - frontZone);

        // Gangway bellows reach towards the neighbouring car.
        foreach (int end in Sides)
        {
            float reach = _coupling.Length - 0.05f;
            _underframe.AddBox(new Vector3(0f, (Floor + 0.15f + Eave - 0.05f) / 2f, end * (HalfLength + reach / 2f)),
                new Vector3(1.3f, Eave - 0.05f - Floor - 0.15f, reach), LiveryPalette.Rubber);
        }
        // Air-conditioning packages over both ends, with a row of vents between them.
        var unit = LiveryPalette.Shade(_colors.Roof, 0.85f);
        foreach (int end in Sides)
        {
            float z = end * (HalfLength - 2.6f);
            // Each package covers 1.3 to 3.9 m from its end of the car, and its base dips 6 cm
            // below the roof's top.
            _roofEquipment.AddBox(new Vector3(0f, Top + 0.12f, z), new Vector3(1.8f, 0.36f, 2.6f), unit, LiveryPalette.Shade(_colors.Roof, 0.7f));
            foreach (int side in Sides)
                _roofEquipment.AddCylinder(new Vector3(side * 0.45f, Top + 0.31f, z), Vector3.UnitY, 0.3f, 0.04f, 10, LiveryPalette.DarkSteel, LiveryPalette.Rubber);
        }
        // The vents share the roof that begins 4 m from either end, clear of the packages. A 22 m
        // body gives (22 - 8) / 2.4, cut to 5 vents 2.8 m apart; with less than 2.4 m to share
        // there are none.
        int vents = (int)((_body.Length - 8f) / 2.4f);
        for (int i = 0; i < vents; i++)
        {
            float z = -HalfLength + 4f + (_body.Length - 8f) * (i + 0.5f) / vents;
            _roofEquipment.AddCylinder(new Vector3(0f, Top + 0.04f, z), Vector3.UnitY, 0.2f, 0.14f, 10, LiveryPalette.Shade(_colors.Roof, 0.8f), LiveryPalette.Shade(_colors.Roof, 0.7f));
        }
        AddUnderfloorEquipment(_body.Width * 0.55f, 0.55f, LiveryPalette.DarkSteel);
    }

    private void AddWindowRow(float zFrom, float zTo)
    {
        // A design without windows, or a row shorter than a single window, leaves the wall plain.
        if (_body.Windows is not { Count: > 0 } w || zTo - zFrom < w.Width)
            return;
        switch (w.Layout)
        {
            case WindowLayout.Band:
                AddWindowBand(w, zFrom, zTo);
                return;
            case WindowLayout.Pairs:
                AddWindowPairs(w, zFrom, zTo);
                return;
        }
        // Gives as many windows as asked for, as long as each has 0.1 m to spare: 16 windows of
        // 1.2 m in a 20 m row become 15, at a pitch of 1.33 m. If not even one such step fits, the
        // count is 0 and the loop places nothing.
        int count = Math.Min(w.Count, (int)((zTo - zFrom) / (w.Width + 0.1f)));
        float pitch = (zTo - zFrom) / count;
        for (int i = 0; i < count; i++)
        {
            foreach (int side in Sides)
                AddSideFitting(_windows, side, HalfWidth, zFrom + pitch * (i + 0.5f), w.Width, w.Sill, w.Height, _colors.Windows);
        }
    }

    // One glazed band over the whole row, divided into panes by slim pillars in the body colour of its height.
    private void AddWindowBand(WindowDesign w, float zFrom, float zTo)
    {
        const float Pillar = 0.12f;
        // Count means panes here, so the band gets one pillar fewer than that. The design's window
        // width plays no part beyond the caller's check that the row is long enough.
        int panes = Math.Max(1, w.Count);
        float pitch = (zTo - zFrom) / panes;
        var pillar = LiveryPalette.Shade(_colors.SideAt(w.Sill + w.Height / 2f), 0.8f);
        foreach (int side in Sides)
        {
            AddSideFitting(_windows, side, HalfWidth, (zFrom + zTo) / 2f, zTo - zFrom, w.Sill, w.Height, _colors.Windows);
            for (int i = 1; i < panes; i++)
                AddSideFitting(_windows, side, HalfWidth, zFrom + pitch * i, Pillar, w.Sill, w.Height, pillar, 0.015f);
        }
    }

    // Windows two by two, close within a pair, a wide pier between pairs.
    private void AddWindowPairs(WindowDesign w, float zFrom, float zTo)
    {
        const float Gap = 0.18f;
        // Halving drops an odd window, so 7 become 3 pairs. The 0.4 m is the narrowest pier
        // allowed: 1.2 m windows need 2.98 m a pair, a 20 m row has room for 6, and a design of 10
        // windows gets its 5 pairs at a pitch of 4 m.
        int pairs = Math.Min(Math.Max(1, w.Count / 2), (int)((zTo - zFrom) / (2f * w.Width + Gap + 0.4f)));
        float pitch = (zTo - zFrom) / pairs;
        for (int i = 0; i < pairs; i++)
        {
            float mid = zFrom + pitch * (i + 0.5f);
            foreach (int side in Sides)
            {
                // For 1.2 m windows the centres lie (1.2 + 0.18) / 2 = 0.69 m to either side of
                // the pair's middle, which leaves exactly the gap between them.
                foreach (int half in Sides)
                    AddSideFitting(_windows, side, HalfWidth, mid + half * (w.Width + Gap) / 2f, w.Width, w.Sill, w.Height, _colors.Windows);
            }
        }
    }

    // Electric locomotives and full-width (cowl) diesels: one body over the whole length, shaped driving ends.
    private void BuildFullWidth()
    {
        var nose = _body.Nose!;
        var cab = _body.Cab!;
        // A single cab is at the front; the rear end then gets no glass, cab door or interior.
        bool bothEnds = cab.Ends == CabEnds.Both;
        var stations = CarProfiles.Stations(-HalfLength, HalfLength, nose.Shape, nose.Length, bothEnds, Floor);
        var (_, glassFrom, glassTo) = CarProfiles.Nose(nose.Shape);
        float glassBottom = RakedGlassBottom;
        // The windscreen covers the sloping top between its two fractions and wraps round onto the sides
        // back to the nose root, where the cab's side windows take over.
        bool InGlass(Vector2 p, Vector3 c)
        {
            // A nose whose fractions leave no sloping glass has nothing painted as glass here; a
            // flat one gets upright panes further down.
            if (glassTo <= glassFrom || c.Y < glassBottom)
                return false;
            // Here p is a point of the unscaled section and c its place on the car. The eaves test
            // needs p, because the nose draws the section down and c.Y would then count part of
            // the roof as side.
            bool side = p.Y <= Eave + 0.001f;
            if (side && c.Y > CabWindowTop)
                return false;
            float fromFront = HalfLength - MathF.Abs(c.Z);
            bool rightEnd = c.Z > 0 || bothEnds;
            // Fractions run from 0 at the nose's root to 1 at its tip. With a 5 m nose and glass
            // from 0.2 to 0.6, the top is glazed from 2 to 4 m behind the front and the sides from
            // 2 to 5 m.
            return rightEnd && fromFront >= nose.Length * (1f - glassTo) && fromFront <= nose.Length * (side ? 1f : 1f - glassFrom);
        }
        // Ahead of the windscreen the roof line becomes the nose, painted like the ends.
        bool OnNose(Vector3 c) => (c.Z > 0 || bothEnds) && HalfLength - MathF.Abs(c.Z) < nose.Length * (1f - glassTo);
        // The order of the tests decides the colour: glass comes before the side livery, and what
        // is left above the eaves is nose or roof.
        Color Paint(Vector2 p, Vector3 c) =>
            InGlass(p, c) ? _colors.Windows
            : p.Y <= Eave + 0.001f ? SidePaint(p)
            : glassTo > glassFrom && OnNose(c) ? _colors.Ends : _colors.Roof;
        // Body and roof are one section so that the cab sees out through its glass; a roof sheet
        // over the full-height part carries the roof colour as its own mesh.
        var roof = _body.Roof!;
        _shell.AddLoft(CarProfiles.BodyWithRoof(HalfWidth, Floor, Eave, roof.Profile, roof.Rise - RoofSheetThickness, _colors.StripeEdges),
            stations, Paint, _colors.Ends, _colors.Ends);
        // The sheet stops 2 cm short of the root of each shaped nose, since it keeps one section
        // throughout and cannot follow the nose down. At a plain rear end it runs to 2 cm from the
        // end.
        float sheetFrom = (bothEnds ? -HalfLength + nose.Length : -HalfLength) + 0.02f, sheetTo = HalfLength - nose.Length - 0.02f;
        _roof.AddLoft(CarProfiles.RoofSheet(roof.Profile, HalfWidth, Eave, roof.Rise, RoofSheetThickness),
            [new(sheetFrom), new(sheetTo)], (_, _) => _colors.Roof, _colors.Roof, _colors.Roof);

        int[] cabEnds = bothEnds ? [1, -1] : [1];
        float cabRear = ElectricCabRear;
        foreach (int end in cabEnds)
        {
            if (glassTo > glassFrom)
                AddWindscreenPillars(end, glassFrom, glassTo);
            if (nose.Shape == NoseShape.Flat)
            {
                var pane = FlatWindscreen;
                foreach (int side in Sides)
                    AddEndPane(_cabGlass, end, end * HalfLength, side * (pane.Inner + pane.Outer) / 2f, pane.Outer - pane.Inner, pane.Bottom, pane.Top - pane.Bottom, _colors.Windows);
            }
            // The door at the back of the cab, the side window from there to the nose.
            float windowRear = ElectricSideWindowRear, windowFront = HalfLength - nose.Length - 0.02f;
            foreach (int side in Sides)
            {
                // No window is made where door and nose leave 0.35 m or less. The distances are
                // worked out for the front cab, and the factor end mirrors them to the rear one.
                if (windowFront - windowRear > 0.35f)
                    AddSidePane(_cabGlass, side, HalfWidth, end * (windowFront + windowRear) / 2f, windowFront - windowRear, CabWindowBottom, CabWindowTop - CabWindowBottom, _colors.Windows);
                AddCabDoor(side, end, ElectricCabDoorRear);
            }
        }

        // The engine room lies between the cabs or, with a single cab, reaches to 0.6 m from the
        // rear end. A 10 m room gets 10 / 2.3, cut to 4 grilles, 2.5 m apart and 2 m wide; a room
        // of 1 m or less gets none.
        float roomFrom = bothEnds ? -cabRear + 0.2f : -HalfLength + 0.6f, roomTo = cabRear - 0.2f;
        int grilles = roomTo - roomFrom > 1f ? Math.Max(1, (int)((roomTo - roomFrom) / 2.3f)) : 0;
        float pitch = (roomTo - roomFrom) / Math.Max(1, grilles);
        for (int i = 0; i < grilles; i++)
        {
            foreach (int side in Sides)
                AddLouvre(side, HalfWidth, roomFrom + pitch * (i + 0.5f), pitch - 0.5f, Floor + (Eave - Floor) * 0.42f, (Eave - Floor) * 0.38f);
        }

        // The interiors read the same door and window properties as the glass above, which keeps
        // the inner walls open behind it. Change those properties rather than the numbers at one
        // of the two places.
        foreach (int end in cabEnds)
            BuildElectricCab(end);
        if (_car.Kind == CarKind.ElectricLocomotive)
        {
            foreach (float z in _car.Pantographs)
                AddPantograph(z);
            // The duct runs 1 m past the outermost pantographs, so two at ±5 m give a duct from -6
            // to 6 m. A lone one gets 4 m, starting 1 m behind it. Min requires at least one
            // position in the list.
            float ductFrom = _car.Pantographs.Min() - 1f, ductTo = _car.Pantographs.Count > 1 ? _car.Pantographs.Max() + 1f : ductFrom + 4f;
            _roofEquipment.AddBox(new Vector3(0f, Top + 0.06f, (ductFrom + ductTo) / 2f), new Vector3(0.7f, 0.2f, ductTo - ductFrom), LiveryPalette.Steel);
        }
        else
        {
            AddCowlRoofGear(roomFrom, roomTo);
        }
        AddUnderfloorEquipment(_body.Width * 0.7f, 0.75f, LiveryPalette.DarkSteel);
    }

    private void BuildDiesel()
    {
        var nose = _body.Nose!;
        // What follows fits a hood unit alone, whose cab is a separate block between two narrower
        // hoods.
        if (nose.Shape != NoseShape.Hood)
        {
            BuildFullWidth();
            return;
        }
        var cab = _body.Cab!;
        var hood = _body.Hood ?? new HoodDesign();
        // From the front come short hood, cab and long hood. With a half length of 10 m, a 3 m
        // nose and a 2.5 m cab, the cab stands from 4.5 to 7 m.
        float cabFront = HalfLength - nose.Length, cabRear = cabFront - cab.Length;
        var edges = _colors.StripeEdges.ToList();
        LoftStation[] cabStations = [new(cabRear), new(cabFront)];
        _shell.AddLoft(CarProfiles.Body(HalfWidth - 0.05f, Floor, Eave, edges), cabStations, (p, _) => SidePaint(p), _colors.Ends, _colors.Ends);
        _roof.AddLoft(CarProfiles.Roof(_body.Roof!.Profile, HalfWidth - 0.05f, Eave, _body.Roof.Rise), cabStations, (_, _) => _colors.Roof, _colors.Roof, _colors.Roof);

        // Low enough for the driver to see the track over it from some twenty metres ahead.
        float shortTop = Floor + (Top - Floor) * hood.ShortHoodHeight;
        // Its top, which the driver looks out over, is painted like the roofs.
        _shell.AddLoft(CarProfiles.Body(HalfWidth * 0.72f, Floor, shortTop, edges),
            [new(cabFront), new(HalfLength - 0.6f), new(HalfLength - 0.1f, 0.96f, 0.8f, Floor)], (p, _) => p.Y >= shortTop - 0.001f ? _colors.Roof : SidePaint(p), _colors.Ends, _colors.Ends);

        // The sides end at the eave and the hood's 0.2 m roof rise makes up the rest, so the long
        // hood finishes 0.3 m below the top of the body.
        float hoodHalf = HalfWidth * hood.Width, hoodTop = Top - 0.3f, hoodEave = hoodTop - 0.2f;
        // A radiator compartment stands wider and taller than the rest of the long hood, at its rear end.
        float radiatorEnd = -HalfLength + hood.RadiatorLength;
        // The compartment is 0.12 m wider on each side than the hood, unless that would bring it
        // closer than 0.1 m to the full body width.
        float radiatorHalf = MathF.Min(HalfWidth - 0.1f, hoodHalf + 0.12f), radiatorTop = Top - 0.05f, radiatorEave = radiatorTop - 0.2f;
        bool radiator = hood.RadiatorLength > 0f;
        LoftStation[] tail = [new(-HalfLength + 0.25f, 0.97f, 0.96f, Floor), new(-HalfLength + 0.6f)];
        // The tapered tail belongs to whichever piece forms the rear end. With a radiator
        // compartment the hood starts 5 cm inside it, so that no gap opens at the joint.
        LoftStation[] hoodStations = radiator ? [new(radiatorEnd - 0.05f), new(cabRear)] : [.. tail, new(cabRear)];
        _shell.AddLoft(CarProfiles.Body(hoodHalf, Floor, hoodEave, edges), hoodStations, (p, _) => SidePaint(p), _colors.Ends, _colors.Body);
        _roof.AddLoft(CarProfiles.Roof(RoofProfile.Arched, hoodHalf, hoodEave, 0.2f), hoodStations, (_, _) => _colors.Roof, _colors.Roof, _colors.Roof);
        if (radiator)
        {
            LoftStation[] radiatorStations = [.. tail, new(radiatorEnd)];
            _shell.AddLoft(CarProfiles.Body(radiatorHalf, Floor, radiatorEave, edges), radiatorStations, (p, _) => SidePaint(p), _colors.Ends, _colors.Body);
            _roof.AddLoft(CarProfiles.Roof(RoofProfile.Flat, radiatorHalf, radiatorEave, 0.2f), radiatorStations, (_, _) => _colors.Roof, _colors.Roof, _colors.Roof);
            foreach (int side in Sides)
                AddLouvre(side, radiatorHalf, (-HalfLength + 0.6f + radiatorEnd) / 2f, radiatorEnd - (-HalfLength + 0.6f) - 0.3f, Floor + 0.25f, radiatorEave - Floor - 0.5f);
        }

        var pane = DieselWindscreen;
        // The cab door below covers 0.15 to 0.75 m ahead of the cab's rear, so the side glass can
        // begin at 0.85 m.
        float sideTop = Eave - 0.15f, sideRear = cabRear + 0.85f, sideFront = cabFront - 0.1f;
        foreach (int side in Sides)
        {
            AddEndPane(_cabGlass, 1, cabFront, side * (pane.Inner + pane.Outer) / 2f, pane.Outer - pane.Inner, pane.Bottom, pane.Top - pane.Bottom, _colors.Windows);
            AddSidePane(_cabGlass, side, HalfWidth - 0.05f, (sideRear + sideFront) / 2f, sideFront - sideRear, pane.Bottom, sideTop - pane.Bottom, _colors.Windows);
            AddSideFitting(_windows, side, HalfWidth - 0.05f, cabRear + 0.45f, 0.6f, Floor + 0.1f, Eave - 0.25f - Floor, _colors.Doors);
            float panelsFrom = radiator ? radiatorEnd : -HalfLength + 0.6f;
            // With the cab's rear at 4.5 m and panels from -9.4 m, 13.9 / 1.5 is cut to 9 panels
            // about 1.54 m apart. Under 1.5 m there are 0 panels and the loop does not run.
            int panels = (int)((cabRear - panelsFrom) / 1.5f);
            float pitch = (cabRear - panelsFrom) / panels;
            for (int i = 0; i < panels; i++)
            {
                float z = panelsFrom + pitch * (i + 0.5f);
                // Without a radiator compartment the two rearmost panels are louvres; with one,
                // the compartment already carries its own.
                if (!radiator && i < 2)
                    AddLouvre(side, hoodHalf, z, pitch - 0.25f, Floor + 0.25f, hoodEave - Floor - 0.5f);
                else
                    AddHoodDoor(side, hoodHalf, z, pitch - 0.25f, Floor + 0.25f, hoodEave - 0.25f, hood.BandedDoors);
            }
            AddHandrail(side, -HalfLength + 0.3f, cabRear - 0.1f);
            AddHandrail(side, cabFront + 0.1f, HalfLength - 0.3f);
        }

        // Takes the rear edge and top of the side glass, so that the inner wall opens where the
        // glass is.
        BuildDieselCab(cabRear, cabFront, sideRear, sideTop);
        int fans = _body.Roof!.Fans ?? 2;
        float fanTop = radiator ? radiatorTop : hoodTop;
        // Fans start near the rear and stand 1.2 m apart; the 0.5 m cap on their radius keeps at
        // least 0.2 m between neighbours.
        for (int i = 0; i < fans; i++)
            AddRoofFan(new Vector3(0f, fanTop + 0.05f, -HalfLength + 1.3f + i * 1.2f), MathF.Min(0.5f, (radiator ? radiatorHalf : hoodHalf) - 0.25f));
        _roofEquipment.AddBox(new Vector3(0f, hoodTop + 0.2f, cabRear - 3f), new Vector3(0.4f, 0.5f, 0.6f), LiveryPalette.Rubber);
        _roofEquipment.AddBox(new Vector3(0f, hoodTop + 0.08f, cabRear - 1.3f), new Vector3(1.5f, 0.2f, 1.8f), _colors.Grille);

        _underframe.AddBox(new Vector3(0f, Floor - 0.14f, 0f), new Vector3(_body.Width, 0.28f, _body.Length), _colors.Underframe);
        AddUnderfloorEquipment(_body.Width * 0.72f, 0.8f, _colors.Underframe);
    }

    /// <summary>
    /// An access door on a hood side, a shade darker than the livery: of its lower edge, or of each band it
    /// crosses when <paramref name="banded"/>.
    /// </summary>
    private void AddHoodDoor(int side, float faceX, float z, float width, float bottom, float top, bool banded)
    {
        if (!banded)
        {
            AddSideFitting(_windows, side, faceX, z, width, bottom, top - bottom, LiveryPalette.Shade(_colors.SideAt(bottom), 0.85f));
            return;
        }
        float from = bottom;
        // Relies on the stripe edges rising, as each piece starts where the last one ended. A door
        // from 1.5 to 3 m with edges at 2 and 2.5 m becomes three pieces. Edges within 2 cm of the
        // door's bottom or top are passed over to avoid slivers, and the appended top closes the
        // last piece.
        foreach (float edge in _colors.StripeEdges.Where(e => e > bottom + 0.02f && e < top - 0.02f).Append(top))
        {
            // The colour is read at the middle of the piece, away from the edges where two bands
            // meet.
            AddSideFitting(_windows, side, faceX, z, width, from, edge - from, LiveryPalette.Shade(_colors.SideAt((from + edge) / 2f), 0.85f));
            from = edge;
        }
    }

    /// <summary>A radiator fan: a dark ring over its blades, lying on the roof at <paramref name="center"/>.</summary>
    private void AddRoofFan(Vector3 center, float radius) =>
        _roofEquipment.AddCylinder(center, Vector3.UnitY, radius, 0.12f, 12, LiveryPalette.DarkSteel, LiveryPalette.Rubber, 3, LiveryPalette.Steel);

    // A cowl diesel's roof: radiator fans in a row over the engine room's rear, the exhaust ahead of them.
    private void AddCowlRoofGear(float roomFrom, float roomTo)
    {
        int fans = _body.Roof!.Fans ?? 3;
        // The pitch leaves 0.25 m between fans: a half width of 1.5 m gives a radius of 0.525 m
        // and a pitch of 1.3 m.
        float radius = MathF.Min(0.55f, HalfWidth * 0.35f), pitch = 2f * radius + 0.25f;
        float rise = _body.Roof.Profile == RoofProfile.Flat ? 0f : -0.04f;
        for (int i = 0; i < fans; i++)
            AddRoofFan(new Vector3(0f, Top + 0.02f + rise, roomFrom + radius + 0.3f + i * pitch), radius);
        // The exhaust follows the last fan but is held 0.6 m behind the front of the engine room
        // when the fans take up too much of it.
        float exhaust = MathF.Min(roomTo - 0.6f, roomFrom + fans * pitch + 1.2f);
        _roofEquipment.AddBox(new Vector3(0f, Top + 0.1f, exhaust), new Vector3(0.5f, 0.35f, 0.9f), LiveryPalette.Rubber);
        // The grille fills the roof from 0.8 m ahead of the exhaust's middle to the room's front:
        // an exhaust at 2 m and a front at 6 m give 2.8 to 6 m, centred on 4.4 m. It is never
        // shorter than 0.5 m.
        _roofEquipment.AddBox(new Vector3(0f, Top + 0.02f, (exhaust + roomTo) / 2f + 0.4f), new Vector3(1.4f, 0.14f, MathF.Max(0.5f, roomTo - exhaust - 0.8f)), _colors.Grille);
    }

    private void BuildCoalWagon()
    {
        float wallTop = Top - 0.3f;
        LoftStation[] stations = [new(-HalfLength), new(HalfLength)];
        _shell.AddLoft(CarProfiles.Body(HalfWidth, Floor, wallTop, _colors.StripeEdges), stations, (p, _) => SidePaint(p), _colors.Ends, _colors.Ends);
        // The heap's base lies 0.1 m below the wall tops, so the walls hide its lower edge, while
        // its crest reaches Top.
        float loadBase = wallTop - 0.1f;
        List<Vector2> heap = [new(-HalfWidth + 0.1f, loadBase), new(HalfWidth - 0.1f, loadBase), new(HalfWidth * 0.55f, wallTop + 0.2f), new(0f, Top), new(-HalfWidth * 0.55f, wallTop + 0.2f)];
        var coal = new Color(0.09f, 0.09f, 0.1f);
        // The end sections keep 0.4 of their height above the load's base, so the crest falls from
        // 0.4 m to 0.16 m above it and the heap slopes down toward both ends.
        _roof.AddLoft(heap, [new(-HalfLength + 0.12f, 0.95f, 0.4f, loadBase), new(-HalfLength + 0.9f), new(HalfLength - 0.9f), new(HalfLength - 0.12f, 0.95f, 0.4f, loadBase)],
            (p, c) => p.X * c.Z > 0 ? coal : LiveryPalette.Shade(coal, 1.5f), coal, coal);
        int ribs = (int)(_body.Length / 1.4f);
        foreach (int side in Sides)
        {
            // The loop includes both ends, so there is one rib more than there are spaces: a 12 m
            // body has 8 spaces and 9 ribs, 1.475 m apart.
            for (int i = 0; i <= ribs; i++)
                AddSideFitting(_windows, side, HalfWidth, -HalfLength + 0.1f + (_body.Length - 0.2f) * i / ribs, 0.12f, Floor, wallTop - Floor, _colors.Grille);
            AddSideFitting(_windows, side, HalfWidth, 0f, _body.Length - 0.1f, wallTop - 0.12f, 0.12f, _colors.Grille, 0.015f);
        }
    }

    private void BuildTankWagon()
    {
        float tankTop = Top - 0.3f;
        // The tank is as large as width and height allow, with 0.35 m kept above the floor for the
        // frame, which is 0.3 m high. A floor at 1.1 m, Top at 4.2 m and a half width of 1.5 m
        // give a radius of 1.225 m and a lowest point at 1.45 m.
        float radius = MathF.Min(HalfWidth - 0.05f, (tankTop - Floor - 0.35f) / 2f);
        float centerY = tankTop - radius;
        _shell.AddLoft(CarProfiles.Circle(radius, centerY, 20),
            [new(-HalfLength, 0.55f, 0.55f, centerY), new(-HalfLength + 0.35f, 0.88f, 0.88f, centerY), new(-HalfLength + 0.8f, 1f, 1f, centerY),
             new(HalfLength - 0.8f, 1f, 1f, centerY), new(HalfLength - 0.35f, 0.88f, 0.88f, centerY), new(HalfLength, 0.55f, 0.55f, centerY)],
            (p, _) => _colors.SideAt(p.Y), _colors.Ends, _colors.Ends);
        // The dome starts 5 cm inside the tank's crown and ends at Top.
        _roof.AddCylinder(new Vector3(0f, (tankTop - 0.05f + Top) / 2f, 0f), Vector3.UnitY, 0.45f, Top - tankTop + 0.05f, 14, _colors.Roof, _colors.Roof);
        _roof.AddBox(new Vector3(0f, tankTop + 0.01f, 0f), new Vector3(0.6f, 0.06f, _body.Length * 0.6f), _colors.Roof);
        foreach (int side in Sides)
            _windows.AddBeam(new Vector3(side * (radius + 0.06f), centerY, -HalfLength + 1f), new Vector3(side * (radius + 0.06f), centerY, HalfLength - 1f), 0.05f, LiveryPalette.Handrail);
        _underframe.AddBox(new Vector3(0f, Floor + 0.15f, 0f), new Vector3(_body.Width * 0.9f, 0.3f, _body.Length), _colors.Underframe);
        // The saddles rise from the frame to 0.6 of the radius below the tank's centre. A circle
        // is 0.8 of its radius wide to either side at that height, so a box 1.6 radii wide meets
        // the tank at its upper corners.
        foreach (float z in new[] { -_body.Length / 3f, 0f, _body.Length / 3f })
            _underframe.AddBox(new Vector3(0f, (Floor + 0.3f + centerY - radius * 0.6f) / 2f, z), new Vector3(radius * 1.6f, centerY - radius * 0.6f - Floor - 0.3f, 0.3f), _colors.Underframe);
    }

    /// <summary>
    /// The corner pillars of a raked windscreen, along the eaves from the top of the glass to its bottom,
    /// between the glass on the sloping top and the glass wrapping round the sides.
    /// </summary>
    private void AddWindscreenPillars(int end, float glassFrom, float glassTo)
    {
        var nose = _body.Nose!;
        Vector3 Corner(int side, float fraction)
        {
            // Scaling the eaves corner as the nose is scaled keeps the pillar on the edge between
            // side and top. The 0.04 m is half the beam's thickness, taken off so that it stands
            // out less.
            var scale = CarProfiles.NoseScaleAt(nose.Shape, fraction);
            return new Vector3(side * (HalfWidth * scale.X - 0.04f), Floor + (Eave - Floor) * scale.Y, end * (HalfLength - nose.Length * (1f - fraction)));
        }
        foreach (int side in Sides)
            _windows.AddBeam(Corner(side, glassFrom), Corner(side, glassTo), 0.08f, LiveryPalette.Shade(_colors.Ends, 0.5f));
    }

    /// <summary>
    /// A cab door from <paramref name="rear"/> forward, glazed in the band of the cab's side windows so that
    /// the driver looks out through it as through them.
    /// </summary>
    private void AddCabDoor(int side, int end, float rear)
    {
        float bottom = Floor + 0.15f, top = Eave - 0.3f, z = end * (rear + CabDoorWidth / 2f);
        // Two painted pieces leave the window band free for the pane, which goes into the cab
        // glass mesh instead of the windows mesh.
        AddSideFitting(_windows, side, HalfWidth, z, CabDoorWidth, bottom, CabWindowBottom - bottom, _colors.Doors);
        AddSideFitting(_windows, side, HalfWidth, z, CabDoorWidth, CabWindowTop, top - CabWindowTop, _colors.Doors);
        AddSidePane(_cabGlass, side, HalfWidth + 0.02f, z, CabDoorWidth, CabWindowBottom, CabWindowTop - CabWindowBottom, _colors.Windows);
    }

    /// <summary>A louvred grille: a dark recess crossed by slats.</summary>
    private void AddLouvre(int side, float faceX, float z, float width, float bottom, float height)
    {
        AddSideFitting(_windows, side, faceX, z, width, bottom, height, _colors.Grille);
        const int Slats = 4;
        var slat = Color.Lerp(_colors.Body, LiveryPalette.Steel, 0.5f);
        // Each slat is centred in its quarter of the height: at 0.8 m the centres are 0.1, 0.3,
        // 0.5 and 0.7 m up. Taking off 0.03 m, half a slat, gives the lower edge that the call
        // expects.
        for (int i = 0; i < Slats; i++)
            AddSideFitting(_windows, side, faceX, z, width - 0.06f, bottom + height * (i + 0.5f) / Slats - 0.03f, 0.06f, slat, 0.015f);
    }

    private void AddHandrail(int side, float zFrom, float zTo)
    {
        float x = side * (HalfWidth - 0.05f), y = Floor + 1f;
        _underframe.AddBeam(new Vector3(x, y, zFrom), new Vector3(x, y, zTo), 0.04f, LiveryPalette.Handrail);
        // A 5 m rail gives 5 / 1.8, cut to 2 spaces and so three posts 2.5 m apart; a short rail
        // still gets a post at each end.
        int posts = Math.Max(1, (int)((zTo - zFrom) / 1.8f));
        for (int i = 0; i <= posts; i++)
        {
            float z = zFrom + (zTo - zFrom) * i / posts;
            _underframe.AddBeam(new Vector3(x, Floor, z), new Vector3(x, y, z), 0.035f, LiveryPalette.Handrail);
        }
    }
}
