using System.Numerics;
using Game.Core;
using Game.Toolbox;

namespace Game.Surface;

/// <summary>
/// The common base of the planet's and the lab's creature: a figure of layered sprites (face, hair, hand,
/// cap, clothing, a comment bubble and held items) whose pictures come from one sprite chart, set by name
/// or index, with blinking, moods and a fright at lightning. Every creature joins one shared list.
/// </summary>
public partial class Nuvik : ManagerUser
{
    /// <summary>The sets of the sprite chart, in its order.</summary>
    public enum PART
    {
        Face = 0,
        Hair = 1,
        Hand = 2,
        Item = 3,
        Comment = 4,
        Cap = 5,
        Clothing = 6,
    }

    /// <summary>The blink lengths, one picked after every blink.</summary>
    private static readonly float[] BlinkSpans = [0.5f, 4f, 4.3f, 4.5f, 4.7f, 5f, 6f];

    /// <summary>The wide choice of hair, caps and clothes.</summary>
    public static bool fashionable = true;

    /// <summary>Every creature of the scene, in the order they were made.</summary>
    public static List<Nuvik> nuvik = [];

    [ResetStatics]
    private static void ResetShared()
    {
        fashionable = true;
        nuvik = [];
    }

    /// <summary>The chart of the creature's pictures; its set index is a <see cref="PART"/> value.</summary>
    public SpriteChart? parts;

    public SpriteRenderer? comment;
    public SpriteRenderer? face;
    public SpriteRenderer? hair;
    public SpriteRenderer? hand;
    public SpriteRenderer? cap;
    public SpriteRenderer? clothing;

    /// <summary>The held item objects.</summary>
    public List<SceneObject> items = [];

    /// <summary>Where it waits off the view.</summary>
    public Vector3 waitPosition;

    /// <summary>Runs out at the next blink; 0 at first, so the first blink comes at once.</summary>
    public MyTimer blinkerTimer = new(true);

    /// <summary>In a bad mood.</summary>
    public bool isBad;

    public Animator? animator;

    /// <summary>Joins the shared list and takes the animator on its object.</summary>
    protected override void OnCreate()
    {
        nuvik.Add(this);
        if (animator == null) animator = GetComponent<Animator>();
    }

    // ---- faces and moods ------------------------------------------------------------------------

    /// <summary>"Jito" in a bad mood; otherwise now and then "Fox" or "Jito", mostly "Basic".</summary>
    public void RandomFace()
    {
        if (isBad)
        {
            ChangeFace("Jito");
            return;
        }
        var r = Rand.Range(0f, 10f);
        ChangeFace(r < 0.5f ? "Fox" : r < 1f ? "Jito" : "Basic");
    }

    public void ChangeFace(string name) => SetFrom(face, PART.Face, name);

    /// <summary>No face picture: the eyes are shut.</summary>
    public void ChangeFace()
    {
        if (face != null) face.Sprite = null;
    }

    public void DefaultFace() => RandomFace();

    /// <summary>The blink driver, once every frame: blinks when the timer runs out and picks the next span.</summary>
    public void Blinker()
    {
        if (!blinkerTimer.TimeUp) return;
        Blink();
        blinkerTimer.SetTime = BlinkSpans[Rand.Range(0, BlinkSpans.Length)];
    }

    /// <summary>The eyes shut for 0.2 s.</summary>
    public void Blink()
    {
        ChangeFace();
        Invoke(nameof(DefaultFace), 0.2f);
    }

    public void ChangeHand(string name) => SetFrom(hand, PART.Hand, name);

    public void DefaultHand() => ChangeHand("Basic");

    public virtual void BadMood()
    {
        isBad = true;
        ChangeFace("Jito");
    }

    /// <summary>A fright: it flinches with squeezed eyes and its hands up, and calms down after 0.5 s.</summary>
    public virtual void LightningResponse()
    {
        if (animator != null) animator.SetTrigger("Lightning");
        ChangeFace("><");
        ChangeHand("Fear");
        CancelInvoke();
        Invoke(nameof(DefaultFace), 0.5f);
        Invoke(nameof(DefaultHand), 0.5f);
    }

    public void ChangeComment(string name) => SetFrom(comment, PART.Comment, name);

    /// <summary>No comment bubble.</summary>
    public void ChangeComment()
    {
        if (comment != null) comment.Sprite = null;
    }

    /// <summary>The hair of every creature.</summary>
    public void ChangeHair(string name)
    {
        foreach (var n in nuvik)
        {
            if (n) n.SetFrom(n.hair, PART.Hair, name);
        }
    }

    /// <summary>The hair of every creature, by its index in the hair set.</summary>
    public void ChangeHair(int index)
    {
        foreach (var n in nuvik)
        {
            if (!n || n.hair == null || n.parts == null) continue;
            var sprite = n.parts.GetChart((int)PART.Hair).GetImage(index);
            if (sprite != null) n.hair.Sprite = sprite;
        }
    }

    /// <summary>The named cap; an empty or blank name takes the cap off.</summary>
    public void ChangeCap(string name) => Dress(cap, PART.Cap, name);

    /// <summary>The named clothes; an empty or blank name takes them off.</summary>
    public void ChangeClothing(string name) => Dress(clothing, PART.Clothing, name);

    private void Dress(SpriteRenderer? renderer, PART part, string name)
    {
        if (renderer != null && string.IsNullOrWhiteSpace(name)) renderer.Sprite = null;
        SetFrom(renderer, part, name);
    }

    /// <summary>Sets the renderer to the chart's picture of that name; a name the chart lacks changes nothing.</summary>
    private void SetFrom(SpriteRenderer? renderer, PART part, string name)
    {
        if (renderer == null || !TryPicture(part, name, out var sprite)) return;
        renderer.Sprite = sprite;
    }

    private bool TryPicture(PART part, string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Sprite? sprite)
    {
        sprite = null;
        return parts != null && parts.TryGetImage((int)part, name, out sprite);
    }
}
