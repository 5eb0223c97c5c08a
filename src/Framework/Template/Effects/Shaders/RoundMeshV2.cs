using System.Numerics;
using Engine;

namespace Template.Effects.Shaders;

/// <summary>Feeds a mesh-rounding material its centre, power and offset every frame.</summary>
public class RoundMeshV2 : Behaviour
{
    public Transform Center;
    public Material Material;
    public float Power;
    public float Offset;

    /// <summary>The centre goes in as its local position, that is in the space of its parent.</summary>
    protected override void OnFrame()
    {
        if (Center == null || Material == null) return;
        var c = Center.LocalPosition;
        Material.SetVector("_Center", new Vector4(c, 0f));
        Material.SetFloat("_Power", Power);
        Material.SetFloat("_Offset", Offset);
    }
}
