/*
 * Checks the static entry points for folders, language, wall clock and screen against the host
 * that is current. Constructing a HeadlessHost makes its runtime the one these statics answer for,
 * so the tests create hosts with chosen options and then read the statics. Language lookup also
 * depends on process-wide environment variables, which its test changes and puts back.
 */
using System.Globalization;

namespace Engine.Tests.Platform;

/// <summary>E113–E116: folders, device language, wall clock and screen.</summary>
public class DeviceAndClockTests
{
    [Fact(DisplayName = "E113: the persistent and data folders are the current runtime's; files there are plain System.IO files")]
    public void FoldersOfTheCurrentRuntime()
    {
        using var saves = new TempFolder();
        using var assets = new TempFolder();
        using var host = new HeadlessHost(saves.Options(assets.Path));
        Assert.Equal(saves.Path, AppPaths.PersistentDataPath);
        Assert.Equal(assets.Path, AppPaths.DataPath);

        host.Runtime.Store.SetInt("k", 1);
        host.Runtime.Store.Flush();
        var written = Directory.GetFiles(AppPaths.PersistentDataPath);
        // Flushing the store must leave exactly one file in the persistent folder, which ordinary
        // file calls can then delete.
        Assert.Single(written);
        File.Delete(written[0]);
        Assert.False(File.Exists(written[0]));

        // While this inner host lives, the static path follows it instead of the outer host.
        using (new HeadlessHost(new RuntimeOptions { PersistentDataPath = assets.Path }))
            Assert.Equal(assets.Path, AppPaths.PersistentDataPath);
        Assert.EndsWith(AppPaths.AppFolderName, AppPaths.DefaultPersistentDataPath, StringComparison.Ordinal);
    }

    /// <summary>
    /// A script tag outranks the region: zh-Hans-HK gives 40 although zh-HK gives 41, and zh with
    /// neither gives 6. Case, underscores and an encoding suffix do not matter. Unrecognised and
    /// empty names give 42.
    /// </summary>
    [Theory(DisplayName = "E114 T23b: culture names give the game's language numbers")]
    [InlineData("ja-JP", 22)]
    [InlineData("en-US", 10)]
    [InlineData("zh-TW", 41)]
    [InlineData("pt-BR", 28)]
    [InlineData("xx", 42)]
    [InlineData("af-ZA", 0)]
    [InlineData("vi-VN", 39)]
    [InlineData("zh", 6)]
    [InlineData("zh-CN", 40)]
    [InlineData("zh-SG", 40)]
    [InlineData("zh-Hans", 40)]
    [InlineData("zh-Hans-HK", 40)]
    [InlineData("zh-Hant", 41)]
    [InlineData("zh-HK", 41)]
    [InlineData("zh-MO", 41)]
    [InlineData("nb-NO", 26)]
    [InlineData("nn", 26)]
    [InlineData("no", 26)]
    [InlineData("sr-Latn-RS", 31)]
    [InlineData("hr-HR", 31)]
    [InlineData("bs", 31)]
    [InlineData("he-IL", 17)]
    [InlineData("ja_JP.UTF-8", 22)]
    [InlineData("EN-gb", 10)]
    [InlineData("fil-PH", 42)]
    [InlineData("", 42)]
    public void LanguageNumbers(string culture, int number) => Assert.Equal(number, DeviceLanguage.FromCultureName(culture));

    /// <summary>
    /// The arguments stand for LC_ALL, LC_MESSAGES and LANG in that order. An empty value is passed
    /// over like a missing one, so the row with two empty strings falls through to LANG and gives
    /// 22. The C locale and no locale at all both give 42.
    /// </summary>
    [Theory(DisplayName = "E114: the device language comes from the options, else from the first locale variable set of LC_ALL, LC_MESSAGES and LANG, never from the runtime's culture")]
    [InlineData(null, null, "fr_FR.UTF-8", 14)]
    [InlineData(null, "ja_JP.UTF-8", "fr_FR.UTF-8", 22)]
    [InlineData("de_DE.UTF-8", "ja_JP.UTF-8", "fr_FR.UTF-8", 15)]
    [InlineData("", "", "ja_JP.UTF-8", 22)]
    [InlineData(null, null, "C.UTF-8", 42)]
    [InlineData(null, null, null, 42)]
    public void DeviceLanguageSource(string? all, string? messages, string? lang, int number)
    {
        var names = DeviceLanguage.LocaleVariables;
        // ToArray reads the variables now. Left lazy, the query would run in the finally block and
        // return the values set by the test.
        var before = names.Select(Environment.GetEnvironmentVariable).ToArray();
        var culture = CultureInfo.CurrentUICulture;
        try
        {
            // Korean appears in no row, so a lookup that used the runtime's culture would not give
            // the expected numbers.
            CultureInfo.CurrentUICulture = new CultureInfo("ko-KR");
            // Zip pairs by position, so LocaleVariables must list the names in the same order as
            // the arguments. A null value removes the variable.
            foreach (var (name, value) in names.Zip([all, messages, lang])) Environment.SetEnvironmentVariable(name, value);
            // The option must win in every row, whatever the variables hold.
            using (new HeadlessHost(new RuntimeOptions { DeviceLanguage = "ja-JP" }))
                Assert.Equal(22, DeviceLanguage.Current);
            using (new HeadlessHost())
                Assert.Equal(number, DeviceLanguage.Current);
        }
        finally
        {
            // Environment variables belong to the whole process, so they are restored even when an
            // assertion fails; otherwise later tests would see them.
            CultureInfo.CurrentUICulture = culture;
            foreach (var (name, value) in names.Zip(before)) Environment.SetEnvironmentVariable(name, value);
        }
    }

    [Fact(DisplayName = "E115: an injected wall clock gives UTC and local now, apart from game time")]
    public void InjectedWallClock()
    {
        var start = new DateTime(2024, 5, 1, 23, 30, 0, DateTimeKind.Utc);
        var clock = new ManualWallClock(start, TimeSpan.FromHours(9));
        using var host = new HeadlessHost(new RuntimeOptions { WallClock = clock });
        host.Load(_ => { });
        // Ten seconds' worth of frames at 60 per second must leave the injected clock untouched;
        // it moves only through Advance.
        host.Step(600);
        Assert.Equal(start, WallClock.UtcNow);
        // DateTime equality ignores Kind, so the kind needs a check of its own here and for the
        // local time.
        Assert.Equal(DateTimeKind.Utc, WallClock.UtcNow.Kind);
        // 23:30 UTC plus nine hours is 08:30 on the next day, so the date has to roll over as
        // well.
        Assert.Equal(new DateTime(2024, 5, 2, 8, 30, 0), WallClock.Now);
        Assert.Equal(DateTimeKind.Local, WallClock.Now.Kind);

        clock.Advance(TimeSpan.FromMinutes(90));
        Assert.Equal(start.AddMinutes(90), WallClock.UtcNow);
    }

    [Fact(DisplayName = "E115: without injection the wall clock is the machine's")]
    public void SystemWallClockByDefault()
    {
        using var host = new HeadlessHost();
        // Two separate clock reads can never match exactly, hence the five-second margin in either
        // direction.
        Assert.InRange((WallClock.UtcNow - DateTime.UtcNow).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(5));
    }

    /// <summary>
    /// The first instant has ticks below a millisecond, which a coarser format would lose. The
    /// other two are the ends of the DateTime range.
    /// </summary>
    public static TheoryData<DateTime> Instants => new()
    {
        new DateTime(2024, 5, 1, 12, 34, 56, 789, DateTimeKind.Utc).AddTicks(1234),
        DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc),
        DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc),
    };

    [Theory(DisplayName = "E115: a UTC instant packs as its tick count with bit 62 set, and unpacks to the same UTC instant")]
    [MemberData(nameof(Instants))]
    public void PackedInstants(DateTime instant)
    {
        var packed = WallClock.Pack(instant);
        // The largest tick count, about 3.16e18, is below 2^62, about 4.61e18, so the flag bit
        // never overlaps the ticks. The earliest instant has 0 ticks and packs to the flag alone.
        Assert.Equal(instant.Ticks | (1L << 62), packed);
        var back = WallClock.Unpack(packed);
        Assert.Equal(instant, back);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
    }

    [Fact(DisplayName = "E116: the screen size is the options' at start and stays fixed; the sleep setting is kept")]
    public void ScreenSizeAndSleep()
    {
        var options = new RuntimeOptions { ScreenWidth = 720, ScreenHeight = 1280 };
        using var host = new HeadlessHost(options);
        // Changing the options after construction must have no effect, so the host has to take the
        // size when it is created.
        options.ScreenWidth = 100;
        Assert.Equal((720, 1280), (Screen.Width, Screen.Height));

        Assert.Equal(Screen.SystemSetting, Screen.SleepTimeout);
        Screen.SleepTimeout = Screen.NeverSleep;
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);

        // Created while the first host is still alive. The statics switch to the new one, which
        // has the default size and the system sleep setting, so NeverSleep set on the first host
        // does not carry over.
        using var other = new HeadlessHost();
        Assert.Equal((480, 800), (Screen.Width, Screen.Height));
        Assert.Equal(Screen.SystemSetting, Screen.SleepTimeout);
    }
}
