using Game.Core;
using Game.Story;

namespace Game.Device;

public partial class HardwareSystem
{
    /// <summary>The channel that carries the terminal's sound.</summary>
    public const int CradleChannel = 0;

    private Action? startEnding;

    /// <summary>
    /// The last game is cleared: the last mission begins. The battery is emptied, the world is saved, and
    /// from now on the device draws nothing, shows its virtual battery (filling from the emptied battery's
    /// value) and ignores its power button.
    /// </summary>
    public void GameEnd()
    {
        lastMission = true;
        if (battery != null) battery!.SetZero();
        if (TryConnect<Master>(out var master)) master.DataBase.DataSave();
        virtualBattery = battery == null ? 1f : battery!.ChargePercent;
    }

    /// <summary>
    /// The terminal has ended. With the ending to start, the ending story begins half a second later;
    /// otherwise the last mission ends and the device powers off. Either way the terminal's channel fades
    /// out over a second and is emptied.
    /// </summary>
    public void EndCradle(bool startEnding)
    {
        if (startEnding)
        {
            this.startEnding ??= StartEndingStory;
            GameTimer.OneShot(0.5f, this.startEnding);
        }
        else
        {
            lastMission = false;
            PowerOff();
        }
        var channel = GetAudio(CradleChannel);
        if (channel == null) return;
        var fading = channel!;
        Tweens.TweenVolume(fading, 0f, 1f).OnComplete(() =>
        {
            fading.Stop();
            fading.Clip = null;
            fading.Volume = 1f;
        });
    }

    /// <summary>The final event is cancelled: the flag is stored and the last mission ends (an ordinary shutdown follows).</summary>
    public void CancelVorsade()
    {
        Game.Data.DataStorage.SetBool(CancelVorsadeKey, true);
        lastMission = false;
    }

    private void StartEndingStory()
    {
        if (TryConnect<StorySystem>(out var story)) story.storyManager.StartEnd();
    }
}
