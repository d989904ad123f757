using System.Text;

namespace Game.Services;

/// <summary>
/// The desktop's share sheet: the picture stays where the capture saved it, a note with the text and
/// the link is written beside it (same name, ".txt"), the share is handed to the platform's share
/// service, which logs it, and the scene's <see cref="ShareNotice"/> tells the player where the picture
/// is. Nothing is opened.
/// </summary>
public static class ShareSheet
{
    /// <summary>A share of <paramref name="from"/>'s scene is about to take its picture: the last share's notice steps out of it.</summary>
    public static void Begin(Component from)
    {
        foreach (var notice in from.SceneObject.Scene!.FindAll<ShareNotice>()) notice.Hide();
    }

    public static void Open(Component from, string text, string link, string imagePath)
    {
        var note = Path.ChangeExtension(imagePath, ".txt");
        try
        {
            var bytes = new UTF8Encoding(false).GetBytes(text + "\n" + link + "\n");
            AtomicFile.Write(note, stream => stream.Write(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The share note '" + note + "' could not be written: " + e.Message);
        }
        Sharing.Share(text, link, imagePath);
        foreach (var notice in from.SceneObject.Scene!.FindAll<ShareNotice>()) notice.Show(imagePath);
    }
}
