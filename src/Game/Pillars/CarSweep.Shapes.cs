using System.Numerics;
using Engine.Physics;

public static partial class CarSweep
{
    // A collider's shape taken once, where it stands, so that a walk tests it at many poses of the
    // car without asking the transforms again (each ask multiplies the matrices up the hierarchy).
    private struct Shape
    {
        public bool IsBox;
        public Matrix4x4 ToLocal, ToWorld;
        public Vector3 Centre, Half;
        public float Radius;

        public static bool TryTake(Collider c, out Shape shape)
        {
            shape = default;
            switch (c)
            {
                case SphereCollider:
                    shape.Centre = c.Transform.TransformPoint(c.Center);
                    shape.Radius = CarSweep.Radius(c);
                    break;
                case BoxCollider box:
                    shape.IsBox = true;
                    shape.ToWorld = box.Transform.LocalToWorldMatrix;
                    Matrix4x4.Invert(shape.ToWorld, out shape.ToLocal);
                    shape.Centre = box.Center;
                    shape.Half = Vector3.Abs(box.Size) * 0.5f;
                    shape.Radius = (shape.Half * Vector3.Abs(box.Transform.LossyScale)).Length();
                    break;
                default:
                    return false;
            }
            return true;
        }

        /// <summary>The centre of the shape in the world.</summary>
        public readonly Vector3 WorldCentre => IsBox ? Vector3.Transform(Centre, ToWorld) : Centre;

        // Whether a sphere at a world point touches the shape. With anyHeight a box reaches up and
        // down for ever (a wall stands in the way whatever its height now).
        public readonly bool Touches(Vector3 point, float radius, bool anyHeight = false)
        {
            if (!IsBox) return Vector3.Distance(Centre, point) <= Radius + radius;
            var local = Vector3.Transform(point, ToLocal) - Centre;
            var nearest = Vector3.Clamp(local, -Half, Half);
            if (anyHeight) nearest.Y = local.Y;
            return Vector3.Distance(Vector3.Transform(nearest + Centre, ToWorld), point) <= radius;
        }
    }
}
