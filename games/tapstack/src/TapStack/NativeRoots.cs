using System.Diagnostics.CodeAnalysis;

namespace TapStack;

/// <summary>
/// Scene data makes the lists that components' fields name through reflection; a natively compiled
/// program has only the constructors of the list types it was told about. Every List&lt;T&gt; field
/// type of a component in the scenes is named here (the framework's screens use these).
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
