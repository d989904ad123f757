/*
 * Checks the geometry, colours and layout that images and labels produce, mostly by reading the
 * draw commands a recording sink captures from a headless host. An image or label is changed
 * first, the host is stepped, and only then do the sink's corners, vertices and commands show the
 * change. Properties such as the clamped fill amount, the text runs and the layout version are
 * read straight from the component without a frame. The markup tests call the parser directly and
 * turn its runs into a short string for comparison.
 */
using System.Numerics;
using Engine.Tests.Rendering;

namespace Engine.Tests.Interface;

/// <summary>E65–E66: images (simple, sliced, filled) and texts with colour markup.</summary>
public class ImageTextTests
{
    /// <summary>
    /// Builds one image centred at (200, 300) with size 100 by 100, so its rectangle runs from 150
    /// to 250 in x and from 250 to 350 in y. The expected boxes in the fill and slice tests are
    /// derived from these edges. The host is returned running, so its lifetime is in the caller's
    /// hands.
    /// </summary>
    private static (HeadlessHost Host, RecordingSink Sink, Image Image) OneImage()
    {
        var host = new HeadlessHost();
        var sink = RecordingSink.On(host);
        Image image = null!;
        host.Load(s =>
        {
            var canvas = InterfaceScenes.Overlay(s);
            image = InterfaceScenes.Image(s, "I", canvas.Transform, new Vector2(200, 300), new Vector2(100, 100));
        });
        return (host, sink, image);
    }

    [Theory(DisplayName = "E65: the fill amount is kept within [0, 1]")]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillClamped(float set, float read)
    {
        var (host, _, image) = OneImage();
        using (host)
        {
            image.FillAmount = set;
            Assert.Equal(read, image.FillAmount);
        }
    }

    /// <summary>
    /// Radial origins 0, 1, 2 and 3 start at the bottom, right, top and left edge, and the sweep
    /// here is clockwise. For origin 0 and amount 0.6 the angle is 216°: the left half is full,
    /// then 36° past the top adds a triangle 50 × tan 36° = 36.327 wide. That gives a right edge of
    /// 236.327 and an area of 5000 + 0.5 × 50 × 36.327 = 5908.18.
    /// </summary>
    [Theory(DisplayName = "E65: fills grow from their origin edge; a radial fill sweeps amount × 360° around the centre")]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 150f, 250f, 175f, 350f, 2500f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 225f, 250f, 250f, 350f, 2500f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 150f, 250f, 250f, 300f, 5000f)]
    [InlineData(FillMethod.Vertical, 1, 0.1f, 150f, 340f, 250f, 350f, 1000f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, 150f, 250f, 200f, 300f, 2500f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 200f, 300f, 250f, 350f, 2500f)]
    [InlineData(FillMethod.Radial360, 3, 0.5f, 150f, 300f, 250f, 350f, 5000f)]
    [InlineData(FillMethod.Radial360, 1, 0.125f, 200f, 250f, 250f, 300f, 1250f)]
    [InlineData(FillMethod.Radial360, 0, 0.6f, 150f, 250f, 236.327f, 350f, 5908.18f)]
    public void FilledArea(FillMethod method, int origin, float amount, float minX, float minY, float maxX, float maxY, float area)
    {
        var (host, sink, image) = OneImage();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        host.Step();
        var c = sink.Corners("I");
        Assert.Equal((minX, minY, maxX, maxY), (c.Min(v => v.X), c.Min(v => v.Y), c.Max(v => v.X), c.Max(v => v.Y)), new BoxComparer());
        // The box alone can't tell a full quadrant from a triangle inside it. At amount 0.125 the
        // box is 50 by 50 but the area is 1250, half of that square, so the area is checked as
        // well.
        Assert.Equal(area, Area(c), 1);
    }

    /// <summary>The area the quads cover (each quad's shoelace area; fill quads never overlap).</summary>
    private static float Area(Vector3[] corners)
    {
        var total = 0f;
        // Corners come in groups of four, one group per quad, and each group has to run around its
        // quad's outline for the shoelace sum to hold.
        for (var q = 0; q < corners.Length; q += 4)
        {
            var sum = 0f;
            for (var i = 0; i < 4; i++)
            {
                var a = corners[q + i];
                // The remainder joins the last corner back to the first, which closes the outline.
                // A quad with two equal corners adds a zero term and still gives the area of its
                // triangle.
                var b = corners[q + (i + 1) % 4];
                sum += a.X * b.Y - b.X * a.Y;
            }
            // The sign of the sum depends on the winding, so it is dropped per quad; otherwise
            // quads wound in opposite ways would cancel out.
            total += MathF.Abs(sum) * 0.5f;
        }
        return total;
    }

    [Fact(DisplayName = "E65: a radial fill turns the other way when not clockwise, and a fill of 0 draws nothing")]
    public void RadialDirection()
    {
        // Fill method and origin are left at their defaults, and the expected box relies on these
        // being a radial fill from the bottom. A quarter turn counter-clockwise from there covers
        // the lower right quadrant, x 200 to 250 and y 250 to 300, where the clockwise quarter
        // covers the lower left.
        var (host, sink, image) = OneImage();
        image.Type = ImageType.Filled;
        image.FillAmount = 0.25f;
        image.FillClockwise = false;
        host.Step();
        var c = sink.Corners("I");
        Assert.Equal((200f, 250f, 250f, 300f), (c.Min(v => v.X), c.Min(v => v.Y), c.Max(v => v.X), c.Max(v => v.Y)), new BoxComparer());

        image.FillAmount = 0f;
        host.Step();
        Assert.Empty(sink.Order());
    }

    [Fact(DisplayName = "E65: a sliced image keeps its corners at design size while the middle stretches")]
    public void Sliced()
    {
        var (host, sink, image) = OneImage();
        var texture = Texture.FromPixels(64, 64, new byte[64 * 64 * 4]);
        // The border is 16 pixels on each side of a 64 pixel texture, so the inner cuts fall at 16
        // / 64 = 0.25 and 48 / 64 = 0.75 of its width. These are the inner texture coordinates
        // expected below.
        image.Sprite = new Sprite(texture, new PixelRect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 160f, new Vector4(16, 16, 16, 16));
        image.Type = ImageType.Sliced;
        host.Step();
        var v = sink.Vertices("I");
        Assert.Equal(36, v.Length); // nine quads
        // Distinct compares floats exactly, so neighbouring quads have to share the very same edge
        // value. An edge computed in two slightly different ways would show up as a fifth number.
        var xs = v.Select(p => p.Position.X).Distinct().Order().ToArray();
        Assert.Equal([150f, 158f, 242f, 250f], xs); // 16 px of 160-per-unit art is 8 canvas units
        var us = v.Select(p => p.Uv.X).Distinct().Order().ToArray();
        Assert.Equal([0f, 0.25f, 0.75f, 1f], us);
    }

    [Fact(DisplayName = "E65: an image without a sprite is a plain rectangle of its colour")]
    public void PlainRectangle()
    {
        var (host, sink, image) = OneImage();
        image.Color = new Color(0, 0, 1, 1);
        host.Step();
        var command = sink.Last!.Commands[0];
        Assert.Same(Texture.White, command.Texture);
        Assert.All(sink.Vertices("I"), v => Assert.Equal(RenderVertex.Pack(image.Color), v.Color));
    }

    /// <summary>
    /// Compares boxes edge by edge with a tolerance of 0.001, since radial edges come from
    /// trigonometry and an expected value such as 236.327 is itself rounded.
    /// </summary>
    private sealed class BoxComparer : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b)
            => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f
               && MathF.Abs(a.Item3 - b.Item3) < 1e-3f && MathF.Abs(a.Item4 - b.Item4) < 1e-3f;

        /// <summary>
        /// Boxes that count as equal need equal hash codes, and a hash of the raw floats would
        /// differ within the tolerance, so one constant serves for them all.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    /// <summary>
    /// Each row holds the raw text, the text shown, and the runs joined by a bar, where a coloured
    /// run is written as part=RRGGBBAA. The nested row shows that a closing tag returns to the
    /// enclosing colour: w is 112233 again after z. An unclosed tag colours the rest of the text,
    /// and tags with 3 or 5 digits, or with letters outside hex, stay visible.
    /// </summary>
    public static TheoryData<string, string, string> MarkupCases => new()
    {
        { "plain", "plain", "plain" },
        { "a<color=#FF0000>b</color>c", "abc", "a|b=FF0000FF|c" },
        { "<color=#00FF0080>half</color>", "half", "half=00FF0080" },
        { "x<color=#112233>y<color=#445566>z</color>w</color>v", "xyzwv", "x|y=112233FF|z=445566FF|w=112233FF|v" },
        { "<b>bold</b> <color=red>r</color>", "<b>bold</b> <color=red>r</color>", "<b>bold</b> <color=red>r</color>" },
        { "stray</color> and <color=#12345>", "stray</color> and <color=#12345>", "stray</color> and <color=#12345>" },
        { "open <color=#FFFFFF>to the end", "open to the end", "open |to the end=FFFFFFFF" },
        { "line\n<color=#000000>two</color>", "line\ntwo", "line\n|two=000000FF" },
        { "<color=#ff8000>lower</color>", "lower", "lower=FF8000FF" },
        { "<color=#F00>short</color>", "<color=#F00>short</color>", "<color=#F00>short</color>" },
        { "<color=#GG0000>bad</color>", "<color=#GG0000>bad</color>", "<color=#GG0000>bad</color>" },
        { "", "", "" },
    };

    [Theory(DisplayName = "E66: only <color=#RRGGBB[AA]> markup is read; other markup shows as typed")]
    [MemberData(nameof(MarkupCases))]
    public void Markup(string raw, string shown, string runs)
    {
        var (text, parsed) = TextMarkup.Parse(raw);
        Assert.Equal(shown, text);
        var described = string.Join("|", parsed.Select(r =>
        {
            // Run positions count in the shown text, with the tags already removed, so the part is
            // cut from that and not from the raw string.
            var part = text.Substring(r.Start, r.Length);
            if (!r.HasColor) return part;
            var (cr, cg, cb, ca) = r.Color.ToBytes();
            return $"{part}={cr:X2}{cg:X2}{cb:X2}{ca:X2}";
        }));
        Assert.Equal(runs, described);
    }

    [Fact(DisplayName = "E66: a colour run shows in its own colour with the text's alpha; plain runs take the text's colour")]
    public void RunColours()
    {
        using var host = new HeadlessHost();
        Label text = null!;
        host.Load(s => text = s.CreateObject("T").AddComponent<Label>());
        text.Value = "a<color=#FF800080>b</color>";
        text.Color = new Color(0.1f, 0.2f, 0.3f, 0.5f);
        var runs = text.Runs.ToArray();
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), text.ColorOf(runs[0]));
        // The hex alpha 80 is 128 of 255, about 0.502, and is multiplied by the label's alpha of
        // 0.5 to give about 0.251. The label's red, green and blue have no part in a coloured run.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 128 / 255f * 0.5f), text.ColorOf(runs[1]));
    }

    [Fact(DisplayName = "E66: a text draws as one command with its matrix; empty or switched-off texts draw nothing")]
    public void TextCommand()
    {
        using var host = new HeadlessHost();
        var sink = RecordingSink.On(host);
        Label text = null!;
        host.Load(s =>
        {
            var canvas = InterfaceScenes.Overlay(s);
            text = s.CreateObject("Label", canvas.Transform).AddComponent<Label>();
            text.Transform.Position = new Vector3(100, 200, 0);
            text.Value = "こんにちは <color=#FF0000>Nuvik</color>";
        });
        // Taken after the text is set, so that the later checks can tell a change needing new
        // layout from one that doesn't: a new colour keeps this number, a new text moves it on.
        var version = text.LayoutVersion;
        host.Step();
        var command = Assert.Single(sink.Last!.Commands.ToArray());
        Assert.Equal(DrawKind.Text, command.Kind);
        Assert.Same(text, sink.Last.GetText(command.First));
        // M41 and M42 hold the translation in a System.Numerics matrix, here the label's position
        // on the overlay canvas.
        Assert.Equal(new Vector2(100, 200), new Vector2(sink.Last.TextMatrix(command.First).M41, sink.Last.TextMatrix(command.First).M42));
        Assert.Equal("こんにちは Nuvik", text.ShownText);

        text.Color = Color.Red;
        Assert.Equal(version, text.LayoutVersion);
        text.Value = "";
        Assert.NotEqual(version, text.LayoutVersion);
        host.Step();
        Assert.Empty(sink.Order());
    }

    [Fact(DisplayName = "E66: a text set from characters shows, reads and copies as the same text set as a string, and changing it makes no garbage")]
    public void TextFromCharacters()
    {
        using var host = new HeadlessHost();
        var sink = RecordingSink.On(host);
        Label text = null!;
        host.Load(s => text = s.CreateObject("Label", InterfaceScenes.Overlay(s).Transform).AddComponent<Label>());
        host.Step();
        Assert.Empty(sink.Order());

        // Characters are plain text: what looks like markup shows as typed.
        var version = text.LayoutVersion;
        text.SetText("<color=#FF0000>12.5</color>");
        Assert.Equal("<color=#FF0000>12.5</color>", text.ShownCharacters.ToString());
        // The whole string counts as 27 characters, 15 for the opening tag, 4 for the number and 8
        // for the closing tag, all in a single uncoloured run.
        Assert.Equal(TextRunOver(27), text.Runs.ToArray());
        Assert.NotEqual(version, text.LayoutVersion);
        host.Step();
        Assert.Same(text, sink.Last!.GetText(Assert.Single(sink.Last.Commands.ToArray()).First));

        // Once the buffer has room, new characters and the same characters again allocate nothing.
        text.SetText("1013.5");
        // The array and the list with its full capacity are created before the byte count is read,
        // so that the measured loop holds no allocation of the test's own.
        var written = new[] { "7", "1013.5", "23.4", "23.4" };
        var versions = new List<int>(written.Length);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var w in written)
        {
            text.SetText(w);
            versions.Add(text.LayoutVersion);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Four writes give three versions, because setting 23.4 a second time is no change and
        // keeps the version.
        Assert.Equal(3, versions.Distinct().Count());
        Assert.Equal("23.4", text.ShownCharacters.ToString());
        Assert.Equal(TextRunOver(4), text.Runs.ToArray());

        // The string is made when asked for, and a copy of the label takes the characters last set.
        Assert.Equal("23.4", text.Value);
        Assert.Equal("23.4", text.ShownText);
        text.SetText("9");
        // The copy goes under the same canvas as the original, which lets it be drawn in the last
        // step of this test.
        var copy = SceneObject.Instantiate(text.SceneObject, text.Transform.Parent).GetComponent<Label>()!;
        Assert.Equal("9", copy.Value);
        Assert.Equal("9", copy.ShownText);

        // Setting a string again leaves the characters behind; the same text as a string is no change.
        version = text.LayoutVersion;
        text.Value = "9";
        Assert.Equal(version, text.LayoutVersion);
        // Unlike SetText, the Value setter reads markup, so the tag disappears from the shown text
        // and the run carries a colour.
        text.Value = "<color=#FF0000>9</color>";
        Assert.Equal("9", text.ShownText);
        Assert.True(text.Runs[0].HasColor);
        text.SetText("");
        Assert.Equal("", text.Value);
        host.Step();
        // Clearing the original leaves the copy's characters alone, so the copy still draws its 9.
        Assert.Single(sink.Last!.Commands.ToArray(), c => c.Source == copy);
    }

    /// <summary>
    /// Builds the run list expected for text without colour: one run from index 0 over the full
    /// length, with white as its stored colour and the colour flag off.
    /// </summary>
    private static TextRun[] TextRunOver(int length) => [new TextRun(0, length, Color.White, false)];
}
