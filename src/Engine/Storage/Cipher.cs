using System.Security.Cryptography;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// The cipher of enciphered stored values: AES-128 in CBC mode with PKCS7 padding; key and initialisation
/// vector are bytes 0–15 and 16–31 of one PBKDF2-HMAC-SHA1 output (1000 iterations) over the UTF-8 bytes
/// of the password and the salt; the ciphertext travels as padded standard Base64. The same text,
/// password and salt always give the same Base64. Password and salt are the caller's settings.
/// </summary>
/// <remarks>
/// This is a fixed storage format, not a modern protection scheme: it has no integrity check, so a wrong
/// password is recognised only by the padding or text it produces (almost always, not certainly).
/// </remarks>
public static class Cipher
{
    private const int Iterations = 1000;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Encrypt(string text, string password, string salt)
    {
        ArgumentNullException.ThrowIfNull(text);
        var (key, iv) = Derive(password, salt);
        using var aes = Aes.Create();
        aes.Key = key;
        return Convert.ToBase64String(aes.EncryptCbc(StrictUtf8.GetBytes(text), iv, PaddingMode.PKCS7));
    }

    /// <summary>Deciphers; throws <see cref="CryptographicException"/> for bad Base64, a wrong password or damaged data.</summary>
    public static string Decrypt(string base64, string password, string salt)
    {
        ArgumentNullException.ThrowIfNull(base64);
        var (key, iv) = Derive(password, salt);
        try
        {
            var bytes = Convert.FromBase64String(base64);
            using var aes = Aes.Create();
            aes.Key = key;
            return StrictUtf8.GetString(aes.DecryptCbc(bytes, iv, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or DecoderFallbackException)
        {
            throw new CryptographicException("The text could not be deciphered: wrong password or damaged data.", e);
        }
    }

    private static (byte[] Key, byte[] Iv) Derive(string password, string salt)
    {
        ArgumentNullException.ThrowIfNull(password);
        ArgumentNullException.ThrowIfNull(salt);
        var bytes = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt), Iterations, HashAlgorithmName.SHA1, 32);
        return (bytes[..16], bytes[16..]);
    }
}
