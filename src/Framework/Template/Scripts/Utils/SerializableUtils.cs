using System.Globalization;
using System.Numerics;

namespace Template.Scripts.Utils;

/// <summary>Plain-field copies of the engine's vector and quaternion for serialisers that want fields.</summary>
public static class SerializableUtils
{
    /// <summary>A 3D vector as three plain fields.</summary>
    [Serializable]
    public record struct SerializableVector3
    {
        /// <summary>The x component.</summary>
        public float x;
        /// <summary>The y component.</summary>
        public float y;
        /// <summary>The z component.</summary>
        public float z;

        /// <summary>A vector of the three components.</summary>
        public SerializableVector3(float x, float y, float z)
        {
            this.x = x;
            this.y = y;
            this.z = z;
        }

        /// <summary>The engine vector of the same components.</summary>
        public static implicit operator Vector3(SerializableVector3 v) => new(v.x, v.y, v.z);
        /// <summary>The plain-field copy of an engine vector.</summary>
        public static implicit operator SerializableVector3(Vector3 v) => new(v.X, v.Y, v.Z);

        /// <summary>"[x, y, z]", each number with at most 7 significant digits in the current culture.</summary>
        public override readonly string ToString() =>
            string.Format(CultureInfo.CurrentCulture, "[{0:G7}, {1:G7}, {2:G7}]", x, y, z);
    }

    /// <summary>A quaternion as four plain fields.</summary>
    [Serializable]
    public record struct SerializableQuaternion
    {
        /// <summary>The x component.</summary>
        public float x;
        /// <summary>The y component.</summary>
        public float y;
        /// <summary>The z component.</summary>
        public float z;
        /// <summary>The w (scalar) component.</summary>
        public float w;

        /// <summary>A quaternion of the four components, taken as given (not normalised).</summary>
        public SerializableQuaternion(float x, float y, float z, float w)
        {
            this.x = x;
            this.y = y;
            this.z = z;
            this.w = w;
        }

        /// <summary>The engine quaternion of the same components.</summary>
        public static implicit operator Quaternion(SerializableQuaternion q) => new(q.x, q.y, q.z, q.w);
        /// <summary>The plain-field copy of an engine quaternion.</summary>
        public static implicit operator SerializableQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

        /// <summary>"[x, y, z, w]", each number with at most 7 significant digits in the current culture.</summary>
        public override readonly string ToString() =>
            string.Format(CultureInfo.CurrentCulture, "[{0:G7}, {1:G7}, {2:G7}, {3:G7}]", x, y, z, w);
    }
}
