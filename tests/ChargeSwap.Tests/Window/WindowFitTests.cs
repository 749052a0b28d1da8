using ChargeSwap.Window;

namespace ChargeSwap.Tests.Window;

/// <summary>A saved window fitted to the monitors it may open on.</summary>
public sealed class WindowFitTests
{
    private static readonly ScreenRect Left = new(0, 0, 1280, 1024);
    private static readonly ScreenRect Right = new(1280, 0, 1920, 1080);

    public static TheoryData<int, int, int, int, int, int, int, int> Cases => new()
    {
        // saved width, height, x, y; where it opens: x, y, width, height (two monitors side by side)
        { 540, 960, 100, 30, 100, 30, 540, 960 },            // fits: as it was
        { 1080, 1920, 100, 0, 100, 0, 576, 1024 },           // too tall: smaller, same shape
        { 16384, 16384, 0, 0, 0, 0, 1024, 1024 },            // absurd: the work area's height
        { 540, 960, 1000, 500, 740, 64, 540, 960 },          // hangs off the edge: moved on
        { 540, 960, 5000, 4000, 370, 32, 540, 960 },         // off every monitor: centred on the current one
        { 540, 960, 1500, 100, 1500, 100, 540, 960 },        // on the second monitor: stays there
        { 600, 1500, 1500, 100, 1500, 0, 432, 1080 },        // fitted to the monitor it opens on
        { 10, 10, 50, 50, 50, 50, 160, 160 },                // too small: the smallest window
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_saved_window_opens_within_one_monitor_s_work_area(int width, int height, int x, int y, int toX, int toY, int toWidth, int toHeight)
    {
        var fit = WindowFit.Fit(width, height, (x, y), [Left, Right], current: 0);

        Assert.Equal(new ScreenRect(toX, toY, toWidth, toHeight), fit);
    }

    [Fact]
    public void Without_a_monitor_nothing_is_fitted() => Assert.Null(WindowFit.Fit(540, 960, (0, 0), [], 0));
}
