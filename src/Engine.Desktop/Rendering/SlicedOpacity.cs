namespace Engine.Desktop;

/// <summary>Where a sliced sprite is surely opaque, so what lies under it there need not be drawn.</summary>
internal static class SlicedOpacity
{
    /// <summary>
    /// The band between the sprite's bottom and top borders, where its sides only stretch upwards: how many
    /// pixels at its left and right are not opaque (each at most its side border, so they keep their size when
    /// drawn), or null when the rest of the band is not all opaque. Reads the pixels (a drawn texture draws
    /// them again for it, and keeps nothing).
    /// </summary>
    public static (int Left, int Right)? Band(Sprite sprite) => sprite.texture.ReadPixels(sprite, OpaqueBand);

    private static (int Left, int Right)? OpaqueBand(ReadOnlySpan<byte> pixels, Sprite sprite)
    {
        int width = sprite.texture.width;
        var r = sprite.rect;
        var b = sprite.border;
        int x0 = (int)r.xMin, x1 = (int)r.xMax, y0 = (int)MathF.Ceiling(r.yMin + b.Y), y1 = (int)(r.yMax - b.W);
        if (x1 <= x0 || y1 <= y0) return null;
        int left = 0, right = 0;
        for (int y = y0; y < y1; y++)
        {
            var row = pixels.Slice(y * width * 4, width * 4);
            int l = x0, e = x1 - 1;
            while (l <= e && row[l * 4 + 3] != 255) l++;
            while (e >= l && row[e * 4 + 3] != 255) e--;
            if (l > e) return null;
            for (int x = l; x <= e; x++)
                if (row[x * 4 + 3] != 255) return null;
            left = Math.Max(left, l - x0);
            right = Math.Max(right, x1 - 1 - e);
        }
        return left <= b.X && right <= b.Z ? (left, right) : null;
    }
}
