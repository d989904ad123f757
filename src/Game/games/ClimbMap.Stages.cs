using System.Numerics;
using Game.Toolbox;

namespace Game.Games;

public sealed partial class ClimbMap
{
    /// <summary>One layer's cells.</summary>
    [Serializable]
    public sealed class CloudLayerData
    {
        public CLOUD_ATTRIBUTE[] attribute = [];

        public CloudLayerData() { }

        public CloudLayerData(CLOUD_ATTRIBUTE[] attribute) => this.attribute = attribute;

        public CLOUD_ATTRIBUTE[] Attribute => attribute;
    }

    /// <summary>A pickup of a stage: its kind, its cell x and its layer within the stage, both from 0.</summary>
    [Serializable]
    public sealed class ItemPos
    {
        public ITEM_TYPE type;
        public int x;
        public int y;

        public ItemPos() { }

        public ItemPos(ITEM_TYPE type, int x, int y)
        {
            this.type = type;
            this.x = x;
            this.y = y;
        }

        public int X => x;

        public int Y => y;
    }

    /// <summary>
    /// One placed enemy of a pattern: the template's name, its transform (x counted from the first cell's
    /// x, y from the stage's bottom) and its motion.
    /// </summary>
    [Serializable]
    public sealed class EnemyData
    {
        public string enemyTemplate = "";
        public TransformData transform;
        public float speed;
        public MotionalEnemy.MOTION_TYPE motion;
        public Vector2 centerVelocity;
        public Vector2 amplitude;
        public bool fixedDirection;

        public EnemyData() { }

        /// <summary>A local snapshot of a placed enemy and its motion.</summary>
        public EnemyData(string template, MotionalEnemy enemy)
        {
            enemyTemplate = template;
            transform = new TransformData(enemy.Transform);
            speed = enemy.Speed;
            motion = enemy.motion;
            centerVelocity = enemy.centerVelocity;
            amplitude = enemy.amplitude;
            fixedDirection = enemy.fixedDirection;
        }

        /// <summary>Writes the motion into an enemy (the speed through its setter, so its angular speed follows).</summary>
        public void Apply(MotionalEnemy enemy)
        {
            enemy.Speed = speed;
            enemy.motion = motion;
            enemy.centerVelocity = centerVelocity;
            enemy.amplitude = amplitude;
            enemy.fixedDirection = fixedDirection;
        }
    }

    [Serializable]
    public sealed class EnemyPattern
    {
        public EnemyData[] pattern = [];

        public EnemyPattern() { }

        public EnemyPattern(EnemyData[] pattern) => this.pattern = pattern;
    }

    /// <summary>One authored stage: its layers (lowest first), its pickups and its enemy patterns.</summary>
    [Serializable]
    public sealed class ClimbStageData
    {
        public List<CloudLayerData> layers = [];
        public List<ItemPos> item = [];
        public List<EnemyPattern> enemy = [];

        public List<CloudLayerData> LayerData => [.. layers];

        public void Addlayer(CloudLayerData layer) => layers.Add(layer);

        public void AddItem(ITEM_TYPE type, int x, int y) => item.Add(new ItemPos(type, x, y));

        public void AddEnemy(EnemyPattern pattern) => enemy.Add(pattern);

        public void Clear()
        {
            layers.Clear();
            item.Clear();
            enemy.Clear();
        }

        /// <summary>
        /// The stage's first pickup of <paramref name="type"/>, made under <paramref name="parent"/> above its
        /// cell (the stage's bottom at <paramref name="bottom"/>, its bottom layer being course layer
        /// <paramref name="layer"/>). False when the stage has none, or when it stands on none of the stage's
        /// lowest <paramref name="built"/> layers (the only ones the course builds).
        /// </summary>
        public bool ItemInstantiate(ITEM_TYPE type, Transform parent, ClimbMap level, float bottom, int layer, int built = int.MaxValue)
        {
            foreach (var pos in item)
            {
                if (pos.type != type) continue;
                if (pos.Y >= built) return false;
                var template = level.ItemObject[(int)type];
                var made = SceneObject.Instantiate(template, parent);
                var x = level.dw * (Parity(layer + pos.Y) * 0.5f + pos.X) - level.dw * (level.cloudNumInLayer / 2);
                var y = level.dh * pos.Y + bottom + level.itemFloatY;
                made.Transform.LocalPosition = new Vector3(x, y, template.Transform.LocalPosition.Z);
                return true;
            }
            return false;
        }

        /// <summary>
        /// Places the enemies of pattern <paramref name="pattern"/> (a random one when it is out of range)
        /// under <paramref name="parent"/>, the stage's bottom at <paramref name="bottom"/>, leaving out those
        /// above the stage's lowest <paramref name="built"/> layers (the only ones the course builds). They
        /// move wherever they are across the screen.
        /// </summary>
        public void EnemyInstantiate(Transform parent, ClimbMap level, float bottom, int pattern, int built = int.MaxValue)
        {
            if (enemy.Count == 0)
            {
                Log.Info("Enemy is none");
                return;
            }
            if (pattern < 0 || pattern >= enemy.Count) pattern = CourseRand.Range(0, enemy.Count);
            var top = level.dh * built;
            foreach (var data in enemy[pattern].pattern)
            {
                if (data.transform.Position.Y >= top) continue;
                var template = level.EnemyTemplate(data.enemyTemplate);
                if (template == null) continue;
                var made = SceneObject.Instantiate(template, parent);
                var at = data.transform.Position;
                made.Transform.LocalPosition = new Vector3(at.X - level.dw * (level.cloudNumInLayer / 2), at.Y + bottom, template.Transform.LocalPosition.Z);
                made.Transform.LocalScale = data.transform.Scale;
                made.Transform.LocalEulerAngles = data.transform.EulerAngles;
                data.Apply(made);
                made.MovableX = true;
            }
        }
    }
}
