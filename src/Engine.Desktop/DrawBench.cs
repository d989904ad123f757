/*
 * Times two ways of drawing the same scene and prints the comparison. Run opens a window on a
 * BenchGame, whose Build fills the scene and whose Spinner turns the sprites as the frames go by.
 * The first AfterFrame collects the renderers, and each call refreshes the inputs the sprite batch
 * needs, so neither path is charged for that work. From then on Draw alternates between the two
 * paths, records samples once the warm-up is over and exits after a fixed count. Report then turns
 * the recorded lists into figures, so it must run after the window has closed and before the game
 * is disposed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.Desktop;

/// <summary>
/// The drawing bench: a scene of many turning sprites from one atlas, drawn on alternate frames by the
/// engine's renderer (building the sorted render list and submitting it) and by a bare sprite batch
/// drawing the same sprites; it reports the CPU time each spends submitting a frame (not presenting it)
/// and the bytes the engine's path allocates per frame.
/// </summary>
public static class DrawBench
{
    public const int DefaultSprites = 2000;
    /// <summary>
    /// Counted over both paths together, like the measured frames: frames 0 to 119 go unrecorded,
    /// and frames 120 to 719 give 300 samples to each path.
    /// </summary>
    public const int WarmUpFrames = 120;
    public const int MeasuredFrames = 600;

    /// <summary>"release" when the engine's code was built optimised, "debug" when not: the figures depend on it.</summary>
    public static string EngineBuild
        => typeof(RenderWorld).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled == true ? "debug" : "release";

    /// <summary>Runs the bench in a window; prints the figures and returns the exit status.</summary>
    public static int Run(DesktopOptions options, string atlasPath = "sprites/planet", int sprites = DefaultSprites)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Frames = null;
        options.ScreenshotPath = null;
        options.Sound = false;
        using var game = new BenchGame(options, atlasPath, sprites);
        var status = DesktopHost.RunWindow(game);
        // A null report must not look like success: status 0 becomes 1, while a status of 3 stays
        // 3. When there are figures, the result is 0 whatever the status.
        return game.Report() ?? Math.Max(status, 1);
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Runs parallel to Speeds: index i in both is the same sprite, so the arrays need equal
        /// lengths. Speeds are in degrees per second.
        /// </summary>
        public SpriteRenderer[] Renderers = [];
        public float[] Speeds = [];

        protected override void OnFrame()
        {
            var dt = Time.DeltaTime;
            for (var i = 0; i < Renderers.Length; i++)
                Renderers[i].Transform.Rotate(new Vector3(0, 0, Speeds[i] * dt));
        }
    }

    private sealed class BenchGame(DesktopOptions options, string atlasPath, int count)
        : DesktopGame(options, "draw bench", scene => Build(scene, atlasPath, count))
    {
        // Room for every measured frame up front, so recording allocates nothing while measuring.
        private readonly List<double> ours = new(MeasuredFrames);
        /// <summary>
        /// The part of each sample in ours spent building the list; both grow together, so equal
        /// indices are the same frame.
        /// </summary>
        private readonly List<double> builds = new(MeasuredFrames);
        private readonly List<double> batch = new(MeasuredFrames);
        private readonly List<long> bytes = new(MeasuredFrames);
        private readonly List<int> drawCalls = new(MeasuredFrames);
        private SpriteBatch? spriteBatch;
        private SpriteRenderer[] renderers = [];
        /// <summary>
        /// One entry per renderer at the same index, rewritten in place after each frame and
        /// already in the sprite batch's terms.
        /// </summary>
        private (XnaVector2 Position, float Rotation, XnaVector2 Origin, XnaVector2 Scale, XnaRectangle Source, XnaColor Color)[] plain = [];
        /// <summary>
        /// Counts frames drawn since set-up; its parity picks the path and its size decides
        /// warm-up, measuring and exit.
        /// </summary>
        private int drawn;

        private static void Build(Scene scene, string atlasPath, int count)
        {
            var atlas = scene.Runtime.Resources.Load<SpriteAtlas>(atlasPath)
                ?? throw new InvalidOperationException($"The bench needs the atlas '{atlasPath}'.");
            // Sorted so that which sprite an index gets depends on neither the atlas's own order
            // nor the culture.
            var names = atlas.SpriteNames.Order(StringComparer.Ordinal).ToArray();
            var camera = scene.CreateObject("Main Camera");
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>();
            var random = new GameRandom(20);
            var spinner = scene.CreateObject("Spinner").AddComponent<Spinner>();
            spinner.Renderers = new SpriteRenderer[count];
            spinner.Speeds = new float[count];
            for (var i = 0; i < count; i++)
            {
                var o = scene.CreateObject("Sprite" + i);
                // The random calls run in a fixed sequence for each sprite, so adding, removing or
                // moving one changes the scene that later values produce, and with it the figures.
                o.Transform.Position = new Vector3(random.Range(-3f, 3f), random.Range(-5f, 5f), 0);
                o.Transform.LocalEulerAngles = new Vector3(0, 0, random.Range(0f, 360f));
                var s = random.Range(0.2f, 0.6f);
                o.Transform.LocalScale = new Vector3(s, s, 1);
                var r = o.AddComponent<SpriteRenderer>();
                // Cycles through the names: with three of them, sprites 0, 1, 2 and 3 get names 0,
                // 1, 2 and 0.
                r.Sprite = atlas.Find(names[i % names.Length]);
                r.SortingOrder = random.Range(0, 10);
                r.Color = new Color(1, 1, 1, random.Range(0.6f, 1f));
                spinner.Renderers[i] = r;
                spinner.Speeds[i] = random.Range(-90f, 90f);
            }
        }

        protected override void AfterFrame(Runtime runtime)
        {
            // An empty array marks that set-up has not happened yet; Draw tests the same thing.
            if (renderers.Length == 0)
            {
                RenderWorld.Of(runtime).Sink = null; // the bench builds the list itself, timed
                renderers = [.. runtime.Scene.FindAll<SpriteRenderer>()];
                plain = new (XnaVector2, float, XnaVector2, XnaVector2, XnaRectangle, XnaColor)[renderers.Length];
                spriteBatch = new SpriteBatch(GraphicsDevice);
            }
            // Outside the timing: the transforms settle and the sprite batch's inputs are worked out.
            var camera = Camera.Main!;
            var toScreen = camera.WorldToScreen;
            // The orthographic size is half the visible height: 1000 pixels at size 5 give 100
            // pixels per unit.
            var pixelsPerUnit = camera.PixelHeight / (2f * camera.OrthographicSize);
            var height = camera.PixelHeight;
            for (var i = 0; i < renderers.Length; i++)
            {
                var r = renderers[i];
                var t = r.Transform;
                var p = Vector3.Transform(t.Position, toScreen);
                var sprite = r.Sprite!;
                var rect = sprite.Rect;
                var scale = t.LossyScale * (pixelsPerUnit / sprite.PixelsPerUnit);
                // AlphaBlend expects premultiplied colour, so red, green and blue are multiplied
                // by alpha while alpha is multiplied by 1: white at alpha 0.6 becomes 0.6 in all
                // four channels.
                var (cr, cg, cb, ca) = (r.Color * new Color(r.Color.a, r.Color.a, r.Color.a, 1)).ToBytes();
                // Screen y grows upwards but the sprite batch's grows downwards, so y is flipped
                // (200 of 1000 becomes 800), the angle changes sign as it turns into radians, and
                // the pivot is measured from the top of the source rectangle, in unscaled pixels.
                plain[i] = (new XnaVector2(p.X, height - p.Y), -t.EulerAngles.Z * MathF.PI / 180f,
                    new XnaVector2(sprite.Pivot.X * rect.Width, (1 - sprite.Pivot.Y) * rect.Height), new XnaVector2(scale.X, scale.Y),
                    new XnaRectangle(rect.X, rect.Y, rect.Width, rect.Height), new XnaColor(cr, cg, cb, ca));
            }
        }

        protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
        {
            if (renderers.Length == 0)
            {
                base.Draw(gameTime);
                return;
            }
            var world = RenderWorld.Of(Runtime);
            var measuring = drawn >= WarmUpFrames;
            if (drawn % 2 == 0)
            {
                var b0 = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                world.Build();
                // The clock is not restarted here, so the total taken after drawing includes the
                // build.
                var built = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                Renderer.Draw(world.LastList);
                var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // Read before the samples are stored, and counts this thread's allocations only.
                var allocated = GC.GetAllocatedBytesForCurrentThread() - b0;
                if (measuring)
                {
                    ours.Add(ms);
                    builds.Add(built);
                    bytes.Add(allocated);
                    drawCalls.Add(Renderer.Batch.DrawCalls);
                }
            }
            else
            {
                // Fetched before the clock starts, so an upload is not timed. This one texture
                // serves the whole loop, so the sprites must all lie on it.
                var texture = Renderer.Textures.Get(renderers[0].Sprite!.Texture);
                var t0 = Stopwatch.GetTimestamp();
                // Binding and clearing the target are timed because Renderer.Draw does both within
                // its own timing.
                GraphicsDevice.SetRenderTarget(Renderer.Target);
                GraphicsDevice.Clear(XnaColor.Black);
                spriteBatch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
                foreach (var (position, rotation, origin, scale, source, color) in plain)
                    spriteBatch.Draw(texture, position, source, color, rotation, origin, scale, SpriteEffects.None, 0f);
                // Deferred mode holds the sprites until End, so the clock must stop after it.
                spriteBatch.End();
                GraphicsDevice.SetRenderTarget(null);
                var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (measuring) batch.Add(ms);
            }
            Present(true);
            drawn++;
            if (drawn >= WarmUpFrames + MeasuredFrames) Exit();
        }

        /// <summary>Prints the figures; none when the bench did not finish.</summary>
        public int? Report()
        {
            // One sample of each kind is enough: a window closed after 200 counted frames still
            // reports, from 40 samples per path.
            if (ours.Count == 0 || batch.Count == 0)
            {
                Console.Error.WriteLine("error: the drawing bench did not finish.");
                return null;
            }
            var o = Stats(ours);
            var b = Stats(batch);
            Print("engine build", EngineBuild);
            Print("sprites", renderers.Length.ToString(CultureInfo.InvariantCulture));
            Print("frames measured per renderer", ours.Count.ToString(CultureInfo.InvariantCulture));
            Print("engine renderer submit ms mean", o.Mean);
            Print("engine renderer submit ms median", o.Median);
            Print("sprite batch submit ms mean", b.Mean);
            Print("sprite batch submit ms median", b.Median);
            // Above 1 the engine is slower: 3 ms against 2 ms gives 1.5.
            Print("engine / sprite batch (median)", o.Median / b.Median);
            Print("engine bytes allocated per frame mean", bytes.Average());
            Print("engine list build ms median (part of the submit)", Stats(builds).Median);
            Print("engine draw calls per frame", drawCalls.Average());
            return 0;
        }

        private static (double Mean, double Median) Stats(List<double> values)
        {
            var sorted = values.Order().ToArray();
            // Needs at least one value. An even count takes the upper of the middle two: 1, 2, 3,
            // 4 gives 3.
            return (values.Average(), sorted[sorted.Length / 2]);
        }

        private static void Print(string name, double value) => Print(name, value.ToString("0.###", CultureInfo.InvariantCulture));

        private static void Print(string name, string value) => Console.WriteLine($"{name}: {value}");

        protected override void UnloadContent()
        {
            // Still null when the window closes before set-up.
            spriteBatch?.Dispose();
            base.UnloadContent();
        }
    }
}
