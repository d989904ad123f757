using Game.Data;

namespace Game.Widgets;

/// <summary>
/// An interface button that can be used once: after its use it stays disabled, across runs of the game,
/// through a flag stored in the clear under <see cref="key"/> (1 usable, also when absent; 0 used),
/// until it is restored.
/// </summary>
public sealed class OneTimeButton : Behaviour
{
    /// <summary>The stored flag's key.</summary>
    public string key = "";

    /// <summary>The button's click uses it.</summary>
    public bool UseIt_OnClick = true;

    /// <summary>The interface button on the same object.</summary>
    public Button? button;

    protected override void OnStart()
    {
        button = GetComponent<Button>();
        if (button == null) throw new InvalidOperationException("The one-time button on '" + Path + "' has no button.");
        if (UseIt_OnClick) button!.OnClick.AddListener(UseIt);
        button!.Interactable = DataStorage.GetBool(key, true);
    }

    /// <summary>The button can no longer be pressed, now and in later runs.</summary>
    public void UseIt()
    {
        if (button) button!.Interactable = false;
        DataStorage.SetBool(key, false);
    }

    /// <summary>The button can be pressed again.</summary>
    public void Restore()
    {
        if (button) button!.Interactable = true;
        DataStorage.SetBool(key, true);
    }
}
