using System.Numerics;
using Pinball.Platform.Assets;

namespace Pinball.Desktop.Rendering;

/// <summary>The average linear colour of a picture, worked out once per version of it.</summary>
internal sealed class GroundTone
{
    private Picture? _picture;
    private int _version = -1;
    private Vector3 _average;

    /// <summary>Pixels skipped between samples: the average needs no more than a few thousand.</summary>
    private const int Stride = 7;

    private static double Sq(byte v) => v / 255.0 * (v / 255.0); // gamma 2, as the shaders

    public Vector3 Of(Picture picture)
    {
        if (ReferenceEquals(picture, _picture) && picture.Version == _version) return _average;
        double r = 0, g = 0, b = 0;
        int n = 0;
        var px = picture.Rgba;
        for (int i = 0; i < px.Length; i += 4 * Stride)
        {
            r += Sq(px[i]);
            g += Sq(px[i + 1]);
            b += Sq(px[i + 2]);
            n++;
        }
        _average = n > 0 ? new Vector3((float)(r / n), (float)(g / n), (float)(b / n)) : Vector3.Zero;
        _picture = picture;
        _version = picture.Version;
        return _average;
    }
}
