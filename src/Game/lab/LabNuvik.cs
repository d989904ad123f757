using System.Collections;
using Game.Core;
using Game.Surface;

namespace Game.Lab;

/// <summary>
/// The lab's creature: the same figure as the planet's, standing in the lab. It blinks except while a
/// research show runs, when it cheers with squeezed eyes; it holds the thing the lab hands it, and a
/// strike makes it squeeze its eyes for a second. It is shown while the lab is and hidden otherwise.
/// </summary>
public class LabNuvik : Nuvik
{
    /// <summary>The picture in its hand.</summary>
    public SpriteRenderer? handItem;

    /// <summary>The lab's console, which it registers with at set-up.</summary>
    public LabOS? labOS;

    /// <summary>A research show runs.</summary>
    public bool inDevelopPerformance;

    /// <summary>The second of squeezed eyes after a strike, while it runs.</summary>
    private IEnumerator? calming;

    private Action? calmDown;

    public override void Setup()
    {
        ChangeFace("Basic");
        if (labOS != null) labOS.SetManagerAccount(this);
    }

    protected override void OnFrame()
    {
        if (!inDevelopPerformance) Blinker();
    }

    /// <summary>Shows its object (a change to the lab begins).</summary>
    public void ToLab() => SceneObject.SetActive(true);

    /// <summary>Hides its object (a change to another mode is complete).</summary>
    public void ToMain() => SceneObject.SetActive(false);

    /// <summary>The chart's held thing of that name in its hand; a name the chart lacks leaves the hand as it is.</summary>
    public void ChangeHandItem(string name)
    {
        if (handItem == null || parts == null || !parts.TryGetImage((int)PART.Item, name, out var sprite)) return;
        handItem.Sprite = sprite;
    }

    public void StartDevelopPerformance()
    {
        if (animator != null)
        {
            animator.SetTrigger("SuccessDevelop");
            animator.SetBool("EndDevelop", false);
        }
        inDevelopPerformance = true;
        CancelInvoke();
        StopCalming();
        ChangeFace("><");
    }

    public void EndDevelopPerformance()
    {
        if (animator != null) animator.SetBool("EndDevelop", true);
        inDevelopPerformance = false;
        ChangeFace("Basic");
    }

    /// <summary>
    /// Squeezed eyes, and its usual face again a second later; neither the end of a pending blink nor an
    /// earlier strike's second opens them early. During a research show the show's cheering face already
    /// has squeezed eyes, and they stay until the show's end.
    /// </summary>
    public override void LightningResponse()
    {
        ChangeFace("><");
        StopCalming();
        if (inDevelopPerformance) return;
        CancelInvoke();
        calmDown ??= CalmDown;
        calming = GameTimer.OneShot(1f, calmDown);
    }

    private void CalmDown()
    {
        calming = null;
        DefaultFace();
    }

    private void StopCalming() => GameTimer.Stop(ref calming);
}
