/*
 * Drives touch sensors and pointers through a PointerStage, which turns world coordinates into
 * screen pixels and runs one frame per scripted touch. Make builds a box or circle sensor whose
 * events append to a journal, and the tests compare that journal, or the sensor's flags and area,
 * with what the script should produce. The long tap test calls the sensor's pointer methods
 * directly and uses the stage just to pass time. Camera and FreePointer keep static state, so the
 * xUnit collection keeps this class from running in parallel with others in the same collection.
 */
using System.Numerics;
using Game.Widgets;

namespace Game.Tests.Widgets;

/// <summary>Polled touch sensors: the event order, the area tests, switching off, long taps and the finger-following pointer.</summary>
[Collection(GameStatics.Name)]
public class SensorTests
{
    /// <summary>One frame of a script: the pointer over (x, y), held or not.</summary>
    public readonly record struct Touch(float X, float Y, bool Held);

    private static Touch In(bool held = true) => new(0f, 0f, held);

    /// <summary>
    /// Three units to the right lies outside both shapes, which reach 1 unit from the origin along
    /// x.
    /// </summary>
    private static Touch Out(bool held = true) => new(3f, 0f, held);

    /// <summary>A rectangle 2 × 1 or a circle of radius 1 at the origin whose events are written to a journal.</summary>
    private static (PointerStage Stage, PointerSensor Sensor, List<string> Journal) Make(string kind, Action<PointerSensor>? configure = null, float angle = 0f)
    {
        PointerSensor sensor = null!;
        var journal = new List<string>();
        var stage = new PointerStage(scene =>
        {
            var o = scene.CreateObject("Sensor");
            // Turns the object about z. The turn affects a box's area test when useRotation is
            // set, which AreaTests does through configure.
            o.Transform.Rotation = Quat.Euler(0f, 0f, angle);
            if (kind == "box")
            {
                var box = o.AddComponent<BoxSensor>();
                box.size = new Vector2(2f, 1f);
                sensor = box;
            }
            else
            {
                var circle = o.AddComponent<CircleSensor>();
                circle.radius = 1f;
                sensor = circle;
            }
            configure?.Invoke(sensor);
            // The journal records calls in the order they arrive, so it pins the order of events
            // within one frame as well as across frames.
            sensor.onPointerEnter.AddListener(() => journal.Add("enter"));
            sensor.onPointerDown.AddListener(() => journal.Add("down"));
            sensor.onPointerClick.AddListener(() => journal.Add("click"));
            sensor.onPointerExit.AddListener(() => journal.Add("exit"));
            sensor.onPointerUp.AddListener(() => journal.Add("up"));
        });
        return (stage, sensor, journal);
    }

    public static TheoryData<string, Touch[], string[]> Scripts()
    {
        var data = new TheoryData<string, Touch[], string[]>();
        // Both shapes run the same scripts, since the event order must not depend on how the area
        // is tested.
        foreach (var kind in new[] { "box", "circle" })
        {
            data.Add(kind, [In(), In(), In(false)], ["enter", "down", "click", "exit", "up"]);
            // Leaving drops the click for the rest of this press. Coming back gives a second enter
            // but no second down, and the release still brings exit and up, because the press
            // began inside.
            data.Add(kind, [In(), Out(), In(), In(false)], ["enter", "down", "exit", "enter", "exit", "up"]);
            // The press began outside, so sliding in gives enter and the release gives exit, with
            // no down and hence no click or up.
            data.Add(kind, [Out(), In(), In(false)], ["enter", "exit"]);
            // A sensor that took the down also gets the up when the finger is lifted elsewhere;
            // exit has already been sent and is not repeated.
            data.Add(kind, [In(), Out(), Out(false)], ["enter", "down", "exit", "up"]);
            data.Add(kind, [Out(), Out(false), In(false), In(false)], []);
            // Hovering without the button raises nothing, so the first frame is silent. The second
            // tap repeats the full sequence, which shows that the release reset the flags.
            data.Add(kind, [In(false), In(), In(false), In(), In(false)], ["enter", "down", "click", "exit", "up", "enter", "down", "click", "exit", "up"]);
        }
        return data;
    }

    [Theory(DisplayName = "Sensor event order: enter and down on a press inside, click, exit, up on its release; leaving cancels the click; a press from outside never downs")]
    [MemberData(nameof(Scripts))]
    public void EventOrder(string kind, Touch[] script, string[] expected)
    {
        var (stage, _, journal) = Make(kind);
        using var _s = stage;
        foreach (var t in script) stage.Frame(t.X, t.Y, t.Held);
        Assert.Equal(expected, journal);
        // Events are not the sole output: a sensor working normally must not write to the host's
        // log either.
        Assert.Empty(stage.Host.Log.Entries);
    }

    /// <summary>
    /// Columns are kind, angle, x, y and expected result. The box reaches 1 across and 0.5 up,
    /// corners included. Turned by 90 degrees, (0, 0.9) falls along its long axis, within 1, while
    /// (0.9, 0) falls along the short one, beyond 0.5. For the circle, 0.6² + 0.8² is exactly 1,
    /// but 0.71² + 0.71² is about 1.008.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> Areas => new()
    {
        { "box", 0f, 1f, 0.5f, true },
        { "box", 0f, -1f, -0.5f, true },
        { "box", 0f, 1.01f, 0f, false },
        { "box", 0f, 0f, 0.51f, false },
        { "box", 90f, 0f, 0.9f, true },
        { "box", 90f, 0.9f, 0f, false },
        { "circle", 0f, 0.6f, 0.8f, true },
        { "circle", 0f, 0.71f, 0.71f, false },
    };

    [Theory(DisplayName = "Area tests: the rectangle's and the circle's edges are inside; a turned rectangle tests in its own axes")]
    [MemberData(nameof(Areas))]
    public void AreaTests(string kind, float angle, float x, float y, bool inside)
    {
        var (stage, sensor, journal) = Make(kind, s =>
        {
            if (s is BoxSensor box) box.useRotation = true;
        }, angle);
        using var _ = stage;
        stage.Frame(x, y, true);

        Assert.Equal(inside, sensor.inside);
        Assert.Equal(inside ? ["enter", "down"] : [], journal);
    }

    [Fact(DisplayName = "A box sensor switched off raises nothing and keeps its flags until switched on again")]
    public void SwitchedOffFreezes()
    {
        var (stage, sensor, journal) = Make("box");
        using var _ = stage;
        var box = (BoxSensor)sensor;
        stage.Frame(0f, 0f, true);
        box.SetActive(false);
        // Leaves and releases while the sensor is off. Had it been polling, these two frames would
        // have added exit and up.
        stage.Frame(3f, 0f, true);
        stage.Frame(3f, 0f, false);
        Assert.Equal(["enter", "down"], journal);
        Assert.True(box.isTap && box.downThis && box.preInside);

        box.SetActive(true);
        // The kept preInside makes the sensor believe the finger never left, so this new press
        // brings down without another enter.
        stage.Frame(0f, 0f, true);
        stage.Frame(0f, 0f, false);
        Assert.Equal(["enter", "down", "down", "click", "exit", "up"], journal);
    }

    [Fact(DisplayName = "A dynamic box sensor follows its object; a fixed one keeps the centre of its first activation")]
    public void DynamicCentre()
    {
        BoxSensor moving = null!, fixedOne = null!;
        using var stage = new PointerStage(scene =>
        {
            moving = scene.CreateObject("Moving").AddComponent<BoxSensor>();
            moving.isDynamic = true;
            moving.size = Vector2.One;
            fixedOne = scene.CreateObject("Fixed").AddComponent<BoxSensor>();
            fixedOne.size = Vector2.One;
        });
        // Fixes the starting centre of both sensors at the origin before they are moved; from then
        // on just the dynamic one reads its object's position.
        stage.Frame(0f, 0f, false);
        moving.Transform.Position = new Vector3(2f, 0f, 0f);
        fixedOne.Transform.Position = new Vector3(2f, 0f, 0f);
        stage.Frame(2f, 0f, true);

        Assert.True(moving.inside);
        // The fixed area is 1 × 1 around the origin and reaches 0.5, so the pointer at x = 2
        // misses it although the object itself is there.
        Assert.False(fixedOne.inside);
        Assert.Equal(new Vector3(2f, 0f, 0f), moving.Center);
    }

    [Fact(DisplayName = "A collider gives a sensor its area: kept when the sensor is told to use it, removed otherwise; a missing one is noted")]
    public void ColliderAreas()
    {
        BoxSensor told = null!, untold = null!, missing = null!, scaled = null!;
        CircleSensor circle = null!;
        FlickSensor flick = null!, flickMissing = null!;
        // Colliders and flags are added after the sensors, so a sensor cannot settle its area at
        // the moment it is attached. The areas are read once a frame has run.
        using var stage = new PointerStage(scene =>
        {
            told = scene.CreateObject("Told").AddComponent<BoxSensor>();
            var c1 = told.SceneObject.AddComponent<BoxCollider>();
            c1.Size = new Vector2(3f, 2f);
            c1.Offset = new Vector2(0.5f, 0f);
            told.useBoxCollider = true;
            untold = scene.CreateObject("Untold").AddComponent<BoxSensor>();
            untold.SceneObject.AddComponent<BoxCollider>().Size = new Vector2(4f, 4f);
            missing = scene.CreateObject("Missing").AddComponent<BoxSensor>();
            missing.useBoxCollider = true;
            missing.size = new Vector2(1f, 1f);
            scaled = scene.CreateObject("Scaled").AddComponent<BoxSensor>();
            // With neither a size nor a collider, the sensor takes its area from the object's
            // scale, 3 × 0.5.
            scaled.Transform.LocalScale = new Vector3(3f, 0.5f, 1f);
            circle = scene.CreateObject("Circle").AddComponent<CircleSensor>();
            circle.SceneObject.AddComponent<CircleCollider>().Radius = 1.5f;
            flick = scene.CreateObject("Flick").AddComponent<FlickSensor>();
            flick.Transform.Position = new Vector3(1f, 1f, 0f);
            var c2 = flick.SceneObject.AddComponent<BoxCollider>();
            c2.Size = new Vector2(2f, 1f);
            c2.Offset = new Vector2(0.5f, 0.25f);
            flick.useBoxCollider = true;
            flickMissing = scene.CreateObject("FlickMissing").AddComponent<FlickSensor>();
            flickMissing.useBoxCollider = true;
        });
        stage.Frame(0f, 0f, false);

        Assert.Equal(new Vector2(3f, 2f), told.Size);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), told.Center);
        Assert.NotNull(told.GetComponent<BoxCollider>());
        // The flag decides whether the collider survives, not whether it is read: the size is
        // taken in both cases, and without the flag the component is then removed.
        Assert.Equal(new Vector2(4f, 4f), untold.Size);
        Assert.Null(untold.GetComponent<BoxCollider>());
        // When the promised collider is absent, the size set by hand stays in force and a note
        // goes to the log.
        Assert.Equal(new Vector2(1f, 1f), missing.Size);
        Assert.Equal(new Vector2(3f, 0.5f), scaled.Size);
        Assert.Equal(1.5f, circle.radius);
        Assert.Null(circle.GetComponent<CircleCollider>());
        Assert.Equal(new Vector2(2f, 1f), flick.size);
        // The object's place plus the collider's offset gives 1 + 0.5 and 1 + 0.25; z is expected
        // to be 1 although the object lies at z 0.
        Assert.Equal(new Vector3(1.5f, 1.25f, 1f), flick.center);
        Assert.NotNull(flick.GetComponent<BoxCollider>());
        Assert.Equal(Vector2.Zero, flickMissing.size);
        // The whole list is compared, so this also shows that the other sensors logged nothing.
        Assert.Equal(
            ["BoxSensor: useBoxCollider is set but no box collider is attached to 'Missing'.",
             "FlickSensor: useBoxCollider is set but no box collider is attached to 'FlickMissing'."],
            stage.Host.Log.Infos);
    }

    [Fact(DisplayName = "Static hit tests: offsets from a centre, turned rectangles, presses and releases over an area")]
    public void StaticHitTests()
    {
        using var stage = new PointerStage(_ => { });
        var results = new List<bool>();
        var probe = stage.Host.Scene.CreateObject("Probe").AddComponent<HitProbe>();
        // The static tests read the current frame's input, so they are called from inside a frame.
        // The probe runs once per step and adds four results, eight in total.
        probe.Check = () =>
        {
            results.Add(BoxSensor.Down(new Vector2(1f, 1f), new Vector2(1f, 1f)));
            // The pointer is 0.4 to the right of the centre. Turned by 90 degrees, the 0.2 × 2
            // strip lies flat and reaches 1 that way; unturned, as in the next call, it reaches
            // 0.1 and the pointer is outside.
            results.Add(BoxSensor.TouchInside(new Vector3(1f, 1f, 0f), new Vector2(0.2f, 2f), 90f));
            results.Add(BoxSensor.TouchOutside(new Vector3(1f, 1f, 0f), new Vector2(0.2f, 2f)));
            results.Add(CircleSensor.Up(new Vector2(1.5f, 1f), 0.5f));
        };
        stage.Frame(1.4f, 1f, true);
        stage.Frame(1.4f, 1f, false);

        // The first four come from the press and the last four from the release. Down holds on the
        // press frame and Up on the release frame, while both touch tests still count the finger
        // on the frame that lifts it.
        Assert.Equal([true, true, true, false, false, true, true, true], results);
        // Gives the pointer's offset from the centre, 1.4 - 1 = 0.4, with z 0 although the centre
        // passed in has z -10.
        Assert.Equal(new Vector3(0.4f, 0f, 0f), BoxSensor.MousePosition(new Vector3(1f, 1f, -10f)), new Vector3Near());
    }

    private sealed class HitProbe : Behaviour
    {
        public Action? Check;

        protected override void OnFrame() => Check?.Invoke();
    }

    /// <summary>
    /// Compares positions that went through pixels and back, where float rounding rules out exact
    /// equality.
    /// </summary>
    private sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Nearness has no matching hash, so one constant keeps the rule that equal values share a
        /// hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact(DisplayName = "Long tap: 0.2 s held raises nothing; 1 s raises down once, long tap every later frame, up on release; leaving ends it silently")]
    public void LongTaps()
    {
        LongTapSensor sensor = null!;
        var journal = new List<string>();
        using var stage = new PointerStage(scene =>
        {
            sensor = scene.CreateObject("Long").AddComponent<LongTapSensor>();
            sensor.onLongTapDown.AddListener(() => journal.Add("down"));
            sensor.onLongTap.AddListener(() => journal.Add("tap"));
            sensor.onLongTapUp.AddListener(() => journal.Add("up"));
        });
        sensor.OnPointerDown();
        // Twelve frames are 0.2 s, too short for a long tap. The five frames after the release
        // show that no timer is left running.
        stage.Host.Step(12);
        sensor.OnPointerUp();
        stage.Host.Step(5);
        Assert.Empty(journal);

        sensor.OnPointerDown();
        stage.Host.Step(60);
        sensor.OnPointerUp();
        // Down falls on frame 18, at 0.3 s, and the remaining 60 - 18 = 42 frames give one tap
        // each. Up arrives from OnPointerUp itself, as no frame runs before the check.
        Assert.Equal(["down", .. Enumerable.Repeat("tap", 42), "up"], journal);

        journal.Clear();
        sensor.OnPointerDown();
        stage.Host.Step(30);
        // Leaving after 30 frames stops the count at 30 - 18 = 12 taps. Neither the five frames
        // nor the later OnPointerUp adds anything, so a press that was left gets no up.
        sensor.OnPointerExit();
        stage.Host.Step(5);
        sensor.OnPointerUp();
        Assert.Equal(["down", .. Enumerable.Repeat("tap", 12)], journal);
    }

    [Fact(DisplayName = "The touch pointer parks at (0, -20) until a touch, follows the held finger at the parking depth, and parks again on release")]
    public void TouchPointerFollowsTheFinger()
    {
        TouchPointer pointer = null!;
        using var stage = new PointerStage(scene =>
        {
            pointer = scene.CreateObject("Finger").AddComponent<TouchPointer>();
            // The z of 2 matters beyond parking: the pointer keeps this depth while it follows the
            // finger, instead of taking the camera's.
            pointer.sleepPosition = new Vector3(0f, -20f, 2f);
        });
        stage.Frame(1f, 1f, false);
        // The pointer is over (1, 1) here, but the button is not held, so the position must stay
        // the parked one.
        Assert.Equal(new Vector3(0f, -20f, 2f), pointer.Transform.Position);
        stage.Frame(1f, 1f, true);
        stage.Frame(-1f, 2f, true);
        Assert.Equal(new Vector3(-1f, 2f, 2f), pointer.Transform.Position, new Vector3Near());
        stage.Frame(-1f, 2f, false);
        Assert.Equal(new Vector3(0f, -20f, 2f), pointer.Transform.Position);
    }

    [Fact(DisplayName = "The free pointer is the last one made; its point moves that object")]
    public void FreePointerIsTheLastOne()
    {
        FreePointer second = null!;
        using var stage = new PointerStage(scene =>
        {
            scene.CreateObject("First").AddComponent<FreePointer>();
            second = scene.CreateObject("Second").AddComponent<FreePointer>();
        });
        // The static setter writes straight to the object's transform; no frame runs before the
        // checks.
        FreePointer.point = new Vector3(1f, 2f, 3f);
        Assert.Same(second, FreePointer.pointer);
        Assert.Equal(new Vector3(1f, 2f, 3f), second.Transform.Position);
    }
}
