namespace Engine.Tweening;

/// <summary>
/// A runtime's running tweens, updated in making order in the frame's tween phase. Tweens made while the
/// phase runs wait for the next frame; ended tweens leave the list at the end of the phase. Shakes draw
/// from a random source of their own, so they never disturb the game's sequence.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> tweens = new(256);
    private readonly Runtime runtime;

    private TweenSystem(Runtime runtime)
    {
        this.runtime = runtime;
        ShakeRandom = new GameRandom(unchecked(runtime.Options.Seed * 31 + 0x5EED));
    }

    /// <summary>The tween system of a runtime, installed in its tween phase on first use.</summary>
    public static TweenSystem Of(Runtime runtime) => runtime.GetService(static r =>
    {
        var system = new TweenSystem(r);
        r.AddSystem(FramePhase.Tweens, system);
        return system;
    });

    /// <summary>The tween system of the runtime that owns <paramref name="target"/> (else of the current runtime).</summary>
    internal static TweenSystem For(object? target)
    {
        var runtime = (target as Component)?.OwnerOrNull?.Scene?.Runtime
            ?? Runtime.Current
            ?? throw new InvalidOperationException("No runtime is current: tweens run inside a runtime.");
        return Of(runtime);
    }

    internal GameRandom ShakeRandom { get; }

    /// <summary>Tweens that have not ended yet.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].IsActive) n++;
            }
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Ends every tween of <paramref name="target"/>; with <paramref name="complete"/> each jumps to its end and completes.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True when <paramref name="target"/> has a tween that has not ended.</summary>
    public bool IsTweening(object target)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive && ReferenceEquals(tweens[i].Target, target)) return true;
        }
        return false;
    }

    void IFrameSystem.Run(Runtime r)
    {
        // Only the tweens made before the phase began take part; later ones are appended beyond count.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            try
            {
                t.Update(Clock.FrameTicks);
            }
            catch (Exception e)
            {
                ReportError(e, t);
            }
        }
        RemoveEnded();
    }

    private void ReportError(Exception e, Tween t)
    {
        var call = t.Running switch
        {
            TweenCall.OnUpdate => "OnUpdate",
            TweenCall.OnComplete => "OnComplete",
            _ => "Apply",
        };
        var path = t.Target is Component { OwnerOrNull: { } owner } ? owner.Path : "?";
        runtime.Log.Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message} in {t.GetType().Name}.{call} of '{path}'", e);
    }

    private void RemoveEnded()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (!t.IsActive) continue;
            tweens[write++] = t;
        }
        if (write < tweens.Count) tweens.RemoveRange(write, tweens.Count - write);
    }
}
