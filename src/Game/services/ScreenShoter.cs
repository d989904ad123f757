using System.Collections;

namespace Game.Services;

/// <summary>
/// Shares a screenshot by a named set-up: shows and hides the set-up's objects, captures the whole
/// screen into the persistent folder, waits until the picture exists, puts the objects back and hands
/// the picture with the set-up's text and the link to the share sheet.
/// </summary>
public class ScreenShoter : Behaviour
{
    /// <summary>The link handed to the share sheet.</summary>
    public string URL_Android = "";

    /// <summary>Not read.</summary>
    public string URL_iOS = "";

    /// <summary>The share set-ups; turned into <see cref="area"/> at first activation.</summary>
    public ScreenShotArea[] shotArea = [];

    /// <summary>Where the player is told where the picture went.</summary>
    public FileNotice? notice;

    private readonly Dictionary<string, ScreenShotArea> area = new(StringComparer.Ordinal);

    protected override void OnStart()
    {
        foreach (var a in shotArea) area.Add(a.name, a);
        shotArea = [];
    }

    /// <summary>Shares with the set-up of that name; an unknown name is logged and captures nothing.</summary>
    public void Share(string targetArea)
    {
        if (!area.TryGetValue(targetArea, out var setup))
        {
            Log.Error("Not Defined screen area = '" + targetArea + "'");
            return;
        }
        StartTask(ShareTask(setup));
    }

    private IEnumerator ShareTask(ScreenShotArea setup)
    {
        ShareSheet.Begin(notice);
        var activate = setup.activateTargets ?? [];
        var unactivate = setup.unactivateTargets ?? [];
        var before = new bool[unactivate.Length];
        foreach (var obj in activate) obj.SetActive(true);
        for (var i = 0; i < unactivate.Length; i++)
        {
            before[i] = unactivate[i].ActiveSelf;
            unactivate[i].SetActive(false);
        }
        // What is shown for the first time starts in the next frame (a label takes its line then), so the
        // picture is asked for once it has.
        yield return null;

        var path = Capture.Begin(setup.ImageName);
        var askedAt = Time.Now;
        while (Capture.Waiting(path, askedAt)) yield return null;

        foreach (var obj in activate) obj.SetActive(false);
        for (var i = 0; i < unactivate.Length; i++) unactivate[i].SetActive(before[i]);
        if (Capture.Arrived(path, notice)) ShareSheet.Open(notice, setup.Text, URL_Android, path);
    }
}
