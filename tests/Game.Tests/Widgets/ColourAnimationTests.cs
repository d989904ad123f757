/*
 * Checks the components and static helpers that animate colours over time: Blinker, Fader,
 * Gradienter and Noise. Component tests build a lamp with Make, step the headless host and read
 * the sprite's colour, with a frame counting as 1/60 s in the expected numbers. Static forms are
 * called directly, some with an explicit time and some relying on the frame time of a running
 * host. The class belongs to a named xunit collection, so it does not run in parallel with other
 * classes of that collection.
 */
using Game.Toolbox;
using Game.Widgets;

namespace Game.Tests.Widgets;

/// <summary>Blinking phases, linear fades, gradients built from colour lists, the gradienter's cycle and the brightness flicker.</summary>
[Collection(GameStatics.Name)]
public class ColourAnimationTests
{
    /// <summary>
    /// The start colour is set before the component is added, so the component finds it whenever it
    /// first reads its target. Settings are applied inside the scene callback, before any frame has
    /// run. The caller owns the returned host and has to dispose of it.
    /// </summary>
    private static (HeadlessHost Host, T Component, SpriteRenderer Sprite) Make<T>(Color start, Action<T>? configure = null) where T : Behaviour, new()
    {
        T component = null!;
        SpriteRenderer sprite = null!;
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            var o = scene.CreateObject("Lamp");
            sprite = o.AddComponent<SpriteRenderer>();
            sprite.Color = start;
            component = o.AddComponent<T>();
            configure?.Invoke(component);
        });
        return (host, component, sprite);
    }

    /// <summary>
    /// The 62 recorded alphas split into 29 visible frames, 31 hidden ones (30 to 60) and 2 visible
    /// ones. The timer is read at frame 61 because that is the frame on which it starts again from
    /// 0.
    /// </summary>
    [Fact(DisplayName = "Blinker with period 1: alpha 1 for frames 1 to 29, 0 from the frame whose timer reaches 0.5, 1 again with the timer reset when it reaches 1")]
    public void BlinkPhases()
    {
        var (host, blinker, sprite) = Make<Blinker>(Color.Red, b => b.period = 1f);
        using var _ = host;
        var alphas = new List<float>();
        for (var frame = 1; frame <= 62; frame++)
        {
            host.Step();
            alphas.Add(sprite.Color.a);
            if (frame == 61) Assert.Equal(0f, blinker.timer);
        }

        Assert.Equal([.. Enumerable.Repeat(1f, 29), .. Enumerable.Repeat(0f, 31), 1f, 1f], alphas);
        Assert.Equal(Color.Red.WithAlpha(1f), sprite.Color);

        // Reset with false leaves the blinker stopped at the given alpha. The 40 frames are longer
        // than half a period, and a running blink would show 0 or 1, never 0.5.
        blinker.Reset(0.5f, false);
        host.Step(40);
        Assert.Equal(0.5f, sprite.Color.a);
    }

    /// <summary>
    /// The phase is the timer divided by the period with whole periods dropped, and it is visible
    /// below 0.5. For example 2.5 / 2 = 1.25 gives 0.25, visible, and 7 / 2 = 3.5 gives exactly
    /// 0.5, hidden. The "sync" rows pass a time that is already normalised, so their period is not
    /// used.
    /// </summary>
    public static TheoryData<string, float, float, bool> Visibility => new()
    {
        { "sync", 0.5f, 1f, false },
        { "sync", 0.49f, 1f, true },
        { "sync", 1f, 1f, true },
        { "sync-timer", 0.6f, 2f, true },
        { "sync-timer", 1f, 2f, false },
        { "sync-timer", 2.5f, 2f, true },
        { "expand", 2.3f, 1f, true },
        { "expand", 2.7f, 1f, false },
        { "expand", 7f, 2f, false },
    };

    [Theory(DisplayName = "Blink phase tests on an outside timer or a normalised time: visible in the first half of a period")]
    [MemberData(nameof(Visibility))]
    public void PhaseTests(string form, float timer, float period, bool visible)
    {
        var result = form switch
        {
            "sync" => Blinker.SyncBlinker(timer),
            "sync-timer" => Blinker.SyncBlinker(timer, period),
            _ => Blinker.ExpandBlinker(timer, period),
        };
        Assert.Equal(visible, result);
    }

    [Fact(DisplayName = "The colour and object forms of the sync blinker, and the object blink that flips every half period")]
    public void ColourAndObjectBlinks()
    {
        using var host = new HeadlessHost();
        SceneObject lamp = null!;
        host.Load(scene => lamp = scene.CreateObject("Lamp"));
        var c = Color.White.WithAlpha(0f);
        Blinker.SyncBlinker(ref c, 0f, 1f, 0.8f);
        Assert.Equal(0.8f, c.a);
        Blinker.SyncBlinker(ref c, 0.7f, 1f, 0.8f);
        Assert.Equal(0f, c.a);
        // The time 0.2 lies in the first half of the period, yet the alpha stays at 0, while 1.1,
        // a phase of 0.1, raises it to 0.8. For the colour form the visible half alone therefore
        // does not decide the alpha.
        Blinker.SyncBlinker(ref c, 0.2f, 1f, 0.8f);
        Assert.Equal(0f, c.a);
        Blinker.SyncBlinker(ref c, 1.1f, 1f, 0.8f);
        Assert.Equal(0.8f, c.a);

        Blinker.SyncBlinker(lamp, 0.6f, 1f);
        Assert.False(lamp.ActiveSelf);
        Blinker.SyncBlinker(lamp, 0f, 1f);
        Assert.True(lamp.ActiveSelf);

        // The period is four frames, so the object flips every second call. It starts active, as
        // just asserted, and turns off at call 2, on at call 4 and off again at call 6.
        var timer = 0f;
        var states = new List<bool>();
        for (var i = 0; i < 7; i++)
        {
            Blinker.Blink(lamp, ref timer, 4f / 60f);
            states.Add(lamp.ActiveSelf);
        }
        Assert.Equal([true, false, false, true, true, false, false], states);
    }

    [Fact(DisplayName = "FadeIn over 2 s to 0.8 lands exactly on 0.8 at the 120th frame and reports it; FadeOut lands exactly on 0")]
    public void FadesLandOnTheirEnds()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var c = Color.White.WithAlpha(0f);
        var done = new List<int>();
        // No host frame is stepped here: each call advances the fade by one frame time, 0.8 / 120
        // of alpha. The first reported frame is checked, and one extra call shows that the alpha
        // stays on its end value.
        for (var frame = 1; frame <= 121; frame++)
        {
            if (Fader.FadeIn(ref c, 2f, 0.8f)) done.Add(frame);
        }
        Assert.Equal(120, done[0]);
        Assert.Equal(0.8f, c.a);

        done.Clear();
        for (var frame = 1; frame <= 121; frame++)
        {
            if (Fader.FadeOut(ref c, 2f, 0.8f)) done.Add(frame);
        }
        Assert.Equal(120, done[0]);
        Assert.Equal(0f, c.a);

        // These forms take the elapsed time and keep no state: 1 s of 2 s gives 0.8 × 0.5 = 0.4,
        // and 1.5 s of a fade out leaves 0.8 × 0.25 = 0.2. Times past the period hold the end
        // value.
        Assert.Equal(0.4f, Fader.FadeIn(Color.Red, 1f, 2f, 0.8f).a, 5);
        Assert.Equal(0.8f, Fader.FadeIn(Color.Red, 3f, 2f, 0.8f).a);
        Assert.Equal(0.2f, Fader.FadeOut(Color.Red, 1.5f, 2f, 0.8f).a, 5);
        Assert.Equal(0f, Fader.FadeOut(Color.Red, 3f, 2f, 0.8f).a);
    }

    [Fact(DisplayName = "The fader component fades its target out over its period and Reset brings it back")]
    public void FaderComponent()
    {
        var (host, fader, sprite) = Make<Fader>(Color.Green, f => f.period = 0.5f);
        using var _ = host;
        // Half a second is 30 frames, so 15 frames leave half the alpha. The next 20 run past the
        // end, where the alpha must stay at 0 and not go below it.
        host.Step(15);
        Assert.Equal(0.5f, sprite.Color.a, 4);
        host.Step(20);
        Assert.Equal(0f, sprite.Color.a);
        fader.Reset();
        Assert.Equal(1f, sprite.Color.a);
        Assert.Equal(Color.Green, sprite.Color);
    }

    /// <summary>
    /// Both resets come before the first frame, when the component may not have read its target
    /// yet. A reset that used an unset working colour would lose the red or green. Only the colour
    /// channels are kept: the fader's target starts at alpha 0.3 and is brought to 1.
    /// </summary>
    [Fact(DisplayName = "A blinker or a fader reset before its first activation keeps its target's own colour, and takes it as its working colour")]
    public void ResetBeforeFirstActivation()
    {
        var (host, blinker, sprite) = Make<Blinker>(Color.Red, b => b.period = 1f);
        using (host)
        {
            blinker.Reset(0f, false);
            Assert.Equal(Color.Red.WithAlpha(0f), sprite.Color);
            host.Step();
            blinker.Reset(1f, false);
            Assert.Equal(Color.Red, sprite.Color);
        }

        var (again, fader, faded) = Make<Fader>(Color.Green.WithAlpha(0.3f), f => f.period = 0.5f);
        using (again)
        {
            fader.Reset();
            Assert.Equal(Color.Green, faded.Color);
        }
    }

    [Theory(DisplayName = "The blinker, the fader and the gradienter colour the component they are set to, not the object's sprite")]
    [InlineData(COLOR_TARGET.Image)]
    [InlineData(COLOR_TARGET.Text)]
    public void AnimatesTheChosenComponent(COLOR_TARGET kind)
    {
        // Each object carries a red sprite beside a cyan image or label, so an animation that
        // reaches the wrong component shows up as a changed red or an unchanged cyan.
        var made = new List<(SpriteRenderer Sprite, IColorTarget Chosen)>();
        using var host = new HeadlessHost();
        host.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            for (var i = 0; i < 3; i++)
            {
                var o = scene.CreateObject("Animated" + i, canvas.Transform);
                var sprite = o.AddComponent<SpriteRenderer>();
                sprite.Color = Color.Red;
                IColorTarget chosen = kind == COLOR_TARGET.Image ? o.AddComponent<Image>() : o.AddComponent<Label>();
                chosen.Color = Color.Cyan;
                made.Add((sprite, chosen));
            }
            // The cast is needed because the chosen component is held as IColorTarget, while its
            // object is reached through Component.
            var blinker = ((Component)made[0].Chosen).SceneObject.AddComponent<Blinker>();
            blinker.target = kind;
            blinker.period = 1f;
            var fader = ((Component)made[1].Chosen).SceneObject.AddComponent<Fader>();
            fader.target = kind;
            fader.period = 1f;
            var gradienter = ((Component)made[2].Chosen).SceneObject.AddComponent<Gradienter>();
            gradienter.target = kind;
            gradienter.gradientColors = [new Gradienter.ColorKey(Color.Black, 0f), new Gradienter.ColorKey(Color.White, 1f)];
        });
        // 45 frames are 0.75 s. The blinker is then in its hidden half, the fader has 0.25 of its
        // alpha left, and the gradienter, with its period of 5 s, stands at 0.15 between black and
        // white.
        host.Step(45);

        Assert.All(made, m => Assert.Equal(Color.Red, m.Sprite.Color));
        Assert.Equal(Color.Cyan.WithAlpha(0f), made[0].Chosen.Color);
        Assert.Equal(Color.Cyan.WithAlpha(0.25f), made[1].Chosen.Color, new ColorTolerance(0.02f));
        Assert.Equal(0.15f, made[2].Chosen.Color.r, 2);
    }

    private sealed class ColorTolerance(float tolerance) : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b)
            => Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance && Math.Abs(a.a - b.a) <= tolerance;

        /// <summary>
        /// Closeness within a margin gives no grouping to hash by, so a constant keeps the rule
        /// that equal values have equal hashes.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }

    /// <summary>
    /// The half-transparent last colour lets the tests tell whether alpha keys follow the colours.
    /// </summary>
    private static readonly Color[] Three = [Color.Red, Color.Green, Color.Blue.WithAlpha(0.5f)];

    private static string Keys(Gradient g) => string.Join(" ", g.colorKeys.Select(k => NumberText.Format(k.time)));

    [Fact(DisplayName = "Gradient makers: keys of the reverse, completion, plain and two-colour forms; alphas follow the colours")]
    public void GradientMakers()
    {
        // The second half mirrors the first: a time t comes back as 1 - t, so 0.25 gives 0.75 and
        // the middle time 0.5 appears twice. Colours are compared with alpha set to 1 because the
        // alpha keys are checked on their own.
        var reverse = Gradienter.ReverseGradient(Three, [0f, 0.25f, 0.5f]);
        Assert.Equal("0 0.25 0.5 0.5 0.75 1", Keys(reverse));
        Assert.Equal([Three[2].WithAlpha(1f), Three[1], Three[0]], reverse.colorKeys.Skip(3).Select(k => k.color.WithAlpha(1f)));
        Assert.Equal([1f, 1f, 0.5f, 0.5f, 1f, 1f], reverse.alphaKeys.Select(k => k.alpha));

        // Completion puts a blended key between neighbours, turning three colours into five keys.
        // The blend of red (hue 0) and green (hue 1/3) has hue 1/6 at full saturation and value,
        // where averaging the RGB channels would darken it. Key 3 averages the alphas 1 and 0.5 to
        // 0.75.
        var completion = Gradienter.CompletionGradient(Three);
        Assert.Equal("0 0.25 0.5 0.75 1", Keys(completion));
        Color.RGBToHSV(completion.colorKeys[1].color, out var h, out var s, out var v);
        Assert.Equal((0f + 1f / 3f) / 2f, h, 4);
        Assert.Equal((1f, 1f), (s, v));
        Assert.Equal(0.75f, completion.alphaKeys[3].alpha);

        // Without given times the keys are spread evenly: six mirrored keys lie 1/5 apart. A
        // single colour gives one key at 0.
        Assert.Equal("0 0.2 0.4 0.6 0.8 1", Keys(Gradienter.ReverseGradient(Three)));
        Assert.Equal("0 0.5 1", Keys(Gradienter.NoEditGradient(Three)));
        Assert.Equal("0", Keys(Gradienter.NoEditGradient([Color.Red])));
        Assert.Equal("0", Keys(Gradienter.CompletionGradient([Color.Red])));
        Assert.Equal(Color.Green, Gradienter.TwoColorGradient(Color.Red, Color.Green).Evaluate(1f));
        // TwoColor ends on the second of the three colours, and a mode outside the enum gives a
        // gradient without colour keys instead of an exception.
        Assert.Equal(Color.Green, Gradienter.CreateGradient(Three, Gradienter.CREATE_MODE.TwoColor).Evaluate(1f));
        Assert.Empty(Gradienter.CreateGradient(Three, (Gradienter.CREATE_MODE)9).colorKeys);

        var keys = new[] { new Gradienter.ColorKey(Color.Red, 0.1f), new Gradienter.ColorKey(Color.Blue, 0.9f) };
        Assert.Equal("0.1 0.9", Keys(Gradienter.CreateGradient(keys, Gradienter.CREATE_MODE.NoEdit)));
        Assert.Equal("0 1", Keys(Gradienter.CreateGradient(keys, Gradienter.CREATE_MODE.NoEdit, useTime: false)));
    }

    [Fact(DisplayName = "A gradienter with period 5 shows the gradient at 0.2 after one second and wraps after five; its alpha takes at most 1")]
    public void GradienterCycle()
    {
        var (host, g, sprite) = Make<Gradienter>(Color.White, g =>
        {
            g.mode = Gradienter.CREATE_MODE.NoEdit;
            g.gradientColors = [new Gradienter.ColorKey(Color.Black, 0f), new Gradienter.ColorKey(Color.White, 1f)];
        });
        using var _ = host;
        // The time is a fraction of the period, so one frame adds (1/60) / 5 = 1/300. After 301
        // frames in all it has passed 1 and begun again near 0.
        host.Step();
        Assert.Equal(1f / 300f, g.time, 4);
        host.Step(59);
        Assert.Equal(0.2f, g.time, 3);
        Assert.Equal(0.2f, sprite.Color.r, 3);
        host.Step(241);
        Assert.True(g.time < 0.01f, "wrapped to " + g.time);

        // Both setters reach the sprite without another frame. Setting RGBColor keeps the alpha
        // set before it, and reading it back gives red at full alpha.
        g.a = 1.7f;
        Assert.Equal(1f, sprite.Color.a);
        g.a = 0.25f;
        g.RGBColor = Color.Red;
        Assert.Equal(Color.Red.WithAlpha(0.25f), sprite.Color);
        Assert.Equal(Color.Red, g.RGBColor);
    }

    /// <summary>
    /// The numbers fit x + 2x² below 0.5 and x - 2(1 - x)² from 0.5 on: 0.25 gives 0.25 + 0.125 =
    /// 0.375, and 0.75 gives 0.625. For 0.5 the result would be 0, outside the allowed range, so
    /// the draw itself is returned.
    /// </summary>
    public static TheoryData<double, float> Shapes => new()
    {
        { 0.25, 0.375f },
        { 0.75, 0.625f },
        { 0.5, 0.5f },
        { 0.001, 0.001f },
        { 0.49, 0.97020f },
    };

    [Theory(DisplayName = "Pink noise pushes a uniform draw away from the middle and keeps the draw where the push leaves 0.01..0.99")]
    [MemberData(nameof(Shapes))]
    public void PinkNoiseShape(double draw, float expected)
    {
        using var host = new HeadlessHost();
        // Two draws are scripted, one for each call. The ranged form maps the same shaped value
        // onto 2 to 4.
        host.Runtime.Random.Script(draw, draw);
        Assert.Equal(expected, Noise.PinkNoise(), 4);
        Assert.Equal(2f + 2f * expected, Noise.PinkNoise(2f, 4f), 4);
    }

    [Fact(DisplayName = "The flicker sets a shaped brightness within its range every 0.04 s, keeping the sprite's hue")]
    public void Flicker()
    {
        var (host, noise, sprite) = Make<Noise>(Color.Red, n =>
        {
            n.min = 0.2f;
            n.max = 0.4f;
        });
        using var h = host;
        // Two frames are about 0.033 s, short of 0.04, so the sprite is still untouched; the third
        // frame takes the first draw, shaped to 0.375, for a brightness of 0.275. Three frames
        // later the second draw gives 0.325.
        host.Runtime.Random.Script(0.25, 0.75);
        host.Step(2);
        Assert.Equal(Color.Red, sprite.Color);
        host.Step();
        Assert.Equal(0.2f + 0.2f * 0.375f, noise.brightness, 4);
        host.Step(3);
        Assert.Equal(0.2f + 0.2f * 0.625f, noise.brightness, 4);
        Color.RGBToHSV(sprite.Color, out var hue, out _, out _);
        Assert.Equal(0f, hue);
    }
}
