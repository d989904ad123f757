using System.Numerics;
using Game.Games;

namespace Game.App;

/// <summary>
/// The climbing game's templates, made under an inactive holder: the plain, harmful and goal clouds,
/// the heart and the gene (the runner's pictures, shared by both games), the three enemies the stages
/// name, and the "Bomb" blast.
/// </summary>
public static class ClimbTemplates
{
    public sealed record Set(SceneObject Cloud, SceneObject Harmful, SceneObject Goal, SceneObject Heart, SceneObject Gene, MotionalEnemy[] Enemies, SceneObject Bomb);

    public static Set Build(SceneObject holder)
    {
        holder.SetActive(false);
        var enemies = new[]
        {
            Enemy(holder, ClimbStageBook.Drifter, "drifter0", "drifter1"),
            Enemy(holder, ClimbStageBook.Swinger, "swinger0", "swinger1"),
            Enemy(holder, ClimbStageBook.Circler, "circler0", "circler1"),
        };
        return new Set(
            Cloud(holder, "Cloud", "cloud"),
            Cloud(holder, "HarmfulCloud", "harmfulCloud"),
            Cloud(holder, "GoalCloud", "goalCloud"),
            Pickup(holder, "Heart", "heart", ITEM_TYPE.Heart),
            Pickup(holder, "Gene", "gene", ITEM_TYPE.Gene),
            enemies,
            Blast(holder));
    }

    private static SceneObject Cloud(SceneObject holder, string name, string sprite)
    {
        var o = Child(holder, name, Vector3.Zero);
        Look(o, sprite, ClimbLayout.CloudOrder);
        return o;
    }

    /// <summary>A pickup of the runner's pictures, worth a heart or 50 points, collected by touch.</summary>
    private static SceneObject Pickup(SceneObject holder, string name, string sprite, ITEM_TYPE type)
    {
        var o = RunnerTemplates.Child(holder, name, Vector3.Zero);
        RunnerTemplates.Look(o, sprite, ClimbLayout.PickupOrder);
        RunnerTemplates.Box(o, new Vector2(0.6f, 0.6f), trigger: true);
        var item = o.AddComponent<Item>();
        item.type = type;
        item.hp = 1;
        item.point = 50;
        return o;
    }

    /// <summary>An enemy whose touch pierces (only such hits hurt the climber), flapping between two frames, worth 100 points.</summary>
    private static MotionalEnemy Enemy(SceneObject holder, string name, string frame0, string frame1)
    {
        var o = Child(holder, name, Vector3.Zero);
        o.Tag = RunnerTemplates.EnemyTag;
        Look(o, frame0, ClimbLayout.EnemyOrder);
        RunnerTemplates.Box(o, new Vector2(0.6f, 0.5f), trigger: true);
        var animator = o.AddComponent<Animator>();
        var machine = new StateMachine("Climb" + name).AddTrigger("destroy");
        machine.AddState("Fly", ClimberAnimation.Clip(name, 0.5f, frame0, frame1));
        animator.Machine = machine;
        var enemy = o.AddComponent<MotionalEnemy>();
        enemy.attackMode = Trap.ATTACK_MODE.ArmorPieced;
        enemy.hp = 1;
        enemy.point = 100;
        return enemy;
    }

    private static SceneObject Blast(SceneObject holder) => RunnerTemplates.Effect(holder, "Bomb", 0.4f, 1f, loop: false);

    internal static SceneObject Child(SceneObject parent, string name, Vector3 at) => RunnerTemplates.Child(parent, name, at);

    /// <summary>A sprite of the climber atlas on the object.</summary>
    internal static SpriteRenderer Look(SceneObject o, string sprite, int order) => RunnerTemplates.Look(o, ClimbLayout.Atlas, "climber", sprite, order);

    internal static SpriteRenderer Picture(SceneObject parent, string name, string sprite, Vector3 at, int order)
        => Look(Child(parent, name, at), sprite, order);
}
