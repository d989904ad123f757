using System.Numerics;

namespace Game.Games;

public sealed partial class ClimbMapGenerator
{
    /// <summary>One live layer of the course: its cells and their cloud objects (none for empty cells).</summary>
    public sealed class CloudLayer
    {
        public CLOUD_ATTRIBUTE[] attribute;
        public SceneObject?[] target;

        public CloudLayer(CLOUD_ATTRIBUTE[] attribute)
        {
            this.attribute = attribute;
            target = new SceneObject?[attribute.Length];
        }

        /// <summary><paramref name="count"/> cells of one kind.</summary>
        public CloudLayer(int count, CLOUD_ATTRIBUTE fill) : this(Filled(count, fill)) { }

        /// <summary>
        /// Makes the layer's clouds under <paramref name="parent"/> at <paramref name="height"/> as course layer
        /// <paramref name="layer"/>. A layer of the wrong width becomes a full layer of plain clouds.
        /// </summary>
        public void Instantiate(Transform parent, ClimbMap level, float height, int layer)
        {
            var n = level.CloudNumInLayer;
            if (attribute.Length != n) attribute = Filled(n, CLOUD_ATTRIBUTE.Cloud);
            if (target.Length != n) target = new SceneObject?[n];
            for (var i = 0; i < n; i++)
            {
                if (attribute[i] == CLOUD_ATTRIBUTE.Empty) continue;
                var template = level.CloudObject[(int)attribute[i]];
                var cloud = SceneObject.Instantiate(template, parent);
                var at = level.CellPosition(layer, i, height);
                cloud.Transform.LocalPosition = new Vector3(at.X, at.Y, template.Transform.LocalPosition.Z);
                target[i] = cloud;
            }
        }

        /// <summary>The local y of every cloud of the layer.</summary>
        public float Height
        {
            set
            {
                foreach (var cell in target)
                {
                    if (cell != null) cell!.Transform.LocalPosition = cell.Transform.LocalPosition with { Y = value };
                }
            }
        }

        /// <summary>Sets a cell's kind (its cloud object stays as it is).</summary>
        public void ChangeCloud(int id, CLOUD_ATTRIBUTE kind) => attribute[id] = kind;

        public void Remove()
        {
            foreach (var cell in target) SceneObject.Destroy(cell);
        }

        public void RemoveImmediate()
        {
            foreach (var cell in target) SceneObject.DestroyImmediate(cell);
        }

        private static CLOUD_ATTRIBUTE[] Filled(int count, CLOUD_ATTRIBUTE fill)
        {
            var cells = new CLOUD_ATTRIBUTE[count];
            Array.Fill(cells, fill);
            return cells;
        }
    }
}
