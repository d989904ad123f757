/*
 * Checks the static Converter helpers, from plain vector arithmetic to calls that need a live
 * scene. The arithmetic tests call a helper and compare its result directly. The others start a
 * HeadlessHost, build objects inside the callback given to Load, keep a reference in a local, and
 * call the helper once Load has returned. Results without rounding are compared exactly, while
 * rotated or scaled ones go through Near or an assertion with a number of decimals.
 */
using System.Numerics;
using Game.Toolbox;

namespace Game.Tests.Toolbox;

/// <summary>Conversions between vectors, axes, angles, and screen, canvas and world positions.</summary>
public class ConverterTests
{
    /// <summary>
    /// Compares by distance, so the error of x, y and z together must stay below 0.0001; a NaN
    /// component fails too, since no comparison with NaN is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact(DisplayName = "Vector forms: 2 to 3 with a z, 3 to 2, a fixed z, one value on x and y")]
    public void VectorForms()
    {
        // With no z given the result gets z = 1, not 0; VectorConstZ below defaults to 0 instead.
        Assert.Equal(new Vector3(1, 2, 1), Converter.Vector2to3(new Vector2(1, 2)));
        Assert.Equal(new Vector3(1, 2, -4), Converter.Vector2to3(new Vector2(1, 2), -4));
        Assert.Equal(new Vector2(1, 2), Converter.Vector3to2(new Vector3(1, 2, 3)));
        Assert.Equal(new Vector3(1, 2, 0), Converter.VectorConstZ(new Vector3(1, 2, 3)));
        Assert.Equal(new Vector3(5, 5, 1), Converter.SubstituteVectorXY(5));
        Assert.Equal(new Vector3(1, 9, 3), Converter.ChangeOneAxisValue(new Vector3(1, 2, 3), 9, AXIS.Y));
    }

    [Theory(DisplayName = "Inverting, scaling and facing vectors")]
    [InlineData("InvertX", -1, 2, 3)]
    [InlineData("InvertY", 1, -2, 3)]
    [InlineData("InvertXY", -1, -2, 3)]
    [InlineData("ScaleXY", 2, 4, 3)]
    [InlineData("Scale", 2, 4, 6)]
    [InlineData("ScaleEach", 3, -2, 3)]
    [InlineData("ScaleBy", 1, 4, 9)]
    [InlineData("LookXY", -1, 2, 3)]
    [InlineData("Look", -1, 2, -3)]
    public void VectorOperations(string operation, float x, float y, float z)
    {
        // Every row starts from this vector, with three different components, so a swapped or
        // wrongly touched axis shows in the result.
        var v = new Vector3(1, 2, 3);
        // ScaleEach multiplies x by 3 and y by -1 and keeps z, giving (3, -2, 3). LookXY has
        // direction 0 for y, which leaves y at 2. The last arm serves the Look row: only the signs
        // of (-2, 5, -1) count, not their sizes, so the result is (-1, 2, -3).
        var result = operation switch
        {
            "InvertX" => Converter.InvertXvector(v),
            "InvertY" => Converter.InvertYvector(v),
            "InvertXY" => Converter.InvertXYvector(v),
            "ScaleXY" => Converter.ScalingVectorXY(v, 2),
            "Scale" => Converter.ScalingVector(v, 2),
            "ScaleEach" => Converter.ScalingVector(v, 3, -1),
            "ScaleBy" => Converter.ScalingVector(v, new Vector3(1, 2, 3)),
            "LookXY" => Converter.Look(v, -1, 0),
            _ => Converter.Look(v, new Vector3(-2, 5, -1)),
        };
        Assert.Equal(new Vector3(x, y, z), result);
        // The inverting helpers also have Vector2 overloads; they must agree with the 3D result on
        // x and y, so the same expected values are used and z is left out.
        if (operation.StartsWith("Invert", StringComparison.Ordinal))
        {
            var flat = operation switch
            {
                "InvertX" => Converter.InvertXvector(new Vector2(1, 2)),
                "InvertY" => Converter.InvertYvector(new Vector2(1, 2)),
                _ => Converter.InvertXYvector(new Vector2(1, 2)),
            };
            Assert.Equal(new Vector2(x, y), flat);
        }
    }

    /// <summary>
    /// The two numbers are directions for x and y: -4 becomes 4, and 0 stays 0 although y is asked
    /// to be negative. No direction is given for z, so -2 is kept.
    /// </summary>
    [Fact(DisplayName = "Look turns a negative component positive toward a positive direction, and leaves zeros alone")]
    public void LookTurnsNegatives() => Assert.Equal(new Vector3(4, 0, -2), Converter.Look(new Vector3(-4, 0, -2), 1, -1));

    [Theory(DisplayName = "DirectionVector: the unit vector of a z angle, and an axis turned about z")]
    [InlineData(90f, ANGLE_MODE.Degree, 0f, 1f)]
    [InlineData(180f, ANGLE_MODE.Degree, -1f, 0f)]
    [InlineData(MathF.PI / 2, ANGLE_MODE.Radian, 0f, 1f)]
    [InlineData(-45f, ANGLE_MODE.Degree, 0.70710677f, -0.70710677f)]
    public void DirectionVector(float angle, ANGLE_MODE mode, float x, float y)
    {
        // Angles run counterclockwise from the positive x axis, so 90 degrees gives (0, 1).
        Near(new Vector3(x, y, 0), Converter.DirectionVector(angle, mode));
        // Turning a given axis keeps its length: (2, 0, 0) turned by 90 degrees becomes (0, 2, 0),
        // hence the doubled expectation.
        Near(new Vector3(x, y, 0) * 2, Converter.DirectionVector(new Vector3(2, 0, 0), angle, mode));
    }

    [Fact(DisplayName = "Axis and plane setters act on the local position by default and on the world one when asked")]
    public void TransformSetters()
    {
        // The steps below build on each other, each starting from the position the one before
        // left. The parent stands at x = 10 without rotation or scale, so a local x is the world x
        // less 10.
        using var host = new HeadlessHost();
        Transform child = null!;
        host.Load(scene =>
        {
            var parent = scene.CreateObject("parent");
            parent.Transform.Position = new Vector3(10, 0, 0);
            child = scene.CreateObject("child", parent.Transform).Transform;
            child.LocalPosition = new Vector3(1, 2, 3);
        });
        Converter.ChangeOneAxisValue(child, 5, AXIS.X);
        Near(new Vector3(5, 2, 3), child.LocalPosition);
        // World x 12 under a parent at 10 is local x 2; y and z are untouched.
        Converter.ChangeOneAxisValue(child, 12, AXIS.X, Space.World);
        Near(new Vector3(2, 2, 3), child.LocalPosition);
        // The Transform overloads keep the object's present z, here 3, unlike the pure vector
        // overload, which puts a fixed z in.
        Converter.VectorConstZ(child, new Vector2(7, 8));
        Near(new Vector3(7, 8, 3), child.LocalPosition);
        // World x 10 becomes local 0, and the z of 99 in the argument is ignored.
        Converter.VectorConstZ(child, new Vector3(10, 1, 99), Space.World);
        Near(new Vector3(0, 1, 3), child.LocalPosition);
    }

    [Fact(DisplayName = "LookTo turns the up axis onto the direction; LookAt aims from the world position")]
    public void LookRotations()
    {
        using var host = new HeadlessHost();
        Transform t = null!;
        host.Load(scene =>
        {
            t = scene.CreateObject("t").Transform;
            // The object is placed away from the origin so that a direction and a target point
            // give different results in the two calls below.
            t.Position = new Vector3(1, 1, 0);
        });
        Converter.LookTo(t, new Vector3(1, 0, 0));
        Near(new Vector3(1, 0, 0), t.Up);
        // From (1, 1, 0) to (1, -4, 0) is (0, -5, 0), so up becomes (0, -1, 0). Read as a
        // direction, the same argument would have tilted up towards positive x.
        Converter.LookAt(t, new Vector3(1, -4, 0));
        Near(new Vector3(0, -1, 0), t.Up);
        // The overload without a transform returns the rotation itself. Applying it to the y axis
        // shows where up would point; the length 3 of the direction has no effect.
        Near(new Vector3(-1, 0, 0), Converter.LookTo(new Vector3(-3, 0, 0)).Rotate(Vector3.UnitY));
    }

    [Fact(DisplayName = "A rectangle's world size, its canvas-to-world rate and its inverse, and vectors scaled by them")]
    public void RectangleRates()
    {
        using var host = new HeadlessHost();
        RectBox rect = null!;
        host.Load(scene =>
        {
            var o = scene.CreateObject("panel");
            // The x and y scales differ on purpose for the checks below: they show which axis the
            // single rate comes from.
            o.Transform.LocalScale = new Vector3(0.01f, 0.02f, 1f);
            o.Transform.Position = new Vector3(3, 4, 0);
            rect = o.AddComponent<RectBox>();
            rect.Size = new Vector2(200, 100);
        });
        // Size times scale: 200 × 0.01 = 2 and 100 × 0.02 = 2.
        Near(new Vector3(2, 2, 1), Converter.RectToSize(rect));
        // The rate matches the y scale, 0.02, and not the x scale, 0.01. Its inverse is 1 / 0.02 =
        // 50.
        Assert.Equal(0.02f, Converter.CanvasToWorldRate(rect), 5);
        Assert.Equal(50f, Converter.WorldToCanvasRate(rect), 3);
        Assert.Equal(new Vector3(3, 4, 0), Converter.RectPosition(rect));
        // The one rate applies to x and y alike: 1 × 50 = 50 and 2 × 50 = 100. The rectangle's
        // position of (3, 4, 0) is not added, since these are vectors and not points.
        var toCanvas = Converter.WorldToCanvasVector(rect, new Vector3(1, 2, 9));
        Assert.Equal(50f, toCanvas.X, 3);
        Assert.Equal(100f, toCanvas.Y, 3);
        // A third number is scaled as z by the same rate: 300 × 0.02 = 6.
        Near(new Vector3(2, 4, 6), Converter.CanvasToWorldVector(rect, new Vector2(100, 200), 300));
        var toWorld = Converter.CanvasToWorldVector(rect, new Vector2(100, 200));
        Assert.Equal(2f, toWorld.X, 4);
        Assert.Equal(4f, toWorld.Y, 4);
    }

    [Fact(DisplayName = "Screen and canvas points through the main camera; a plane along the view gives the zero point")]
    public void ScreenPoints()
    {
        using var host = new HeadlessHost();
        RectBox facing = null!, edgeOn = null!;
        host.Load(scene =>
        {
            var camera = scene.CreateObject("Main Camera");
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>();
            var panel = scene.CreateObject("panel");
            panel.Transform.Position = new Vector3(0, 0, 2);
            facing = panel.AddComponent<RectBox>();
            var side = scene.CreateObject("side");
            // A quarter turn about y puts the rectangle's plane along the camera's z direction, so
            // a view ray runs parallel to it and has no single meeting point.
            side.Transform.Rotation = Quat.Euler(0, 90, 0);
            edgeOn = side.AddComponent<RectBox>();
        });
        host.Step();

        // The 480 × 800 screen shows 6 × 10 units around the camera.
        var screen = Converter.WorldToCanvas(new Vector3(3, 5, 0));
        // That is 80 pixels per unit with the origin at the screen centre: 240 + 3 × 80 = 480 and
        // 400 + 5 × 80 = 800, with y growing upward.
        Assert.Equal(480f, screen.X, 3);
        Assert.Equal(800f, screen.Y, 3);
        // Pixel x 0 is (0 - 240) / 80 = -3 and pixel y 400 is the middle, 0. The z of 2 comes from
        // the rectangle's plane, and the greater depth does not change the scale.
        Near(new Vector3(-3, 0, 2), Converter.CanvasToWorld(facing, new Vector2(0, 400)));
        Assert.Equal(Vector3.Zero, Converter.CanvasToWorld(edgeOn, new Vector2(100, 100)));
    }
}
