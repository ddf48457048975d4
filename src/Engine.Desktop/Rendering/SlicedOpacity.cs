namespace Engine.Desktop;

/// <summary>Where a sliced sprite is surely opaque, so what lies under it there need not be drawn.</summary>
internal static class SlicedOpacity
{
    /// <summary>
    /// The band between the sprite's bottom and top borders, where its sides only stretch upwards: how many
    /// pixels at its left and right are not opaque (each at most its side border, so they keep their size when
    /// drawn), or null when the rest of the band is not all opaque. Reads the pixels (a drawn texture draws
    /// them again for it).
    /// </summary>
    public static (int Left, int Right)? Band(Sprite sprite)
    {
        var texture = sprite.texture;
        var r = sprite.rect;
        var b = sprite.border;
        int x0 = (int)r.xMin, x1 = (int)r.xMax, y0 = (int)MathF.Ceiling(r.yMin + b.Y), y1 = (int)(r.yMax - b.W);
        if (x1 <= x0 || y1 <= y0) return null;
        var pixels = texture.Pixels;
        bool Opaque(int x, int y) => pixels[(y * texture.width + x) * 4 + 3] == 255;
        int left = 0, right = 0;
        for (int y = y0; y < y1; y++)
        {
            int l = x0, e = x1 - 1;
            while (l <= e && !Opaque(l, y)) l++;
            while (e >= l && !Opaque(e, y)) e--;
            if (l > e) return null;
            for (int x = l; x <= e; x++)
                if (!Opaque(x, y)) return null;
            left = Math.Max(left, l - x0);
            right = Math.Max(right, x1 - 1 - e);
        }
        return left <= b.X && right <= b.Z ? (left, right) : null;
    }
}
