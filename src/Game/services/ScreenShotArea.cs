using Game.Text;

namespace Game.Services;

/// <summary>One share set-up: the capture's file name, the share text, and what to show and hide for the capture.</summary>
public struct ScreenShotArea
{
    public string name;

    /// <summary>The capture's file name without extension; the set-up's name when empty.</summary>
    public string imageName;

    /// <summary>The share text.</summary>
    public MultilingualReader text;

    /// <summary>Shown for the capture and hidden after it.</summary>
    public SceneObject[] activateTargets;

    /// <summary>Hidden for the capture, then put back as they were.</summary>
    public SceneObject[] unactivateTargets;

    public readonly string ImageName => (string.IsNullOrWhiteSpace(imageName) ? name : imageName) + ".png";

    /// <summary>Sets the text handle up and gives its current line.</summary>
    public readonly string Text
    {
        get
        {
            text.Setup();
            return text.Text;
        }
    }
}
