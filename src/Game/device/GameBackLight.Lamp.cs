using System.Collections;
using Game.Core;
using Game.Widgets;

namespace Game.Device;

public sealed partial class GameBackLight
{
    /// <summary>
    /// One lamp: a gradient animator whose position is the lamp's level (0 out, 1 fully on). A switch waits
    /// <see cref="delay"/>, then fades over <see cref="trasitionTime"/>; a lamp keeps at most one such task,
    /// a new switch stops the running one. A blinking lamp shows a square wave of its period.
    /// </summary>
    [Serializable]
    public sealed class LampController
    {
        public string name = "";

        /// <summary>The gradient animator that shows the level.</summary>
        public Gradienter? lamp;

        /// <summary>Fade time in seconds.</summary>
        public float trasitionTime = 0.5f;

        /// <summary>Seconds before a switch starts.</summary>
        public float delay;

        /// <summary>The level, 0 to 1.</summary>
        public float volume;

        /// <summary>The blink period in seconds; −1 when not blinking.</summary>
        public float period = -1f;

        public MyTimer blickTimer = new(true, 0f);

        /// <summary>The delay or fade task now running, or none.</summary>
        public IEnumerator? processing;

        /// <summary>A switch-off is under way (its delay or its fade runs).</summary>
        private bool switchingOff;

        private float fadeStart, fadeTarget, fadeTime;
        private Action? fadeLast;
        private Action<float>? fadeTick;
        private Action? fadeEnd, turnOn, turnOff, becomeActive, becomeInactive;

        public LampController() { }

        public LampController(string name, Gradienter? lamp)
        {
            this.name = name;
            this.lamp = lamp;
        }

        /// <summary>The lamp is fully on: set at the end of a switch-on, cleared at the end of a switch-off.</summary>
        public bool Active { get; set; }

        /// <summary>Out and inactive.</summary>
        public void Setup()
        {
            Active = false;
            Volume = 0f;
        }

        /// <summary>The level, clamped to 0..1; the gradient animator shows it.</summary>
        public float Volume
        {
            get => volume;
            set
            {
                volume = Math.Clamp(value, 0f, 1f);
                if (lamp != null) lamp!.time = volume;
            }
        }

        /// <summary>After the delay, fades to full and becomes active.</summary>
        public void TurnON()
        {
            switchingOff = false;
            turnOn ??= () => Fade(1f, trasitionTime, becomeActive ??= () => Active = true);
            DelayProcess(turnOn, -1f);
        }

        /// <summary>
        /// Stops blinking; after the delay, fades out and becomes inactive. Asked again while its own switch-off
        /// is under way, it lets that one go on (a switch-off asked for every frame would otherwise restart its
        /// fade each frame and never get darker).
        /// </summary>
        public void TurnOFF()
        {
            StopBlick();
            if (switchingOff && processing != null) return;
            switchingOff = true;
            turnOff ??= () => Fade(0f, trasitionTime, becomeInactive ??= EndSwitchOff);
            DelayProcess(turnOff, -1f);
        }

        /// <summary>Stops blinking and goes out at once; a running delay or fade is left running.</summary>
        public void QuickTurnOFF()
        {
            StopBlick();
            Volume = 0f;
            Active = false;
        }

        /// <summary>Blinks with that period; the period it already has does not restart the blink.</summary>
        public void Blink(float period)
        {
            if (MathF.Abs(period - this.period) <= 0.0001f) return;
            this.period = period;
            blickTimer.SetTime = period;
        }

        public void StopBlick()
        {
            period = -1f;
            blickTimer.Reset();
        }

        /// <summary>Every frame: a blinking lamp is on in the first half of each period, out in the second.</summary>
        public void Run()
        {
            if (period <= 0f) return;
            if (blickTimer.TimeUp) blickTimer.Reset();
            Volume = Blinker.SyncBlinker(blickTimer.NomalizedTime) ? 1f : 0f;
        }

        /// <summary>Runs the action after <paramref name="time"/> seconds (negative: the lamp's delay; about 0: at once).</summary>
        public void DelayProcess(Action action, float time)
        {
            if (time < 0f) time = delay;
            if (time <= 0.0001f)
            {
                action();
                return;
            }
            StopProcess();
            processing = GameTimer.OneShot(time, action);
        }

        /// <summary>Fades from the present level to <paramref name="target"/> in <paramref name="time"/> seconds, then calls <paramref name="last"/>.</summary>
        public void Fade(float target, float time, Action last)
        {
            StopProcess();
            if (MathF.Abs(volume - target) <= 0.0001f)
            {
                Volume = target;
                last();
                return;
            }
            fadeStart = volume;
            fadeTarget = target;
            fadeTime = time;
            fadeLast = last;
            fadeTick ??= remaining => Volume = fadeTarget - (fadeTarget - fadeStart) * remaining / fadeTime;
            fadeEnd ??= () =>
            {
                processing = null;
                Volume = fadeTarget;
                fadeLast!();
            };
            processing = GameTimer.OneShot(time, fadeTick, fadeEnd);
        }

        private void EndSwitchOff()
        {
            switchingOff = false;
            Active = false;
        }

        private void StopProcess() => GameTimer.Stop(ref processing);
    }
}
