using ChargeSwap.Window;

namespace ChargeSwap.Tests.Window;

public sealed class FramePacerTests
{
    private const long Period = 1000;

    [Theory]
    // On time: the next frame keeps to the grid, however early this one finished.
    [InlineData(10_000, 10_100, 11_000)]
    [InlineData(10_000, 10_999, 11_000)]
    // Just past the slot: the next frame starts at once instead of waiting for the slot after.
    [InlineData(10_000, 11_000, 11_000)]
    [InlineData(10_000, 11_050, 11_050)]
    // Far behind: no burst of frames to catch up, the grid restarts from now.
    [InlineData(10_000, 15_000, 15_000)]
    // The first frame (nothing due yet) starts the grid at once; a due time far ahead (a clock
    // jump) restarts it a period from now.
    [InlineData(0, 10_000, 10_000)]
    [InlineData(20_000, 10_000, 11_000)]
    public void The_next_frame_is_due_on_the_grid_or_at_once_when_late(long due, long now, long next) =>
        Assert.Equal(next, FramePacer.NextDue(due, now, Period));

    [Fact]
    public void Frames_a_little_slower_than_the_period_keep_their_own_rate_instead_of_half_of_it()
    {
        // Each frame works 1.1 periods: the frames should follow one another at once.
        long due = 0, now = 0;
        for (int i = 0; i < 100; i++)
        {
            now += 1100;
            due = FramePacer.NextDue(due, now, Period);
            now = Math.Max(now, due);
        }
        Assert.InRange(now, 100 * 1100, 100 * 1100 + Period);
    }
}
