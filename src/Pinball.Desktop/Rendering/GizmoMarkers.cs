using System.Numerics;
using Pinball.Desktop.UI;
using Pinball.Game.DevTools;
using Pinball.Platform.Core;
using Raylib_cs;

namespace Pinball.Desktop.Rendering;

/// <summary>
/// The scene builder's markers (<see cref="gizmo"/>): a see-through filled cube and a wire cube on
/// each, drawn in the main pass after the other panels. Only with the developer option --gizmos.
/// </summary>
public sealed class GizmoMarkers(IWorldPanels inner) : IWorldPanels
{
    private static readonly (int A, int B)[] Edges =
    [
        (0, 1), (1, 3), (3, 2), (2, 0), (4, 5), (5, 7), (7, 6), (6, 4), (0, 4), (1, 5), (2, 6), (3, 7),
    ];

    // Two triangles per face, wound outwards, corners indexed by their (x, y, z) bits.
    private static readonly int[] Faces =
    [
        0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6, 0, 1, 5, 0, 5, 4, 2, 6, 7, 2, 7, 3, 0, 4, 6, 0, 6, 2, 1, 3, 7, 1, 7, 5,
    ];

    private readonly Vector3[] _corners = new Vector3[8];

    public void Prepare(Scene scene) => inner.Prepare(scene);

    public void Draw(Scene scene, Pinball.Platform.Core.Transform camera)
    {
        inner.Draw(scene, camera);
        foreach (var marker in scene.FindComponents<gizmo>()) DrawMarker(marker);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawMarker(gizmo marker)
    {
        var toWorld = marker.CubeToWorld;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            _corners[i] = GlSpace.Point(Vector3.Transform(local, toWorld));
        }
        var color = marker.GizmoColor;
        var fill = UiDraw.ToRaylib(color);
        var wire = UiDraw.ToRaylib(color with { A = 1f });
        Rlgl.DisableBackfaceCulling();
        for (int f = 0; f < Faces.Length; f += 3)
            Raylib.DrawTriangle3D(_corners[Faces[f]], _corners[Faces[f + 1]], _corners[Faces[f + 2]], fill);
        Rlgl.EnableBackfaceCulling();
        foreach (var (a, b) in Edges) Raylib.DrawLine3D(_corners[a], _corners[b], wire);
    }
}
