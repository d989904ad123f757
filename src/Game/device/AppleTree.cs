namespace Game.Device;

/// <summary>
/// The progress tree, an assisted app of the gaming system: its stage (1 to 6) is the game's progress
/// through the eras. It grows when a clear asks for a higher stage, installing the app of the new stage;
/// at the device's set-up it reinstalls the apps of the stages reached.
/// </summary>
public sealed class AppleTree : VirtualApplication
{
    public const string ProgressKey = "treeProgress";

    public int maxProgress = 6;

    /// <summary>The stage.</summary>
    public int treeProgress = 1;

    /// <summary>The tree's picture and one sprite per stage (stage s shows element s − 1).</summary>
    public SpriteRenderer? tree;
    public Sprite?[] treeGraphic = [];

    /// <summary>The apps the tree installs, in stage order (stage s installs element s − 1).</summary>
    public VirtualApplication[] installableApp = [];

    public GamingOS? gamingOS => OS as GamingOS;

    public int Progress => treeProgress;

    /// <summary>
    /// Reads the stored stage (writing 1 when there is none), reinstalls the apps of every stage reached and
    /// shows the stage's picture. The tree runs no app set-up of its own.
    /// </summary>
    public override void Setup()
    {
        var os = GamingSystem;
        if (treeProgress <= 1)
        {
            if (os.TryRead(ProgressKey, null, out var stored))
            {
                treeProgress = stored;
            }
            else
            {
                treeProgress = 1;
                WriteGlobalMemory(ProgressKey, 1);
            }
        }
        for (var i = 0; i < treeProgress && i < installableApp.Length; i++) os.ReInstallApplication(installableApp[i]);
        ShowStage();
    }

    public override void Run() { }

    /// <summary>A new game: back to the first stage, set up as at the first launch, which installs the first stage's game.</summary>
    public override void NewGame()
    {
        treeProgress = 1;
        Setup();
    }

    /// <summary>
    /// The growth of a clear that asks for stage <paramref name="target"/>: at stage 4 or 5 with every
    /// installable app at rank S the tree goes to 6; a higher stage is taken (at most the last), stored,
    /// and its app installed. A clear that asked for stage 5 or more starts the ending, however far the tree
    /// has grown. True when the tree grew.
    /// </summary>
    public bool Proceed(int target, out int progress)
    {
        var os = GamingSystem;
        var asked = target;
        if ((treeProgress == 4 || treeProgress == 5) && EveryAppAtRankS(os)) target = 6;
        var grew = false;
        if (treeProgress < target)
        {
            treeProgress = Math.Min(target, maxProgress);
            WriteGlobalMemory(ProgressKey, treeProgress);
            if (treeProgress - 1 < installableApp.Length) os.InstallApplication(installableApp[treeProgress - 1]);
            ShowStage();
            grew = true;
        }
        if (asked > 4) os.GameEnd();
        progress = treeProgress;
        return grew;
    }

    private bool EveryAppAtRankS(GamingOS os)
    {
        foreach (var app in installableApp)
            if (!os.GetRankS(app.AppName)) return false;
        return true;
    }

    /// <summary>The sprite of the stage (the last sprite when there are fewer sprites than stages).</summary>
    private void ShowStage()
    {
        if (tree == null || treeGraphic.Length == 0) return;
        tree!.Sprite = treeGraphic[Math.Clamp(treeProgress - 1, 0, treeGraphic.Length - 1)];
    }
}
