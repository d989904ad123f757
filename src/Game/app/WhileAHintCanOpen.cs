using Game.Data;
using Game.Story;

namespace Game.App;

/// <summary>
/// The planet's hint button shows while it can open a hint: the first play is over and no tutorial runs
/// (which keeps the hint panel closed while the hints still count on, so a tap would spend one unseen;
/// on a first play the planet shows for some frames before its tutorial begins), and a hint is left
/// (after the last it would do nothing).
/// </summary>
public sealed class WhileAHintCanOpen : Behaviour
{
    public GameController? controller;
    public SceneObject? button;

    protected override void OnFrame()
    {
        if (controller == null || button == null) return;
        var left = !Tutorial.IsTutorial && DataManager.FirstPlayIsOver()
            && controller.messageProgress <= GameController.LastHint;
        if (button.ActiveSelf != left) button.SetActive(left);
    }
}
