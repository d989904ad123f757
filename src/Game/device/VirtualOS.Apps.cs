namespace Game.Device;

public partial class VirtualOS
{
    /// <summary>The apps running in the background, by app name, in the order they joined.</summary>
    protected readonly OrderedDictionary<string, VirtualApplication> backGroundApp = new(StringComparer.Ordinal);

    /// <summary>Names queued for removal from <see cref="backGroundApp"/> at the next <see cref="Run"/>.</summary>
    protected readonly List<string> stopBackGroundApp = [];

    /// <summary>The apps running in the background, in the order they joined.</summary>
    public IReadOnlyDictionary<string, VirtualApplication> BackGroundApps => backGroundApp;

    /// <summary>
    /// Applies the removals queued during the frame, then gives every app left in the list its background
    /// work. An app may take itself (or another) out of the list from inside its own background work.
    /// </summary>
    private void RunBackGround()
    {
        for (var i = 0; i < stopBackGroundApp.Count; i++)
            backGroundApp.Remove(stopBackGroundApp[i]);
        stopBackGroundApp.Clear();
        for (var i = 0; i < backGroundApp.Count; i++)
            backGroundApp.GetAt(i).Value.OnBackGround();
    }

    /// <summary>
    /// Installs an app that is not installed yet: it is set up (its object active meanwhile) and gets the
    /// next identifier. An app whose name is installed is refused with a warning. An app installed again in
    /// a new game keeps its first set-up: that took its pieces' places at rest, which a played app's pieces
    /// have left, and each start puts them back there.
    /// </summary>
    public virtual void InstallApplication(VirtualApplication app)
    {
        var name = app.AppName;
        if (appName.ContainsKey(name))
        {
            Log.Warning("Already installed. application = " + name);
            return;
        }
        app.SceneObject.SetActive(true);
        app.OS = this;
        if (!app.flag[AlreadySetup]) app.Setup();
        app.SceneObject.SetActive(false);
        application = [.. application, app];
        appName[name] = application.Length - 1;
    }

    public virtual void UninstallApplication(VirtualApplication app) => UninstallApplication(app.AppName);

    /// <summary>
    /// Removes an installed app; the apps behind it move up one identifier. An app running in the
    /// background is terminated and leaves the list at once.
    /// </summary>
    public virtual void UninstallApplication(string name)
    {
        if (!appName.TryGetValue(name, out var index))
        {
            Log.Warning("Can not uninstall. Not exist. application = " + name);
            return;
        }
        var app = application[index];
        application = [.. application.AsSpan(0, index), .. application.AsSpan(index + 1)];
        appName.Remove(name);
        for (var i = index; i < application.Length; i++)
            appName[application[i].AppName] = i;
        if (!backGroundApp.ContainsKey(name)) return;
        app.Terminate();
        backGroundApp.Remove(name);
    }

    /// <summary>Adds the app to the background list; it does not call the app's StartBackGroundProcess.</summary>
    public virtual void StartBackGroundApp(VirtualApplication app)
    {
        var name = app.AppName;
        if (!backGroundApp.TryAdd(name, app))
            Log.Warning("Already running on backGround. application = " + name);
    }

    /// <summary>Queues a background app's removal and calls its StopBackGroundProcess; false, calling nothing, for an app not in the list.</summary>
    public virtual bool StopBackGroundApp(VirtualApplication app)
    {
        var name = app.AppName;
        if (!backGroundApp.ContainsKey(name)) return false;
        stopBackGroundApp.Add(name);
        app.StopBackGroundProcess();
        return true;
    }

    /// <summary>Stops every background app, then empties the list.</summary>
    public virtual void StopAllBackGroundApp()
    {
        for (var i = 0; i < backGroundApp.Count; i++)
            backGroundApp.GetAt(i).Value.StopBackGroundProcess();
        backGroundApp.Clear();
        stopBackGroundApp.Clear();
    }

    /// <summary>Stops and terminates every background app, then empties the list.</summary>
    public virtual void TerminateAllBackGroundApp()
    {
        for (var i = 0; i < backGroundApp.Count; i++)
        {
            var app = backGroundApp.GetAt(i).Value;
            app.StopBackGroundProcess();
            app.Terminate();
        }
        backGroundApp.Clear();
        stopBackGroundApp.Clear();
    }
}
