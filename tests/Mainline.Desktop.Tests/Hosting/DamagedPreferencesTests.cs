using System.Text;
using System.Text.Json;
using Mainline.Engine.Persistence;

namespace Mainline.Desktop.Tests.Hosting;

/// <summary>
/// The built game started on a hand-damaged preferences file: the menu's coin manager must show and save
/// the balance the file meant, and the run must say what it mended.
/// </summary>
public sealed class DamagedPreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mainline-damaged-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string StoreFile => Path.Combine(_dir, PreferencesStore.FileName);

    [Theory]
    [InlineData("{\"float\": 3000.0}", false, 3000)]
    [InlineData("{\"text\": \"3000\"}", false, 3000)]
    [InlineData("{\"int\": -500}", false, 0)]
    [InlineData("{\"int\": 70100}", true, 70100)] // with a byte-order mark
    public void The_coins_a_file_holds_survive_a_run_of_the_menu(string coin, bool byteOrderMark, int expected)
    {
        // Every built-in journey open, so the journey list has nothing left to buy with the coins.
        var json = $"{{\"version\": 1, \"values\": {{\"Coin\": {coin}, \"COMPLETED_JOURNEY\": {{\"int\": 8}}}}}}";
        File.WriteAllText(StoreFile, json, new UTF8Encoding(byteOrderMark));

        var run = DesktopRun.Headless("--headless", "--scene", "Menu", "--frames", "30", "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(StoreFile));
        var values = doc.RootElement.GetProperty("values");
        Assert.Equal(expected, values.GetProperty("Coin").GetProperty("int").GetInt32());
        Assert.Equal(8, values.GetProperty("COMPLETED_JOURNEY").GetProperty("int").GetInt32());
        Assert.Empty(Directory.GetFiles(_dir, "preferences.corrupt-*"));
        if (!byteOrderMark)
            Assert.Contains("[warn] ", run.Output);
    }
}
