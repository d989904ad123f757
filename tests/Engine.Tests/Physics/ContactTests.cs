/*
 * Runs small physics scenes in a headless host and checks which collider pairs report to handlers,
 * in what order and with what data. Each test fills a scene inside host.Load, keeps the created
 * components in locals, advances the host and then reads what bodies or handlers hold.
 * ContactRecorder gathers the events where their sequence matters; the private behaviours throw,
 * read the frame time or add a force from inside a callback. RunSteps is used where an exact
 * number of physics steps counts. Recorded events carry step numbers, so an extra step between two
 * checks shifts the expected strings.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>E73, E77, E78: which pairs report, and the enter/stay/exit sequence with its data.</summary>
public class ContactTests
{
    [Fact(DisplayName = "E73/E78 T14c: a ball falls on the ground: enter once, stay every later step, exit once when lifted")]
    public void EnterStayExit()
    {
        using var host = new HeadlessHost();
        ContactRecorder ball = null!, ground = null!;
        PhysicsBody body = null!;
        host.Load(s =>
        {
            ground = PhysicsScene.Ground(s).SceneObject.AddComponent<ContactRecorder>();
            // With radius 0.25 the ball's lowest point starts 0.35 above the ground, so the first
            // steps pass without a contact.
            body = PhysicsScene.Ball(s, "Ball", new Vector2(0f, 0.6f));
            ball = body.SceneObject.AddComponent<ContactRecorder>();
        });
        while (ball.Events.Count == 0 && host.Frame < 120) host.Step();
        // The loop above gives up at frame 120, so a ball that touches nothing fails here on an
        // empty list instead of hanging the run.
        Assert.StartsWith("ContactEnter:Ground@", ball.Events[0]);
        var enterStep = host.Runtime.Clock.Steps;

        PhysicsScene.RunSteps(host, 10);
        var stays = ball.Events.Skip(1).ToArray();
        Assert.Equal(Enumerable.Range(1, 10).Select(i => $"ContactStay:Ground@{enterStep + i}"), stays);
        // Both sides must hear of the pair in the same steps and order, so swapping the name in
        // the ball's strings gives the ground's list exactly.
        Assert.Equal(ball.Events.Select(e => e.Replace(":Ground", ":Ball")), ground.Events);

        // The normal points towards the receiver: up for the ball, and −1 in the ground's own
        // report of the same contact. OtherBody is null because the ground is a collider without a
        // body.
        var resting = ball.Reports[^1];
        Assert.Equal(0f, resting.Normal.X, 3);
        Assert.Equal(1f, resting.Normal.Y, 3);
        Assert.InRange(resting.PointCount, 1, 2);
        Assert.Equal(0f, resting.GetPoint(0).Y, 1);
        Assert.Same(body, resting.Body);
        Assert.Null(resting.OtherBody);
        Assert.Equal(-1f, ground.Reports[^1].Normal.Y, 3);

        // The write lifts the ball 2.75 clear of the ground, so the exit is due in the very next
        // step, number enterStep + 11 after ten stays. Three steps are too few for it to fall back
        // and add a second enter.
        body.Transform.Position = new Vector3(0f, 3f, 0f);
        PhysicsScene.RunSteps(host, 3);
        Assert.Equal(1, ball.Count("ContactEnter"));
        Assert.Equal(1, ball.Count("ContactExit"));
        Assert.Equal($"ContactExit:Ground@{enterStep + 11}", ball.Events[^1]);
    }

    /// <summary>
    /// Names the mover first and the box it meets second. The box has no body except in
    /// KinematicOnKinematic, so "OnStatic" means a collider without a body.
    /// </summary>
    public enum PairCase
    {
        DynamicOnStatic,
        KinematicOnStatic,
        KinematicOnKinematic,
        KinematicTriggerOverStatic,
        BodilessTriggerOnStatic,
        DynamicInBodilessTrigger,
        StaticBodyTriggerOnBodiless,
    }

    /// <summary>
    /// The two strings are the event kinds the mover must see, in that order; an empty first one
    /// means that neither side may record anything. A trigger without a body stays silent over a
    /// bodiless box, and so does one on a static body, while a kinematic body makes the same
    /// trigger report.
    /// </summary>
    [Theory(DisplayName = "E77 T14d: solid pairs need a dynamic body, trigger pairs a trigger and a moving body")]
    [InlineData(PairCase.DynamicOnStatic, "ContactEnter", "ContactStay")]
    [InlineData(PairCase.KinematicOnStatic, "", "")]
    [InlineData(PairCase.KinematicOnKinematic, "", "")]
    [InlineData(PairCase.KinematicTriggerOverStatic, "TriggerEnter", "TriggerStay")]
    [InlineData(PairCase.BodilessTriggerOnStatic, "", "")]
    [InlineData(PairCase.DynamicInBodilessTrigger, "TriggerEnter", "TriggerStay")]
    [InlineData(PairCase.StaticBodyTriggerOnBodiless, "", "")]
    public void PairRules(PairCase pair, string first, string then)
    {
        using var host = new HeadlessHost();
        ContactRecorder mover = null!, box = null!;
        host.Load(s =>
        {
            var target = PhysicsScene.Object(s, "Box", Vector2.Zero).AddComponent<BoxCollider>();
            box = target.SceneObject.AddComponent<ContactRecorder>();
            // Two unit boxes with centres 0.3 apart on both axes overlap from the start. The
            // kinematic trigger begins 5 units away instead, so that its events have to come from
            // a later move.
            var other = PhysicsScene.Object(s, "Mover", new Vector2(pair == PairCase.KinematicTriggerOverStatic ? 5f : 0.3f, 0.3f));
            var collider = other.AddComponent<BoxCollider>();
            mover = other.AddComponent<ContactRecorder>();
            switch (pair)
            {
                case PairCase.DynamicOnStatic:
                    // Without gravity the contact comes from the starting overlap alone, not from
                    // a fall.
                    other.AddComponent<PhysicsBody>().GravityScale = 0f;
                    break;
                case PairCase.KinematicOnStatic:
                    other.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
                    break;
                case PairCase.KinematicOnKinematic:
                    other.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
                    target.SceneObject.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
                    break;
                case PairCase.KinematicTriggerOverStatic:
                    other.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
                    collider.IsTrigger = true;
                    break;
                case PairCase.BodilessTriggerOnStatic:
                    collider.IsTrigger = true;
                    break;
                case PairCase.DynamicInBodilessTrigger:
                    other.AddComponent<PhysicsBody>().GravityScale = 0f;
                    target.IsTrigger = true;
                    break;
                case PairCase.StaticBodyTriggerOnBodiless:
                    other.AddComponent<PhysicsBody>().Kind = BodyKind.Static;
                    collider.IsTrigger = true;
                    break;
            }
        });
        PhysicsScene.RunSteps(host, 2);
        // Two silent steps at a distance show that the trigger reports nothing before it is moved
        // onto the box.
        if (pair == PairCase.KinematicTriggerOverStatic)
        {
            Assert.Empty(mover.Events);
            mover.Transform.Position = new Vector3(0.3f, 0.3f, 0f);
        }
        PhysicsScene.RunSteps(host, 3);
        // Cuts "ContactStay:Box@4" down to "ContactStay". Distinct keeps the order of first
        // appearance, so an exit among the events would show up as a third kind and fail the
        // comparison.
        var kinds = mover.Events.Select(e => e[..e.IndexOf(':')]).Distinct().ToArray();
        if (first.Length == 0)
        {
            Assert.Empty(mover.Events);
            Assert.Empty(box.Events);
            return;
        }
        Assert.Equal([first, then], kinds);
        Assert.Equal(1, mover.Count(first));
        Assert.Equal(mover.Events.Count, box.Events.Count);
    }

    [Fact(DisplayName = "E77: the layer matrix filters pairs; switching a pair off lets the ball fall through")]
    public void LayerMatrixFiltersPairs()
    {
        using var host = new HeadlessHost();
        PhysicsBody body = null!;
        host.Load(s =>
        {
            PhysicsScene.Ground(s).SceneObject.Layer = 8;
            body = PhysicsScene.Ball(s, "Ball", new Vector2(0f, 1f));
            body.SceneObject.Layer = 9;
        });
        // Set as (8, 9) and read back as (9, 8): the matrix must treat a pair the same in either
        // order.
        PhysicsWorld.Of(host.Runtime).Layers.SetInteract(8, 9, false);
        Assert.False(PhysicsWorld.Of(host.Runtime).Layers.Interact(9, 8));
        host.Step(60);
        // A ball held by the ground would rest near y = 0.25, so a height below −1 means it went
        // through.
        Assert.True(body.Position.Y < -1f);

        body.Transform.Position = new Vector3(0f, 1f, 0f);
        // Clears the speed gathered in the first fall, so that the second drop starts from rest.
        body.Velocity = Vector2.Zero;
        PhysicsWorld.Of(host.Runtime).Layers.SetInteract(9, 8, true);
        host.Step(120);
        Assert.InRange(body.Position.Y, 0.2f, 0.3f);
    }

    [Fact(DisplayName = "E76/E78: a child collider moves with its parent's body and reports reach the collider's and the body's objects")]
    public void ChildColliderReportsToBothObjects()
    {
        using var host = new HeadlessHost();
        ContactRecorder onBody = null!, onChild = null!;
        SceneObject child = null!;
        PhysicsBody body = null!;
        host.Load(s =>
        {
            PhysicsScene.Ground(s);
            var root = PhysicsScene.Object(s, "Root", new Vector2(0f, 2f));
            body = root.AddComponent<PhysicsBody>();
            onBody = root.AddComponent<ContactRecorder>();
            // The position is a world one, although the object has a parent: the foot hangs 0.5
            // below the root and 1 to its side.
            child = PhysicsScene.Object(s, "Foot", new Vector2(1f, 1.5f), root.Transform);
            child.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
            onChild = child.AddComponent<ContactRecorder>();
        });
        host.Step(120);
        // Half the box's height is 0.25, which is where its centre comes to rest. The body has no
        // collider on its own object, so its height has to follow as the child's plus 0.5.
        Assert.InRange(child.Transform.Position.Y, 0.24f, 0.28f);
        Assert.Equal(1f, child.Transform.Position.X, 2);
        Assert.Equal(child.Transform.Position.Y + 0.5f, body.Position.Y, 4);
        Assert.Equal(0f, body.Rotation, 2);
        Assert.Equal(1, onChild.Count("ContactEnter"));
        Assert.Equal(onChild.Events, onBody.Events);
        // The body's object gets the report too, but the collider named in it is still the
        // child's.
        Assert.Same(child.GetComponent<BoxCollider>(), onBody.Reports[0].Collider);
    }

    private sealed class ThrowingHandler : Behaviour, IContactHandler
    {
        public void OnContactEnter(in ContactReport contact) => throw new InvalidOperationException("bad contact");
    }

    [Fact(DisplayName = "E24/E78: a throwing contact handler logs one line; other handlers and later steps go on")]
    public void HandlerErrorsAreIsolated()
    {
        using var host = new HeadlessHost();
        ContactRecorder after = null!;
        host.Load(s =>
        {
            PhysicsScene.Ground(s);
            var ball = PhysicsScene.Ball(s, "Ball", new Vector2(0f, 0.3f)).SceneObject;
            // Added before the recorder on the same object, so an exception that escaped could
            // cost the recorder its enter event.
            ball.AddComponent<ThrowingHandler>();
            after = ball.AddComponent<ContactRecorder>();
        });
        host.Step(30);
        // One line is expected because the enter is raised once; the recorder's stays show that
        // the pair goes on reporting after the error.
        Assert.Equal(["InvalidOperationException: bad contact in ThrowingHandler.OnContactEnter of 'Ball'"], host.Log.Errors);
        Assert.Equal(1, after.Count("ContactEnter"));
        Assert.True(after.Count("ContactStay") > 5);
    }

    private sealed class StepTimeReader : Behaviour, IContactHandler
    {
        public readonly List<float> Times = [];

        public void OnContactStay(in ContactReport contact) => Times.Add(Time.DeltaTime);
    }

    [Fact(DisplayName = "E23 T2d: contact callbacks run inside the step and read a frame time of 0.02")]
    public void ContactCallbacksReadStepTime()
    {
        using var host = new HeadlessHost();
        StepTimeReader reader = null!;
        host.Load(s =>
        {
            PhysicsScene.Ground(s);
            reader = PhysicsScene.Ball(s, "Ball", new Vector2(0f, 0.25f)).SceneObject.AddComponent<StepTimeReader>();
        });
        host.Step(20);
        // Assert.All passes on an empty list, so without this check a reader that was never called
        // would count as a success.
        Assert.NotEmpty(reader.Times);
        Assert.All(reader.Times, t => Assert.Equal(0.02f, t));
    }

    /// <summary>Pushes its body up once, the first time its trigger meets another collider.</summary>
    private sealed class PushOnTrigger : Behaviour, ITriggerHandler
    {
        /// <summary>
        /// The enter comes once per meeting, so the force is added a single time and the speed
        /// checked afterwards is the result of one push.
        /// </summary>
        public void OnTriggerEnter(Collider other) => GetComponent<PhysicsBody>()!.AddForce(new Vector2(0f, 250f));
    }

    [Fact(DisplayName = "E23/E75: a force added in a trigger callback is kept for the next step and changes v by F·h/m there")]
    public void ForceFromACallbackActsNextStep()
    {
        using var host = new HeadlessHost();
        PhysicsBody ball = null!;
        host.Load(s =>
        {
            PhysicsScene.Ground(s);
            ball = PhysicsScene.Ball(s, "Ball", new Vector2(0f, 0.2f));
            ball.GravityScale = 0f;
            // As a trigger the ball is not pushed out of the ground, though it starts 0.05 deep in
            // it. With gravity off as well, the callback's force is all that can change its speed.
            ball.GetComponent<CircleCollider>()!.IsTrigger = true;
            ball.SceneObject.AddComponent<PushOnTrigger>();
        });
        PhysicsScene.RunSteps(host, 1);
        // The callback has already run in this step, yet the speed is still exactly 0: the force
        // waits for the next step.
        Assert.Equal(0f, ball.Velocity.Y);
        PhysicsScene.RunSteps(host, 1);
        // F·h/m = 250 · 0.02 / 1 = 5, with the body at its default mass.
        Assert.Equal(5f, ball.Velocity.Y, 4);
    }
}
