using System.Text;

namespace Game.Services;

/// <summary>
/// The desktop's share sheet: the picture stays where the capture saved it, a note with the text and
/// the link is written beside it (same name, ".txt"), the share is handed to the platform's share
/// service, which logs it, and the share's notice tells the player where the picture is. Nothing is
/// opened.
/// </summary>
public static class ShareSheet
{
    /// <summary>A share is about to take its picture: the last share's notice steps out of it.</summary>
    public static void Begin(FileNotice? notice)
    {
        if (notice) notice!.Hide();
    }

    public static void Open(FileNotice? notice, string text, string link, string imagePath)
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
        if (notice) notice!.Show(imagePath);
    }
}
