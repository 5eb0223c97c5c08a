using System.Diagnostics.CodeAnalysis;

namespace PillarDrift.App;

/// <summary>
/// Scene data and prefab copies make lists of the element types that components' fields name,
/// through reflection. A natively compiled program (PublishAot) only has the constructors of the
/// list types it was told about: every List&lt;T&gt; field type of a component is named on
/// <see cref="Keep"/> (a test keeps the list complete).
/// </summary>
public static class NativeRoots
{
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<Engine.Rendering.ParticleBurst>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<Engine.UI.ButtonCall>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<Engine.Rendering.Material>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<System.Numerics.Vector3>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<CoreKit.StateMachine.StateData>))]
    public static void Keep()
    {
    }
}
