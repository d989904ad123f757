/*
 * Exercises the Animator by stepping a HeadlessHost whole frames and reading back the state, the
 * parameters and the values written to scene objects; the key-order test alone needs no host and
 * asks a track directly. Machine builds the shared Idle and Jump graph and Animated puts a machine
 * on a fresh object, while tests of conditions, chained transitions, bindings and layers build
 * their own graph. The expected numbers rest on 60 frames a second and on a state's first frame
 * showing time 0, so n frames after entry show n/60 s.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

/// <summary>E82–E85: parameters, states, transitions, play-at-time, speed, reset and removal.</summary>
public class AnimatorTests
{
    /// <summary>Idle (1 s loop, x 0 → 1) ⇄ Jump (0.5 s once, y 0 → 2), Jump → Idle at its end.</summary>
    private static StateMachine Machine()
    {
        // Idle moves only x and Jump only y, so the axis that changes tells which clip is writing.
        // The empty path binds the track to the animator's own object.
        var idle = new MotionClip("Idle", 1f, loop: true)
            .Add(new PositionTrack("", new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(1f, Vector3.UnitX)));
        var jump = new MotionClip("Jump", 0.5f)
            .Add(new PositionTrack("", new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(0.5f, 2 * Vector3.UnitY)));
        // Grounded starts true, so setting the Jump trigger is enough to leave Idle. No transition
        // reads Lives or Wind; they serve the parameter tests.
        var m = new StateMachine().AddTrigger("Jump").AddBool("Grounded", true).AddInt("Lives", 3).AddFloat("Wind", 0.5f);
        // Added first, Idle is the state the machine starts in.
        var idleState = m.AddState("Idle", idle);
        var jumpState = m.AddState("Jump", jump);
        idleState.To(jumpState, Condition.IsSet("Jump"), Condition.IsSet("Grounded"));
        // The 1 is normalised time, one full pass of the clip: 0.5 s, or 30 frames after entry.
        jumpState.ToAfter(idleState, 1f);
        return m;
    }

    /// <summary>
    /// Loads a scene with a single object and assigns the machine afterwards. The load callback
    /// must have run by the time Load returns, since the captured variable is used on the next
    /// line.
    /// </summary>
    private static Animator Animated(HeadlessHost host, StateMachine machine)
    {
        Animator a = null!;
        host.Load(s => a = s.CreateObject("Hero").AddComponent<Animator>());
        a.Machine = machine;
        return a;
    }

    [Fact(DisplayName = "E83 T15a: an unused trigger stays set across frames until it is reset")]
    public void TriggerPersistsUntilReset()
    {
        using var host = new HeadlessHost();
        var a = Animated(host, Machine());
        // With one of the two conditions false the transition cannot fire, so nothing uses up the
        // trigger.
        a.SetBool("Grounded", false);
        a.SetTrigger("Jump");
        host.Step(3);
        Assert.True(a.IsTriggerSet("Jump"));
        Assert.Equal("Idle", a.GetState().Name);
        a.ResetTrigger("Jump");
        Assert.False(a.IsTriggerSet("Jump"));
        // Now Grounded holds again, and staying in Idle shows that the reset really cleared the
        // trigger.
        a.SetBool("Grounded", true);
        host.Step(3);
        Assert.Equal("Idle", a.GetState().Name);
    }

    [Fact(DisplayName = "E83: a transition fires once its conditions hold, uses up its trigger and starts the new state at 0")]
    public void TransitionUsesTrigger()
    {
        using var host = new HeadlessHost();
        var a = Animated(host, Machine());
        host.Step(10);
        a.SetTrigger("Jump");
        // This frame takes the transition and shows Jump at time 0; time in the new state moves on
        // from the next frame.
        host.Step();
        Assert.Equal("Jump", a.GetState().Name);
        Assert.Equal(0f, a.GetState().NormalizedTime);
        Assert.False(a.IsTriggerSet("Jump"));
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        // 15 frames are 0.25 s, half of the 0.5 s clip, so y is half of 2.
        host.Step(15);
        Assert.Equal(1f, a.Transform.LocalPosition.Y, 4);
        Assert.Equal(0.5f, a.GetState().NormalizedTime, 4);
        // 29 frames after entry the clip is at 29/30, one frame short of its end, so Jump must
        // still be current.
        host.Step(14);
        Assert.Equal("Jump", a.GetState().Name);
        Assert.Equal(2f * 29f / 30f, a.Transform.LocalPosition.Y, 4);
        // Frame 30 reaches normalised time 1 and returns to Idle, whose track writes the whole
        // position and so puts y back to 0.
        host.Step();
        Assert.Equal("Idle", a.GetState().Name);
        Assert.Equal(0f, a.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// The rows cover one name that does not exist and three that exist with another type; both
    /// cases give the same warning text.
    /// </summary>
    [Theory(DisplayName = "E84: an unknown or mistyped parameter warns once and changes nothing")]
    [InlineData("Nope", "bool")]
    [InlineData("Lives", "bool")]
    [InlineData("Grounded", "trigger")]
    [InlineData("Wind", "int")]
    public void UnknownParameterWarns(string name, string kind)
    {
        using var host = new HeadlessHost();
        var a = Animated(host, Machine());
        switch (kind)
        {
            case "bool": a.SetBool(name, false); break;
            case "trigger": a.SetTrigger(name); break;
            default: a.SetInt(name, 7); break;
        }
        Assert.Equal([$"Parameter '{name}' does not exist."], host.Log.Warnings);
        // The values set in Machine must survive, which shows that a mistyped call did not write
        // into the parameter of that name.
        Assert.True(a.GetBool("Grounded"));
        Assert.Equal(3, a.GetInt("Lives"));
        Assert.Equal(0.5f, a.GetFloat("Wind"));
    }

    [Fact(DisplayName = "E84/E85 T15b: Play(current, 0, 0.5) reads 0.5 in that frame; speed 2 for 0.25 s adds 0.5 on a 1 s loop")]
    public void PlayAtTimeAndSpeed()
    {
        using var host = new HeadlessHost();
        var a = Animated(host, Machine());
        host.Step(5);
        a.Play("Idle", 0, 0.5f);
        // The frame after Play shows exactly the requested time; no frame time is added to it.
        host.Step();
        Assert.Equal(0.5f, a.GetState().NormalizedTime, 5);
        Assert.Equal(0.5f, a.Transform.LocalPosition.X, 5);
        a.Speed = 2f;
        // 15 frames at speed 2 add 0.25 × 2 = 0.5 to the 0.5 already there.
        host.Step(15);
        Assert.Equal(1.0f, a.GetState().NormalizedTime, 4);
        host.Step(15);
        // Normalised time keeps counting past 1 on a loop, while the clip is read at the fraction:
        // 1.5 gives x = 0.5.
        Assert.Equal(1.5f, a.GetState().NormalizedTime, 4);
        Assert.Equal(0.5f, a.Transform.LocalPosition.X, 3);
        a.Speed = 0f;
        host.Step(30);
        Assert.Equal(1.5f, a.GetState().NormalizedTime, 4);
    }

    [Fact(DisplayName = "E84: Play of an unknown state warns and keeps the current one")]
    public void PlayUnknownState()
    {
        using var host = new HeadlessHost();
        var a = Animated(host, Machine());
        a.Play("Fly");
        host.Step();
        Assert.Equal(["State 'Fly' does not exist."], host.Log.Warnings);
        Assert.Equal("Idle", a.GetState().Name);
    }

    [Fact(DisplayName = "E85 T15c: change state and parameters, deactivate, reactivate: default state and parameters, reset without allocating")]
    public void ReactivationResets()
    {
        using var host = new HeadlessHost();
        var a = Animated(host, Machine());
        a.SetInt("Lives", 1);
        a.SetTrigger("Jump");
        // The first frame enters Idle and the second moves to Jump, which leaves three frames in
        // Jump, well short of its 30.
        host.Step(5);
        Assert.Equal("Jump", a.GetState().Name);
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        // Read without a step in between: the reset is complete as soon as the object is active
        // again.
        Assert.Equal("Idle", a.GetState().Name);
        Assert.Equal(0f, a.GetState().NormalizedTime);
        Assert.Equal(3, a.GetInt("Lives"));
        Assert.False(a.IsTriggerSet("Jump"));

        // Switched off and on again (a panel of the game shown again), it resets into the tables it has.
        a.SetInt("Lives", 2);
        // The parameter is changed before the count is taken, and the first off-and-on above has
        // already run the same path, so only the repeated reset is measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, a.GetInt("Lives"));
        Assert.Equal("Idle", a.GetState().Name);
    }

    [Fact(DisplayName = "E85: a removed animator stops and the values it wrote last stay")]
    public void RemovalKeepsLastValues()
    {
        using var host = new HeadlessHost();
        var a = Animated(host, Machine());
        host.Step(30);
        var x = a.Transform.LocalPosition.X;
        // After 30 frames Idle is at 29/60, about 0.48. A value in mid-clip differs from both the
        // start and where 30 more frames would lead, so either change would show.
        Assert.InRange(x, 0.4f, 0.6f);
        // Kept because the animator is destroyed next, while its object and transform live on.
        var o = a.SceneObject;
        SceneObject.Destroy(a);
        host.Step(30);
        Assert.Equal(x, o.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Greater is strict, as the row with 3 against 3 shows. The threshold is a float even when the
    /// parameter is an int.
    /// </summary>
    [Theory(DisplayName = "E82: conditions compare ints and floats with their thresholds")]
    [InlineData(ConditionMode.Greater, 2f, 3, true)]
    [InlineData(ConditionMode.Greater, 3f, 3, false)]
    [InlineData(ConditionMode.Less, 3f, 2, true)]
    [InlineData(ConditionMode.Equals, 3f, 3, true)]
    [InlineData(ConditionMode.NotEqual, 3f, 3, false)]
    public void IntConditions(ConditionMode mode, float threshold, int value, bool moves)
    {
        using var host = new HeadlessHost();
        var m = new StateMachine().AddInt("N").AddFloat("F");
        var a1 = m.AddState("A");
        var b1 = m.AddState("B");
        // Both conditions must hold. F is never set, so its starting value has to be below 1 for
        // the rows that expect a move.
        a1.To(b1, new Condition("N", mode, threshold), new Condition("F", ConditionMode.Less, 1f));
        var a = Animated(host, m);
        a.SetInt("N", value);
        // Two frames are needed: the first enters A, and the second can take the transition.
        host.Step(2);
        Assert.Equal(moves ? "B" : "A", a.GetState().Name);
    }

    [Fact(DisplayName = "E83: one transition per update, even when the next one holds at once")]
    public void OneTransitionPerUpdate()
    {
        using var host = new HeadlessHost();
        // A bool is not used up by a transition as a trigger is, so both transitions hold from the
        // start and only the limit per update keeps the states apart.
        var m = new StateMachine().AddBool("Go", true);
        var a1 = m.AddState("A");
        var b1 = m.AddState("B");
        var c1 = m.AddState("C");
        a1.To(b1, Condition.IsSet("Go"));
        b1.To(c1, Condition.IsSet("Go"));
        var a = Animated(host, m);
        host.Step();
        // The frame that enters the first state takes no transition, though Go is already true.
        Assert.Equal("A", a.GetState().Name);
        host.Step();
        Assert.Equal("B", a.GetState().Name);
        host.Step();
        Assert.Equal("C", a.GetState().Name);
    }

    [Fact(DisplayName = "E82: clips write local position, rotation, scale, colour, activation and sprite of objects below the animator")]
    public void ClipsWriteEveryBinding()
    {
        using var host = new HeadlessHost();
        // Both sprites cover the same texture, so the test below tells them apart by reference.
        var red = Sprite.Whole(Texture.White, name: "red");
        var blue = Sprite.Whole(Texture.White, name: "blue");
        SceneObject arm = null!, lamp = null!;
        SpriteRenderer face = null!;
        var clip = new MotionClip("All", 1f)
            .Add(new RotationTrack("Arm", new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(1f, new Vector3(0f, 0f, 90f))))
            .Add(new ScaleTrack("Arm", new Key<Vector3>(0f, Vector3.One), new Key<Vector3>(1f, new Vector3(3f, 1f, 1f))))
            .Add(new ColorTrack("Face", new Key<Color>(0f, Color.White), new Key<Color>(1f, Color.Red)))
            .Add(new SpriteTrack("Face", new Key<Sprite?>(0f, red), new Key<Sprite?>(0.5f, blue)))
            .Add(new ActiveTrack("Arm/Lamp", new Key<bool>(0f, true), new Key<bool>(0.75f, false)))
            .Add(new PositionTrack("Missing", new Key<Vector3>(0f, Vector3.One)));
        var m = new StateMachine();
        m.AddState("All", clip);
        Animator a = null!;
        host.Load(s =>
        {
            var root = s.CreateObject("Root");
            a = root.AddComponent<Animator>();
            arm = s.CreateObject("Arm", root.Transform);
            lamp = s.CreateObject("Lamp", arm.Transform);
            face = s.CreateObject("Face", root.Transform).AddComponent<SpriteRenderer>();
        });
        a.Machine = m;
        // The first frame shows time 0, so 31 frames reach 0.5 s: 45 of 90 degrees, scale 2
        // between 1 and 3, and the sprite key at 0.5 just reached.
        host.Step(31);
        Assert.Equal(45f, arm.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(2f, arm.Transform.LocalScale.X, 4);
        Assert.Equal(new Color(1f, 0.5f, 0.5f), face.Color);
        Assert.Same(blue, face.Sprite);
        Assert.True(lamp.ActiveSelf);
        // 15 more frames reach 0.75 s, the time of the key that switches the lamp off.
        host.Step(15);
        Assert.False(lamp.ActiveSelf);
        Assert.Empty(host.Log.Entries);
    }

    /// <summary>
    /// A sort that is not stable, such as Array.Sort, may keep equal keys in order in a short array
    /// and swap them in a longer one, so the rows go well beyond four keys.
    /// </summary>
    [Theory(DisplayName = "E82: two keys at one time make a jump, in the order given, however many keys the track has")]
    [InlineData(4, 1)]
    [InlineData(17, 7)]
    [InlineData(18, 8)]
    [InlineData(40, 19)]
    public void KeysAtOneTimeKeepTheirOrder(int count, int jump)
    {
        // Key i holds x = i at time i, except that keys jump and jump + 1 share a time.
        var keys = new Key<Vector3>[count];
        // With count 4 and jump 1 the times are 0, 1, 1, 2 and the x values 0, 1, 2, 3. Time 0.5
        // then gives 0.5, and time 1.5 lies between x = 2 and x = 3 and gives 2.5, which is jump +
        // 1.5.
        for (var i = 0; i < count; i++) keys[i] = new Key<Vector3>(i <= jump ? i : i - 1, new Vector3(i, 0f, 0f));
        var track = new PositionTrack("", keys);
        Assert.Equal(jump, track.GetKey(jump).Value.X);
        Assert.Equal(jump + 1, track.GetKey(jump + 1).Value.X);
        Assert.Equal(jump - 0.5f, track.Evaluate(jump - 0.5f).X, 4);
        Assert.Equal(jump + 1.5f, track.Evaluate(jump + 0.5f).X, 4);
    }

    [Fact(DisplayName = "E82: a later layer writes over an earlier one; Play with layer −1 finds the state in any layer")]
    public void LayersOverride()
    {
        using var host = new HeadlessHost();
        var m = new StateMachine();
        m.AddState("Left", new MotionClip("L", 1f).Add(new PositionTrack("", new Key<Vector3>(0f, -Vector3.UnitX))));
        var top = m.AddLayer("Top");
        // The layer starts in this state without a clip, so it writes nothing and the Left
        // position shows through.
        top.AddState("Empty");
        top.AddState("Right", new MotionClip("R", 1f).Add(new PositionTrack("", new Key<Vector3>(0f, Vector3.UnitX))));
        var a = Animated(host, m);
        host.Step();
        Assert.Equal(-1f, a.Transform.LocalPosition.X);
        a.Play("Right");
        host.Step();
        Assert.Equal(1f, a.Transform.LocalPosition.X);
        Assert.Equal("Right", a.GetState(1).Name);
        // Play changed only the layer that holds Right; the lower layer stays in Left and its
        // value is written over.
        Assert.Equal("Left", a.GetState(0).Name);
    }
}
