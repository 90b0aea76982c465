namespace RoadBrawl.Desktop.Atlas;

/// <summary>
/// A texture's full mipmap chain in one buffer (level 0 first, as raylib uploads it): each level
/// halves the one before with a 2x2 box filter weighted by alpha, so transparent pixels lend no
/// colour and edges keep no dark fringe. Rows are filtered in parallel.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>Bytes of the whole chain for a w×h RGBA level 0, and how many levels it has (down to 1×1).</summary>
    public static long SizeOf(int w, int h, out int levels)
    {
        levels = 1;
        long total = (long)w * h * 4;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += (long)lw * lh * 4;
        }
        return total;
    }

    /// <summary>Fills levels 1 and up of a chain whose level 0 is already in <paramref name="buffer"/>.</summary>
    public static void BuildLevels(byte* buffer, int w, int h, int levels)
    {
        long offset = 0;
        int sw = w, sh = h;
        nint basePtr = (nint)buffer;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            long src = offset, dst = offset + (long)sw * sh * 4;
            int srcW = sw, srcH = sh;
            Parallel.For(0, dh, y => Halve((byte*)basePtr, src, srcW, srcH, dst, dw, y));
            offset = dst;
            sw = dw;
            sh = dh;
        }
    }

    /// <summary>The chain in a managed array (for tests and small textures).</summary>
    public static byte[] Build(int w, int h, out int levels, SpanFiller fillLevel0)
    {
        var buffer = new byte[SizeOf(w, h, out levels)];
        fillLevel0(buffer.AsSpan(0, w * h * 4));
        fixed (byte* p = buffer) BuildLevels(p, w, h, levels);
        return buffer;
    }

    public delegate void SpanFiller(Span<byte> level0);

    private static void Halve(byte* b, long src, int sw, int sh, long dst, int dw, int y)
    {
        int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
        for (int x = 0; x < dw; x++)
        {
            int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
            int r = 0, g = 0, bl = 0, a = 0;
            Add(b + src + ((long)y0 * sw + x0) * 4, ref r, ref g, ref bl, ref a);
            Add(b + src + ((long)y0 * sw + x1) * 4, ref r, ref g, ref bl, ref a);
            Add(b + src + ((long)y1 * sw + x0) * 4, ref r, ref g, ref bl, ref a);
            Add(b + src + ((long)y1 * sw + x1) * 4, ref r, ref g, ref bl, ref a);
            byte* o = b + dst + ((long)y * dw + x) * 4;
            if (a == 0) { o[0] = o[1] = o[2] = o[3] = 0; continue; }
            o[0] = (byte)((r + a / 2) / a);
            o[1] = (byte)((g + a / 2) / a);
            o[2] = (byte)((bl + a / 2) / a);
            o[3] = (byte)((a + 2) / 4);
        }
    }

    private static void Add(byte* p, ref int r, ref int g, ref int bl, ref int a)
    {
        int pa = p[3];
        r += p[0] * pa;
        g += p[1] * pa;
        bl += p[2] * pa;
        a += pa;
    }
}
