/*
 * Pins the cipher's output to values computed with openssl and separates two kinds of bad input:
 * text that is not Base64 is logged and handed back unchanged, while Base64 that does not decrypt
 * throws to the caller. The log and the key are static on DataEncryptor, so the constructor resets
 * the statics before it sets the log, and Dispose resets them again.
 */
using System.Security.Cryptography;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Profile;

namespace ChargeSwap.Game.Tests.Profile;

public sealed class DataEncryptorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the counts of log lines start from zero.
    /// </summary>
    private readonly GameLog _log = new(file: null, toConsole: false);

    public DataEncryptorTests()
    {
        GameStatics.ResetAll();
        DataEncryptor.Log = _log;
    }

    public void Dispose() => GameStatics.ResetAll();

    // Computed once with: printf '%s' TEXT | openssl enc -aes-256-ecb -K <hex of the key's bytes> -nosalt -base64 -A
    public static TheoryData<string, string> Vectors => new()
    {
        { "", "yMWwAUeAC7xJJWB/8wL0TQ==" },
        { "ABCDEFGHIJKLMNOP", "ovcIlsVaeVh35huDxM1mGcjFsAFHgAu8SSVgf/MC9E0=" },
        { """<UserData><CoinValue value="50" /></UserData>""", "i/VU1Qr1RpRiGQU3pQvsOtF8fFx8CvkBVk5MgTlkLYFRN5/V5zBPuTyl/leFDF+F" },
        { "Größe – 電池 ⚡", "4v4pz/2EeD1vdArx9P6HP0cJP+XzergUgjrgGqq4xes=" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Encrypt_matches_openssl_and_decrypts_back(string text, string expected)
    {
        Assert.Equal(expected, DataEncryptor.Encrypt(text));
        // The second call must give the same text: ECB has no initialisation vector, and nothing
        // kept from the first call may change the result.
        Assert.Equal(expected, DataEncryptor.Encrypt(text));
        Assert.Equal(text, DataEncryptor.Decrypt(expected));
        // GetEncryptedString differs from Encrypt only in writing '#' for '/', which the vectors
        // containing slashes exercise.
        Assert.Equal(expected.Replace('/', '#'), DataEncryptor.GetEncryptedString(text));
        Assert.Empty(_log.Recent());
    }

    /// <summary>
    /// The "ab#c" case shows that Decrypt does not turn '#' back into '/', so output of
    /// GetEncryptedString cannot be passed to it as it stands when it holds a '#'.
    /// </summary>
    [Theory]
    [InlineData("""<UserData><CoinValue value="5" /></UserData>""")] // outside the alphabet
    [InlineData("abcde")] // length not a multiple of four
    [InlineData("ab=c")] // padding in the wrong place
    [InlineData("ab#c")]
    public void Text_that_is_not_base64_is_logged_once_and_returned_unchanged(string text)
    {
        Assert.Equal(text, DataEncryptor.Decrypt(text));
        Assert.Equal(text, DataEncryptor.DecryptBase64(text));

        var errors = _log.Recent(LogLevel.Error);
        // One error comes from Decrypt and one from DecryptBase64.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("FormatException", e, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")] // one block whose padding is invalid
    [InlineData("AAAA")] // not a whole block
    [InlineData("z+bXPrLmp0Slu9AIIJk/umr9ZPAlhBAHmrkhL8k70kdd8Cq/5vYUap9wJwAmKHuG")] // another key
    public void Cipher_text_that_does_not_decrypt_fails_to_the_caller_without_a_log_line(string text)
    {
        // ThrowsAny also accepts types derived from CryptographicException, so the exact type is
        // left open.
        Assert.ThrowsAny<CryptographicException>(() => DataEncryptor.Decrypt(text));
        Assert.Empty(_log.Recent());
    }

    /// <summary>
    /// The bytes are UTF-8: two characters of three bytes each make six bytes, hence eight Base64
    /// characters without padding, while the five bytes of "Hello" need one '='.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Hello", "SGVsbG8=")]
    [InlineData("電池", "6Zu75rGg")]
    public void Base64_without_cipher_round_trips(string text, string base64)
    {
        Assert.Equal(base64, DataEncryptor.EncryptBase64(text));
        Assert.Equal(text, DataEncryptor.DecryptBase64(base64));
    }

    [Fact]
    public void The_key_comes_from_the_environment_when_set()
    {
        const string other = "12345678901234567890123456789012";
        const string xml = """<UserData><CoinValue value="50" /></UserData>""";
        try
        {
            Environment.SetEnvironmentVariable(DataEncryptor.KeyVariable, other);
            // The reset has to follow the change of the variable, because it drops the key already
            // held and lets the next use take the new one.
            GameStatics.ResetAll();
            Assert.Equal("z+bXPrLmp0Slu9AIIJk/umr9ZPAlhBAHmrkhL8k70kdd8Cq/5vYUap9wJwAmKHuG", DataEncryptor.Encrypt(xml));

            Environment.SetEnvironmentVariable(DataEncryptor.KeyVariable, "short");
            GameStatics.ResetAll();
            // A key of the wrong length is reported at the first use, not at the reset.
            Assert.Throws<InvalidOperationException>(() => DataEncryptor.Encrypt(xml));
        }
        finally
        {
            // Null removes the variable. It belongs to the whole process, so it must go even when
            // an assertion above fails, or later tests would encrypt with another key.
            Environment.SetEnvironmentVariable(DataEncryptor.KeyVariable, null);
            GameStatics.ResetAll();
        }
        Assert.Equal(DataEncryptor.DefaultKey, DataEncryptor.CipherKey);
        // This key has 31 characters, one fewer than the 32 of the key accepted above.
        Assert.Throws<ArgumentException>(() => DataEncryptor.CipherKey = "1234567890123456789012345678901");
    }
}
