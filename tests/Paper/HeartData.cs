namespace PaperFold.Tests.Paper;

/// <summary>The heart level's outlines and cut route: the left half of the sheet cut into half a heart.</summary>
internal static class HeartData
{
    private static Vec3 P(float x, float y) => new(x, y, 0);

    public static readonly Vec3[] MESH_INITIAL = { P(0, 5), P(0, -5), P(-5, -5), P(-5, 5) };

    public static readonly Vec3[] MESH_FINAL =
    {
        P(0, 2.39f), P(0, -4.31f), P(-3.81f, -1.41f), P(-4.63f, 0.5f), P(-4.37f, 2.48f), P(-3.4f, 3.59f), P(-1.61f, 3.87f),
    };

    public static readonly Vec3[] CUT_ROUTE_1 =
    {
        P(0, -4.31f), P(-3.81f, -1.41f), P(-4.63f, 0.5f), P(-4.37f, 2.48f), P(-3.4f, 3.59f), P(-1.61f, 3.87f), P(0, 2.39f),
    };
}
