/*
 * Builds small headless scenes with a ground and a ball, takes the ball, its body or its collider
 * out of play, and checks what the physics world and the contact callbacks report afterwards.
 * Scenes are set up inside Load, which hands component references out through captured locals, and
 * the host is then stepped so that falls and contacts really happen. World queries show the state
 * at the moment they are made, whereas contact events need further steps before they are read.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>E10, E14, E80: colliders and bodies leave the world at once and pairs end with an exit.</summary>
public class RemovalTests
{
    /// <summary>
    /// Each value is handled by one case of the switch in RemovalEndsPairs. That switch has no
    /// default, so a value added without a case would leave the ball in place and fail the null
    /// query.
    /// </summary>
    public enum Removal
    {
        DestroyCollider,
        DeactivateObject,
        DisableCollider,
        Unsimulate,
    }

    [Theory(DisplayName = "E80: a removed collider is missed by queries at once and its partner hears exit at the next step")]
    [InlineData(Removal.DestroyCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.Unsimulate)]
    public void RemovalEndsPairs(Removal how)
    {
        using var host = new HeadlessHost();
        ContactRecorder ground = null!;
        PhysicsBody ball = null!;
        host.Load(s =>
        {
            ground = PhysicsScene.Ground(s).SceneObject.AddComponent<ContactRecorder>();
            ball = PhysicsScene.Ball(s, "Ball", new Vector2(0f, 0.25f));
        });
        host.Step(10);
        // Proves that the pair exists before the removal; without an enter there would be no exit
        // to expect.
        Assert.Equal(1, ground.Count("ContactEnter"));
        var world = PhysicsWorld.Of(host.Runtime);
        // The same query must find the ball first, otherwise the null result after the removal
        // would prove nothing.
        Assert.Same(ball.GetComponent<Collider>(), world.OverlapPoint(ball.Position));

        switch (how)
        {
            case Removal.DestroyCollider: SceneObject.Destroy(ball.GetComponent<Collider>()); break;
            case Removal.DeactivateObject: ball.SceneObject.SetActive(false); break;
            case Removal.DisableCollider: ball.GetComponent<Collider>()!.Enabled = false; break;
            case Removal.Unsimulate: ball.Simulated = false; break;
        }
        // No step runs between the removal and this query, so a removal put off until the next
        // step would fail here.
        Assert.Null(world.OverlapPoint(ball.Position));
        var before = ground.Events.Count;
        PhysicsScene.RunSteps(host, 2);
        // Only events after the removal count. Each entry is cut before its '@', leaving kind and
        // name. Two steps were run, so a repeated exit would show up as a second entry.
        Assert.Equal(["ContactExit:Ball"], ground.Events.Skip(before).Select(e => e[..e.IndexOf('@')]));
    }

    [Fact(DisplayName = "E80: colliders of a destroyed body turn static where they are")]
    public void CollidersOfDestroyedBodyTurnStatic()
    {
        using var host = new HeadlessHost();
        PhysicsBody ball = null!;
        host.Load(s =>
        {
            PhysicsScene.Ground(s);
            ball = PhysicsScene.Ball(s, "Ball", new Vector2(0f, 2f));
        });
        host.Step(20);
        var stopped = ball.Transform.Position;
        // Shows that the ball was falling, so the unchanged position checked later means the
        // motion ended with the body.
        Assert.True(stopped.Y < 2f);
        var collider = ball.GetComponent<Collider>()!;
        // Destroys the body component only; the scene object and its collider live on.
        SceneObject.Destroy(ball);
        host.Step(30);
        Assert.Equal(stopped, collider.Transform.Position);
        Assert.True(collider.InWorld);
        Assert.Null(collider.AttachedBody);
        Assert.Same(collider, PhysicsWorld.Of(host.Runtime).OverlapPoint(new Vector2(stopped.X, stopped.Y)));
    }

    /// <summary>
    /// Sits on the ground, so Other is the ball, and the whole ball object is destroyed while the
    /// contact is still being reported.
    /// </summary>
    private sealed class DestroyOnEnter : Behaviour, IContactHandler
    {
        public void OnContactEnter(in ContactReport contact) => SceneObject.Destroy(contact.Other.SceneObject);
    }

    [Fact(DisplayName = "E10/E80: an object marked in a contact callback leaves physics at once and its components hear nothing more")]
    public void MarkedObjectsGetNoContacts()
    {
        using var host = new HeadlessHost();
        ContactRecorder victim = null!;
        host.Load(s =>
        {
            PhysicsScene.Ground(s).SceneObject.AddComponent<DestroyOnEnter>();
            victim = PhysicsScene.Ball(s, "Ball", new Vector2(0f, 0.3f)).SceneObject.AddComponent<ContactRecorder>();
        });
        host.Step(30);
        Assert.Empty(victim.Events);
        // Proves that the contact took place. An empty event list alone would also pass if the
        // ball had never reached the ground.
        Assert.True(victim.IsDestroyed);
        Assert.Empty(host.Log.Errors);
    }

    [Fact(DisplayName = "E14/E80: a reactivated object's colliders come back into the world and touch again")]
    public void ReactivationRestoresColliders()
    {
        using var host = new HeadlessHost();
        ContactRecorder ball = null!;
        host.Load(s =>
        {
            PhysicsScene.Ground(s);
            ball = PhysicsScene.Ball(s, "Ball", new Vector2(0f, 0.25f)).SceneObject.AddComponent<ContactRecorder>();
        });
        host.Step(10);
        ball.SceneObject.SetActive(false);
        host.Step(10);
        // The ground adds nothing to BodyCount, so the count goes from 0 to 1 with the ball alone.
        Assert.Equal(0, PhysicsWorld.Of(host.Runtime).BodyCount);
        ball.SceneObject.SetActive(true);
        host.Step(10);
        // The recorder keeps its events while inactive: one enter from before the deactivation
        // plus one after it makes 2.
        Assert.Equal(2, ball.Count("ContactEnter"));
        Assert.Equal(1, PhysicsWorld.Of(host.Runtime).BodyCount);
    }
}
