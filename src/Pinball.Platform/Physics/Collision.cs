using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Physics;

/// <summary>
/// What a component learns when its object touches another: the other object (the other
/// collider's rigid body object when it has one, else the collider's own), its collider and
/// rigid body, the contact points (normals point from the other object towards this one) and
/// the relative velocity before the impact (this object's velocity minus the other's, at the
/// first contact point, in u/s). Enter reports carry the velocities from before the step that
/// made the contact; stay and exit reports those from before their own step.
/// </summary>
/// <remarks>
/// A report from the physics step lives for the length of the hook it is given to: the world
/// reuses its storage for later reports, so a play step makes no garbage. Reading a report (or
/// its <see cref="Contacts"/>) after its hook returned throws instead of showing another
/// contact's data; a component that wants one later keeps <see cref="Copy"/>.
/// </remarks>
public readonly struct Collision
{
    private readonly CollisionReport? _report;
    private readonly int _stamp;

    /// <summary>A report of one's own (a test's or a tool's), never reused.</summary>
    public Collision(GameObject gameObject, Collider collider, Rigidbody? rigidbody, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
    {
        _report = new CollisionReport();
        _report.Fill(gameObject, collider, rigidbody, relativeVelocity);
        foreach (var c in contacts) _report.Add(c);
        _stamp = _report.Stamp;
    }

    internal Collision(CollisionReport report)
    {
        _report = report;
        _stamp = report.Stamp;
    }

    public GameObject GameObject => Live.GameObject!;
    public Collider Collider => Live.Collider!;
    public Rigidbody? Rigidbody => Live.Rigidbody;
    public ContactList Contacts => new(Live, _stamp);
    public Vector3 RelativeVelocity => Live.RelativeVelocity;
    public Transform Transform => GameObject.Transform;

    /// <summary>A copy that stays valid after the hook.</summary>
    public Collision Copy() => new(GameObject, Collider, Rigidbody, Contacts.ToArray(), RelativeVelocity);

    internal CollisionReport Live => CollisionReport.Check(_report, _stamp);
}

/// <summary>The contact points of a <see cref="Collision"/>, valid as long as the report is.</summary>
public readonly struct ContactList : IReadOnlyList<ContactPoint>
{
    private readonly CollisionReport _report;
    private readonly int _stamp;

    internal ContactList(CollisionReport report, int stamp)
    {
        _report = report;
        _stamp = stamp;
    }

    public int Count => CollisionReport.Check(_report, _stamp).Count;

    public ContactPoint this[int index]
    {
        get
        {
            var r = CollisionReport.Check(_report, _stamp);
            if ((uint)index >= (uint)r.Count) throw new ArgumentOutOfRangeException(nameof(index));
            return r.Points[index];
        }
    }

    public ContactPoint[] ToArray() => CollisionReport.Check(_report, _stamp).Points.AsSpan(0, Count).ToArray();

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<ContactPoint> IEnumerable<ContactPoint>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(ContactList list) : IEnumerator<ContactPoint>
    {
        private int _index = -1;
        public readonly ContactPoint Current => list[_index];
        readonly object System.Collections.IEnumerator.Current => Current;
        public bool MoveNext() => ++_index < list.Count;
        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}

/// <summary>The storage behind a <see cref="Collision"/>; the world keeps a few and reuses them.</summary>
internal sealed class CollisionReport
{
    public GameObject? GameObject;
    public Collider? Collider;
    public Rigidbody? Rigidbody;
    public Vector3 RelativeVelocity;
    public ContactPoint[] Points = new ContactPoint[4];
    public int Count;

    /// <summary>Changes when the report is handed back, so that a kept copy of it no longer reads.</summary>
    public int Stamp;

    public void Fill(GameObject gameObject, Collider collider, Rigidbody? rigidbody, Vector3 relativeVelocity)
    {
        GameObject = gameObject;
        Collider = collider;
        Rigidbody = rigidbody;
        RelativeVelocity = relativeVelocity;
        Count = 0;
    }

    public void Add(ContactPoint point)
    {
        if (Count == Points.Length) Array.Resize(ref Points, Count * 2);
        Points[Count++] = point;
    }

    /// <summary>Ends the report's hook: every <see cref="Collision"/> made from it stops reading.</summary>
    public void Release()
    {
        Stamp++;
        GameObject = null;
        Collider = null;
        Rigidbody = null;
        Count = 0;
    }

    public static CollisionReport Check(CollisionReport? report, int stamp) =>
        report is not null && report.Stamp == stamp
            ? report
            : throw new InvalidOperationException(report is null
                ? "an empty collision report"
                : "a collision report read after its hook returned (the world reuses it); keep Collision.Copy() to read it later");
}
