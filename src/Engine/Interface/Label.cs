using System.Numerics;

namespace Engine.Interface;

/// <summary>Where a text's block sits in its rectangle.</summary>
public enum TextAlignment
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

/// <summary>
/// A string drawn in its rectangle with a font (the runtime's default font when none is set), a size in
/// canvas units, a colour with alpha, an alignment and line feeds. Colour runs come from
/// <c>&lt;color=#RRGGBB[AA]&gt;</c> markup (see <see cref="TextMarkup"/>): a run shows in its own colour
/// in place of the text's, its alpha times the text's alpha (so fades reach every run). Lines are not wrapped.
/// </summary>
public sealed class Label : Graphic
{
    [Serialized] private string value = "";
    [Serialized] private Font? font;
    [Serialized] private float fontSize = 24f;
    [Serialized] private TextAlignment alignment;
    [Serialized] private float lineSpacing = 1f;

    private string? parsedFrom;
    private string shown = "";
    private TextRun[] runs = [];

    /// <summary>The text as written, markup included.</summary>
    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (ReferenceEquals(this.value, value) || this.value == value) return;
            this.value = value;
            LayoutVersion++;
        }
    }

    public Font? Font
    {
        get => font;
        set
        {
            font = value;
            LayoutVersion++;
        }
    }

    /// <summary>The font's size (em height) in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            fontSize = value;
            LayoutVersion++;
        }
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set
        {
            alignment = value;
            LayoutVersion++;
        }
    }

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            lineSpacing = value;
            LayoutVersion++;
        }
    }

    /// <summary>Grows whenever what the lines look like may have changed (not the colour or the rectangle).</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The characters shown: the value without its colour markup.</summary>
    public string ShownText
    {
        get
        {
            Parse();
            return shown;
        }
    }

    /// <summary>The colour runs over <see cref="ShownText"/>, in order.</summary>
    public ReadOnlySpan<TextRun> Runs
    {
        get
        {
            Parse();
            return runs;
        }
    }

    /// <summary>The colour a run is drawn in.</summary>
    public Color ColorOf(in TextRun run)
    {
        var drawn = DrawnColor;
        if (!run.HasColor) return drawn;
        var state = StateTint;
        return new Color(run.Color.r * state.r, run.Color.g * state.g, run.Color.b * state.b, run.Color.a * drawn.a);
    }

    private void Parse()
    {
        if (ReferenceEquals(parsedFrom, value)) return;
        (shown, runs) = TextMarkup.Parse(value);
        parsedFrom = value;
    }

    internal override void Emit(RenderList list, in Matrix4x4 toScreen)
    {
        if (value.Length == 0) return;
        list.AddText(this, Transform.LocalToWorldMatrix * toScreen);
    }
}
