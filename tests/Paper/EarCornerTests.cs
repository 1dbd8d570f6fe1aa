using PaperFold.Game;
using Xunit;

namespace PaperFold.Tests.Paper;

/// <summary>
/// The clipper settles a corner's angle test from cosines and only takes acos when two cosines are
/// within a hair of each other; it must decide exactly as comparing the literal signed angles does,
/// ties, zero lengths and near-parallel sides included.
/// </summary>
public class EarCornerTests
{
    // The literal rule: the corner refuses when the angle from u to a is not negative and the one from u to b is not below it.
    private static bool LiteralWide(float ux, float uy, float ax, float ay, float bx, float by)
    {
        var u = new Vec3(ux, uy, 0);
        float angleA = PlainEarClipper.SignedAngle(u, new Vec3(ax, ay, 0));
        return angleA >= 0f && !(PlainEarClipper.SignedAngle(u, new Vec3(bx, by, 0)) < angleA);
    }

    private static float NextUp(float x, int ulps) => BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(x) + ulps);

    public static TheoryData<string, float[]> Corners => new()
    {
        { "right angle, b inside", new[] { 1f, 0f, 0f, 1f, 1f, 1f } },
        { "right angle, b outside", new[] { 1f, 0f, 0f, 1f, -1f, 1f } },
        { "a clockwise of u", new[] { 1f, 0f, 0f, -1f, 1f, 1f } },
        { "b clockwise of u", new[] { 1f, 0f, 0f, 1f, 1f, -1f } },
        { "b along a", new[] { 1f, 0f, 0.3f, 0.7f, 0.6f, 1.4f } },
        { "a along u", new[] { 1f, 0f, 2f, 0f, 0f, 1f } },
        { "a along u, b clockwise", new[] { 1f, 0f, 2f, 0f, 1f, -1f } },
        { "a along u, b along u", new[] { 1f, 0f, 2f, 0f, 3f, 0f } },
        { "a against u", new[] { 1f, 0f, -2f, 0f, 0f, 1f } },
        { "a and b against u", new[] { 1f, 0f, -2f, 0f, -1f, 0f } },
        { "a a hair clockwise of u", new[] { 1f, 0f, 1f, -1e-9f, 0f, 1f } },
        { "b a hair clockwise of u", new[] { 1f, 0f, 0f, 1f, 1f, -1e-9f } },
        { "zero a", new[] { 1f, 0f, 0f, 0f, 0f, 1f } },
        { "zero b", new[] { 1f, 0f, 0f, 1f, 0f, 0f } },
        { "zero u", new[] { 0f, 0f, 0f, 1f, 1f, 0f } },
        { "negative zeros", new[] { -0f, 1f, -0f, -0f, 1f, -0f } },
        { "b one ulp off a", new[] { 0.3f, 0.9f, -0.2f, 0.5f, -0.2f, NextUp(0.5f, 1) } },
        { "b one ulp the other way", new[] { 0.3f, 0.9f, -0.2f, 0.5f, -0.2f, NextUp(0.5f, -1) } },
        { "slit sides six thousandths apart", new[] { -3.81f, -1.41f, -3.8676367f, -1.4654799f, -3.7523632f, -1.3545201f } },
        { "tiny sides", new[] { 1e-20f, 0f, 0f, 1e-20f, 1e-20f, 1e-20f } },
        { "huge sides", new[] { 1e19f, 0f, 0f, 1e19f, 1e19f, 1e19f } },
        { "not a number", new[] { float.NaN, 0f, 0f, 1f, 1f, 1f } },
        { "infinite side", new[] { 1f, 0f, float.PositiveInfinity, 1f, 1f, 1f } },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void Named_corners_are_decided_as_the_angles_decide(string corner, float[] c)
    {
        Assert.True(
            LiteralWide(c[0], c[1], c[2], c[3], c[4], c[5]) == EarClipper.IsWideCorner(c[0], c[1], c[2], c[3], c[4], c[5]),
            corner);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_and_nearly_tied_corners_are_decided_as_the_angles_decide(int seed)
    {
        var random = new Random(seed);
        float Coordinate() => random.Next(4) switch
        {
            0 => (float)Math.Round(random.NextDouble() * 10 - 5, 1),
            1 => (float)(random.NextDouble() * 2e-3 - 1e-3),
            2 => 0f,
            _ => (float)(random.NextDouble() * 10 - 5),
        };
        for (int i = 0; i < 200_000; i++)
        {
            float ux = Coordinate(), uy = Coordinate(), ax = Coordinate(), ay = Coordinate();
            float bx, by;
            switch (random.Next(4))
            {
                case 0:
                    // b along a, scaled: equal angles whose cosines may still differ in the last bits.
                    float s = (float)(random.NextDouble() * 3);
                    (bx, by) = (ax * s, ay * s);
                    break;
                case 1:
                    (bx, by) = (NextUp(ax, random.Next(-3, 4)), NextUp(ay, random.Next(-3, 4)));
                    break;
                case 2:
                    // Nearly along u, either side.
                    (bx, by) = (ux * 2 + Coordinate() * 1e-4f, uy * 2 + Coordinate() * 1e-4f);
                    break;
                default:
                    (bx, by) = (Coordinate(), Coordinate());
                    break;
            }
            if (random.Next(2) == 0)
            {
                (ax, ay, bx, by) = (bx, by, ax, ay);
            }
            if (LiteralWide(ux, uy, ax, ay, bx, by) != EarClipper.IsWideCorner(ux, uy, ax, ay, bx, by))
            {
                Assert.Fail($"u=({ux:R}, {uy:R}) a=({ax:R}, {ay:R}) b=({bx:R}, {by:R}) decided otherwise");
            }
        }
    }
}
