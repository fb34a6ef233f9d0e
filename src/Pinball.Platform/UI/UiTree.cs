using Pinball.Platform.Core;
using Pinball.Platform.DotMatrix;

namespace Pinball.Platform.UI;

/// <summary>
/// Walks the canvases of a scene in drawing order: canvases by <see cref="Canvas.SortOrder"/> then
/// scene order, and inside each canvas its active objects depth first, a parent before its
/// children (so later elements draw over earlier ones). The children of a dot-matrix display are
/// not listed: the display draws them itself. One walk serves the drawer and the pointer.
/// </summary>
public static class UiTree
{
    /// <summary>The topmost active canvases of the scene in drawing order.</summary>
    public static List<Canvas> RootCanvases(Scene scene, bool screenSpace = true, bool worldSpace = false)
    {
        var list = new List<Canvas>();
        RootCanvases(scene, list, screenSpace, worldSpace);
        return list;
    }

    /// <summary>Refills <paramref name="output"/> with the topmost active canvases in drawing order.</summary>
    public static void RootCanvases(Scene scene, List<Canvas> output, bool screenSpace = true, bool worldSpace = false)
    {
        output.Clear();
        var found = t_found ??= new List<Canvas>();
        scene.FindComponents(found);
        foreach (var c in found)
        {
            if (!c.Enabled || Canvas.RootOf(c.GameObject) != c) continue;
            if (c.IsScreenSpace ? screenSpace : worldSpace) output.Add(c);
        }
        found.Clear();
        // Insertion sort: stable, so scene order breaks ties, and free for the few canvases a scene has.
        for (int i = 1; i < output.Count; i++)
        {
            var c = output[i];
            int j = i - 1;
            for (; j >= 0 && output[j].SortOrder > c.SortOrder; j--) output[j + 1] = output[j];
            output[j + 1] = c;
        }
    }

    // Lists the walks reuse from frame to frame (the drawer and the pointer walk every frame).
    [ThreadStatic] private static List<Canvas>? t_found;
    [ThreadStatic] private static List<Canvas>? t_roots;

    /// <summary>Every element of the scene's screen-space canvases in drawing order.</summary>
    public static List<UiElement> Collect(Scene scene, int screenWidth, int screenHeight)
    {
        var list = new List<UiElement>();
        Collect(scene, screenWidth, screenHeight, list);
        return list;
    }

    /// <summary>
    /// Refills <paramref name="output"/> with every element of the scene's screen-space canvases in
    /// drawing order; a list kept from frame to frame spares the per-frame allocation.
    /// </summary>
    public static void Collect(Scene scene, int screenWidth, int screenHeight, List<UiElement> output)
    {
        output.Clear();
        var roots = t_roots ??= new List<Canvas>();
        RootCanvases(scene, roots);
        foreach (var canvas in roots) CollectCanvas(canvas, screenWidth, screenHeight, output);
        roots.Clear();
    }

    /// <summary>Every element of one canvas in drawing order.</summary>
    public static void CollectCanvas(Canvas canvas, int screenWidth, int screenHeight, List<UiElement> output)
    {
        var root = canvas.GameObject;
        if (!root.ActiveInHierarchy) return;
        float scale = canvas.IsScreenSpace ? canvas.ScaleFor(screenWidth, screenHeight) : 1f;
        var rect = canvas.RootRect(screenWidth, screenHeight);
        Visit(root, canvas, rect, scale, 1f, true, true, 0, output, isRoot: true);
    }

    private static void Visit(GameObject obj, Canvas canvas, UiRect parentRect, float scale, float alpha, bool interactable,
        bool blocks, int depth, List<UiElement> output, bool isRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed || obj.IsPendingDestroy) return;
        var rect = isRoot ? parentRect : UiLayout.ChildRect(obj, parentRect);
        if (CanvasGroup.ActiveGroupOn(obj) is { } group)
        {
            if (group.IgnoreParentGroups)
            {
                alpha = 1f;
                interactable = blocks = true;
            }
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
        output.Add(new UiElement(obj, canvas, rect, canvas.IsScreenSpace ? rect.Scaled(scale) : rect, scale, alpha,
            interactable, blocks, depth));
        if (obj.GetComponent<DotMatrixDisplay>() is { Enabled: true }) return;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i], canvas, rect, scale, alpha, interactable, blocks, depth + 1, output, isRoot: false);
    }
}
