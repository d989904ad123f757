using System.Numerics;
using Game.Story;
using Game.Surface;
using Game.Toolbox;
using static Game.App.InterfaceKit;

namespace Game.App;

/// <summary>
/// The weather read-outs' panel in the planet view: a rounded band along the top of the screen with the
/// clock and the materials counter on the left, the temperature, the pressure and the gust wind in three
/// columns, and the forecast picture on the right. It stands on a canvas of its own that follows the
/// camera in the planet view.
/// </summary>
public static class ReadoutPanel
{
    public const string Atlas = "sprites/readouts/";

    /// <summary>The forecast pictures, one per weather state in its order.</summary>
    public static readonly string[] ForecastPictures = ["MostSunny", "Sunny", "Cloudy", "Rainy", "Stormy"];

    /// <summary>Just under the mode buttons' canvas, so a button is never hidden by the panel.</summary>
    public const int Order = ModeInterface.ViewOrder - 1;

    private const float Top = 744f;
    private static readonly Color Caption = PaletteColor.Of(Palette.NeutralDark, 0.75f);

    public static void Build(SceneObject holder)
    {
        var observer = holder.GetComponent<Observer>()!;
        var scene = holder.Scene!;
        var layout = ViewCanvas(scene, "ReadoutView", 0f, 0f, Order, out var canvas);
        canvas.SceneObject.AddComponent<MainCameraClue>().underControl = [GAME_MODE.Main];

        var panel = Group(layout, "BasicPanel");
        var frame = Picture(panel, "Frame", "panelFrame", new Vector2(240f, Top), new Vector2(464f, 100f), PaletteColor.Of(Palette.NeutralLight, 0.88f));
        frame.RaycastTarget = false;
        foreach (var strips in scene.FindAll<StripsClearOfTheTop>()) strips.clearOf.Add(frame.Rect);
        observer.basicPanel = panel;

        var time = Group(panel, "TimeDisplay", new Vector2(70f, Top + 14f));
        Number(time, "Hour", new Vector2(-36f, 0f), new Vector2(60f, 44f), 36f, TextAlignment.MiddleRight);
        Number(time, "Colon", new Vector2(0f, 2f), new Vector2(12f, 44f), 32f, TextAlignment.MiddleCenter).Value = ":";
        Number(time, "Minute", new Vector2(36f, 0f), new Vector2(60f, 44f), 36f, TextAlignment.MiddleLeft);
        observer.timeDisplay = time;

        TextLabel(panel, "StorageCaption", "ui/lab_storage", new Vector2(70f, Top - 20f), new Vector2(110f, 18f), 13f, Caption);
        observer.materialStrage = Number(panel, "Storage", new Vector2(70f, Top - 38f), new Vector2(110f, 22f), 18f, TextAlignment.MiddleCenter);

        observer.temrature = Column(panel, "Temperature", 176f, "ui/readout_temperature", "℃");
        observer.pressure = Column(panel, "Pressure", 262f, "ui/readout_pressure", "hPa");
        observer.windSpeed = Column(panel, "Wind", 348f, "ui/readout_wind", "m/s");

        TextLabel(panel, "ForecastCaption", "ui/readout_forecast", new Vector2(422f, Top - 36f), new Vector2(80f, 18f), 12f, Caption);
        var picture = Picture(panel, "Forecast", null, new Vector2(422f, Top + 8f), new Vector2(64f, 64f), Color.White);
        picture.RaycastTarget = false;
        observer.forcast = picture;
        observer.weatherImage = new Sprite?[ForecastPictures.Length];
        for (var i = 0; i < ForecastPictures.Length; i++)
        {
            var sprite = Resources.Load<Sprite>(Atlas + ForecastPictures[i]);
            if (sprite is null) Log.Error("The forecast picture '" + Atlas + ForecastPictures[i] + "' is missing.");
            observer.weatherImage[i] = sprite;
        }
    }

    /// <summary>A read-out column: its caption, its value and its unit; gives the value's label.</summary>
    private static Label Column(SceneObject panel, string name, float x, string caption, string unit)
    {
        var column = Group(panel, name, new Vector2(x, Top));
        TextLabel(column, "Caption", caption, new Vector2(0f, 26f), new Vector2(84f, 18f), 12f, Caption);
        var value = Number(column, "Value", new Vector2(0f, 2f), new Vector2(84f, 28f), 22f, TextAlignment.MiddleCenter);
        Number(column, "Unit", new Vector2(0f, -22f), new Vector2(84f, 18f), 13f, TextAlignment.MiddleCenter, Caption).Value = unit;
        return value;
    }

    /// <summary>A label the code writes (numbers and units, not localised).</summary>
    private static Label Number(SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize, TextAlignment alignment, Color? color = null)
        => PlainLabel(parent, name, at, size, fontSize, color ?? InterfaceKit.Ink, alignment);
}
