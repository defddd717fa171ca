using Lacquerline.Desktop.Hosting;

namespace Lacquerline.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string mDir = Path.Combine(Path.GetTempPath(), "lacquerline-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(mDir))
        {
            Directory.Delete(mDir, recursive: true);
        }
    }

    [Fact]
    public void A_placement_survives_a_save_and_load_even_into_a_new_folder()
    {
        var path = WindowPlacementFile.PathIn(Path.Combine(mDir, "nested"));
        var placement = new WindowPlacement(120, 80, 600, 1000, Borderless: true);
        Assert.True(WindowPlacementFile.Save(path, placement));
        Assert.Equal(placement, WindowPlacementFile.Load(path));
        Assert.False(File.Exists(path + ".tmp"));

        Assert.True(WindowPlacementFile.Save(path, placement with { Borderless = false, X = -5 }));
        Assert.Equal(placement with { Borderless = false, X = -5 }, WindowPlacementFile.Load(path));
    }

    [Theory]
    [InlineData(null)] // no file at all
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"X\":10,\"Y\":10,\"Width\":0,\"Height\":900}")]
    [InlineData("{\"X\":10,\"Y\":10,\"Width\":\"wide\",\"Height\":900}")]
    public void A_missing_or_bad_file_means_the_default_window(string? contents)
    {
        Directory.CreateDirectory(mDir);
        var path = WindowPlacementFile.PathIn(mDir);
        if (contents != null)
        {
            File.WriteAllText(path, contents);
        }
        Assert.Null(WindowPlacementFile.Load(path));
    }

    // A 1920 x 1080 monitor at the origin, windows no smaller than 180 x 320.
    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)] // fits: unchanged
    [InlineData(100, 50, 100, 100, 100, 50, 180, 320)] // too small: grown to the minimum
    [InlineData(0, 0, 3000, 2000, 0, 0, 1920, 1080)] // too big: the whole monitor
    [InlineData(2500, 200, 540, 960, 690, 60, 540, 960)] // on a monitor that has gone: centred
    [InlineData(300, -400, 540, 960, 690, 60, 540, 960)] // title bar above the screen: centred
    [InlineData(-400, 100, 540, 960, -400, 100, 540, 960)] // partly off the left edge but grabbable: kept
    [InlineData(-520, 100, 540, 960, 690, 60, 540, 960)] // only a sliver left on screen: centred
    public void A_placement_is_fitted_to_the_monitor(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h, Borderless: true).FitTo(0, 0, 1920, 1080, 180, 320);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, Borderless: true), fitted);
    }
}
