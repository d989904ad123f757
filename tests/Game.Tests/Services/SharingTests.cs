/*
 * Checks screenshot sharing, the text share, link opening and the debug key events. For the
 * sharing tests, Load builds a scene with a one-language text tree, three objects to show or hide,
 * and both share components on one holder; the tests start a share, step frames and read the
 * object states, the files in the store folder and the log. A share spans frames: objects switch
 * at the call, the picture is written next, and the note and the restoring follow. The link and
 * key tests need no store and build their own small hosts.
 */
using Game.Services;
using Game.Tests.Data;
using Game.Tests.Text;
using Game.Text;

namespace Game.Tests.Services;

/// <summary>Screenshot sharing, links and debug keys.</summary>
[Collection(GameStatics.Name)]
public class SharingTests
{
    /// <summary>
    /// The two kinds of share read different paths, so a mix-up of their texts shows in the notes.
    /// </summary>
    private static readonly TextStructure Texts = TextTrees.Tree(("share/text", ["Look at my planet!"]), ("share/tweet", ["My planet today"]), ("share/url", ["nuvikplanet.example"]));

    private sealed class ShareScene
    {
        public ScreenShoter Shoter = null!;
        public ShareController Controller = null!;
        public SceneObject Caption = null!;
        public SceneObject Hud = null!;
        public SceneObject Hidden = null!;
    }

    private static ShareScene Load(StoreRun run)
    {
        var s = new ShareScene();
        run.Host.Load(scene =>
        {
            scene.CreateObject("Language").AddComponent<LanguageController>().textAtlas = TextTrees.Atlas((Language.English, Texts));
            run.Host.Runtime.Options.DeviceLanguage = "en";
            s.Caption = scene.CreateObject("Caption");
            s.Hud = scene.CreateObject("Hud");
            s.Hidden = scene.CreateObject("Hidden");
            // Already inactive before a share, to show that hiding and restoring does not switch
            // on what was off.
            s.Hidden.SetActive(false);
            var holder = scene.CreateObject("Sharing");
            s.Shoter = holder.AddComponent<ScreenShoter>();
            // The screenshot share takes its link from this field, while the text share reads
            // share/url from the texts.
            s.Shoter.URL_Android = "https://nuvikplanet.example/";
            s.Shoter.shotArea =
            [
                new ScreenShotArea
                {
                    name = "Share",
                    text = new MultilingualReader { hierarchyPath = "share/text" },
                    activateTargets = [s.Caption],
                    unactivateTargets = [s.Hud, s.Hidden],
                },
            ];
            s.Controller = holder.AddComponent<ShareController>();
            s.Controller.tweetText.hierarchyPath = "share/tweet";
            s.Controller.tweetURL.hierarchyPath = "share/url";
        });
        run.Host.Step();
        return s;
    }

    /// <summary>
    /// The two groups are put back differently. The caption ends hidden whether or not it was shown
    /// before, so objects to activate are simply switched off. Hud comes back and Hidden stays off,
    /// so objects to deactivate return to their earlier state.
    /// </summary>
    [Theory(DisplayName = "A share shows and hides its objects for the capture, puts them back, and saves the picture with a note of the text and link")]
    [InlineData(true)]
    [InlineData(false)]
    public void ScreenshotShare(bool captionShownBefore)
    {
        using var dir = new TempFolder();
        // Declared after the folder, so it is disposed before it: the run ends while its store
        // folder is still there.
        using var run = new StoreRun(dir.Path);
        var s = Load(run);
        s.Caption.SetActive(captionShownBefore);

        s.Shoter.Share("Share");
        // The objects switch inside the call itself, before a frame runs, so that the capture sees
        // them in place.
        Assert.Equal((true, false, false), (s.Caption.ActiveSelf, s.Hud.ActiveSelf, s.Hidden.ActiveSelf));
        run.Host.Step();
        Assert.True(File.Exists(dir.File("Share.png")));
        // The picture exists but the objects are still switched; putting them back takes one more
        // frame.
        Assert.Equal((true, false, false), (s.Caption.ActiveSelf, s.Hud.ActiveSelf, s.Hidden.ActiveSelf));
        run.Host.Step();
        Assert.Equal((false, true, false), (s.Caption.ActiveSelf, s.Hud.ActiveSelf, s.Hidden.ActiveSelf));
        Assert.Equal("Look at my planet!\nhttps://nuvikplanet.example/\n", File.ReadAllText(dir.File("Share.txt")));
        Assert.Equal([$"Share: text \"Look at my planet!\", link \"https://nuvikplanet.example/\", image \"{dir.File("Share.png")}\""],
            run.Host.Log.Infos.Where(l => l.StartsWith("Share:", StringComparison.Ordinal)));
    }

    [Fact(DisplayName = "The text share takes its text and link from the texts and replaces the older picture")]
    public void TextShare()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        var s = Load(run);
        File.WriteAllText(dir.File(ShareController.ImageName), "an old picture");
        s.Controller.Share();
        // The old picture goes at the call, before a frame runs, so a file found later under that
        // name must be the new one.
        Assert.False(File.Exists(dir.File(ShareController.ImageName)));
        run.Host.Step(2);
        // A PNG file starts with a byte outside ASCII followed by the letters PNG, so bytes 1 to 3
        // are compared.
        Assert.Equal("PNG"u8.ToArray(), File.ReadAllBytes(dir.File(ShareController.ImageName))[1..4]);
        Assert.Equal("My planet today\nnuvikplanet.example\n", File.ReadAllText(dir.File("image.txt")));
        Assert.Single(run.Host.Log.Infos, l => l.StartsWith("Share: text \"My planet today\", link \"nuvikplanet.example\"", StringComparison.Ordinal));
    }

    [Fact(DisplayName = "A share with an unknown set-up is an error and captures nothing")]
    public void UnknownSetup()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        var s = Load(run);
        s.Shoter.Share("Other");
        run.Host.Step(2);
        Assert.Equal(["Not Defined screen area = 'Other'"], run.Host.Log.Errors);
        // The error alone would not show that the capture was skipped, so the folder is searched
        // for pictures as well.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.png"));
    }

    [Fact(DisplayName = "When the picture cannot be written the share gives up with a warning and puts its objects back")]
    public void CaptureFails()
    {
        using var dir = new TempFolder();
        var notAFolder = dir.File("store-is-a-file");
        // An ordinary file stands where the store folder should be, so no picture can be written
        // beneath it.
        File.WriteAllText(notAFolder, "");
        using var run = new StoreRun(notAFolder);
        var s = Load(run);
        s.Shoter.Share("Share");
        // Far longer than the two frames a working share takes, to give the wait for the picture
        // time to run out.
        run.Host.StepSeconds(3f);
        Assert.Equal((false, true, false), (s.Caption.ActiveSelf, s.Hud.ActiveSelf, s.Hidden.ActiveSelf));
        Assert.Contains(run.Host.Log.Warnings, w => w.EndsWith("was not written; nothing is shared.", StringComparison.Ordinal));
        // The share line is logged for a completed share, so its absence shows that the text was
        // not shared without its picture.
        Assert.DoesNotContain(run.Host.Log.Infos, l => l.StartsWith("Share:", StringComparison.Ordinal));
    }

    [Fact(DisplayName = "A run with no save folder shares nothing, touches no picture of that name in the working folder and says why")]
    public void NoSaveFolder()
    {
        // A relative file name resolves to the working folder. A file planted there under the
        // share's own name would be overwritten or deleted if the share fell back to such a path.
        var stranger = Path.Combine(Directory.GetCurrentDirectory(), "Share.png");
        File.WriteAllText(stranger, "not the game's");
        try
        {
            using var run = new StoreRun("");
            var s = Load(run);
            s.Shoter.Share("Share");
            run.Host.Step(3);
            Assert.Equal((false, true, false), (s.Caption.ActiveSelf, s.Hud.ActiveSelf, s.Hidden.ActiveSelf));
            Assert.Equal("not the game's", File.ReadAllText(stranger));
            Assert.Contains(run.Host.Log.Warnings, w => w.EndsWith("no save folder to keep a screenshot in; nothing is shared.", StringComparison.Ordinal));
            Assert.Empty(run.Host.Log.Errors);
        }
        finally
        {
            // Runs even when a check fails, so the planted file does not stay behind in the
            // working folder.
            File.Delete(stranger);
        }
    }

    /// <summary>
    /// The last case has no scheme at all and is refused too: a bare host name is not completed to
    /// https.
    /// </summary>
    [Theory(DisplayName = "A link opens only for http and https; anything else is refused with a warning")]
    [InlineData("https://nuvikplanet.example/page", true)]
    [InlineData("http://nuvikplanet.example/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("nuvikplanet.example", false)]
    public void Links(string url, bool opens)
    {
        using var host = new HeadlessHost();
        URLJumper jumper = null!;
        host.Load(scene => jumper = scene.CreateObject("Link").AddComponent<URLJumper>());
        jumper.targetURL = url;
        jumper.JumpURL();
        Assert.Equal(opens, host.Log.Infos.Any(l => l.StartsWith("Open link: ", StringComparison.Ordinal)));
        // Together with the check before it, this requires exactly one kind of line for each link:
        // opened or refused, not both and not neither.
        Assert.Equal(!opens, host.Log.Warnings.Any(l => l.StartsWith("Link refused: ", StringComparison.Ordinal)));
    }

    [Fact(DisplayName = "A debug key raises down and hold in its press frame, hold while held and up on release")]
    public void DebugKeys()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        host.Load(scene =>
        {
            var op = new KeyOperator(Key.F5);
            // Each listener notes the frame number with the event, so the final list checks both
            // the timing and the order within a frame.
            op.down.AddListener(() => seen.Add(Time.FrameCount + " down"));
            op.hold.AddListener(() => seen.Add(Time.FrameCount + " hold"));
            op.up.AddListener(() => seen.Add(Time.FrameCount + " up"));
            var other = new KeyOperator(Key.F6);
            other.down.AddListener(() => seen.Add(Time.FrameCount + " other"));
            scene.CreateObject("Keys").AddComponent<ControllerForDebug>().keyOperation = [op, other];
        });
        // F5 is held over frames 1 and 2 and let go in frame 3, the same frame in which F6 goes
        // down.
        host.Input.At(1, i => i.KeyDown(Key.F5));
        host.Input.At(3, i => i.KeyUp(Key.F5));
        host.Input.At(3, i => i.KeyDown(Key.F6));
        host.Step(5);
        // Checked before the events, so that a run of another build fails with this message
        // instead of a puzzling list.
        Assert.True(ControllerForDebug.IsDebugBuild, "the tests run a debug build");
        // The press frame gives down and then hold; the release frame gives up with no hold. In
        // frame 3 the F5 event comes before the F6 one, matching their order in keyOperation.
        Assert.Equal(["1 down", "1 hold", "2 hold", "3 up", "3 other"], seen);
    }
}
