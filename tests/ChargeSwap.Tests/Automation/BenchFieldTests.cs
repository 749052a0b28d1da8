/*
 * Feeds WindowBench.Field short log excerpts with a message and a key, and pins that it returns
 * the number after that key on the message's line, or null when there is none to read.
 */
using ChargeSwap.Automation;
using Xunit;

namespace ChargeSwap.Tests.Automation;

/// <summary>The window bench reads its figures out of the game's log lines.</summary>
public sealed class BenchFieldTests
{
    /// <summary>
    /// The two-line case puts the wanted message second, so reading only the first line would miss
    /// it.
    /// </summary>
    [Theory]
    [InlineData("2026-12-23 21:36:26.176 INFO  First frame drawn: ms=500 jitted=169 jit_ms=75", "First frame drawn:", "ms=", 500.0)]
    [InlineData("2026-12-23 21:36:26.176 INFO  First frame drawn: ms=500 jitted=169 jit_ms=75", "First frame drawn:", "jit_ms=", 75.0)]
    [InlineData("x INFO  Peak memory: mib=171.6", "Peak memory:", "mib=", 171.6)]
    [InlineData("x INFO  Peak memory: mib=171.6\r", "Peak memory:", "mib=", 171.6)]
    [InlineData("x INFO  Frames: run=10 drawn=3\nx INFO  Peak memory: mib=99.5", "Peak memory:", "mib=", 99.5)]
    public void A_figure_is_read_from_its_own_field_up_to_the_next_space(string output, string message, string key, double expected) =>
        Assert.Equal(expected, WindowBench.Field(output, message, key));

    /// <summary>
    /// The text ms= also sits inside jit_ms=75, so a plain substring search would return 75 where
    /// null is expected.
    /// </summary>
    [Theory]
    [InlineData("x INFO  First frame drawn: jit_ms=75", "First frame drawn:", "ms=")]
    [InlineData("x INFO  Peak memory: mib=none", "Peak memory:", "mib=")]
    [InlineData("x INFO  Something else: mib=3", "Peak memory:", "mib=")]
    public void A_missing_or_unreadable_figure_is_none(string output, string message, string key) =>
        Assert.Null(WindowBench.Field(output, message, key));
}
