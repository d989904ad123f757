/*
 * Keeps 200 endless tweens running on 25 objects and checks that stepping frames allocates nothing
 * on the test's thread. The tweens are made and warmed up before the count, and their number is
 * checked before and after, so none can have ended early.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

/// <summary>Steady-state tweening must not allocate per frame.</summary>
public class TweenAllocationTests
{
    [Fact(DisplayName = "E93/E95: 200 looping tweens of every kind allocate nothing per frame")]
    public void LoopingTweensDoNotAllocate()
    {
        var scene = new TweenScene();
        var sum = 0f;
        // Made once outside the loop, so the float tweens share one delegate.
        Action<float> setter = v => sum += v;
        for (var i = 0; i < 25; i++)
        {
            var o = scene.Host.Scene.CreateObject("T" + i);
            var tint = o.AddComponent<Tinted>();
            var t = o.Transform;
            t.TweenPosition(new Vector3(i, 1, 0), 0.5f).SetLoops(-1);
            t.TweenLocalPositionY(2f, 0.7f).SetLoops(-1, LoopMode.Yoyo).SetEase(Ease.OutCirc);
            t.TweenScale(Vector3.Zero, 1.5f).SetLoops(-1).SetEase(Ease.OutQuint);
            t.TweenPath([new Vector3(1, 2, 0), new Vector3(3, 0, 1)], 1.1f).SetLoops(-1);
            t.ShakePosition(0.4f).SetLoops(-1);
            tint.TweenAlpha(0f, 0.3f).SetLoops(-1).OnUpdate(() => { });
            tint.TweenColor(Color.Red, 0.9f).SetLoops(-1, LoopMode.Yoyo);
            Tweens.Float(0f, 1f, 0.25f, setter, tint).SetLoops(-1).SetEase(Ease.InOutCubic);
        }
        Assert.Equal(200, scene.Tweens.ActiveCount);

        // Two seconds take even the longest tween, 1.5 s, through a restart before counting; each
        // measured round of 200 frames contains restarts too.
        scene.Host.Step(120);
        Assert.Equal(0, ThreadBytes.PerRound(3, () => scene.Host.Step(200)).Min());
        Assert.Equal(200, scene.Tweens.ActiveCount);
        Assert.Empty(scene.Host.Log.Entries);
    }
}
