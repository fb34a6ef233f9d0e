using System.Numerics;

namespace Pinball.Platform.Geometry;

/// <summary>
/// A flat rectangle in the x-z plane facing +y, centred on the origin. The picture's top row lies
/// at the far end (+z) so that a playfield print reads upright from the player's end.
/// </summary>
public static class PlaneMesh
{
    public static MeshData Create(float width, float length, int segmentsX = 1, int segmentsZ = 1, string name = "Plane")
    {
        if (width <= 0 || length <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a plane needs a positive size");
        if (segmentsX < 1 || segmentsZ < 1) throw new ArgumentOutOfRangeException(nameof(segmentsX));
        var b = new MeshBuilder();
        for (int j = 0; j <= segmentsZ; j++)
        {
            float fz = (float)j / segmentsZ;
            for (int i = 0; i <= segmentsX; i++)
            {
                float fx = (float)i / segmentsX;
                b.AddVertex(new Vector3((fx - 0.5f) * width, 0f, (fz - 0.5f) * length), Vector3.UnitY, new Vector2(fx, 1f - fz));
            }
        }
        int row = segmentsX + 1;
        for (int j = 0; j < segmentsZ; j++)
            for (int i = 0; i < segmentsX; i++)
            {
                int a = j * row + i;
                b.AddQuadFacing(a, a + 1, a + row + 1, a + row, Vector3.UnitY);
            }
        return b.Build(name);
    }
}
