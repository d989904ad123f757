namespace Game.Core;

/// <summary>
/// A polled stopwatch held as a field and read once per frame through <see cref="TimeUp"/>. A timer that
/// has answered true stays latched (answers false and stops advancing) until it is reset; a looping
/// timer restarts from 0 instead.
/// </summary>
[Serializable]
public sealed class MyTimer
{
    /// <summary>Whether <see cref="TimeUp"/> advances the elapsed time.</summary>
    public bool running = true;

    /// <summary>The target, in seconds.</summary>
    public float time;

    /// <summary>The elapsed time, in seconds.</summary>
    public float timer;

    /// <summary>Looping: on reaching the target the elapsed time restarts at 0.</summary>
    public bool rooping;

    /// <summary>The latch: set once <see cref="TimeUp"/> has answered true.</summary>
    public bool finish;

    public MyTimer() { }

    public MyTimer(float time) => this.time = time;

    public MyTimer(bool run, float time = 0f)
    {
        running = run;
        this.time = time;
    }

    public MyTimer(bool run, bool roop, float time = 0f)
    {
        running = run;
        rooping = roop;
        this.time = time;
    }

    /// <summary>
    /// The per-frame poll: advances by the frame time while running and answers true once when the target
    /// is reached. Every read advances, so read it once per frame.
    /// </summary>
    public bool TimeUp
    {
        get
        {
            if (finish) return false;
            if (running) timer += Time.DeltaTime;
            if (timer < time) return false;
            finish = true;
            if (rooping)
            {
                finish = false;
                timer = 0f;
            }
            return true;
        }
    }

    public bool TimeLeft => timer < time;

    public bool TimeOver => time <= timer;

    /// <summary>A new target, counted from 0.</summary>
    public float SetTime
    {
        set
        {
            time = value;
            timer = 0f;
            finish = false;
        }
    }

    /// <summary>A new target; the elapsed time and the latch stay.</summary>
    public float NextTime
    {
        set => time = value;
    }

    /// <summary>Lengthens the target; the elapsed time and the latch stay.</summary>
    public float ExtendTime
    {
        set => time += value;
    }

    public float Now => timer;

    public float TargetTime => time;

    /// <summary>Elapsed over target (-1 for a target of 0); writing it sets the latch past 1.</summary>
    public float NomalizedTime
    {
        get => time == 0f ? -1f : timer / time;
        set
        {
            timer = time * value;
            finish = value > 1f;
        }
    }

    public float LeftTime => timer < time ? time - timer : 0f;

    public float OverTime => time < timer ? timer - time : 0f;

    /// <summary>Advances by the frame time, running or not and whatever the latch; never reports.</summary>
    public void TimeUpdate() => TimeUpdate(Time.DeltaTime);

    /// <summary>Advances by <paramref name="deltaTime"/>, running or not and whatever the latch; never reports.</summary>
    public void TimeUpdate(float deltaTime)
    {
        timer += deltaTime;
        if (rooping && timer >= time)
        {
            timer = 0f;
            finish = false;
        }
    }

    public void Start() => running = true;

    public void Stop() => running = false;

    /// <summary>Elapsed back to 0 and the latch cleared; the target and the running flag stay.</summary>
    public void Reset()
    {
        timer = 0f;
        finish = false;
    }
}
