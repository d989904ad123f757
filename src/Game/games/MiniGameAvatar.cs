using System.Collections;
using Game.Core;
using Game.Toolbox;
using Game.Widgets;

namespace Game.Games;

/// <summary>
/// What both mini-games' avatars have alike: hit points up to a most with healing, the short text beside
/// the avatar, and after a hit or a continue a spell of invulnerability in which its picture blinks. Each
/// game's avatar keeps its own moves, its own hits and its own way down.
/// </summary>
public abstract class MiniGameAvatar : Behaviour, DragonInterface
{
    public int maxHP = 4;
    protected int hp;

    /// <summary>Invulnerable; its length; blinking after a hit or a continue.</summary>
    public bool isGod;
    public MyTimer godTimer = new(1.5f);
    public bool damaged;

    public bool isDead;

    /// <summary>The short text beside it, and the task that clears it.</summary>
    public Label? text;
    private TaskHandle? infoTimer;

    public int HP => hp;

    /// <summary>The picture that blinks.</summary>
    protected abstract SpriteRenderer? Look { get; }

    /// <summary>Below 0 it is down at 0 HP; else up to <see cref="maxHP"/>.</summary>
    public void SetHP(int hp)
    {
        isDead = hp < 0;
        this.hp = isDead ? 0 : Math.Min(maxHP, hp);
    }

    /// <summary>Adds <paramref name="addHP"/> points (a loss below 0 downs it); nothing once it is down.</summary>
    public void Heal(int addHP)
    {
        if (isDead) return;
        SetHP(hp + addHP);
    }

    public abstract void HitDamage(int damage, bool pieced, bool forced);

    /// <summary>Shows the text for 1 s (a second text restarts the second).</summary>
    public void DisplayInfo(string info)
    {
        StopTask(infoTimer);
        SetInfo(info);
        infoTimer = StartTask(ClearInfoLater());
    }

    /// <summary>Ends the blinking and the invulnerability.</summary>
    public virtual void Nomalize()
    {
        damaged = isGod = false;
        godTimer.Reset();
        if (Look != null) Look!.SetAlpha(1f);
    }

    /// <summary>Each frame of play: a hit or a continue makes it invulnerable and blink until the spell is over.</summary>
    protected void Blink()
    {
        if (damaged) isGod = true;
        if (!isGod) return;
        if (godTimer.TimeUp) Nomalize();
        // Visible in the first half of every 0.3 s.
        if (damaged && Look != null) Look!.SetAlpha(Blinker.ExpandBlinker(godTimer.Now, 0.3f) ? 1f : 0f);
    }

    protected void SetInfo(string info)
    {
        if (text != null) text!.Value = info;
    }

    private IEnumerator ClearInfoLater() => GameTimer.OneShotTimer(1f, ClearInfo);

    private void ClearInfo() => SetInfo("");
}
