/*
 * Checks the rules for custom boards: which choices are refused, that each preset survives being
 * turned into a request and a code, and that making can be cancelled. Problem judges a choice
 * before any work is done, Request turns it into an order for the generator, and Make runs the
 * generator under a GenerationControl.
 */
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Custom;
using ChargeSwap.Game.Generator;

namespace ChargeSwap.Game.Tests.Custom;

/// <summary>What the custom screen may ask for, and how its making is stopped.</summary>
public sealed class CustomBoardsTests
{
    [Theory]
    [InlineData(9, 11, 2, 3, 6, 7, null)]
    [InlineData(9, 11, 2, 3, 6, 8, "A 9×11 board with par 8 cannot be made in time: at most par 7 on that size.")]
    [InlineData(8, 10, 2, 3, 6, 8, null)]
    [InlineData(10, 11, 2, 0, 0, 3, "Boards run from 2×2 to 9×11.")]
    [InlineData(1, 5, 1, 0, 0, 1, "Boards run from 2×2 to 9×11.")]
    [InlineData(2, 2, 2, 0, 0, 1, null)]
    [InlineData(3, 3, 2, 4, 4, 1, "Too many bolted and tagged blocks for par 1 on a 3×3 board: each swap needs two free blocks.")]
    public void A_choice_is_refused_with_one_line_when_it_cannot_be_made_in_time(int columns, int rows, int ends, int bolted, int tagged, int par, string? problem)
    {
        // A null problem means the choice is allowed. On 3×3 with 4 bolted and 4 tagged, one block
        // of nine is left free, but par 1 needs two. Par 8 is refused on 9×11 yet allowed on 8×10,
        // so the limit depends on size.
        Assert.Equal(problem, CustomBoards.Problem(new CustomChoice(columns, rows, ends, bolted, tagged, par)));
    }

    [Fact]
    public void Every_preset_can_be_made_and_its_request_is_what_its_code_holds()
    {
        foreach (var preset in CustomBoards.Presets)
        {
            Assert.Null(CustomBoards.Problem(preset.Choice));
            var request = CustomBoards.Request(preset.Choice, 77);
            Assert.Null(request.Problem());
            // Turning the request back into a choice must lose nothing the player picked.
            Assert.Equal(preset.Choice, CustomBoards.ChoiceOf(request));
            // Cable ends are blanked on both sides because equality would not compare their items;
            // this line covers the remaining fields.
            Assert.Equal(request with { CableEnds = [] }, BoardCodes.Read(BoardCodes.Custom(request)).Request! with { CableEnds = [] });
        }
    }

    [Fact]
    public void A_cancelled_making_stops_before_its_next_layout_and_says_so()
    {
        using var cancel = new CancellationTokenSource();
        var laid = new List<int>();
        var control = new GenerationControl(false, cancel.Token, layout =>
        {
            laid.Add(layout);
            // Cancelling from inside the callback means the first layout has already begun, so the
            // token can only take effect before the next one.
            cancel.Cancel();
        });
        var (result, _) = CustomBoards.Make(new CustomChoice(8, 10, 2, 3, 6, 8), 5, control);
        Assert.Null(result.Level);
        Assert.Equal(GenerationControl.CancelledFailure, result.Failure);
        // One layout begun, then no seed after it either.
        Assert.Equal([1], laid);
    }
}
