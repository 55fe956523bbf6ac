using System.Numerics;

namespace CookingGame.Desktop.Window;

/// <summary>
/// Where a frame differs from the one before: the draw steps of both are matched in order (a
/// common run of equal steps), and the places of the steps left over, those of the last frame
/// that are gone and those of this frame that are new, are what must be drawn again. A pixel
/// outside them is covered by the same steps in the same order in both frames, so it keeps its
/// colour. The boxes are few: two are joined where one box round both costs no more pixels than
/// the two. They may overlap (each is cleared and drawn whole, so a pixel in two comes out the same).
/// </summary>
internal sealed class ChangedArea
{
    /// <summary>More boxes than this are joined: each box costs its own pass over the steps.</summary>
    public const int MostBoxes = 8;

    /// <summary>Steps this far ahead are looked at for a match (a sprite that came or went between).</summary>
    private const int LookAhead = 16;

    /// <summary>Pixels round a step's place: bilinear sampling reaches half a pixel past a quad's edge.</summary>
    private const int Margin = 2;

    /// <summary>Past this share of the window, drawing the whole frame anew costs no more.</summary>
    private const double WholeShare = 0.5;

    private readonly List<PixelBox> boxes = new(MostBoxes + 1);
    private int width, height;

    /// <summary>The boxes to draw again, after <see cref="Find"/>.</summary>
    public IReadOnlyList<PixelBox> Boxes => boxes;

    /// <summary>
    /// Compares the two frames' steps; false when so much changed that the whole frame is better
    /// drawn again (then <see cref="Boxes"/> is not to be used).
    /// </summary>
    public bool Find(ReadOnlySpan<DrawStep> before, ReadOnlySpan<DrawStep> now, int windowWidth, int windowHeight)
    {
        boxes.Clear();
        width = windowWidth;
        height = windowHeight;
        int i = 0, j = 0;
        while (i < before.Length && j < now.Length)
        {
            if (before[i] == now[j])
            {
                i++;
                j++;
                continue;
            }
            var gone = Ahead(before, i, now[j]);
            var come = Ahead(now, j, before[i]);
            if (gone > 0 && (come < 0 || gone <= come))
            {
                for (var k = 0; k < gone; k++) Add(before[i + k]);
                i += gone;
            }
            else if (come > 0)
            {
                for (var k = 0; k < come; k++) Add(now[j + k]);
                j += come;
            }
            else
            {
                Add(before[i++]);
                Add(now[j++]);
            }
        }
        for (; i < before.Length; i++) Add(before[i]);
        for (; j < now.Length; j++) Add(now[j]);
        long area = 0;
        foreach (var b in boxes) area += b.Area;
        return area <= WholeShare * width * height;
    }

    /// <summary>How many steps after <paramref name="from"/> the step is found (so many are skipped), or -1.</summary>
    private static int Ahead(ReadOnlySpan<DrawStep> steps, int from, in DrawStep wanted)
    {
        var end = Math.Min(steps.Length, from + 1 + LookAhead);
        for (var k = from + 1; k < end; k++)
            if (steps[k] == wanted) return k - from;
        return -1;
    }

    private void Add(in DrawStep step)
    {
        var box = Around(step.Min, step.Max).Clip(width, height);
        if (box.IsEmpty) return;
        box = JoinCheap(box);
        if (boxes.Count == MostBoxes)
        {
            // The one it grows least with.
            var best = 0;
            for (var k = 1; k < boxes.Count; k++)
                if (box.Union(boxes[k]).Area - boxes[k].Area < box.Union(boxes[best]).Area - boxes[best].Area) best = k;
            box = box.Union(boxes[best]);
            boxes.RemoveAt(best);
            box = JoinCheap(box);
        }
        boxes.Add(box);
    }

    /// <summary>Takes from the list every box that one box round it and this one costs no more than the two (again after each join).</summary>
    private PixelBox JoinCheap(PixelBox box)
    {
        for (var k = 0; k < boxes.Count; k++)
        {
            var both = box.Union(boxes[k]);
            if (both.Area > box.Area + boxes[k].Area) continue;
            box = both;
            boxes.RemoveAt(k);
            k = -1;
        }
        return box;
    }

    private static PixelBox Around(Vector2 min, Vector2 max) =>
        new(Whole(MathF.Floor(min.X)) - Margin, Whole(MathF.Floor(min.Y)) - Margin, Whole(MathF.Ceiling(max.X)) + Margin, Whole(MathF.Ceiling(max.Y)) + Margin);

    /// <summary>A pixel coordinate as an int, far places (and a lost one, NaN) held where they still cover the window.</summary>
    private static int Whole(float v) => float.IsNaN(v) ? 0 : (int)Math.Clamp(v, -1e7f, 1e7f);
}
