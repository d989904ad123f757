/*
 * Drives the planet's creature in a headless scene built by CreatureRig and checks how its
 * position, mood, clothes, face, hand and animation answer to outside input. The tests write that
 * input straight into the climate read-outs and the observer's forecast, or call the creature's
 * own methods, and then step frames so it can react. Walks are awaited with StepUntil, since they
 * take a varying number of frames: the transfer flag is set while it walks off and back, and wait
 * once it stands at its waiting place.
 */
using Game.Audio;
using Game.App;
using Game.Climate;
using Game.Surface;

namespace Game.Tests.Surface;

/// <summary>The planet's creature: its walk on the arcs, its reactions to the climate, its clothes for rain, taps and lightning.</summary>
[Collection(GameStatics.Name)]
public class MainNuvikTests
{
    [Theory(DisplayName = "Standing at an x, it is on its region's arc there, leaning with the slope")]
    [InlineData(1, 0f)]
    [InlineData(1, -1.7f)]
    [InlineData(1, 2.2f)]
    [InlineData(0, 1.3f)]
    [InlineData(0, -2.2f)]
    public void StandsOnTheArc(int region, float x)
    {
        using var rig = new CreatureRig();
        var nuvik = rig.Nuvik;
        // The region is chosen before the x is set, so the height and lean are checked against the
        // arc of the region it now belongs to.
        if (region == 0) nuvik.AtMountain();
        else nuvik.AtGround();
        nuvik.x = x;

        var (top, radius) = region == 0 ? (PlanetLayout.MountainTop, PlanetLayout.MountainRadius) : (PlanetLayout.GroundTop, PlanetLayout.GroundRadius);
        Assert.Equal(x, nuvik.x, 4);
        Assert.Equal(PlanetLayout.ArcY(top, radius, x) + CreatureObjects.OffsetY, nuvik.Transform.Position.Y, 3);
        // Euler angles may come back in the range 0 to 360, so a lean to the other side is folded
        // to a negative angle first: 350 becomes -10.
        Assert.Equal(PlanetLayout.ArcLean(radius, x), Quat.ToEuler(nuvik.Transform.LocalRotation).Z is var z && z > 180f ? z - 360f : z, 2);
    }

    /// <summary>
    /// The second row passes all three limits and shows the gust's reaction. In the third, smog
    /// outranks glare, so the hand stays Basic although the same sun would raise it to Shade. The
    /// last row sits exactly on the limits and causes nothing, since a value must exceed its limit
    /// to count.
    /// </summary>
    [Theory(DisplayName = "It reacts to gusts, smog and glare, in that order of precedence, and slows in gusts")]
    [InlineData(30f, 0f, 0.5f, "><", "Shade", 0.4f)]
    [InlineData(25f, 0.9f, 0.95f, "><", "Shade", 0.5f)]
    [InlineData(10f, 0.8f, 0.95f, "><", "Basic", 1f)]
    [InlineData(10f, 0.5f, 0.9f, "Dazzling", "Shade", 1f)]
    [InlineData(20f, 0.75f, 0.83f, null, null, 1f)]
    public void ClimateReactions(float gust, float smog, float sun, string? face, string? hand, float speedWeight)
    {
        using var rig = new CreatureRig();
        var e = rig.Readouts.Environment;
        e.data.instantWind = gust;
        // The row gives smog as a share of the maximum, so it is scaled to the environment's own
        // unit here.
        e.miasma = smog * e.maxMiasma;
        e.data.sunLight = sun;
        rig.Host.Step(3);

        // A null face means only that neither reaction face is shown, because the ordinary face
        // can vary.
        if (face != null) Assert.Equal(face, rig.Face);
        else Assert.DoesNotContain(rig.Face, new[] { "><", "Dazzling" });
        if (hand != null) Assert.Equal(hand, rig.Hand);
        else Assert.Equal("Basic", rig.Hand);
        Assert.Equal(speedWeight, rig.Nuvik.speedWeight, 4);
        Assert.Equal(speedWeight * CreatureObjects.Speed, rig.Nuvik.Speed, 4);
        var animator = rig.Nuvik.animator!;
        // Precedence applies to face and hand only. The animator's flags follow their own
        // conditions independently, so in the second row all three are true at once.
        Assert.Equal([gust > 20f, smog > 0.75f, sun > 0.83f], new[] { animator.GetBool("StrongWind"), animator.GetBool("Toxic"), animator.GetBool("StrongSun") });
    }

    [Fact(DisplayName = "A reaction face holds while its condition lasts and gives way 0.2 s after it ends")]
    public void ReactionHoldsThenFades()
    {
        using var rig = new CreatureRig();
        rig.Readouts.Environment.data.instantWind = 30f;
        // Two seconds is far longer than the 0.2 s fade, so a face that merely timed out would
        // already be gone.
        rig.Host.Step(120);
        Assert.Equal("><", rig.Face);
        Assert.Equal("Shade", rig.Hand);

        rig.Readouts.Environment.data.instantWind = 5f;
        // Six frames are 0.1 s, still inside the fade. The next twelve bring it to 0.3 s, past its
        // end.
        rig.Host.Step(6);
        Assert.Equal("Shade", rig.Hand);
        rig.Host.Step(12);
        Assert.Equal("Basic", rig.Hand);
        Assert.Contains(rig.Face, new[] { "Basic", "Fox", "Jito", null });
    }

    [Fact(DisplayName = "With rain forecast it walks off right into a parka and back; when it clears it walks off again, sulking after a dry period, and returns in its day clothes")]
    public void DressesForRain()
    {
        using var rig = new CreatureRig();
        var nuvik = rig.Nuvik;
        var observer = rig.Observer;
        // The day clothes are noted before the rain, so the return can be compared with what it
        // actually wore rather than with a fixed name.
        var dayClothes = rig.Clothing;
        Assert.False(nuvik.wearParker);

        observer.Forcast = (int)WEATHER.Rainy;
        rig.Host.Step();
        Assert.True(nuvik.transfer);
        Assert.True(nuvik.rainForcast);
        // The parka goes on at the waiting place, out at the far end of the walk. The transfer
        // flag stays set until it has walked back, which is awaited separately below.
        Assert.True(rig.StepUntil(() => nuvik.wearParker, 30f));
        Assert.Equal(nuvik.waitPosition.X, nuvik.x, 3);
        Assert.Contains(rig.Clothing, new[] { "Parker", "Parker2" });
        Assert.True(rig.StepUntil(() => !nuvik.transfer, 30f));
        Assert.InRange(nuvik.x, -CreatureObjects.AbsMaxX, CreatureObjects.AbsMaxX);
        Assert.True(nuvik.wearParker);

        observer.Forcast = (int)WEATHER.Sunny;
        // The rain total must be set before the step, because the mood is decided as the forecast
        // turns. A total of 0.2 counts as dry and makes it sulk, while 30 in the next test does
        // not.
        observer.TotalRainedInPeriod = 0.2f;
        rig.Host.Step();
        Assert.True(nuvik.transfer);
        Assert.True(nuvik.isBad);
        Assert.Equal("Jito", rig.Face);
        Assert.True(rig.StepUntil(() => !nuvik.wearParker, 30f));
        Assert.Equal(dayClothes, rig.Clothing);
        // The sulk lasts only for the walk out and ends together with the parka.
        Assert.False(nuvik.isBad);
        Assert.True(rig.StepUntil(() => !nuvik.transfer, 30f));
    }

    [Fact(DisplayName = "Leaving the parka after a wet period keeps its mood")]
    public void WetPeriodKeepsTheMood()
    {
        using var rig = new CreatureRig();
        var nuvik = rig.Nuvik;
        rig.Observer.Forcast = (int)WEATHER.Stormy;
        // Waits for both conditions, as the parka is already on while it is still walking back; a
        // change of forecast at that point would meet it in mid-walk.
        Assert.True(rig.StepUntil(() => nuvik.wearParker && !nuvik.transfer, 60f));
        rig.Observer.Forcast = (int)WEATHER.Cloudy;
        rig.Observer.TotalRainedInPeriod = 30f;
        rig.Host.Step();
        Assert.True(nuvik.transfer);
        Assert.False(nuvik.isBad);
    }

    [Theory(DisplayName = "In a settled scene four quick taps spoil its mood for 4 s, three do not; taps spaced wider than the window never do")]
    [InlineData(4, 0.3f, true)]
    [InlineData(3, 0.3f, false)]
    [InlineData(8, 1.6f, false)]
    public void Taps(int taps, float spacing, bool spoiled)
    {
        using var rig = new CreatureRig();
        var nuvik = rig.Nuvik;
        // Past the tap window that opens with the scene: the first tap is one after the window has run out.
        rig.Host.StepSeconds(nuvik.touchTime.TargetTime + 0.5f);
        // Remembers a bad mood seen after any tap. Eight taps 1.6 s apart last 12.8 s, so a mood
        // spoiled early could have recovered before the end and gone unnoticed.
        var becameBad = false;
        for (var i = 0; i < taps; i++)
        {
            nuvik.Touched();
            becameBad |= nuvik.isBad;
            rig.Host.StepSeconds(spacing);
        }
        Assert.Equal(spoiled, becameBad);
        Assert.Empty(rig.Host.Log.Warnings);
        if (!spoiled) return;
        // The last tap was followed by 0.3 s of stepping and the mood must still be bad; four more
        // seconds bring it to 4.3 s, past the 4 s it lasts.
        Assert.True(nuvik.isBad);
        rig.Host.StepSeconds(4f);
        Assert.False(nuvik.isBad);
    }

    [Fact(DisplayName = "A tap makes it hop and plays its sound")]
    public void TapHops()
    {
        using var rig = new CreatureRig();
        var server = rig.Host.Scene.FindAll<SoundEffectAudio>().Single();
        // The sound server refuses a sound that has just been played, so the change from true to
        // false around the tap proves the sound was started without listening to any output.
        Assert.True(server.Shotable(CreatureObjects.TapSoundName));
        rig.Nuvik.Touched();
        Assert.False(server.Shotable(CreatureObjects.TapSoundName));
        // The mood and sound react within the call, but the animator needs a frame to enter the
        // new state.
        rig.Host.Step();
        Assert.Equal("Hop", rig.Nuvik.animator!.GetState().Name);
        Assert.DoesNotContain(rig.Host.Log.Errors, line => line.Contains(CreatureObjects.TapSoundName, StringComparison.Ordinal));
    }

    [Fact(DisplayName = "It waddles while it walks, and stands breathing while it waits")]
    public void Waddles()
    {
        using var rig = new CreatureRig();
        rig.Nuvik.GoToLab();
        rig.Host.Step(2);
        Assert.Equal("Walk", rig.Nuvik.animator!.GetState().Name);
        // GoToLab sets it walking, while ToLab puts it at the waiting place, so the two calls give
        // the moving and the standing state in turn.
        rig.Nuvik.ToLab();
        rig.Host.Step(2);
        Assert.Equal("Idle", rig.Nuvik.animator.GetState().Name);
    }

    [Fact(DisplayName = "A lightning strike frightens it for 0.5 s")]
    public void LightningFright()
    {
        using var rig = new CreatureRig();
        rig.Nuvik.LightningResponse();
        rig.Host.Step();
        Assert.Equal("><", rig.Face);
        Assert.Equal("Fear", rig.Hand);
        Assert.Equal("Flinch", rig.Nuvik.animator!.GetState().Name);
        // Slightly more than the 0.5 s of fright, so that frame rounding cannot leave it a frame
        // short.
        rig.Host.StepSeconds(0.55f);
        Assert.Equal("Basic", rig.Hand);
        Assert.NotEqual("><", rig.Face);
    }

    [Fact(DisplayName = "On the mountain its scale is its base scale times the mountain's, from frame to frame, facing either way")]
    public void MountainScale()
    {
        using var rig = new CreatureRig();
        var nuvik = rig.Nuvik;
        nuvik.AtMountain();
        for (var i = 0; i < 5; i++)
        {
            // The scale is checked after 7, 14 and up to 35 frames with alternating direction. If
            // the mountain factor were applied to the current scale instead of the base, it would
            // grow from check to check.
            nuvik.Direction = i % 2 == 0 ? 1 : -1;
            rig.Host.Step(7);
            var s = nuvik.Transform.LocalScale;
            Assert.Equal(PlanetLayout.MountainExpansion * nuvik.size.Y, s.Y, 5);
            Assert.Equal(PlanetLayout.MountainExpansion * MathF.Abs(nuvik.size.X), MathF.Abs(s.X), 5);
            // The picture is mirrored through the sign of x: direction 1 gives a negative x scale
            // and -1 a positive one.
            Assert.Equal(-nuvik.direction, MathF.Sign(s.X));
        }
    }

    [Fact(DisplayName = "Held items: added by chart name, changed, found, and all destroyed together")]
    public void HeldItems()
    {
        using var rig = new CreatureRig();
        var nuvik = rig.Nuvik;
        nuvik.AddItem("Wrench");
        nuvik.AddItem("Flask");
        // Index 2 equals the number of items held, so this adds. The later call with index 1 hits
        // an existing item and replaces the flask, leaving two wrenches and the clipboard. A name
        // missing from the chart adds nothing.
        nuvik.ChangeOrAddItem("Clipboard", 2);
        nuvik.AddItem("Nothing by that name");
        Assert.Equal(["Wrench", "Flask", "Clipboard"], nuvik.items.Select(i => i.Name));
        Assert.All(nuvik.items, i => Assert.Same(nuvik.Transform, i.Transform.Parent));
        nuvik.ChangeOrAddItem("Wrench", 1);
        Assert.True(nuvik.ExistItem("Wrench"));
        Assert.False(nuvik.ExistItem("Flask"));

        // Copies the list first, because RemoveAllItem empties it and the objects could not be
        // checked afterwards.
        var held = nuvik.items.ToArray();
        nuvik.RemoveAllItem();
        rig.Host.Step();
        Assert.Empty(nuvik.items);
        // The array still holds the references, so the comparison relies on destroyed objects
        // being equal to null; Assert.Null would test the bare reference and fail.
        Assert.All(held, i => Assert.True(i == null));
    }

    [Fact(DisplayName = "Off to the lab it waits at its place untouchable; back, it walks in from there")]
    public void LabAndBack()
    {
        using var rig = new CreatureRig();
        var nuvik = rig.Nuvik;
        nuvik.ToLab();
        rig.Host.Step(30);
        Assert.True(nuvik.wait);
        Assert.Equal(nuvik.waitPosition, nuvik.Transform.Position);
        Assert.False(nuvik.sensor!.active);

        nuvik.ToMain();
        Assert.True(rig.StepUntil(() => !nuvik.transfer, 30f));
        Assert.InRange(nuvik.x, -CreatureObjects.AbsMaxX, CreatureObjects.AbsMaxX);
        // The sensor is switched on again by an update after the walk has ended, hence the extra
        // frame.
        rig.Host.Step();
        Assert.True(nuvik.sensor.active);
    }

    [Fact(DisplayName = "A reward surprises it with a cry or an upset face and an exclamation; when it lands it calms down")]
    public void Surprise()
    {
        using var rig = new CreatureRig();
        rig.Nuvik.BeSurprised();
        // Face and exclamation change within the call, so no frame is stepped before they are
        // read, and BeCool likewise clears them at once.
        Assert.Contains(rig.Face, new[] { "Cry", "Upset" });
        Assert.Equal("Exclamation", rig.Shown(Nuvik.PART.Comment, rig.Nuvik.comment));
        rig.Nuvik.BeCool();
        Assert.Null(rig.Nuvik.comment!.Sprite);
        Assert.Contains(rig.Face, new[] { "Basic", "Fox", "Jito" });
    }
}
