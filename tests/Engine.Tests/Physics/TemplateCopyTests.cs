/*
 * Configures one inactive template with a body, collider, emitter and animator, instantiates it,
 * and compares the activated copy with the values that were set. It also separates what the copy
 * must own, such as its gradient and attached body, from what it shares with the template, the
 * state machine. Stepping the host at the end shows that the copied emitter really runs on its
 * copied settings.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>E7: copies of templates (the game makes its particles, clouds and effects this way) keep every setting of these components.</summary>
public class TemplateCopyTests
{
    [Fact(DisplayName = "E7: a copy keeps body, collider, emitter and animator settings and starts with fresh run-time state")]
    public void CopiesKeepSettings()
    {
        using var host = new HeadlessHost();
        var machine = new StateMachine().AddBool("On");
        machine.AddState("Idle");
        SceneObject template = null!;
        host.Load(s =>
        {
            template = s.CreateObject("Template");
            // Switched off before any component is added, so the template's collider stays out of
            // the world; the last assertion relies on this.
            template.SetActive(false);
            var body = template.AddComponent<PhysicsBody>();
            body.Kind = BodyKind.Kinematic;
            body.Mass = 2f;
            body.GravityScale = 0.5f;
            body.Drag = 1.5f;
            body.AngularDrag = 0.2f;
            body.Freeze = BodyFreeze.Rotation;
            var capsule = template.AddComponent<CapsuleCollider>();
            capsule.Size = new Vector2(0.4f, 1.2f);
            capsule.Direction = CapsuleDirection.Horizontal;
            capsule.Offset = new Vector2(0.1f, 0.2f);
            capsule.IsTrigger = true;
            var emitter = template.AddComponent<ParticleEmitter>();
            emitter.EmissionRate = 7f;
            emitter.StartSpeed = new ValueRange(1f, 2f);
            emitter.RotationBySpeed = new ValueRange(-3f, -1f);
            emitter.Shape = EmitterShape.Edge(2f);
            // With a single colour key the gradient is red at any time, so evaluating it at 0.5
            // below must give red.
            emitter.ColorOverLifetime = new Gradient([new GradientColorKey(Color.Red, 0f)], []);
            emitter.SortingOrder = 4;
            template.AddComponent<Animator>().Machine = machine;
        });
        var copy = SceneObject.Instantiate(template);
        // The copy is switched on explicitly because it was made from an inactive template; only
        // then are its collider's world state and attached body checked.
        copy.SetActive(true);

        var b = copy.GetComponent<PhysicsBody>()!;
        Assert.Equal((BodyKind.Kinematic, 2f, 0.5f, 1.5f, 0.2f, BodyFreeze.Rotation), (b.Kind, b.Mass, b.GravityScale, b.Drag, b.AngularDrag, b.Freeze));
        var c = copy.GetComponent<CapsuleCollider>()!;
        Assert.Equal((new Vector2(0.4f, 1.2f), CapsuleDirection.Horizontal, new Vector2(0.1f, 0.2f), true), (c.Size, c.Direction, c.Offset, c.IsTrigger));
        Assert.True(c.InWorld);
        // The collider must be tied to the copy's own body, not to the template's.
        Assert.Same(b, c.AttachedBody);
        var e = copy.GetComponent<ParticleEmitter>()!;
        Assert.Equal((7f, 1f, 2f, -3f, EmitterShapeKind.Edge, 4), (e.EmissionRate, e.StartSpeed.Min, e.StartSpeed.Max, e.RotationBySpeed.Min, e.Shape.Kind, e.SortingOrder));
        Assert.Equal(Color.Red, e.ColorOverLifetime!.Evaluate(0.5f));
        // The gradient is duplicated, so changing one emitter's gradient object leaves the other's
        // alone. The state machine below is the opposite case: both animators refer to the same
        // instance.
        Assert.NotSame(template.GetComponent<ParticleEmitter>()!.ColorOverLifetime, e.ColorOverLifetime);
        Assert.Same(machine, copy.GetComponent<Animator>()!.Machine);
        Assert.Equal("Idle", copy.GetComponent<Animator>()!.GetState().Name);
        Assert.Equal(0, e.ParticleCount);
        host.Step(60);
        // At a rate of 7 per second, 60 steps of one sixtieth of a second emit 7 particles, and
        // none may have expired by then.
        Assert.Equal(7, e.ParticleCount);
        Assert.False(template.GetComponent<Collider>()!.InWorld);
    }
}
