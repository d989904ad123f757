namespace Engine.Platform;

/// <summary>The window the game runs in, where there is one (the desktop host registers it as a service).</summary>
public interface IAppWindow
{
    /// <summary>The text in the window's title bar.</summary>
    string Title { get; set; }
}
