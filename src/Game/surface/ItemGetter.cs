using System.Numerics;
using Game.Lab;
using Game.Story;
using Game.Widgets;

namespace Game.Surface;

/// <summary>
/// The touch collector: a trigger carried by the finger-following pointer. An item it meets in the planet
/// view is collected: a particle or a piece flies off, a landed bottle breaks. It collects nothing while
/// the gift flow's offer or reward panel, the status panel or a panel of the mode controller is open, nothing
/// for a press that began on a button or a panel, and no particle or piece while the tutorial has yet to ask
/// for one.
/// </summary>
/// <remarks>
/// The pointer moves once a frame, so a fast swipe would jump over what lies between two frames: every
/// frame the finger stays down, the collector also meets what lies along its way from the last frame's
/// place to this one's. Each item is met once while it stays within reach of the finger.
/// A mail bottle is handed its tap too while the bonus offer is not due: it breaks into gears during the
/// tutorial, and otherwise stays where it lies until its minute is up; while the offer is due the collector
/// leaves it to the bottle's own touch box, whose tap opens the offer.
/// </remarks>
public class ItemGetter : Behaviour, ITriggerHandler
{
    public GameController? gameController;

    /// <summary>The gift flow's takeover panel.</summary>
    public SceneObject? radioJacker;

    /// <summary>The gift flow's reward panel, which follows the takeover over the same backdrop: a tap on it stays on it.</summary>
    public SceneObject? rewardPanel;

    public StatusDisplay? statusDisplay;

    private readonly List<Collider> met = new(16);
    private readonly List<Collider> near = new(16);
    private TouchPointer? pointer;
    private CircleCollider? reach;
    private Vector2 last;
    private bool following;

    /// <summary>The frame of the last pass along the finger's way.</summary>
    private long followed = -1;

    /// <summary>The present press has collected an item.</summary>
    private bool took;

    protected override void OnStart()
    {
        pointer = GetComponent<TouchPointer>();
        reach = GetComponent<CircleCollider>();
    }

    public void OnTriggerEnter(Collider other) => Meet(other);

    /// <summary>After the pointer has moved: what lies along its way since the last frame, while the finger stays down.</summary>
    protected override void OnLateFrame() => Follow();

    /// <summary>
    /// Whether the finger's present press has collected an item. Asked in the frame of the press (the
    /// creature's touch box asks, whose press lands at its feet), the collector first takes what lies under
    /// the finger then, ahead of its own pass later in the frame: a press that picks an item up is no poke.
    /// </summary>
    public bool PressTookAnItem
    {
        get
        {
            Follow();
            return took;
        }
    }

    /// <summary>The frame's one pass: what lies along the finger's way since the last frame, while it stays down.</summary>
    private void Follow()
    {
        if (followed == Time.FrameCount) return;
        followed = Time.FrameCount;
        if (!pointer || !pointer!.active || !reach || !Input.GetPointer(0))
        {
            following = false;
            met.Clear();
            return;
        }
        if (Input.GetPointerDown(0)) took = false;
        // The finger itself: asked early in a frame, the pointer object may not have followed it yet.
        var p = PointerWorld.Position;
        var to = new Vector2(p.X, p.Y);
        var from = following ? last : to;
        last = to;
        following = true;

        var world = PhysicsWorld.Current;
        var mask = InteractingLayers(world.Layers, SceneObject.Layer);
        var radius = reach!.Radius;
        // Circles no farther apart than half the radius cover the way to within 3 % of the radius.
        var steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / (radius * 0.5f));
        near.Clear();
        for (var i = 0; i <= steps; i++) world.OverlapCircle(Vector2.Lerp(from, to, steps == 0 ? 1f : i / (float)steps), radius, near, mask);
        foreach (var c in near) Meet(c);

        // What is out of reach now may be met again.
        near.Clear();
        world.OverlapCircle(to, radius, near, mask);
        for (var i = met.Count - 1; i >= 0; i--)
        {
            if (!near.Contains(met[i])) met.RemoveAt(i);
        }
    }

    private static int InteractingLayers(LayerMatrix layers, int layer)
    {
        var mask = 0;
        for (var other = 0; other < 32; other++)
        {
            if (layers.Interact(layer, other)) mask |= 1 << other;
        }
        return mask;
    }

    /// <summary>An item met for the first time since it came within reach is collected.</summary>
    private void Meet(Collider other)
    {
        var item = other.SceneObject;
        if (item == SceneObject || !IsItem(item) || met.Contains(other)) return;
        met.Add(other);
        Collect(item);
    }

    private static bool Shown(SceneObject? panel) => panel && panel!.ActiveInHierarchy;

    /// <summary>
    /// A panel lies over the planet: the gift flow's offer or reward, the status panel or a panel of the mode
    /// controller. A tap then is the panel's, not the planet's (the creature under it takes no poke either).
    /// </summary>
    public bool APanelIsOpen
        => AGiftPanelIsOpen || (statusDisplay && statusDisplay!.IsOpening) || (gameController && gameController!.PanelIsOpened);

    /// <summary>The gift flow's offer or reward shows.</summary>
    public bool AGiftPanelIsOpen => Shown(radioJacker) || Shown(rewardPanel);

    private static bool IsItem(SceneObject item)
        => item.CompareTag(ItemManager.ElecTag) || item.CompareTag(ItemManager.PlantMaterialTag)
           || item.CompareTag(ItemManager.BottleTag) || item.CompareTag(ItemManager.MailTag);

    /// <summary>
    /// A first play's particles and pieces are the ones its tutorial asks for, and nothing makes more of
    /// them before it does: until it asks, a touch leaves them lying.
    /// </summary>
    private static bool HeldForTheTutorial(SceneObject item)
        => (item.CompareTag(ItemManager.ElecTag) && Tutorial.NotYet(Battery.ParticleStep))
           || (item.CompareTag(ItemManager.PlantMaterialTag) && Tutorial.NotYet(MaterialStrage.PieceStep));

    private void Collect(SceneObject item)
    {
        if (APanelIsOpen || PointerWorld.PressIsTheInterfaces) return;
        var control = gameController!;
        if (control.Mode != GAME_MODE.Main || HeldForTheTutorial(item)) return;
        took = true;

        if (item.CompareTag(ItemManager.ElecTag) || item.CompareTag(ItemManager.PlantMaterialTag))
            item.GetComponent<ICollectable>()!.GoCollectPos();
        else if (item.CompareTag(ItemManager.BottleTag) || (item.CompareTag(ItemManager.MailTag) && !GiftSystem.OfferIsDue))
            item.GetComponent<Bottle>()!.TryGenerateItem();
    }
}
