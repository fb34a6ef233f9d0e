using Pinball.Platform.Assets;

namespace Pinball.Art.Tests.Pictures;

/// <summary>Simple measures of a picture's pixels for tests that cannot look at it.</summary>
internal static class PictureStats
{
    public static double OpaqueShare(Picture p) => Share(p, i => p.Rgba[i + 3] >= 200);

    /// <summary>Mean of (max − min channel) over the opaque pixels, 0..255: how colourful it is.</summary>
    public static double Colourfulness(Picture p)
    {
        double sum = 0;
        int n = 0;
        for (int i = 0; i < p.Rgba.Length; i += 4)
        {
            if (p.Rgba[i + 3] < 200) continue;
            int r = p.Rgba[i], g = p.Rgba[i + 1], b = p.Rgba[i + 2];
            sum += Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b));
            n++;
        }
        return n == 0 ? 0 : sum / n;
    }

    public static int DistinctColours(Picture p)
    {
        var set = new HashSet<int>();
        for (int i = 0; i < p.Rgba.Length; i += 4)
            if (p.Rgba[i + 3] > 0) set.Add(BitConverter.ToInt32(p.Rgba, i));
        return set.Count;
    }

    /// <summary>Share of pixels that differ noticeably between two pictures of one size.</summary>
    public static double DifferentShare(Picture a, Picture b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        return Share(a, i => Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1])
            + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) + Math.Abs(a.Rgba[i + 3] - b.Rgba[i + 3]) > 24);
    }

    private static double Share(Picture p, Func<int, bool> test)
    {
        int n = 0;
        for (int i = 0; i < p.Rgba.Length; i += 4)
            if (test(i)) n++;
        return n / (double)(p.Width * p.Height);
    }
}
