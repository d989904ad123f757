namespace Game.Games;

public sealed partial class ClimbGameSoft
{
    /// <summary>The hearts and the shown score follow the dragon and the score.</summary>
    public override void ApplyUI()
    {
        HP = Avatar.HP;
        ScoreUI();
    }

    /// <summary>The final hop has started: besides the clear, the score view at once. The course stays until the next start rebuilds it.</summary>
    protected override void Cleared() => StartScoreView();

    /// <summary>The reward: the dragon back where it stood with 4 HP, waiting for a tap.</summary>
    public override void Continue()
    {
        Avatar.ReInstance(4);
        State = STATE.Restart;
        CloseContinuer();
    }
}
