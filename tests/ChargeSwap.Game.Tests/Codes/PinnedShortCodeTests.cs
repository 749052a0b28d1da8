using System.Security.Cryptography;
using System.Text;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Tests.Codes;

/// <summary>
/// A short code is a recipe, so the boards the generator makes for it are pinned here: a change to the
/// generator or to the solver whose proofs steer it that gives any of these codes another board fails this
/// test, and must come with a new <see cref="GeneratorVersion"/> (which refuses the old codes by name) and new pins.
/// </summary>
public class PinnedShortCodeTests
{
    [Theory]
    [InlineData("S1-06NS4-BFRKR-T2Y", "86DB6150D42C4C8C")] // daily 2026-01-12
    [InlineData("S1-07V94-B8V4D-84P", "0B2E095E0423B26E")] // daily 2026-03-28
    [InlineData("S1-063SA-BDVPW-H52", "9E35EE470BFA55EA")] // daily 2026-12-26
    [InlineData("S1-067SA-B83WR-RNY", "3AB97A065CE31B6D")] // daily 2027-01-03
    [InlineData("S1-06ASA-BD5R2-04W", "4C0FB814B24FB617")] // daily 2027-01-09
    [InlineData("S1-080QE-XRW8G", "A2946225BC3D6FFD")] // endless 1
    [InlineData("S1-081CT-9GNVM", "F6B5C623A8478318")] // endless 2
    [InlineData("S1-08S62-5PCZC", "B4B67CB6DE37E320")] // endless 50
    [InlineData("S1-0FA0J-0G30C-80000-27W00-00000-1F311-YE", "5D4F3ABB6DA3AC3B")] // custom, step 2
    [InlineData("S1-0FBGJ-1850M-G0010-49R00-00000-10585-QA", "DFA45E830E867046")] // custom, step 5
    [InlineData("S1-0FDGJ-28710-G0410-6C400-00000-25HJS-AX", "8C908A05A92C250A")] // custom, step 9
    public void A_short_code_still_makes_its_board(string code, string layoutHash)
    {
        var board = BoardCodePlay.Make(BoardCodes.Read(code));
        Assert.Equal(layoutHash, Hash(board.LayoutKey()));
    }

    internal static string Hash(string layout) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(layout)))[..16];
}
