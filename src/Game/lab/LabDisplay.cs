/*
 * Passes values straight to the panel's widgets and keeps no copy, so the widgets hold the only
 * state. Texts go through one helper, and an unassigned widget is skipped, so a partly wired panel
 * still works.
 */
using System.Globalization;

namespace Game.Lab;

/// <summary>The lab's plant information panel: name, description, picture, cost and the two build captions.</summary>
public class LabDisplay : Behaviour
{
    public Label? nameText;
    public Label? description;
    public Image? descriptImage;
    public Label? costText;
    public Label? buildText;
    public Label? buildPointText;

    public new string Name
    {
        set => Write(nameText, value);
    }

    public string Description
    {
        set => Write(description, value);
    }

    public Sprite? DescriptImage
    {
        set
        {
            if (descriptImage == null) return;
            descriptImage.Sprite = value;
            // Clear hides the image while it has no sprite; both cases overwrite any tint set on
            // it before.
            descriptImage.Color = value == null ? Color.Clear : Color.White;
        }
    }

    /// <summary>The cost in decimal digits; a negative one shows as an empty text.</summary>
    public int Cost
    {
        set => Write(costText, value < 0 ? "" : value.ToString(CultureInfo.InvariantCulture));
    }

    public Color CostTextColor
    {
        set
        {
            if (costText != null) costText.Color = value;
        }
    }

    public string BuildText
    {
        set => Write(buildText, value);
    }

    public string BuildPointText
    {
        set => Write(buildPointText, value);
    }

    /// <summary>
    /// Leaves the cost and both captions as they were. The parameters hide the like-named fields
    /// here, so the widgets are reached through the properties.
    /// </summary>
    public void Display(string name, string description, Sprite? descriptImage)
    {
        Name = name;
        Description = description;
        DescriptImage = descriptImage;
    }

    /// <summary>Empty texts and no picture.</summary>
    public void Setup()
    {
        Display("", "", null);
        // Any negative value blanks the label, whereas 0 would show "0"; the text colour is not
        // reset.
        Cost = -1;
        BuildText = "";
        BuildPointText = "";
    }

    private static void Write(Label? label, string text)
    {
        if (label != null) label.Value = text;
    }
}
