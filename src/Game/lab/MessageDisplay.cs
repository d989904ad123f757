using System.Globalization;
using Game.Core;
using Game.Data;
using Game.Services;
using Game.Text;
using Game.Toolbox;

namespace Game.Lab;

/// <summary>
/// The lab's news ticker: a stack of text lines scrolling slowly down. The line that leaves the bottom
/// takes the next message and goes back to the top, and the ticker rests a moment after each such step.
/// The messages are the current era's notices in order, then (once the console has switched them on) one
/// memory text of a random era, then the notices again.
/// </summary>
public class MessageDisplay : ManagerUser
{
    /// <summary>How many eras the game has.</summary>
    public const int EraCount = 6;

    public const string TopBanner = "topLab";

    // The text paths of the eras' nodes, made once: a line takes its next message without allocating.
    private static readonly HierarchyPath[] NoticePaths = EraPaths("notice/era");
    private static readonly HierarchyPath[] MemoryPaths = EraPaths("memory/era");

    /// <summary>The lines, each a label with its own text handle.</summary>
    public MultilingualSetter[] messager = [];

    /// <summary>The spacing of the lines.</summary>
    public float YoutHeight = 0.45f;

    /// <summary>The scroll speed, units per second.</summary>
    public float speed = 0.15f;

    /// <summary>The rest after each step.</summary>
    public MyTimer sleepTime = new(true, 2f);

    /// <summary>The era whose notices are shown.</summary>
    public int progress = 1;

    /// <summary>The index of the next notice.</summary>
    public int messageIndex;

    public bool sleep;

    /// <summary>The index of the lowest line, the next to leave.</summary>
    public int top;

    /// <summary>Show a memory text after the notices.</summary>
    public bool displayableMemory;

    public float jackingTimeMin = 5f;
    public float jackingTimeMax = 20f;

    /// <summary>The takeover display is shown; its banner has loaded.</summary>
    public bool jacking, wellConnection;

    public SceneObject? jackingDisplay;
    public SceneObject? cannotConnectMessage;

    /// <summary>The takeover's countdown; nothing in the game starts one.</summary>
    public TaskHandle? jackingTimer;

    public LabOS? os;

    public override void Setup()
    {
        os = LabOS.Main;
        EndJackDisplayMessage();
        SetPath(NoticePath(1));
        SetProgress(SavedProgress());
        top = 0;
        sleep = false;
        messageIndex = 0;
        for (var i = 0; i < messager.Length; i++)
        {
            messager[i].Transform.SetPositionY((i - 1) * YoutHeight);
            MessageSet(i);
        }
    }

    /// <summary>
    /// Switches to the notices of an era; the lines already shown move to the same entry of that era. A line
    /// whose entry the era does not have takes the next message, rather than the era's last entry, which the
    /// line before it may be showing already.
    /// </summary>
    public void SetProgress(int progress)
    {
        this.progress = progress;
        var last = "era" + progress.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < messager.Length; i++)
        {
            var reader = messager[i].Reader;
            var entry = reader.ID;
            reader.ChangePathLast(last);
            if (entry >= reader.Count) MessageSet(i);
        }
        Log.Info("Now progress = " + progress.ToString(CultureInfo.InvariantCulture) + " in MessageDisplay");
    }

    /// <summary>Loads a path into every line's handle; each keeps its index.</summary>
    public void SetPath(HierarchyPath path)
    {
        foreach (var line in messager) line.Reader.SetPath(path);
    }

    /// <summary>Gives line <paramref name="id"/> the next message: the next notice, or after the last one a memory text (when on).</summary>
    public void MessageSet(int id)
    {
        var reader = messager[id].Reader;
        reader.SetPath(NoticePath(progress));
        if (messageIndex >= reader.Count)
        {
            if (displayableMemory)
            {
                messageIndex = -1;
                reader.SetPath(MemoryPaths[Rand.Range(1, EraCount + 1) - 1]);
            }
            else
            {
                messageIndex = 0;
            }
        }
        reader.ID = messageIndex;
        messageIndex++;
    }

    /// <summary>One scroll step; a line that has left the bottom takes the next message at the top of the stack, and the ticker rests.</summary>
    public void MessageScroll()
    {
        var n = messager.Length;
        if (n == 0) return;
        var step = speed * Time.DeltaTime;
        foreach (var line in messager) line.Transform.SetPositionY(line.Transform.LocalPosition.Y - step);
        if (messager[top].Transform.LocalPosition.Y >= -YoutHeight) return;
        sleep = true;
        MessageSet(top);
        for (var j = 0; j < n; j++) messager[j].Transform.SetPositionY((MyFunction.Circular(j - top, n) - 1) * YoutHeight);
        var below = messager[MyFunction.Circular(top - 1, n)].Transform.LocalPosition.Y;
        messager[top].Transform.SetPositionY(below + YoutHeight);
        top = MyFunction.Circular(top + 1, n);
    }

    /// <summary>Memory texts on or off; switching them on also ends a takeover.</summary>
    public void DisplayMemory(bool on)
    {
        displayableMemory = on;
        if (!on) return;
        StopTask(jackingTimer);
        jackingTimer = null;
        EndJackDisplayMessage();
    }

    /// <summary>Starts a takeover of the ticker: the banner while the lab is in view when it has loaded, otherwise the cannot-connect message.</summary>
    public void JackDisplayMessage()
    {
        jacking = true;
        if (jackingDisplay != null) jackingDisplay.SetActive(true);
        wellConnection = AdsSystem.BannerAdsIsLoaded(TopBanner);
        if (wellConnection) AdsSystem.BannerSetActive(TopBanner, os != null && os.InCameraView);
        else if (cannotConnectMessage != null) cannotConnectMessage.SetActive(true);
    }

    public void EndJackDisplayMessage()
    {
        jacking = false;
        wellConnection = false;
        if (jackingDisplay != null) jackingDisplay.SetActive(false);
        if (cannotConnectMessage != null) cannotConnectMessage.SetActive(false);
        AdsSystem.BannerSetActive(TopBanner, false);
    }

    protected override void OnFrame()
    {
        if (jacking)
        {
            if (wellConnection) AdsSystem.BannerSetActive(TopBanner, os != null && os.InCameraView);
            if (jackingTimer == null || !jackingTimer.IsRunning) EndJackDisplayMessage();
            return;
        }
        if (!sleep)
        {
            MessageScroll();
        }
        else if (sleepTime.TimeUp)
        {
            sleepTime.SetTime = sleepTime.time;
            sleep = false;
        }
    }

    private static HierarchyPath NoticePath(int era)
        => era >= 1 && era <= EraCount ? NoticePaths[era - 1] : new HierarchyPath("notice/era" + era.ToString(CultureInfo.InvariantCulture));

    private static HierarchyPath[] EraPaths(string prefix)
    {
        var paths = new HierarchyPath[EraCount];
        for (var i = 0; i < paths.Length; i++) paths[i] = new HierarchyPath(prefix + (i + 1).ToString(CultureInfo.InvariantCulture));
        return paths;
    }

    private static int SavedProgress()
        => DataManager.main == null ? 1 : DataManager.main.GetGameProgress();
}
