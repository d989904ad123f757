using Game.Story;

namespace Game.App;

/// <summary>The planet's hint button shows while hints are left: once the last has been read it would do nothing.</summary>
public sealed class WhileHintsLeft : Behaviour
{
    public GameController? controller;
    public SceneObject? button;

    protected override void OnFrame()
    {
        if (controller == null || button == null) return;
        var left = controller.messageProgress <= GameController.LastHint;
        if (button.ActiveSelf != left) button.SetActive(left);
    }
}
