using System.Numerics;
using Engine.Tests.Desktop;
using StbImageSharp;

namespace Game.Tests.App;

/// <summary>
/// E116 in the real window: a window of any shape shows the 480 × 800 picture scaled to fit and centred,
/// black bars on the sides where the shapes differ, and a tap lands on what is drawn under it. Every
/// shape runs in a window of its own process, all at once.
/// </summary>
public class WindowShapeTests(WindowShapeTests.Runs runs) : IClassFixture<WindowShapeTests.Runs>
{
    public static readonly (int Width, int Height)[] Shapes = [(480, 800), (800, 600), (600, 800), (1024, 768), (360, 800)];

    /// <summary>A window's last picture and the clicks its button got.</summary>
    public sealed record Shot(int Width, int Height, byte[] Pixels, int Clicks);

    /// <summary>The window runs, made once for the class when a display exists.</summary>
    public sealed class Runs
    {
        private readonly Lazy<Shot[]> shots = new(() => Task.WhenAll(Shapes.Select(s => Task.Run(() => Start(s)))).GetAwaiter().GetResult());

        public Shot this[int shape] => shots.Value[shape];

        private static Shot Start((int Width, int Height) shape)
        {
            var folder = Directory.CreateTempSubdirectory("nuvik-window-shape-");
            try
            {
                var picture = Path.Combine(folder.FullName, "shot.png");
                var journal = Path.Combine(folder.FullName, "clicks.txt");
                var errors = WindowProgramRun.Run(typeof(WindowShapeProgram), shape.ToString(), WindowShapeProgram.Flag, $"{shape.Width}x{shape.Height}", picture, journal);
                Assert.True(File.Exists(picture) && File.Exists(journal), $"The {shape} window wrote no picture or journal: {errors}");
                var image = ImageResult.FromMemory(File.ReadAllBytes(picture), ColorComponents.RedGreenBlueAlpha);
                return new Shot(image.Width, image.Height, image.Data, int.Parse(File.ReadAllText(journal), System.Globalization.CultureInfo.InvariantCulture));
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }
    }

    /// <summary>The box (left, top, right, bottom, in window pixels) of the pixels close to one of the colours.</summary>
    private static Vector4 Box(Shot shot, params Color[] colours)
    {
        var (left, top, right, bottom) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var i = (y * shot.Width + x) * 4;
                if (!colours.Any(c => Near(shot.Pixels, i, c))) continue;
                (left, top, right, bottom) = (MathF.Min(left, x), MathF.Min(top, y), MathF.Max(right, x + 1), MathF.Max(bottom, y + 1));
            }
        }
        Assert.True(left <= right, "nothing of the colour shows");
        return new Vector4(left, top, right, bottom);
    }

    private static bool Near(byte[] p, int i, Color c)
        => MathF.Abs(p[i] - c.r * 255f) < 24f && MathF.Abs(p[i + 1] - c.g * 255f) < 24f && MathF.Abs(p[i + 2] - c.b * 255f) < 24f;

    private static Vector2 Centre(Vector4 box) => new((box.X + box.Z) / 2f, (box.Y + box.W) / 2f);

    private static Vector2 Extent(Vector4 box) => new(box.Z - box.X, box.W - box.Y);

    /// <summary>A point or length of the 480 × 800 window's picture as it shows in a window of another shape.</summary>
    private static Vector2 Scaled(Vector2 designWindowPoint, Shot shot)
        => WindowShapeProgram.WindowPoint(new Vector2(designWindowPoint.X, 800f - designWindowPoint.Y), shot.Width, shot.Height);

    private static float Scale(Shot shot) => MathF.Min(shot.Width / 480f, shot.Height / 800f);

    public static TheoryData<string> ShapeNames() => [.. Shapes.Select(s => $"{s.Width}x{s.Height}")];

    [DisplayTheory(DisplayName = "E116: the world sprite and the overlay panel sit where the 480×800 window has them, scaled and centred, and a tap on the button's drawn pixel clicks it")]
    [MemberData(nameof(ShapeNames))]
    public void SamePictureInEveryShape(string name)
    {
        var shape = Array.FindIndex(Shapes, s => $"{s.Width}x{s.Height}" == name);
        var shot = runs[shape];
        var design = runs[0];
        Assert.Equal((480, 800), (design.Width, design.Height));
        // A display too small for the window shrinks it, keeping its shape.
        Assert.Equal(Shapes[shape].Width / (float)Shapes[shape].Height, shot.Width / (float)shot.Height, 0.01f);

        foreach (var colours in (Color[][])[[WindowShapeProgram.PlanetColor], [WindowShapeProgram.PanelColor, WindowShapeProgram.ButtonColor]])
        {
            var there = Box(shot, colours);
            var here = Box(design, colours);
            var tolerance = 1.5f + Scale(shot);
            Assert.Equal(Scaled(Centre(here), shot).X, Centre(there).X, tolerance);
            Assert.Equal(Scaled(Centre(here), shot).Y, Centre(there).Y, tolerance);
            Assert.Equal(Extent(here).X * Scale(shot), Extent(there).X, tolerance * 2f);
            Assert.Equal(Extent(here).Y * Scale(shot), Extent(there).Y, tolerance * 2f);
        }

        // Outside the scaled picture the window is black; inside it the camera's background fills the rest.
        var picture = WindowShapeProgram.WindowPoint(new Vector2(0f, 800f), shot.Width, shot.Height);
        var (left, top) = ((int)MathF.Floor(picture.X), (int)MathF.Floor(picture.Y));
        for (var y = 0; y < shot.Height; y++)
        {
            foreach (var x in (int[])[0, left - 1, shot.Width - left, shot.Width - 1])
            {
                if (x < 0 || x >= shot.Width || (x >= left && x < shot.Width - left && y >= top && y < shot.Height - top)) continue;
                var i = (y * shot.Width + x) * 4;
                Assert.True(shot.Pixels[i] + shot.Pixels[i + 1] + shot.Pixels[i + 2] < 12, $"({x}, {y}) on a bar is not black");
            }
        }
        Assert.True(Near(shot.Pixels, ((top + 2) * shot.Width + left + 2) * 4, new Color(0.1f, 0.1f, 0.3f)), "the picture's corner shows no background");

        Assert.Equal(1, shot.Clicks);
    }
}
