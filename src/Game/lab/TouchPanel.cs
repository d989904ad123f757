using Game.Story;
using Game.Toolbox;
using Game.Widgets;

namespace Game.Lab;

/// <summary>
/// The research panel: one board per research track (in <see cref="DEVELOPMENT"/> order), a sealing overlay
/// that blocks it during a level-up, and the scroll board on its object, which scrolls only while no
/// tutorial runs.
/// </summary>
public class TouchPanel : Behaviour
{
    /// <summary>The board colours by level (chart "Level").</summary>
    public ColorChart? colorChart;

    public DataBoard[] developDataBoard = [];

    /// <summary>The overlay that seals the panel.</summary>
    public SceneObject? sealedPanel;

    public LabOS? os;

    /// <summary>The scroll board on the same object.</summary>
    public FlickBoard? board;

    /// <summary>Whether the sealing overlay is shown.</summary>
    public bool Sealed
    {
        get => sealedPanel != null && sealedPanel.ActiveSelf;
        set
        {
            if (sealedPanel != null) sealedPanel.SetActive(value);
        }
    }

    public ColorChart? GetColorChart() => colorChart;

    protected override void OnCreate()
    {
        if (board == null) board = GetComponent<FlickBoard>();
    }

    protected override void OnFrame()
    {
        if (board != null) board.active = Tutorial.CannotAccess;
    }

    /// <summary>Unseals the panel, keeps the console, becomes the boards' panel and fills the boards.</summary>
    public void Setup(LabOS OS)
    {
        Sealed = false;
        os = OS;
        DataBoard.Panel = this;
        for (var i = 0; i < developDataBoard.Length; i++)
        {
            var b = developDataBoard[i];
            var track = (DEVELOPMENT)i;
            b.ID = i;
            b.LevelMax = Development.developedLevel;
            b.SceneObject.Name = track.ToString();
            b.ButtonText = OS.GetDevelopButtonText();
            b.LevelMaxButtonText = OS.GetDevelopLevelMaxButtonText();
            if (track == DEVELOPMENT.Rocket)
            {
                b.Lv = -1;
                b.Name = "";
                b.Description = "";
                b.ButtonIntractable = false;
            }
            else
            {
                b.Name = OS.GetDevelopName(track);
                b.Description = OS.GetDevelopDescription(track);
            }
        }
    }

    /// <summary>Board i shows level[i] and price cost[i]; its button is enabled when the storage holds the price.</summary>
    public void SetupDevelopBoard(int[] level, int[] cost)
    {
        var amount = Holding(0);
        for (var i = 0; i < level.Length && i < developDataBoard.Length; i++)
        {
            SetDataBoard(i, level[i], cost[i]);
            developDataBoard[i].ButtonIntractable = amount >= cost[i];
        }
    }

    /// <summary>Every board but the locked one: its button is enabled when <paramref name="materialStrage"/> holds its price.</summary>
    public void SetDevelopButtonInteractive(int materialStrage)
    {
        for (var i = 0; i < developDataBoard.Length; i++)
        {
            if (i == (int)DEVELOPMENT.Rocket) continue;
            var b = developDataBoard[i];
            b.ButtonIntractable = materialStrage >= b.cost;
        }
    }

    public void SetDataBoard(int target, int level, int cost)
    {
        var b = developDataBoard[target];
        b.Lv = level;
        b.Cost = cost;
    }

    public DataBoard GetDataBoard(int target) => developDataBoard[target];

    /// <summary>
    /// A board's button: the console researches the track. A press that scrolled the boards is no buy, even
    /// when it ends on the button it began on, which the boards carried along under the finger.
    /// </summary>
    public void RequestBuy(int ID)
    {
        if (board != null && board.Scrolled) return;
        if (os != null) os.RequestDevelop(ID);
    }

    /// <summary>
    /// The level-up of a board: the panel is sealed and the board flashes; at white it shows the new level
    /// and price, then <paramref name="whiteOut"/>, then the buttons follow what the storage holds by then:
    /// pieces landing during the flash may have added to the <paramref name="materialStrage"/> the step
    /// left. At the end <paramref name="last"/> runs and, with <paramref name="sealedRelease"/>, the panel unseals.
    /// </summary>
    public void LevelUpBoard(int target, int level, int cost, int materialStrage, bool sealedRelease, Action? whiteOut, Action? last)
    {
        Sealed = true;
        developDataBoard[target].WhiteSwap(Development.FlashTime, () =>
        {
            SetDataBoard(target, level, cost);
            whiteOut?.Invoke();
            SetDevelopButtonInteractive(Holding(materialStrage));
        }, () =>
        {
            last?.Invoke();
            if (sealedRelease) Sealed = false;
        });
    }

    /// <summary>What the storage holds now, read through the console; <paramref name="otherwise"/> for a panel not given one.</summary>
    private int Holding(int otherwise) => os == null ? otherwise : os.Storage;

    /// <summary>Captions, names and descriptions again, after a language change.</summary>
    public void ResetTexts()
    {
        if (os == null) return;
        for (var i = 0; i < developDataBoard.Length; i++)
        {
            var b = developDataBoard[i];
            var track = (DEVELOPMENT)i;
            b.LevelMaxButtonText = os.GetDevelopLevelMaxButtonText();
            b.ButtonText = b.lv >= b.max ? b.LevelMaxButtonText : os.GetDevelopButtonText();
            if (track == DEVELOPMENT.Rocket) continue;
            b.Name = os.GetDevelopName(track);
            b.Description = os.GetDevelopDescription(track);
        }
    }
}
