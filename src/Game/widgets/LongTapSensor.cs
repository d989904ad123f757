namespace Game.Widgets;

/// <summary>
/// A long-press detector fed by the pointer events of its object: a press held past
/// <see cref="longTapTime"/> raises long-tap down once, long-tap every later frame while held, and
/// long-tap up on release. Leaving the object ends it without long-tap up.
/// </summary>
public sealed class LongTapSensor : Behaviour
{
    public float longTapTime = 0.3f;
    public bool isTap;
    public bool isLongTap;
    public float timer;

    public EventList onLongTapDown = new();
    public EventList onLongTap = new();
    public EventList onLongTapUp = new();

    public void OnPointerDown()
    {
        timer = 0f;
        isTap = true;
    }

    public void OnPointerUp()
    {
        isTap = false;
        if (isLongTap) onLongTapUp.Invoke();
        isLongTap = false;
    }

    public void OnPointerExit()
    {
        isTap = false;
        isLongTap = false;
    }

    protected override void OnFrame()
    {
        if (isLongTap)
        {
            onLongTap.Invoke();
            return;
        }
        if (!isTap) return;
        timer += Time.DeltaTime;
        if (timer <= longTapTime) return;
        isLongTap = true;
        onLongTapDown.Invoke();
    }
}
