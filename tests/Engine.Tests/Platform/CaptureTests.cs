/*
 * Requests screen captures from a headless host and examines the files, the log and the pending
 * queue that result. A request only queues work; the file is written as frames are stepped, so the
 * tests step the host before reading from the temporary folder. Written images are decoded with
 * StbImageSharp, which keeps errors in the engine's encoder from cancelling themselves out.
 * Refused names, failed writes and the checksum are covered as well.
 */
using StbImageSharp;

namespace Engine.Tests.Platform;

/// <summary>E117: captures into the persistent folder and the PNG encoder.</summary>
public class CaptureTests
{
    /// <summary>
    /// Notes in both the frame and the late-frame callback whether Target exists, which dates the
    /// file's appearance to a phase. File is the bare name passed to the request, Target the full
    /// path of the same file.
    /// </summary>
    private sealed class Requester : Behaviour
    {
        public long At;
        public string File = "";
        public string Target = "";
        public readonly List<string> Seen = [];

        protected override void OnFrame()
        {
            // Requested before the existence check below, so a capture written during the call
            // itself would be seen as Frame2:True.
            if (Time.FrameCount == At) ScreenCapture.Request(File);
            Seen.Add($"Frame{Time.FrameCount}:{System.IO.File.Exists(Target)}");
        }

        protected override void OnLateFrame() => Seen.Add($"Late{Time.FrameCount}:{System.IO.File.Exists(Target)}");
    }

    [Fact(DisplayName = "E117 T23c: a capture asked for in frame N is no file in N and a PNG of the screen size from N+1")]
    public void CaptureTiming()
    {
        using var dir = new TempFolder();
        var options = dir.Options();
        options.ScreenWidth = 48;
        options.ScreenHeight = 80;
        using var host = new HeadlessHost(options);
        Requester r = null!;
        host.Load(s =>
        {
            r = s.CreateObject("Shooter").AddComponent<Requester>();
            r.At = 2;
            r.File = "image.png";
            r.Target = dir.File("image.png");
        });
        // Four steps run frames 0 to 3: the request falls in frame 2 and the file is first seen in
        // frame 3.
        host.Step(4);
        Assert.Equal(["Frame0:False", "Late0:False", "Frame1:False", "Late1:False", "Frame2:False", "Late2:False", "Frame3:True", "Late3:True"], r.Seen);

        var image = ImageResult.FromMemory(File.ReadAllBytes(r.Target), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((48, 80), (image.Width, image.Height));
        // Every chunk of four bytes is one RGBA pixel. The test sets no grabber and draws nothing,
        // and expects opaque black.
        Assert.All(image.Data.Chunk(4), p => Assert.Equal(new byte[] { 0, 0, 0, 255 }, p));
        // No temporary file may remain beside the finished image.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        Assert.Empty(host.Log.Entries);
    }

    private sealed class Pattern(int width, int height) : IFrameGrabber
    {
        public int Grabs;

        public RgbaImage Grab()
        {
            Grabs++;
            var pixels = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    // Rows run one after another with four bytes per pixel. At width 37, x = 2 and
                    // y = 1 give (37 + 2) * 4 = 156.
                    var i = (y * width + x) * 4;
                    pixels[i] = (byte)(x * 5);
                    pixels[i + 1] = (byte)(y * 3 + x);
                    pixels[i + 2] = (byte)((x * 31) ^ (y * 17));
                    // At width 37 the columns below 18 are opaque, while the rest go from alpha 0
                    // in the top row to 198 in row 22. Colours under low alpha must survive too,
                    // so an encoder that premultiplied or dropped them would fail.
                    pixels[i + 3] = (byte)(x < width / 2 ? 255 : y * 9);
                }
            }
            return new RgbaImage(width, height, pixels);
        }
    }

    [Fact(DisplayName = "E117: the back end's picture is written exactly (an independent decoder reads the same pixels); one grab serves every request of the frame")]
    public void GrabbedPixels()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost(dir.Options());
        var grabber = new Pattern(37, 23);
        host.Runtime.SetService<IFrameGrabber>(grabber);
        host.Load(_ => { });
        ScreenCapture.Request("a.png");
        ScreenCapture.Request("b.png");
        host.Step();

        // The pattern depends only on size and position, so a second grab gives the same pixels.
        // This call also raises Grabs.
        var expected = grabber.Grab().Pixels;
        foreach (var name in new[] { "a.png", "b.png" })
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(dir.File(name)), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((37, 23), (image.Width, image.Height));
            Assert.Equal(expected, image.Data);
        }
        // One grab made here and one made by the step: the two requests shared a single picture.
        Assert.Equal(2, grabber.Grabs);
    }

    /// <summary>
    /// Only a bare file name is accepted. The backslash and drive-letter rows carry no platform
    /// condition, so they must be refused on systems where those characters are legal in names too.
    /// </summary>
    [Theory(DisplayName = "E117: a capture name that could leave the persistent folder is refused")]
    [InlineData("../escape.png")]
    [InlineData("sub/image.png")]
    [InlineData("sub\\image.png")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("/tmp/image.png")]
    [InlineData("C:image.png")]
    public void UnsafeNames(string name)
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost(dir.Options());
        Assert.Throws<ArgumentException>(() => ScreenCapture.Request(name));
        // The refusal happens in the call itself and leaves nothing queued for a later frame.
        Assert.Equal(0, host.Runtime.Captures.PendingCount);
    }

    [Fact(DisplayName = "E117: a capture that cannot be written is reported once, not every frame")]
    public void FailedCaptureReportedOnce()
    {
        using var dir = new TempFolder();
        var blocked = dir.File("not-a-folder");
        // A plain file stands where the folder should be, so no image can be created beneath it.
        File.WriteAllText(blocked, "");
        using var host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = blocked });
        host.Load(_ => { });
        ScreenCapture.Request("image.png");
        // Three steps give a request that stayed queued the chance to fail again, which would log
        // more than one error.
        host.Step(3);
        Assert.Single(host.Log.Errors);
    }

    /// <summary>
    /// The ASCII digits 1 to 9 are the customary check input for CRC-32, and 0xCBF43926 is its
    /// published result. Start, Update and Finish must be called in that order.
    /// </summary>
    [Fact(DisplayName = "E117: the PNG chunks carry the standard CRC-32")]
    public void Crc32CheckValue()
        => Assert.Equal(0xCBF43926u, Crc32.Finish(Crc32.Update(Crc32.Start, "123456789"u8)));
}
