namespace Game.Data;

/// <summary>
/// The cipher of enciphered stored values: AES-128-CBC over the engine's <see cref="Cipher"/>, keyed by
/// the caller's password and the salt of <see cref="CipherSettings"/>. The same text and password always
/// give the same Base64 text.
/// </summary>
public static class Crypter
{
    public static string EncryptAES(string text, string password) => Cipher.Encrypt(text, password, CipherSettings.Current.salt);

    /// <exception cref="System.Security.Cryptography.CryptographicException">The text is not Base64, or does not decipher with this password.</exception>
    public static string DecryptAES(string encrypted, string password) => Cipher.Decrypt(encrypted, password, CipherSettings.Current.salt);
}
