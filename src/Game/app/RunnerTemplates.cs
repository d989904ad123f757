/*
 * Builds the runner's reusable objects in one pass and hands the ones needed later back in a Set.
 * Build switches the holder off, makes the course pieces under it, then puts together each stage
 * under the reader by cloning those pieces by kind. Bullets, blasts and boss follow, with the boss
 * last because it keeps references to its bullet and its wreck. The small helpers at the end each
 * create an object or add one component. An unknown piece kind stops the build with an exception,
 * while a missing picture is only logged.
 */
using System.Numerics;
using Game.Games;
using Game.Core;
using Game.Widgets;

namespace Game.App;

/// <summary>
/// The runner's object templates: the stage templates read from the stage data (named as the course
/// reader expects), the course's pieces (three enemies, the block, the needle, the two pickups), the
/// arena's block and needle, the boss with its turret, the two bullets and the blasts. Templates are
/// active under an inactive holder, so every copy starts active where it is made.
/// </summary>
public static class RunnerTemplates
{
    /// <summary>
    /// The boss carries this tag as well as the three course enemies, so code that tests it meets
    /// both. Pickups and bullets are given no tag here.
    /// </summary>
    public const string EnemyTag = "Enemy";
    public const string BlockTag = "Block";
    public const string TrapTag = "Trap";

    /// <summary>What beating the boss scores; every clear has it, whatever the course's length.</summary>
    public const int BossPoints = 1000;

    /// <summary>The templates the screen builder wires in.</summary>
    public sealed class Set
    {
        /// <summary>
        /// The same objects the stages' pieces are cloned from, so retuning the block or the needle
        /// changes the course and the arena together.
        /// </summary>
        public required SceneObject Block, Needle;
        public required BossEnemy Boss;
        public required Ballet PlayerBullet;
        public required SceneObject Bomb;
    }

    /// <summary>Builds every template under <paramref name="holder"/> (kept inactive) and the stage templates under the reader.</summary>
    public static Set Build(SceneObject holder, ActionGameMapReader reader, RunnerStageData data)
    {
        // Comes before any template is made, so that none of them is live in the scene while it is
        // being set up.
        holder.SetActive(false);
        // The keys are the kinds the stage data may name. They are matched ordinally, so "walker"
        // does not find "Walker", and a new kind in the data needs an entry here first.
        var pieces = new Dictionary<string, SceneObject>(StringComparer.Ordinal)
        {
            ["Walker"] = Enemy(holder, "Walker", "enemyWalker", Trap.ATTACK_MODE.Nomal, hp: 0, point: 100, speed: -0.6f),
            ["Armored"] = Enemy(holder, "Armored", "enemyArmored", Trap.ATTACK_MODE.ArmorPieced, hp: 1, point: 150, speed: -0.3f),
            ["Flyer"] = Enemy(holder, "Flyer", "enemyFlyer", Trap.ATTACK_MODE.Weak, hp: 0, point: 50, speed: -1.2f),
            ["Block"] = Block(holder),
            ["Needle"] = Needle(holder),
            ["Heart"] = Pickup(holder, "Heart", "heart", ITEM_TYPE.Heart),
            ["Gene"] = Pickup(holder, "Gene", "gene", ITEM_TYPE.Gene),
        };
        reader.stageSize = new GridSize(data.columns, data.rows);
        // Needs the finished dictionary, since the pieces are cloned on the spot.
        foreach (var stage in data.stages)
            Stage(reader, stage, pieces);

        var bomb = Effect(holder, "Bomb", 0.4f, 1f, loop: false);
        // The sign of x is the direction of flight: the boss's shots go left, the player's go
        // right.
        var enemyBullet = Bullet(holder, "BossBullet", "bulletBoss", Ballet.USER.Enemy, new Vector2(-4f, 0f));
        var playerBullet = Bullet(holder, "PlayerBullet", "bulletPlayer", Ballet.USER.Player, new Vector2(8f, 0f));
        // A 0.4 second clip looping within 1.6 seconds shows the four frames four times over. The
        // component is sure to be found, because Effect adds it to every blast it makes.
        var wreck = Effect(holder, "BossWreck", 1.6f, 2.5f, loop: true).GetComponent<ObjectiveEffect>()!;
        return new Set
        {
            Block = pieces["Block"],
            Needle = pieces["Needle"],
            Boss = Boss(holder, enemyBullet, wreck),
            PlayerBullet = playerBullet,
            Bomb = bomb,
        };
    }

    /// <summary>A stage template: "Floor" (its ground tiles), "Enemy0", "Enemy1"… and "Item" with its pickups, each on its grid cell.</summary>
    private static void Stage(ActionGameMapReader reader, RunnerStageData.Stage stage, Dictionary<string, SceneObject> pieces)
    {
        var template = Child(reader.SceneObject, stage.name, Vector3.Zero);
        var floor = Child(template, "Floor", Vector3.Zero);
        // Each character stands for one column, and anything but 'G' leaves a gap. "GG-G" gives
        // Ground0, Ground1 and Ground3: the number is the column, not a running count. The tiles
        // are pictures only and get no collider here.
        for (var x = 0; x < stage.floor.Length; x++)
        {
            if (stage.floor[x] != 'G') continue;
            Picture(floor, "Ground" + x, "groundTop", Cell(reader, x, 0), RunnerLayout.FloorOrder);
        }
        for (var i = 0; i < stage.enemy.Length; i++)
        {
            // Made even for a pattern without pieces, so the numbers in the names run on without a
            // hole and match the data's indexes.
            var pattern = Child(template, "Enemy" + i, Vector3.Zero);
            foreach (var piece in stage.enemy[i].pieces)
                Place(pieces, piece, pattern, Cell(reader, piece.x, piece.y));
        }
        // A stage without pickups gets no "Item" child at all, so whoever looks for one must
        // accept that it is absent.
        if (stage.item.Length == 0) return;
        var items = Child(template, "Item", Vector3.Zero);
        foreach (var piece in stage.item)
            Place(pieces, piece, items, Cell(reader, piece.x, piece.y));
    }

    private static void Place(Dictionary<string, SceneObject> pieces, RunnerStageData.Piece piece, SceneObject under, Vector3 at)
    {
        if (!pieces.TryGetValue(piece.kind, out var template))
            throw new InvalidOperationException("The runner's stage data names an unknown piece '" + piece.kind + "'.");
        var copy = SceneObject.Instantiate(template, under.Transform);
        copy.Name = piece.kind;
        // Local to the group, which itself sits at zero in the stage template, so the cell holds
        // wherever the stage is put.
        copy.Transform.LocalPosition = at;
    }

    /// <summary>
    /// One cell is one unit, counted from the reader's bottom left corner. With that corner at (-4,
    /// -2), cell (3, 1) lands at (-1, -1).
    /// </summary>
    private static Vector3 Cell(ActionGameMapReader reader, int x, int y) => new(x + reader.bottomLeft.X, y + reader.bottomLeft.Y, 0f);

    private static SceneObject Enemy(SceneObject holder, string name, string sprite, Trap.ATTACK_MODE mode, int hp, int point, float speed)
    {
        var o = Child(holder, name, Vector3.Zero);
        o.Tag = EnemyTag;
        Look(o, sprite, RunnerLayout.PieceOrder);
        // At 0.8 the box stays 0.1 inside its cell on each side, so enemies standing in
        // neighbouring cells do not touch.
        Box(o, new Vector2(0.8f, 0.8f), trigger: true);
        var enemy = o.AddComponent<Enemy>();
        enemy.attackMode = mode;
        enemy.hp = hp;
        enemy.point = point;
        enemy.Speed = speed;
        return o;
    }

    private static SceneObject Block(SceneObject holder)
    {
        var o = Child(holder, "Block", Vector3.Zero);
        o.Tag = BlockTag;
        o.Layer = RunnerLayout.GroundLayer;
        Look(o, "block", RunnerLayout.PieceOrder);
        // Solid, unlike the other course pieces, and exactly one cell in size, so blocks side by
        // side form a surface without gaps.
        Box(o, Vector2.One, trigger: false);
        o.AddComponent<GameBlock>().boundness = 0.3f;
        return o;
    }

    private static SceneObject Needle(SceneObject holder)
    {
        var o = Child(holder, "Needle", Vector3.Zero);
        o.Tag = TrapTag;
        Look(o, "needle", RunnerLayout.PieceOrder);
        var box = Box(o, new Vector2(0.9f, 0.5f), trigger: true);
        // Half a unit high and lowered by 0.15, the box spans -0.4 to 0.1 around the centre, so
        // the upper part of the cell does not count as touching the needle.
        box.Offset = new Vector2(0f, -0.15f);
        var trap = o.AddComponent<Trap>();
        trap.attackMode = Trap.ATTACK_MODE.Static;
        trap.attack = 1;
        return o;
    }

    /// <summary>
    /// Both kinds share the same box, hp and points; only name, sprite and type tell them apart.
    /// They draw one step above the other pieces.
    /// </summary>
    private static SceneObject Pickup(SceneObject holder, string name, string sprite, ITEM_TYPE type)
    {
        var o = Child(holder, name, Vector3.Zero);
        Look(o, sprite, RunnerLayout.PieceOrder + 1);
        Box(o, new Vector2(0.7f, 0.7f), trigger: true);
        var item = o.AddComponent<Item>();
        item.type = type;
        item.hp = 1;
        item.point = 50;
        return o;
    }

    /// <summary>
    /// Returns the component instead of its object, because the boss's gun and the Set both hold a
    /// Ballet.
    /// </summary>
    private static Ballet Bullet(SceneObject holder, string name, string sprite, Ballet.USER user, Vector2 velocity)
    {
        var o = Child(holder, name, Vector3.Zero);
        Look(o, sprite, RunnerLayout.BulletOrder);
        var body = o.AddComponent<PhysicsBody>();
        // Without gravity the shot keeps its height, and the frozen rotation keeps its picture
        // level.
        body.GravityScale = 0f;
        body.Freeze = BodyFreeze.Rotation;
        Box(o, new Vector2(0.4f, 0.3f), trigger: true);
        var bullet = o.AddComponent<Ballet>();
        bullet.user = user;
        bullet.velocity = velocity;
        bullet.livingTime = new MyTimer(3f);
        return bullet;
    }

    /// <summary>The boss: a hopping tank on a body, its turret in front, entering from the right of the screen.</summary>
    private static BossEnemy Boss(SceneObject holder, Ballet bullet, ObjectiveEffect wreck)
    {
        // Half the width plus 2 puts the centre two units beyond the right edge: a width of 10
        // would give x = 7.
        var o = Child(holder, "Boss", new Vector3(RunnerLayout.Width / 2f + 2f, 0f, 0f));
        o.Tag = EnemyTag;
        Look(o, "boss", RunnerLayout.BossOrder);
        var body = o.AddComponent<PhysicsBody>();
        body.GravityScale = 2f;
        // With x frozen, physics moves the boss only up and down, so hops and collisions cannot
        // push it sideways.
        body.Freeze = BodyFreeze.PositionX | BodyFreeze.Rotation;
        o.AddComponent<CircleCollider>().Radius = 0.65f;
        var boss = o.AddComponent<BossEnemy>();
        boss.attackMode = Trap.ATTACK_MODE.Static;
        boss.hp = 20;
        boss.point = BossPoints;
        boss.firstPos = new Vector3(3f, -1.5f, 0f);
        boss.startingTime = 3f;
        boss.jumpPower = 300f;
        boss.godTimer = new MyTimer(0.5f);
        boss.sleepTime = new MyTimer(1f);
        boss.relativeDestroyPos = new Vector2(1f, -1f);
        boss.damagedImage = Resources.Load<Sprite>(RunnerLayout.Atlas + "bossDamaged");
        boss.effectTemplate = wreck;

        // A child of the boss, so it follows every hop and is drawn one step in front.
        var turret = Child(o, "Turret", new Vector3(-0.55f, -0.1f, 0f));
        Look(turret, "turret", RunnerLayout.BossOrder + 1);
        var gun = turret.AddComponent<ShootingSystem>();
        gun.ballet = bullet;
        gun.relativeTurretPos = new Vector3(-0.3f, 0f, 0f);
        gun.width = 0.4f;
        boss.shooter = gun;
        return boss;
    }

    /// <summary>A blast that plays the four blast frames over <paramref name="length"/> seconds (looping them for a longer one) and goes.</summary>
    internal static SceneObject Effect(SceneObject holder, string name, float length, float scale, bool loop)
    {
        var o = Child(holder, name, Vector3.Zero);
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        Look(o, "bomb0", RunnerLayout.EffectOrder);
        // A blast that plays once spreads its frames over the whole length. A looping one keeps a
        // 0.4 second round whatever its length, so a longer blast repeats instead of slowing down.
        var clip = RunnerFrames.Clip(name, loop ? 0.4f : length, loop, "bomb0", "bomb1", "bomb2", "bomb3");
        var timeline = new Timeline(name, length);
        var track = timeline.AddAnimationTrack("Frames").AddClip(0f, clip);
        var player = o.AddComponent<TimelinePlayer>();
        player.Timeline = timeline;
        // Ties the frame track to this object, whose renderer shows the pictures; an unbound track
        // would have nothing to animate.
        player.SetBinding(track, o);
        o.AddComponent<ObjectiveEffect>().director = player;
        return o;
    }

    /// <summary>
    /// The parent must already belong to a scene, since the child is created through it. The
    /// position is relative to the parent.
    /// </summary>
    internal static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var o = parent.Scene!.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        return o;
    }

    /// <summary>A sprite of the runner atlas on the object.</summary>
    internal static SpriteRenderer Look(SceneObject o, string sprite, int order) => Look(o, RunnerLayout.Atlas, "runner", sprite, order);

    /// <summary>A sprite of <paramref name="atlas"/> on the object; a missing one is logged as the <paramref name="game"/>'s picture.</summary>
    internal static SpriteRenderer Look(SceneObject o, string atlas, string game, string sprite, int order)
    {
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = Resources.Load<Sprite>(atlas + sprite);
        // Only logged, so the object still gets its renderer and sorting order and the build goes
        // on without the picture.
        if (renderer.Sprite == null) Log.Error("The " + game + "'s picture '" + sprite + "' is missing.");
        renderer.SortingOrder = order;
        return renderer;
    }

    internal static SpriteRenderer Picture(SceneObject parent, string name, string sprite, Vector3 at, int order)
        => Look(Child(parent, name, at), sprite, order);

    /// <summary>
    /// Returns the collider so that a caller can adjust it further, as Needle does with the offset.
    /// </summary>
    internal static BoxCollider Box(SceneObject o, Vector2 size, bool trigger)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }
}
