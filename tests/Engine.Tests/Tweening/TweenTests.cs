/*
 * Checks tween timing, eases, loops, killing and targets on a TweenScene stepped at 60 frames per
 * second, with frames numbered from 0. Tweens made between steps first update in the next step.
 * Those made through MakeInNextFrame update in the frame that makes them, so value k of a trace
 * belongs to frame k and to (k + 1)/60 s. The expected frame numbers and values follow from that
 * offset.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

/// <summary>E92–E96: tween timing, eases, loops, kill and targets.</summary>
public class TweenTests
{
    [Fact(DisplayName = "E93 T18a: OutCubic 0→1 over 0.5 s made in frame 0 follows 1−(1−(k+1)/30)³; exactly 1 and completion in frame 29")]
    public void OutCubicTiming()
    {
        var scene = new TweenScene();
        var trace = new TweenScene.Trace();
        var tween = scene.MakeInNextFrame(() => Tweens.Float(0f, 1f, 0.5f, trace.Set)
            .SetEase(Ease.OutCubic).OnUpdate(trace.Updated).OnComplete(trace.Completed));
        // Runs past the end at frame 29, so a further set or a second completion would show in the
        // counts below.
        scene.Host.Step(40);

        Assert.Equal(30, trace.Values.Count);
        for (var k = 0; k < 29; k++)
        {
            var (frame, value) = trace.Values[k];
            Assert.Equal(k, frame);
            // The first value is already one frame in: for k = 0 it is 1 − (29/30)³ ≈ 0.0967, not
            // 0.
            Assert.Equal(1 - Math.Pow(1 - (k + 1) / 30.0, 3), value, 1e-6);
        }
        // Compared without tolerance, because the last update must give the end value itself and
        // not a rounded curve result.
        Assert.Equal((29L, 1f), trace.Values[29]);
        Assert.Equal([29L], trace.Completions);
        Assert.Equal(["set", "update", "complete"], trace.Order[^3..]);
        Assert.False(tween.IsActive);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Theory(DisplayName = "E94: each ease at a quarter of the time")]
    [InlineData(Ease.Linear, 0.25)]
    [InlineData(Ease.InQuad, 0.0625)]
    [InlineData(Ease.OutQuad, 0.4375)]
    [InlineData(Ease.InOutQuad, 0.125)]
    [InlineData(Ease.InCubic, 0.015625)]
    [InlineData(Ease.OutCubic, 0.578125)]
    [InlineData(Ease.InOutCubic, 0.0625)]
    [InlineData(Ease.OutQuint, 0.7626953125)]
    [InlineData(Ease.OutCirc, 0.6614378277661477)]
    public void EaseAtQuarter(Ease ease, double expected)
    {
        var scene = new TweenScene();
        var value = float.NaN;
        scene.MakeInNextFrame(() => Tweens.Float(10f, 20f, 1f, v => value = v).SetEase(ease));
        // With the making frame this is 15 of 60 updates, a quarter of the time. OutQuad, for
        // example, then gives 10 + 10 · 0.4375 = 14.375.
        scene.Host.Step(14);
        Assert.Equal(10 + 10 * expected, value, 1e-4);
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 6);
    }

    [Fact(DisplayName = "E93: the start value is taken in the making call; duration 0 completes at its first update")]
    public void StartValueAndZeroDuration()
    {
        var scene = new TweenScene();
        scene.T.Position = new Vector3(0, 0, 0);
        var move = scene.T.TweenPositionX(10f, 1f).SetEase(Ease.Linear);
        // Moves the object after the tween was made. The tween still starts from x = 0, so the
        // first step gives 10/60 rather than a value near 5, while y keeps the 3 because this
        // tween writes x alone.
        scene.T.Position = new Vector3(5, 3, 0);
        scene.Host.Step();
        TweenScene.AssertClose(new Vector3(10f / 60f, 3, 0), scene.T.Position);

        var done = new List<long>();
        var instant = scene.Tint.TweenVolume(0.25f, 0f).OnComplete(() => done.Add(Time.FrameCount));
        // Even with duration 0 nothing is written in the making call; the value and the completion
        // come with the next update, in frame 1.
        Assert.Equal(1f, scene.Tint.Volume);
        scene.Host.Step();
        Assert.Equal(0.25f, scene.Tint.Volume);
        Assert.Equal([1L], done);
        Assert.False(instant.IsActive);
        Assert.True(move.IsActive);
    }

    [Fact(DisplayName = "E93: a tween made during the tween phase first moves in the next frame")]
    public void MadeInPhaseStartsNextFrame()
    {
        var scene = new TweenScene();
        var values = new List<(long, float)>();
        // The volume tween lasts one frame, so its completion makes the float tween during the
        // tween phase of frame 0. Had that one been updated in the same phase, its values would be
        // in frames 0 and 1 instead of 1 and 2.
        scene.MakeInNextFrame(() => scene.Tint.TweenVolume(0f, 1f / 60f).OnComplete(() =>
            Tweens.Float(0f, 1f, 2f / 60f, v => values.Add((Time.FrameCount, v))).SetEase(Ease.Linear)));
        scene.Host.Step(4);
        Assert.Equal([(1L, 0.5f), (2L, 1f)], values);
    }

    [Fact(DisplayName = "E92: colour, alpha, scale, local moves and relative moves")]
    public void KindsOfTween()
    {
        var scene = new TweenScene();
        var parent = scene.Host.Scene.CreateObject("P");
        parent.Transform.Position = new Vector3(100, 0, 0);
        // The parent at x = 100 separates local from world space: a local x of 2 must read as 102
        // in world space.
        scene.T.SetParent(parent.Transform);
        scene.T.LocalPosition = new Vector3(1, 1, 1);
        scene.Tint.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        scene.T.TweenLocalPosition(new Vector3(3, 5, 7), 0.5f).SetEase(Ease.Linear);
        scene.T.TweenScale(new Vector3(2, 2, 2), 0.5f);
        scene.Tint.TweenAlpha(0f, 0.5f).SetEase(Ease.Linear);
        scene.Host.Step(15);
        TweenScene.AssertClose(new Vector3(2, 3, 4), scene.T.LocalPosition);
        TweenScene.AssertClose(new Vector3(102, 3, 4), scene.T.Position);
        // Only alpha has moved, to half; the other three channels must keep their values exactly.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), scene.Tint.Color);
        scene.Host.Step(15);
        Assert.Equal(new Vector3(3, 5, 7), scene.T.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), scene.T.LocalScale);
        Assert.Equal(0f, scene.Tint.Color.a);

        scene.Tint.TweenColor(new Color(1, 0, 0, 1), 0.5f);
        // World y stands at 5, so the offset ends at 4.5. In the next line the second
        // SetRelative(false) undoes the first, so z ends at 1 and not at 7 + 1 = 8.
        scene.T.TweenPositionY(-0.5f, 0.5f).SetRelative();
        scene.T.TweenLocalPositionZ(1f, 0.5f).SetRelative().SetRelative(false);
        scene.Host.Step(30);
        Assert.Equal(new Color(1, 0, 0, 1), scene.Tint.Color);
        Assert.Equal(new Vector3(103, 4.5f, 1), scene.T.Position);
    }

    [Fact(DisplayName = "E96 T18b: Kill(target) ends its tweens silently; Kill(target, true) jumps to the end and completes")]
    public void KillByTarget()
    {
        var scene = new TweenScene();
        var completions = new List<string>();
        scene.T.TweenPositionX(1f, 1f).OnComplete(() => completions.Add("x"));
        scene.T.TweenScale(Vector3.Zero, 1f).OnComplete(() => completions.Add("scale"));
        var other = scene.Tint.TweenVolume(0f, 1f).OnComplete(() => completions.Add("volume"));
        scene.Host.Step(10);
        var x = scene.T.Position.X;

        // The volume tween's target is the Tinted component, not the transform, so it is neither
        // counted nor ended although both sit on the same object.
        Assert.Equal(2, Tweens.Kill(scene.T));
        Assert.False(Tweens.IsTweening(scene.T));
        // Enough frames for the killed tweens to have finished had they lived on, and for the
        // volume tween to complete.
        scene.Host.Step(100);
        Assert.Equal(x, scene.T.Position.X);
        Assert.Equal(["volume"], completions);

        scene.T.TweenPositionX(7f, 1f).OnComplete(() => completions.Add("x2"));
        scene.Host.Step(3);
        Assert.Equal(1, Tweens.Kill(scene.T, complete: true));
        // No step lies between, so Kill with complete writes the end value and calls the
        // completion before it returns.
        Assert.Equal(7f, scene.T.Position.X);
        Assert.Equal(["volume", "x2"], completions);
        Assert.False(other.IsActive);
        Assert.Equal(0, Tweens.Kill(scene.T, complete: true));
    }

    [Theory(DisplayName = "E96: Kill(target) from the tween's own update callback completes it only when asked, and once")]
    [InlineData(3, false, 0)]
    [InlineData(3, true, 1)]
    [InlineData(6, false, 0)]
    [InlineData(6, true, 1)]
    public void KillFromOwnUpdate(int killInUpdate, bool complete, int completions)
    {
        var scene = new TweenScene();
        var updates = 0;
        var done = 0;
        // Six frames long: the sixth update is the last.
        scene.T.TweenPositionX(5f, 0.1f).SetEase(Ease.Linear).OnComplete(() => done++).OnUpdate(() =>
        {
            // Killing in update 3 leaves x at 2.5, or jumps it to 5 when completing. In update 6
            // the end value is already written, so the flag decides only the callback: a plain
            // kill suppresses it, and a completing kill must not run it twice.
            if (++updates == killInUpdate) Tweens.Kill(scene.T, complete);
        });
        scene.Host.Step(10);
        Assert.Equal(killInUpdate, updates);
        Assert.Equal(completions, done);
        Assert.Equal(complete || killInUpdate == 6 ? 5f : 2.5f, scene.T.Position.X, 4);
    }

    [Fact(DisplayName = "E96 T18b: a tween whose target is destroyed mid-way ends at its next update without completion or error")]
    public void DestroyedTarget()
    {
        var scene = new TweenScene();
        var b = scene.Host.Scene.CreateObject("B");
        var tint = b.AddComponent<Tinted>();
        var completions = 0;
        var updates = 0;
        var move = b.Transform.TweenPositionY(5f, 1f).OnComplete(() => completions++);
        var fade = tint.TweenAlpha(0f, 1f).OnUpdate(() => updates++).OnComplete(() => completions++);
        // The last argument makes the object b the target, so this tween ends with it even though
        // its setter does not touch b.
        Tweens.Float(0f, 1f, 1f, _ => updates++, b);
        scene.Host.Step(20);
        SceneObject.Destroy(b);
        scene.Host.Step(60);

        Assert.Equal(0, completions);
        // The object goes in the destruction pass of the next frame, after that frame's tween phase.
        Assert.Equal(2 * 21, updates);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Empty(scene.Host.Log.Entries);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact(DisplayName = "E96: a float tween of a behaviour's method belongs to that behaviour")]
    public void FloatSetterOwner()
    {
        var scene = new TweenScene();
        var holder = scene.Host.Scene.CreateObject("H").AddComponent<Holder>();
        // No target is passed, so it comes from the delegate: a method of a behaviour carries that
        // behaviour as its instance.
        var tween = Tweens.Float(0f, 1f, 1f, holder.Set);
        Assert.Same(holder, tween.Target);
        scene.Host.Step(5);
        // Takes effect at once, unlike Destroy, so the next step must not call the setter and the
        // count stays at 5.
        SceneObject.DestroyImmediate(holder.SceneObject);
        scene.Host.Step();
        Assert.False(tween.IsActive);
        Assert.Equal(5, holder.Sets);
    }

    /// <summary>
    /// Set is an instance method so that a delegate made from it refers back to this behaviour.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public int Sets;

        public void Set(float _) => Sets++;
    }

    [Fact(DisplayName = "E96: inactive targets keep tweening; the last-made tween wins a shared property")]
    public void InactiveAndLastMadeWins()
    {
        var scene = new TweenScene();
        scene.Rec.SceneObject.SetActive(false);
        scene.T.TweenPositionX(10f, 0.5f).SetEase(Ease.Linear);
        // Made between the two single-axis tweens: it overrides the x of the earlier one and is
        // overridden in y by the later one while that runs.
        scene.T.TweenPosition(new Vector3(-4, 2, 0), 0.5f).SetEase(Ease.Linear);
        scene.T.TweenPositionY(8f, 0.25f).SetEase(Ease.Linear);
        scene.Host.Step(15);
        // Halfway, x is −2 from the whole-position tween. Its y would be 1, but the later y tween
        // has just reached 8.
        TweenScene.AssertClose(new Vector3(-2, 8, 0), scene.T.Position);
        scene.Host.Step(15);
        // The y tween ended at 0.25 s, so the whole-position tween sets y again and ends at 2.
        Assert.Equal(new Vector3(-4, 2, 0), scene.T.Position);
    }

    [Fact(DisplayName = "E95 T18c: an endless restart loop of 1.5 s carries its overshoot: at 1.6 s as at 0.1 s, never completes")]
    public void EndlessRestartLoop()
    {
        var scene = new TweenScene();
        var trace = new TweenScene.Trace();
        var tween = scene.MakeInNextFrame(() => Tweens.Float(0f, 3f, 1.5f, trace.Set)
            .SetEase(Ease.InQuad).SetLoops(-1).OnComplete(trace.Completed));
        scene.Host.Step(240);

        // Value k stands at (k + 1)/60 s, so 0.1 s is index 5 and 1.6 s is index 95.
        float At(double seconds) => trace.Values[(int)Math.Round(seconds * 60) - 1].Value;
        Assert.Equal(At(0.1), At(1.6), 5);
        Assert.Equal(At(0.1), At(3.1), 5);
        Assert.Equal(3f * (0.1f / 1.5f) * (0.1f / 1.5f), At(0.1), 5);
        // Exactly at the end of a round an endless restart loop shows the start of the next one,
        // 0, and not the end value 3.
        Assert.Equal(0f, At(1.5));
        Assert.Empty(trace.Completions);
        Assert.True(tween.IsActive);
    }

    [Theory(DisplayName = "E95: counted loops complete after the last round only; yoyo rounds run backwards")]
    [InlineData(LoopMode.Restart, 3, 1f)]
    [InlineData(LoopMode.Yoyo, 2, 0f)]
    [InlineData(LoopMode.Yoyo, 3, 1f)]
    public void CountedLoops(LoopMode mode, int loops, float endValue)
    {
        var scene = new TweenScene();
        var trace = new TweenScene.Trace();
        scene.MakeInNextFrame(() => Tweens.Float(0f, 1f, 0.5f, trace.Set)
            .SetEase(Ease.Linear).SetLoops(loops, mode).OnComplete(trace.Completed));
        scene.Host.Step(200);

        Assert.Equal(loops * 30, trace.Values.Count);
        // A round is 30 frames and the first is frame 0, so three rounds complete in frame 89.
        Assert.Equal([loops * 30 - 1L], trace.Completions);
        // A counted restart loop ends on the end value 1, without wrapping to 0. A yoyo of two
        // rounds ends back at the start value.
        Assert.Equal(endValue, trace.Values[^1].Value);
        // Index 36 is the 37th update, seven frames into the second round: 7/30 going forwards, 1
        // − 7/30 going backwards.
        var secondRoundQuarter = trace.Values[30 + 6].Value;
        Assert.Equal(mode == LoopMode.Yoyo ? 1f - 7f / 30f : 7f / 30f, secondRoundQuarter, 5);
    }

    [Fact(DisplayName = "E24: a throwing callback logs one error line and the other tweens run on")]
    public void CallbackErrorsAreIsolated()
    {
        var scene = new TweenScene();
        scene.T.TweenPositionX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        // Lasts 12 frames, twice as long as the move, so it is still running when that move's
        // completion throws and must reach its end regardless.
        var fade = scene.Tint.TweenVolume(0f, 0.2f);
        scene.Host.Step(20);
        Assert.Equal(["InvalidOperationException: boom in PositionTween.OnComplete of 'A'"],
            scene.Host.Log.Entries.Select(e => e.Text));
        Assert.Equal(LogLevel.Error, scene.Host.Log.Entries[0].Level);
        Assert.Equal(0f, scene.Tint.Volume);
        Assert.False(fade.IsActive);
    }
}
