/*
 * Checks the settings that enciphering depends on, from three sides: the shipped asset gives known
 * results, an asset with one bad field is refused, and a missing asset turns enciphered storage
 * off. Each test opens a StoreRun on a temporary folder, and the run decides which assets the
 * static Crypter, CipherSettings and DataStorage calls see. So the run has to be open before any
 * of them is used. A bad field surfaces as an exception, a missing asset only as a log warning.
 */
using Game.Data;

namespace Game.Tests.Data;

/// <summary>The salt and the passwords: one shipped settings asset, checked on use, never shown in a message.</summary>
public class CipherSettingsTests
{
    private const string UserRecord = "{\"developmentLevel\":[1,1,1,1,1],\"gameProgress\":1}";

    /// <summary>
    /// Vectors computed outside the game (PBKDF2-HMAC-SHA1 and AES-128-CBC of a separate library) with the
    /// shipped settings. A changed salt or password breaks them, and would make every existing save unreadable.
    /// </summary>
    [Theory(DisplayName = "The shipped salt and each shipped password encipher the user record to its committed vector")]
    [InlineData("user", "kFhWF9nn4E2S91o03FgR6nZYNojJR6uO6EWF6JL1JwZQiJAyJ/5DHIV7nrjQzRIt/pPkCIKO79+ub6vX6LbA8w==")]
    [InlineData("plant", "IhF44ZipSEvPdZ3DlpWl4mdCBuZFWEXsHqtTjjxLFdvcqhkuNIdPQgTShW2q+nN70olWUVKX5vTcHkCuIKM46A==")]
    [InlineData("item", "zASmLTZFaDT/6mUy9IsOhdSI8QC4df9YSlTFW9Ve5VoMxoTQR7plkeVI5Hlhcevyb8BCLurTPBCS0yGteZMAjw==")]
    [InlineData("bonus offer", "1zeFahKvLHzT8EpVBSNhVj1ILlW/RI+Jfk2Dfd2xBjTctWYJGropypWNhsh96efo1/jAXdWiSrH0CpQ7ZRlvDA==")]
    [InlineData("hard memory", "rPLR0EWhzCzQAlKN8vhucjrAfErjojqDaIpA37C8Tjlx3XhLyyJYTER14aVPG7WswOPYs8UWqIx4p7y5vAfA2Q==")]
    public void ShippedVectors(string which, string expected)
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        var settings = CipherSettings.Current;
        // Three passwords are reached by record key through DataManager.password; the other two
        // belong to no record there and come straight from the settings.
        var password = which switch
        {
            "bonus offer" => settings.bonusOfferPassword,
            "hard memory" => settings.hardMemoryPassword,
            _ => DataManager.password[which],
        };
        Assert.Equal(expected, Crypter.EncryptAES(UserRecord, password));
        Assert.Equal(UserRecord, Crypter.DecryptAES(expected, password));
    }

    [Theory(DisplayName = "A setting of the wrong length or kind stops enciphering with an error that names the field, never the value")]
    [InlineData("salt", "short")]
    [InlineData("salt", "ünicode-9")]
    [InlineData("userPassword", "elevenchars")]
    [InlineData("itemPassword", "")]
    [InlineData("hardMemoryPassword", "has-dash")]
    public void BadSettings(string field, string value)
    {
        using var assets = new TempFolder();
        Directory.CreateDirectory(Path.Combine(assets.Path, "data"));
        // Every field here is acceptable, so the one overwritten below is the sole cause of the
        // error. "ünicode-9" has the nine characters a salt needs and fails only by its kind,
        // while "elevenchars" is one character too long.
        var good = new Dictionary<string, string>
        {
            ["salt"] = "abcdefghi",
            ["userPassword"] = "abcdefghij",
            ["plantPassword"] = "abcdefghijklm",
            ["itemPassword"] = "abcdefghijklmn",
            ["bonusOfferPassword"] = "abcdefg",
            ["hardMemoryPassword"] = "abcd1234",
        };
        good[field] = value;
        File.WriteAllText(Path.Combine(assets.Path, "data", "CipherSettings.json"), System.Text.Json.JsonSerializer.Serialize(good));
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path, assets.Path);

        // The call fails even when the bad field is one it does not use, such as the salt's
        // neighbour itemPassword: the settings are checked as a whole.
        var e = Assert.Throws<InvalidOperationException>(() => Crypter.EncryptAES("text", "abcdefghij"));
        Assert.Contains("'" + field + "'", e.Message, StringComparison.Ordinal);
        // Any message contains the empty string, so this check would fail for the empty
        // itemPassword.
        if (value.Length > 0) Assert.DoesNotContain(value, e.Message, StringComparison.Ordinal);
        Assert.Empty(run.Host.Log.Entries);
    }

    [Fact(DisplayName = "Without the settings asset nothing is enciphered or deciphered: a value to be enciphered is neither written nor read, with one warning that the settings are missing")]
    public void MissingSettings()
    {
        using var assets = new TempFolder();
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path, assets.Path);
        // Written through the store itself, past the enciphering, so that a value exists for the
        // later calls to leave alone.
        run.Store.SetString("kept", "enciphered elsewhere");
        DataStorage.SetString("k", "v", "abcdefghij");
        Assert.False(DataStorage.Exist("k"));
        DataStorage.SetString("kept", "v", "abcdefghij");
        Assert.Equal("enciphered elsewhere", run.Store.GetString("kept"));
        Assert.Equal("default", DataStorage.GetString("kept", "default", "abcdefghij"));
        // Two refused writes and one refused read share this single warning.
        var warning = Assert.Single(run.Host.Log.Warnings);
        Assert.Contains("missing", warning, StringComparison.Ordinal);
        Assert.Contains("neither read nor written", warning, StringComparison.Ordinal);
    }
}
