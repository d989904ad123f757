using System.Numerics;
using Game.Services;
using Game.Story;
using Game.Text;
using Game.Toolbox;
using static Game.App.InterfaceKit;

namespace Game.App;

/// <summary>
/// The planet view's menu panel: the track player's buttons with the cursor beside the one that plays, the
/// language switch (each language named in itself, so a player can find their own), the two shares and
/// a close button. Any close of the panel stops the track; so does a post, which closes the panel.
/// </summary>
internal static class MenuPanel
{
    /// <summary>The planet view's menu button, left of the hint button.</summary>
    public static readonly Vector2 OpenButton = new(376f, 40f);

    /// <summary>The languages offered, by the names the language switch takes, with their own names.</summary>
    public static readonly (string Name, string Caption)[] Languages = [(nameof(Language.English), "English"), (nameof(Language.Japanese), "日本語")];

    /// <summary>The frame's middle and size: its top stays under the read-outs' panel, whose figures would show cut across behind the dim.</summary>
    public static readonly Vector2 Frame = new(240f, 368f);
    public static readonly Vector2 FrameSize = new(420f, 640f);

    private const float TrackX = 262f;
    private const float FirstTrackY = 552f;
    private const float TrackStep = 48f;
    private static readonly Vector2 TrackSize = new(280f, 42f);

    public static SceneObject Build(SceneObject overlay, GameController controller)
    {
        var scene = overlay.Scene!;
        var panel = Group(overlay, GameController.MenuPanel);
        Picture(panel, "Dim", null, new Vector2(DesignWidth / 2f, DesignHeight / 2f), new Vector2(DesignWidth, DesignHeight),
            PaletteColor.Of(Palette.NeutralDark, 0.55f));
        Picture(panel, "Frame", "panelFrame", Frame, FrameSize, Paper);
        TextLabel(panel, "Heading", "ui/menu_title", new Vector2(240f, 652f), new Vector2(360f, 40f), 26f, Ink);

        TextLabel(panel, "MusicHeading", "ui/menu_music", new Vector2(240f, 604f), new Vector2(360f, 30f), 19f, Ink);
        Tracks(panel, controller);

        TextLabel(panel, "LanguageHeading", "ui/menu_language", new Vector2(240f, 268f), new Vector2(360f, 30f), 19f, Ink);
        var language = One<LanguageController>(scene);
        for (var i = 0; i < Languages.Length; i++)
        {
            var (name, caption) = Languages[i];
            var button = Button(panel, name, "buttonBase", new Vector2(160f + 160f * i, 226f), new Vector2(150f, 46f),
                PaletteColor.Of(Palette.SkyDay), language, nameof(LanguageController.SetLanguage), name);
            var label = Group(button.SceneObject, "Caption", new Vector2(0f, 2f)).AddComponent<Label>();
            label.Value = caption;
            label.FontSize = 20f;
            label.Color = Ink;
            label.Alignment = TextAlignment.MiddleCenter;
            label.RaycastTarget = false;
            label.Rect.Size = new Vector2(134f, 38f);
        }

        TextLabel(panel, "ShareHeading", "ui/menu_share", new Vector2(240f, 180f), new Vector2(360f, 30f), 19f, Ink);
        var shoter = One<ScreenShoter>(scene);
        var sharer = One<ShareController>(scene);
        CaptionButton(panel, "SharePicture", "ui/share_picture", new Vector2(160f, 138f), new Vector2(150f, 46f),
            PaletteColor.Of(Palette.SkyDay), Ink, shoter, nameof(ScreenShoter.Share), ServiceObjects.ShareSetup);
        HideForSnapshot(shoter, overlay);
        // The post's capture has no set-up to hide anything, so the menu closes first: in the frame
        // that takes the picture the planet is on screen, as in the snapshot.
        var post = CaptionButton(panel, "SharePost", "ui/share_post", new Vector2(320f, 138f), new Vector2(150f, 46f),
            PaletteColor.Of(Palette.SkyDay), Ink, controller, nameof(GameController.Close));
        post.OnClick.AddTarget(sharer, nameof(ShareController.Share));

        CaptionButton(panel, "Close", "ui/message_close", new Vector2(240f, 84f), new Vector2(200f, 50f),
            PaletteColor.Of(Palette.NeutralMid), Ink, controller, nameof(GameController.Close));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>One button a track, top down, each playing its track; the cursor stands left of the one that plays.</summary>
    private static void Tracks(SceneObject panel, GameController controller)
    {
        var player = controller.soundTracker;
        if (!player) throw new InvalidOperationException("The menu needs the mode controller's track player.");
        for (var i = 0; i < player!.tracks.Length; i++)
        {
            var at = new Vector2(TrackX, FirstTrackY - TrackStep * i);
            var button = CaptionButton(panel, "Track" + NumberText.Format(i), "ui/track_" + NumberText.Format(i), at, TrackSize,
                PaletteColor.Of(Palette.SkyDayLow), Ink, controller, nameof(GameController.PlaySoundTrack), i);
            player.tracks[i].button = button;
        }
        var cursor = Picture(panel, "Cursor", "trackCursor", new Vector2(TrackX - TrackSize.X / 2f - 22f, FirstTrackY), new Vector2(28f, 28f), Ink);
        cursor.RaycastTarget = false;
        cursor.SceneObject.SetActive(false);
        player.cursor = cursor.SceneObject;
    }

    /// <summary>
    /// The snapshot shows the planet, not the menu it was asked from: the panels' overlay steps aside for the
    /// capture. The menu itself is the mode controller's to show and hide, so a tap that closes it or opens
    /// another panel while the picture is taken (a view change, a hint) still holds when the overlay is back.
    /// </summary>
    private static void HideForSnapshot(ScreenShoter shoter, SceneObject overlay)
    {
        var setups = shoter.shotArea;
        for (var i = 0; i < setups.Length; i++)
        {
            if (setups[i].name == ServiceObjects.ShareSetup) setups[i].unactivateTargets = [.. setups[i].unactivateTargets ?? [], overlay];
        }
    }

    private static T One<T>(Scene scene) where T : Component
    {
        foreach (var found in scene.FindAll<T>()) return found;
        throw new InvalidOperationException("The menu needs the scene's " + typeof(T).Name + ".");
    }
}
