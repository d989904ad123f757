using System.Numerics;

namespace Game.Tests.Widgets;

/// <summary>
/// A loaded scene seen by a main camera at (0, 0, −10) with orthographic size 5 on the 480 × 800 screen
/// (80 pixels per world unit), and a finger scripted frame by frame in world coordinates.
/// </summary>
internal sealed class PointerStage : IDisposable
{
    public const float PixelsPerUnit = 80f;

    public PointerStage(Action<Scene> build, RuntimeOptions? options = null)
    {
        Host = new HeadlessHost(options);
        Host.Load(scene =>
        {
            var camera = scene.CreateObject("Main Camera");
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 5f;
            build(scene);
        });
    }

    public HeadlessHost Host { get; }

    /// <summary>The screen pixel over a world point.</summary>
    public static Vector2 ToScreen(float x, float y) => new(240f + PixelsPerUnit * x, 400f + PixelsPerUnit * y);

    /// <summary>Runs one frame with the pointer over (x, y), the button held or not.</summary>
    public void Frame(float x, float y, bool held)
    {
        Host.Input.PointerPosition = ToScreen(x, y);
        if (held) Host.Input.Press();
        else Host.Input.Release();
        Host.Step();
    }

    /// <summary>
    /// Runs one picture of <paramref name="frames"/> frames as a window that has fallen behind runs it: the
    /// first frame reads the pointer over (x, y), the button held or not; the others run to catch up,
    /// reading nothing new.
    /// </summary>
    public void Picture(float x, float y, bool held, int frames)
    {
        Frame(x, y, held);
        Host.Input.CatchingUp = true;
        for (var i = 1; i < frames; i++) Host.Step();
        Host.Input.CatchingUp = false;
    }

    /// <summary>Runs frames with the button held while the pointer moves from one point to another in equal steps.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Frame(p.X, p.Y, true);
        }
    }

    public void Dispose() => Host.Dispose();
}
