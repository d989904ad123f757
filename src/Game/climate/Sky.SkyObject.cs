namespace Game.Climate;

public partial class Sky
{
    /// <summary>One object of the sky dome: when it culminates, what it looks like, how far out and how deep it stands, and its own turn.</summary>
    [Serializable]
    public class SkyObject
    {
        /// <summary>The time of day at which the object culminates.</summary>
        public GameTime time;

        /// <summary>The template its instance is made from.</summary>
        public SceneObject? target;

        /// <summary>Radius added to the dome's.</summary>
        public float y;

        /// <summary>Depth.</summary>
        public float z;

        /// <summary>The object's own turn about z, in degrees.</summary>
        public float rotation;

        private SceneObject? instance;
        private float timePerDay = -1f;

        public SceneObject? Instance => instance;

        /// <summary>The day fraction of <see cref="time"/>, worked out once.</summary>
        public float TimePerDay
        {
            get
            {
                if (timePerDay < 0f) timePerDay = time.timePerDay;
                return timePerDay;
            }
        }

        /// <summary>The instance, turned back to its own rotation; made from the template (under <paramref name="parent"/>) when there is none.</summary>
        public SceneObject Instantiate(Transform? parent)
        {
            var turn = Quat.Euler(0f, 0f, rotation);
            if (instance != null)
            {
                instance.Transform.LocalRotation = turn;
                return instance;
            }
            var template = target == null ? throw new InvalidOperationException("A sky object of " + time + " has no template.") : target;
            instance = SceneObject.Instantiate(template, parent);
            instance.SetActive(true);
            instance.Transform.LocalRotation = turn;
            return instance;
        }

        public void DestroyInstance()
        {
            if (instance == null) return;
            SceneObject.Destroy(instance);
            instance = null;
        }
    }
}
