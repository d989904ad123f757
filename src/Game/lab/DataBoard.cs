using System.Globalization;
using Game.Text;

namespace Game.Lab;

/// <summary>
/// One board of the research panel: the track's name, icon and description, its level (text and board
/// colour from the panel's colour chart), the price of the next step and the research button, whose child
/// objects "Text" and "Cost" hold the caption and the price.
/// </summary>
public partial class DataBoard : Behaviour
{
    /// <summary>The panel every board reports to.</summary>
    public static TouchPanel? Panel { get; set; }

    [ResetStatics]
    private static void ForgetPanel() => Panel = null;

    /// <summary>The name of the colour chart of the levels.</summary>
    public string ChartTarget = "Level";

    /// <summary>The board's own image, taken at creation.</summary>
    public Image? Board;

    public Label? nameText;
    public Image? iconImage;
    public Label? descriptionText;

    /// <summary>Columns the description is broken into; 0 shows it as written.</summary>
    public int descriptionColumns;
    public Label? lvText;

    /// <summary>The level shown.</summary>
    public int lv;

    /// <summary>The highest level.</summary>
    public int max;

    /// <summary>The research button.</summary>
    public Button? button;

    /// <summary>The caption at the highest level.</summary>
    public string LevelMaxButtonText = "";

    /// <summary>The price shown.</summary>
    public int cost;

    /// <summary>The track, as its <see cref="DEVELOPMENT"/> value.</summary>
    public int ID;

    public Sprite? DescriptImage;

    protected override void OnCreate() => Board = GetComponent<Image>();

    /// <summary>Shows a level: "MAX" with the top caption and a disabled button at the top, nothing at 0 or below, else "Lv." and the level.</summary>
    public int Lv
    {
        set
        {
            lv = value;
            if (value >= max)
            {
                LvText = "MAX";
                ButtonText = LevelMaxButtonText;
                BoardColor = Chart(max - 1);
                ButtonIntractable = false;
            }
            else if (value <= 0)
            {
                LvText = "";
                BoardColor = Chart(0);
            }
            else
            {
                LvText = "Lv." + value.ToString(CultureInfo.InvariantCulture);
                BoardColor = Chart(value - 1);
            }
        }
    }

    public int LevelMax
    {
        set => max = value;
    }

    /// <summary>The price; a negative one shows as an empty text.</summary>
    public int Cost
    {
        set
        {
            cost = value;
            CostText = value < 0 ? "" : value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public string CostText
    {
        set => SetButtonChildText("Cost", value);
    }

    public string ButtonText
    {
        set => SetButtonChildText("Text", value);
    }

    /// <summary>The button's interactable flag; it stays off while the level is below 0 or at the top.</summary>
    public bool ButtonIntractable
    {
        get => button != null && button.Interactable;
        set
        {
            if (button == null) return;
            button.Interactable = value && lv >= 0 && lv < max;
        }
    }

    public new string Name
    {
        get => nameText == null ? "" : nameText.Value;
        set
        {
            if (nameText != null) nameText.Value = value;
        }
    }

    public string Description
    {
        get => descriptionText == null ? "" : descriptionText.Value;
        set
        {
            if (descriptionText != null) descriptionText.Value = LineBreaker.Wrap(value, descriptionColumns);
        }
    }

    /// <summary>The icon at its native size; the icon shrinks to nothing when there is none.</summary>
    public Sprite? Icon
    {
        set
        {
            if (iconImage == null) return;
            iconImage.Sprite = value;
            iconImage.Transform.LocalScale = value == null ? System.Numerics.Vector3.Zero : System.Numerics.Vector3.One;
        }
    }

    public Color BoardColor
    {
        get => Board == null ? Color.White : Board.Color;
        set
        {
            if (Board != null) Board.Color = value;
        }
    }

    public Color ButtonColor
    {
        get
        {
            var image = ButtonImage;
            return image == null ? Color.White : image.Color;
        }
        set
        {
            var image = ButtonImage;
            if (image != null) image.Color = value;
        }
    }

    /// <summary>The button asks the panel to research this board's track.</summary>
    public void RequestBuy()
    {
        if (Panel != null) Panel.RequestBuy(ID);
    }

    private Image? ButtonImage => button == null ? null : button.GetComponent<Image>();

    private string LvText
    {
        set
        {
            if (lvText != null) lvText.Value = value;
        }
    }

    /// <summary>Entry <paramref name="index"/> of the level chart; white when there is no chart or no such entry.</summary>
    private Color Chart(int index)
    {
        var chart = Panel == null ? null : Panel.GetColorChart();
        var colours = chart == null ? null : chart.GetChart(ChartTarget);
        if (colours == null || colours.Length == 0) return Color.White;
        return colours[Math.Clamp(index, 0, colours.Length - 1)];
    }

    private void SetButtonChildText(string child, string text)
    {
        if (button == null) return;
        var holder = button.Transform.Find(child);
        var label = holder == null ? null : holder.GetComponent<Label>();
        if (label != null) label.Value = text;
    }
}
