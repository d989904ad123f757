namespace Game.Toolbox;

/// <summary>A gradient stop: a ratio and the colour there.</summary>
[Serializable]
public class ColorPoint
{
    public float ratio;
    public Color color = Color.Black;
}
