/*
 * Pins the scalar helpers, the Vector2 and Vector3 helpers and the number formatting to fixed
 * expected values. Theories feed rows of inputs through one body, and some rows carry a helper's
 * name that a switch turns into the call. Comparisons are exact unless a digit count is passed, so
 * a change of one float step in a formula can fail a test. The tests share no fields; the one
 * piece of ambient state touched is the current culture, which the number test puts back.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Tests.Maths;

/// <summary>E47–E49, E52: float rules, interpolation and vectors.</summary>
public class GameMathTests
{
    [Fact(DisplayName = "E47: constants are the game's single-precision values")]
    public void Constants()
    {
        Assert.Equal(3.1415927f, GameMath.PI);
        Assert.Equal(0.017453292f, GameMath.Deg2Rad);
        Assert.Equal(57.29578f, GameMath.Rad2Deg);
    }

    /// <summary>
    /// The expected floats depend on widening the float argument as it stands. For instance 1.1f is
    /// slightly above 1.1, so its tenth power is 2.5937431 and not the 2.5937425 of the decimal
    /// 1.1.
    /// </summary>
    [Theory(DisplayName = "E47: transcendental helpers give the double result rounded once to float")]
    // The float π lies just above π, so its sine is a small negative number, not 0.
    [InlineData("Sin", 3.1415927f, -8.742278e-8f)]
    [InlineData("Cos", 3.1415927f, -1f)]
    [InlineData("Sin", 10000f, -0.30561438f)]
    [InlineData("Pow", 1.1f, 2.5937431f)]
    public void TranscendentalsInDouble(string helper, float x, float expected)
    {
        // The last arm catches every other name and fixes the exponent at 10, so a misspelt helper
        // name in a new row would silently test Pow.
        var value = helper switch
        {
            "Sin" => GameMath.Sin(x),
            "Cos" => GameMath.Cos(x),
            _ => GameMath.Pow(x, 10f),
        };
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// A half goes to the even neighbour: 2.5 lies between 2 and 3 and gives 2, while 3.5 gives 4.
    /// Rounding halves away from zero would give 3 for the first row.
    /// </summary>
    [Theory(DisplayName = "E48 T8b: RoundToInt takes halves to even; int casts of Floor/Ceil")]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    [InlineData(-0.5f, 0)]
    public void RoundHalfToEven(float value, int expected)
    {
        Assert.Equal(expected, GameMath.RoundToInt(value));
        Assert.Equal(expected, GameMath.Round(value));
    }

    [Fact(DisplayName = "E48 T8b: Min/Max are plain comparisons, Clamp passes NaN, Sign(0) is 1")]
    public void NaNAndSign()
    {
        // A comparison with NaN is false, so the second argument is what comes back. Min(NaN, 30)
        // is therefore 30 and Min(30, NaN) is NaN; swapping the operands inside the helper would
        // change both results.
        Assert.Equal(30f, GameMath.Min(float.NaN, 30f));
        Assert.True(float.IsNaN(GameMath.Min(30f, float.NaN)));
        Assert.Equal(30f, GameMath.Max(float.NaN, 30f));
        // Neither bound test succeeds for NaN, so the value passes through unchanged instead of
        // becoming a bound.
        Assert.True(float.IsNaN(GameMath.Clamp(float.NaN, 0f, 1f)));
        Assert.True(float.IsNaN(GameMath.Clamp01(float.NaN)));
        Assert.Equal(1f, GameMath.Sign(0f));
        // Negative zero compares equal to zero, so it must take the same non-negative branch.
        Assert.Equal(1f, GameMath.Sign(-0f));
        Assert.Equal(-1f, GameMath.Sign(-0.001f));
        // A bare int cast cuts toward zero and would turn -2.5 into -2, so the floor has to come
        // before the cast.
        Assert.Equal(-3, GameMath.FloorToInt(-2.5f));
        Assert.Equal(-2, GameMath.CeilToInt(-2.5f));
    }

    [Theory(DisplayName = "E49: Lerp holds t, LerpUnclamped does not; InverseLerp holds and survives equal bounds")]
    [InlineData(10f, 20f, 0.25f, 12.5f, 12.5f)]
    [InlineData(10f, 20f, 2f, 20f, 30f)]
    [InlineData(10f, 20f, -1f, 10f, 0f)]
    public void Interpolation(float a, float b, float t, float clamped, float unclamped)
    {
        // With bounds 10 and 20, t = 2 gives 10 + 10·2 = 30 when free, but 20 when t is first held
        // to 1.
        Assert.Equal(clamped, GameMath.Lerp(a, b, t));
        Assert.Equal(unclamped, GameMath.LerpUnclamped(a, b, t));
        // Feeding the unclamped result back recovers t held to 0..1: 30 gives (30 − 10)/10 = 2,
        // which becomes 1. Five decimals allow for the rounding of the round trip.
        Assert.Equal(GameMath.Clamp01(t), GameMath.InverseLerp(a, b, unclamped), 5);
        // Equal bounds would divide by zero, so the answer is fixed at 0 even though 7 lies above
        // both.
        Assert.Equal(0f, GameMath.InverseLerp(5f, 5f, 7f));
    }

    /// <summary>
    /// When the remaining distance is within the delta the target itself is returned: from 9 to 10
    /// with a delta of 3 the result is 10, not 12. The delta is a size, so moving down from 10 to 0
    /// by 4 gives 6.
    /// </summary>
    [Theory(DisplayName = "E49: MoveTowards steps by at most the delta and never overshoots")]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    [InlineData(1f, 0f, 4f, 0f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards(float current, float target, float delta, float expected)
        => Assert.Equal(expected, GameMath.MoveTowards(current, target, delta));

    /// <summary>
    /// Repeat differs from the % operator below zero: -10 over 360 gives 350. PingPong climbs to
    /// the length and falls again, so 3 over 2 gives 4 − 3 = 1. A half turn comes out as +180, also
    /// from 540. LerpAngle does not wrap its result: 350 plus half of the +20 difference is 360.
    /// </summary>
    [Theory(DisplayName = "Repeat, PingPong and angle helpers wrap the short way")]
    [InlineData("Repeat", 370f, 360f, 10f)]
    [InlineData("Repeat", -10f, 360f, 350f)]
    [InlineData("PingPong", 3f, 2f, 1f)]
    [InlineData("PingPong", 5f, 2f, 1f)]
    [InlineData("PingPong", 4f, 2f, 0f)]
    [InlineData("DeltaAngle", 10f, 350f, -20f)]
    [InlineData("DeltaAngle", 350f, 10f, 20f)]
    [InlineData("DeltaAngle", 0f, 180f, 180f)]
    [InlineData("DeltaAngle", 0f, 540f, 180f)]
    [InlineData("LerpAngle", 350f, 10f, 360f)]
    [InlineData("MoveTowardsAngle", 350f, 20f, 355f)]
    public void Wrapping(string op, float a, float b, float expected)
    {
        // The meaning of b depends on the operation: a length for Repeat and PingPong, a target
        // angle for the rest. The fraction 0.5 and the step of 5 degrees are fixed here.
        var result = op switch
        {
            "Repeat" => GameMath.Repeat(a, b),
            "PingPong" => GameMath.PingPong(a, b),
            "DeltaAngle" => GameMath.DeltaAngle(a, b),
            "LerpAngle" => GameMath.LerpAngle(a, b, 0.5f),
            _ => GameMath.MoveTowardsAngle(a, b, 5f),
        };
        Assert.Equal(expected, result, 4);
    }

    [Fact(DisplayName = "SmoothStep eases both ends and holds t; Approximately is relative")]
    public void SmoothStepAndApproximately()
    {
        Assert.Equal(0f, GameMath.SmoothStep(0f, 10f, -1f));
        Assert.Equal(5f, GameMath.SmoothStep(0f, 10f, 0.5f));
        Assert.Equal(10f, GameMath.SmoothStep(0f, 10f, 3f));
        // The curve is 3t² − 2t³: at t = 0.25 that is 0.1875 − 0.03125 = 0.15625, times the range
        // of 10.
        Assert.Equal(1.5625f, GameMath.SmoothStep(0f, 10f, 0.25f));
        Assert.True(GameMath.Approximately(1f, 1f + 5e-7f));
        // The tolerance grows with the values: a gap of 0.5 passes at a million, while 0.00001
        // fails at 1. Near zero it shrinks so far that 1e-7 no longer counts as 0.
        Assert.True(GameMath.Approximately(1e6f, 1e6f + 0.5f));
        Assert.False(GameMath.Approximately(1f, 1.00001f));
        Assert.False(GameMath.Approximately(0f, 1e-7f));
        Assert.True(GameMath.Approximately(0f, 0f));
    }

    /// <summary>
    /// The limit itself belongs to the zero side: length 1e-5 gives the zero vector and 2e-5
    /// already gives a unit vector. This keeps tiny lengths from being blown up into arbitrary
    /// directions.
    /// </summary>
    [Theory(DisplayName = "E49 T8c: a vector normalises to zero at length 1e-5 or less")]
    [InlineData(1e-6f, 0f)]
    [InlineData(1e-5f, 0f)]
    [InlineData(2e-5f, 1f)]
    [InlineData(3f, 1f)]
    public void NormalizedThreshold(float x, float expectedX)
    {
        Assert.Equal(new Vector3(expectedX, 0, 0), new Vector3(x, 0, 0).Normalized());
        Assert.Equal(new Vector2(0, expectedX), new Vector2(0, x).Normalized());
    }

    [Fact(DisplayName = "E49: vector equality is squared distance below 1e-10")]
    public void VectorSameAs()
    {
        // The offsets sit on either side of the limit once squared: 9e-6 gives about 8.1e-11,
        // below 1e-10, and 2e-5 gives 4e-10, above it.
        Assert.True(new Vector3(1, 2, 3).SameAs(new Vector3(1, 2, 3 + 9e-6f)));
        Assert.False(new Vector3(1, 2, 3).SameAs(new Vector3(1, 2, 3 + 2e-5f)));
        Assert.True(new Vector2(1, 2).SameAs(new Vector2(1 + 5e-6f, 2)));
        Assert.False(new Vector2(1, 2).SameAs(new Vector2(1 + 2e-5f, 2)));
    }

    [Fact(DisplayName = "Vector helpers: magnitude, move towards without overshoot, clamp magnitude, held lerp")]
    public void VectorHelpers()
    {
        var v = new Vector3(3, 4, 0);
        Assert.Equal(5f, v.Magnitude);
        Assert.Equal(25f, v.SqrMagnitude);
        // The 3-4-5 triangle keeps the numbers short: one unit along (3, 4) is (3/5, 4/5).
        Assert.Equal(new Vector3(0.6f, 0.8f, 0), Vector3.Zero.MoveTowards(v, 1f));
        Assert.Equal(v, Vector3.Zero.MoveTowards(v, 6f));
        // Start and target coincide here, so dividing by the distance would yield NaN; the target
        // must be returned before that.
        Assert.Equal(v, v.MoveTowards(v, 0f));
        // Length 5 is cut to 2 by the factor 0.4, which keeps the direction. A limit of 7 leaves
        // the vector untouched.
        Assert.Equal(new Vector2(1.2f, 1.6f), new Vector2(3, 4).ClampMagnitude(2f));
        Assert.Equal(new Vector2(3, 4), new Vector2(3, 4).ClampMagnitude(7f));
        Assert.Equal(v, VectorMath.Lerp(Vector3.Zero, v, 1.5f));
        Assert.Equal(Vector2.Zero, VectorMath.Lerp(Vector2.Zero, Vector2.One, -1f));
    }

    [Theory(DisplayName = "Vector angles in degrees: unsigned 0..180, signed counter-clockwise positive, 0 for a zero vector")]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 0f, 0f, -1f, -90f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    [InlineData(1f, 1f, 1f, 0f, -45f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    public void Angles(float fx, float fy, float tx, float ty, float signed)
    {
        var from = new Vector2(fx, fy);
        var to = new Vector2(tx, ty);
        Assert.Equal(signed, from.SignedAngle(to), 4);
        Assert.Equal(Math.Abs(signed), from.Angle(to), 4);
        Assert.Equal(signed, new Vector3(from, 0).SignedAngle(new Vector3(to, 0), Vector3.UnitZ), 4);
        // Turning the axis round flips the sign. The half turn is left out because both ways round
        // are equally long, so its sign need not flip.
        if (Math.Abs(signed) < 180f)
            Assert.Equal(-signed, new Vector3(from, 0).SignedAngle(new Vector3(to, 0), -Vector3.UnitZ), 4);
    }

    [Fact(DisplayName = "E52 T8c: number text is invariant and shortest round-trip under any culture")]
    public void NumberTextIsInvariant()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so any formatting that followed the current culture
            // would give "1,5" and fail below.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1.5", NumberText.Format(1.5f));
            // Shortest round-trip text stops at the digits needed to read the same float back, not
            // the longer exact value stored for 0.1f.
            Assert.Equal("0.1", NumberText.Format(0.1f));
            Assert.Equal("3.1415927", NumberText.Format(GameMath.PI));
            Assert.Equal("-1E-05", NumberText.Format(-1e-5f));
            Assert.Equal("2.50", NumberText.Format(2.5f, "F2"));
            Assert.True(NumberText.TryParse("1.25", out float parsed));
            Assert.Equal(1.25f, parsed);
            Assert.False(NumberText.TryParse("1,25x", out float _));
        }
        finally
        {
            // Restoring in the finally block keeps a failed assertion from leaving the German
            // culture behind for later code on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
