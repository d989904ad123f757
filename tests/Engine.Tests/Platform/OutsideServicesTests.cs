/*
 * Exercises the static calls for sharing, opening links and analytics, mostly by reading the lines
 * that the default services write to the host's log. A host must exist before these calls, since
 * its runtime supplies the services and can have them replaced. The browser test only inspects the
 * command that would be started and launches nothing.
 */
using System.Globalization;

namespace Engine.Tests.Platform;

/// <summary>E118: share, links and analytics stand-ins.</summary>
public class OutsideServicesTests
{
    [Fact(DisplayName = "E118: a share logs its text, link and image path")]
    public void ShareIsLogged()
    {
        using var host = new HeadlessHost();
        Sharing.Share("惑星を見て！", "https://example.com/nuvik", "/data/image.png");
        Assert.Equal(["Share: text \"惑星を見て！\", link \"https://example.com/nuvik\", image \"/data/image.png\""], host.Log.Infos);
    }

    /// <summary>
    /// Joins the three arguments with bars, so one string shows both their values and their order.
    /// </summary>
    private sealed class ShareRecorder : IShareService
    {
        public readonly List<string> Shared = [];

        public void Share(string text, string link, string imagePath) => Shared.Add($"{text}|{link}|{imagePath}");
    }

    [Fact(DisplayName = "E118: a test can put its own service in place of the stand-in")]
    public void ServicesCanBeReplaced()
    {
        using var host = new HeadlessHost();
        var recorder = new ShareRecorder();
        // Must come before the share call, which then reaches the recorder.
        host.Runtime.SetService<IShareService>(recorder);
        Sharing.Share("t", "l", "i");
        Assert.Equal(["t|l|i"], recorder.Shared);
        // An empty log shows that the default service was replaced, not called alongside the
        // recorder.
        Assert.Empty(host.Log.Entries);
    }

    /// <summary>
    /// Surrounding blanks are trimmed, scheme and host become lower case, and a bare host gains a
    /// final slash. Within the address a space becomes %20 and ü becomes its UTF-8 bytes, %C3%BC.
    /// </summary>
    [Theory(DisplayName = "E118: http and https links are opened (normalised and escaped)")]
    [InlineData("https://example.com/page", "https://example.com/page")]
    [InlineData("HTTP://Example.com/a b?q=ü", "http://example.com/a%20b?q=%C3%BC")]
    [InlineData("  https://example.com  ", "https://example.com/")]
    public void WebLinksOpen(string url, string opened)
    {
        using var host = new HeadlessHost();
        Links.Open(url);
        Assert.Equal([$"Open link: {opened}"], host.Log.Infos);
        Assert.Empty(host.Log.Warnings);
    }

    /// <summary>
    /// Paths, program names, options and empty text count as refused links too. A refusal does not
    /// throw: it logs a warning quoting the input unchanged and opens nothing.
    /// </summary>
    [Theory(DisplayName = "E118: links of any other kind are refused with a warning")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("calc.exe")]
    [InlineData("--help")]
    [InlineData("")]
    public void OtherLinksRefused(string url)
    {
        using var host = new HeadlessHost();
        Links.Open(url);
        Assert.Empty(host.Log.Infos);
        Assert.Equal([$"Link refused: '{url}' is not an http or https address."], host.Log.Warnings);
    }

    [Fact(DisplayName = "E118: the browser is started directly with the link as its only argument, never through a shell")]
    public void BrowserCommandTakesOneArgument()
    {
        // The address contains spaces, a semicolon and a command substitution, all of which a
        // shell would interpret. TryGetWebLink returns the escaped form, which the remaining
        // checks use.
        Assert.True(Links.TryGetWebLink("https://example.com/?a=1;rm -rf ~&b=$(reboot)", out var link));
        var command = BrowserLinkOpener.BrowserCommand(link);
        if (OperatingSystem.IsWindows())
        {
            // On Windows the link itself is what gets started, so there is no argument; elsewhere
            // an opener program receives it as one list entry.
            Assert.Equal(link, command.FileName);
            Assert.Empty(command.ArgumentList);
        }
        else
        {
            Assert.False(command.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", command.FileName);
            Assert.Equal([link], command.ArgumentList);
            // The blanks around rm's options must have been escaped, so the link cannot split into
            // several words.
            Assert.DoesNotContain(' ', link);
        }
    }

    [Fact(DisplayName = "E118: analytics logs the event name and its parameters in insertion order, numbers in invariant form")]
    public void AnalyticsLine()
    {
        using var host = new HeadlessHost();
        var parameters = new Dictionary<string, int>
        {
            ["ゲーム進行度"] = 3,
            ["素材開発"] = 1,
            ["タービン開発"] = 2,
            ["発電機開発"] = 1,
            ["技術開発"] = 4,
        };
        // Overwriting an existing key keeps its place, so the entry stays second in the line and
        // shows 5 instead of 1.
        parameters["素材開発"] = 5;
        Analytics.CustomEvent("プレイヤーの進行データ", parameters);

        var before = CultureInfo.CurrentCulture;
        try
        {
            // German formatting would write 1.5 as 1,5, so the expected rate=1.5 shows that the
            // current culture is not used.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // A null value is written as the word null, and its key is kept.
            Analytics.CustomEvent("mixed", new Dictionary<string, object?> { ["rate"] = 1.5f, ["name"] = "x", ["none"] = null });
            Analytics.CustomEvent("empty", new Dictionary<string, int>());
        }
        finally
        {
            // Restored in finally so that a failure cannot leave German formatting active for code
            // that runs later on this thread.
            CultureInfo.CurrentCulture = before;
        }
        Assert.Equal([
            "Analytics: プレイヤーの進行データ {ゲーム進行度=3, 素材開発=5, タービン開発=2, 発電機開発=1, 技術開発=4}",
            "Analytics: mixed {rate=1.5, name=x, none=null}",
            "Analytics: empty {}",
        ], host.Log.Infos);
    }
}
