using System.Numerics;

namespace Pinball.Platform.Input;

/// <summary>
/// Turns the back end's finger reports into touches with phases. Every touch is seen by the game:
/// a tap inside one frame is Began that frame and Ended the next; a finger lifted and put down
/// again inside one frame is Ended that frame and Began the next.
/// </summary>
internal sealed class TouchTracker
{
    private readonly List<Tracked> _tracked = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<int> _seen = new();

    public IReadOnlyList<Touch> Touches => _touches;

    /// <param name="contacts">This poll's fingers, positions already in game pixels (bottom-left origin).</param>
    public void Update(IReadOnlyList<TouchContact> contacts)
    {
        _touches.Clear();
        _seen.Clear();
        for (int i = 0; i < _tracked.Count; i++)
        {
            var t = _tracked[i];
            _seen.Add(t.FingerId);
            TouchContact? found = Find(contacts, t.FingerId);
            if (t.PendingEnd)
            {
                _touches.Add(new Touch(t.FingerId, t.Position, Vector2.Zero, TouchPhase.Ended));
                t.Gone = true;
                continue;
            }
            if (found is not { } c || !c.Down || c.Released || c.Canceled)
            {
                var position = found?.Position ?? t.Position;
                var phase = found is { Canceled: true } ? TouchPhase.Canceled : TouchPhase.Ended;
                _touches.Add(new Touch(t.FingerId, position, position - t.Position, phase));
                t.Gone = true;
                continue;
            }
            var delta = c.Position - t.Position;
            t.Position = c.Position;
            _touches.Add(new Touch(t.FingerId, c.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        _tracked.RemoveAll(t => t.Gone);

        // By index: a foreach over the interface would box an enumerator every poll.
        for (int i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            if (_seen.Contains(c.FingerId) || c.Canceled || !(c.Down || c.Pressed)) continue;
            _seen.Add(c.FingerId);
            _tracked.Add(new Tracked { FingerId = c.FingerId, Position = c.Position, PendingEnd = !c.Down });
            _touches.Add(new Touch(c.FingerId, c.Position, Vector2.Zero, TouchPhase.Began));
        }
    }

    public void Reset()
    {
        _tracked.Clear();
        _touches.Clear();
    }

    private static TouchContact? Find(IReadOnlyList<TouchContact> contacts, int fingerId)
    {
        for (int i = 0; i < contacts.Count; i++)
            if (contacts[i].FingerId == fingerId) return contacts[i];
        return null;
    }

    private sealed class Tracked
    {
        public int FingerId;
        public Vector2 Position;
        public bool PendingEnd;
        public bool Gone;
    }
}
