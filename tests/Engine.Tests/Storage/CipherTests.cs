/*
 * Holds Cipher to fixed results: Encrypt must reproduce committed Base64 for a given text,
 * password and salt, Decrypt must restore the text, and unusable input must raise an error.
 */
using System.Security.Cryptography;

namespace Engine.Tests.Storage;

/// <summary>E111: the cipher against vectors computed independently (python cryptography and openssl agree).</summary>
public class CipherTests
{
    /// <summary>
    /// Constants, because attribute arguments must be known at compile time; the expected vectors
    /// depend on both values.
    /// </summary>
    private const string Password = "TestPass-01";
    private const string Salt = "Salt9Char";

    [Theory(DisplayName = "E111 T22a: a fixed password, a 9-character salt and a text give the committed Base64, and it deciphers back")]
    [InlineData("{\"developmentLevel\":[1,2,1,1,1],\"gameProgress\":3} 惑星",
        "tH8YjC7hgyr4PWL5V2vVXMKVtYpoGu0QfUDHiG+CkImGz+3IAVAs5qmjtA5SXFV2skKEkZrUMpNHGDmaJqEjeu==")]
    [InlineData("", "7JE64zB//tGi0QfVS+lpGw==")]
    public void MatchesVector(string text, string expected)
    {
        Assert.Equal(expected, Cipher.Encrypt(text, Password, Salt));
        // The second call shows that the output depends on the arguments alone, with no state or
        // randomness from the first call.
        Assert.Equal(expected, Cipher.Encrypt(text, Password, Salt));
        Assert.Equal(text, Cipher.Decrypt(expected, Password, Salt));
    }

    [Theory(DisplayName = "E111 T22b: a wrong password, another salt or damaged Base64 raise an error to the caller")]
    [InlineData("WrongPass-1", Salt, "tH8YjC7hgyr4PWL5V2vVXMKVtYpoGu0QfUDHiG+CkImGz+3IAVAs5qmjtA5SXFV2skKEkZrUMpNHGDmaJqEjeu==")]
    [InlineData(Password, "OtherSalt", "tH8YjC7hgyr4PWL5V2vVXMKVtYpoGu0QfUDHiG+CkImGz+3IAVAs5qmjtA5SXFV2skKEkZrUMpNHGDmaJqEjeu==")]
    [InlineData(Password, Salt, "tH8YzG6bwve5BMS4G3sEZRVCbZboSq7ZoWIBpN+EpIvUg+5IJDMk3vkyrL8UIUC0byXNbKfLAaFAQGheYvKfg")]
    [InlineData(Password, Salt, "not base64!")]
    [InlineData(Password, Salt, "tH2SjS5ppfh1ZUV3Y2nVFS==")]
    public void WrongInputFails(string password, string salt, string base64)
        => Assert.Throws<CryptographicException>(() => Cipher.Decrypt(base64, password, salt));
}
