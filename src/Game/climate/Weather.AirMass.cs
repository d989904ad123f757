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

        /// <summary>The mass's pull on a set of values: (<see cref="data"/> − target) × (<see cref="power"/> × influence).</summary>
        public EnvironmentData Effect(EnvironmentData target, float influence) => (data - target) * (power * influence);

        /// <summary>The mass's pull on a pull strength: power × influence × (power − <paramref name="power"/>).</summary>
        public float Effect(float power, float influence) => this.power * influence * (this.power - power);

        /// <summary>The mass's pull on another mass: (this − target) × (<see cref="power"/> × influence).</summary>
        public AirMass Effect(AirMass target, float influence) => (this - target) * (power * influence);

        // Each operator keeps the weather of its left operand.
        public static AirMass operator +(AirMass a, AirMass b) => new(a.weather, a.data + b.data, a.power + b.power, a.scale + b.scale);

        public static AirMass operator -(AirMass a, AirMass b) => new(a.weather, a.data - b.data, a.power - b.power, a.scale - b.scale);

        public static AirMass operator *(AirMass a, float k) => new(a.weather, a.data * k, a.power * k, a.scale * k);

        public static AirMass operator /(AirMass a, float k) => new(a.weather, a.data / k, a.power / k, a.scale / k);

        /// <summary>The weather, the pull and the scale on one line and the values below, for diagnostics.</summary>
        public override string ToString()
            => "weather = " + weather + ", power = " + NumberText.Format(power) + ", scale = " + NumberText.Format(scale) + "\n" + data;
    }
}
