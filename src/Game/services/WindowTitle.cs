using Game.Text;

namespace Game.Services;

/// <summary>Shows the game's name, in the current language, in the window's title bar.</summary>
public class WindowTitle : Behaviour
{
    public const string TitlePath = "ui/app_title";

    public MultilingualReader reader = new() { hierarchyPath = TitlePath };

    private IAppWindow? window;

    protected override void OnStart()
    {
        window = SceneObject.Scene!.Runtime.FindService<IAppWindow>();
        reader.Setup();
        Show();
    }

    protected override void OnFrame()
    {
        if (reader.TextIsChanged) Show();
    }

    private void Show()
    {
        if (window is not null && reader.Count > 0) window.Title = reader.Text;
    }
}
