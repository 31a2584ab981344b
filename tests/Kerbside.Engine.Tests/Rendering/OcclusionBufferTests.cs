/*
 * Checks a buffer that takes the walls of one view and then answers whether a box is hidden behind
 * them. With starts the buffer on a view, adds the walls and returns it ready for IsHidden. The
 * fixed scenes pin single answers for a wall ahead, one running past the eye and a turned one. The
 * random scenes compare the buffer with sight lines worked out separately by SurfacePoints,
 * OnScreen and SegmentHitsBox.
 */
using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Rendering;

public class OcclusionBufferTests
{
    static readonly Vector3 Eye = new(0f, 1.5f, 0f);

    /// <summary>
    /// Vectors are rows here, so a point meets the look-at matrix first, then the projection, then
    /// the depth change; the factors cannot trade places.
    /// </summary>
    static Matrix4x4 ViewProjection(Vector3 eye, Vector3 towards) =>
        Matrix4x4.CreateLookAt(eye, eye + towards, Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(60f * MathF.PI / 180f, 16f / 9f, 0.1f, 500f) * Camera.DepthToGl;

    /// <summary>
    /// Begin has to come before the first AddBox, because starting a view drops the walls added
    /// earlier. One stack span of eight corners serves all the walls and is refilled for each.
    /// </summary>
    static OcclusionBuffer With(Vector3 eye, Vector3 towards, params (Vector3 Centre, Vector3 Size, float TurnDegrees)[] walls)
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(ViewProjection(eye, towards));
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var (centre, size, turn) in walls)
        {
            // The box is turned about its own middle and then moved out. Moving first would swing
            // the wall round the world's origin.
            OcclusionBuffer.BoxCorners(Vector3.Zero, size, Matrix4x4.CreateRotationY(turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre), corners);
            buffer.AddBox(corners, eye);
        }
        return buffer;
    }

    // A wall 20 m wide and 10 m tall, 20 m ahead; a long wall beside the road that runs past the eye.
    static readonly (Vector3, Vector3, float) Ahead = (new Vector3(0f, 5f, -20f), new Vector3(20f, 10f, 1f), 0f);
    /// <summary>
    /// It spans z from -100 to 20 and x from 3.5 to 4.5, so it passes the eye at z 0 on the right.
    /// </summary>
    static readonly (Vector3, Vector3, float) Beside = (new Vector3(4f, 10f, -40f), new Vector3(1f, 20f, 120f), 0f);
    /// <summary>
    /// Turning by 40° brings the right end to about x 8, z -31 and the left end to about x -8, z
    /// -19.
    /// </summary>
    static readonly (Vector3, Vector3, float) Turned = (new Vector3(0f, 5f, -25f), new Vector3(20f, 10f, 1f), 40f);

    /// <summary>
    /// The six numbers are the box's least and greatest corners. The wall's front face is at z
    /// -19.5 and its end at x 10, so at z -31 it covers up to 10 * 31 / 19.5, about x 15.9; the
    /// peeking box reaches 17.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, bool> Cases => new()
    {
        { "a box straight behind the wall", -1f, 0f, -41f, 1f, 2f, -39f, true },
        { "a box behind it that peeks past its end", 13f, 0f, -31f, 17f, 2f, -29f, false },
        { "a box behind it that rises above it", -1f, 20f, -41f, 1f, 24f, -39f, false },
        { "a box in front of it", -1f, 0f, -11f, 1f, 2f, -9f, false },
        { "a box touching its near face", -1f, 0f, -19.6f, 1f, 2f, -18f, false },
        { "a box round the eye", -1f, 0f, -1f, 1f, 3f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_wall_ahead_hides_only_what_is_wholly_behind_it(string what, float x0, float y0, float z0, float x1, float y1, float z1, bool hidden)
    {
        var buffer = With(Eye, -Vector3.UnitZ, Ahead);
        Assert.True(buffer.IsHidden(new RenderBounds(new(x0, y0, z0), new(x1, y1, z1))) == hidden, what);
    }

    [Fact]
    public void A_wall_that_runs_past_the_eye_still_hides_what_is_behind_it()
    {
        // Looking half right down the road: the wall's near end is behind the eye, so it is cut at the near plane.
        var buffer = With(Eye, Vector3.Normalize(new Vector3(0.5f, 0f, -1f)), Beside);
        // The sight line to x 12, z -30 crosses x 4 a third of the way along, at z -10, well
        // inside the wall's length.
        Assert.True(buffer.IsHidden(new RenderBounds(new(12f, 0f, -32f), new(16f, 8f, -28f))), "a block behind the wall");
        Assert.False(buffer.IsHidden(new RenderBounds(new(1f, 0f, -32f), new(3f, 3f, -28f))), "a car on the road this side of it");
    }

    [Fact]
    public void A_turned_wall_hides_behind_its_slant_and_nothing_past_its_ends()
    {
        var buffer = With(Eye, -Vector3.UnitZ, Turned);
        Assert.True(buffer.IsHidden(new RenderBounds(new(-1f, 0f, -45f), new(1f, 2f, -43f))));
        // Seen from the eye, the wall's right end lies at a sideways slope of about 0.26 and this
        // box starts at 12 / 45, about 0.27. Were the wall not turned, it would reach 0.41 and
        // hide the box.
        Assert.False(buffer.IsHidden(new RenderBounds(new(12f, 0f, -45f), new(14f, 2f, -43f))));
    }

    [Fact]
    public void Without_walls_or_with_the_view_moved_on_nothing_is_hidden()
    {
        // The same box is hidden behind Ahead in the cases above, so a false answer here comes
        // from the missing wall alone.
        var probe = new RenderBounds(new(-1f, 0f, -41f), new(1f, 2f, -39f));
        Assert.False(With(Eye, -Vector3.UnitZ).IsHidden(probe));
        var buffer = With(Eye, -Vector3.UnitZ, Ahead);
        // The view is the same as before, so the answer can change only because Begin forgot the
        // wall.
        buffer.Begin(ViewProjection(Eye, -Vector3.UnitZ));
        Assert.False(buffer.IsHidden(probe));
    }

    /// <summary>
    /// Random walls and boxes: whatever the buffer calls hidden must be, on every sight line from
    /// the eye to the part of its surface on screen, behind a wall. A buffer that covers a pixel only partly covered, or
    /// takes a depth nearer than the wall has there, fails this.
    /// </summary>
    [Fact]
    public void Whatever_is_called_hidden_is_behind_a_wall_on_every_sight_line()
    {
        // A fixed seed repeats the same scenes, so the scene number in a failure message can be
        // found again.
        var random = new Random(12);
        int hiddenSeen = 0;
        for (int scene = 0; scene < 60; scene++)
        {
            var towards = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, -0.1f * random.NextSingle(), -1f));
            var walls = new (Vector3 Centre, Vector3 Size, float Turn)[4];
            // Walls are centred 6 m up and 4 to 12 m tall, so the shorter ones leave a gap below
            // them that sight lines can pass through.
            for (int i = 0; i < walls.Length; i++)
                walls[i] = (new Vector3(random.NextSingle() * 40f - 20f, 6f, -10f - random.NextSingle() * 40f),
                            new Vector3(4f + random.NextSingle() * 16f, 4f + random.NextSingle() * 8f, 1f + random.NextSingle() * 10f),
                            random.NextSingle() * 90f);
            var buffer = With(Eye, towards, walls);
            for (int probe = 0; probe < 40; probe++)
            {
                var min = new Vector3(random.NextSingle() * 60f - 30f, 0f, -20f - random.NextSingle() * 60f);
                var box = new RenderBounds(min, min + new Vector3(0.5f + random.NextSingle() * 4f, 0.5f + random.NextSingle() * 6f, 0.5f + random.NextSingle() * 4f));
                // The check runs one way: calling a covered box visible is allowed, calling a
                // visible one hidden is not.
                if (!buffer.IsHidden(box)) continue;
                hiddenSeen++;
                foreach (var point in SurfacePoints(box).Where(p => OnScreen(p, ViewProjection(Eye, towards))))
                    Assert.True(walls.Any(w => SegmentHitsBox(Eye, point, w.Centre, w.Size, w.Turn)), $"scene {scene}: {point} on a hidden box {box} is in plain sight; towards {towards}; walls {string.Join(" ", walls)}");
            }
        }
        // A buffer that never hid anything would skip each probe above and pass, so a fair share
        // of the 2400 must be hidden.
        Assert.True(hiddenSeen > 100, $"only {hiddenSeen} boxes were hidden: the check proves little");
    }

    static bool OnScreen(Vector3 point, Matrix4x4 viewProjection)
    {
        // In clip space a point is on screen when x and y lie within -W to W; W above zero rules
        // out points behind the eye.
        var c = Vector4.Transform(new Vector4(point, 1f), viewProjection);
        return c.W > 0f && MathF.Abs(c.X) <= c.W && MathF.Abs(c.Y) <= c.W;
    }

    static IEnumerable<Vector3> SurfacePoints(RenderBounds box)
    {
        const int N = 6;
        for (int i = 0; i <= N; i++)
            for (int j = 0; j <= N; j++)
                for (int k = 0; k <= N; k++)
                {
                    // Skips the inner grid points, where no index is 0 or N: of 343 points, 125 go
                    // and 218 on the surface stay.
                    if (i % N != 0 && j % N != 0 && k % N != 0) continue;
                    yield return box.Min + box.Size * new Vector3(i, j, k) / N;
                }
    }

    static bool SegmentHitsBox(Vector3 from, Vector3 to, Vector3 centre, Vector3 size, float turnDegrees)
    {
        // Undoing the wall's turn and move, built in the same order as in With, leaves a box
        // square to the axes round the origin.
        Matrix4x4.Invert(Matrix4x4.CreateRotationY(turnDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre), out var toLocal);
        var a = Vector3.Transform(from, toLocal);
        var d = Vector3.Transform(to, toLocal) - a;
        var h = size * 0.5f;
        // Zero is the start of the segment and one its end; each axis narrows the stretch that can
        // be inside the box.
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], v = d[axis], e = h[axis];
            // A segment running along these two faces never crosses them: it misses if it starts
            // outside them, otherwise this axis sets no limit.
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < -e || o > e) return false;
                continue;
            }
            // From the eye to z -40 through the wall Ahead, o is 20, v is -40 and e is 0.5, giving
            // 0.5125 and 0.4875; the swap puts entry before exit.
            float t0 = (-e - o) / v, t1 = (e - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
