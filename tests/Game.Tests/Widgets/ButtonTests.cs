/*
 * Drives picture buttons through their pointer handlers and compares the events they fire, and the
 * picture they show after each step, with expected journals. Rig builds a scene with one button
 * and turns a script of letters into handler calls and frames; the tables supply usage, mode,
 * script and journal. Two tests leave the rig aside: one presses an interface image through a
 * pointer stage, the other restarts a host over the same folder to see what a one-time button
 * remembers. The class belongs to a named xunit collection, so it does not run in parallel with
 * other classes of that collection.
 */
using System.Numerics;
using Game.Widgets;
using Game.Tests.Data;
using static Game.Widgets.PictureButton;

namespace Game.Tests.Widgets;

/// <summary>Button behaviours: usages and response modes, pictures, switches, the older sprite form and the one-time button.</summary>
[Collection(GameStatics.Name)]
public class ButtonTests
{
    /// <summary>
    /// The four sprites share one white texture and differ only in name, so the name is what tells
    /// the tests which picture is shown.
    /// </summary>
    private static readonly Sprite Plain = Sprite.Whole(Texture.White, name: "default");
    private static readonly Sprite Touched = Sprite.Whole(Texture.White, name: "touched");
    private static readonly Sprite Pressed = Sprite.Whole(Texture.White, name: "pressed");
    private static readonly Sprite Reversed = Sprite.Whole(Texture.White, name: "reversed");

    /// <summary>A button whose events and shown picture are written to a journal, with every handler callable by its letter.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Button is filled in by the scene callback, so Load has to run that callback before the
        /// constructor returns. The renderer gets Plain before the button is added, and Plain is
        /// the picture the tables expect as "default".
        /// </summary>
        public Rig(USAGE usage, RESPONSE_MODE mode, bool forSprite = false, DRAWING_FORMAT format = DRAWING_FORMAT.Simple)
        {
            Host = new HeadlessHost();
            Host.Load(scene =>
            {
                var o = scene.CreateObject("Button");
                o.AddComponent<SpriteRenderer>().Sprite = Plain;
                Button = forSprite ? o.AddComponent<ButtonExtentionForSprite>() : o.AddComponent<ButtonExtension>();
                Button.usage = usage;
                Button.mode = mode;
                Button.format = format;
                Button.touchedImage = Touched;
                Button.pressedImage = Pressed;
                Button.reverseImage = Reversed;
                // The listeners write to the same list as Run, so the journal also fixes the order
                // of events relative to handlers and frames.
                Button.call.AddListener(() => Journal.Add("call"));
                Button.running.AddListener(() => Journal.Add("running"));
                Button.release.AddListener(() => Journal.Add("release"));
            });
        }

        public HeadlessHost Host { get; }

        public PictureButton Button { get; private set; } = null!;

        public List<string> Journal { get; } = [];

        public string Picture => Button.imageSprite!.Name;

        /// <summary>Runs handlers by letter: E enter, D down, U up, C click, X exit; F runs a frame.</summary>
        public void Run(string script)
        {
            // A step's own entry is added after its handler or frame has finished, so events fired
            // by the step stand before it: "call", "D:pressed" means that the call fired during
            // the down handler. An unknown letter calls nothing but still leaves an entry.
            foreach (var c in script)
            {
                switch (c)
                {
                    case 'E': Button.OnPointerEnter(); break;
                    case 'D': Button.OnPointerDown(); break;
                    case 'U': Button.OnPointerUp(); break;
                    case 'C': Button.OnPointerClick(); break;
                    case 'X': Button.OnPointerExit(); break;
                    case 'F': Host.Step(); break;
                }
                Journal.Add(c + ":" + Picture);
            }
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Each row is one test case. For a plain button the mode decides where the events fall: Click
    /// and Down fire all three inside one handler, while Touch, Press and Down_Up fire call at the
    /// start, running on each frame and release at the end. Others changes pictures but fires
    /// nothing. The switch usages toggle instead, so the first click gives call and the next one
    /// release. With Switch, running repeats for each frame spent on, and entering or pressing
    /// leaves the picture alone.
    /// </summary>
    public static TheoryData<USAGE, RESPONSE_MODE, string, string[]> Sequences => new()
    {
        { USAGE.Button, RESPONSE_MODE.Click, "EDUCXF", ["E:touched", "D:pressed", "U:default", "call", "running", "release", "C:default", "X:default", "F:default"] },
        { USAGE.Button, RESPONSE_MODE.Touch, "EFXF", ["call", "E:touched", "running", "F:touched", "release", "X:default", "F:default"] },
        { USAGE.Button, RESPONSE_MODE.Press, "EDFXF", ["E:touched", "call", "D:pressed", "running", "F:pressed", "release", "X:default", "F:default"] },
        { USAGE.Button, RESPONSE_MODE.Down, "DU", ["call", "running", "release", "D:pressed", "U:default"] },
        { USAGE.Button, RESPONSE_MODE.Down_Up, "DFUF", ["call", "D:pressed", "running", "F:pressed", "release", "U:default", "F:default"] },
        { USAGE.Others, RESPONSE_MODE.Click, "EDUCX", ["E:touched", "D:pressed", "U:default", "C:default", "X:default"] },
        { USAGE.Switch, RESPONSE_MODE.Click, "EDUCFFC", ["E:default", "D:default", "U:default", "call", "C:reversed", "running", "F:reversed", "running", "F:reversed", "release", "C:default"] },
        { USAGE.Button_Switch, RESPONSE_MODE.Click, "EDUCXEDUCX", ["E:touched", "D:pressed", "U:pressed", "call", "C:reversed", "X:reversed", "E:touched", "D:pressed", "U:pressed", "release", "C:default", "X:default"] },
        { USAGE.Switch, RESPONSE_MODE.Down_Up, "DU", ["D:default", "call", "U:reversed"] },
    };

    [Theory(DisplayName = "Usages and response modes fire call, running and release when the table says, and the picture follows the state")]
    [MemberData(nameof(Sequences))]
    public void Sequence(USAGE usage, RESPONSE_MODE mode, string script, string[] expected)
    {
        using var rig = new Rig(usage, mode);
        rig.Run(script);
        Assert.Equal(expected, rig.Journal);
    }

    /// <summary>
    /// SetOnoff is called directly rather than through Run, so its two calls stand in the journal
    /// without a letter entry between them. The later click toggles the switch from on to off,
    /// which is why it gives release and not a third call.
    /// </summary>
    [Fact(DisplayName = "SetOnoff fires whatever the state (twice on: call twice) and only for the switch usages; a No_Changing button keeps its picture")]
    public void SetOnoffAndNoChanging()
    {
        using (var rig = new Rig(USAGE.Switch, RESPONSE_MODE.Click, format: DRAWING_FORMAT.No_Changing))
        {
            rig.Button.SetOnoff(true);
            rig.Button.SetOnoff(true);
            rig.Run("EDUCX");
            Assert.Equal(["call", "call", "E:default", "D:default", "U:default", "release", "C:default", "X:default"], rig.Journal);
            Assert.False(rig.Button.GetOnoff());
        }
        // With the plain Button usage SetOnoff neither fires an event nor changes the state.
        using (var rig = new Rig(USAGE.Button, RESPONSE_MODE.Click))
        {
            rig.Button.SetOnoff(true);
            Assert.Empty(rig.Journal);
            Assert.False(rig.Button.onoff);
        }
    }

    /// <summary>
    /// In the first row a click on a Button_Switch fires nothing and leaves the pressed picture,
    /// and the frame after it has no running, so the button is still off. In the second row Switch
    /// does toggle on a click, and leaving it keeps the reversed picture.
    /// </summary>
    public static TheoryData<USAGE, string, string[]> OlderSpriteForm => new()
    {
        { USAGE.Button_Switch, "EDUCF", ["E:touched", "D:pressed", "U:pressed", "C:pressed", "F:pressed"] },
        { USAGE.Switch, "CFXC", ["call", "C:reversed", "running", "F:reversed", "X:reversed", "release", "C:default"] },
        { USAGE.Button, "EDUCX", ["E:touched", "D:pressed", "U:default", "call", "running", "release", "C:default", "X:default"] },
    };

    [Theory(DisplayName = "The older sprite form: only a switch toggles in the handlers, and the switch usages keep their picture on leaving")]
    [MemberData(nameof(OlderSpriteForm))]
    public void OlderForm(USAGE usage, string script, string[] expected)
    {
        using var rig = new Rig(usage, RESPONSE_MODE.Click, forSprite: true);
        rig.Run(script);
        Assert.Equal(expected, rig.Journal);
    }

    /// <summary>
    /// A click does not toggle this usage in the older form, so the test turns it on with SetOnoff.
    /// The single frame then gives one running, and leaving keeps the reversed picture.
    /// </summary>
    [Fact(DisplayName = "The older sprite form runs every frame while on for a button that switches too")]
    public void OlderFormRunsWhileOnForBothSwitches()
    {
        using var rig = new Rig(USAGE.Button_Switch, RESPONSE_MODE.Click, forSprite: true);
        rig.Button.SetOnoff(true);
        rig.Run("FX");
        Assert.Equal(["call", "running", "F:reversed", "X:reversed"], rig.Journal);
    }

    /// <summary>
    /// The scene code adds no EventTrigger, so the one found here was put there by the button. Its
    /// entries are compared in order as well as by kind.
    /// </summary>
    [Fact(DisplayName = "An interface image button gets an event trigger wired to its handlers: a real press and release over it clicks")]
    public void ImageButtonGetsItsTrigger()
    {
        ButtonExtension button = null!;
        var calls = 0;
        using var stage = new PointerStage(scene =>
        {
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            var o = scene.CreateObject("Image", canvas.Transform);
            var image = o.AddComponent<Image>();
            image.Sprite = Plain;
            image.Rect.Size = new Vector2(100f, 100f);
            // This canvas position lies under the pointer at (0, 0), which is where the press
            // below lands.
            o.Transform.LocalPosition = new Vector3(240f, 400f, 0f);
            button = o.AddComponent<ButtonExtension>();
            button.target = SPRITE_TARGET.Image;
            button.pressedImage = Pressed;
            button.call.AddListener(() => calls++);
        });
        var trigger = button.GetComponent<EventTrigger>()!;
        Assert.Equal([PointerEventKind.Enter, PointerEventKind.Down, PointerEventKind.Exit, PointerEventKind.Up, PointerEventKind.Click], trigger.Entries.Select(e => e.Kind));

        stage.Frame(0f, 0f, true);
        Assert.Equal("pressed", button.imageSprite!.Name);
        // The finger has moved by 0.2 between press and release but is still over the image, so
        // the release counts as a click.
        stage.Frame(0.2f, 0f, false);
        Assert.Equal(1, calls);
        Assert.Equal("default", button.imageSprite!.Name);
        // Moving the pointer off the image has to clear the touched state through the Exit entry.
        stage.Frame(3f, 3f, false);
        Assert.False(button.isTouched);
    }

    [Fact(DisplayName = "A one-time button starts usable without a stored flag, starts disabled in the next run after its use, and is usable again once restored")]
    public void OneTimeButtonAcrossRuns()
    {
        using var folder = new TempFolder();
        // One call is one whole program run: a new store and host over the shared folder, one
        // frame, an optional action, then quit. The folder outlives the runs and is what links
        // them, and the key has to stay the same for a later run to find the flag.
        bool Run(Action<OneTimeButton>? act)
        {
            using var run = new StoreRun(folder.Path);
            OneTimeButton once = null!;
            run.Host.Load(scene =>
            {
                var o = scene.CreateObject("Offer");
                o.AddComponent<Button>();
                once = o.AddComponent<OneTimeButton>();
                once.key = "bonusOffer";
            });
            run.Host.Step();
            // Usability is read after the first frame but before the action, so each result shows
            // what the previous run left behind, not what this run does.
            var usable = once.button!.Interactable;
            act?.Invoke(once);
            run.Host.Quit();
            return usable;
        }

        // The first run uses the button up, the second finds it disabled and restores it, and the
        // third finds it usable again. The order of these three lines matters, since each depends
        // on the one before.
        Assert.True(Run(o => o.button!.OnClick.Invoke()));
        Assert.False(Run(o => o.Restore()));
        Assert.True(Run(null));
    }
}
