/*
 * Checks how a physics body turns forces, impulses, drag and direct velocity writes into motion,
 * and how its position is exchanged with the transform. Each test loads a small scene, sets the
 * body up and then runs a counted number of fixed steps of h = 0.02 seconds. Expected values
 * follow from that step length, so changing it would shift most of them.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>E73–E75, E79: integration of gravity, forces and drag; velocity writes; transform sync.</summary>
public class BodyTests
{
    /// <summary>
    /// Gravity and drag are zero unless asked for, so only the influence under test moves the body.
    /// The body is assigned inside the Load callback, which must have run by the time of the
    /// return.
    /// </summary>
    private static PhysicsBody FreeBody(HeadlessHost host, float mass = 1f, float gravityScale = 0f, float drag = 0f)
    {
        PhysicsBody body = null!;
        host.Load(s =>
        {
            body = PhysicsScene.Ball(s, "Ball", Vector2.Zero);
            body.Mass = mass;
            body.GravityScale = gravityScale;
            body.Drag = drag;
        });
        return body;
    }

    [Theory(DisplayName = "E75 T14a: forces added before a step change v by F·h/m once and are then cleared")]
    [InlineData(2, 1f, 10f)]
    [InlineData(1, 1f, 5f)]
    [InlineData(2, 2f, 5f)]
    public void ForceAppliesOnce(int adds, float mass, float expected)
    {
        using var host = new HeadlessHost();
        var body = FreeBody(host, mass);
        // Forces add up until the next step: each 250 contributes 250 · 0.02 / mass, so two on
        // mass 1 give 10 and two on mass 2 give 5.
        for (var i = 0; i < adds; i++) body.AddForce(new Vector2(0f, 250f));
        // The second step is the check on clearing: a force that stayed would double the expected
        // velocity.
        PhysicsScene.RunSteps(host, 2);
        Assert.Equal(expected, body.Velocity.Y, 4);
        Assert.Equal(0f, body.Velocity.X);
    }

    /// <summary>
    /// Gravity is added before the drag division, as the third row shows: -9.81 · 0.02 = -0.1962,
    /// then divided by 1.02. Dragging first would leave the full -0.1962.
    /// </summary>
    [Theory(DisplayName = "E74 T14b: one step of gravity and drag gives (v + g·scale·h)/(1 + h·drag)")]
    [InlineData(2f, 0f, 10f, 10f / 1.04f)]
    [InlineData(0f, 0f, 10f, 10f)]
    [InlineData(1f, 1f, 0f, -9.81f * 0.02f / 1.02f)]
    [InlineData(0f, 2f, 0f, -2f * 9.81f * 0.02f)]
    public void GravityAndDrag(float drag, float gravityScale, float v0, float expected)
    {
        using var host = new HeadlessHost();
        var body = FreeBody(host, gravityScale: gravityScale, drag: drag);
        body.Velocity = new Vector2(0f, v0);
        PhysicsScene.RunSteps(host, 1);
        Assert.Equal(expected, body.Velocity.Y, 4);
    }

    [Fact(DisplayName = "E74/E75: velocity writes and impulses apply at once; the position follows the velocity each step")]
    public void VelocityWritesAndImpulses()
    {
        using var host = new HeadlessHost();
        var body = FreeBody(host, mass: 2f);
        body.Velocity = new Vector2(3f, 0f);
        Assert.Equal(new Vector2(3f, 0f), body.Velocity);
        // An impulse changes the velocity by impulse / mass with no step length involved, so 4 on
        // mass 2 adds 2 before any step runs.
        body.AddImpulse(new Vector2(0f, 4f));
        Assert.Equal(new Vector2(3f, 2f), body.Velocity);
        // Five steps make 0.1 seconds, so the velocity (3, 2) moves the body by (0.3, 0.2).
        PhysicsScene.RunSteps(host, 5);
        var p = body.Transform.Position;
        Assert.Equal(0.3f, p.X, 4);
        Assert.Equal(0.2f, p.Y, 4);
    }

    [Fact(DisplayName = "E74: frozen axes keep their position and rotation under gravity, velocity and torque")]
    public void FreezeAxes()
    {
        using var host = new HeadlessHost();
        var body = FreeBody(host, gravityScale: 1f);
        // Only Y and rotation are frozen; X stays free and must still cover 1 · 0.2 = 0.2 in ten
        // steps, which shows that the freeze works per axis.
        body.Freeze = BodyFreeze.PositionY | BodyFreeze.Rotation;
        body.Velocity = new Vector2(1f, 5f);
        body.AddTorque(50f);
        PhysicsScene.RunSteps(host, 10);
        Assert.Equal(0f, body.Transform.Position.Y);
        Assert.Equal(0.2f, body.Transform.Position.X, 4);
        // The 5 written to Y must be gone from the velocity too, not merely kept from moving the
        // body.
        Assert.Equal(0f, body.Velocity.Y);
        Assert.Equal(0f, body.Rotation);
    }

    [Fact(DisplayName = "E74: angular drag 0.05 slows turning by 1/(1 + h·0.05) per step and the z rotation is written back")]
    public void AngularDragAndRotation()
    {
        using var host = new HeadlessHost();
        var body = FreeBody(host);
        Assert.Equal(0.05f, body.AngularDrag);
        body.AngularVelocity = 90f;
        PhysicsScene.RunSteps(host, 1);
        // One step divides by 1 + 0.02 · 0.05 = 1.001, leaving about 89.91 degrees per second.
        Assert.Equal(90f / 1.001f, body.AngularVelocity, 3);
        Assert.Equal(body.Rotation, body.Transform.EulerAngles.Z, 2);
        // The slowed speed over one step turns the body by about 1.798 degrees, so this bound
        // rules out a rotation that never moved.
        Assert.True(body.Rotation > 1.7f);
    }

    [Fact(DisplayName = "E79: transform writes reach the body before the next step; a kinematic body moved so gains no velocity")]
    public void TransformWritesAreSynced()
    {
        using var host = new HeadlessHost();
        PhysicsBody dynamic = null!, kinematic = null!;
        host.Load(s =>
        {
            dynamic = PhysicsScene.Ball(s, "D", Vector2.Zero);
            dynamic.GravityScale = 0f;
            kinematic = PhysicsScene.Ball(s, "K", new Vector2(5f, 0f), kind: BodyKind.Kinematic);
        });
        // A step runs first so that the writes below change bodies already being simulated rather
        // than their starting positions.
        PhysicsScene.RunSteps(host, 1);
        dynamic.Transform.Position = new Vector3(2f, 3f, 7f);
        kinematic.Transform.Position = new Vector3(5f, 2f, 0f);
        PhysicsScene.RunSteps(host, 1);
        Assert.Equal(new Vector2(2f, 3f), dynamic.Position);
        // Physics works in two dimensions, so writing the position back must keep the transform's
        // own Z of 7.
        Assert.Equal(7f, dynamic.Transform.Position.Z);
        Assert.Equal(new Vector2(5f, 2f), kinematic.Position);
        // Two units within one step would amount to a speed of 100 if velocity were worked out
        // from the move; a transform write must count as a jump instead.
        Assert.Equal(Vector2.Zero, kinematic.Velocity);
    }

    [Fact(DisplayName = "E73: a kinematic body moves by its velocity and ignores gravity and forces")]
    public void KinematicMovesByVelocity()
    {
        using var host = new HeadlessHost();
        PhysicsBody k = null!;
        host.Load(s => k = PhysicsScene.Ball(s, "K", Vector2.Zero, kind: BodyKind.Kinematic));
        k.Velocity = new Vector2(1f, 0f);
        // The force is large enough to show plainly if it were applied: on a mass of 1 it would
        // add 20 to the Y velocity in one step.
        k.AddForce(new Vector2(0f, 1000f));
        PhysicsScene.RunSteps(host, 10);
        Assert.Equal(0.2f, k.Transform.Position.X, 4);
        Assert.Equal(0f, k.Transform.Position.Y);
    }
}
