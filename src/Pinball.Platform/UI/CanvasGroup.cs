using Pinball.Platform.Core;

namespace Pinball.Platform.UI;

/// <summary>
/// Settings for a whole branch of widgets: its alpha multiplies the colours of everything below
/// (nested groups multiply), and any group above that is not interactable or does not block
/// raycasts switches that off for the branch. A disabled group component has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True: the groups above this one do not apply to this branch.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Product of the alphas of the groups on the object and above it.</summary>
    public static float EffectiveAlpha(GameObject obj)
    {
        float alpha = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            var g = ActiveGroupOn(o);
            if (g is null) continue;
            alpha *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>No group on the object or above it switches interaction off.</summary>
    public static bool AllowsInteraction(GameObject obj) => AllGroups(obj, g => g.Interactable);

    /// <summary>No group on the object or above it lets pointer hits through.</summary>
    public static bool AllowsRaycasts(GameObject obj) => AllGroups(obj, g => g.BlocksRaycasts);

    private static bool AllGroups(GameObject obj, Func<CanvasGroup, bool> flag)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var g = ActiveGroupOn(o);
            if (g is null) continue;
            if (!flag(g)) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    internal static CanvasGroup? ActiveGroupOn(GameObject o)
    {
        foreach (var c in o.Components)
            if (c is CanvasGroup g && g.Enabled && !g.IsDestroyed) return g;
        return null;
    }
}
