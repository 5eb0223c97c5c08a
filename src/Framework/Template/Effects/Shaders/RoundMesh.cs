using System.Numerics;
using Engine;

namespace Template.Effects.Shaders;

/// <summary>Feeds a mesh-rounding material its centre, direction and power every frame.</summary>
public class RoundMesh : Behaviour
{
    public Transform Center;
    public Material Material;
    public float Power;
    public Vector3 Direction;

    /// <summary>The centre goes in as its local position, that is in the space of its parent.</summary>
    protected override void OnFrame()
    {
        if (Center == null || Material == null) return;
        var c = Center.LocalPosition;
        Material.SetVector("_Center", new Vector4(c, 0f));
        Material.SetVector("_Direction", new Vector4(Direction, 0f));
        Material.SetFloat("_Power", Power);
    }
}
