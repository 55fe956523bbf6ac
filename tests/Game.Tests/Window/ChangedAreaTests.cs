/*
 * Checks which parts of the window ChangedArea reports for redrawing when one frame's list of draw
 * steps becomes another's. The tests build both frames from Quad and Backdrop and hand them to
 * Find, which returns the flag and the boxes; Inside then asks whether a box holds the changed
 * place. Hand-made scenes pin down single cases such as a move, an insertion or a swap. The random
 * test goes further: it edits whole frames and uses Covering to compare, point by point, what lies
 * outside the boxes.
 */
using System.Numerics;
using CookingGame.Desktop.Window;

namespace CookingGame.Tests.Window;

public sealed class ChangedAreaTests
{
    private const int Width = 1360, Height = 768;

    /// <summary>
    /// The corners run top left, bottom left, bottom right, top right, and the last two arguments
    /// repeat the extent as Min and Max, so they must stay in agreement with the corners.
    /// </summary>
    private static DrawStep Quad(uint texture, float x, float y, float w = 100, float h = 80, uint colour = 0xffffffff) =>
        new(DrawKind.Quad, texture, new(x, y), new(x, y + h), new(x + w, y + h), new(x + w, y), colour, 0, null, 0, 0, default, 0, new(x, y), new(x + w, y + h));

    private static readonly DrawStep Backdrop = Quad(1, 0, 0, Width, Height);

    private static (bool Few, IReadOnlyList<PixelBox> Boxes) Find(DrawStep[] before, DrawStep[] now)
    {
        var area = new ChangedArea();
        var few = area.Find(before, now, Width, Height);
        return (few, area.Boxes.ToArray());
    }

    /// <summary>
    /// One box must hold the whole rectangle: two boxes that cover it only together do not count.
    /// </summary>
    private static bool Inside(IReadOnlyList<PixelBox> boxes, Vector2 min, Vector2 max) =>
        boxes.Any(b => b.Left <= min.X && b.Top <= min.Y && b.Right >= max.X && b.Bottom >= max.Y);

    [Fact]
    public void SameSteps_ChangeNothing()
    {
        // The second frame is a new array with the same steps, so the answer cannot come from both
        // arguments being one array.
        var frame = new[] { Backdrop, Quad(2, 100, 100), Quad(3, 500, 300) };
        var (few, boxes) = Find(frame, [.. frame]);
        Assert.True(few);
        Assert.Empty(boxes);
    }

    [Fact]
    public void MovedSprite_RedrawsWhereItWasAndWhereItIs()
    {
        var (few, boxes) = Find([Backdrop, Quad(2, 100, 100), Quad(3, 900, 500)], [Backdrop, Quad(2, 104, 100), Quad(3, 900, 500)]);
        Assert.True(few);
        var box = Assert.Single(boxes);
        // The sprite covered x 100 to 200 and now covers 104 to 204, so the box must span 100 to
        // 204 to wipe the old place and draw the new one.
        Assert.True(Inside(boxes, new(100, 100), new(204, 180)));
        Assert.True(box.Right < 900, "the still sprite far away is not drawn again");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SpriteComingOrGoingBetween_RedrawsOnlyItsPlace(bool coming)
    {
        DrawStep[] without = [Backdrop, Quad(2, 100, 100), Quad(3, 900, 500), Quad(4, 1200, 50)];
        // The extra step sits in the middle, so the two steps after it move up one index.
        // Comparing the frames index by index would wrongly report those as changed too.
        DrawStep[] with = [Backdrop, Quad(2, 100, 100), Quad(9, 600, 300, 50, 50), Quad(3, 900, 500), Quad(4, 1200, 50)];
        var (few, boxes) = coming ? Find(without, with) : Find(with, without);
        Assert.True(few);
        var box = Assert.Single(boxes);
        Assert.True(Inside(boxes, new(600, 300), new(650, 350)));
        // The sprite itself is 50 by 50, or 2500 pixels; the limit of 6400 leaves room for a small
        // margin round it.
        Assert.True(box.Area < 80 * 80, $"only the new sprite's place, not the steps after it ({box})");
    }

    [Fact]
    public void OverlappingStepsSwapped_RedrawWhereTheyOverlap()
    {
        var a = Quad(2, 100, 100);
        var b = Quad(3, 150, 120);
        var (_, boxes) = Find([Backdrop, a, b], [Backdrop, b, a]);
        // The steps cover x 100 to 200, y 100 to 180 and x 150 to 250, y 120 to 200. Only x 150 to
        // 200, y 120 to 180 looks different after the swap, so only that part is required.
        Assert.True(Inside(boxes, Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max)));
    }

    [Fact]
    public void HalfTheWindowChanged_DrawsTheWholeFrame()
    {
        // The old and new places together span 1210 by 600, about 70 percent of the 1360 by 768
        // window. False tells the caller to draw everything, so the boxes are not looked at.
        var (few, _) = Find([Backdrop, Quad(2, 0, 0, 1200, 600)], [Backdrop, Quad(2, 10, 0, 1200, 600)]);
        Assert.False(few);
    }

    [Fact]
    public void ManyFarChanges_FewBoxesNoneCheaperJoined()
    {
        var before = new List<DrawStep> { Backdrop };
        var now = new List<DrawStep> { Backdrop };
        for (var i = 0; i < 12; i++)
        {
            // Twelve sprites step diagonally down the window, the last at 1230, 680, so all stay
            // inside it. Each moves two pixels right and has its own texture.
            before.Add(Quad((uint)(10 + i), 20 + i * 110, 20 + i * 60, 40, 40));
            now.Add(Quad((uint)(10 + i), 22 + i * 110, 20 + i * 60, 40, 40));
        }
        var (few, boxes) = Find([.. before], [.. now]);
        Assert.True(few);
        Assert.InRange(boxes.Count, 1, ChangedArea.MostBoxes);
        // Starts at 1 because index 0 is the unchanged backdrop. Old Min to new Max spans both
        // places only because the sprites move right and not left.
        for (var i = 1; i < before.Count; i++) Assert.True(Inside(boxes, before[i].Min, now[i].Max));
        for (var i = 0; i < boxes.Count; i++)
            for (var k = i + 1; k < boxes.Count; k++) Assert.True(boxes[i].Union(boxes[k]).Area > boxes[i].Area + boxes[k].Area, $"{boxes[i]} and {boxes[k]} cost less as one");
    }

    [Fact]
    public void ChangesThatBarelyTouch_StayTwoBoxes()
    {
        // A title bobbing over a spinning icon whose corner it touches: one box round both would be
        // far larger than the two.
        var (_, boxes) = Find([Backdrop, Quad(2, 100, 30, 600, 240), Quad(3, 640, 260, 150, 150)], [Backdrop, Quad(2, 100, 32, 600, 240), Quad(3, 641, 260, 150, 150)]);
        // The title's two places span 600 by 242 and the icon's 151 by 150, about 168,000 pixels
        // together. One box round both would be 691 by 380, about 263,000.
        Assert.Equal(2, boxes.Count);
    }

    [Fact]
    public void ChangeOutsideTheWindow_RedrawsNothing()
    {
        // The sprite goes from x -500..-400 to -400..-300, left of the window both times: a
        // changed step without a visible pixel must give no box.
        var (few, boxes) = Find([Backdrop, Quad(2, -500, 100)], [Backdrop, Quad(2, -400, 100)]);
        Assert.True(few);
        Assert.Empty(boxes);
    }

    /// <summary>
    /// Frames changed at random (sprites moved, recoloured, come, gone, reordered): at every point
    /// outside the boxes, the same steps cover it in the same order in both frames.
    /// </summary>
    [Fact]
    public void RandomChanges_EveryPointOutsideTheBoxesIsCoveredAlike()
    {
        // The fixed seed makes a failing round come back on the next run.
        var random = new Random(17);
        for (var round = 0; round < 300; round++)
        {
            var before = new List<DrawStep> { Backdrop };
            for (var i = 0; i < 30; i++) before.Add(Quad((uint)random.Next(2, 40), random.Next(-100, Width), random.Next(-100, Height), random.Next(10, 300), random.Next(10, 300)));
            var now = new List<DrawStep>(before);
            for (var edit = random.Next(1, 5); edit > 0; edit--)
            {
                // Starting at 1 keeps the backdrop first and unedited. At most four edits on 31
                // steps can never empty the list.
                var at = random.Next(1, now.Count);
                var s = now[at];
                switch (random.Next(5))
                {
                    case 0: now[at] = Quad(s.Texture, s.Min.X + random.Next(-20, 20), s.Min.Y + random.Next(-20, 20), s.Max.X - s.Min.X, s.Max.Y - s.Min.Y); break;
                    case 1: now[at] = s with { Colour = 0x80808080 }; break;
                    case 2: now.Insert(at, Quad(99, random.Next(0, Width), random.Next(0, Height), 60, 60)); break;
                    case 3: now.RemoveAt(at); break;
                    // When the last step is picked there is no neighbour to swap with, so no case
                    // matches and this edit changes nothing.
                    case 4 when at + 1 < now.Count: (now[at], now[at + 1]) = (now[at + 1], now[at]); break;
                }
            }
            var area = new ChangedArea();
            // False means the whole frame is drawn again, so there is no outside to check.
            if (!area.Find(before.ToArray(), now.ToArray(), Width, Height)) continue;
            for (var y = 0; y < Height; y += 7)
                for (var x = 0; x < Width; x += 7)
                {
                    // Samples pixel centres on a grid seven pixels apart, which keeps 300 rounds
                    // affordable.
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // Right and Bottom are exclusive here, so a point on those edges counts as
                    // outside the box.
                    if (area.Boxes.Any(b => p.X >= b.Left && p.X < b.Right && p.Y >= b.Top && p.Y < b.Bottom)) continue;
                    Assert.True(Covering(before, p).SequenceEqual(Covering(now, p)), $"round {round}: the point {p} changed outside the boxes");
                }
        }
    }

    /// <summary>
    /// Each step is widened by a pixel on every side, so a changed step's boxes must also take in
    /// the pixels just beyond its edge. The list's order is kept, which lets SequenceEqual notice
    /// swapped steps.
    /// </summary>
    private static IEnumerable<DrawStep> Covering(List<DrawStep> steps, Vector2 p) =>
        steps.Where(s => p.X >= s.Min.X - 1 && p.X <= s.Max.X + 1 && p.Y >= s.Min.Y - 1 && p.Y <= s.Max.Y + 1);
}
