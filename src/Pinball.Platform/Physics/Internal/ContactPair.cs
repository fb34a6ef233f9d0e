using System.Numerics;
using Jitter2.Dynamics;

namespace Pinball.Platform.Physics;

/// <summary>Two colliders in contact: one or more of the library's arbiters (several for a mesh), and what to report.</summary>
/// <remarks>The tracker reuses a pair that ended for the next new one (<see cref="Reuse"/>), so contacts starting and ending in play make no garbage.</remarks>
internal sealed class ContactPair(ColliderBinding a, ColliderBinding b, long key)
{
    public ColliderBinding A { get; private set; } = a;
    public ColliderBinding B { get; private set; } = b;
    public long Key { get; private set; } = key;
    public List<ArbiterKey> Arbiters { get; } = new(1);

    /// <summary>This pair, ended and forgotten, made over into a fresh one.</summary>
    public ContactPair Reuse(ColliderBinding a, ColliderBinding b, long key)
    {
        A = a;
        B = b;
        Key = key;
        Arbiters.Clear();
        EnterPending = ExitPending = OnHold = false;
        EnterCount = 0;
        EnterRelativeVelocity = default;
        return this;
    }

    /// <summary>Set when the first arbiter began this step: an enter report is due.</summary>
    public bool EnterPending { get; set; }

    /// <summary>Set when the last arbiter ended (or was dropped): an exit report is due.</summary>
    public bool ExitPending { get; set; }

    /// <summary>Contact points as A sees them (normals from B towards A), taken when the contact began; the first <see cref="EnterCount"/> hold.</summary>
    public FourContacts EnterContacts;

    public int EnterCount;

    /// <summary>A's velocity minus B's at the first contact point, before the impact.</summary>
    public Vector3 EnterRelativeVelocity { get; set; }

    /// <summary>
    /// Set while the library has dropped this pair's arbiters because neither body was dynamic any
    /// more (a ball frozen on a fixed stop): the pair still touches for the game, with no contact
    /// points, until a body is dynamic again and the library either finds the contact again or not.
    /// </summary>
    public bool OnHold { get; set; }

    /// <summary>Touching as the game sees it: with live arbiters, or on hold.</summary>
    public bool IsTouching => Arbiters.Count > 0 || OnHold;

    /// <summary>Touching in the library, with contact points to report.</summary>
    public bool HasContacts => Arbiters.Count > 0;
}

/// <summary>Room for the most contact points one of the library's arbiters holds, inside the pair itself.</summary>
[System.Runtime.CompilerServices.InlineArray(4)]
internal struct FourContacts
{
    private ContactPoint _first;
}
