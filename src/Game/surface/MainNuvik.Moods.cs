using System.Collections;
using Game.Audio;
using Game.Core;

namespace Game.Surface;

public partial class MainNuvik
{
    /// <summary>How long four quick taps spoil its mood.</summary>
    public const float SulkTime = 4f;

    /// <summary>Gusts above this make it squint, shade its eyes and slow down.</summary>
    public const float StrongWind = 20f;

    /// <summary>Smog above this (of its most) makes it squint.</summary>
    public const float Toxic = 0.75f;

    /// <summary>Sunlight above this dazzles it.</summary>
    public const float StrongSun = 0.83f;

    /// <summary>The countdown of the sulk from taps, while it runs.</summary>
    private IEnumerator? cheering;

    private Action? cheer;

    /// <summary>Dressed for the day: new hair, face and hands, nothing held, a cap and clothes (or none), and the parka if rain falls or is forecast.</summary>
    public void DicideThisTimeFashion()
    {
        ChangeComment();
        var hairs = Chart(PART.Hair);
        if (hairs != null && hairs.Length > 0) ChangeHair(Rand.Range(0, hairs.Length));
        ChangeFace("Basic");
        ChangeHand("Basic");
        RemoveAllItem();
        ChangeCapStyle();
        PickOrNone(clothing, PART.Clothing);
        todayClothing = clothing == null ? null : clothing.Sprite;
        wearParker = false;
        rainForcast = observer != null && observer.ForcastIsRain;
        if (observer != null && (observer.IsRain || rainForcast)) WearParker();
    }

    /// <summary>A cap picked among the chart's caps and none.</summary>
    public void ChangeCapStyle() => PickOrNone(cap, PART.Cap);

    /// <summary>One of the two parkas.</summary>
    public void WearParker()
    {
        ChangeClothing(Rand.Value < 0.5f ? "Parker" : "Parker2");
        wearParker = true;
    }

    /// <summary>At its changing place: in a good mood again, into the parka, or out of it into the day's clothes.</summary>
    public void ChangeCostume()
    {
        StopCheering();
        isBad = false;
        if (!wearParker)
        {
            WearParker();
            return;
        }
        if (clothing != null) clothing.Sprite = todayClothing;
        wearParker = false;
    }

    /// <summary>Gusts, smog and glare, every frame: the reaction face holds while the condition lasts and returns 0.2 s after it ends.</summary>
    public void EnvironmentReaction()
    {
        speedWeight = 1f;
        if (observer == null) return;
        var data = observer.Data;
        var miasma = observer.Miasma;
        if (data.instantWind > StrongWind)
        {
            ChangeHand("Shade");
            ChangeFace("><");
            speedWeight = 1f - data.instantWind / 50f;
            Hold(true);
        }
        else if (miasma > Toxic)
        {
            ChangeHand("Basic");
            ChangeFace("><");
            Hold(false);
        }
        else if (data.sunLight > StrongSun)
        {
            ChangeHand("Shade");
            ChangeFace("Dazzling");
            Hold(true);
        }
        if (animator == null) return;
        animator.SetBool("Walking", !wait && (transfer || moving));
        animator.SetBool("StrongWind", data.instantWind > StrongWind);
        animator.SetBool("Toxic", miasma > Toxic);
        animator.SetBool("StrongSun", data.sunLight > StrongSun);
    }

    /// <summary>Holds a reaction: the blink waits, and the default face (and hands) come back 0.2 s after the last frame of it.</summary>
    private void Hold(bool hands)
    {
        blinkerTimer.Reset();
        CancelInvoke();
        Invoke(nameof(DefaultFace), 0.2f);
        if (hands) Invoke(nameof(DefaultHand), 0.2f);
    }

    /// <summary>
    /// A tap: a hop and its sound. Taps count while each comes within the window of the one before; the
    /// fourth in a row spoils its mood for 4 s. A tap after the window has run out is the first of a new
    /// count. Every tap restarts the window. A tap on an open panel (the menu, a hint) is the panel's, not
    /// its, even where it walks under the panel; a tap that picks up an item at its feet is the item's.
    /// </summary>
    public void Touched()
    {
        if (UnderAPanel || (collector && collector!.PressTookAnItem)) return;
        if (animator != null) animator.SetTrigger("Touch");
        SoundEffectAudio.OneShot("MainNuvikTap");
        if (touchTime.TimeLeft)
        {
            touch++;
            if (touch == tooTouch)
            {
                BadMood();
                cheer ??= Cheer;
                cheering = GameTimer.OneShot(SulkTime, cheer);
            }
        }
        else
        {
            touch = 1;
        }
        touchTime.Reset();
    }

    /// <summary>
    /// A panel is open over the planet: any the touch collector leaves the planet alone for (the status panel and
    /// the gift flow's among them), or, in a scene without one, a panel of the mode controller.
    /// </summary>
    private bool UnderAPanel => collector ? collector!.APanelIsOpen
        : manager != null && TryConnect<Master>(out var root) && root.GameControl.PanelIsOpened;

    /// <summary>A new bad mood starts afresh: a sulk still counting down from earlier taps would end it early.</summary>
    public override void BadMood()
    {
        StopCheering();
        base.BadMood();
    }

    private void Cheer()
    {
        cheering = null;
        isBad = false;
    }

    private void StopCheering() => GameTimer.Stop(ref cheering);

    private Game.Toolbox.SpriteChart.SpriteItem? Chart(PART part) => parts == null ? null : parts.GetChart((int)part);

    /// <summary>One of the set's n pictures or none, n + 1 even choices.</summary>
    private void PickOrNone(SpriteRenderer? renderer, PART part)
    {
        var set = Chart(part);
        if (renderer == null || set == null) return;
        renderer.Sprite = set.GetImage(Rand.Range(0, set.Length + 1));
    }
}
