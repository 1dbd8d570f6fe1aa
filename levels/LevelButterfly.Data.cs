namespace PaperFold.Game;

public sealed partial class LevelButterfly
{
    public const string LAYER_5 = "Layer5";
    public const string LAYER_6 = "Layer6";
    public const string LAYER_7 = "Layer7";
    public const string LAYER_8 = "Layer8";
    public const string LAYER_9 = "Layer9";
    public const string LAYER_10 = "Layer10";
    public const string LAYER_11 = "Layer11";
    public const string LAYER_12 = "Layer12";
    public const string LAYER_13 = "Layer13";
    public const string LAYER_14 = "Layer14";

    /// <summary>The right half, lying open at −180° about y and folded onto the left half at 0°.</summary>
    public const string RIGHT_HALF = "Parent Right";

    /// <summary>The bottom-left quarter, turning about y = 0.</summary>
    public const string BOTTOM_HALF = "Parent Bottom";

    /// <summary>The fan folds of the top-left quarter; each one's first child turns about its fan line.</summary>
    public const string FAN_1 = "Parent2";
    public const string FAN_2 = "Parent3";
    public const string FAN_3 = "Parent4";

    /// <summary>The fan lines' angles to the horizontal, in degrees.</summary>
    public const float FAN_1_ANGLE = 18.9f;
    public const float FAN_2_ANGLE = 37.71f;
    public const float FAN_3_ANGLE = 55.77f;

    /// <summary>Where each fan line meets the body line x = 0; from there it climbs up-left at its angle.</summary>
    public static readonly Vec3 FAN_1_PIVOT = new(0, 0.68f, 0);
    public static readonly Vec3 FAN_2_PIVOT = new(0, 0.12f, 0);
    public static readonly Vec3 FAN_3_PIVOT = new(0, -0.486f, 0);

    // ---- outlines: every one authored on the left half, clockwise ----
    // Fan line 1 runs (0, 0.68) → (−5, 2.39), line 2 (0, 0.12) → (−5, 3.986), line 3 (0, −0.486) → (−3.33, 4.41).
    // Hole halves cut through a folded flap are the cut route on the lower sector and the route turned
    // over the fan line on the flap (the engine cuts the flap in its own, unfolded frame).

    // Runs of outline that several lists share, in the order the lists walk them.

    /// <summary>Sector 1's half of hole 1, from fan line 1 back to it.</summary>
    private static readonly Vec3[] HOLE_1_BELOW = { new(-3.88f, 2.01f, 0), new(-3.85f, 1.72f, 0), new(-1.735f, 1.245f, 0), new(-1.725f, 1.27f, 0) };

    /// <summary>Sector 2's half of hole 1: CUT_ROUTE_1 turned over fan line 1.</summary>
    private static readonly Vec3[] HOLE_1_ABOVE = { new(-1.725f, 1.27f, 0), new(-1.715f, 1.3f, 0), new(-3.67f, 2.22f, 0), new(-3.88f, 2.01f, 0) };

    /// <summary>Sector 2's half of hole 2, from fan line 2 back to it.</summary>
    private static readonly Vec3[] HOLE_2_BELOW = { new(-3.78f, 3.05f, 0), new(-3.85f, 2.76f, 0), new(-1.93f, 1.575f, 0), new(-1.91f, 1.6f, 0) };

    /// <summary>Sector 3's half of hole 2: CUT_ROUTE_2 turned over fan line 2.</summary>
    private static readonly Vec3[] HOLE_2_ABOVE = { new(-1.91f, 1.6f, 0), new(-1.89f, 1.625f, 0), new(-3.52f, 3.185f, 0), new(-3.78f, 3.05f, 0) };

    /// <summary>Sector 2's side next to the body: the strip sector 1 gives up at the end of fan fold 1.</summary>
    private static readonly Vec3[] SECTOR_2_BODY_SIDE = { new(0, 0.12f, 0), new(0, 0, 0), new(-1.725f, 0, 0) };

    /// <summary>The wing's edge over the top to the head, as CUT_ROUTE_5 leaves it in TOP3_FINAL and TOP4_FINAL.</summary>
    private static readonly Vec3[] HEAD_EDGE = { new(-3.2f, 4.54f, 0), new(-2.01f, 4.09f, 0), new(-0.41f, 0.63f, 0), new(-0.16f, 0.92f, 0), new(-0.4f, 1.27f, 0) };

    /// <summary>The whole of CUT_ROUTE_5's edge, from fan line 2 on.</summary>
    private static readonly Vec3[] WING_TOP_EDGE = Join(new Vec3[] { new(-4.14f, 3.32f, 0), new(-4.09f, 3.58f, 0) }, HEAD_EDGE);

    /// <summary>A whole quarter.</summary>
    public static readonly Vec3[] MESH_BUTTERFLY_INITIAL = { new(0, 5, 0), new(0, 0, 0), new(-5, 0, 0), new(-5, 5, 0) };

    /// <summary>Sector 1 before hole 1: the quarter below fan line 1.</summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP1_HOLE1_INITIAL = { new(0, 0.68f, 0), new(0, 0, 0), new(-5, 0, 0), new(-5, 2.39f, 0) };

    /// <summary>Sector 1 while sector 2 lies folded over it.</summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP1_HOLE1_TEMP = { new(0, 0.68f, 0), new(0, 0, 0), new(-5, 0, 0), new(-5, 0.68f, 0) };

    /// <summary>Sector 1 with its half of hole 1: its initial outline plus the notch of CUT_ROUTE_1.</summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP1_HOLE1_FINAL =
    {
        new(0, 0.68f, 0), new(0, 0, 0), new(-5, 0, 0), new(-5, 2.39f, 0),
        new(-3.88f, 2.01f, 0), new(-3.85f, 1.72f, 0), new(-1.735f, 1.245f, 0), new(-1.725f, 1.27f, 0),
    };

    /// <summary>
    /// Sector 1 beyond x = −1.725, with hole 1. Derived: TOP1_HOLE1_FINAL with its strip next to the
    /// body, (0, 0.68) (0, 0), given to sector 2 and the outline closed down x = −1.725 (the x of TOP1_FINAL).
    /// Starts on the wing's side, so cut 3's outline part is its `arrayCut`.
    /// </summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP1_HOLE2_INITIAL = Join(new Vec3[] { new(-1.725f, 0, 0), new(-5, 0, 0), new(-5, 2.39f, 0) }, HOLE_1_BELOW);

    /// <summary>Finished sector 1 (wing edge cut).</summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP1_FINAL =
    {
        new(-1.725f, 0, 0), new(-1.9f, 0, 0), new(-3.15f, 0.16f, 0), new(-4.4f, 1.97f, 0), new(-4.36f, 2.17f, 0),
        new(-3.88f, 2.01f, 0), new(-3.85f, 1.72f, 0), new(-1.735f, 1.245f, 0), new(-1.725f, 1.27f, 0),
    };

    /// <summary>Sectors 2–4 before hole 1: the quarter above fan line 1.</summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP2_HOLE1_INITIAL = { new(0, 5, 0), new(0, 0.68f, 0), new(-5, 2.39f, 0), new(-5, 5, 0) };

    /// <summary>
    /// The same with its half of hole 1. Derived: TOP2_HOLE1_INITIAL with CUT_ROUTE_1 turned over fan
    /// line 1 inserted on that line: (−1.725, 1.27) (−1.715, 1.3) (−3.67, 2.22) (−3.88, 2.01), the points of TOP2_FINAL.
    /// </summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP2_HOLE1_FINAL = Join(new Vec3[] { new(0, 5, 0), new(0, 0.68f, 0) }, HOLE_1_ABOVE, new Vec3[] { new(-5, 2.39f, 0), new(-5, 5, 0) });

    /// <summary>Sector 2 while sector 3 lies folded over it.</summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP2_HOLE2_TEMP = { new(0, 0.12f, 0), new(0, 0, 0), new(-1.725f, 0, 0), new(-1.725f, 0.12f, 0) };

    /// <summary>
    /// Sector 2 (with hole 1) before hole 2. Derived: the quarter between fan lines 1 and 2 with its
    /// half of hole 1 (as in TOP2_HOLE1_FINAL), plus the strip next to the body that sector 1 gave up,
    /// x from −1.725 to 0 below fan line 2; closed along fan line 2 from (−5, 3.986) back to (0, 0.12).
    /// </summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP2_HOLE2_INITIAL = Join(SECTOR_2_BODY_SIDE, HOLE_1_ABOVE, new Vec3[] { new(-5, 2.39f, 0), new(-5, 3.986f, 0) });

    /// <summary>
    /// Sector 2 with holes 1 and 2. Derived: TOP2_HOLE2_INITIAL with the notch of CUT_ROUTE_2 inserted on
    /// fan line 2: (−3.78, 3.05) (−3.85, 2.76) (−1.93, 1.575) (−1.91, 1.6), the points of TOP2_FINAL.
    /// Starts on the wing's side, so cut 4's outline part is its `arrayCut`.
    /// </summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP2_HOLE2_FINAL = Join(MESH_BUTTERFLY_TOP2_HOLE2_INITIAL, HOLE_2_BELOW);

    /// <summary>
    /// Sector 2 after the wing edge cut. Derived: TOP2_HOLE2_FINAL with its outer corner (−5, 2.39)
    /// (−5, 3.986) replaced by CUT_ROUTE_4's ends on the two fan lines, (−4.36, 2.17) (−4.14, 3.32) as in TOP2_FINAL.
    /// </summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP2_SHAPE = Join(SECTOR_2_BODY_SIDE, HOLE_1_ABOVE, new Vec3[] { new(-4.36f, 2.17f, 0), new(-4.14f, 3.32f, 0) }, HOLE_2_BELOW);

    /// <summary>Finished sector 2.</summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP2_FINAL =
    {
        new(-1.6f, 1.4f, 0), new(-1.6f, 0, 0), new(-1.725f, 0, 0), new(-1.725f, 1.27f, 0), new(-1.715f, 1.3f, 0),
        new(-3.67f, 2.22f, 0), new(-3.88f, 2.01f, 0), new(-4.36f, 2.17f, 0), new(-4.14f, 3.32f, 0),
        new(-3.78f, 3.05f, 0), new(-3.85f, 2.76f, 0), new(-1.93f, 1.575f, 0), new(-1.91f, 1.6f, 0),
    };

    /// <summary>Sectors 3–4 before hole 2: the quarter above fan line 2.</summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP3_HOLE2_INITIAL = { new(0, 5, 0), new(0, 0.12f, 0), new(-5, 3.986f, 0), new(-5, 5, 0) };

    /// <summary>
    /// The same with its half of hole 2. Derived: TOP3_HOLE2_INITIAL with CUT_ROUTE_2 turned over fan
    /// line 2 inserted on that line: (−1.91, 1.6) (−1.89, 1.625) (−3.52, 3.185) (−3.78, 3.05), the points of TOP3_FINAL.
    /// Starts on the outline's side, so cut 5's outline part is its `arrayRemaining`.
    /// </summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP3_HOLE2_FINAL = Join(new Vec3[] { new(0, 5, 0), new(0, 0.12f, 0) }, HOLE_2_ABOVE, new Vec3[] { new(-5, 3.986f, 0), new(-5, 5, 0) });

    /// <summary>
    /// Sectors 3 and 4 after the wing edge cut. Derived: TOP3_HOLE2_FINAL cut along CUT_ROUTE_5 from
    /// fan line 2 to the body, the route's corners taken as TOP3_FINAL and TOP4_FINAL have them.
    /// </summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP3_SHAPE = Join(new Vec3[] { new(0, 1.57f, 0), new(0, 0.12f, 0) }, HOLE_2_ABOVE, WING_TOP_EDGE);

    /// <summary>
    /// Sector 3 before hole 3. Derived: TOP3_FINAL without its half of hole 3; its side along fan line 3
    /// then runs straight from (−3.33, 4.41) to (−0.33, 0), where that line meets y = 0.
    /// </summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP3_HOLE3_INITIAL = Join(new Vec3[] { new(-0.33f, 0, 0), new(-1.6f, 0, 0), new(-1.6f, 1.4f, 0) }, HOLE_2_ABOVE, new Vec3[] { new(-4.14f, 3.32f, 0), new(-4.09f, 3.58f, 0), new(-3.33f, 4.41f, 0) });

    /// <summary>
    /// Sector 3 while sector 4 lies folded over it. Derived: TOP3_HOLE3_INITIAL with the wedge along fan
    /// line 3 that holds CUT_ROUTE_6 taken out (one point, (−3.45, 3.5), between the route and the
    /// sector 2 boundary), so the slit cut into the flap above shows no uncut paper through it.
    /// </summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP3_HOLE3_TEMP = Join(MESH_BUTTERFLY_TOP3_HOLE3_INITIAL, new Vec3[] { new(-3.45f, 3.5f, 0) });

    /// <summary>Finished sector 3.</summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP3_FINAL =
    {
        new(-0.59f, 0.38f, 0), new(-0.33f, 0, 0), new(-1.6f, 0, 0), new(-1.6f, 1.4f, 0), new(-1.91f, 1.6f, 0),
        new(-1.89f, 1.625f, 0), new(-3.52f, 3.185f, 0), new(-3.78f, 3.05f, 0), new(-4.14f, 3.32f, 0),
        new(-4.09f, 3.58f, 0), new(-3.33f, 4.41f, 0), new(-2.97f, 3.91f, 0), new(-3.25f, 3.45f, 0), new(-0.635f, 0.35f, 0),
    };

    /// <summary>
    /// Sector 4 before hole 3. Derived: TOP4_FINAL without its half of hole 3; its side along fan line 3
    /// then runs straight from (0, −0.486) to (−3.33, 4.41). Starts on the body's side, so cut 6's hole piece is its `arrayCut`.
    /// </summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP4_INITIAL = Join(new Vec3[] { new(0, -0.486f, 0), new(-3.33f, 4.41f, 0) }, HEAD_EDGE, new Vec3[] { new(0, 1.57f, 0) });

    /// <summary>Finished sector 4.</summary>
    public static readonly Vec3[] MESH_BUTTERFLY_TOP4_FINAL =
    {
        new(0, -0.486f, 0), new(-0.59f, 0.38f, 0), new(-0.54f, 0.41f, 0), new(-2.44f, 3.99f, 0), new(-2.97f, 3.91f, 0),
        new(-3.33f, 4.41f, 0), new(-3.2f, 4.54f, 0), new(-2.01f, 4.09f, 0), new(-0.41f, 0.63f, 0),
        new(-0.16f, 0.92f, 0), new(-0.4f, 1.27f, 0), new(0, 1.57f, 0),
    };

    /// <summary>Finished lower sector 1: TOP1_FINAL mirrored in y with its order reversed.</summary>
    public static readonly Vec3[] MESH_BUTTERFLY_BOTTOM1_FINAL = MirroredInY(MESH_BUTTERFLY_TOP1_FINAL);

    /// <summary>Finished lower sector 2 (it is TOP2_SHAPE mirrored in y).</summary>
    public static readonly Vec3[] MESH_BUTTERFLY_BOTTOM2_FINAL =
    {
        new(0, 0, 0), new(0, -0.12f, 0), new(-1.91f, -1.6f, 0), new(-1.93f, -1.575f, 0), new(-3.85f, -2.76f, 0),
        new(-3.78f, -3.05f, 0), new(-4.14f, -3.32f, 0), new(-4.36f, -2.17f, 0), new(-3.88f, -2.01f, 0),
        new(-3.67f, -2.22f, 0), new(-1.715f, -1.3f, 0), new(-1.725f, -1.27f, 0), new(-1.725f, 0, 0),
    };

    /// <summary>
    /// Lower sector 2 from the end of cut 4 to the end of fold 14. Derived: BOTTOM2_FINAL without the
    /// corner next to the body that sector 4 holds while the bottom lies open: its (0, 0) (0, −0.12)
    /// become (−0.33, 0), where fan line 3 meets y = 0; the sliver below goes with "Layer7" meanwhile.
    /// </summary>
    public static readonly Vec3[] MESH_BUTTERFLY_BOTTOM2_HOLE3 = Join(new Vec3[] { new(-0.33f, 0, 0) }, MESH_BUTTERFLY_BOTTOM2_FINAL[2..]);

    /// <summary>
    /// Inner part of the lower wing before cut 7. Derived: TOP3_SHAPE mirrored in y with its order
    /// reversed (the bottom lay folded over the top while routes 3–5 cut the edge), started at (0, −0.12)
    /// so that the body strip cut 7 takes off is its `arrayRemaining`.
    /// </summary>
    public static readonly Vec3[] MESH_BUTTERFLY_BOTTOM3_SHAPE = StartingAt(MirroredInY(MESH_BUTTERFLY_TOP3_SHAPE), new Vec3(0, -0.12f, 0));

    /// <summary>
    /// Inner part of the lower wing from the end of cut 5 to the end of fold 14. Derived: BOTTOM3_SHAPE
    /// with its corner (0, −0.12) replaced by (−0.33, 0) (0, −0.486) along fan line 3: the corner beyond
    /// that line is sector 4's, and the sliver up to y = 0 that BOTTOM2_HOLE3 leaves out is this layer's.
    /// </summary>
    public static readonly Vec3[] MESH_BUTTERFLY_BOTTOM3_HOLE3 = Join(new Vec3[] { new(-0.33f, 0, 0), new(0, -0.486f, 0) }, MESH_BUTTERFLY_BOTTOM3_SHAPE[1..]);

    /// <summary>
    /// Finished inner part of the lower wing. Mended: the tip of its notch beside the body stood at
    /// (−0.37, −0.18), above its closing side (−1.91, −1.6) → (0, −0.12), so the outline crossed itself
    /// and one triangle could not be clipped. The tip now lies on CUT_ROUTE_7 just inside that side.
    /// </summary>
    public static readonly Vec3[] MESH_BUTTERFLY_BOTTOM3_FINAL =
    {
        new(0, -0.12f, 0), new(0, -0.94f, 0), new(-0.28f, -0.65f, 0), new(-0.33f, -0.39f, 0), new(-0.39f, -0.58f, 0),
        new(-2.01f, -4.09f, 0), new(-3.2f, -4.54f, 0), new(-4.09f, -3.58f, 0), new(-4.14f, -3.32f, 0),
        new(-3.78f, -3.05f, 0), new(-3.52f, -3.185f, 0), new(-1.89f, -1.625f, 0), new(-1.91f, -1.6f, 0),
    };

    /// <summary>Where the notch's tip stood in the list as given.</summary>
    public static readonly Vec3 BOTTOM3_FINAL_GIVEN_TIP = new(-0.37f, -0.18f, 0);

    // ---- routes ----

    /// <summary>Hole 1, through sectors 2 and 1: from fan line 1 and back to it.</summary>
    public static readonly Vec3[] CUT_ROUTE_1 = { new(-1.73f, 1.27f, 0), new(-3.86f, 1.72f, 0), new(-3.88f, 2.01f, 0) };

    /// <summary>Hole 2, through sectors 3 and 2: from fan line 2 and back to it.</summary>
    public static readonly Vec3[] CUT_ROUTE_2 = { new(-1.91f, 1.6f, 0), new(-3.85f, 2.75f, 0), new(-3.79f, 3.05f, 0) };

    /// <summary>Routes 3, 4 and 5 chain end to start along the upper-left wing's outer edge.</summary>
    public static readonly Vec3[] CUT_ROUTE_3 = { new(-1.88f, 0, 0), new(-3.15f, 0.16f, 0), new(-4.4f, 1.96f, 0), new(-4.37f, 2.18f, 0) };

    public static readonly Vec3[] CUT_ROUTE_4 = { new(-4.37f, 2.18f, 0), new(-4.14f, 3.31f, 0) };

    public static readonly Vec3[] CUT_ROUTE_5 =
    {
        new(-4.14f, 3.31f, 0), new(-4.09f, 3.57f, 0), new(-3.21f, 4.54f, 0), new(-2.01f, 4.09f, 0),
        new(-0.42f, 0.63f, 0), new(-0.16f, 0.92f, 0), new(-0.4f, 1.27f, 0), new(0, 1.57f, 0),
    };

    /// <summary>Hole 3, through sectors 4 and 3: from fan line 3 and back to it.</summary>
    public static readonly Vec3[] CUT_ROUTE_6 = { new(-0.59f, 0.38f, 0), new(-3.25f, 3.45f, 0), new(-2.98f, 3.91f, 0) };

    /// <summary>The lower wing's inner edge next to the body.</summary>
    public static readonly Vec3[] CUT_ROUTE_7 = { new(0, -0.95f, 0), new(-0.28f, -0.65f, 0), new(-0.36f, -0.2f, 0) };

    /// <summary>The outline of all four wings, symmetric about x = 0.</summary>
    public static readonly Vec3[] PEN_ROUTE_1 =
    {
        new(0, 1.57f, 0), new(0.4f, 1.27f, 0), new(0.16f, 0.92f, 0), new(0.42f, 0.63f, 0), new(2.01f, 4.09f, 0),
        new(3.21f, 4.54f, 0), new(4.09f, 3.57f, 0), new(4.4f, 1.96f, 0), new(3.15f, 0.16f, 0), new(1.88f, 0, 0),
        new(3.15f, -0.16f, 0), new(4.4f, -1.96f, 0), new(4.09f, -3.57f, 0), new(3.21f, -4.54f, 0), new(2.01f, -4.09f, 0),
        new(0.42f, -0.63f, 0), new(0, -0.95f, 0), new(-0.42f, -0.63f, 0), new(-2.01f, -4.09f, 0), new(-3.21f, -4.54f, 0),
        new(-4.09f, -3.57f, 0), new(-4.4f, -1.96f, 0), new(-3.15f, -0.16f, 0), new(-1.88f, 0, 0), new(-3.15f, 0.16f, 0),
        new(-4.4f, 1.96f, 0), new(-4.09f, 3.57f, 0), new(-3.21f, 4.54f, 0), new(-2.01f, 4.09f, 0), new(-0.42f, 0.63f, 0),
        new(-0.16f, 0.92f, 0), new(-0.4f, 1.27f, 0), new(0, 1.57f, 0),
    };

    // The holes, each a closed loop: 2–4 in the upper-right wing, 5–6 the lower-right, 7–9 the upper-left, 10–11 the lower-left.
    public static readonly Vec3[] PEN_ROUTE_2 = { new(0.55f, 0.42f, 0), new(2.44f, 3.98f, 0), new(2.98f, 3.91f, 0), new(3.25f, 3.45f, 0), new(0.63f, 0.34f, 0), new(0.55f, 0.42f, 0) };
    public static readonly Vec3[] PEN_ROUTE_3 = { new(1.89f, 1.63f, 0), new(3.5f, 3.2f, 0), new(3.79f, 3.05f, 0), new(3.85f, 2.75f, 0), new(1.93f, 1.57f, 0), new(1.89f, 1.63f, 0) };
    public static readonly Vec3[] PEN_ROUTE_4 = { new(1.72f, 1.3f, 0), new(3.7f, 2.24f, 0), new(3.88f, 2.01f, 0), new(3.86f, 1.72f, 0), new(1.74f, 1.24f, 0), new(1.72f, 1.3f, 0) };
    public static readonly Vec3[] PEN_ROUTE_5 = { new(1.72f, -1.3f, 0), new(3.7f, -2.24f, 0), new(3.88f, -2.01f, 0), new(3.86f, -1.72f, 0), new(1.74f, -1.24f, 0), new(1.72f, -1.3f, 0) };
    public static readonly Vec3[] PEN_ROUTE_6 = { new(1.89f, -1.63f, 0), new(3.5f, -3.2f, 0), new(3.79f, -3.05f, 0), new(3.85f, -2.75f, 0), new(1.93f, -1.57f, 0), new(1.89f, -1.63f, 0) };
    public static readonly Vec3[] PEN_ROUTE_7 = { new(-0.55f, 0.42f, 0), new(-2.44f, 3.98f, 0), new(-2.98f, 3.91f, 0), new(-3.25f, 3.45f, 0), new(-0.63f, 0.34f, 0), new(-0.55f, 0.42f, 0) };
    public static readonly Vec3[] PEN_ROUTE_8 = { new(-1.89f, 1.63f, 0), new(-3.5f, 3.2f, 0), new(-3.79f, 3.05f, 0), new(-3.85f, 2.75f, 0), new(-1.93f, 1.57f, 0), new(-1.89f, 1.63f, 0) };
    public static readonly Vec3[] PEN_ROUTE_9 = { new(-1.72f, 1.3f, 0), new(-3.7f, 2.24f, 0), new(-3.88f, 2.01f, 0), new(-3.86f, 1.72f, 0), new(-1.74f, 1.24f, 0), new(-1.72f, 1.3f, 0) };
    public static readonly Vec3[] PEN_ROUTE_10 = { new(-1.89f, -1.63f, 0), new(-3.5f, -3.2f, 0), new(-3.79f, -3.05f, 0), new(-3.85f, -2.75f, 0), new(-1.93f, -1.57f, 0), new(-1.89f, -1.63f, 0) };
    public static readonly Vec3[] PEN_ROUTE_11 = { new(-1.72f, -1.3f, 0), new(-3.7f, -2.24f, 0), new(-3.88f, -2.01f, 0), new(-3.86f, -1.72f, 0), new(-1.74f, -1.24f, 0), new(-1.72f, -1.3f, 0) };

    // ---- the script ----

    public static readonly LayerRow[] LAYERS =
    {
        new(LAYER_1, MESH_BUTTERFLY_TOP1_HOLE1_INITIAL, Mirror.None),
        new(LAYER_2, MESH_BUTTERFLY_TOP2_HOLE1_INITIAL, Mirror.None),
        new(LAYER_3, MESH_BUTTERFLY_TOP3_HOLE2_INITIAL, Mirror.V, Shown: false),
        new(LAYER_4, MESH_BUTTERFLY_TOP4_INITIAL, Mirror.H, Shown: false),
        new(LAYER_5, MESH_BUTTERFLY_INITIAL, Mirror.V),
        new(LAYER_6, MESH_BUTTERFLY_BOTTOM2_FINAL, Mirror.V, Shown: false),
        new(LAYER_7, MESH_BUTTERFLY_BOTTOM3_SHAPE, Mirror.None, Shown: false),
        new(LAYER_8, MESH_BUTTERFLY_INITIAL, Mirror.H),
        new(LAYER_9, MESH_BUTTERFLY_TOP2_FINAL, Mirror.H, Shown: false),
        new(LAYER_10, MESH_BUTTERFLY_TOP3_FINAL, Mirror.H, Shown: false),
        new(LAYER_11, MESH_BUTTERFLY_TOP4_FINAL, Mirror.H, Shown: false),
        new(LAYER_12, MESH_BUTTERFLY_INITIAL, Mirror.HV),
        new(LAYER_13, MESH_BUTTERFLY_BOTTOM2_FINAL, Mirror.H, Shown: false),
        new(LAYER_14, MESH_BUTTERFLY_BOTTOM3_FINAL, Mirror.H, Shown: false),
    };

    /// <summary>The right-half layers, shown again for the last unfold.</summary>
    private static readonly LevelAction[] SHOW_RIGHT_HALF =
        new[] { LAYER_8, LAYER_9, LAYER_10, LAYER_11, LAYER_12, LAYER_13, LAYER_14 }.Select(LevelAction.Show).ToArray();

    public static readonly FoldStep[] FOLD_STEPS =
    {
        new(0, Swipe: new(-1, 0), Turns: RIGHT_HALF, From: new(0, -180, 0), To: new(0, 0, 0), FoldExtra.FirstFold)
        {
            End = new[] { LevelAction.SetRotation(RIGHT_HALF, new(0, 0, 0)), LevelAction.Hide(LAYER_8), LevelAction.Hide(LAYER_12) },
        },
        new(1, Swipe: new(0, 1), Turns: BOTTOM_HALF, From: new(-180, 0, 0), To: new(0, 0, 0))
        {
            // The folded-up bottom is seen through the top layers, which take its texture.
            End = new[]
            {
                LevelAction.SetRotation(BOTTOM_HALF, new(0, 0, 0)), LevelAction.Hide(LAYER_5),
                LevelAction.SetMesh(LAYER_1, MESH_BUTTERFLY_TOP1_HOLE1_INITIAL, Mirror.V),
                LevelAction.SetMesh(LAYER_2, MESH_BUTTERFLY_TOP2_HOLE1_INITIAL, Mirror.V),
            },
        },
        FanFold(2, FAN_1, FAN_1_ANGLE,
            LevelAction.SetRotation(LAYER_1, new(3, 0, 0)),
            LevelAction.SetMesh(LAYER_1, MESH_BUTTERFLY_TOP1_HOLE1_TEMP, Mirror.V)),
        FanUnfold(4, FAN_1, FAN_1_ANGLE,
            LevelAction.SetMesh(LAYER_1, MESH_BUTTERFLY_TOP1_HOLE2_INITIAL, Mirror.V),
            LevelAction.SetMesh(LAYER_2, MESH_BUTTERFLY_TOP2_HOLE2_INITIAL, Mirror.V),
            LevelAction.Show(LAYER_3)) with
        {
            WhileAnimating = new[] { LevelAction.SetRotation(LAYER_1, new(0, 0, 0)) },
        },
        FanFold(5, FAN_2, FAN_2_ANGLE,
            LevelAction.SetRotation(LAYER_1, new(3, 0, 0)),
            LevelAction.SetRotation(LAYER_2, new(3, 0, 0)),
            LevelAction.SetMesh(LAYER_2, MESH_BUTTERFLY_TOP2_HOLE2_TEMP, Mirror.V)),
        FanUnfold(7, FAN_2, FAN_2_ANGLE) with
        {
            WhileAnimating = new[] { LevelAction.SetRotation(LAYER_1, new(0, 0, 0)), LevelAction.SetRotation(LAYER_2, new(0, 0, 0)) },
        },
        new(11, Swipe: new(0, -1), Turns: BOTTOM_HALF, From: new(180, 0, 0), To: new(0, 0, 0))
        {
            // Sector 4 reaches below y = 0: it shows once the opening bottom has left it.
            LaterFrom = 0.5f,
            Later = new[] { LevelAction.Show(LAYER_4) },
            End = new[]
            {
                LevelAction.SetRotation(BOTTOM_HALF, new(0, 0, 0)),
                LevelAction.SetMesh(LAYER_2, MESH_BUTTERFLY_TOP2_FINAL, Mirror.H),
                LevelAction.SetMesh(LAYER_3, MESH_BUTTERFLY_TOP3_HOLE3_INITIAL, Mirror.H),
            },
        },
        FanFold(12, FAN_3, FAN_3_ANGLE,
            LevelAction.SetRotation(LAYER_3, new(0.1f, 0, 0)),
            LevelAction.SetMesh(LAYER_3, MESH_BUTTERFLY_TOP3_HOLE3_TEMP, Mirror.H)),
        FanUnfold(14, FAN_3, FAN_3_ANGLE,
            LevelAction.SetMesh(LAYER_6, MESH_BUTTERFLY_BOTTOM2_FINAL, Mirror.None),
            LevelAction.SetMesh(LAYER_7, MESH_BUTTERFLY_BOTTOM3_SHAPE, Mirror.None)),
        new(16, Swipe: new(1, 0), Turns: RIGHT_HALF, From: new(0, 0, 0), To: new(0, -180, 0))
        {
            WhileAnimating = SHOW_RIGHT_HALF,
            End = new[] { LevelAction.SetRotation(RIGHT_HALF, new(0, -180, 0)) },
        },
    };

    public static readonly CutStep[] CUT_STEPS =
    {
        new(3, CUT_ROUTE_1, LAYER_2, Mirror.V, Piece: CutPart.Cut, PieceFlight.DriftFromCut(new(1, 1, 0)))
        {
            Correction = PointCorrection.CutObjectFrame,
            Finish = new[]
            {
                LevelAction.AppendOutline(MESH_BUTTERFLY_TOP3_HOLE2_INITIAL),
                LevelAction.SetMesh(LAYER_1, MESH_BUTTERFLY_TOP1_HOLE1_FINAL, Mirror.V),
                LevelAction.SetMesh(LAYER_2, MESH_BUTTERFLY_TOP2_HOLE1_FINAL, Mirror.V),
            },
        },
        new(6, CUT_ROUTE_2, LAYER_3, Mirror.V, Piece: CutPart.Cut, PieceFlight.DriftFromCut(new(1, 1, 0)))
        {
            Correction = PointCorrection.CutObjectFrame,
            Finish = new[]
            {
                LevelAction.AppendOutline(MESH_BUTTERFLY_TOP1_HOLE2_INITIAL),
                LevelAction.SetMesh(LAYER_2, MESH_BUTTERFLY_TOP2_HOLE2_FINAL, Mirror.V),
                LevelAction.SetMesh(LAYER_3, MESH_BUTTERFLY_TOP3_HOLE2_FINAL, Mirror.V),
            },
        },
        // Cuts 3–5 run on as one along the wing's outer edge; their outline pieces gather under "Remaining".
        new(8, CUT_ROUTE_3, LAYER_1, Mirror.V, Piece: CutPart.None, PieceFlight.InPlace)
        {
            Correction = PointCorrection.CutObjectFrame,
            Finish = new[]
            {
                LevelAction.AppendOutline(MESH_BUTTERFLY_TOP2_HOLE2_FINAL),
                LevelAction.SetMesh(LAYER_1, MESH_BUTTERFLY_TOP1_FINAL, Mirror.H),
                // The bottom lies folded over the top now as its own finished wing.
                LevelAction.SetRotation(BOTTOM_HALF, new(179.5f, 0, 0)),
                LevelAction.SetMesh(LAYER_5, MESH_BUTTERFLY_BOTTOM1_FINAL, Mirror.None),
                LevelAction.Show(LAYER_5),
                LevelAction.AddOutlinePiece(CutPart.Cut, Mirror.V),
            },
        },
        new(9, CUT_ROUTE_4, LAYER_2, Mirror.V, Piece: CutPart.None, PieceFlight.Held)
        {
            Continuous = true,
            Correction = PointCorrection.CutObjectFrame,
            Finish = new[]
            {
                LevelAction.AppendOutline(MESH_BUTTERFLY_TOP3_HOLE2_FINAL),
                LevelAction.SetMesh(LAYER_2, MESH_BUTTERFLY_TOP2_SHAPE, Mirror.H),
                LevelAction.SetMesh(LAYER_6, MESH_BUTTERFLY_BOTTOM2_HOLE3, Mirror.None),
                LevelAction.Show(LAYER_6),
                LevelAction.AddOutlinePiece(CutPart.Cut, Mirror.V),
            },
        },
        new(10, CUT_ROUTE_5, LAYER_3, Mirror.V, Piece: CutPart.None, PieceFlight.Drift(Vec3.Normalize(new(-1, 1, 0))))
        {
            Correction = PointCorrection.CutObjectFrame,
            Finish = new[]
            {
                LevelAction.AppendOutline(MESH_BUTTERFLY_TOP4_INITIAL),
                LevelAction.SetMesh(LAYER_3, MESH_BUTTERFLY_TOP3_SHAPE, Mirror.H),
                LevelAction.SetMesh(LAYER_7, MESH_BUTTERFLY_BOTTOM3_HOLE3, Mirror.None),
                LevelAction.Show(LAYER_7),
                LevelAction.RenameRemaining(),
                LevelAction.AddOutlinePiece(CutPart.Remaining, Mirror.V),
            },
        },
        new(13, CUT_ROUTE_6, LAYER_4, Mirror.H, Piece: CutPart.Cut, PieceFlight.DriftFromCut(new(1, 1, 0)))
        {
            Correction = PointCorrection.CutObjectFrame,
            Finish = new[]
            {
                LevelAction.AppendOutline(MESH_BUTTERFLY_BOTTOM3_SHAPE),
                LevelAction.SetMesh(LAYER_3, MESH_BUTTERFLY_TOP3_FINAL, Mirror.H),
                LevelAction.SetMesh(LAYER_4, MESH_BUTTERFLY_TOP4_FINAL, Mirror.H),
            },
        },
        // The last piece jumps 2 below the centre at once, then slides one more down as it grows.
        new(15, CUT_ROUTE_7, LAYER_7, Mirror.H, Piece: CutPart.Remaining, PieceFlight.Drift(new(0, -1, 0), offset: new(0, -2, 0)))
        {
            Correction = PointCorrection.CutObjectFrame,
            Finish = new[]
            {
                LevelAction.SetMesh(LAYER_1, MESH_BUTTERFLY_TOP1_FINAL, Mirror.None),
                LevelAction.SetMesh(LAYER_2, MESH_BUTTERFLY_TOP2_FINAL, Mirror.None),
                LevelAction.SetMesh(LAYER_3, MESH_BUTTERFLY_TOP3_FINAL, Mirror.None),
                LevelAction.SetMesh(LAYER_4, MESH_BUTTERFLY_TOP4_FINAL, Mirror.None),
                LevelAction.SetMesh(LAYER_7, MESH_BUTTERFLY_BOTTOM3_FINAL, Mirror.None),
                LevelAction.SetMesh(LAYER_8, MESH_BUTTERFLY_TOP1_FINAL, Mirror.H),
                LevelAction.SetMesh(LAYER_12, MESH_BUTTERFLY_BOTTOM1_FINAL, Mirror.H),
                LevelAction.SetRotation(LAYER_12, new(0, 0, 0)),
                LevelAction.SetRotation(RIGHT_HALF, new(0, -0.1f, 0)),
                LevelAction.ClearOverlays(),
            },
        },
    };

    /// <summary>Left, up, the fan folds down-left and back up-right, down, the last fan fold, right.</summary>
    public static readonly Vec2[] FOLD_DIRECTION = SwipesOf(FOLD_STEPS);

    private static readonly Vec3[][] PEN_ROUTES =
    {
        PEN_ROUTE_1, PEN_ROUTE_2, PEN_ROUTE_3, PEN_ROUTE_4, PEN_ROUTE_5, PEN_ROUTE_6,
        PEN_ROUTE_7, PEN_ROUTE_8, PEN_ROUTE_9, PEN_ROUTE_10, PEN_ROUTE_11,
    };

    /// <summary>
    /// A fan fold: the first child of <paramref name="fan"/> turns its flap from lying open (0) over onto
    /// the sector beside it (−180) about the fan line at <paramref name="angle"/>°, and rests there.
    /// </summary>
    private static FoldStep FanFold(int fold, string fan, float angle, params LevelAction[] end) =>
        new(fold, Swipe: new(-1, -1), Turns: Turned.FirstChildOf(fan), From: new(0, 0, angle), To: new(-180, 0, angle))
        {
            End = end.Prepend(LevelAction.SetRotation(Turned.FirstChildOf(fan), new(-180, 0, angle))).ToArray(),
        };

    /// <summary>The fan fold turned back open, resting flat.</summary>
    private static FoldStep FanUnfold(int fold, string fan, float angle, params LevelAction[] end) =>
        new(fold, Swipe: new(1, 1), Turns: Turned.FirstChildOf(fan), From: new(-180, 0, angle), To: new(0, 0, angle))
        {
            End = end.Prepend(LevelAction.SetRotation(Turned.FirstChildOf(fan), new(0, 0, angle))).ToArray(),
        };

    /// <summary>The same outline walked from <paramref name="first"/>.</summary>
    private static Vec3[] StartingAt(Vec3[] outline, Vec3 first)
    {
        int at = Array.IndexOf(outline, first);
        return Join(outline[at..], outline[..at]);
    }

    /// <summary>An outline mirrored in y with its order reversed, so it stays clockwise.</summary>
    private static Vec3[] MirroredInY(Vec3[] outline) => outline.Reverse().Select(p => new Vec3(p.X, -p.Y, p.Z)).ToArray();
}
