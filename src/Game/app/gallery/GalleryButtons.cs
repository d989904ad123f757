/*
 * Lays out the gallery's controls and ties each one to the sound rig or to the walking ball. Build
 * makes the arena first because the walk switch needs its walker, then the sprite buttons, then
 * the panel. Sprite buttons receive pointer events through Wire, while panel buttons take a
 * callback that runs on a tap, long after Build has returned. Those callbacks keep their state in
 * captured locals, such as the weather counter and the master flag. The panel also completes the
 * track player by giving it its tracks and cursor.
 */
using System.Numerics;
using Game.Audio;
using Game.Toolbox;
using Game.Widgets;

namespace Game.App.Gallery;

/// <summary>
/// The gallery's buttons: two sprite buttons (a switch that lets the ball walk, and the older sprite form
/// held down for ticks), the walking ball in its arena, and the panel of interface buttons for the
/// sounds, the music, the mixer, the track player and the one-time gift.
/// </summary>
internal static class GalleryButtons
{
    private static readonly float[] Columns = [62f, 178f, 294f, 414f];
    /// <summary>
    /// Heights run from the top row down, 45 pixels apart, so row 0 is the highest.
    /// </summary>
    private static readonly float[] Rows = [166f, 121f, 76f, 31f];

    public static void Build(Scene scene, GalleryUi ui, GalleryAudio audio, MusicCycle cycle)
    {
        var walker = Arena(scene, ui);
        SpriteButtons(scene, ui, walker);
        Panel(scene, ui, audio, cycle);
    }

    /// <summary>
    /// Both indices run from 0 to 3, and anything else throws. Cell(2, 1), for example, is (294,
    /// 121).
    /// </summary>
    private static Vector2 Cell(int column, int row) => new(Columns[column], Rows[row]);

    /// <summary>A ball in a walled arena, pushed against the finger's flicks while walking is switched on.</summary>
    private static TouchWalking Arena(Scene scene, GalleryUi ui)
    {
        var centre = new Vector3(1.6f, -0.9f, 0f);
        var size = new Vector2(2.5f, 1.6f);
        var floor = GalleryLooks.Picture(scene, "Arena", centre, GalleryArt.Box("arena", size.X, size.Y, Palette.NeutralDark, 0.1f));
        floor.Color = Color.White.WithAlpha(0.6f);
        (Vector2 Offset, Vector2 Size)[] walls =
        [
            (new(0f, size.Y / 2f + 0.05f), new(size.X + 0.2f, 0.1f)),
            (new(0f, -size.Y / 2f - 0.05f), new(size.X + 0.2f, 0.1f)),
            (new(size.X / 2f + 0.05f, 0f), new(0.1f, size.Y)),
            (new(-size.X / 2f - 0.05f, 0f), new(0.1f, size.Y)),
        ];
        // Each wall's inner face lies on the floor's edge: the top one is centred at 0.8 + 0.05 =
        // 0.85 and is 0.1 thick, so it starts at 0.8. The top and bottom walls are 0.2 wider than
        // the floor, which closes the corners.
        foreach (var (offset, wallSize) in walls)
        {
            var wall = scene.CreateObject("Wall", floor.Transform).AddComponent<BoxCollider>();
            wall.Offset = offset;
            wall.Size = wallSize;
        }

        var ball = GalleryLooks.Picture(scene, "Ball", centre, GalleryArt.Disc("ball", 0.3f, Palette.Pebble));
        ball.SortingOrder = 5;
        var body = ball.SceneObject.AddComponent<PhysicsBody>();
        // Without gravity the ball stays where it is instead of dropping onto the bottom wall, and
        // the drag brings it to rest after a push.
        body.GravityScale = 0f;
        body.Drag = 2f;
        // Half the painted diameter of 0.3, so the ball touches a wall where its picture does.
        ball.SceneObject.AddComponent<CircleCollider>().Radius = 0.15f;
        var walker = ball.SceneObject.AddComponent<TouchWalking>();
        // Must match the switch, which starts on its off face: both of its callbacks merely toggle
        // the walker, so a different start would leave face and walker opposed.
        walker.active = false;
        walker.flickVmax = 6f;
        ui.Label("TouchWalking (switch it on above)", GalleryUi.Pixel(1.6f, -2.0f), width: 220f);
        return walker;
    }

    /// <summary>Sprite buttons get their pointer events from triggers on their colliders, as scenes wire them.</summary>
    private static void Wire(PictureButton button)
    {
        var o = button.SceneObject;
        var trigger = o.AddComponent<EventTrigger>();
        // Handlers are bound by method name; nameof makes a renamed handler a compile error rather
        // than a dead button.
        trigger.Add(PointerEventKind.Enter).Callback.AddTarget(button, nameof(PictureButton.OnPointerEnter));
        trigger.Add(PointerEventKind.Down).Callback.AddTarget(button, nameof(PictureButton.OnPointerDown));
        trigger.Add(PointerEventKind.Exit).Callback.AddTarget(button, nameof(PictureButton.OnPointerExit));
        trigger.Add(PointerEventKind.Up).Callback.AddTarget(button, nameof(PictureButton.OnPointerUp));
        trigger.Add(PointerEventKind.Click).Callback.AddTarget(button, nameof(PictureButton.OnPointerClick));
    }

    private static void SpriteButtons(Scene scene, GalleryUi ui, TouchWalking walker)
    {
        var y = GalleryLooks.RowY;
        var face = GalleryArt.Box("switchOff", 0.7f, 0.6f, Palette.NeutralMid, 0.14f);
        var picture = GalleryLooks.Picture(scene, "WalkSwitch", new Vector3(1.47f, y, 0f), face);
        picture.SceneObject.AddComponent<BoxCollider>().Size = new Vector2(0.7f, 0.6f);
        var walk = picture.SceneObject.AddComponent<ButtonExtension>();
        walk.usage = PictureButton.USAGE.Switch;
        walk.touchedImage = GalleryArt.Box("switchTouched", 0.7f, 0.6f, Palette.NeutralLight, 0.14f);
        walk.reverseImage = GalleryArt.Box("switchOn", 0.7f, 0.6f, Palette.GaugeFull, 0.14f);
        // Call and release both use the same toggle and differ only in the sound, so the walker
        // follows the face as long as the two events alternate.
        walk.call.AddListener(() =>
        {
            walker.Switch();
            SoundEffectAudio.OneShot(GalleryAudio.HardwareServer, "PowerOn", 0.5f);
        });
        walk.release.AddListener(() =>
        {
            walker.Switch();
            SoundEffectAudio.OneShot(GalleryAudio.HardwareServer, "PowerOff", 0.5f);
        });
        Wire(walk);
        ui.Label("Switch", GalleryUi.Pixel(1.47f, y - 0.52f));

        var hold = GalleryLooks.Picture(scene, "HoldButton", new Vector3(2.45f, y, 0f), GalleryArt.Box("holdUp", 0.7f, 0.6f, Palette.SkyPeach, 0.3f));
        hold.SceneObject.AddComponent<BoxCollider>().Size = new Vector2(0.7f, 0.6f);
        var older = hold.SceneObject.AddComponent<ButtonExtentionForSprite>();
        older.usage = PictureButton.USAGE.Button;
        older.mode = PictureButton.RESPONSE_MODE.Press;
        older.touchedImage = GalleryArt.Box("holdTouched", 0.7f, 0.6f, Palette.SkyGold, 0.3f);
        // The pressed face is slightly smaller (0.66 by 0.56), so the button seems to sink, while
        // the collider keeps its 0.7 by 0.6 and the touch area stays the same.
        older.pressedImage = GalleryArt.Box("holdDown", 0.66f, 0.56f, Palette.SkyRose, 0.28f);
        older.running.AddListener(() => SoundEffectAudio.OneShot("String"));
        Wire(older);
        ui.Label("Hold: ticks", GalleryUi.Pixel(2.45f, y - 0.52f));
    }

    /// <summary>Four rows of interface buttons; the track buttons share a column, where the cursor marks the one playing.</summary>
    private static void Panel(Scene scene, GalleryUi ui, GalleryAudio audio, MusicCycle cycle)
    {
        var build = ui.Panel("Build", Cell(0, 0), new Vector2(108f, 38f), PaletteColor.Of(Palette.GaugeHigh), GalleryArt.Box("buildUp", 1.4f, 0.5f, Palette.White, 0.14f));
        var extension = build.SceneObject.AddComponent<ButtonExtension>();
        // This button's faces go on an interface image, unlike the two sprite buttons in the
        // world.
        extension.target = SPRITE_TARGET.Image;
        extension.touchedImage = GalleryArt.Box("buildTouched", 1.4f, 0.5f, Palette.NeutralLight, 0.14f);
        extension.pressedImage = GalleryArt.Box("buildDown", 1.4f, 0.5f, Palette.NeutralMid, 0.14f);
        extension.call.AddListener(() => SoundEffectAudio.OneShot("ButtonBuild"));
        var caption = ui.Label("Image button", Cell(0, 0));
        caption.Color = PaletteColor.Of(Palette.NeutralDark);
        // The caption is made as a separate label on the same cell; as a child of the button it
        // moves and hides with it.
        caption.Transform.SetParent(build.Transform);

        ui.Button("Device jump", Cell(1, 0), Palette.SkyDayLow, () => VirtualAudioSource.OneShot("DragonJump"));
        ui.Button("Budget: 5 taps", Cell(2, 0), Palette.SkyDayLow, () =>
        {
            // All five requests come within one callback, which shows how the server handles the
            // same effect piled up at once.
            for (var i = 0; i < 5; i++) SoundEffectAudio.OneShot("ElecGet");
        });

        var gift = ui.Button("Gift (once)", Cell(0, 1), Palette.GaugeFull, () => SoundEffectAudio.OneShot("Reward"));
        var once = gift.SceneObject.AddComponent<OneTimeButton>();
        once.key = "widgetGalleryGift";
        ui.Button("Restore gift", Cell(0, 2), Palette.NeutralMid, once.Restore);
        ui.Button("Device channel", Cell(0, 3), Palette.SkyDayLow, () =>
        {
            // The lookup happens at the tap, not while the panel is built. Both keys must match
            // the names given in GalleryAudio.Device.
            var ads = VirtualAudioSource.audios["virtualAds"];
            // Not looping lets the sound run out, which is when GalleryDevice gives a channel
            // back.
            ads.PlaySound(ads.sounds["adsTap"], 1f, false);
        });

        // Any of these three picks also ends the automatic cycle for good, as nothing clears its
        // held flag.
        ui.Button("Night", Cell(1, 1), Palette.MountainFar, () => cycle.Pick(0f));
        ui.Button("Dusk", Cell(1, 2), Palette.SkyPeach, () => cycle.Pick(0.5f));
        ui.Button("Day", Cell(1, 3), Palette.SkyDay, () => cycle.Pick(1f));

        // The target is read afresh at each tap: 1 goes to 0, and any other number goes to 1.
        // AmbienceLabel rewrites the caption only once the music's own number changes.
        var toggle = ui.Button("Ambience: rain", Cell(2, 1), Palette.Water, () => audio.Ambience.ChangeMusic(audio.Ambience.afterMusic == 1 ? 0 : 1), out var ambienceCaption);
        var ambience = toggle.SceneObject.AddComponent<AmbienceLabel>();
        ambience.music = audio.Ambience;
        ambience.label = ambienceCaption;
        var thunder = 0;
        // The counter rises after use, so with three clips the taps ask for 0, 1, 2 and then 0
        // again. Set only chooses the clip; the WeatherMix made below does the fading.
        ui.Button("Weather", Cell(2, 2), Palette.MountainMiddle, () => audio.Weather.Set(thunder++ % audio.Weather.clips.Length));
        var master = true;
        // Declared ahead of the button because its callback captures the label that the same call
        // hands back. The null is never read, as a tap can come only after that assignment.
        Label masterLabel = null!;
        ui.Button("Master 100%", Cell(2, 3), Palette.NeutralLight, () =>
        {
            master = !master;
            audio.Manager.MasterAudioVolume(master ? 1f : 0.3f);
            masterLabel.Value = master ? "Master 100%" : "Master 30%";
        }, out masterLabel);
        scene.CreateObject("Weather mix").AddComponent<WeatherMix>().box = audio.Weather;

        string[] tracks = ["music/Lab", "music/Sunrise", "music/RunnerMusic"];
        string[] names = ["Track: lab", "Track: sunrise", "Track: runner"];
        var list = new SoundTracker.SoundTrack[tracks.Length];
        for (var i = 0; i < tracks.Length; i++)
        {
            // A for loop shares one variable among its callbacks. Without this copy, every button
            // would ask for track 3, one past the end.
            var track = i;
            var button = ui.Button(names[i], Cell(3, i), Palette.SkyRose, () =>
            {
                audio.Manager.ChangeSnapShot(4);
                audio.Tracker.Play(track);
            });
            // A track's place in the list is the number its button passes to Play, so the two must
            // keep the same order.
            list[i] = new SoundTracker.SoundTrack(GalleryAudio.Clip(tracks[i]), button);
        }
        audio.Tracker.tracks = list;
        // Starts left of the track column, at x = 414 - 62 = 352 and level with the first track.
        // It ignores touches and stays hidden, since no track is playing yet.
        var cursor = ui.Panel("Cursor", new Vector2(Columns[3] - 62f, Rows[0]), new Vector2(10f, 10f), PaletteColor.Of(Palette.ElecCore), GalleryArt.Disc("cursor", 0.2f, Palette.White));
        cursor.RaycastTarget = false;
        cursor.SceneObject.SetActive(false);
        audio.Tracker.cursor = cursor.SceneObject;
        ui.Button("Close tracks", Cell(3, 3), Palette.NeutralMid, () =>
        {
            audio.Tracker.Close();
            audio.Manager.ChangeSnapShot(1);
        });
    }
}
