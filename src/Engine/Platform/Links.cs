using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Platform;

/// <summary>Opens web links.</summary>
public interface ILinkOpener
{
    void Open(string url);
}

/// <summary>
/// Opens http and https links in the system's browser and refuses every other kind of link with a
/// warning. The browser is started directly with the link as its one argument, never through a shell.
/// It only starts when <see cref="RuntimeOptions.OpenLinksInBrowser"/> is on; every opened link is logged.
/// </summary>
public sealed class BrowserLinkOpener(Runtime runtime) : ILinkOpener
{
    public void Open(string url)
    {
        if (!Links.TryGetWebLink(url, out var link))
        {
            runtime.Log.Warning($"Link refused: '{url}' is not an http or https address.");
            return;
        }
        runtime.Log.Info($"Open link: {link}");
        if (!runtime.Options.OpenLinksInBrowser) return;
        try
        {
            using var process = Process.Start(BrowserCommand(link));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            runtime.Log.Warning($"The link could not be opened: {e.Message}");
        }
    }

    /// <summary>The command that opens <paramref name="link"/> (an absolute http or https address).</summary>
    public static ProcessStartInfo BrowserCommand(string link)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(link) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(link);
        return info;
    }
}

/// <summary>The current runtime's link opener (a <see cref="BrowserLinkOpener"/> unless another is set).</summary>
public static class Links
{
    public static void Open(string url)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is current.");
        runtime.GetService<ILinkOpener>(static r => new BrowserLinkOpener(r)).Open(url);
    }

    /// <summary>
    /// True for an absolute http or https address; <paramref name="link"/> is then its normalised,
    /// escaped form (no spaces or quotes), safe to hand on as one argument.
    /// </summary>
    public static bool TryGetWebLink(string? url, out string link)
    {
        link = "";
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        link = uri.AbsoluteUri;
        return true;
    }
}
