using System.Globalization;
using System.Numerics;

namespace Template.Scripts.Utils;

/// <summary>Plain-field copies of the engine's vector and quaternion for serialisers that want fields.</summary>
public static class SerializableUtils
{
    [Serializable]
    public record struct SerializableVector3
    {
        public float x;
        public float y;
        public float z;

        public SerializableVector3(float x, float y, float z)
        {
            this.x = x;
            this.y = y;
            this.z = z;
        }

        public static implicit operator Vector3(SerializableVector3 v) => new(v.x, v.y, v.z);
        public static implicit operator SerializableVector3(Vector3 v) => new(v.X, v.Y, v.Z);

        /// <summary>"[x, y, z]", each number with at most 7 significant digits in the current culture.</summary>
        public override readonly string ToString() =>
            string.Format(CultureInfo.CurrentCulture, "[{0:G7}, {1:G7}, {2:G7}]", x, y, z);
    }

    [Serializable]
    public record struct SerializableQuaternion
    {
        public float x;
        public float y;
        public float z;
        public float w;

        public SerializableQuaternion(float x, float y, float z, float w)
        {
            this.x = x;
            this.y = y;
            this.z = z;
            this.w = w;
        }

        public static implicit operator Quaternion(SerializableQuaternion q) => new(q.x, q.y, q.z, q.w);
        public static implicit operator SerializableQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

        /// <summary>"[x, y, z, w]", each number with at most 7 significant digits in the current culture.</summary>
        public override readonly string ToString() =>
            string.Format(CultureInfo.CurrentCulture, "[{0:G7}, {1:G7}, {2:G7}, {3:G7}]", x, y, z, w);
    }
}
