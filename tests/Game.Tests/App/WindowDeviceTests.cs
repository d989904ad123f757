using System.Globalization;
using Engine.Tests.Desktop;

namespace Game.Tests.App;

/// <summary>The game's window on the way to the device, by taps: what the window shows of the device as it comes into view.</summary>
public class WindowDeviceTests
{
    [DisplayFact(DisplayName = "The first slide to the device, by taps in the window, shows the device's body in every picture it is in view in, from the first: the window never shows the view with its art still on the way")]
    public void FirstSlideShowsTheDeviceWhole()
    {
        var folder = Directory.CreateTempSubdirectory("nuvik-window-device-");
        try
        {
            var journal = Path.Combine(folder.FullName, "pictures.txt");
            var errors = WindowProgramRun.Run(typeof(WindowInputProgram), "device", WindowDeviceProgram.Flag, journal);
            Assert.True(File.Exists(journal), $"The device window wrote nothing: {errors}");
            var pictures = File.ReadAllLines(journal).Select(l => l.Split(' ')).Select(f =>
                (DrawnIn: long.Parse(f[0], CultureInfo.InvariantCulture), InView: int.Parse(f[1], CultureInfo.InvariantCulture), Red: float.Parse(f[2], CultureInfo.InvariantCulture))).ToArray();
            // The band is 4.4 units (352 pixels) across: the device stands in full view at the end.
            Assert.Contains(pictures, p => p.InView == 352);
            Assert.All(pictures.Where(p => p.InView >= 16), p => Assert.True(p.Red > 0.5f, $"the picture of frame {p.DrawnIn} shows {p.InView} pixels of the device's place with only {p.Red:P0} of its body"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
