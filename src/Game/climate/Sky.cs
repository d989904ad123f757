using System.Numerics;
using Game.Core;
using Game.Toolbox;

namespace Game.Climate;

/// <summary>
/// The sky dome, a part of the climate manager set up once. It turns a full circle per game day and keeps
/// on itself only the sky objects (stars and rare sights) whose time of day lies in its visible half,
/// making each as the leading edge reaches it and removing it when the trailing edge passes; it turns the
/// sun-and-moon sphere with it and shows a rainbow after rain when the light is right.
/// </summary>
public partial class Sky : ManagerUser, IOnceSetupable
{
    public Environment? environment;
    public Clock? clock;
    public Sphere? sphere;

    /// <summary>The height at which a sky object of radius 0 culminates: the dome's radius reference.</summary>
    public float offsetY;

    /// <summary><see cref="offsetY"/> less the dome's own height: the radius at which objects stand.</summary>
    public float offsetR;

    /// <summary>Not read.</summary>
    public float offsetRotation;

    /// <summary>The visible half of the dome, in degrees.</summary>
    public float startAngle = -90f;
    public float endAngle = 90f;

    public float startRelativeTime;
    public float endRelativeTime;

    /// <summary>The stars and the rare sights; both kinds come back every day at their time.</summary>
    public SkyObject[] stars = [];
    public SkyObject[] unique = [];

    /// <summary>The current day fraction.</summary>
    public float time;

    /// <summary>The visible window's leading and trailing edges as day fractions, and their values in the previous frame.</summary>
    public float startTime;
    public float endTime;
    public float lastStartTime;
    public float lastEndTime;

    /// <summary>Objects with and without an instance, each in the order the window reaches them.</summary>
    public List<SkyObject> activeObject = [];
    public List<SkyObject> inactiveObject = [];

    /// <summary>The sphere's world x at set-up.</summary>
    public float offsetX;

    /// <summary>Used only by <see cref="VirtualSunRotation"/>.</summary>
    public float culminationAltitude = 90f;

    public bool OnlyOnceSetup { get; set; } = true;

    public override void Setup()
    {
        var ball = this.Required(sphere, "sphere");
        offsetX = ball.Transform.Position.X;
        offsetR = offsetY - Transform.LocalPosition.Y;
        startRelativeTime = startAngle / 360f;
        endRelativeTime = endAngle / 360f;
        activeObject.Clear();
        inactiveObject.Clear();
        UpdateTime();
        SetSky();
        lastStartTime = startTime;
        lastEndTime = endTime;
        rainbowImage = this.Required(rainbow, "rainbow").GetComponent<SpriteRenderer>();
    }

    protected override void OnFrame()
    {
        UpdateTime();
        while (Inactivatable) Inactivate();
        while (Activatable) Activate();
        lastStartTime = startTime;
        lastEndTime = endTime;
        UpdateEnvironment();
        RainbowSystem();
    }

    /// <summary>The sun and the moon follow the camera across the sky strip.</summary>
    protected override void OnLateFrame() => SynchroCameraPos();

    /// <summary>
    /// Reads the clock, turns the sphere and the dome to it and moves the window's edges: the leading edge a
    /// quarter day ahead, the trailing one a quarter day behind. An object of day fraction f stands at
    /// 360 × (time − f) degrees, so it is above the dome's rim while f lies between the edges.
    /// </summary>
    public void UpdateTime()
    {
        time = this.Required(clock, "clock").GetTimePerDay();
        this.Required(sphere, "sphere").NomalizedTime = time;
        startTime = MyFunction.Circular(time - startRelativeTime, 0f, 1f);
        endTime = MyFunction.Circular(time - endRelativeTime, 0f, 1f);
        Transform.SetRotationZ(360f * time);
    }

    /// <summary>
    /// The first placement: every object in day order, those inside the window made, those outside not, both
    /// lists in the order the window reaches them.
    /// </summary>
    public void SetSky()
    {
        var merged = MergeSkyObject();
        if (startTime > endTime)
        {
            // The window lies within one day: everything in it, then the ones before and after it out.
            activeObject.AddRange(merged);
            foreach (var o in merged) Activate(o);
            while (activeObject.Count > 0 && activeObject[0].TimePerDay < endTime) Inactivate();
            while (activeObject.Count > 0 && activeObject[^1].TimePerDay > startTime) ReInactivate();
        }
        else
        {
            // The window holds midnight: everything out, then the ones up to the leading edge and after the trailing one in.
            inactiveObject.AddRange(merged);
            foreach (var o in merged) o.DestroyInstance();
            while (inactiveObject.Count > 0 && inactiveObject[0].TimePerDay <= startTime) Activate();
            while (inactiveObject.Count > 0 && inactiveObject[^1].TimePerDay > endTime) ReActivate();
        }
    }

    /// <summary>The stars and the rare sights in one array by day fraction; on equal day fractions the rare sight comes first.</summary>
    public SkyObject[] MergeSkyObject()
    {
        SortSkyObject(false);
        var merged = new SkyObject[stars.Length + unique.Length];
        int s = 0, u = 0;
        for (var i = 0; i < merged.Length; i++)
        {
            var takeUnique = u < unique.Length && (s >= stars.Length || unique[u].TimePerDay <= stars[s].TimePerDay);
            merged[i] = takeUnique ? unique[u++] : stars[s++];
        }
        return merged;
    }

    /// <summary>Sorts the stars and the rare sights each by day fraction, keeping the order of equals.</summary>
    public void SortSkyObject(bool desc)
    {
        StableSort(stars, desc);
        StableSort(unique, desc);
    }

    private static void StableSort(SkyObject[] objects, bool desc)
    {
        for (var i = 1; i < objects.Length; i++)
        {
            var o = objects[i];
            var j = i - 1;
            while (j >= 0 && (desc ? objects[j].TimePerDay < o.TimePerDay : objects[j].TimePerDay > o.TimePerDay))
            {
                objects[j + 1] = objects[j];
                j--;
            }
            objects[j + 1] = o;
        }
    }

    /// <summary>Makes the object's instance on the dome at its time: turned back by its day fraction, at its radius and depth.</summary>
    public void Activate(SkyObject o)
    {
        var instance = o.Instantiate(Transform);
        var turn = Quat.Euler(0f, 0f, -360f * o.TimePerDay);
        instance.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, offsetR + o.y, o.z), turn);
        instance.Transform.LocalRotation = turn * Quat.Euler(0f, 0f, o.rotation);
    }

    /// <summary>Removes the object's instance.</summary>
    public void Inactivate(SkyObject o) => o.DestroyInstance();

    /// <summary>The next object to rise comes into view: made, at the end of the active list.</summary>
    public void Activate()
    {
        var o = inactiveObject[0];
        inactiveObject.RemoveAt(0);
        Activate(o);
        activeObject.Add(o);
    }

    /// <summary>The object nearest the trailing edge leaves: removed, at the end of the inactive list.</summary>
    public void Inactivate()
    {
        var o = activeObject[0];
        activeObject.RemoveAt(0);
        o.DestroyInstance();
        inactiveObject.Add(o);
    }

    /// <summary>The last active object leaves for the front of the inactive list.</summary>
    public void ReInactivate()
    {
        var o = activeObject[^1];
        activeObject.RemoveAt(activeObject.Count - 1);
        o.DestroyInstance();
        inactiveObject.Insert(0, o);
    }

    /// <summary>The last inactive object comes into view at the front of the active list.</summary>
    public void ReActivate()
    {
        var o = inactiveObject[^1];
        inactiveObject.RemoveAt(inactiveObject.Count - 1);
        Activate(o);
        activeObject.Insert(0, o);
    }

    /// <summary>The trailing edge has passed the first active object this frame (across midnight too).</summary>
    public bool Inactivatable
    {
        get
        {
            if (activeObject.Count == 0) return false;
            var d = activeObject[0].TimePerDay;
            return endTime < lastEndTime ? d >= lastEndTime || d < endTime : lastEndTime <= d && d < endTime;
        }
    }

    /// <summary>The leading edge has reached the first inactive object this frame (across midnight too).</summary>
    public bool Activatable
    {
        get
        {
            if (inactiveObject.Count == 0) return false;
            var d = inactiveObject[0].TimePerDay;
            return startTime < lastStartTime ? d >= lastStartTime || d <= startTime : lastStartTime <= d && d <= startTime;
        }
    }

    /// <summary>The sun and the moon follow the camera: the sphere's local x is the camera's x plus its place at set-up.</summary>
    public void SynchroCameraPos()
    {
        var planet = Manager<Planet>();
        if (planet == null) throw new InvalidOperationException("The sky on '" + SceneObject.Path + "' is no part of a climate manager.");
        this.Required(sphere, "sphere").Transform.SetPositionX(planet.CameraX + offsetX);
    }

    /// <summary>Diagnostics: the objects sorted by day fraction.</summary>
    public void OnClick1() => SortSkyObject(false);

    /// <summary>Diagnostics: the radius worked out again and every object shown at once.</summary>
    public void OnClick2()
    {
        offsetR = offsetY - Transform.LocalPosition.Y;
        foreach (var o in MergeSkyObject()) Activate(o);
    }

    /// <summary>Three information lines: the phase, the active count (red while one more could come in) and the inactive count (blue while one could leave).</summary>
    public void Monitor(string phase, Color? color = null)
    {
        MyFunction.Log("Phase = " + phase, color ?? Color.White);
        MyFunction.Log("active = " + activeObject.Count, Activatable ? Color.Red : Color.White);
        MyFunction.Log("inactive = " + inactiveObject.Count, Inactivatable ? Color.Blue : Color.White);
    }
}
