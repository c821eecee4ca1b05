/*
 * Walks a design from the top down and gathers problems, each a JSON path with a reason, instead
 * of stopping at the first. Validate makes one Checker per call and hands it down from design to
 * car to part, with the path growing on the way; the Checker's list is the only state the checks
 * share. StockDesignReader.Read runs this after parsing, and StockDesignReadResult gives out the
 * design only when the list is empty. Besides limits on single values there are relations between
 * parts; those that compare with the body are skipped when it is missing, which is itself
 * reported.
 */
using System.Globalization;

namespace Mainline.World.Stock;

/// <summary>
/// Checks a design for everything the builders rely on: required parts, sensible ranges, parts that fit
/// inside the body, and what each car kind must or must not have. Reports every problem it finds.
/// </summary>
public static class StockDesignValidator
{
    /// <summary>
    /// Applied twice: to the count of a single group, and to the sum over the groups of a coach
    /// set.
    /// </summary>
    public const int MaxCarsPerSet = 12;
    /// <summary>
    /// Holds for the design's name and for the names of sound anchors, which share CheckName.
    /// </summary>
    public const int MaxNameLength = 64;

    /// <summary>
    /// Returns an empty list for a usable design. A null design is a caller's error and throws,
    /// whereas faults in the content become problems.
    /// </summary>
    public static IReadOnlyList<StockDesignProblem> Validate(StockDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        var c = new Checker();
        // With the current version at 1, only 1 passes; raising the constant widens both the test
        // and the message.
        if (design.FormatVersion < 1 || design.FormatVersion > StockDesign.CurrentFormatVersion)
            c.Add("$.formatVersion", $"unsupported format version {design.FormatVersion} (this build reads 1 to {StockDesign.CurrentFormatVersion})");
        CheckName(c, "$.name", design.Name);
        if (!Enum.IsDefined(design.Type))
            c.Add("$.type", "must be \"locomotive\" or \"coachSet\"");
        CheckConsist(c, design);
        return c.Problems;
    }

    /// <summary>
    /// Reports the first rule broken, so a name gets at most one problem per call. A name of spaces
    /// only counts as missing, although single spaces are allowed inside a name.
    /// </summary>
    private static void CheckName(Checker c, string path, string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            c.Add(path, "is required");
        else if (name.Length > MaxNameLength)
            c.Add(path, $"is longer than {MaxNameLength} characters");
        else if (!name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-' or ' '))
            c.Add(path, "may hold only letters, digits, spaces, '_' and '-'");
    }

    private static void CheckConsist(Checker c, StockDesign design)
    {
        // An explicit null in the JSON replaces the property's empty list, so null is tested along
        // with empty.
        if (design.Cars is null || design.Cars.Count == 0)
        {
            c.Add("$.cars", "needs at least one car");
            return;
        }
        for (int i = 0; i < design.Cars.Count; i++)
        {
            var path = $"$.cars[{i}]";
            var entry = design.Cars[i];
            if (entry is null)
            {
                c.Add(path, "is null");
                continue;
            }
            c.Range($"{path}.count", entry.Count, 1, MaxCarsPerSet);
            if (entry.Car is null)
            {
                c.Add($"{path}.car", "is required");
                continue;
            }
            CheckCar(c, $"{path}.car", entry.Car);
            // A kind outside the enum has already been reported by CheckCar; testing IsDefined
            // here spares it a second, misleading message.
            if (design.Type == StockDesignType.Locomotive && Enum.IsDefined(entry.Car.Kind) && !entry.Car.IsLocomotive)
                c.Add($"{path}.car.kind", "a locomotive design must hold a locomotive");
            if (design.Type == StockDesignType.CoachSet && entry.Car.IsLocomotive)
                c.Add($"{path}.car.kind", "a coach set cannot hold a locomotive");
        }
        // Both the number of groups and the group's own count must be 1, so one group of two cars
        // fails. A null first entry also fails, because a null count is unequal to 1.
        if (design.Type == StockDesignType.Locomotive && (design.Cars.Count != 1 || design.Cars[0]?.Count != 1))
            c.Add("$.cars", "a locomotive design holds exactly one car");
        // The per-group range cannot catch this: two groups of 7 each pass it, yet together they
        // make 14 cars, above 12.
        if (design.Type == StockDesignType.CoachSet && design.CarCount > MaxCarsPerSet)
            c.Add("$.cars", $"a coach set holds at most {MaxCarsPerSet} cars");
    }

    /// <summary>
    /// The body may be null when it is passed on; the checks that receive it still test what does
    /// not depend on it, so one missing part does not hide faults in the others.
    /// </summary>
    private static void CheckCar(Checker c, string path, CarDesign car)
    {
        if (!Enum.IsDefined(car.Kind))
            c.Add($"{path}.kind", "is not a known car kind");
        c.Range($"{path}.mass", car.Mass, 0.1f, 1000f);
        c.Range($"{path}.drag", car.Drag, 0f, 10f);
        c.Range($"{path}.angularDrag", car.AngularDrag, 0f, 10f);
        var body = car.Body;
        if (body is null)
            c.Add($"{path}.body", "is required");
        else
            CheckBody(c, $"{path}.body", body, car);
        if (car.Livery is null)
            c.Add($"{path}.livery", "is required");
        else
            CheckLivery(c, $"{path}.livery", car.Livery, body);
        if (car.Bogies is null)
            c.Add($"{path}.bogies", "is required");
        else
            CheckBogies(c, $"{path}.bogies", car.Bogies, body);
        if (car.Coupling is null)
            c.Add($"{path}.coupling", "is required");
        else
            CheckCoupling(c, $"{path}.coupling", car.Coupling, body, car.Bogies);
        CheckLamps(c, path, car, body);
        CheckPantographs(c, $"{path}.pantographs", car, body);
        CheckCameraTargets(c, $"{path}.cameraTargets", car);
        CheckSoundAnchors(c, $"{path}.soundAnchors", car.SoundAnchors);
    }

    private static void CheckBody(Checker c, string path, BodyDesign body, CarDesign car)
    {
        c.Range($"{path}.length", body.Length, 4f, 30f);
        c.Range($"{path}.width", body.Width, 2f, 3.6f);
        c.Range($"{path}.floorHeight", body.FloorHeight, 0.6f, 2f);
        c.Range($"{path}.height", body.Height, 2.5f, 5.5f);
        // The two ranges overlap, so each value can pass alone: a floor at 2 m and a height of 2.8
        // m are both in range but leave only 0.8 m between them.
        if (body.Height < body.FloorHeight + 1f)
            c.Add($"{path}.height", "must be at least 1 m above the floor height");
        c.Range($"{path}.doors", body.Doors, 0, 4);
        if (body.Roof is null)
        {
            c.Add($"{path}.roof", "is required");
        }
        else
        {
            if (!Enum.IsDefined(body.Roof.Profile))
                c.Add($"{path}.roof.profile", "must be \"flat\", \"arched\", \"round\" or \"clerestory\"");
            c.Range($"{path}.roof.rise", body.Roof.Rise, 0.05f, 1f);
            // Unset means the default number of fans and is fine for every kind. Any stated value,
            // even 0, is refused on a car that is not a diesel locomotive.
            if (body.Roof.Fans is int fans)
            {
                c.Range($"{path}.roof.fans", fans, 0, 6);
                if (car.Kind != CarKind.DieselLocomotive)
                    c.Add($"{path}.roof.fans", "only diesel locomotives have radiator fans");
            }
        }
        if (car.IsLocomotive)
        {
            if (body.Nose is null)
                c.Add($"{path}.nose", "is required for a locomotive");
            if (body.Cab is null)
                c.Add($"{path}.cab", "is required for a locomotive");
        }
        // Tested for any car that has a nose, not just for locomotives, where it is required.
        if (body.Nose is not null)
        {
            if (!Enum.IsDefined(body.Nose.Shape))
                c.Add($"{path}.nose.shape", "must be \"flat\", \"slanted\", \"streamlined\", \"hood\" or \"rounded\"");
            // A third of the body is the upper limit: 6 m on an 18 m body. Math.Max keeps the
            // limits in order when the body length is itself out of range, such as 0.6 m, where a
            // third would be only 0.2 m.
            c.Range($"{path}.nose.length", body.Nose.Length, 0.3f, Math.Max(0.3f, body.Length / 3f));
            if (body.Nose.Shape == NoseShape.Hood && body.Nose.Length < 1f)
                c.Add($"{path}.nose.length", "a hood in front of the cab is at least 1 m long");
            if (body.Nose.Shape == NoseShape.Hood && car.Kind != CarKind.DieselLocomotive)
                c.Add($"{path}.nose.shape", "only a diesel locomotive is a hood unit");
            if (body.Nose.Shape == NoseShape.Hood && body.Cab?.Ends == CabEnds.Both)
                c.Add($"{path}.cab.ends", "a hood unit has its one cab at the front");
        }
        CheckHood(c, $"{path}.hood", body);
        if (body.Cab is not null)
        {
            if (!Enum.IsDefined(body.Cab.Ends))
                c.Add($"{path}.cab.ends", "must be \"front\" or \"both\"");
            c.Range($"{path}.cab.length", body.Cab.Length, 1f, Math.Max(1f, body.Length / 3f));
        }
        if (body.Windows is { } w)
        {
            c.Range($"{path}.windows.count", w.Count, 0, 30);
            c.Range($"{path}.windows.width", w.Width, 0.2f, 3f);
            c.Range($"{path}.windows.height", w.Height, 0.2f, 2f);
            if (!Enum.IsDefined(w.Layout))
                c.Add($"{path}.windows.layout", "must be \"single\", \"pairs\" or \"band\"");
            // The sill starts at least 0.2 m above the floor; Math.Max stops the upper limit from
            // falling below that when the body height is too small.
            c.Range($"{path}.windows.sill", w.Sill, body.FloorHeight + 0.2f, Math.Max(body.FloorHeight + 0.2f, body.Height));
            // The eaves lie one roof rise below the top: height 4 m and rise 0.5 m put them at 3.5
            // m, so a sill at 1.8 m with windows 1.8 m high reaches 3.6 m and fails. A missing
            // roof, reported earlier, counts as no rise.
            float eave = body.Height - (body.Roof?.Rise ?? 0f);
            if (w.Sill + w.Height > eave)
                c.Add($"{path}.windows.height", $"windows reach {w.Sill + w.Height:0.##} m, above the eaves at {eave:0.##} m");
            // Only the summed widths are compared, with a tenth of the body kept free: a 20 m body
            // takes up to 18 m of windows.
            if (w.Count * w.Width > body.Length * 0.9f)
                c.Add($"{path}.windows.count", "the windows do not fit along the body");
        }
    }

    /// <summary>
    /// Leaving the hood out is accepted for every body, hood units included.
    /// </summary>
    private static void CheckHood(Checker c, string path, BodyDesign body)
    {
        if (body.Hood is not { } hood)
            return;
        // A missing nose lands here too, since null differs from Hood; past this point the nose is
        // known to exist and its length can be read.
        if (body.Nose?.Shape != NoseShape.Hood)
        {
            c.Add(path, "only a hood unit has hoods");
            return;
        }
        c.Range($"{path}.width", hood.Width, 0.5f, 0.95f);
        c.Range($"{path}.shortHoodHeight", hood.ShortHoodHeight, 0.25f, 0.6f);
        // The long hood runs from the rear end to the cab; the radiator compartment leaves at least a metre of it.
        float longHood = body.Length - body.Nose.Length - (body.Cab?.Length ?? 0f);
        // On an 18 m body with a 2 m nose and a 3 m cab the long hood is 13 m, so the compartment
        // may take 12 m. When less than a metre of hood is left, the limit becomes 0 and only a
        // design without a compartment passes.
        c.Range($"{path}.radiatorLength", hood.RadiatorLength, 0f, Math.Max(0f, longHood - 1f));
    }

    /// <summary>
    /// Stripes are checked one by one and may overlap; LiveryPalette.SideAt then lets the last one
    /// win.
    /// </summary>
    private static void CheckLivery(Checker c, string path, LiveryDesign livery, BodyDesign? body)
    {
        c.Color($"{path}.body", livery.Body);
        c.Color($"{path}.roof", livery.Roof);
        c.Color($"{path}.ends", livery.Ends);
        c.Color($"{path}.underframe", livery.Underframe);
        c.Color($"{path}.bogies", livery.Bogies);
        c.Color($"{path}.windows", livery.Windows);
        c.Color($"{path}.doors", livery.Doors);
        for (int i = 0; i < (livery.Stripes?.Count ?? 0); i++)
        {
            var s = livery.Stripes![i];
            var sp = $"{path}.stripes[{i}]";
            if (s is null)
            {
                c.Add(sp, "is null");
                continue;
            }
            c.Color($"{sp}.color", s.Color);
            // Written as a negated "above" so that NaN, which compares false with everything, is
            // reported as well; "Top <= Bottom" would let it through.
            if (!(s.Top > s.Bottom))
                c.Add($"{sp}.top", "must be above the bottom");
            // The millimetre of slack lets a stripe end exactly at the floor or the roof despite
            // float rounding.
            if (body is not null && (s.Bottom < body.FloorHeight - 0.001f || s.Top > body.Height + 0.001f))
                c.Add(sp, $"must lie between the floor ({body.FloorHeight:0.##} m) and the roof ({body.Height:0.##} m)");
        }
    }

    private static void CheckBogies(Checker c, string path, BogieDesign b, BodyDesign? body)
    {
        c.Range($"{path}.count", b.Count, 1, 4);
        c.Range($"{path}.axlesPerBogie", b.AxlesPerBogie, 1, 4);
        c.Range($"{path}.wheelRadius", b.WheelRadius, 0.3f, 0.7f);
        c.Range($"{path}.gauge", b.Gauge, 1f, 2f);
        // Neighbouring wheels need 5 cm between them: radius 0.5 m asks for a spacing of at least
        // 1.05 m. A single axle has no neighbour, so its spacing may stay 0.
        if (b.AxlesPerBogie > 1 && b.AxleSpacing < 2f * b.WheelRadius + 0.05f)
            c.Add($"{path}.axleSpacing", $"wheels of radius {b.WheelRadius:0.##} m overlap at this spacing");
        c.Range($"{path}.axleSpacing", b.AxleSpacing, 0f, 4f);
        // Measured over the outer edges of the wheels: three axles 1.5 m apart with radius 0.5 m
        // give 2 * 1.5 + 1 = 4 m, and a single axle gives just the wheel's diameter.
        float bogieLength = (b.AxlesPerBogie - 1) * b.AxleSpacing + 2f * b.WheelRadius;
        if (b.Count > 1 && b.CentreSpacing < bogieLength + 0.2f)
            c.Add($"{path}.centreSpacing", "the bogies overlap at this spacing");
        // Half a bogie sticks out beyond each centre, so centres 12 m apart with 4 m bogies need a
        // body of at least 16 m.
        if (body is not null && b.CentreSpacing + bogieLength > body.Length)
            c.Add($"{path}.centreSpacing", "the bogies reach beyond the body ends");
        if (body is not null && b.WheelRadius * 2f > body.FloorHeight)
            c.Add($"{path}.wheelRadius", "the wheels reach above the floor");
        if (body is not null && b.Gauge > body.Width - 0.3f)
            c.Add($"{path}.gauge", "the wheels stick out of the body's width");
    }

    private static void CheckCoupling(Checker c, string path, CouplingDesign k, BodyDesign? body, BogieDesign? bogies)
    {
        c.Range($"{path}.length", k.Length, 0.2f, 2f);
        if (body is null)
            return;
        // Buffers sit between axle height and 0.6 m above the floor: 0.5 to 1.8 m for wheels of
        // radius 0.5 m and a floor at 1.2 m. Without bogies the lower limit is 0.3 m, the smallest
        // wheel radius allowed.
        c.Range($"{path}.bufferHeight", k.BufferHeight, bogies?.WheelRadius ?? 0.3f, body.FloorHeight + 0.6f);
        c.Range($"{path}.bufferSpacing", k.BufferSpacing, 0.5f, body.Width);
    }

    private static void CheckLamps(Checker c, string path, CarDesign car, BodyDesign? body)
    {
        // Matches only an empty list; a null one is left to CheckLampList, so it is reported once.
        if (car.HeadLamps is { Count: 0 } && car.IsLocomotive)
            c.Add($"{path}.headLamps", "a locomotive needs at least one head lamp");
        CheckLampList(c, $"{path}.headLamps", car.HeadLamps, body);
        CheckLampList(c, $"{path}.tailLamps", car.TailLamps, body);
    }

    private static void CheckLampList(Checker c, string path, List<LampDesign>? lamps, BodyDesign? body)
    {
        if (lamps is null)
        {
            c.Add(path, "must be a list");
            return;
        }
        for (int i = 0; i < lamps.Count; i++)
        {
            var lamp = lamps[i];
            var lp = $"{path}[{i}]";
            if (lamp is null)
            {
                c.Add(lp, "is null");
                continue;
            }
            // Vector must succeed first: it guarantees the three finite coordinates that are
            // indexed below.
            if (c.Vector($"{lp}.position", lamp.Position) && body is not null)
            {
                var p = lamp.Position;
                // x and z are measured from the car's middle, hence the half sizes, while y counts
                // up from 0. The margins let lamps stand slightly proud: on a body 3 m wide and 20
                // m long, x may reach 1.7 m and z 10.3 m either way.
                if (MathF.Abs(p[0]) > body.Width / 2f + 0.2f || p[1] < 0f || p[1] > body.Height + 0.3f || MathF.Abs(p[2]) > body.Length / 2f + 0.3f)
                    c.Add($"{lp}.position", "lies outside the body");
            }
            c.Range($"{lp}.radius", lamp.Radius, 0.03f, 0.5f);
            c.Color($"{lp}.color", lamp.Color);
        }
    }

    private static void CheckPantographs(Checker c, string path, CarDesign car, BodyDesign? body)
    {
        if (car.Pantographs is null)
        {
            c.Add(path, "must be a list");
            return;
        }
        if (car.Kind == CarKind.ElectricLocomotive && (car.Pantographs.Count is < 1 or > 2))
            c.Add(path, "an electric locomotive has one or two pantographs");
        if (car.Kind != CarKind.ElectricLocomotive && car.Pantographs.Count > 0)
            c.Add(path, "only electric locomotives have pantographs");
        for (int i = 0; i < car.Pantographs.Count; i++)
        {
            // Each entry is a position along the body from its middle, kept 1.5 m clear of both
            // ends: -8.5 to 8.5 on a 20 m body.
            if (body is not null)
                c.Range($"{path}[{i}]", car.Pantographs[i], -body.Length / 2f + 1.5f, body.Length / 2f - 1.5f);
        }
    }

    /// <summary>
    /// Which targets are required depends on the kind of car; those belonging to the other kind are
    /// not looked at.
    /// </summary>
    private static void CheckCameraTargets(Checker c, string path, CarDesign car)
    {
        var t = car.CameraTargets;
        if (t is null)
        {
            c.Add(path, "is required");
            return;
        }
        if (car.IsLocomotive)
        {
            c.RequiredVector($"{path}.engineTop", t.EngineTop);
            c.RequiredVector($"{path}.driverOuter", t.DriverOuter);
        }
        else
        {
            c.RequiredVector($"{path}.back", t.Back);
        }
    }

    private static void CheckSoundAnchors(Checker c, string path, List<SoundAnchorDesign>? anchors)
    {
        if (anchors is null)
        {
            c.Add(path, "must be a list");
            return;
        }
        // Ordinal comparison makes names case-sensitive, so "horn" and "Horn" may stand side by
        // side.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < anchors.Count; i++)
        {
            var a = anchors[i];
            var ap = $"{path}[{i}]";
            if (a is null)
            {
                c.Add(ap, "is null");
                continue;
            }
            CheckName(c, $"{ap}.name", a.Name);
            // Empty names are left out, so several unnamed anchors are each reported as required
            // and not also as duplicates. The first use of a name is accepted and later ones are
            // reported.
            if (!string.IsNullOrEmpty(a.Name) && !seen.Add(a.Name))
                c.Add($"{ap}.name", $"\"{a.Name}\" is used twice");
            c.Vector($"{ap}.position", a.Position);
        }
    }

    /// <summary>
    /// Each test adds at most one problem per call and lets the caller carry on, which is how a
    /// single run can report many faults.
    /// </summary>
    private sealed class Checker
    {
        private const float MaxCoordinate = 50f; // metres from the car's middle

        public List<StockDesignProblem> Problems { get; } = [];

        public void Add(string path, string reason) => Problems.Add(new StockDesignProblem(path, reason));

        /// <summary>
        /// Both limits are inclusive. The finite test has to come first, because NaN is neither
        /// below the minimum nor above the maximum and would pass.
        /// </summary>
        public void Range(string path, float value, float min, float max)
        {
            if (!float.IsFinite(value))
                Add(path, "must be a finite number");
            else if (value < min || value > max)
                Add(path, $"{Format(value)} is outside {Format(min)} to {Format(max)}");
        }

        public void Range(string path, int value, int min, int max)
        {
            if (value < min || value > max)
                Add(path, $"{value} is outside {min} to {max}");
        }

        public void Color(string path, string? text)
        {
            if (string.IsNullOrEmpty(text))
            {
                Add(path, "is required (a colour \"#RRGGBB\")");
                return;
            }
            try
            {
                // Only the parsing matters here, and the result is dropped; LiveryPalette uses the
                // same parser, so both agree on what a colour is. The longer name is needed
                // because plain Color means this method inside the class.
                Engine.Rendering.Color.FromHex(text);
            }
            catch (FormatException)
            {
                Add(path, $"\"{text}\" is not a colour \"#RRGGBB\"");
            }
        }

        /// <summary>
        /// Tells a missing vector from a malformed one, which Vector alone would report with the
        /// same message.
        /// </summary>
        public bool RequiredVector(string path, float[]? v)
        {
            if (v is null)
            {
                Add(path, "is required");
                return false;
            }
            return Vector(path, v);
        }

        /// <summary>
        /// True promises exactly three finite coordinates, so callers may index the array only
        /// after that. An empty array, the default of several positions, fails on length.
        /// </summary>
        public bool Vector(string path, float[]? v)
        {
            if (v is null || v.Length != 3)
            {
                Add(path, "must be three numbers [x, y, z]");
                return false;
            }
            if (!v.All(x => float.IsFinite(x) && MathF.Abs(x) <= MaxCoordinate))
            {
                Add(path, $"every coordinate must be a finite number within {MaxCoordinate} m");
                return false;
            }
            return true;
        }

        /// <summary>
        /// The invariant culture keeps the decimal point a dot, as in the JSON, whatever the
        /// machine's language; at most three decimals are shown.
        /// </summary>
        private static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
