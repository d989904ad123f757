
namespace Game.Games;

public sealed partial class ActionGameSoft
{
    /// <summary>The warning panel's child that announces the boss.</summary>
    public const string BossWarning = "Boss";

    /// <summary>The boss appears: its warning, the boss under the camera anchor, a full gauge and a blinking label.</summary>
    public void SetupBoss()
    {
        Warning(true);
        if (bossTemplate == null) throw new InvalidOperationException("The runner '" + Path + "' has no boss template.");
        boss = SceneObject.Instantiate(bossTemplate!, cameraClue);
        boss.PropHolder = propHolder;
        if (bossHP != null) bossHP!.Ratio = boss.HP / bossMaxHP;
        if (bossText != null) bossText!.Reset(0f, true);
    }

    /// <summary>The fight begins: the warning goes, the dragon fires with every jump, the label stays lit.</summary>
    public void StartVsBoss()
    {
        Warning(false);
        Avatar.StartVsBoss();
        if (bossText != null) bossText!.Reset(1f, false);
    }

    private void Warning(bool shown)
    {
        var warning = informPanel == null ? null : informPanel!.Transform.Find(BossWarning);
        if (warning != null) warning!.SceneObject.SetActive(shown);
    }

    /// <summary>The boss is destroyed: besides the clear, the dragon is held and sent home and the course empties from here on.</summary>
    protected override void Cleared()
    {
        Avatar.Hold = true;
        Avatar.GotoFirstPos();
        Course.ClearRun();
    }

    /// <summary>Shakes the camera anchor, then calls <paramref name="action"/>.</summary>
    public void CameraShake(Action action)
    {
        if (cameraClue == null) throw new InvalidOperationException("The runner '" + Path + "' has no camera anchor.");
        cameraClue!.ShakePosition(0.4f, ShakeStrength, 10, 90f).OnComplete(action);
    }
}
