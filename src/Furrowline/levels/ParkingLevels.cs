/*
 * Holds the parking series as a fixed table of layouts, built once when the type is first
 * initialised. Each row calls L with a bay, a start, the award, the time limit, the parking
 * direction and a list of parts; small factories make the parts, and SBend, SBendToSide and
 * DeckEdges return whole groups of them. L sorts the parts into obstacles and surfaces and keeps
 * their order. Positions are in metres with y up, and yaw is in degrees about +Y, so 0 faces +Z,
 * 90 faces +X and 180 faces -Z.
 */
using System.Numerics;

namespace Furrowline.Levels;

/// <summary>
/// The 30 levels of the parking series, easiest first: wide bays in the open, then a neighbour, tight
/// gaps, backing into a bay, parallel parking, loading docks, S-bends between walls, a ramp to an
/// upper deck and long alleys backed down. The second half has time limits. Every level starts at
/// the ground's middle area on a ground of <see cref="GroundHalf"/> metres each way; levels are
/// drawn for a vehicle up to about 2.4 m wide and 5.5 m long.
/// </summary>
public static class ParkingLevels
{
    /// <summary>
    /// Written by hand and not taken from All, so a row added or removed there needs this number
    /// changed as well: LevelSelectScreen uses it for its count and for deciding that the series is
    /// complete.
    /// </summary>
    public const int Count = 30;
    /// <summary>Half the side of the square ground every level stands on.</summary>
    public const float GroundHalf = 60f;
    /// <summary>The deck height of the levels with a ramp.</summary>
    public const float Deck = 1.8f;

    /// <summary>
    /// Awards never fall from one row to the next, and rows from the sixteenth on have a time
    /// limit. Gaps follow from the obstacle sizes: in "Between two cars" the cars stand 3.1 from
    /// the bay's centre and are 1.9 wide, so their near sides are at 2.15, which is 0.35 outside
    /// the bay's edge at 1.8. Parts that stand on the upper deck need Deck as their height, or they
    /// would end up on the ground below it.
    /// </summary>
    public static IReadOnlyList<ParkingLayout> All { get; } = new[]
    {
        // ---- wide bays in the open ----
        L("First bay", Bay(0, 22, 0, 4.2f, 7.5f), Start(0, 0, 0), 100, 0, false,
            Cone(-2.6f, 26.3f), Cone(2.6f, 26.3f)),
        L("Off to the left", Bay(-9, 24, 0, 4.0f, 7.2f), Start(0, 0, 0), 120, 0, false,
            Cone(-11.5f, 28.2f), Cone(-6.5f, 28.2f), Cone(4, 10), Cone(4, 14), Cone(4, 18)),
        L("Turn right", Bay(14, 20, 90, 4.0f, 7.2f), Start(0, 0, 0), 140, 0, false,
            Cone(18.2f, 17.5f), Cone(18.2f, 22.5f), Cone(-3, 12), Cone(-3, 18)),
        L("Between the cones", Bay(0, 26, 0, 3.8f, 7f), Start(0, 0, 0), 150, 0, false,
            Cone(-2.45f, 23), Cone(-2.45f, 25), Cone(-2.45f, 27), Cone(-2.45f, 29.8f),
            Cone(2.45f, 23), Cone(2.45f, 25), Cone(2.45f, 27), Cone(2.45f, 29.8f)),
        L("A neighbour", Bay(0, 24, 0, 3.8f, 7f), Start(0, 0, 0), 160, 0, false,
            Car(3.2f, 24, 0), Cone(-2.4f, 21), Cone(-2.4f, 27.6f)),

        // ---- neighbours and gaps ----
        L("Between two cars", Bay(0, 24, 0, 3.6f, 7f), Start(0, 0, 0), 180, 0, false,
            Car(-3.1f, 24, 0), Car(3.1f, 24, 0)),
        L("Round the barrier", Bay(0, 26, 0, 3.8f, 7f), Start(0, 0, 0), 180, 0, false,
            Barrier(0, 12, 90, 12), Cone(-6.5f, 12), Cone(6.5f, 12), Car(3.1f, 26, 0)),
        L("The gate", Bay(0, 28, 0, 3.6f, 7f), Start(0, 0, 0), 200, 0, false,
            Barrier(-5.85f, 14, 90, 8.3f), Barrier(5.85f, 14, 90, 8.3f), Cone(-2.3f, 31.9f), Cone(2.3f, 31.9f)),
        L("In the row", Bay(0, 26, 0, 3.3f, 7f), Start(0, 0, 0), 200, 0, false,
            Car(-2.85f, 26, 0), Car(2.85f, 26, 180), Car(-5.8f, 26, 180), Car(5.8f, 26, 0)),
        L("Slalom", Bay(0, 30, 0, 3.6f, 7f), Start(0, 0, 0), 220, 0, false,
            Cone(1.6f, 9), Cone(-1.6f, 14), Cone(1.6f, 19), Car(-3.05f, 30, 0), Car(3.05f, 30, 0)),

        // ---- backing in ----
        L("Back in", Bay(0, -16, 180, 3.8f, 7.2f), Start(0, 0, 0), 240, 0, true,
            Wall(0, -20.3f, 90, 10), Cone(-2.5f, -12.2f), Cone(2.5f, -12.2f)),
        L("Back between cars", Bay(4, -16, 180, 3.5f, 7f), Start(0, 0, 0), 260, 0, true,
            Car(1.05f, -16, 180), Car(6.95f, -16, 0), Wall(4, -20.3f, 90, 12)),
        L("Narrow gap", Bay(0, 26, 0, 3.4f, 7f), Start(0, 0, 0), 280, 0, false,
            Wall(-6.5f, 12, 90, 10), Wall(6.5f, 12, 90, 10), Car(-2.9f, 26, 0), Car(2.9f, 26, 0)),

        // ---- parallel parking ----
        L("Parallel park", Bay(4.4f, 20, 0, 2.9f, 7.8f), Start(0, 0, 0), 300, 0, false,
            Kerb(6.2f, 20, 0, 30), Car(4.4f, 26.5f, 0), Car(4.4f, 13.5f, 0)),
        L("Tight parallel", Bay(4.4f, 20, 0, 2.8f, 7.2f), Start(0, 0, 0), 320, 0, false,
            Kerb(6.2f, 20, 0, 30), Car(4.4f, 26.2f, 0), Car(4.4f, 13.8f, 0),
            Cone(-3, 10), Cone(-3, 15), Cone(-3, 20), Cone(-3, 25), Cone(-3, 30)),

        // ---- against the clock: docks ----
        L("Loading dock", Bay(0, -17, 180, 3.6f, 7f), Start(0, 0, 0), 340, 120, true,
            Wall(0, -20.9f, 90, 8), Wall(-2.15f, -17.4f, 0, 7), Wall(2.15f, -17.4f, 0, 7)),
        L("Dock between trucks", Bay(6, -18, 180, 3.4f, 7f), Start(0, 0, 0), 360, 110, true,
            Car(3.1f, -18, 180), Car(8.9f, -18, 180), Wall(6, -21.9f, 90, 20)),

        // ---- S-bends between walls ----
        L("S-bend", Bay(2, 33, 0, 3.6f, 7f), Start(0, 0, 0), 380, 120, false,
            SBend(gapRight: true)),
        L("Tight S-bend", Bay(-2, 33, 0, 3.4f, 7f), Start(0, 0, 0), 400, 110, false,
            SBend(gapRight: false), Cone(3, 17), Cone(-4.6f, 27)),

        // ---- the upper deck ----
        L("Upper deck", Bay(0, 29, 0, 3.8f, 7f, Deck), Start(0, 0, 0), 420, 150, false,
            DeckEdges(36)),
        L("Deck between cars", Bay(3, 30, 0, 3.5f, 7f, Deck), Start(0, 0, 0), 440, 140, false,
            DeckEdges(36), Car(0.05f, 30, 0, Deck), Car(5.95f, 30, 180, Deck)),

        // ---- long alleys, backed down ----
        L("Long alley", Bay(0, -36, 180, 3.6f, 8f), Start(8, 2, 90), 460, 150, true,
            Wall(-2.3f, -24, 0, 32), Wall(2.3f, -24, 0, 32), Wall(0, -40.6f, 90, 4.9f)),
        L("Parallel between cars", Bay(4.4f, 22, 0, 2.7f, 7.0f), Start(0, 0, 0), 480, 100, false,
            Kerb(6.1f, 22, 0, 30), Car(4.4f, 28.1f, 0), Car(4.4f, 15.9f, 180), Cone(-2.5f, 14), Cone(-2.5f, 22), Cone(-2.5f, 30)),
        L("Dock behind the funnel", Bay(-6, -18, 180, 3.6f, 7f), Start(0, 0, 0), 500, 100, true,
            Wall(-6, -21.9f, 90, 8), Wall(-8.15f, -18.4f, 0, 7), Wall(-3.85f, -18.4f, 0, 7),
            Barrier(-11.1f, -8, 90, 5.8f), Barrier(-0.9f, -8, 90, 5.8f)),
        L("S-bend, then back in", Bay(10, 34, 90, 3.6f, 7f), Start(0, 0, 0), 520, 130, true,
            SBendToSide(), Car(10, 30.95f, 90), Car(10, 37.05f, 270)),
        L("Deck, backed in", Bay(3.2f, 32, 90, 3.6f, 7f, Deck), Start(0, 0, 0), 540, 150, true,
            DeckEdges(44), Car(3.2f, 28.95f, 90, Deck), Car(3.2f, 35.05f, 270, Deck)),
        L("Gap, then parallel", Bay(4.4f, 28, 0, 2.8f, 7.4f), Start(0, 0, 0), 560, 90, false,
            Barrier(-5.85f, 10, 90, 8.3f), Barrier(5.85f, 10, 90, 8.3f),
            Kerb(6.2f, 28, 0, 24), Car(4.4f, 34.3f, 0), Car(4.4f, 21.7f, 0)),
        L("Alley with a kink", Bay(3, -39.5f, 180, 3.6f, 8f), Start(8, 2, 90), 580, 150, true,
            Wall(-2.4f, -17, 0, 18), Wall(2.4f, -14, 0, 12),
            Wall(3.9f, -20, 90, 3.3f), Wall(-0.9f, -26, 90, 3.3f),
            Wall(0.6f, -35.1f, 0, 18.2f), Wall(5.4f, -32.1f, 0, 24.2f), Wall(3, -44.4f, 90, 5.1f)),
        L("Busy dock", Bay(0, -18, 180, 3.4f, 7f), Start(0, 0, 0), 600, 90, true,
            Car(-2.9f, -18, 180), Car(2.9f, -18, 0), Wall(0, -21.9f, 90, 14),
            Cone(-3.5f, -9), Cone(3.5f, -9), Cone(-3.5f, -6), Cone(3.5f, -6)),
        L("The long reverse", Bay(0, -45, 180, 3.4f, 8.5f), Start(8, 2, 90), 700, 120, true,
            Wall(-2.2f, -28, 0, 44), Wall(2.2f, -28, 0, 44), Wall(0, -49.8f, 90, 4.7f),
            Cone(-3, -4.5f), Cone(3, -4.5f), Car(-4.6f, -3, 0)),
    };

    /// <summary>
    /// A row whose only part is a group, such as "Upper deck", passes its object array directly as
    /// parts. When more parts follow the group, as in "Tight S-bend", the array arrives as one
    /// element among them. The switch handles both forms.
    /// </summary>
    static ParkingLayout L(string title, (Vector3 Pos, float Yaw, Vector2 Size) bay, (Vector3 Pos, float Yaw) start,
        int coins, float timeLimit, bool reverse, params object[] parts)
    {
        var obstacles = new List<ObstaclePlacement>();
        var surfaces = new List<SurfacePatch>();
        // Takes single parts and groups one level deep. Anything else, such as null or a group
        // within a group, is skipped without a message, so a new kind of part needs a case both
        // here and in the inner loop.
        foreach (var p in parts)
            switch (p)
            {
                case ObstaclePlacement o: obstacles.Add(o); break;
                case SurfacePatch s: surfaces.Add(s); break;
                case IEnumerable<object> many:
                    foreach (var m in many)
                        if (m is ObstaclePlacement mo) obstacles.Add(mo);
                        else if (m is SurfacePatch ms) surfaces.Add(ms);
                    break;
            }
        // The two lists are made anew in each call, so no two layouts share one. Their order is
        // kept because the builder numbers obstacles and picks car paints by it.
        return new ParkingLayout(title, bay.Pos, bay.Yaw, bay.Size, start.Pos, start.Yaw, coins, timeLimit, reverse, obstacles, surfaces);
    }

    /// <summary>
    /// x and z are the bay's centre, and y is the height of the floor it lies on. The entrance is
    /// at the bay's own -Z end: a bay at z -16 with yaw 180 and length 7.2 is entered at z -12.4
    /// and ends at -19.6.
    /// </summary>
    static (Vector3, float, Vector2) Bay(float x, float z, float yaw, float width, float length, float y = 0f) => (new Vector3(x, y, z), yaw, new Vector2(width, length));
    /// <summary>
    /// The start is on the ground at height 0; yaw 90 makes the vehicle face +X.
    /// </summary>
    static (Vector3, float) Start(float x, float z, float yaw) => (new Vector3(x, 0, z), yaw);

    /// <summary>
    /// A cone has no length, so it keeps a fixed size and ParkingFit moves it as a point.
    /// </summary>
    static ObstaclePlacement Cone(float x, float z) => new(ObstacleKind.Cone, new Vector3(x, 0, z), 0);
    /// <summary>
    /// Cars also have a fixed size and no length, so stretching a level moves them without making
    /// them longer. Yaw 0 and 180 take up the same space and differ in which way the car faces.
    /// </summary>
    static ObstaclePlacement Car(float x, float z, float yaw, float y = 0f) => new(ObstacleKind.ParkedVehicle, new Vector3(x, y, z), yaw);
    /// <summary>
    /// x and z are the wall's middle, and it runs half its length to each side along its own Z. Yaw
    /// 90 lays it along X: a wall of 10 at x 0 covers -5 to 5.
    /// </summary>
    static ObstaclePlacement Wall(float x, float z, float yaw, float length) => new(ObstacleKind.Wall, new Vector3(x, 0, z), yaw, length);
    /// <summary>
    /// Placed by its middle like a wall, but with a height so that it can also edge the deck.
    /// </summary>
    static ObstaclePlacement Barrier(float x, float z, float yaw, float length, float y = 0f) => new(ObstacleKind.Barrier, new Vector3(x, y, z), yaw, length);
    static ObstaclePlacement Kerb(float x, float z, float yaw, float length) => new(ObstacleKind.Kerb, new Vector3(x, 0, z), yaw, length);

    /// <summary>A corridor 12 m wide with two cross walls whose 4.5 m gaps sit on alternate sides, ending in a wall.</summary>
    static object[] SBend(bool gapRight)
    {
        // Mirrors the cross walls. With 1 the first wall covers x -6 to 1.5 and leaves its gap on
        // the +X side, and the second covers -1.5 to 6 and leaves it on the -X side; -1 swaps the
        // two.
        float s = gapRight ? 1 : -1;
        // The side walls run from z -6, behind the start, to z 40. The end wall is 12.3 long
        // instead of 12 so that it also covers their thickness of 0.3 and closes the corners.
        return new object[]
        {
            Wall(-6, 17, 0, 46), Wall(6, 17, 0, 46), Wall(0, 40.2f, 90, 12.3f),
            Wall(-2.25f * s, 10, 90, 7.5f), Wall(2.25f * s, 24, 90, 7.5f),
        };
    }

    /// <summary>The S-bend opening at its end into a wider yard on the right, where the bay lies across.</summary>
    static object[] SBendToSide() => new object[]
    {
        Wall(-6, 17, 0, 46), Wall(6, 12, 0, 24), Wall(10, 24, 90, 8), Wall(14.2f, 33, 0, 18), Wall(4, 40.2f, 90, 20.3f),
        Wall(-2.25f, 10, 90, 7.5f), Wall(2.25f, 24, 90, 7.5f),
    };

    /// <summary>A ramp from the ground up to a deck 14 m wide, ending at <paramref name="deckEnd"/>, with barriers on its edges.</summary>
    static object[] DeckEdges(float deckEnd)
    {
        // The deck begins at z 18, where the ramp ends, and the same 18 is repeated in both slabs
        // below, so they must change together. A deck end of 36 gives a middle of 27 and a length
        // of 18. The deck end must be greater than 18, as a barrier whose length is not positive
        // falls back to a default size.
        float mid = (18f + deckEnd) * 0.5f, len = deckEnd - 18f;
        // The ramp climbs 1.8 over 12 metres. The second slab has the same height at both ends,
        // which is what makes the builder treat it as a deck and add pillars. The barriers are 0.4
        // wide and centred 0.2 outside the deck, so their inner faces meet its edges at 7 and no
        // driving width is lost; the end one is 14.8 long to close the corners.
        return new object[]
        {
            new SurfacePatch(new Vector3(0, 0, 6), new Vector3(0, Deck, 18), 4.6f),
            new SurfacePatch(new Vector3(0, Deck, 18), new Vector3(0, Deck, deckEnd), 14f),
            Barrier(-7.2f, mid, 0, len, Deck), Barrier(7.2f, mid, 0, len, Deck), Barrier(0, deckEnd + 0.2f, 90, 14.8f, Deck),
        };
    }
}
