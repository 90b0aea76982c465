namespace RoadBrawl.Desktop.Atlas;

/// <summary>
/// A texture's full mipmap chain in one buffer (level 0 first, as raylib uploads it): each level
/// halves the one before with a 2x2 box filter weighted by alpha, so transparent pixels lend no
/// colour and edges keep no dark fringe. Rows are filtered in parallel.
/// </summary>
internal static class MipChain
{
    public static byte[] Build(int w, int h, out int levels, SpanFiller fillLevel0)
    {
        levels = 1;
        long total = (long)w * h * 4;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += (long)lw * lh * 4;
        }
        var buffer = new byte[total];
        fillLevel0(buffer.AsSpan(0, w * h * 4));
        int offset = 0, sw = w, sh = h;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            int src = offset, dst = offset + sw * sh * 4;
            int srcW = sw, srcH = sh;
            Parallel.For(0, dh, y => Halve(buffer, src, srcW, srcH, dst, dw, y));
            offset = dst;
            sw = dw;
            sh = dh;
        }
        return buffer;
    }

    public delegate void SpanFiller(Span<byte> level0);

    private static void Halve(byte[] b, int src, int sw, int sh, int dst, int dw, int y)
    {
        int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
        for (int x = 0; x < dw; x++)
        {
            int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
            int r = 0, g = 0, bl = 0, a = 0;
            Add(b, src + (y0 * sw + x0) * 4, ref r, ref g, ref bl, ref a);
            Add(b, src + (y0 * sw + x1) * 4, ref r, ref g, ref bl, ref a);
            Add(b, src + (y1 * sw + x0) * 4, ref r, ref g, ref bl, ref a);
            Add(b, src + (y1 * sw + x1) * 4, ref r, ref g, ref bl, ref a);
            int o = dst + (y * dw + x) * 4;
            if (a == 0) { b[o] = b[o + 1] = b[o + 2] = b[o + 3] = 0; continue; }
            b[o] = (byte)((r + a / 2) / a);
            b[o + 1] = (byte)((g + a / 2) / a);
            b[o + 2] = (byte)((bl + a / 2) / a);
            b[o + 3] = (byte)((a + 2) / 4);
        }
    }

    private static void Add(byte[] b, int i, ref int r, ref int g, ref int bl, ref int a)
    {
        int pa = b[i + 3];
        r += b[i] * pa;
        g += b[i + 1] * pa;
        bl += b[i + 2] * pa;
        a += pa;
    }
}
