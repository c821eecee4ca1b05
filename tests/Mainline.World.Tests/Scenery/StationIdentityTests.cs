/*
 * Checks that stations can be told apart, by the name on their boards and by the style of their
 * buildings. The first test takes the boards from the running scene, reads the painted texture
 * back into text with ReadLettering, and then checks from the mesh which way the faces read and
 * where they stand. The second needs no scene: it works out a style for each station and compares
 * them by name.
 */
using System.Numerics;
using System.Text;
using Mainline.Engine.Rendering;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Geometry;
using Mainline.World.Routes;
using Mainline.World.Scenery;
using Mainline.World.Scenes;

namespace Mainline.World.Tests.Scenery;

[Collection(ClassWideStateCollection.Name)]
public sealed class StationIdentityTests
{
    /// <summary>
    /// The characters tried for each painted glyph. The space lets a blank glyph read as a gap, and
    /// the lack of small letters is why the expected name is put in capitals.
    /// </summary>
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789 -.'";

    [Fact]
    public void Every_station_s_boards_carry_its_own_name_on_both_faces_at_its_platform()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        var route = JourneyWorld.BuiltInRoute;
        Assert.True(route.Stations.Count >= 5);
        foreach (var station in route.Stations)
        {
            var renderer = scene.Host.Get(TracksideStructures.NameBoardsObject(station)).GetComponent<MeshRenderer>()!;
            var texture = renderer.Material!.MainTexture!;
            Assert.Equal(station.Name.ToUpperInvariant(), ReadLettering(texture));

            // Two boards with two lettered faces each, spread over the texture, along this station's platform.
            var mesh = renderer.Mesh!;
            // Two boards of two faces, each face a rectangle of two triangles, make 8; the array
            // holds three indices to a triangle.
            Assert.Equal(8, mesh.Triangles.Length / 3);
            Assert.Equal(0f, mesh.Uv.Min(uv => uv.X));
            Assert.Equal(1f, mesh.Uv.Max(uv => uv.Y));
            // Each face reads left to right to whoever stands in front of it (a mirrored face would not).
            for (int q = 0; q < mesh.Vertices.Length; q += 4)
            {
                // Each face owns four vertices in a row; its corners at texture (0, 0) and (1, 0)
                // mark where the lettering starts and ends.
                var corners = Enumerable.Range(q, 4).ToList();
                var start = corners.Single(i => mesh.Uv[i] == Vector2.Zero);
                var end = corners.Single(i => mesh.Uv[i] == Vector2.UnitX);
                // The reader looks against the face's normal, and up crossed with the way they
                // look gives their right. For a normal of (0, 0, 1) that is (-1, 0, 0), so the
                // lettering must run towards lower x.
                var readersRight = Vector3.Cross(Vector3.UnitY, -mesh.Normals[start]);
                Assert.True(Vector3.Dot(mesh.Vertices[end] - mesh.Vertices[start], readersRight) > 0f, $"{station.Id}: a face reads mirrored");
            }
            var line = route.Line(station.Line).Centerline;
            foreach (var v in mesh.Vertices)
            {
                // The vertices are in the mesh's own space and must be put into the world before
                // they can be matched to a chainage.
                var world = Vector3.Transform(v, renderer.Transform.LocalToWorldMatrix);
                double s = line.NearestChainage(world.X, world.Z);
                Assert.InRange(s, station.PlatformFrom - 5, station.PlatformTo + 5);
            }
        }
    }

    [Fact]
    public void Stations_of_different_names_differ_in_build_and_colour_while_a_shared_station_matches()
    {
        var route = JourneyWorld.BuiltInRoute;
        var styles = route.Stations.ToDictionary(s => s.Id, s => StationStyle.For(route, s));
        var byName = route.Stations.GroupBy(s => s.Name).ToList();
        Assert.True(byName.Count >= 5);
        // Stations that share a name must come out with one and the same style, even under
        // different ids.
        foreach (var group in byName)
            Assert.Single(group.Select(s => styles[s.Id]).Distinct());
        var firsts = byName.Select(g => styles[g.First().Id]).ToList();
        Assert.Equal(firsts.Count, firsts.Select(s => s.Wall).Distinct().Count());
        // Two names may share a building or a canopy length, but not both together; the wall
        // colour has to differ by itself.
        Assert.Equal(firsts.Count, firsts.Select(s => (s.Building, s.CanopyLength)).Distinct().Count());
    }

    // Reads the painted name back cell by cell, matching each glyph against the font.
    private static string ReadLettering(Texture texture)
    {
        int cells = texture.Width / NameBoardArt.CellPixels;
        // No gap follows the last glyph, so one is added before dividing. If glyphs were 5 cells
        // wide with a gap of 1, five of them would fill 29 cells between the margins, and (29 + 1)
        // / 6 = 5.
        int glyphs = (cells - 2 * NameBoardArt.Margin + PixelFont.Spacing) / (PixelFont.GlyphWidth + PixelFont.Spacing);
        var text = new StringBuilder();
        for (int g = 0; g < glyphs; g++)
        {
            bool Inked(int x, int y)
            {
                int cx = NameBoardArt.Margin + g * (PixelFont.GlyphWidth + PixelFont.Spacing) + x;
                int cy = NameBoardArt.Margin + y;
                // Samples the middle of the cell, away from its borders with neighbouring cells.
                var c = texture.GetPixel(cx * NameBoardArt.CellPixels + NameBoardArt.CellPixels / 2, cy * NameBoardArt.CellPixels + NameBoardArt.CellPixels / 2);
                return c.R < 0.3f;
            }
            var matches = Alphabet.Where(ch => Enumerable.Range(0, PixelFont.GlyphWidth * PixelFont.GlyphHeight)
                .All(i => PixelFont.IsInked(ch, i % PixelFont.GlyphWidth, i / PixelFont.GlyphWidth) == Inked(i % PixelFont.GlyphWidth, i / PixelFont.GlyphWidth))).ToList();
            // A glyph that fits no character, or more than one, becomes a question mark, so the
            // comparison with the name fails and shows where.
            text.Append(matches.Count == 1 ? matches[0] : '?');
        }
        return text.ToString();
    }
}
