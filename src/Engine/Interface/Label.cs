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

    // A text written as characters (SetText) is kept here, in the label's own buffer, and drawn and measured
    // from it; it becomes a string only when Value is read (or the label is copied), so a read-out that
    // changes every second makes no garbage.
    private char[] written = [];
    private int writtenLength;
    private bool isWritten;
    private bool valueBehind;
    private TextRun[] writtenRun = [];

    /// <summary>The text as written, markup included.</summary>
    public string Value
    {
        get
        {
            CatchUpValue();
            return value;
        }
        set
        {
            value ??= "";
            if (isWritten)
            {
                var same = Text.SequenceEqual(value);
                isWritten = valueBehind = false;
                this.value = value;
                if (!same) LayoutVersion++;
                return;
            }
            if (ReferenceEquals(this.value, value) || this.value == value) return;
            this.value = value;
            LayoutVersion++;
        }
    }

    /// <summary>
    /// Sets the text from characters, shown as they are (no markup), without making a string: they are
    /// copied into the label's own buffer, which grows only for a text longer than any before. Setting the
    /// text it already has changes nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (isWritten ? Text.SequenceEqual(text) : !value.Contains('<') && value.AsSpan().SequenceEqual(text)) return;
        if (written.Length < text.Length) written = new char[Math.Max(text.Length, Math.Max(8, 2 * written.Length))];
        text.CopyTo(written);
        writtenLength = text.Length;
        if (writtenRun.Length == 0) writtenRun = new TextRun[1];
        writtenRun[0] = new TextRun(0, text.Length, Color.White, false);
        isWritten = valueBehind = true;
        LayoutVersion++;
    }

    /// <summary>The text as written, markup included, without making a string.</summary>
    private ReadOnlySpan<char> Text => isWritten ? written.AsSpan(0, writtenLength) : value.AsSpan();

    internal override void BeforeCopied() => CatchUpValue();

    /// <summary>Brings the saved string up to the characters last set, before it is read or copied.</summary>
    private void CatchUpValue()
    {
        if (!valueBehind) return;
        value = new string(written, 0, writtenLength);
        valueBehind = false;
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
            if (isWritten) return Value;
            Parse();
            return shown;
        }
    }

    /// <summary>The characters shown, as <see cref="ShownText"/>, without making a string.</summary>
    public ReadOnlySpan<char> ShownCharacters
    {
        get
        {
            if (isWritten) return written.AsSpan(0, writtenLength);
            Parse();
            return shown;
        }
    }

    /// <summary>The colour runs over <see cref="ShownText"/>, in order.</summary>
    public ReadOnlySpan<TextRun> Runs
    {
        get
        {
            if (isWritten) return writtenLength == 0 ? [] : writtenRun;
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
        if (Text.Length == 0) return;
        list.AddText(this, Transform.LocalToWorldMatrix * toScreen);
    }
}
