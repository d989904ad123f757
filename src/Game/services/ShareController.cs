using System.Collections;
using Game.Text;

namespace Game.Services;

/// <summary>Shares a screenshot with a text and a link that both come from the localised texts.</summary>
public class ShareController : Behaviour
{
    /// <summary>The capture's file name in the persistent folder.</summary>
    public const string ImageName = "image.png";

    public MultilingualReader tweetText = new();

    public MultilingualReader tweetURL = new();

    /// <summary>Where the player is told where the picture went.</summary>
    public FileNotice? notice;

    public void Share()
    {
        tweetText.Setup();
        tweetURL.Setup();
        StartTask(ShareTask());
    }

    private IEnumerator ShareTask()
    {
        ShareSheet.Begin(notice);
        var path = Capture.Begin(ImageName);
        var askedAt = Time.Now;
        while (Capture.Waiting(path, askedAt)) yield return null;
        if (Capture.Arrived(path, notice)) ShareSheet.Open(notice, tweetText.Text, tweetURL.Text, path);
    }
}
