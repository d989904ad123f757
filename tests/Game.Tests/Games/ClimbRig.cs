using Game.App;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>The climbing game on its bench device (the <c>climber</c> scene), powered on and running the app on its title.</summary>
internal sealed class ClimbRig() : GameAppRig<ClimbRig, ClimbGameSoft, BenchOS>(ClimbScene.Build, "climber")
{
    public ClimberDragon Dragon => App.dragon!;

    public ClimbMapGenerator Course => App.map!;

    public bool ButtonsShown => Dragon.selectionPanel!.ActiveSelf;

    protected override DragonInterface Avatar => Dragon;

    /// <summary>A mark that changes with the hearts or the avatar's text (not the shown score); such a frame may allocate, so steady-frame checks excuse it.</summary>
    public int Changes() => HashCode.Combine(Dragon.HP, Dragon.text!.Value.Length);

    /// <summary>A move, and the frames of its hop until it has landed.</summary>
    public void Hop(int id)
    {
        Dragon.TryMove(id);
        Seconds(0.45f);
    }

    /// <summary>Makes a cell of a live layer (0 the one the dragon stands on) harmful.</summary>
    public void Harm(int layer, int x) => Course.cloudLayers[layer].ChangeCloud(x, CLOUD_ATTRIBUTE.Enemy);
}
