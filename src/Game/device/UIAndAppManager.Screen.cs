using System.Numerics;

namespace Game.Device;

public sealed partial class UIAndAppManager
{
    /// <summary>Below this percentage, over two, a segment goes; over it, one comes (the meter's 12.5 % steps).</summary>
    public const float MeterStep = 12.5f;

    private Action? animationDone;
    private int shownPercent = -1;

    /// <summary>
    /// The app's icon opens over the screen: it comes to the front, its background grows to the open size
    /// and moves to the screen's centre while its picture fades out in half the time.
    /// </summary>
    public void StartLaunch(VirtualApplication app) => StartLaunch(app.AppName);

    public void StartLaunch(string appName) => OpenOrShut(appName, "Can not launch. application = ", open: true);

    /// <summary>The open animation has finished.</summary>
    public bool Launching => complete;

    /// <summary>The app's icon shuts: back to its place and size, its picture fading back in.</summary>
    public void StartQuit(VirtualApplication app) => StartQuit(app.AppName);

    public void StartQuit(string appName) => OpenOrShut(appName, "Can not Quit. application = ", open: false);

    /// <summary>The shut animation has finished.</summary>
    public bool Quitting => complete;

    /// <summary>The icon's launch (in front, opening over the screen's centre) or its quit (back in its place); an unknown app is logged with <paramref name="failure"/>.</summary>
    private void OpenOrShut(string appName, string failure, bool open)
    {
        var icon = Icon(appName);
        if (icon == null)
        {
            Log.Error(failure + appName);
            return;
        }
        var local = icon!.Transform.LocalPosition;
        icon.Transform.LocalPosition = new Vector3(local.X, local.Y, open ? -1f : 0f);
        if (open) Animate(icon, maxIconSize, new Vector3(-local.X, -local.Y, 0f), 0f);
        else Animate(icon, iconSize, new Vector3(0f, 0f, 1f), 1f);
    }

    private void Animate(SceneObject icon, Vector2 size, Vector3 to, float iconAlpha)
    {
        complete = false;
        var background = Child(icon, BackGroundChild).Transform;
        background.TweenScale(new Vector3(size.X, size.Y, 1f), launchOrQuitTime).SetEase(Ease.OutQuint);
        animationDone ??= () => complete = true;
        background.TweenLocalPosition(to, launchOrQuitTime).SetEase(Ease.OutQuint).OnComplete(animationDone);
        Renderer(icon, IconChild).TweenAlpha(iconAlpha, launchOrQuitTime / 2f);
    }

    /// <summary>The percentage label and every meter segment take the colour; a colour other than white shows the saving mark.</summary>
    public Color ThemeColor
    {
        set
        {
            if (batteryPercent != null) batteryPercent!.Color = value;
            foreach (var segment in batteryMeter)
            {
                var picture = segment.GetComponent<SpriteRenderer>();
                if (picture != null) picture!.Color = value;
            }
            if (value != Color.White && batteryUp != null) batteryUp!.SetActive(true);
        }
    }

    /// <summary>The shown percentage (rounded, 0 to 100) and the meter that follows it one segment at a time.</summary>
    public void BatteryMonitoring()
    {
        var percent = Math.Clamp((int)(GamingSystem.BatteryChargePercent + 0.5f), 0, 100);
        if (batteryPercent != null && percent != shownPercent)
        {
            shownPercent = percent;
            batteryPercent!.SetText(NumberText.Format(percent, stackalloc char[NumberText.Room]));
        }
        if (SetMeter(percent)) Meter = meter;
    }

    /// <summary>Steps the meter towards the percentage: down while below its lower edge, up while above its upper edge. True when it changed.</summary>
    public bool SetMeter(int percent)
    {
        var before = meter;
        while (percent < (2 * meter - 1) * MeterStep) meter--;
        while (percent > (2 * meter + 1) * MeterStep) meter++;
        return meter != before;
    }

    /// <summary>Shows the segments below the count.</summary>
    public int Meter
    {
        set
        {
            for (var i = 0; i < batteryMeter.Length; i++) batteryMeter[i].SetActive(i < value);
        }
    }
}
