namespace Game.Audio;

/// <summary>A music manager that also tells the number (from 1) of the music it is changing to, from the crossfade's midpoint on.</summary>
public class InteractiveMusic : MusicManager
{
    /// <summary>The number, counted from 1, of the music being changed to.</summary>
    public int musicNumber;

    public override void Run()
    {
        Crossfade();
        if (timer > nextTime / 2f) musicNumber = afterMusic + 1;
    }
}
