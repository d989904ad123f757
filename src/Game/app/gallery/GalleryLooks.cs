/*
 * Builds the gallery's display widgets, the ones that move by themselves instead of answering
 * touch. Build runs once per scene and calls four independent builders, which create objects, add
 * components and hand those components references to each other; after that the components do the
 * work. World pictures come from Picture, while captions and the music dial go on the screen
 * overlay through GalleryUi, with GalleryUi.Pixel turning world points into pixels so that both
 * line up.
 */
using System.Numerics;
using Game.Audio;
using Game.Toolbox;
using Game.Widgets;

namespace Game.App.Gallery;

/// <summary>The gallery's colour animations, gauges, parallax layers and timeline effect.</summary>
internal static class GalleryLooks
{
    /// <summary>
    /// World height of the colour row; at 80 pixels per unit it maps to pixel 400 + 80 · 2.56 =
    /// 604.8. The captions hang 0.52 units (41.6 pixels) lower.
    /// </summary>
    public const float RowY = 2.56f;

    public static void Build(Scene scene, GalleryUi ui, GalleryAudio audio)
    {
        Colours(scene, ui);
        MusicAxis(scene, ui, audio);
        Bursts(scene, ui);
        Parallax(scene);
    }

    /// <summary>
    /// The position is set after parenting and in world space, so callers pass gallery coordinates
    /// even for a child of a moved parent.
    /// </summary>
    public static SpriteRenderer Picture(Scene scene, string name, Vector3 at, Sprite sprite, Transform? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = at;
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        return renderer;
    }

    private static void Colours(Scene scene, GalleryUi ui)
    {
        // One white sprite serves the three square pictures; each gets its own look from its
        // renderer's colour, so a change of shape here reaches all three.
        var tile = GalleryArt.Box("tile", 0.6f, 0.6f, Palette.White, 0.14f);

        var lamp = Picture(scene, "Blinker", new Vector3(-2.45f, RowY, 0f), tile);
        lamp.Color = PaletteColor.Of(Palette.SunRim);
        lamp.SceneObject.AddComponent<Blinker>().period = 0.6f;
        ui.Label("Blinker", GalleryUi.Pixel(-2.45f, RowY - 0.52f));

        var fading = Picture(scene, "Fader", new Vector3(-1.47f, RowY, 0f), tile);
        fading.Color = PaletteColor.Of(Palette.SkyRose);
        var fader = fading.SceneObject.AddComponent<Fader>();
        fader.period = 2f;
        fading.SceneObject.AddComponent<FaderRestart>().fader = fader;
        ui.Label("Fader", GalleryUi.Pixel(-1.47f, RowY - 0.52f));

        var cycling = Picture(scene, "Gradienter", new Vector3(-0.49f, RowY, 0f), tile);
        var gradienter = cycling.SceneObject.AddComponent<Gradienter>();
        gradienter.mode = Gradienter.CREATE_MODE.Completion;
        gradienter.useKeyTime = false;
        gradienter.period = 4f;
        // The first and last keys hold the same colour, so the end of one four-second cycle meets
        // the start of the next without a jump.
        gradienter.gradientColors =
        [
            new(PaletteColor.Of(Palette.SkyDay), 0f),
            new(PaletteColor.Of(Palette.SkyGold), 0.5f),
            new(PaletteColor.Of(Palette.SkyDay), 1f),
        ];
        ui.Label("Gradienter", GalleryUi.Pixel(-0.49f, RowY - 0.52f));

        var flicker = Picture(scene, "Noise", new Vector3(0.49f, RowY, 0f), GalleryArt.Disc("flame", 0.6f, Palette.White));
        flicker.Color = PaletteColor.Of(Palette.SunGlow);
        var noise = flicker.SceneObject.AddComponent<Noise>();
        noise.min = 0.55f;
        noise.max = 1f;
        ui.Label("Noise", GalleryUi.Pixel(0.49f, RowY - 0.52f));
    }

    /// <summary>A radial gauge of where the planet music stands between night (empty) and day (full).</summary>
    private static void MusicAxis(Scene scene, GalleryUi ui, GalleryAudio audio)
    {
        var at = GalleryUi.Pixel(0.6f, 1.12f);
        // The back is 62 pixels wide against the dial's 56, which leaves a 3-pixel rim. Neither
        // image takes raycasts, so the gauge cannot block a pointer.
        ui.Panel("AxisBack", at, new Vector2(62f, 62f), PaletteColor.Of(Palette.NeutralDark), GalleryArt.Disc("axisBack", 0.5f, Palette.White)).RaycastTarget = false;
        var dial = ui.Panel("Axis", at, new Vector2(56f, 56f), Color.White, GalleryArt.Disc("axis", 0.5f, Palette.White));
        dial.RaycastTarget = false;
        dial.Type = ImageType.Filled;
        var gauge = dial.SceneObject.AddComponent<CircleGauge>();
        gauge.colorPoints =
        [
            new ColorPoint { ratio = 0.34f, color = PaletteColor.Of(Palette.SkyNight) },
            new ColorPoint { ratio = 0.67f, color = PaletteColor.Of(Palette.SkyPeach) },
            new ColorPoint { ratio = 1f, color = PaletteColor.Of(Palette.SunCore) },
        ];
        // The link between sound and picture: AxisGauge holds both the music and the gauge, and
        // neither of those refers to the other here.
        var drive = dial.SceneObject.AddComponent<AxisGauge>();
        drive.music = audio.Music;
        drive.gauge = gauge;
        ui.Label("LinearAudio · CircleGauge", GalleryUi.Pixel(0.6f, 0.4f), width: 170f);
    }

    /// <summary>A timeline effect made every three seconds: it grows and fades with its play, then pops and removes itself.</summary>
    private static void Bursts(Scene scene, GalleryUi ui)
    {
        var spawner = scene.CreateObject("Bursts");
        spawner.Transform.Position = new Vector3(2.25f, 1.12f, 0f);
        // The template sits under the spawner at the same world point, so its local offset is
        // zero.
        var template = Picture(scene, "Burst", spawner.Transform.Position, GalleryArt.Disc("burst", 0.6f, Palette.ElecGlow), spawner.Transform);
        var player = template.SceneObject.AddComponent<TimelinePlayer>();
        player.Timeline = new Timeline("burst", 1.2f);
        var effect = template.SceneObject.AddComponent<ObjectiveEffect>();
        // The pop hangs on the effect's last callback and is bound by method name; nameof keeps
        // the binding right when Pop is renamed.
        effect.lastCallback.AddTarget(template.SceneObject.AddComponent<BurstPop>(), nameof(BurstPop.Pop));
        var look = template.SceneObject.AddComponent<BurstLook>();
        look.effect = effect;
        look.look = template;
        // Switched off only once fully wired: this object is the pattern handed to the spawner,
        // not a burst to be seen. The spawner is its active parent.
        template.SceneObject.SetActive(false);
        var spawn = spawner.AddComponent<BurstSpawner>();
        spawn.template = template.SceneObject;
        ui.Label("ObjectiveEffect", GalleryUi.Pixel(2.25f, 0.4f));
    }

    /// <summary>Three rows of hills at depths 10, 20 and 40 that shift against a swinging view point.</summary>
    private static void Parallax(Scene scene)
    {
        var root = scene.CreateObject("Parallax");
        var swing = root.AddComponent<ParallaxSwing>();
        (float Depth, uint Tint, float Size, float Y)[] rows =
            [(40f, Palette.MountainFar, 0.18f, -2.3f), (20f, Palette.MountainMiddle, 0.24f, -2.38f), (10f, Palette.Grass, 0.3f, -2.46f)];
        var layers = new List<PerspectiveObject>();
        // Rows run from far to near, so r also gives the drawing order: 30, 31 and 32, with nearer
        // hills over farther ones.
        for (var r = 0; r < rows.Length; r++)
        {
            var (depth, tint, size, y) = rows[r];
            var layer = scene.CreateObject("Hills" + r, root.Transform);
            layer.Transform.Position = new Vector3(0f, y, depth);
            var hill = GalleryArt.Disc("hill" + r, size, tint);
            // 33 hills per row, 1.6 sizes apart. The smallest row reaches 16 · 0.18 · 1.6 = 4.6
            // units to each side, past the 3 units from the screen's centre to its edge, which
            // leaves room for the shift.
            for (var i = -16; i <= 16; i++)
            {
                // The remainder keeps the sign of i, so heights vary from −0.05 to +0.05: i = 5
                // gives +0.05 and i = −16 gives −0.025.
                var h = Picture(scene, "Hill", new Vector3(i * size * 1.6f, y + 0.025f * (i % 3), depth), hill, layer.Transform);
                h.SortingOrder = 30 + r;
            }
            var perspective = layer.AddComponent<PerspectiveObject>();
            perspective.focalLength = 10f;
            perspective.freezeY = true;
            layers.Add(perspective);
        }
        // Handed over after the loop, when the list is complete, in the same far-to-near order.
        swing.layers = [.. layers];
    }
}

/// <summary>The pop at the end of a burst's play.</summary>
internal sealed class BurstPop : Behaviour
{
    /// <summary>
    /// Reached through the lastCallback target that Bursts sets on the template.
    /// </summary>
    public void Pop() => SoundEffectAudio.OneShot("BalloonBreak", 0.4f);
}
