using Game.Toolbox;

namespace Game.Surface;

public partial class Battery
{
    /// <summary>The text at full charge in percent.</summary>
    public const string FullPercentText = "100.0%";

    /// <summary>The text at full charge in levels.</summary>
    public const string FullLevelText = "max";

    /// <summary>The rounded percentage the text shows, <see cref="FullCharge"/> for the full text, NaN while it shows the level.</summary>
    private float shownPercent = float.NaN;

    private const float FullCharge = -1f;

    /// <summary>Brings the gauge up or down to the charge.</summary>
    public void Leveling()
    {
        if (charge >= displayCharge) LevelUp();
        else LevelDown();
    }

    /// <summary>
    /// Raises the shown charge to the charge in steps of half a segment. A segment lights as the shown
    /// charge passes its middle; the first segment of a new level takes that level's colour while the
    /// other three go dark.
    /// </summary>
    public void LevelUp()
    {
        if (charge > maxCharge) charge = maxCharge;
        var half = needCharge * 0.5f;
        while (displayCharge < charge)
        {
            if (charge - displayCharge <= half) displayCharge = charge;
            else displayCharge += half;

            if (displayCharge >= needCharge * (gageLevel + 0.5f))
            {
                if (gageLevel % 4 == 0)
                {
                    for (var i = 3; i >= 1; i--) gage[i].SetActive(false);
                }
                ShowSegment(gageLevel % 4, batteryLevel);
                gageLevel++;
            }
            if (displayCharge >= needCharge * 4f * (batteryLevel + 1))
            {
                batteryLevel++;
                if (!displayPercent) SetLevelText();
            }
        }
    }

    /// <summary>
    /// Lowers the shown charge to the charge in steps of half a segment, putting out the top segment as the
    /// shown charge falls below its middle; below a level's first segment the full gauge of the level
    /// under it shows again.
    /// </summary>
    public void LevelDown()
    {
        if (charge < 0f) charge = 0f;
        var half = needCharge * 0.5f;
        while (charge < displayCharge)
        {
            if (displayCharge - charge <= half) displayCharge = charge;
            else displayCharge -= half;

            if (displayCharge < needCharge * 4f * batteryLevel)
            {
                batteryLevel--;
                if (!displayPercent) SetLevelText();
            }
            if (displayCharge < needCharge * (gageLevel - 0.5f))
            {
                gageLevel--;
                gage[gageLevel % 4].SetActive(false);
                if (gageLevel % 4 == 0 && batteryLevel > 0)
                {
                    for (var i = 0; i < 4; i++) ShowSegment(i, batteryLevel - 1);
                }
            }
        }
    }

    /// <summary>"100.0%" at full charge, else the percentage to one decimal in its shortest form, followed by "%".</summary>
    public void SetPercentText()
    {
        var shown = charge == maxCharge ? FullCharge : MyFunction.Round(percent, 1);
        // The text changes only with its value, and is written as characters, so no frame makes a string.
        if (shown == shownPercent) return;
        shownPercent = shown;
        if (shown == FullCharge)
        {
            lv!.Value = FullPercentText;
            return;
        }
        lv!.SetText(NumberText.Format(shown, '%', stackalloc char[NumberText.Room]));
    }

    /// <summary>"max" at full charge, else "Lv." with the battery level from 1 to 4.</summary>
    public void SetLevelText()
    {
        shownPercent = float.NaN;
        lv!.Value = charge == maxCharge ? FullLevelText : "Lv." + NumberText.Format(batteryLevel + 1);
    }

    private void ShowSegment(int segment, int level)
    {
        var o = gage[segment];
        o.SetActive(true);
        var renderer = o.GetComponent<SpriteRenderer>();
        if (renderer) renderer!.Color = levelColor[Math.Min(level, levelColor.Length - 1)];
    }
}
