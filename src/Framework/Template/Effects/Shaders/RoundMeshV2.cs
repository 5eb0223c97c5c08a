using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Template.Effects.Shaders;

/// <summary>Feeds a mesh-rounding material its centre, power and offset every frame.</summary>
public class RoundMeshV2 : Behaviour
{
    /// <summary>
    /// The point the mesh rounds about; its local position goes to the material's "_Center".
    /// </summary>
    public Transform Center;
    /// <summary>
    /// The mesh-rounding material fed every frame; nothing is fed while it or <see cref="Center"/> is
    /// missing.
    /// </summary>
    public Material Material;
    /// <summary>Strength of the rounding, fed to "_Power".</summary>
    public float Power;
    /// <summary>Offset of the rounding, fed to "_Offset".</summary>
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
