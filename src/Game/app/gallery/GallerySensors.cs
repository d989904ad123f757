/*
 * Builds the gallery's touch widgets and wires their events to tints, labels, sounds and gauges.
 * Build calls one method per widget group, and each makes its own objects. Input arrives in two
 * ways: sensors on world pictures carry a hit area of their own, set here to match the sprite,
 * while the long-tap panel is an overlay image whose pointer events are forwarded to its sensor.
 * Feedback that follows a value over time is left to small driver components, which receive both
 * the source and the gauge. Handlers capture local variables, so the state of a widget lives in
 * its closures and components, not in this static class.
 */
using System.Numerics;
using Game.Audio;
using Game.Toolbox;
using Game.Widgets;

namespace Game.App.Gallery;

/// <summary>The gallery's touch widgets: the polled sensors, the long tap, the pointers, the flicks, the scroll board and the walking ball.</summary>
internal static class GallerySensors
{
    /// <summary>
    /// World height of the top row, pixel 400 + 80 · 3.94 = 715.2. The captions stand at 3.375,
    /// which is pixel 670.
    /// </summary>
    public const float RowY = 3.94f;

    public static void Build(Scene scene, GalleryUi ui, GalleryAudio audio)
    {
        Box(scene, ui);
        Circle(scene, ui);
        LongTap(scene, ui);
        Pointers(scene, ui);
        Pedal(scene, ui, audio);
        Board(scene, ui);
    }

    /// <summary>
    /// Makes a root object, turned by angle degrees about the z axis; the sorting order is left for
    /// the caller to set.
    /// </summary>
    private static SpriteRenderer Picture(Scene scene, string name, Vector3 at, Sprite sprite, float angle = 0f)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = Quat.Euler(0f, 0f, angle);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        return renderer;
    }

    /// <summary>A turned rectangle that answers enter, down, click, exit and up with tints, sounds and its label.</summary>
    private static void Box(Scene scene, GalleryUi ui)
    {
        var look = Picture(scene, "BoxSensor", new Vector3(-2.15f, RowY, 0f), GalleryArt.Box("box", 1.2f, 0.7f, Palette.Water), 15f);
        var sensor = look.SceneObject.AddComponent<BoxSensor>();
        // The hit area is separate from the sprite: size repeats the 1.2 × 0.7 of the picture and
        // useRotation turns it by the same 15 degrees. Change them together, or touches will miss
        // the visible shape.
        sensor.size = new Vector2(1.2f, 0.7f);
        sensor.useRotation = true;
        var label = ui.Label("BoxSensor", GalleryUi.Pixel(-2.15f, 3.375f));
        // Taken before any handler runs. Each tint is computed from this colour and not from the
        // current one, so repeated events do not darken or brighten the box step by step.
        var rest = look.Color;
        sensor.onPointerEnter.AddListener(() =>
        {
            look.Color = rest * 1.15f;
            label.Value = "BoxSensor: enter";
        });
        sensor.onPointerDown.AddListener(() =>
        {
            look.Color = rest * 0.75f;
            label.Value = "BoxSensor: down";
            SoundEffectAudio.OneShot("MainNuvikTap");
        });
        sensor.onPointerClick.AddListener(() =>
        {
            label.Value = "BoxSensor: click";
            SoundEffectAudio.OneShot("ButtonBuild");
        });
        // Exit and up both restore the colour, so a press that slides off does not leave the box
        // dark. After a release the box shows its rest colour, not the enter tint, and the label
        // keeps its last text.
        sensor.onPointerExit.AddListener(() => look.Color = rest);
        sensor.onPointerUp.AddListener(() => look.Color = rest);
    }

    private static void Circle(Scene scene, GalleryUi ui)
    {
        var look = Picture(scene, "CircleSensor", new Vector3(-0.7f, RowY, 0f), GalleryArt.Disc("disc", 0.8f, Palette.GrassLight));
        var sensor = look.SceneObject.AddComponent<CircleSensor>();
        // Half of the disc's 0.8 size, so the hit circle ends at the drawn edge.
        sensor.radius = 0.4f;
        var label = ui.Label("CircleSensor", GalleryUi.Pixel(-0.7f, 3.375f));
        var rest = look.Color;
        sensor.onPointerDown.AddListener(() => look.Color = rest * 0.75f);
        sensor.onPointerUp.AddListener(() => look.Color = rest);
        sensor.onPointerExit.AddListener(() => look.Color = rest);
        sensor.onPointerClick.AddListener(() =>
        {
            label.Value = "CircleSensor: click";
            SoundEffectAudio.OneShot("MaterialGet");
        });
    }

    /// <summary>An interface panel whose pointer events feed a long-tap sensor; a ring fills while the press is timed.</summary>
    private static void LongTap(Scene scene, GalleryUi ui)
    {
        var at = GalleryUi.Pixel(0.75f, RowY);
        var panel = ui.Panel("LongTap", at, new Vector2(92f, 56f), PaletteColor.Of(Palette.SkyViolet), GalleryArt.Box("panel", 1f, 0.6f, Palette.White));
        var sensor = panel.SceneObject.AddComponent<LongTapSensor>();
        var trigger = panel.SceneObject.AddComponent<EventTrigger>();
        // The sensor does not listen to the panel itself; these three entries pass down, up and
        // exit on to it. Without the up or exit entry it would not learn that the press has ended.
        trigger.Add(PointerEventKind.Down).Callback.AddTarget(sensor, nameof(LongTapSensor.OnPointerDown));
        trigger.Add(PointerEventKind.Up).Callback.AddTarget(sensor, nameof(LongTapSensor.OnPointerUp));
        trigger.Add(PointerEventKind.Exit).Callback.AddTarget(sensor, nameof(LongTapSensor.OnPointerExit));
        var rest = panel.Color;
        // The tint follows the long-tap events and not the raw press, so the panel turns gold only
        // when the sensor reports a long tap, and onLongTapUp brings back the colour saved above.
        sensor.onLongTapDown.AddListener(() =>
        {
            panel.Color = PaletteColor.Of(Palette.SkyGold);
            SoundEffectAudio.OneShot("Reward");
        });
        sensor.onLongTapUp.AddListener(() => panel.Color = rest);

        // The ring and its back lie on top of the panel's centre. With raycasts off, a press there
        // still reaches the panel and its trigger.
        ui.Panel("HoldBack", at, new Vector2(40f, 40f), PaletteColor.Of(Palette.SkyDusk), GalleryArt.Disc("ringBack", 0.5f, Palette.White)).RaycastTarget = false;
        var ring = ui.Panel("HoldRing", at, new Vector2(40f, 40f), Color.White, GalleryArt.Disc("ring", 0.5f, Palette.White));
        ring.RaycastTarget = false;
        ring.Type = ImageType.Filled;
        var gauge = ring.SceneObject.AddComponent<CircleGauge>();
        // The points at 0.99 and 1 keep the GaugeFull colour for the very end of the fill, as a
        // sign that the hold is complete.
        gauge.colorPoints = [new ColorPoint { ratio = 0.99f, color = PaletteColor.Of(Palette.NeutralLight) }, new ColorPoint { ratio = 1f, color = PaletteColor.Of(Palette.GaugeFull) }];
        var drive = ring.SceneObject.AddComponent<HoldGauge>();
        drive.sensor = sensor;
        drive.gauge = gauge;
        ui.Label("LongTapSensor", GalleryUi.Pixel(0.75f, 3.375f));
    }

    /// <summary>A star that follows the finger, and a ring (the free pointer) that trails it.</summary>
    private static void Pointers(Scene scene, GalleryUi ui)
    {
        // The camera shows heights from −5 to 5, so y = −20 is out of sight. The star starts
        // there, at the same point as its sleepPosition, and does not flash up before the first
        // touch.
        var star = Picture(scene, "TouchPointer", new Vector3(0f, -20f, -1f), GalleryArt.Disc("finger", 0.25f, Palette.ElecCore));
        star.SortingOrder = 50;
        var finger = star.SceneObject.AddComponent<TouchPointer>();
        finger.sleepPosition = new Vector3(0f, -20f, -1f);

        var home = new Vector3(2.2f, RowY, -1f);
        var ring = Picture(scene, "FreePointer", home, GalleryArt.Disc("trail", 0.4f, Palette.ElecGlow));
        // Order 40 puts the ring over the hills (30 to 32) and the board's masks (20), and under
        // the star at 50.
        ring.SortingOrder = 40;
        ring.SceneObject.AddComponent<FreePointer>();
        // PointerTrail gets the finger to follow and the ring's starting point as its home.
        var trail = ring.SceneObject.AddComponent<PointerTrail>();
        trail.finger = finger;
        trail.home = home;
        ui.Label("Touch + free pointer", GalleryUi.Pixel(2.2f, 3.375f));
    }

    /// <summary>A flick area whose speed drives a smooth bar gauge and a seamless hum's volume and pitch.</summary>
    private static void Pedal(Scene scene, GalleryUi ui, GalleryAudio audio)
    {
        var area = Picture(scene, "Pedal", new Vector3(-1.75f, 1.12f, 0f), GalleryArt.Box("pedal", 2.3f, 0.7f, Palette.Soil));
        var pedal = area.SceneObject.AddComponent<FlickSensor>();
        // Same size as the pedal's sprite, so the whole visible plate can be rubbed.
        pedal.size = new Vector2(2.3f, 0.7f);

        var track = Picture(scene, "GaugeTrack", new Vector3(-1.75f, 0.64f, 0f), GalleryArt.Box("track", 2.3f, 0.12f, Palette.NeutralDark, 0.06f));
        track.SortingOrder = 1;
        var fill = Picture(scene, "Gauge", new Vector3(-1.75f, 0.64f, 0f), GalleryArt.Box("fill", 1f, 0.1f, Palette.White, 0.05f));
        fill.SortingOrder = 2;
        // The fill sprite is one unit wide, so an x scale of 2.3 makes it exactly as long as the
        // track.
        fill.Transform.LocalScale = new Vector3(2.3f, 1f, 1f);
        var bar = fill.SceneObject.AddComponent<Bar>();
        bar.smooth = true;
        bar.smoothSpeed = 3f;
        // The palette names run backwards here: GaugeFull colours the slow end, up to 0.35, and
        // GaugeLow the fast end at 1.
        bar.colorPoints =
        [
            new ColorPoint { ratio = 0.35f, color = PaletteColor.Of(Palette.GaugeFull) },
            new ColorPoint { ratio = 0.7f, color = PaletteColor.Of(Palette.GaugeHigh) },
            new ColorPoint { ratio = 1f, color = PaletteColor.Of(Palette.GaugeLow) },
        ];

        // PedalDrive joins the three parts: it holds the flick sensor as its source and the bar
        // and the hum as its outputs.
        var drive = area.SceneObject.AddComponent<PedalDrive>();
        drive.pedal = pedal;
        drive.gauge = bar;
        drive.hum = audio.Bike;
        ui.Label("FlickSensor: rub fast  ·  Bar  ·  hum", GalleryUi.Pixel(-1.75f, 0.4f), width: 200f);
    }

    /// <summary>
    /// A world canvas scrolled by flicks: a column of panels that slides with inertia and stops at its
    /// limits. Strips of the background colour above and below hide the rows that slide out of the area.
    /// </summary>
    private static void Board(Scene scene, GalleryUi ui)
    {
        var centre = new Vector3(-1.55f, -0.9f, 0f);
        var area = scene.CreateObject("FlickBoard");
        area.Layer = Layers.UI;
        area.Transform.Position = centre;
        // One canvas unit is 0.01 world units, so the 250 × 160 canvas covers 2.5 × 1.6 units, or
        // 200 × 128 screen pixels.
        area.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var canvas = area.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.Rect.Size = new Vector2(250f, 160f);

        var back = scene.CreateObject("Back", area.Transform).AddComponent<Image>();
        back.Color = PaletteColor.Of(Palette.NeutralDark, 0.6f);
        back.Rect.Size = new Vector2(250f, 160f);
        back.RaycastTarget = false;

        var board = scene.CreateObject("Board", area.Transform);
        uint[] tints = [Palette.GaugeLow, Palette.GaugeMid, Palette.GaugeHigh, Palette.GaugeFull, Palette.Water];
        for (var i = 0; i < tints.Length; i++)
        {
            var row = scene.CreateObject("Row" + i, board.Transform);
            // Five rows of height 32 stand at 80, 40, 0, −40 and −80, with gaps of 8. The outer
            // rows reach to ±96, so half of each lies beyond the back's edge at ±80 until the
            // board is scrolled.
            row.Transform.LocalPosition = new Vector3(0f, 80f - 40f * i, 0f);
            var image = row.AddComponent<Image>();
            image.Color = PaletteColor.Of(tints[i]);
            image.Rect.Size = new Vector2(226f, 32f);
            image.RaycastTarget = false;
        }

        var flick = area.AddComponent<FlickBoard>();
        flick.mode = FlickBoard.MODE.Vertical;
        // Only the Board object is the target, so the rows move while the back stays. A shift of
        // 20 canvas units brings an outer row from 80 to 60 and its edge to 76, just inside the
        // back. With more rows, widen these limits too.
        flick.target = new FlickBoard.FlickTargetBoard { board = board, top = -20f, bottom = 20f };

        // The strips hide by colour, not by clipping, so they must match the camera's background.
        // Each is 0.45 high and centred 1.025 from the middle: its inner edge is at 0.8, the
        // back's edge, and its outer edge at 1.25, past the 1.16 that a row reaches when shifted
        // by 20. Order 20 draws them over the rows.
        var mask = GalleryArt.Box("mask", 2.6f, 0.45f, WidgetGalleryScene.Background, 0f);
        Picture(scene, "MaskAbove", centre + new Vector3(0f, 1.025f, 0f), mask).SortingOrder = 20;
        Picture(scene, "MaskBelow", centre - new Vector3(0f, 1.025f, 0f), mask).SortingOrder = 20;
        ui.Label("FlickBoard: flick up and down", GalleryUi.Pixel(-1.55f, -2.0f), width: 200f);
    }
}
