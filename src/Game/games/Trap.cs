using System.Numerics;
using Game.Widgets;

namespace Game.Games;

/// <summary>
/// The base of every hazard, pickup and bullet of the two mini-games. A contact with the avatar (the
/// object tagged "Player") applies the trap's attack mode to the avatar and to the trap itself; the trap
/// keeps hit points (a negative value makes it immune), tells from which side a contact came, and holds
/// the screen bounds of the game that runs. Used as it is, it is a fixed hazard (a needle).
/// </summary>
public partial class Trap : Behaviour, IContactHandler, ITriggerHandler
{
    /// <summary>What a touch does to the trap and how it hits the avatar.</summary>
    public enum ATTACK_MODE
    {
        /// <summary>The trap is destroyed; a plain hit.</summary>
        Weak = 0,

        /// <summary>The trap loses a hit point; a plain hit.</summary>
        Nomal = 1,

        /// <summary>The trap is untouched; a plain hit.</summary>
        Static = 2,

        /// <summary>The trap loses a hit point; the hit pierces armour.</summary>
        ArmorPieced = 3,

        /// <summary>The trap loses a hit point; the hit pierces armour and lands on an invulnerable avatar.</summary>
        Forced = 4,
    }

    /// <summary>The tag of the avatar.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The sorting order of a destroyed hazard.</summary>
    public const int DestroyedOrder = 5;

    /// <summary>How long a destroyed hazard's object stays (its destruction animation).</summary>
    public const float DestroyDelay = 0.5f;

    /// <summary>A trap that is not active takes no damage (a bullet also stops moving, ageing and hitting).</summary>
    public bool active = true;

    public ATTACK_MODE attackMode = ATTACK_MODE.Nomal;

    /// <summary>Hit points; a negative value makes the trap immune.</summary>
    public int hp;

    /// <summary>The damage dealt to the avatar.</summary>
    public int attack = 1;

    /// <summary>Cached world edges of the trap's box; negative means not computed yet.</summary>
    protected float top = -1f, left = -1f, right = -1f, bottom = -1f;

    /// <summary>The side of the trap on which the current contact lies; valid only inside the contact callback.</summary>
    protected DIRECTION collisionDirection = DIRECTION.None;

    public int HP => hp;

    public int Attack => attack;

    public void SetHP(int hp) => this.hp = hp;

    /// <summary>
    /// Takes <paramref name="damage"/> hit points and is destroyed at 0 or below. Nothing happens to a trap
    /// that is not active, has negative hit points, or is already destroyed: a hit on a trap that has
    /// just been destroyed (a second bullet in the same step) is not counted twice.
    /// </summary>
    public virtual void HitDamage(int damage)
    {
        if (!active || hp < 0 || IsMarked) return;
        hp -= damage;
        if (hp <= 0) Destroy();
    }

    /// <summary>The trap's own step of its attack mode, then the hit on the avatar.</summary>
    public virtual void AttackDragon(DragonInterface dragon)
    {
        switch (attackMode)
        {
            case ATTACK_MODE.Weak:
                Destroy();
                dragon.HitDamage(attack, false, false);
                break;
            case ATTACK_MODE.Nomal:
                HitDamage(1);
                dragon.HitDamage(attack, false, false);
                break;
            case ATTACK_MODE.ArmorPieced:
                HitDamage(1);
                dragon.HitDamage(attack, true, false);
                break;
            case ATTACK_MODE.Forced:
                HitDamage(1);
                dragon.HitDamage(attack, true, true);
                break;
            default:
                dragon.HitDamage(attack, false, false);
                break;
        }
    }

    /// <summary>
    /// Plays the "Destroy" trigger, draws the trap in front at order 5, takes away its box and polygon
    /// colliders and goes: the component at once, the object half a second later.
    /// </summary>
    public virtual void Destroy()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator!.SetTrigger("Destroy");
        SetDestroyedOrder();
        SceneObject.Destroy(GetComponent<BoxCollider>());
        SceneObject.Destroy(GetComponent<PolygonCollider>());
        Vanish();
    }

    /// <summary>Draws the trap at the destroyed hazards' sorting order.</summary>
    protected void SetDestroyedOrder()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite!.SortingOrder = DestroyedOrder;
    }

    /// <summary>The component goes at once, its object after <see cref="DestroyDelay"/>.</summary>
    protected void Vanish()
    {
        SceneObject.Destroy(SceneObject, DestroyDelay);
        SceneObject.Destroy(this);
    }

    // ---- contacts -------------------------------------------------------------------------------------

    public virtual void OnContactEnter(in ContactReport contact) => TouchAvatar(contact);

    public virtual void OnContactStay(in ContactReport contact) => TouchAvatar(contact);

    /// <summary>An overlap with the avatar attacks it without a contact side.</summary>
    public virtual void OnTriggerStay(Collider other)
    {
        try
        {
            if (other.SceneObject.CompareTag(PlayerTag)) AttackDragon(AvatarOf(other.SceneObject));
        }
        finally
        {
            collisionDirection = DIRECTION.None;
        }
    }

    private void TouchAvatar(in ContactReport contact)
    {
        try
        {
            var other = contact.Other.SceneObject;
            if (!other.CompareTag(PlayerTag)) return;
            CollisionDirection(contact);
            AttackDragon(AvatarOf(other));
        }
        finally
        {
            collisionDirection = DIRECTION.None;
        }
    }

    /// <summary>The avatar role of an object tagged "Player" (every such object carries it).</summary>
    protected static T AvatarOf<T>(SceneObject avatar) where T : class, DragonInterface
        => avatar.GetComponent<T>() ?? throw new InvalidOperationException("The object '" + avatar.Path + "' is tagged " + PlayerTag + " but is no " + typeof(T).Name + ".");

    private static DragonInterface AvatarOf(SceneObject avatar) => AvatarOf<DragonInterface>(avatar);

    /// <summary>
    /// The side of the trap on which the contact's first point lies. The point's offset from the trap is
    /// compared in units of the trap's box (width over height; 1 without a box): a vertical contact
    /// (diagonals included) is Top or Bottom, a horizontal one Left or Right.
    /// </summary>
    public virtual void CollisionDirection(in ContactReport contact)
    {
        if (contact.PointCount == 0)
        {
            collisionDirection = DIRECTION.None;
            return;
        }
        var p = Transform.Position;
        collisionDirection = SideOf(contact.GetPoint(0) - new Vector2(p.X, p.Y));
    }

    /// <summary>The side of an offset from the trap's position (see <see cref="CollisionDirection"/>).</summary>
    public DIRECTION SideOf(Vector2 d)
    {
        var box = GetComponent<BoxCollider>();
        var a = box == null ? 1f : box!.Size.X / box.Size.Y;
        var v = d.Y * a;
        if (MathF.Abs(d.X) <= MathF.Abs(v)) return v < 0f ? DIRECTION.Bottom : DIRECTION.Top;
        return d.X < 0f ? DIRECTION.Left : DIRECTION.Right;
    }
}
