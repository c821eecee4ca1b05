using System.IO.Compression;
using System.Text;
using Mainline.Engine.Bundles;

namespace Mainline.Engine.Tests.Bundles;

public class AssetBundleReaderTests
{
    private static readonly Dictionary<string, byte[]> Data = new()
    {
        ["design.json"] = Encoding.UTF8.GetBytes("{\"a\": 1}"),
        ["notes.txt"] = Encoding.UTF8.GetBytes("second entry"),
    };

    private static MemoryStream Written(string name = "wdp_engine", string kind = "locomotive")
    {
        var stream = new MemoryStream();
        AssetBundleWriter.Write(stream, name, kind, Data);
        stream.Position = 0;
        return stream;
    }

    [Fact]
    public void A_written_bundle_opens_with_every_entry_intact_and_writing_is_repeatable()
    {
        var result = AssetBundleReader.Open(Written(), "wdp_engine", "locomotive");
        Assert.Null(result.Problem);
        var bundle = result.Bundle!;
        Assert.Equal("wdp_engine", bundle.Name);
        Assert.Equal("locomotive", bundle.Kind);
        Assert.Equal(["design.json", "notes.txt"], bundle.EntryNames);
        Assert.Equal("{\"a\": 1}", bundle.EntryText("design.json"));
        Assert.Null(bundle.Entry("manifest.json"));
        Assert.Equal(Written().ToArray(), Written().ToArray());
    }

    [Theory]
    [InlineData("humsafar_coach", "locomotive", "named \"wdp_engine\"")]
    [InlineData("wdp_engine", "coach", "holds a locomotive, not a coach")]
    public void A_bundle_of_another_name_or_kind_is_refused(string expectedName, string expectedKind, string reason)
    {
        var result = AssetBundleReader.Open(Written(), expectedName, expectedKind);
        Assert.Null(result.Bundle);
        Assert.Contains(reason, result.Problem);
    }

    public static TheoryData<string, Action<ZipArchive>, string> Tamperings => new()
    {
        { "changed entry", z => Replace(z, "notes.txt", "other bytes"), "does not match its hash" },
        { "entry outside the manifest", z => Add(z, "extra.txt", "x"), "not in the manifest" },
        { "entry missing", z => z.GetEntry("notes.txt")!.Delete(), "which the bundle lacks" },
        { "traversal name", z => Add(z, "../escape.txt", "x"), "path or odd name" },
        { "directory name", z => Add(z, "sub/inner.txt", "x"), "path or odd name" },
        { "rooted name", z => Add(z, "/etc/passwd", "x"), "path or odd name" },
        { "no manifest", z => z.GetEntry("manifest.json")!.Delete(), "no manifest" },
        { "manifest not JSON", z => Replace(z, "manifest.json", "not json"), "manifest is not readable" },
        { "manifest of another format", z => Replace(z, "manifest.json", "{\"formatVersion\":2,\"name\":\"wdp_engine\",\"kind\":\"locomotive\",\"entries\":{}}"), "format 2" },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_tampered_bundle_is_refused_with_the_reason(string what, Action<ZipArchive> tamper, string reason)
    {
        var stream = Written();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Update, leaveOpen: true))
            tamper(zip);
        stream.Position = 0;
        var result = AssetBundleReader.Open(stream, "wdp_engine", "locomotive");
        Assert.True(result.Bundle is null, what);
        Assert.Contains(reason, result.Problem);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(200)]
    public void Empty_and_truncated_files_are_refused(int keptBytes)
    {
        var bytes = Written().ToArray();
        Assert.True(bytes.Length > 200);
        var result = AssetBundleReader.Open(new MemoryStream(bytes[..keptBytes]), "wdp_engine", "locomotive");
        Assert.Null(result.Bundle);
        Assert.NotNull(result.Problem);
    }

    [Fact]
    public void A_file_over_the_size_cap_is_refused_unread_and_a_missing_file_is_a_problem()
    {
        var path = Path.Combine(Path.GetTempPath(), $"bundle-cap-{Guid.NewGuid():N}.assetBundles");
        try
        {
            using (var file = new FileStream(path, FileMode.CreateNew))
                file.SetLength(AssetBundleFormat.MaxBundleBytes + 1);
            Assert.Contains("larger than", AssetBundleReader.Open(path, "wdp_engine", "locomotive").Problem);
        }
        finally
        {
            File.Delete(path);
        }
        Assert.Contains("cannot be read", AssetBundleReader.Open(path, "wdp_engine", "locomotive").Problem);
    }

    [Fact]
    public void An_entry_that_unpacks_beyond_the_cap_is_refused()
    {
        var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            // Zeros compress a thousandfold: a small file that would unpack to more than the cap.
            var entry = zip.CreateEntry("big.bin", CompressionLevel.SmallestSize);
            using var write = entry.Open();
            var zeros = new byte[1 << 20];
            for (long i = 0; i <= AssetBundleFormat.MaxBundleBytes >> 20; i++)
                write.Write(zeros);
        }
        Assert.True(stream.Length < AssetBundleFormat.MaxBundleBytes / 100);
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Update, leaveOpen: true))
            Add(zip, "manifest.json", "{\"formatVersion\":1,\"name\":\"wdp_engine\",\"kind\":\"locomotive\",\"entries\":{\"big.bin\":\"00\"}}");
        stream.Position = 0;
        Assert.Contains("unpacks to more than", AssetBundleReader.Open(stream, "wdp_engine", "locomotive").Problem);
    }

    [Theory]
    [InlineData("design.stock.json", true)]
    [InlineData("route-2_b.json", true)]
    [InlineData("..", false)]
    [InlineData(".hidden", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("c:x", false)]
    [InlineData("", false)]
    public void Only_flat_entry_names_are_accepted(string name, bool flat) =>
        Assert.Equal(flat, AssetBundleFormat.IsFlatEntryName(name));

    private static void Replace(ZipArchive zip, string name, string text)
    {
        zip.GetEntry(name)!.Delete();
        Add(zip, name, text);
    }

    private static void Add(ZipArchive zip, string name, string text)
    {
        using var stream = zip.CreateEntry(name).Open();
        stream.Write(Encoding.UTF8.GetBytes(text));
    }
}
