using System.Security.Cryptography;
using System.Text;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Profile;

/// <summary>
/// Turns the profile's data-file text into AES-encrypted Base64 and back. AES with a 256-bit key
/// (the UTF-8 bytes of <see cref="CipherKey"/>), ECB, PKCS #7 padding, UTF-8 text, one-line
/// standard Base64. Stored files depend on exactly this format.
/// </summary>
/// <remarks>
/// Every operation catches only the failure of decoding malformed Base64: it writes the stack
/// trace to the error log and returns its input unchanged, which is how a data file kept as plain
/// XML is still read. Any other failure (a wrong key or damaged cipher text) reaches the caller.
/// </remarks>
public sealed class DataEncryptor : Component
{
    /// <summary>The environment variable that overrides the cipher key.</summary>
    public const string KeyVariable = "CHARGESWAP_CIPHER_KEY";

    /// <summary>The cipher key the game ships with.</summary>
    public const string DefaultKey = "70815263948072615384907162538049";

    private const string KeyRule = "The cipher key must be 32 bytes in UTF-8 (AES-256), such as 32 ASCII digits.";

    private static string? s_cipherKey;

    public DataEncryptor()
    {
    }

    /// <summary>
    /// Where the cipher writes its one error line; the scene sets it (the profile does so when it
    /// is created). With no log set, the line goes to the standard error stream.
    /// </summary>
    public static IGameLog? Log { get; set; }

    /// <summary>
    /// The cipher key: 32 characters whose UTF-8 bytes are the AES-256 key. Taken from
    /// <see cref="KeyVariable"/> when that is set, else <see cref="DefaultKey"/>. Files written with
    /// one key are read back only with the same key.
    /// </summary>
    public static string CipherKey
    {
        get => s_cipherKey ??= KeyFromEnvironment();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!IsValidKey(value))
            {
                throw new ArgumentException(KeyRule, nameof(value));
            }
            s_cipherKey = value;
        }
    }

    /// <summary>Base64 of the AES cipher text of the UTF-8 bytes of <paramref name="toEncrypt"/>.</summary>
    public static string Encrypt(string toEncrypt) => Guarded(toEncrypt, static text =>
    {
        using var aes = CreateCipher();
        byte[] plain = Encoding.UTF8.GetBytes(text);
        return Convert.ToBase64String(aes.EncryptEcb(plain, PaddingMode.PKCS7));
    });

    /// <summary>The plain text that <see cref="Encrypt"/> was given.</summary>
    public static string Decrypt(string toDecrypt) => Guarded(toDecrypt, static text =>
    {
        byte[] cipher = Convert.FromBase64String(text);
        using var aes = CreateCipher();
        return Encoding.UTF8.GetString(aes.DecryptEcb(cipher, PaddingMode.PKCS7));
    });

    /// <summary><see cref="Encrypt"/> with every "/" replaced by "#".</summary>
    public static string GetEncryptedString(string toEncrypt) => Encrypt(toEncrypt).Replace('/', '#');

    /// <summary>Base64 of the UTF-8 bytes of <paramref name="toEncrypt"/>, no cipher.</summary>
    public static string EncryptBase64(string toEncrypt) =>
        Guarded(toEncrypt, static text => Convert.ToBase64String(Encoding.UTF8.GetBytes(text)));

    /// <summary>The UTF-8 text of the Base64-decoded bytes of <paramref name="toDecrypt"/>, no cipher.</summary>
    public static string DecryptBase64(string toDecrypt) =>
        Guarded(toDecrypt, static text => Encoding.UTF8.GetString(Convert.FromBase64String(text)));

    internal static void ResetStatics()
    {
        s_cipherKey = null;
        Log = null;
    }

    private static Aes CreateCipher()
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(CipherKey);
        return aes;
    }

    private static string Guarded(string input, Func<string, string> operation)
    {
        try
        {
            return operation(input);
        }
        catch (FormatException e)
        {
            string line = "The text is not Base64: " + e;
            if (Log is { } log)
            {
                log.Error(line);
            }
            else
            {
                Console.Error.WriteLine(line);
            }
            return input;
        }
    }

    /// <summary>
    /// What is wrong with the key set in <see cref="KeyVariable"/>, or null when it is fine (or
    /// not set). The program asks before it touches any file.
    /// </summary>
    public static string? KeyProblem()
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(KeyVariable);
        return string.IsNullOrEmpty(fromEnvironment) || IsValidKey(fromEnvironment)
            ? null
            : $"{KeyVariable} is {Encoding.UTF8.GetByteCount(fromEnvironment)} bytes long. {KeyRule}";
    }

    private static string KeyFromEnvironment()
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(KeyVariable);
        if (string.IsNullOrEmpty(fromEnvironment))
        {
            return DefaultKey;
        }
        if (!IsValidKey(fromEnvironment))
        {
            throw new InvalidOperationException($"{KeyVariable}: {KeyRule}");
        }
        return fromEnvironment;
    }

    private static bool IsValidKey(string key) => Encoding.UTF8.GetByteCount(key) == 32;
}
