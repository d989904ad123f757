/*
 * Feeds scripted finger positions to the flick widgets through a pointer stage and checks the
 * motion that comes out. Sensor tests look at the velocity itself; board tests follow it on to a
 * position that is dragged, clamped at limits or left to glide; the walking test follows it to a
 * physics body. The Sensor and Board helpers return the stage with the component, and each test
 * disposes of the stage. Expected values are worked out for frames of 1/60 s. The class belongs to
 * a named xunit collection, so it does not run in parallel with other classes of that collection.
 */
using System.Numerics;
using Game.Widgets;

namespace Game.Tests.Widgets;

/// <summary>Flick sensing: velocities with their cut and cap, the scroll board with its clamp and glide, and the walking drive.</summary>
[Collection(GameStatics.Name)]
public class FlickTests
{
    private const float Dt = 1f / 60f;

    private static (PointerStage Stage, FlickSensor Sensor) Sensor()
    {
        FlickSensor sensor = null!;
        var stage = new PointerStage(scene =>
        {
            sensor = scene.CreateObject("Pedals").AddComponent<FlickSensor>();
            sensor.size = new Vector2(4f, 4f);
        });
        return (stage, sensor);
    }

    /// <summary>
    /// Velocity is the motion times 60, cut or capped by its length and not per axis. A move of
    /// 0.0001 gives 0.006 and becomes zero; (0.3, 0.4) gives (18, 24) with length 30, and scaling
    /// that to 20 gives (12, 16), so the direction is kept.
    /// </summary>
    public static TheoryData<float, float, float, float> Moves => new()
    {
        { 0f, 0f, 0f, 0f },
        { 0.005f, 0f, 0.3f, 0f },
        { 0.0001f, 0f, 0f, 0f },
        { 1f, 0f, 20f, 0f },
        { 0.3f, 0.4f, 12f, 16f },
        { -1f, -1f, -14.1421f, -14.1421f },
    };

    [Theory(DisplayName = "A flick sensor's velocity is the finger's motion per second: below 0.01 it is zero, above 20 it is scaled to 20")]
    [MemberData(nameof(Moves))]
    public void Velocities(float dx, float dy, float vx, float vy)
    {
        var (stage, sensor) = Sensor();
        using var _ = stage;
        // The first touched frame only sets the starting point, so there is no motion to measure
        // yet.
        stage.Frame(0f, 0f, true);
        Assert.Equal(Vector2.Zero, sensor.Velocity);
        stage.Frame(dx, dy, true);

        Assert.Equal(vx, sensor.Velocity.X, 2);
        Assert.Equal(vy, sensor.Velocity.Y, 2);
        Assert.True(sensor.isTouched);
    }

    [Fact(DisplayName = "Lifting the finger or leaving the area stops a flick at once; moving the camera under a still finger is no flick")]
    public void StopsAndCameraMoves()
    {
        var (stage, sensor) = Sensor();
        using var _ = stage;
        stage.Frame(0f, 0f, true);
        stage.Frame(0.1f, 0f, true);
        Assert.Equal(6f, sensor.Speed, 3);
        stage.Frame(0.1f, 0f, false);
        Assert.Equal(0f, sensor.Speed);
        Assert.False(sensor.isTouched);

        stage.Frame(0f, 0f, true);
        stage.Frame(0.1f, 0f, true);
        // The area is 4 wide around the origin, so x = 2.5 is outside it and the flick ends
        // although the finger is still down.
        stage.Frame(2.5f, 0f, true);
        Assert.Equal(0f, sensor.Speed);

        stage.Frame(0f, 0f, true);
        var camera = Camera.Main!.Transform;
        for (var i = 1; i <= 3; i++)
        {
            // The camera shifts by 0.1 a frame, the same step that gave a speed of 6 when the
            // finger made it. The speed must stay 0, so camera motion may not be taken for finger
            // motion.
            camera.Position = new Vector3(0.1f * i, 0f, -10f);
            stage.Frame(0f, 0f, true);
            Assert.Equal(0f, sensor.Speed, 3);
        }
    }

    /// <summary>A board area 2 × 4 world units (200 × 400 canvas units at 0.01) at the origin, with the board as its first child.</summary>
    private static (PointerStage Stage, FlickBoard Board) Board(FlickBoard.MODE mode, float limit)
    {
        FlickBoard flick = null!;
        var stage = new PointerStage(scene =>
        {
            var area = scene.CreateObject("Area");
            area.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
            area.AddComponent<RectBox>().Size = new Vector2(200f, 400f);
            // The board is created before FlickBoard is added, so the child is already there when
            // the component looks for it.
            scene.CreateObject("Board", area.Transform);
            flick = area.AddComponent<FlickBoard>();
            flick.mode = mode;
            // Limits are given in canvas units and bound the board's position, so 100 becomes 1
            // world unit. Top and right hold the negative bounds, bottom and left the positive
            // ones.
            flick.target = new FlickBoard.FlickTargetBoard { top = -limit, bottom = limit, right = -limit, left = limit };
        });
        return (stage, flick);
    }

    [Fact(DisplayName = "The board measures its area and limits in the world, and follows a held finger one to one; vertical mode never moves in x")]
    public void BoardFollowsTheFinger()
    {
        var (stage, board) = Board(FlickBoard.MODE.Vertical, 100f);
        using var _ = stage;
        // One frame has to pass before the measured size, scale and limits can be read.
        stage.Frame(0f, 0f, true);
        Assert.Equal(new Vector2(2f, 4f), board.size);
        Assert.Equal(0.01f, board.canvasToWorld, 6);
        Assert.Equal(-1f, board.top, 5);
        Assert.Equal(1f, board.bottom, 5);
        Assert.Equal("Board", board.board!.Name);

        // The drag is diagonal so that a vertical board has an x motion to ignore.
        stage.Drag(Vector2.Zero, new Vector2(0.5f, 0.5f), 5);
        Assert.Equal(0f, board.BoardPos.X);
        Assert.Equal(0.5f, board.BoardPos.Y, 4);
    }

    [Fact(DisplayName = "A flick that would carry the board past its limit puts it exactly on the limit and stops that axis in the same frame")]
    public void LimitClamp()
    {
        var (stage, board) = Board(FlickBoard.MODE.Cross, 100f);
        using var _ = stage;
        // The pointer is up and outside the area, so only the velocities set below move the board.
        stage.Frame(5f, 0f, false);
        board.VelocityY(-120f);
        board.VelocityX(30f);
        stage.Frame(5f, 0f, false);

        // The y step would be -120 / 60 = -2 and is held at the limit of -1, while x moves freely
        // by 30 / 60 = 0.5. One axis stopping must not stop the other, so Moving is still true.
        // Slowing all the while, x reaches its own limit two frames later.
        Assert.Equal(-1f, board.BoardPos.Y, 5);
        Assert.Equal(0f, board.Velocity.Y);
        Assert.Equal(0.5f, board.BoardPos.X, 5);
        Assert.True(board.Moving);
        stage.Frame(5f, 0f, false);
        Assert.Equal(-1f, board.BoardPos.Y, 5);
        stage.Frame(5f, 0f, false);
        Assert.Equal(1f, board.BoardPos.X, 5);
        Assert.Equal(0f, board.Velocity.X);
        Assert.False(board.Moving);
    }

    [Fact(DisplayName = "After a release at 10 units per second the board slows by (1 - 5/60) a frame and stops below 0.01")]
    public void Glide()
    {
        var (stage, board) = Board(FlickBoard.MODE.Vertical, 10000f);
        using var _ = stage;
        stage.Frame(5f, 0f, false);
        board.VelocityY(10f);
        stage.Frame(5f, 0f, false);
        // The board moves by the full speed first and slows afterwards: the first step is 10 / 60
        // although the speed already reads 9.17.
        Assert.Equal(10f * (1f - 5f / 60f), board.Speed, 4);
        Assert.Equal(10f * Dt, board.BoardPos.Y, 5);

        var frames = 1;
        // The bound of 500 ends the loop if the board never stops. 10 × (11/12)^n first falls
        // below 0.01 at n = 80, and the steps add up to nearly (10 / 60) × 12 = 2.
        while (board.Moving && frames < 500)
        {
            stage.Frame(5f, 0f, false);
            frames++;
        }
        Assert.Equal(80, frames);
        Assert.Equal(2f, board.BoardPos.Y, 1);
    }

    [Theory(DisplayName = "Read once a picture of one, two or three frames, a finger dragging the board at 3 units a second moves it one to one, and on release it glides as far")]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void GlideWhateverThePictureRate(int framesPerPicture)
    {
        var (stage, board) = Board(FlickBoard.MODE.Horizontal, 10000f);
        using var _ = stage;
        stage.Picture(-0.8f, 0f, true, framesPerPicture);
        // The finger covers 3 / 60 = 0.05 a frame, or 1.2 over 24 frames. Both 24 and 240 divide
        // by 1, 2 and 3, so each case spans the same time.
        for (var f = framesPerPicture; f <= 24; f += framesPerPicture) stage.Picture(-0.8f + 3f * f / 60f, 0f, true, framesPerPicture);
        Assert.Equal(1.2f, board.BoardPos.X, 4);

        for (var f = 0; f < 240; f += framesPerPicture) stage.Picture(0.4f, 0f, false, framesPerPicture);
        Assert.False(board.Moving);
        // The distance fits a glide starting at 3 × 11/12 = 2.75: the steps would add up to 2.75 /
        // 60 × 12 = 0.55, less about 0.002 that is lost when the speed drops below 0.01.
        Assert.Equal(0.548f, board.BoardPos.X - 1.2f, 3);
    }

    [Fact(DisplayName = "Leaving the area while held lets the board slide on; coming back re-anchors without a jump")]
    public void LeavingAndComingBack()
    {
        var (stage, board) = Board(FlickBoard.MODE.Vertical, 10000f);
        using var _ = stage;
        stage.Frame(0f, 0f, true);
        stage.Drag(Vector2.Zero, new Vector2(0f, 0.3f), 3);
        var speed = board.Speed;
        // The finger is held but outside the area, so the board is slowed as after a release.
        stage.Frame(3f, 0.3f, true);
        Assert.Equal(speed * (1f - 5f * Dt), board.Speed, 3);
        var glided = board.BoardPos.Y;

        // The finger comes back 1.3 lower than it left. The board still moves slightly upward, so
        // that gap is not applied; from the new anchor the next 0.05 is followed exactly.
        stage.Frame(0f, -1f, true);
        Assert.True(board.BoardPos.Y > glided);
        var anchored = board.BoardPos.Y;
        stage.Frame(0f, -0.95f, true);
        Assert.Equal(anchored + 0.05f, board.BoardPos.Y, 4);
    }

    [Fact(DisplayName = "Walking drives the body with the negated flick velocity while the finger is held, and can be switched")]
    public void Walking()
    {
        TouchWalking walker = null!;
        using var stage = new PointerStage(scene =>
        {
            var o = scene.CreateObject("Walker");
            // Without gravity the body's velocity comes from the walking drive alone and can be
            // compared directly.
            o.AddComponent<PhysicsBody>().GravityScale = 0f;
            walker = o.AddComponent<TouchWalking>();
        });
        stage.Frame(3f, 3f, true);
        stage.Frame(3.1f, 3f, true);
        Assert.Equal(new Vector2(-6f, 0f), walker.rb2d!.Velocity, new Vector2Near());

        // Switching off stops the drive but does not brake: the finger moves on by 0.4, and the
        // body keeps the velocity it had.
        walker.Switch();
        stage.Frame(3.5f, 3f, true);
        Assert.Equal(new Vector2(-6f, 0f), walker.rb2d.Velocity, new Vector2Near());
        Assert.False(walker.active);
    }

    private sealed class Vector2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector2 v) => 0;
    }
}
