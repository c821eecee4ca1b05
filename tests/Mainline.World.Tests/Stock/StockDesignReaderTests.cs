/*
 * Checks how StockDesignReader turns JSON text or a stream into a stock design or a list of
 * problems, and that the builders keep the same rules. The bad cases are a few raw texts and many
 * built-in designs that are written back to JSON and spoilt in one place, so the problem can be
 * pinned to that place. A problem is matched by its exact JSON path and a fragment of its reason.
 * The last test scrambles characters of valid designs from a fixed seed and builds whatever still
 * reads, which ties the reader's verdict to what CarMeshBuilder can handle.
 */
using System.Text;
using System.Text.Json.Nodes;
using Mainline.World.Stock;

namespace Mainline.World.Tests.Stock;

public class StockDesignReaderTests
{
    /// <summary>
    /// Path of the node that CarOf returns. The two must point at the same car, or the expected
    /// paths no longer match the edits.
    /// </summary>
    private const string Car = "$.cars[0].car";

    /// <summary>Electric locomotive 2 as JSON, edited by <paramref name="edit"/>.</summary>
    private static string Edited(Action<JsonObject> edit, string name = "engine_2")
    {
        // Each call parses freshly written text into a new tree, so an edit for one case cannot
        // reach another. The name must belong to a design that reads, since Design is null
        // otherwise.
        var node = JsonNode.Parse(StockDesignReader.Write(BuiltInStock.Read(name).Design!))!.AsObject();
        edit(node);
        return node.ToJsonString();
    }

    /// <summary>
    /// Returns the live node inside the tree, not a copy, so what a caller sets or removes here
    /// appears in the JSON that Edited gives back.
    /// </summary>
    private static JsonObject CarOf(JsonObject design) => design["cars"]![0]!["car"]!.AsObject();

    /// <summary>
    /// Each row holds the JSON, the expected path and a fragment of the reason. A row names another
    /// design when its rule needs one: two fans on the default electric locomotive are refused for
    /// its kind, while nine on engine_1 are refused for the range 0 to 6. The path is not always
    /// the edited member: raising the window sill to 3.2 is reported at the window height. The rows
    /// are built when this method runs, so a built-in design that does not read stops all of them.
    /// </summary>
    public static TheoryData<string, string, string> BadDesigns() => new()
    {
        { "", "$", "empty" },
        { "null", "$", "null" },
        { "{\"formatVersion\": 1, \"name\": ", "$.name", "line 1" },
        { "[1, 2]", "$", "could not be converted" },
        { Edited(d => d["formatVersion"] = 2), "$.formatVersion", "unsupported format version 2" },
        { Edited(d => d["name"] = "../../evil"), "$.name", "letters, digits" },
        { Edited(d => d["type"] = "steamer"), "$.type", "could not be converted" },
        { Edited(d => d["cars"] = new JsonArray()), "$.cars", "at least one car" },
        { Edited(d => CarOf(d)["kind"] = "steam"), $"{Car}.kind", "could not be converted" },
        { Edited(d => CarOf(d)["kind"] = "coach"), $"{Car}.kind", "must hold a locomotive" },
        { Edited(d => CarOf(d)["bodee"] = 1), $"{Car}.bodee", "could not be mapped" },
        { Edited(d => CarOf(d).Remove("body")), $"{Car}.body", "is required" },
        { Edited(d => CarOf(d)["body"]!["length"] = -5), $"{Car}.body.length", "-5 is outside 4 to 30" },
        { Edited(d => CarOf(d)["body"]!["length"] = "long"), $"{Car}.body.length", "could not be converted" },
        { Edited(d => CarOf(d)["body"]!["height"] = 1.5), $"{Car}.body.height", "at least 1 m above the floor" },
        { Edited(d => CarOf(d)["body"]!["nose"]!["shape"] = "pointy"), $"{Car}.body.nose.shape", "could not be converted" },
        { Edited(d => CarOf(d)["body"]!.AsObject().Remove("cab")), $"{Car}.body.cab", "required for a locomotive" },
        { Edited(d => CarOf(d)["mass"] = 0), $"{Car}.mass", "outside" },
        { Edited(d => CarOf(d)["livery"]!["body"] = "red"), $"{Car}.livery.body", "not a colour" },
        { Edited(d => CarOf(d)["livery"]!["stripes"]![0]!["top"] = 1.0), $"{Car}.livery.stripes[0].top", "above the bottom" },
        { Edited(d => CarOf(d)["bogies"]!["axleSpacing"] = 0.5), $"{Car}.bogies.axleSpacing", "overlap" },
        { Edited(d => CarOf(d)["bogies"]!["centreSpacing"] = 16), $"{Car}.bogies.centreSpacing", "beyond the body ends" },
        { Edited(d => CarOf(d)["bogies"]!["wheelRadius"] = 2), $"{Car}.bogies.wheelRadius", "outside" },
        { Edited(d => CarOf(d)["coupling"]!["length"] = 5), $"{Car}.coupling.length", "outside" },
        { Edited(d => CarOf(d)["headLamps"] = new JsonArray()), $"{Car}.headLamps", "at least one head lamp" },
        { Edited(d => CarOf(d)["headLamps"]![0]!["position"] = new JsonArray(0, 2, 40)), $"{Car}.headLamps[0].position", "outside the body" },
        { Edited(d => CarOf(d)["pantographs"] = new JsonArray()), $"{Car}.pantographs", "one or two pantographs" },
        { Edited(d => CarOf(d)["pantographs"] = new JsonArray(0), "engine_1"), $"{Car}.pantographs", "only electric" },
        { Edited(d => CarOf(d)["cameraTargets"]!["engineTop"] = new JsonArray(1, 2)), $"{Car}.cameraTargets.engineTop", "three numbers" },
        { Edited(d => CarOf(d)["cameraTargets"]!.AsObject().Remove("driverOuter")), $"{Car}.cameraTargets.driverOuter", "is required" },
        { Edited(d => CarOf(d)["soundAnchors"]![1]!["name"] = "engine"), $"{Car}.soundAnchors[1].name", "used twice" },
        { Edited(d => d["cars"]![0]!["count"] = 13, "ac_coach"), "$.cars[0].count", "outside 1 to 12" },
        { Edited(d => CarOf(d)["tailLamps"]![1]!["color"] = "#GG0000", "coal_coach"), $"{Car}.tailLamps[1].color", "not a colour" },
        { Edited(d => CarOf(d)["body"]!["windows"]!["sill"] = 3.2, "ac_coach"), $"{Car}.body.windows.height", "above the eaves" },
        { Edited(d => CarOf(d).Remove("cameraTargets"), "ac_coach"), $"{Car}.cameraTargets", "is required" },
        { Edited(d => CarOf(d)["body"]!["roof"]!["fans"] = 2), $"{Car}.body.roof.fans", "only diesel" },
        { Edited(d => CarOf(d)["body"]!["roof"]!["fans"] = 9, "engine_1"), $"{Car}.body.roof.fans", "outside 0 to 6" },
        { Edited(d => CarOf(d)["body"]!["nose"]!["shape"] = "hood"), $"{Car}.body.nose.shape", "only a diesel locomotive is a hood unit" },
        { Edited(d => CarOf(d)["body"]!["cab"]!["ends"] = "both", "engine_1"), $"{Car}.body.cab.ends", "one cab at the front" },
        { Edited(d => CarOf(d)["body"]!["hood"] = new JsonObject { ["width"] = 0.7 }), $"{Car}.body.hood", "only a hood unit" },
        { Edited(d => CarOf(d)["body"]!["hood"] = new JsonObject { ["width"] = 1.2 }, "engine_1"), $"{Car}.body.hood.width", "outside" },
        { Edited(d => CarOf(d)["body"]!["hood"] = new JsonObject { ["radiatorLength"] = 17 }, "engine_1"), $"{Car}.body.hood.radiatorLength", "outside 0 to" },
        { Edited(d => CarOf(d)["body"]!["windows"]!["layout"] = "zigzag", "ac_coach"), $"{Car}.body.windows.layout", "could not be converted" },
    };

    [Theory]
    [MemberData(nameof(BadDesigns))]
    public void Bad_designs_are_reported_with_the_path_and_the_reason(string json, string path, string reason)
    {
        var result = StockDesignReader.Read(json);

        Assert.False(result.Succeeded);
        // A failed read hands out no partly filled design, only the problems.
        Assert.Null(result.Design);
        // One matching problem is enough, since a single edit may break several rules. The path
        // must be equal, while the reason only has to contain the fragment in either case.
        Assert.Contains(result.Problems, p => p.Path == path && p.Reason.Contains(reason, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Every_problem_of_a_design_is_reported_at_once()
    {
        var json = Edited(d =>
        {
            // The three values have the right JSON type and lie in separate parts of the car, so a
            // reader that stopped at the first broken rule would leave two paths out.
            CarOf(d)["mass"] = -1;
            CarOf(d)["livery"]!["roof"] = "#12";
            CarOf(d)["bogies"]!["gauge"] = 3;
        });

        var paths = StockDesignReader.Read(json).Problems.Select(p => p.Path).ToList();

        Assert.Contains($"{Car}.mass", paths);
        Assert.Contains($"{Car}.livery.roof", paths);
        Assert.Contains($"{Car}.bogies.gauge", paths);
    }

    [Fact]
    public void Streams_that_are_not_utf8_or_too_large_are_reported()
    {
        // The bytes 0xFF and 0xFE cannot occur in UTF-8, so decoding fails whatever stands around
        // them.
        var notText = StockDesignReader.Read(new MemoryStream([0x7B, 0xFF, 0xFE, 0x7D]));
        // A space takes one byte in UTF-8, so this text is exactly one byte over the limit.
        var huge = StockDesignReader.Read(new MemoryStream(Encoding.UTF8.GetBytes(new string(' ', StockDesignReader.MaxDesignBytes + 1))));

        Assert.Contains("UTF-8", notText.Describe());
        Assert.Contains("larger than", huge.Describe());
    }

    [Fact]
    public void A_design_with_comments_and_a_byte_order_mark_reads()
    {
        // GetBytes writes no byte order mark of its own, so the mark has to be part of the string.
        // The line break ends the comment; without it the whole design would be commented out.
        var json = "\uFEFF// a hand-written design\n" + StockDesignReader.Write(BuiltInStock.Locomotive(3));

        var result = StockDesignReader.Read(new MemoryStream(Encoding.UTF8.GetBytes(json)));

        Assert.True(result.Succeeded, result.Describe());
    }

    [Fact]
    public void Builders_refuse_designs_that_do_not_validate()
    {
        var loco = BuiltInStock.Locomotive(2);
        // The value is changed in memory after reading, so only the builders' own validation can
        // catch it.
        loco.Cars[0].Car!.Bogies!.WheelRadius = 0f;

        Assert.Throws<ArgumentException>(() => CarMeshBuilder.Build(loco.Cars[0].Car!));
        Assert.Throws<ArgumentException>(() => StockTemplateBuilder.Locomotive(loco));
        // Here the design is a locomotive offered as a coach set, so it is refused for its kind
        // and not for a bad value.
        Assert.Throws<ArgumentException>(() => StockTemplateBuilder.CoachSet(BuiltInStock.Locomotive(3)));
    }

    [Theory]
    [InlineData("engine_1")]
    [InlineData("engine_4")]
    [InlineData("fuel_coach")]
    public void Corrupted_designs_never_throw_and_what_passes_can_be_built(string name)
    {
        var json = StockDesignReader.Write(BuiltInStock.Read(name).Design!);
        // The fixed seed repeats the same edits on each run, so a failing variant can be found
        // again.
        var random = new Random(1234);
        const string Noise = "0123456789-.,:[]{}\"e ";
        int built = 0;
        for (int i = 0; i < 1500; i++)
        {
            var chars = json.ToCharArray();
            // Variants get one to four replacements in turn: i = 0 makes one, i = 3 makes four and
            // i = 4 makes one again. A position can be drawn twice, or get the character it
            // already had, so fewer may really change.
            for (int k = 0; k < 1 + i % 4; k++)
                chars[random.Next(chars.Length)] = Noise[random.Next(Noise.Length)];

            var result = StockDesignReader.Read(new string(chars));

            // Success and an empty problem list must go together, in both directions.
            Assert.Equal(result.Succeeded, result.Problems.Count == 0);
            if (!result.Succeeded)
                continue;
            built++;
            // EnumerateCars can give the same car more than once, and Distinct builds it a single
            // time.
            foreach (var car in result.Design!.EnumerateCars().Distinct())
            {
                foreach (var part in CarMeshBuilder.Build(car).Parts)
                    CarMeshBuilderTests.AssertSound(part);
            }
        }
        Assert.True(built > 0, "no corrupted variant passed, so the builders were never tried");
    }
}
