using System.Numerics;
using Game.Toolbox;

namespace Game.App.Gallery;

/// <summary>
/// Every audio and interface widget of the game, live and wired to the game's synthesised sounds, so a
/// person can try them: touch sensors, pointers, flicks and the scroll board on top; colour animations
/// and sprite buttons; gauges, the layered planet music and a timeline effect; the walking ball and the
/// parallax hills; and a panel of buttons for sounds, music, the mixer and the track player. The planet
/// music cycles by itself, so even an untouched run makes sound. Kept apart from the game's own scene.
/// </summary>
public static class WidgetGalleryScene
{
    public const string Name = "widgets";

    public const uint Background = Palette.SkyDeepNight;

    public static void Build(Scene scene)
    {
        MainCamera.Build(scene, PaletteColor.Of(Background));

        var ui = new GalleryUi(scene);
        ui.Label("Widget gallery", new Vector2(240f, 782f), 18f, 300f);
        var audio = new GalleryAudio(scene);
        var cycle = scene.CreateObject("MusicCycle").AddComponent<MusicCycle>();
        cycle.music = audio.Music;

        GallerySensors.Build(scene, ui, audio);
        GalleryLooks.Build(scene, ui, audio);
        GalleryButtons.Build(scene, ui, audio, cycle);
    }
}
