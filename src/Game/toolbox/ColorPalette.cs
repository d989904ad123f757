namespace Game.Toolbox;

/// <summary>
/// Colour maths (grey scale, opaque copies, complementary colours, two alpha blends, conversions) and, as a
/// scene component, a preview of a blend: while <see cref="apply"/> is set it blends <see cref="source"/>
/// over <see cref="destination"/>, shows the result on its own object and records the variants.
/// </summary>
public partial class ColorPalette : Behaviour
{
    /// <summary>How a colour is laid over another.</summary>
    public enum MIX_MODE
    {
        /// <summary>The source's colour by its alpha over the destination's; the destination's alpha stays.</summary>
        Game = 0,

        /// <summary>Paint over paint: both alphas count and the result's alpha grows.</summary>
        Paint = 1,
    }

    /// <summary>The single-colour conversions of <see cref="Convert(Color, CONVERT_MODE)"/>.</summary>
    public enum CONVERT_MODE
    {
        GrayScale = 0,
        AntiTransparent = 1,
        Complementary = 2,
    }

    /// <summary>A preview is pending.</summary>
    public bool apply = true;

    /// <summary>Which component of this object shows the preview.</summary>
    public COLOR_TARGET target = COLOR_TARGET.Sprite;

    public MIX_MODE mixMode = MIX_MODE.Paint;

    /// <summary>The base colour.</summary>
    public Color destination = Color.White;

    /// <summary>The colours blended over the base, in order.</summary>
    public Color[] source = [];

    /// <summary>Options of the complementary colour.</summary>
    public bool reverseS;

    public bool reverseV;

    /// <summary>The preview's results.</summary>
    public ColorInfo colorInfo = new();

    public ColorInfo destinationInfo = new();

    public ColorInfo[] sourceInfo = [];

    /// <summary>The colour of this object's component chosen by <see cref="target"/>.</summary>
    public Color color
    {
        get => new ColorTarget(SceneObject, target).color;
        set => new ColorTarget(SceneObject, target).color = value;
    }

    protected override void OnStart()
    {
        if (apply) Preview();
    }

    protected override void OnFrame()
    {
        if (apply) Preview();
    }

    private void Preview()
    {
        color = Blend(destination, source, mixMode);
        colorInfo = new ColorInfo(destination, color, mixMode, reverseS, reverseV);
        destinationInfo = new ColorInfo(destination, destination, mixMode, reverseS, reverseV);
        sourceInfo = new ColorInfo[source.Length];
        for (var i = 0; i < source.Length; i++)
            sourceInfo[i] = new ColorInfo(destination, source[i], mixMode, reverseS, reverseV);
        apply = false;
    }

    /// <summary>A colour and its variants: blended over a destination, grey, opaque and complementary.</summary>
    [Serializable]
    public class ColorInfo
    {
        public Color source;
        public Color blendDestination;
        public Color grayScale;
        public Color antiTransparent;
        public Color complementary;

        public ColorInfo() { }

        public ColorInfo(Color destination, Color source, MIX_MODE mode = MIX_MODE.Paint, bool reverseS = false, bool reverseV = false)
            => Set(destination, source, mode, reverseS, reverseV);

        public void Set(Color destination, Color source, MIX_MODE mode = MIX_MODE.Paint, bool reverseS = false, bool reverseV = false)
        {
            this.source = source;
            blendDestination = Blend(destination, source, mode);
            grayScale = GrayScale(source);
            antiTransparent = AntiTransparent(source);
            complementary = Complementary(source, reverseS, reverseV);
        }
    }
}
