/*
 * Supplies the physics tests with an event recorder and with builders for simple scenes. The
 * builders create an object, place it and add its components, and return the part that a test goes
 * on to use. The recorder turns callbacks into short strings, so a whole sequence can be compared
 * at once, and RunSteps advances a host by physics steps instead of frames.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>Records contact and trigger reports as "Kind:Other@step" (step = physics steps taken before it).</summary>
public sealed class ContactRecorder : Behaviour, IContactHandler, ITriggerHandler
{
    public readonly List<string> Events = [];
    /// <summary>
    /// Filled on enter and stay but not on exit, so after an exit the last entry is still the last
    /// touching report and the indexes no longer match Events.
    /// </summary>
    public readonly List<ContactReport> Reports = [];

    private string At => "@" + (SceneObject.Scene!.Runtime.Clock.Steps + 1);

    public void OnContactEnter(in ContactReport contact)
    {
        Events.Add("ContactEnter:" + contact.Other.Name + At);
        Reports.Add(contact);
    }

    public void OnContactStay(in ContactReport contact)
    {
        Events.Add("ContactStay:" + contact.Other.Name + At);
        Reports.Add(contact);
    }

    public void OnContactExit(in ContactReport contact) => Events.Add("ContactExit:" + contact.Other.Name + At);

    public void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.Name + At);

    public void OnTriggerStay(Collider other) => Events.Add("TriggerStay:" + other.Name + At);

    public void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.Name + At);

    /// <summary>
    /// Matches by prefix, so "ContactEnter" counts enters and "Contact" would count enters, stays
    /// and exits together.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
}

/// <summary>Small scene builders for physics tests.</summary>
public static class PhysicsScene
{
    public static SceneObject Object(Scene s, string name, Vector2 at, Transform? parent = null)
    {
        var o = s.CreateObject(name, parent);
        // Written after the parent is set and in world space, so a child lands at the given place
        // whatever its parent's position.
        o.Transform.Position = new Vector3(at, 0f);
        return o;
    }

    /// <summary>A bodiless 10 × 1 box whose top is at y = 0.</summary>
    public static BoxCollider Ground(Scene s, string name = "Ground")
    {
        var box = Object(s, name, new Vector2(0f, -0.5f)).AddComponent<BoxCollider>();
        box.Size = new Vector2(10f, 1f);
        return box;
    }

    public static PhysicsBody Ball(Scene s, string name, Vector2 at, float radius = 0.25f, BodyKind kind = BodyKind.Dynamic)
    {
        var o = Object(s, name, at);
        var body = o.AddComponent<PhysicsBody>();
        body.Kind = kind;
        o.AddComponent<CircleCollider>().Radius = radius;
        return body;
    }

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps have run.</summary>
    public static void RunSteps(HeadlessHost host, int steps)
    {
        // The goal is fixed once, from the current count. A frame that runs several steps can
        // overshoot it, and 0 steps returns without running a frame.
        var target = host.Runtime.Clock.Steps + steps;
        while (host.Runtime.Clock.Steps < target) host.Step();
    }
}
