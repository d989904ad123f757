namespace Game.Story;

public partial class StoryManager
{
    /// <summary>Seconds of a blackout's fade.</summary>
    public const float BlackoutFadeTime = 1f;

    /// <summary>A new blackout fades in (from clear white with <paramref name="useWhite"/>); at its end the story proceeds. It stays up.</summary>
    public void PutBlackoutAndOpen(bool useWhite)
    {
        var cover = MakeBlackout();
        if (useWhite) cover.Color = new Color(1f, 1f, 1f, 0f);
        cover.TweenAlpha(1f, BlackoutFadeTime).SetEase(Ease.Linear).OnComplete(Proceed);
    }

    /// <summary>The blackout (a new opaque one when there is none) fades out; at its end the story proceeds and the blackout goes.</summary>
    public void BlackoutClose(bool useWhite)
    {
        if (blackoutInstance is not EngineObject shown || !shown)
        {
            var made = MakeBlackout();
            if (useWhite) made.Color = Color.White;
            var c = made.Color;
            c.a = 1f;
            made.Color = c;
        }
        var cover = blackoutInstance!;
        var holder = ((Component)cover).SceneObject;
        cover.TweenAlpha(0f, BlackoutFadeTime).SetEase(Ease.Linear).OnComplete(() =>
        {
            Proceed();
            SceneObject.Destroy(holder, 0.1f);
        });
    }

    private IColorTarget MakeBlackout()
    {
        var made = Make(blackout);
        blackoutInstance = made.GetComponentInChildren<IColorTarget>() ?? throw new InvalidOperationException(made.Path + " has nothing to colour.");
        return blackoutInstance;
    }
}
