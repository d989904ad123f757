/*
 * Checks the chained helpers that Game.Toolbox adds to transforms, scene objects, audio sources
 * and coloured components. A test opens its own HeadlessHost, builds a small scene inside
 * host.Load, calls the helpers and reads the component back. Child and Source build the two common
 * scenes, and many expected numbers follow from the offsets and clip lengths set there. Steps
 * inside a test often build on the state left by the step before, so their order matters. Setters
 * that chain are also checked to return the very object they were called on.
 */
using System.Numerics;
using Game.Toolbox;

namespace Game.Tests.Toolbox;

/// <summary>Extension helpers on transforms, child objects, audio sources and colours.</summary>
public class BasicExtensionTests
{
    /// <summary>
    /// Compares by distance, because a world position is turned into a local one with float
    /// arithmetic and may miss by a rounding error.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>A child at local (1, 2, 3) under a parent at world (10, 20, 30), scale 1.</summary>
    private static Transform Child(HeadlessHost host)
    {
        // Filled inside the Load callback, which has to run before the return below; null! only
        // quiets the compiler until then.
        Transform child = null!;
        host.Load(scene =>
        {
            var parent = scene.CreateObject("parent");
            parent.Transform.Position = new Vector3(10, 20, 30);
            child = scene.CreateObject("child", parent.Transform).Transform;
            child.LocalPosition = new Vector3(1, 2, 3);
        });
        return child;
    }

    /// <summary>
    /// The value set is 9 in all rows. In world space the parent's offset comes off it: x gives 9 -
    /// 10 = -1, y gives 9 - 20 = -11 and z gives 9 - 30 = -21, while the other two coordinates
    /// stay.
    /// </summary>
    [Theory(DisplayName = "Position setters replace one coordinate of the local or the world position and chain")]
    [InlineData(AXIS.X, Space.Self, 9, 2, 3)]
    [InlineData(AXIS.Y, Space.Self, 1, 9, 3)]
    [InlineData(AXIS.Z, Space.Self, 1, 2, 9)]
    [InlineData(AXIS.X, Space.World, -1, 2, 3)]
    [InlineData(AXIS.Y, Space.World, 1, -11, 3)]
    [InlineData(AXIS.Z, Space.World, 1, 2, -21)]
    public void PositionSetters(AXIS axis, Space space, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var child = Child(host);
        var result = axis switch
        {
            AXIS.X => child.SetPositionX(9, space),
            AXIS.Y => child.SetPositionY(9, space),
            _ => child.SetPositionZ(9, space),
        };
        Assert.Same(child, result);
        Near(new Vector3(x, y, z), child.LocalPosition);
    }

    [Fact(DisplayName = "SetPositionConstZ replaces x and y, keeping z, in either space")]
    public void PositionConstZ()
    {
        using var host = new HeadlessHost();
        var child = Child(host);
        // The 99 is ignored: z keeps the child's own 3.
        child.SetPositionConstZ(new Vector3(5, 6, 99));
        Near(new Vector3(5, 6, 3), child.LocalPosition);
        // World (11, 22) less the parent's (10, 20) is local (1, 2).
        child.SetPositionConstZ(new Vector2(11, 22), Space.World);
        Near(new Vector3(1, 2, 3), child.LocalPosition);
        child.SetPositionConstZ(7, 8);
        Near(new Vector3(7, 8, 3), child.LocalPosition);
    }

    /// <summary>
    /// Ratios multiply the present scale: (-2, 1, 1) by (2, 3, 4) gives (-4, 3, 4), and the
    /// two-part ratio leaves z at 4. Direction setters keep the size and take only the sign of the
    /// argument, with zero counting as positive. A negative direction gives -2 from both 2 and -2,
    /// so it sets the sign and does not flip it; only the inverse flips.
    /// </summary>
    [Theory(DisplayName = "Scale setters: one component, x and y, ratios, facing direction and inversion")]
    [InlineData("X", -2, 1, 1, 5, 1, 1)]
    [InlineData("XY", -2, 1, 1, 5, 5, 1)]
    [InlineData("XYVector", -2, 1, 4, 5, 6, 4)]
    [InlineData("Ratio3", -2, 1, 1, -4, 3, 4)]
    [InlineData("Ratio2", -2, 1, 4, -4, 3, 4)]
    [InlineData("Ratio1", -2, 1, 1, -10, 5, 5)]
    [InlineData("DirectionZero", -2, 1, 1, 2, 1, 1)]
    [InlineData("DirectionNegative", -2, 1, 1, -2, 1, 1)]
    [InlineData("DirectionNegative", 2, 1, 1, -2, 1, 1)]
    [InlineData("DirectionPositiveY", 1, -3, 1, 1, 3, 1)]
    [InlineData("InverseZ", 1, 1, 2, 1, 1, -2)]
    public void ScaleSetters(string setter, float sx, float sy, float sz, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = Child(host);
        t.LocalScale = new Vector3(sx, sy, sz);
        var result = setter switch
        {
            "X" => t.SetScaleX(5),
            "XY" => t.SetScaleXY(5),
            "XYVector" => t.SetScaleXY(new Vector2(5, 6)),
            "Ratio3" => t.SetRationScale(2, 3, 4),
            "Ratio2" => t.SetRationScale(new Vector2(2, 3)),
            "Ratio1" => t.SetRationScale(5),
            "DirectionZero" => t.SetScaleX_Direction(0),
            "DirectionNegative" => t.SetScaleX_Direction(-5),
            "DirectionPositiveY" => t.SetScaleY_Direction(0.1f),
            _ => t.ScaleZ_Inverse(),
        };
        Assert.Same(t, result);
        // Exact equality works here because the scales are small whole numbers, which floats hold
        // without error.
        Assert.Equal(new Vector3(x, y, z), t.LocalScale);
    }

    [Fact(DisplayName = "SetRotationZ sets the z angle of the local or the world rotation, keeping x and y")]
    public void RotationZ()
    {
        using var host = new HeadlessHost();
        var child = Child(host);
        // Turning the parent by 30 degrees makes the local and world angles differ, so a mix-up of
        // the two spaces would show.
        child.Transform.Parent!.Rotation = Quat.Euler(0, 0, 30);
        child.LocalEulerAngles = new Vector3(10, 20, 5);
        child.SetRotationZ(45);
        var local = child.LocalEulerAngles;
        // Rounded to three decimals, because the angles are read back from a rotation and may
        // carry small float errors.
        Assert.Equal((10f, 20f, 45f), (MathF.Round(local.X, 3), MathF.Round(local.Y, 3), MathF.Round(local.Z, 3)));

        // Clears the x and y turns left from above, so that z angles simply add: world 100 less
        // the parent's 30 is local 70.
        child.LocalRotation = Quat.Euler(0, 0, 5);
        child.SetRotationZ(100, Space.World);
        Assert.Equal(100f, child.EulerAngles.Z, 3);
        Assert.Equal(70f, child.LocalEulerAngles.Z, 3);

        // A Space value outside the enum matches neither case and leaves the rotation as it was,
        // at 70.
        child.SetRotationZ(10, (Space)7);
        Assert.Equal(70f, child.LocalEulerAngles.Z, 3);
    }

    [Fact(DisplayName = "Look rotations turn the up axis, Initialize resets, and vectors convert")]
    public void LooksAndReset()
    {
        using var host = new HeadlessHost();
        var child = Child(host);
        // LookTo takes a direction, and its length does not matter: (0, -2, 0) gives the unit up
        // axis (0, -1, 0).
        Assert.Same(child, child.LookTo(new Vector3(0, -2, 0)));
        Near(new Vector3(0, -1, 0), child.Up);
        // LookAt takes a world point. The child stands at (11, 22, 33), so the way to (20, 22, 33)
        // is (9, 0, 0), which is +X.
        child.LookAt(new Vector3(20, 22, 33));
        Near(new Vector3(1, 0, 0), child.Up);
        child.LocalScale = new Vector3(3, 3, 3);
        child.Initialize();
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (child.LocalPosition, child.LocalRotation, child.LocalScale));
        // The z added to a two-part vector is 1, not 0, which matters when the result is used as a
        // scale or a position.
        Assert.Equal(new Vector3(1, 2, 1), new Vector2(1, 2).ToVector3());
        Assert.Equal(new Vector2(1, 2), new Vector3(1, 2, 3).ToVector2());
    }

    [Fact(DisplayName = "Child objects: activate all, one by name or path (none found: nothing), destroy later or at once")]
    public void ChildObjects()
    {
        using var host = new HeadlessHost();
        SceneObject parent = null!;
        host.Load(scene =>
        {
            parent = scene.CreateObject("parent");
            for (var i = 0; i < 3; i++) scene.CreateObject("c" + i, parent.Transform);
            // Placed under c1 and not under the parent, so that only a path such as "c1/deep"
            // leads to it.
            scene.CreateObject("deep", parent.Transform.GetChild(1));
        });

        parent.SetActiveAllChildObjects(false);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(parent.Transform.GetChild(i).SceneObject.ActiveSelf));
        parent.Transform.SetActiveAllChildObjects(true);
        // Switching c1/deep off after all direct children are on shows that a path reaches a
        // grandchild.
        parent.SetActiveChild("c1/deep", false);
        Assert.False(parent.Transform.Find("c1/deep")!.SceneObject.ActiveSelf);
        parent.SetActiveChild("c2", false);
        Assert.False(parent.Transform.GetChild(2).SceneObject.ActiveSelf);
        // Passes if it does not throw: an unknown name is left alone.
        parent.SetActiveChild("missing", false);

        parent.Transform.DestroyAllChildObjects();
        // The delayed form only marks the children, so all three still count until the next step
        // removes them.
        Assert.Equal(3, parent.Transform.ChildCount);
        host.Step();
        Assert.Equal(0, parent.Transform.ChildCount);

        for (var i = 0; i < 3; i++) host.Scene.CreateObject("n" + i, parent.Transform);
        // The immediate form takes effect within the call, so no step is needed before counting.
        parent.Transform.DestroyImmediateAllChildObjects();
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    /// <summary>
    /// Builds a source named "speaker", a name the warning in NoClip repeats. PlayOnAwake is off so
    /// that only the test's own calls can start it.
    /// </summary>
    private static AudioSource Source(HeadlessHost host, AudioClip? clip)
    {
        AudioSource source = null!;
        host.Load(scene =>
        {
            source = scene.CreateObject("speaker").AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = clip;
        });
        return source;
    }

    /// <summary>
    /// One channel at 1000 samples a second, so the array length is the clip's length in
    /// milliseconds: 4 seconds make 4000 samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("tone", new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// The two small volumes lie on either side of the limit: 0.000005 counts as silent and 0.0001
    /// does not. Any one of the three conditions is enough.
    /// </summary>
    [Theory(DisplayName = "Unused: no clip, a volume at most 0.00001, or muted")]
    [InlineData(false, 1f, false, true)]
    [InlineData(true, 0.000005f, false, true)]
    [InlineData(true, 0.0001f, false, false)]
    [InlineData(true, 1f, true, true)]
    [InlineData(true, 1f, false, false)]
    public void Unused(bool withClip, float volume, bool mute, bool unused)
    {
        using var host = new HeadlessHost();
        var source = Source(host, withClip ? Clip(1) : null);
        source.Volume = volume;
        source.Mute = mute;
        Assert.Equal(unused, source.Unused());
    }

    [Theory(DisplayName = "SetVolume holds the volume in [0, 1]")]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void SetVolume(float volume, float expected)
    {
        using var host = new HeadlessHost();
        var source = Source(host, null);
        Assert.Same(source, source.SetVolume(volume));
        Assert.Equal(expected, source.Volume);
    }

    [Fact(DisplayName = "Playing from a time or a fraction of the clip; a negative volume leaves the volume")]
    public void PlayFrom()
    {
        using var host = new HeadlessHost();
        var source = Source(host, Clip(4));
        source.Volume = 0.3f;
        // No volume is passed, so the 0.3 set above must survive.
        source.Play(1.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal((1.5f, 0.3f), (source.Time, source.Volume));

        source.Stop();
        // A quarter of the 4-second clip is 1 second, and this time the volume is replaced by 0.8.
        source.PlayFromNomalizedTime(0.25, 0.8f);
        Assert.Equal((1f, 0.8f), (source.Time, source.Volume));
        Assert.Equal(0.25, source.GetNomalizedTime(), 6);

        var other = Clip(2);
        // The clip is swapped before the time is set, and the volume stays at the 0.8 of the call
        // before.
        source.Play(other, 0.5f);
        Assert.Same(other, source.Clip);
        Assert.Equal((0.5f, 0.8f), (source.Time, source.Volume));
        // A fraction above 1 is held at the clip's end: 2.0 of a 10-second clip gives 10 seconds,
        // not 20, and logs nothing.
        source.PlayFromNomalizedTime(Clip(10), 2.0);
        Assert.Equal(10f, source.Time, 4);
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "Without a clip nothing plays, and setting a fractional time warns naming the source")]
    public void NoClip()
    {
        using var host = new HeadlessHost();
        var source = Source(host, null);
        // The volume of 0.5 must not be applied either: with no clip the call changes nothing, so
        // the volume is still 1 below.
        source.Play(1f, 0.5f);
        source.Play(null, 1f, 0.5f);
        source.PlayFromNomalizedTime(0.5, 0.5f);
        source.PlayFromNomalizedTime(null, 0.5, 0.5f);
        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Volume);
        Assert.Empty(host.Log.Entries);
        // With no clip there is no length to divide by, and the answer is 0.
        Assert.Equal(0.0, source.GetNomalizedTime());

        // Unlike the play calls above, this one warns, yet it still returns the source so that a
        // chain can go on.
        Assert.Same(source, source.SetNomalizedTime(0.5));
        Assert.Equal(["The time of the audio source 'speaker' cannot be set: no clip is set."], host.Log.Warnings);
    }

    [Fact(DisplayName = "Chained audio setters return the source")]
    public void AudioSetters()
    {
        using var host = new HeadlessHost();
        var source = Source(host, null);
        var clip = Clip(3);
        // The clip is set first and lasts 3 seconds, so the time of 2 seconds falls inside it.
        Assert.Same(source, source.SetClip(clip).SetLoop(true).SetMute(true).SetTime(2f).SetOutput(null));
        Assert.Equal((clip, true, true, 2f), (source.Clip, source.Loop, source.Mute, source.Time));
    }

    [Fact(DisplayName = "SetAlpha keeps the colour and SetRGBColor keeps the alpha, on sprites, images and texts")]
    public void Colours()
    {
        using var host = new HeadlessHost();
        SpriteRenderer sprite = null!;
        Image image = null!;
        Label text = null!;
        host.Load(scene =>
        {
            sprite = scene.CreateObject("s").AddComponent<SpriteRenderer>();
            image = scene.CreateObject("i").AddComponent<Image>();
            text = scene.CreateObject("t").AddComponent<Label>();
        });
        // The shared interface lets one loop set and check the colour of three unrelated component
        // types.
        IColorTarget[] targets = [sprite, image, text];
        foreach (var target in targets) target.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);

        Assert.Same(sprite, sprite.SetAlpha(0.5f));
        Assert.Same(image, image.SetAlpha(0.5f));
        Assert.Same(text, text.SetAlpha(0.5f));
        Assert.All(targets, t => Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), t.Color));

        // The alpha of 0.1 in the argument is ignored; the 0.5 left by SetAlpha must remain.
        Assert.Same(sprite, sprite.SetRGBColor(new Color(1f, 0f, 0f, 0.1f)));
        Assert.Same(image, image.SetRGBColor(new Color(1f, 0f, 0f, 0.1f)));
        Assert.Same(text, text.SetRGBColor(new Color(1f, 0f, 0f, 0.1f)));
        Assert.All(targets, t => Assert.Equal(new Color(1f, 0f, 0f, 0.5f), t.Color));
    }
}
