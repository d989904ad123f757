using System.Numerics;

namespace Engine.Tests.Tweening;

/// <summary>A component whose colour and volume tweens can drive, like a sprite or an audio source.</summary>
public sealed class Tinted : Behaviour, IColorTarget, IVolumeTarget
{
    public Color Color { get; set; } = Color.White;

    public float Volume { get; set; } = 1f;
}

/// <summary>A host with one object "A" (a <see cref="Recording"/> and a <see cref="Tinted"/>) at the origin.</summary>
public sealed class TweenScene
{
    public TweenScene(int seed = 1)
    {
        Host = new HeadlessHost(new RuntimeOptions { Seed = seed });
        Host.Load(s =>
        {
            Rec = s.CreateObject("A").AddComponent<Recording>();
            Tint = Rec.SceneObject.AddComponent<Tinted>();
        });
    }

    public HeadlessHost Host { get; }

    public Recording Rec { get; private set; } = null!;

    public Tinted Tint { get; private set; } = null!;

    public Transform T => Rec.Transform;

    public TweenSystem Tweens => TweenSystem.Of(Host.Runtime);

    /// <summary>Runs <paramref name="make"/> in the per-frame callback of the next frame, then that frame.</summary>
    public TResult MakeInNextFrame<TResult>(Func<TResult> make)
    {
        TResult made = default!;
        Rec.FrameAction = r =>
        {
            made = make();
            r.FrameAction = null;
        };
        Host.Step();
        return made;
    }

    /// <summary>Records (frame, value) of a float tween's setter and the frame of its completion.</summary>
    public sealed class Trace
    {
        public List<(long Frame, float Value)> Values { get; } = [];
        public List<long> Completions { get; } = [];
        public List<string> Order { get; } = [];

        public void Set(float v)
        {
            Values.Add((Time.FrameCount, v));
            Order.Add("set");
        }

        public void Updated() => Order.Add("update");

        public void Completed()
        {
            Completions.Add(Time.FrameCount);
            Order.Add("complete");
        }
    }

    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
        => Assert.True((expected - actual).Length() <= tolerance, $"expected {expected}, got {actual}");
}
