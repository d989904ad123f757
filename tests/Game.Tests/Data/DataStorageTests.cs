/*
 * Checks DataStorage from both ends: what its setters leave in the key-value store, and what its
 * getters make of values put there directly. Each test makes a TempFolder, then a StoreRun over
 * its path, and only then calls DataStorage, whose static calls name no store and work on the
 * run's one. Raw values are read and planted through run.Store, warnings are read from
 * run.Host.Log, and time moves only through run.Clock. The using declarations end in reverse
 * order, so the run is disposed before its folder.
 */
using System.Globalization;
using Game.Data;

namespace Game.Tests.Data;

/// <summary>The stored forms of the preference facade: flags, enumerations, texts, records and instants.</summary>
public class DataStorageTests
{
    /// <summary>
    /// The numbers are what gets stored, so they are spelled out. 7 must stay without a member for
    /// the unknown-number check.
    /// </summary>
    private enum Mood
    {
        Calm = 0,
        Windy = 1,
        Stormy = 2,
    }

    private static readonly string Password = "0123456789";

    /// <summary>
    /// Each stored number is paired with the opposite default at least once, so a getter that
    /// merely returned the default would fail: 1 with false must give true, and 0, 2 and -1 with
    /// true must give false.
    /// </summary>
    [Theory(DisplayName = "A flag reads true only from a stored 1; an absent key gives the default, whatever it is")]
    [InlineData(1, true, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void Flags(int? stored, bool defaultItem, bool expected)
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        // A null row writes nothing, which is how the absent key is made.
        if (stored is { } v) DataStorage.SetInt("flag", v);
        Assert.Equal(expected, DataStorage.GetBool("flag", defaultItem));
    }

    [Fact(DisplayName = "A flag is stored as the integer 1 or 0")]
    public void FlagForm()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        DataStorage.SetBool("on", true);
        DataStorage.SetBool("off", false);
        // The default 9 is neither 1 nor 0, so a key that was never written would show.
        Assert.Equal((1, 0), (DataStorage.GetInt("on", 9), DataStorage.GetInt("off", 9)));
    }

    [Fact(DisplayName = "An enumeration is its member number; a number that names no member comes back as that number")]
    public void Enumerations()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        DataStorage.SetEnum("mood", Mood.Stormy);
        Assert.Equal(2, run.Store.GetInt("mood"));
        Assert.Equal(Mood.Stormy, DataStorage.GetEnum("mood", Mood.Calm));
        DataStorage.SetInt("mood", 7);
        // C# lets an enum hold a number without a member, so 7 comes back as (Mood)7 and not as
        // the default Calm.
        Assert.Equal((Mood)7, DataStorage.GetEnum("mood", Mood.Calm));
        Assert.Equal(Mood.Windy, DataStorage.GetEnum("absent", Mood.Windy));
    }

    [Fact(DisplayName = "A text given a password is stored as Base64 that deciphers back; without one it is stored as it is")]
    public void Texts()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        DataStorage.SetString("secret", "惑星の電池", Password);
        DataStorage.SetString("plain", "惑星の電池", "");
        var stored = run.Store.GetString("secret");
        Assert.NotEqual("惑星の電池", stored);
        // The expected text is enciphered afresh, which can only match because equal text and
        // password give equal output, as CipherIsDeterministic checks.
        Assert.Equal(Crypter.EncryptAES("惑星の電池", Password), stored);
        Assert.Equal("惑星の電池", DataStorage.GetString("secret", "", Password));
        Assert.Equal("惑星の電池", run.Store.GetString("plain"));
        // Stored with an empty password and read with null: both must mean no cipher.
        Assert.Equal("惑星の電池", DataStorage.GetString("plain", "", null!));
    }

    [Fact(DisplayName = "An absent text with a password gives the default as it is, never deciphered")]
    public void AbsentTextIsNotDeciphered()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        // The exclamation mark is not a Base64 character, so trying to decipher this default would
        // fail instead of returning it.
        Assert.Equal("not base64 at all!", DataStorage.GetString("absent", "not base64 at all!", Password));
        Assert.Empty(run.Host.Log.Entries);
    }

    [Fact(DisplayName = "A record is the JSON of its public fields; with an empty password it is stored and read in the clear")]
    public void RecordsInTheClear()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        DataStorage.Save("user", new UserData(), "");
        // Pins field names, their order, the lack of spaces and the starting values of a new
        // UserData; a change to any of them changes the saved form.
        Assert.Equal("{\"developmentLevel\":[1,1,1,1,1],\"gameProgress\":1}", run.Store.GetString("user"));

        // Planted directly, so that Load is tested apart from Save, with values that differ from
        // those of a new UserData.
        run.Store.SetString("user", "{\"developmentLevel\":[2,3,4,5,6],\"gameProgress\":4}");
        var loaded = DataStorage.Load("user", new UserData(), "");
        Assert.Equal([2, 3, 4, 5, 6], loaded.developmentLevel);
        Assert.Equal(4, loaded.gameProgress);
        Assert.False(File.Exists(dir.File(KeyValueStore.FileName)), "Save must not flush");
    }

    [Fact(DisplayName = "An absent record gives the very default object; a present one a new record, deciphered with its password")]
    public void RecordsLoadAndTryLoad()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        var fallback = new UserData { gameProgress = 9 };
        // The same reference comes back, not a copy, so a caller that alters the result alters its
        // default too.
        Assert.Same(fallback, DataStorage.Load("user", fallback, Password));
        Assert.False(DataStorage.TryLoad("user", out var none, fallback, Password));
        Assert.Same(fallback, none);

        DataStorage.SafeSave("user", new UserData { gameProgress = 5 }, Password);
        // Unlike Save, SafeSave has the file on disk by the time it returns.
        Assert.True(File.Exists(dir.File(KeyValueStore.FileName)));
        Assert.False(run.Store.GetString("user").Contains("gameProgress", StringComparison.Ordinal));
        Assert.True(DataStorage.TryLoad("user", out var item, fallback, Password));
        Assert.NotSame(fallback, item);
        Assert.Equal(5, item.gameProgress);
    }

    [Fact(DisplayName = "An instant is stored as the decimal tick count with the UTC bit 62 set, and reads back as the same UTC instant")]
    public void Instants()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        // The extra 1234567 ticks are 0.1234567 s, so a form that rounded to milliseconds would
        // not read back equal.
        var instant = new DateTime(2024, 12, 31, 23, 59, 58, DateTimeKind.Utc).AddTicks(1234567);
        DataStorage.SetDateTime("when", instant, "");
        // DateTime ticks stay below 2^62, so the OR adds the UTC mark without disturbing them.
        Assert.Equal((instant.Ticks | (1L << 62)).ToString(CultureInfo.InvariantCulture), run.Store.GetString("when"));
        var back = DataStorage.GetDateTime("when");
        // DateTime equality ignores Kind, so it is compared separately.
        Assert.Equal((instant, DateTimeKind.Utc), (back, back.Kind));

        DataStorage.SetDateTime("sealed", instant, Password);
        Assert.Equal(instant, DataStorage.GetDateTime("sealed", null, Password));
    }

    [Fact(DisplayName = "Without a stored UTC instant: the given default, else now; the time passed since the last save is zero")]
    public void AbsentInstants()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        var fallback = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(fallback, DataStorage.GetDateTime("none", fallback));
        Assert.Equal(StoreRun.Start, DataStorage.GetDateTime("none"));
        Assert.Equal(StoreRun.Start, DataStorage.LoadLastDateTime());
        // With nothing saved, the last instant falls back to now, and now minus now is zero.
        Assert.Equal(TimeSpan.Zero, DataStorage.PassedTimeFromLast());

        DataStorage.SaveNowDateTime();
        run.Clock.Advance(TimeSpan.FromMinutes(90));
        Assert.Equal(TimeSpan.FromMinutes(90), DataStorage.PassedTimeFromLast());
        Assert.True(DataStorage.Exist(DataStorage.TIME_VALUE_KEY));

        run.Store.SetString(DataStorage.TIME_VALUE_KEY, "0"); // a damaged save instant, of no kind
        // The clock is already 90 minutes past the save, so zero here comes from treating the
        // value as absent, not from a clock that stood still.
        Assert.Equal(TimeSpan.Zero, DataStorage.PassedTimeFromLast());
    }

    [Fact(DisplayName = "Two encipherings of one text with one password give the same Base64")]
    public void CipherIsDeterministic()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        Assert.Equal(Crypter.EncryptAES("{\"a\":1}", Password), Crypter.EncryptAES("{\"a\":1}", Password));
        Assert.Equal("{\"a\":1}", Crypter.DecryptAES(Crypter.EncryptAES("{\"a\":1}", Password), Password));
    }

    /// <summary>
    /// Attribute arguments must be constants, so a row cannot hold a computed ciphertext; this
    /// marker is swapped for one inside the test.
    /// </summary>
    private const string OtherPasswordRecord = "record of another password";

    /// <summary>
    /// The rows fail at different steps. "QUJDRA==" is well-formed Base64 but holds only 4 bytes,
    /// less than one 16-byte AES block. For instants, "12:30" is no number, 9223372036854775807
    /// leaves ticks beyond DateTime.MaxValue once bit 62 is taken off, and the last two lack the
    /// UTC bit. An empty record counts as unreadable, although its key exists.
    /// </summary>
    [Theory(DisplayName = "A stored value that does not decipher or parse is treated as absent, with one warning naming the key")]
    [InlineData("sealed record", "%%%")]
    [InlineData("sealed record", OtherPasswordRecord)]
    [InlineData("sealed record", "QUJDRA==")]
    [InlineData("record", "{\"gameProgress\":")]
    [InlineData("record", "{\"gameProgress\":\"three\"}")]
    [InlineData("record", "")]
    [InlineData("sealed text", "QUJDRA==")]
    [InlineData("instant", "12:30")]
    [InlineData("instant", "9223372036854775807")]
    [InlineData("instant", "0")]
    [InlineData("instant", "638000000000000000")]
    public void UnreadableValuesAreAbsent(string reader, string stored)
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        // Swapped before storing, so the later check that the warning omits the stored value looks
        // for the real ciphertext.
        if (stored == OtherPasswordRecord) stored = Crypter.EncryptAES("{\"gameProgress\":3}", "9876543210");
        run.Store.SetString("v", stored);
        var fallbackRecord = new UserData { gameProgress = 42 };
        // A day after the run's clock, so the given default cannot be confused with the fallback
        // to now.
        var fallbackInstant = StoreRun.Start.AddDays(1);
        switch (reader)
        {
            case "sealed record":
                Assert.Same(fallbackRecord, DataStorage.Load("v", fallbackRecord, Password));
                break;
            case "record":
                Assert.False(DataStorage.TryLoad("v", out var item, fallbackRecord, ""));
                Assert.Same(fallbackRecord, item);
                break;
            case "sealed text":
                Assert.Equal("fallback", DataStorage.GetString("v", "fallback", Password));
                break;
            // Takes the "instant" rows, and also any reader name that has no case of its own.
            default:
                Assert.Equal(fallbackInstant, DataStorage.GetDateTime("v", fallbackInstant));
                break;
        }
        var warning = Assert.Single(run.Host.Log.Warnings);
        Assert.StartsWith("DataStorage: the stored value of 'v' ", warning);
        Assert.EndsWith("; it is treated as absent.", warning);
        // Every string contains the empty one, so the empty row has to skip this check.
        if (stored.Length > 0) Assert.DoesNotContain(stored, warning, StringComparison.Ordinal);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "Clear deletes every key and Write flushes it to disk")]
    public void ClearAndWrite()
    {
        using var dir = new TempFolder();
        using (var run = new StoreRun(dir.Path))
        {
            DataStorage.SetInt("a", 1);
            DataStorage.SetString("Language", "x");
            // Puts both keys on disk first; otherwise the empty store at the end could mean only
            // that nothing was ever written.
            DataStorage.Write();
            DataStorage.Delete("a");
            Assert.False(DataStorage.Exist("a"));
            DataStorage.Clear();
            Assert.Equal(0, run.Store.Count);
            DataStorage.Write();
        }
        // A second run over the same folder sees only what reached the disk, so the count of 0
        // shows that the clearing was flushed.
        using var again = new StoreRun(dir.Path);
        Assert.Equal(0, again.Store.Count);
    }
}
