namespace Engine.Platform;

/// <summary>Hands a text, a link and an image to whatever shares them.</summary>
public interface IShareService
{
    void Share(string text, string link, string imagePath);
}

/// <summary>The desktop has no share sheet: a share is logged as one line.</summary>
public sealed class LogShareService(LogHub log) : IShareService
{
    public void Share(string text, string link, string imagePath)
        => log.Info($"Share: text \"{text}\", link \"{link}\", image \"{imagePath}\"");
}

/// <summary>The current runtime's share service (a <see cref="LogShareService"/> unless another is set).</summary>
public static class Sharing
{
    public static void Share(string text, string link, string imagePath)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is current.");
        runtime.GetService<IShareService>(static r => new LogShareService(r.Log)).Share(text ?? "", link ?? "", imagePath ?? "");
    }
}
