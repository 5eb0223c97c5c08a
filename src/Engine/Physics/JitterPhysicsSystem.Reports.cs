using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class JitterPhysicsSystem
{
    private struct CollisionRecord
    {
        public ColliderRecord A, B;
        public Vector3 Point;
        // Points from B towards A.
        public Vector3 Normal;
        // Velocity of B relative to A at the contact.
        public Vector3 RelativeVelocity;
    }

    private struct ProxySink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> Hits;
        public void Add(in IDynamicTreeProxy item) => Hits.Add(item);
    }

    private readonly List<CollisionRecord> _collisions = new();
    private readonly List<ContactEvent> _pendingEnds = new();
    private readonly List<ContactEvent> _reports = new();
    private readonly List<IDynamicTreeProxy> _hits = new();

    /// <summary>
    /// Jitter raises this on both bodies of a new contact, during the step; only the first body's call
    /// is kept, and the contact is only recorded here, to be delivered after the step.
    /// </summary>
    private void OnBeginCollide(Arbiter arbiter, RigidBody raisedOn)
    {
        if (arbiter.Body1 != raisedOn) return;
        ref var data = ref arbiter.Handle.Data;
        if (!_shapesById.TryGetValue(data.Key.Key1, out var shapeA) || !_shapesById.TryGetValue(data.Key.Key2, out var shapeB)) return;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        if (shapeA.RigidBody != b1) (shapeA, shapeB) = (shapeB, shapeA);
        if (b1.MotionType != MotionType.Dynamic && b2.MotionType != MotionType.Dynamic) return;
        ref var contact = ref data.Contact0;
        Vector3 r1 = contact.RelativePosition1;
        Vector3 r2 = contact.RelativePosition2;
        Vector3 point = (Vector3)b1.Position + r1;
        Vector3 v1 = (Vector3)b1.Velocity + Vector3.Cross(b1.AngularVelocity, r1);
        Vector3 v2 = (Vector3)b2.Velocity + Vector3.Cross(b2.AngularVelocity, r2);
        _collisions.Add(new CollisionRecord
        {
            A = shapeA.Record,
            B = shapeB.Record,
            Point = point,
            // Jitter's normal points from the first body towards the second.
            Normal = -(Vector3)contact.Normal,
            RelativeVelocity = v2 - v1,
        });
    }

    /// <summary>
    /// Marks every overlapping pair with a trigger in it and at least one body. Each collider of a body
    /// looks for shapes overlapping its box; static colliders only ever look back, so static pairs are
    /// never tested, and a pair of two bodies is tested by the side with the smaller id only.
    /// </summary>
    private void FindTriggerContacts()
    {
        _triggers.BeginStep();
        var tree = _world.DynamicTree;
        var sink = new ProxySink { Hits = _hits };
        for (int i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            var shapeA = a.Shape;
            if (a.Owner == null || shapeA == null) continue;
            var box = shapeA.WorldBoundingBox;
            _hits.Clear();
            tree.Query(ref sink, in box);
            for (int h = 0; h < _hits.Count; h++)
            {
                if (_hits[h] is not ColliderShape shapeB) continue;
                var b = shapeB.Record;
                if (b == a || (!a.BuiltTrigger && !b.BuiltTrigger)) continue;
                if (b.Owner != null && (b.Owner == a.Owner || b.Id < a.Id)) continue;
                var boxB = shapeB.WorldBoundingBox;
                if (JBoundingBox.Disjoint(in box, in boxB)) continue;
                var bodyA = shapeA.RigidBody;
                var bodyB = shapeB.RigidBody;
                JQuaternion oa = bodyA.Orientation, ob = bodyB.Orientation;
                JVector pa = bodyA.Position, pb = bodyB.Position;
                if (NarrowPhase.Overlap(in shapeA, in shapeB, in oa, in ob, in pa, in pb)) _triggers.Mark(a, b);
            }
        }
        _hits.Clear();
    }

    private readonly Collision _collision = new();

    private void Deliver()
    {
        _reports.Clear();
        _reports.AddRange(_pendingEnds);
        _pendingEnds.Clear();
        _triggers.Finish(_reports);

        // Game code below may add or remove colliders: removals then queue their ends for the next step.
        for (int i = 0; i < _reports.Count; i++)
        {
            var e = _reports[i];
            switch (e.Kind)
            {
                case ContactEventKind.TriggerBegin: e.Target.SendTriggerBegin(e.Other); break;
                case ContactEventKind.TriggerContinue: e.Target.SendTriggerContinue(e.Other); break;
                case ContactEventKind.TriggerEnd: e.Target.SendTriggerEnd(e.Other); break;
            }
        }
        _reports.Clear();

        for (int i = 0; i < _collisions.Count; i++)
        {
            var r = _collisions[i];
            SendCollision(r.A, r.B, r.Point, r.Normal, r.RelativeVelocity);
            SendCollision(r.B, r.A, r.Point, -r.Normal, -r.RelativeVelocity);
        }
        _collisions.Clear();
    }

    private void SendCollision(ColliderRecord self, ColliderRecord other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var collision = _collision;
        collision.Collider = other.Collider;
        collision.Rigidbody = other.Owner?.Rigidbody;
        collision.Point = point;
        collision.Normal = normal;
        collision.RelativeVelocity = relativeVelocity;
        self.Collider.GameObject.SendCollisionBegin(collision);
        TriggerTracker.BodyObject(self)?.SendCollisionBegin(collision);
    }
}
