using System.Numerics;
using Game.Data;
using Game.Widgets;

namespace Game.Device;

public partial class GamingOS
{
    /// <summary>The strongest connection, shown from the last clear on.</summary>
    public const int EndingConnection = 3;

    /// <summary>
    /// The last game is cleared: the ending begins (no app starts any more, the screen blinks), the
    /// background apps that take part hear of it, and the hardware starts its last mission.
    /// </summary>
    public void GameEnd()
    {
        ending = true;
        UseComunication(EndingConnection);
        for (var i = 0; i < backGroundApp.Count; i++)
            if (backGroundApp.GetAt(i).Value is IGameEndable endable) endable.GameEnd();
        var device = hardwareSystem;
        if (device != null) device!.GameEnd();
    }

    /// <summary>The cleared game has closed: the background apps that take part start the ending (the pet leaps away, then asks for the final event).</summary>
    public void EndingStart()
    {
        for (var i = 0; i < backGroundApp.Count; i++)
            if (backGroundApp.GetAt(i).Value is IGameEndable endable) endable.EndingStart();
    }

    /// <summary>When the ending has been seen before the player chooses on the panel; else the final event runs at once.</summary>
    public void TryExecuteVorsade()
    {
        if (DataStorage.GetBool(HardwareSystem.GameClearKey, false)) OpenVorsadePanel();
        else ExecuteVorsade();
    }

    /// <summary>
    /// The panel pops up from nothing in 0.2 s. Its answers take taps once it has: while it grows both lie
    /// over its middle, where the player was just tapping the score view.
    /// </summary>
    public void OpenVorsadePanel()
    {
        if (vorsadePanel == null) return;
        var panel = vorsadePanel!;
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SetActive(true);
        AnswersTakeTaps(false);
        panel.Transform.TweenScale(Vector3.One, 0.2f).OnComplete(answersOn ??= () => AnswersTakeTaps(true));
    }

    private Action? answersOn;

    private void AnswersTakeTaps(bool take)
    {
        foreach (var answer in vorsadePanel!.GetComponentsInChildren<BoxSensor>()) answer.SetActive(take);
    }

    public void CloseVorsadePanel()
    {
        if (vorsadePanel != null) vorsadePanel!.SetActive(false);
    }

    /// <summary>The final event, Vorsade: the panel closes and the device powers off into the ending terminal.</summary>
    public void ExecuteVorsade()
    {
        CloseVorsadePanel();
        var device = hardwareSystem;
        if (device != null) device!.PowerOff();
    }

    /// <summary>The final event is cancelled: the last mission ends and the device shuts down as usual.</summary>
    public void CancelVorsade()
    {
        var device = hardwareSystem;
        if (device != null) device!.CancelVorsade();
        CloseVorsadePanel();
        if (device != null) device!.PowerOff();
    }
}
