using Template.Scripts.DI;
using Engine.Diagnostics;
using Engine.Physics;

namespace Template.Samples.DI;

/// <summary>Shows a [Get] point: the rigid body on its own object, whose object's name it logs on its first frame.</summary>
public class GetRigidbody : InjectedMono
{
    [Get, NonSerialized] private Rigidbody _rigidbody;

    protected override void OnFirstFrame()
    {
        if (_rigidbody == null)
        {
            Log.Warning($"'{Name}' has no rigid body on its object to show.");
            return;
        }
        Log.Info($"GetRigidbody received the rigid body of '{_rigidbody.GameObject.Name}'.");
    }
}
