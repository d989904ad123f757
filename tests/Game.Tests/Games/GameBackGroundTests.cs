/*
 * Tests GameBackGround with a course object and two panels on a layer at depth 2. The nested Rig
 * builds the scene, then calls Setup and Ready, which line the panels up; after that each test
 * moves the course, steps the host and reads the panels' local x. A panel's shift per frame is the
 * course's move times the frame time, divided by depth over focal length.
 */
using System.Numerics;
using Game.Games;
using Game.Widgets;

namespace Game.Tests.Games;

/// <summary>The runner's parallax background: panels lined up a panel apart, following the course by depth, wrapping round.</summary>
[Collection(GameStatics.Name)]
public class GameBackGroundTests
{
    private const float Wide = 10f;
    private const float Depth = 2f;
    private const float Focal = 10f;

    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new(new RuntimeOptions { Seed = 1 });
        public SceneObject Course = null!;
        public GameBackGround Background = null!;
        public PerspectiveObject[] Panels = null!;

        public Rig()
        {
            Host.Load(scene =>
            {
                Course = scene.CreateObject("Course");
                // Away from the origin on purpose: panels that followed the course's position
                // rather than its change would drift in ReadyLinesUp.
                Course.Transform.Position = new Vector3(-7f, 1f, 0f);
                var layer = scene.CreateObject("Layer");
                layer.Transform.Position = new Vector3(0f, 0f, Depth);
                Background = layer.AddComponent<GameBackGround>();
                Background.map = Course;
                Background.wide = Wide;
                Panels = new PerspectiveObject[2];
                for (var i = 0; i < 2; i++)
                {
                    var panel = scene.CreateObject("Panel" + i, layer.Transform);
                    // The panels start 40 apart, not one width, so the second panel's place at 13
                    // can only come from the lining up.
                    panel.Transform.LocalPosition = new Vector3(3f + 40f * i, -1f, 0f);
                    Panels[i] = panel.AddComponent<PerspectiveObject>();
                    Panels[i].focalLength = Focal;
                    Panels[i].freezeY = true;
                }
                Background.perspectiveObjects = Panels;
            });
            Background.Setup();
            Background.Ready();
        }

        public float X(int panel) => Panels[panel].Transform.LocalPosition.X;

        public void Dispose() => Host.Dispose();
    }

    [Fact(DisplayName = "At a start the panels stand one panel width apart from the first one's place, and a still course standing away from the origin leaves them there")]
    public void ReadyLinesUp()
    {
        using var rig = new Rig();
        Assert.Equal(3f, rig.X(0), 4);
        Assert.Equal(3f + Wide, rig.X(1), 4);
        Assert.Equal(-1f, rig.Panels[1].Transform.LocalPosition.Y, 4);

        rig.Host.Step(5);

        Assert.Equal(3f, rig.X(0), 4);
        Assert.Equal(3f + Wide, rig.X(1), 4);
    }

    [Fact(DisplayName = "The panels follow the course's moves by the frame time over their depth")]
    public void FollowsByDepth()
    {
        using var rig = new Rig();
        // A frame with the course still, so that the shift measured next comes from the one move
        // below.
        rig.Host.Step();
        const float move = -0.3f;
        rig.Course.Transform.Translate(new Vector3(move, 0f, 0f));
        rig.Host.Step();

        // w = 2 / 10 = 0.2, so a move of −0.3 shifts each panel by −0.3 / 60 / 0.2 = −0.025, to
        // 2.975 and 12.975.
        var w = Depth / Focal;
        Assert.Equal(3f + move * (1f / 60f) / w, rig.X(0), 4);
        Assert.Equal(3f + Wide + move * (1f / 60f) / w, rig.X(1), 4);
    }

    [Fact(DisplayName = "A panel that drifts past one width to the left jumps two widths right, so the two panels take turns")]
    public void Wraps()
    {
        using var rig = new Rig();
        rig.Host.Step();
        var seen = new List<(float, float)>();
        for (var i = 0; i < 400; i++)
        {
            // Each frame shifts the panels by −6 / 60 / 0.2 = −0.5, so 400 frames cover 200 units,
            // or 20 widths, and each panel wraps many times.
            rig.Course.Transform.Translate(new Vector3(-6f, 0f, 0f));
            rig.Host.Step();
            seen.Add((rig.X(0), rig.X(1)));
        }

        Assert.All(seen, p =>
        {
            Assert.InRange(p.Item1, -Wide, 2f * Wide);
            Assert.InRange(p.Item2, -Wide, 2f * Wide);
            // The jump is two widths because there are two panels: one at −10 goes to 10 while the
            // other stands at 0, so they stay one width apart.
            Assert.Equal(Wide, MathF.Abs(p.Item1 - p.Item2), 3);
        });
        // Both orders must turn up, which proves that each panel has led in turn; without wrapping
        // the first would stay on the left.
        Assert.Contains(seen, p => p.Item1 > p.Item2);
        Assert.Contains(seen, p => p.Item1 < p.Item2);
    }
}
