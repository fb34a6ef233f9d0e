using System.Numerics;
using Jitter2.Dynamics;

namespace Pinball.Platform.Physics;

/// <summary>Two colliders in contact: one or more of the library's arbiters (several for a mesh), and what to report.</summary>
internal sealed class ContactPair(ColliderBinding a, ColliderBinding b, long key)
{
    public ColliderBinding A { get; } = a;
    public ColliderBinding B { get; } = b;
    public long Key { get; } = key;
    public List<ArbiterKey> Arbiters { get; } = new(1);

    /// <summary>Set when the first arbiter began this step: an enter report is due.</summary>
    public bool EnterPending { get; set; }

    /// <summary>Set when the last arbiter ended (or was dropped): an exit report is due.</summary>
    public bool ExitPending { get; set; }

    /// <summary>Contact points as A sees them (normals from B towards A), taken when the contact began.</summary>
    public ContactPoint[] EnterContacts { get; set; } = [];

    /// <summary>A's velocity minus B's at the first contact point, before the impact.</summary>
    public Vector3 EnterRelativeVelocity { get; set; }

    public bool IsTouching => Arbiters.Count > 0;
}
