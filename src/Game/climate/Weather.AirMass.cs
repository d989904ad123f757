namespace Game.Climate;

public partial class Weather
{
    /// <summary>A body of air with the weather and the climate values it brings; the weather keeps a queue of them.</summary>
    public class AirMass
    {
        /// <summary>The weather state the mass brings.</summary>
        public WEATHER weather;

        /// <summary>Pull strength per frame.</summary>
        public float power = 1f;

        /// <summary>Duration scale of the transitions that involve this mass.</summary>
        public float scale;

        /// <summary>The climate values the mass brings.</summary>
        public EnvironmentData data;

        public AirMass() { }

        public AirMass(WEATHER weather, EnvironmentData data, float power = 1f, float scale = 0f)
        {
            this.weather = weather;
            this.data = data;
            this.power = power;
            this.scale = scale;
        }
    }
}
