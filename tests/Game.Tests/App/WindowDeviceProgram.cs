using System.Globalization;
using System.Numerics;
using Engine.Desktop;
using Game.App;
using Game.Data;
using Game.Story;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Game.Tests.App;

/// <summary>
/// Started by the window device test as "--window-device JOURNAL": the game's window on a returning player's
/// game, played by taps put into the window's event stream where the window shows what they are for: "Later"
/// on the review panel, the title, and the planet view's arrow to the device. From that tap on, the picture
/// the window shows after each frame is read back, and a line is written to JOURNAL for it: the frame it was
/// drawn in, how many pixels across of a band over the device body's lower part that picture has in view
/// (the camera's place in that frame tells where the body stood in it), and the share of them that show the
/// body's red.
/// </summary>
internal static class WindowDeviceProgram
{
    public const string Flag = "--window-device";

    public const int Frames = 360;

    /// <summary>The band: world x and y, left to right and top to bottom, inside the body below its buttons.</summary>
    private static readonly Vector4 Band = new(HardwareObjects.Centre.X - 2.2f, -3.25f, HardwareObjects.Centre.X + 2.2f, -3.75f);

    public static int Run(string[] args)
    {
        if (args.Length != 2) return 2;
        var journal = args[1];
        var options = new DesktopOptions
        {
            Title = "device test",
            WindowSize = (480, 800),
            Frames = Frames,
            LogLevel = LogLevel.Warning,
            Sound = false,
            Runtime = new RuntimeOptions { PersistentDataPath = Path.GetDirectoryName(Path.GetFullPath(journal))!, Seed = 1 },
            // A returning player's save: the game starts at the title, with no story.
            Prepare = runtime =>
            {
                runtime.Store.SetInt(DataManager.FirstPlayedKey, 1);
                return true;
            },
        };
        return DesktopHost.Run(options, GameScene.Name, scene =>
        {
            GameScene.Build(scene);
            scene.CreateObject("Driver").AddComponent<Driver>().JournalPath = journal;
        });
    }

    /// <summary>Taps the way to the device, then journals the window's pictures.</summary>
    private sealed class Driver : Behaviour
    {
        public string JournalPath = "";
        private readonly List<string> lines = [];
        private readonly Dictionary<long, float> cameraX = [];
        private XnaColor[] picture = [];
        private int step;
        private long releaseAt = -1;
        private long tappedAt = -1;
        private Vector2 pressed;

        protected override void OnLateFrame()
        {
            var frame = Time.FrameCount;
            cameraX[frame] = Camera.Main!.Transform.Position.X;
            if (releaseAt == frame) WindowInputProgram.ButtonEvent(false, pressed);
            if (frame == Frames - 2) File.WriteAllLines(JournalPath, lines);
            if (tappedAt >= 0)
            {
                Journal();
                return;
            }
            if (releaseAt >= frame) return;
            var control = SceneObject.Scene!.FindAll<GameController>()[0];
            var (next, ready) = step switch
            {
                0 => ("Review/Later", true),
                1 => ("TitlePanel/StartArea", true),
                _ => ("PlanetView/ToGame", control.Mode == GAME_MODE.Main),
            };
            if (!ready || ScenePlayer.Find(SceneObject.Scene!, next) is not { } target || !ScenePlayer.Reaches(Runtime.Current!, target)) return;
            var at = ScenePlayer.PixelOf(target);
            pressed = new Vector2(at.X, 800f - at.Y);
            WindowInputProgram.ButtonEvent(true, pressed);
            releaseAt = frame + 2;
            if (++step == 3) tappedAt = frame;
        }

        /// <summary>A line for the picture the window shows now, once it was drawn after the tap.</summary>
        private void Journal()
        {
            var renderer = (FrameRenderer)Runtime.Current!.FindService<IFrameGrabber>()!;
            var drawnIn = renderer.DrawnFrame;
            if (drawnIn <= tappedAt) return;
            var target = renderer.Target;
            if (picture.Length != target.Width * target.Height) picture = new XnaColor[target.Width * target.Height];
            target.GetData(picture);
            // 80 pixels a unit about the camera's place in the frame the picture was drawn in, rows from the top.
            var camera = cameraX[drawnIn];
            int Column(float x) => Math.Clamp((int)MathF.Round(target.Width / 2f + (x - camera) * 80f), 0, target.Width);
            int Row(float y) => (int)MathF.Round(target.Height / 2f - y * 80f);
            var (left, right) = (Column(Band.X), Column(Band.Z));
            var (red, all) = (0, 0);
            for (var y = Row(Band.Y); y < Row(Band.W); y++)
            {
                for (var x = left; x < right; x++)
                {
                    var c = picture[y * target.Width + x];
                    all++;
                    if (c.R > 150 && c.G < 130 && c.B < 130) red++;
                }
            }
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{drawnIn} {right - left} {(all == 0 ? 0f : red / (float)all):F3}"));
        }
    }
}
