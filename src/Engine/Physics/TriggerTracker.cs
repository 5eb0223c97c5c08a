using Engine.Core;
namespace Engine.Physics;

/// <summary>
/// The open trigger contacts and the reports they make. Each step the physics system marks every
/// overlapping trigger pair it finds; <see cref="Finish"/> then turns the difference to the last step
/// into begins, continues and ends. A pair remembers which body objects it reported to, so that when a
/// collider moves to another body the old body gets its end and the new one a begin, and no object
/// is ever left with an open contact.
/// </summary>
internal sealed class TriggerTracker
{
    private sealed class Pair
    {
        public ColliderRecord A, B;
        public GameObject ABody, BBody;
        public int Seen;
        public bool Fresh;
    }

    private readonly Dictionary<ulong, Pair> _byKey = new();
    private readonly List<Pair> _pairs = new();
    private readonly Stack<Pair> _pool = new();
    private int _stamp;

    public int Count => _pairs.Count;

    /// <summary>Starts a new step's marking.</summary>
    public void BeginStep() => _stamp++;

    /// <summary>Records that the two colliders overlap in this step.</summary>
    public void Mark(ColliderRecord a, ColliderRecord b)
    {
        ulong key = Key(a.Id, b.Id);
        if (_byKey.TryGetValue(key, out var pair))
        {
            pair.Seen = _stamp;
            return;
        }
        pair = _pool.Count > 0 ? _pool.Pop() : new Pair();
        pair.A = a;
        pair.B = b;
        pair.ABody = null;
        pair.BBody = null;
        pair.Seen = _stamp;
        pair.Fresh = true;
        _byKey.Add(key, pair);
        _pairs.Add(pair);
    }

    /// <summary>Appends this step's reports, oldest contacts first, and drops the contacts that ended.</summary>
    public void Finish(List<ContactEvent> into)
    {
        int w = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.Seen != _stamp)
            {
                EmitEnds(p, into);
                Release(p);
                continue;
            }
            if (p.Fresh)
            {
                p.Fresh = false;
                p.ABody = BodyObject(p.A);
                p.BBody = BodyObject(p.B);
                Emit(into, ContactEventKind.TriggerBegin, p.A.Collider.GameObject, p.ABody, p.B.Collider);
                Emit(into, ContactEventKind.TriggerBegin, p.B.Collider.GameObject, p.BBody, p.A.Collider);
            }
            else
            {
                p.ABody = Continue(into, p.A, p.ABody, p.B);
                p.BBody = Continue(into, p.B, p.BBody, p.A);
            }
            _pairs[w++] = p;
        }
        _pairs.RemoveRange(w, _pairs.Count - w);
    }

    /// <summary>Ends every open contact of a collider that is being removed.</summary>
    public void EndAllOf(ColliderRecord c, List<ContactEvent> into)
    {
        int w = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.A == c || p.B == c)
            {
                // A pair marked in this step but not yet reported has told nobody anything.
                if (!p.Fresh) EmitEnds(p, into);
                Release(p);
                continue;
            }
            _pairs[w++] = p;
        }
        _pairs.RemoveRange(w, _pairs.Count - w);
    }

    /// <summary>Forgets every contact without reporting (a scene change).</summary>
    public void Clear()
    {
        foreach (var p in _pairs) Release(p);
        _pairs.Clear();
    }

    private static GameObject Continue(List<ContactEvent> into, ColliderRecord selfRecord, GameObject oldBody, ColliderRecord otherRecord)
    {
        var other = otherRecord.Collider;
        into.Add(new ContactEvent(ContactEventKind.TriggerContinue, selfRecord.Collider.GameObject, other));
        var self = selfRecord;
        var body = BodyObject(self);
        if (body == oldBody)
        {
            if (body != null) into.Add(new ContactEvent(ContactEventKind.TriggerContinue, body, other));
            return body;
        }
        // The collider changed bodies: the old body's contact ends, the new body's begins.
        if (oldBody != null) into.Add(new ContactEvent(ContactEventKind.TriggerEnd, oldBody, other));
        if (body != null) into.Add(new ContactEvent(ContactEventKind.TriggerBegin, body, other));
        return body;
    }

    private static void EmitEnds(Pair p, List<ContactEvent> into)
    {
        Emit(into, ContactEventKind.TriggerEnd, p.A.Collider.GameObject, p.ABody, p.B.Collider);
        Emit(into, ContactEventKind.TriggerEnd, p.B.Collider.GameObject, p.BBody, p.A.Collider);
    }

    private static void Emit(List<ContactEvent> into, ContactEventKind kind, GameObject self, GameObject body, Collider other)
    {
        into.Add(new ContactEvent(kind, self, other));
        if (body != null) into.Add(new ContactEvent(kind, body, other));
    }

    /// <summary>The object of the collider's body when that is another object than the collider's own.</summary>
    internal static GameObject BodyObject(ColliderRecord c)
    {
        var o = c.Owner?.Rigidbody.GameObject;
        return o == c.Collider.GameObject ? null : o;
    }

    private void Release(Pair p)
    {
        _byKey.Remove(Key(p.A.Id, p.B.Id));
        p.A = p.B = null;
        p.ABody = p.BBody = null;
        _pool.Push(p);
    }

    private static ulong Key(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;
}
