namespace Tools.ArtGen;

/// <summary>Where a sprite sits in its atlas, in pixels from the atlas's top-left.</summary>
internal readonly record struct Placement(SpriteDef Sprite, int X, int Y);

/// <summary>
/// Shelf packing: sprites sorted tallest first (then widest, then by name) fill rows left to right.
/// Several atlas widths are tried and the smallest area wins, so the result depends only on the sprites.
/// </summary>
internal static class AtlasPacker
{
    /// <summary>Transparent gap around each sprite; its edge pixels are copied one pixel into it.</summary>
    public const int Padding = 2;

    public static (List<Placement> Placements, int Width, int Height) Pack(IReadOnlyList<SpriteDef> sprites)
    {
        var order = sprites.OrderByDescending(s => s.Height).ThenByDescending(s => s.Width)
            .ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        var widest = order.Max(s => s.Width) + 2 * Padding;
        var total = order.Sum(s => (long)(s.Width + 2 * Padding) * (s.Height + 2 * Padding));
        var candidates = new SortedSet<int> { RoundUp(widest) };
        for (var w = 64; w <= 4096; w *= 2)
        {
            if (w >= widest) candidates.Add(w);
        }
        candidates.Add(RoundUp(Math.Max(widest, (int)Math.Sqrt(total))));
        candidates.Add(RoundUp(Math.Max(widest, (int)(widest * 1.3))));

        (List<Placement>, int, int) best = default;
        long bestArea = long.MaxValue;
        foreach (var width in candidates)
        {
            var (placements, height) = PackInto(order, width);
            var area = (long)width * height;
            if (area < bestArea)
            {
                bestArea = area;
                best = (placements, width, height);
            }
        }
        return best;
    }

    private static (List<Placement>, int Height) PackInto(List<SpriteDef> order, int width)
    {
        var shelves = new List<(int Y, int Height, int UsedWidth)>();
        var placements = new List<Placement>(order.Count);
        var height = 0;
        foreach (var s in order)
        {
            var w = s.Width + 2 * Padding;
            var h = s.Height + 2 * Padding;
            var shelf = shelves.FindIndex(sh => sh.Height >= h && sh.UsedWidth + w <= width);
            if (shelf < 0)
            {
                shelves.Add((height, h, 0));
                shelf = shelves.Count - 1;
                height += h;
            }
            var (y, sh, used) = shelves[shelf];
            placements.Add(new Placement(s, used + Padding, y + Padding));
            shelves[shelf] = (y, sh, used + w);
        }
        return (placements, RoundUp(height));
    }

    private static int RoundUp(int v) => (v + 3) / 4 * 4;
}
