/*
 * Runs the lab's creature in a headless scene and judges it by the name of the drawing on its
 * face. The constructor builds the creature and the lab manager on one scene object and steps one
 * frame. Each test then starts a show, a lightning strike or a mode change, steps frames and reads
 * the face again. A face of null means that no sprite is set, which the tests take as closed eyes
 * in a blink. Times are counted in frames, sixty to the second.
 */
using Game.App;
using Game.Lab;
using Game.Story;
using Game.Surface;
using Game.Tests.Core;
using LabManager = Game.Lab.Lab;

namespace Game.Tests.Lab;

/// <summary>The lab's creature: the research show, what it holds, its fright, and when it is shown.</summary>
[Collection(GameStatics.Name)]
public sealed class LabNuvikTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 9, AssetsPath = RepoPaths.Assets });
    private readonly LabNuvik nuvik;
    private readonly LabManager lab;

    public LabNuvikTests()
    {
        // The objects are made inside the scene callback, where readonly fields cannot be
        // assigned, so locals carry them out to the fields.
        LabNuvik? made = null;
        LabManager? manager = null;
        host.Load(scene =>
        {
            var holder = scene.CreateObject("LabNuvik");
            made = holder.AddComponent<LabNuvik>();
            CreatureObjects.BuildLab(holder);
            manager = scene.AddManager<LabManager>(false, 90, holder);
        });
        nuvik = made!;
        lab = manager!;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private string? Face => Shown(Nuvik.PART.Face, nuvik.face!.Sprite);

    /// <summary>
    /// Finds the chart entry that holds the very same sprite object and returns its name. Null
    /// stays reserved for "no sprite"; a sprite the chart lacks gives "?", so it cannot pass for a
    /// blink or for an expected face.
    /// </summary>
    private string? Shown(Nuvik.PART part, Sprite? sprite)
    {
        if (sprite == null) return null;
        foreach (var image in nuvik.parts!.GetChart((int)part).images)
        {
            if (ReferenceEquals(image.sprite, sprite)) return image.name;
        }
        return "?";
    }

    [Fact(DisplayName = "Through a research show it cheers with squeezed eyes and does not blink; after it, it is itself again")]
    public void ResearchShow()
    {
        nuvik.StartDevelopPerformance();
        // Eight seconds, checked on every frame: a single blink would read as null and fail here.
        for (var i = 0; i < 8 * 60; i++)
        {
            host.Step();
            Assert.Equal("><", Face);
        }
        Assert.Equal("Cheer", nuvik.animator!.GetState().Name);

        nuvik.EndDevelopPerformance();
        host.Step();
        Assert.Equal("Idle", nuvik.animator.GetState().Name);
        var blinked = false;
        // Waits at most seven seconds and stops at the first frame without a face sprite.
        for (var i = 0; i < 7 * 60 && !blinked; i++)
        {
            host.Step();
            blinked = Face == null;
        }
        Assert.True(blinked);
    }

    [Fact(DisplayName = "It takes a held thing of the chart into its hand, and keeps its hand for a name the chart lacks")]
    public void HandItem()
    {
        nuvik.ChangeHandItem("Flask");
        var flask = nuvik.handItem!.Sprite;
        Assert.Equal("Flask", Shown(Nuvik.PART.Item, flask));
        nuvik.ChangeHandItem("Teapot");
        Assert.Same(flask, nuvik.handItem.Sprite);
    }

    [Fact(DisplayName = "A strike squeezes its eyes, and a second later its usual face comes back")]
    public void LightningFright()
    {
        lab.LightningStrike(500f);
        host.Step();
        Assert.Equal("><", Face);
        // With the step above this makes 63 frames, just over the second. Null is accepted too,
        // because an ordinary blink may fall on this very frame.
        host.Step(62);
        Assert.Contains(Face, new[] { "Basic", "Fox", "Jito", null });
        Assert.DoesNotContain(host.Log.Warnings, line => line.StartsWith("Task already running", StringComparison.Ordinal));
    }

    [Theory(DisplayName = "A strike shortly before a research show or during it leaves the show's squeezed eyes until the show ends")]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(-2f)]
    public void StrikeAroundTheShow(float strikeBeforeShow)
    {
        void Strike() => lab.LightningStrike(500f);

        // Zero or more is the lead of the strike in seconds, so 0.5 leaves half of its second to
        // run out inside the show. A negative value is a time into the show: -0.5 strikes at frame
        // 30 and -2 at frame 120.
        if (strikeBeforeShow >= 0f)
        {
            Strike();
            host.StepSeconds(strikeBeforeShow);
        }
        nuvik.StartDevelopPerformance();
        for (var frame = 0; frame < 4 * 60; frame++)
        {
            if (strikeBeforeShow < 0f && frame == (int)(-strikeBeforeShow * 60f)) Strike();
            host.Step();
            Assert.True(Face == "><", "the show's face gave way to '" + Face + "' " + frame / 60f + " s into the show");
        }
        // No frame is stepped before the check, so ending the show must itself put the usual face
        // back.
        nuvik.EndDevelopPerformance();
        Assert.Equal("Basic", Face);
    }

    [Theory(DisplayName = "A strike keeps its squeezed eyes for the whole second, though a blink or an earlier strike's second was still running")]
    [InlineData(false)]
    [InlineData(true)]
    public void StrikeHoldsItsSecond(bool afterAStrike)
    {
        // Leaves the loop on the first frame of closed eyes, so the strike below lands while the
        // blink still has its reopening ahead.
        for (var frame = 0; frame < 10 * 60 && Face != null; frame++) host.Step();
        Assert.Null(Face);
        // No further blink within the second, so only what was pending could open the eyes early.
        nuvik.blinkerTimer.SetTime = 30f;
        // The earlier strike's second would end about 30 frames into the second strike, well
        // within the 55 frames checked below.
        if (afterAStrike)
        {
            lab.LightningStrike(500f);
            host.StepSeconds(0.5f);
        }
        lab.LightningStrike(500f);
        for (var frame = 0; frame < 55; frame++)
        {
            host.Step();
            Assert.True(Face == "><", "the squeezed eyes gave way to '" + Face + "' after " + frame + " frames");
        }
        // About 12 frames more bring the total to 67, past the second. Null is not accepted here,
        // since the blink timer was set far ahead.
        host.StepSeconds(0.2f);
        Assert.Contains(Face, new[] { "Basic", "Fox", "Jito" });
    }

    [Fact(DisplayName = "It is shown as a change to the lab begins and hidden once a change elsewhere is complete")]
    public void ShownInTheLab()
    {
        // Entering another mode first hides the creature, so the next check shows that the start
        // of the change alone brings it back.
        lab.SetMode(GAME_MODE.Main);
        Assert.False(nuvik.SceneObject.ActiveSelf);
        lab.ChangingMode(GAME_MODE.Main, GAME_MODE.Lab);
        Assert.True(nuvik.SceneObject.ActiveSelf);
        lab.SetMode(GAME_MODE.Lab);
        Assert.True(nuvik.SceneObject.ActiveSelf);
        lab.ChangingMode(GAME_MODE.Lab, GAME_MODE.Main);
        lab.SetMode(GAME_MODE.Main);
        Assert.False(nuvik.SceneObject.ActiveSelf);
    }
}
