using System.Numerics;
using Template.Scripts.DI;
using Engine.Core;

namespace Template.Samples.DI;

/// <summary>
/// The movable half of the split player. As a <see cref="SingleMono"/> it is a candidate of the
/// container, so other components receive it through [In]. Each move is one unit per second in world
/// space, scaled by the frame's delta time.
/// </summary>
public class PlayerSingle : SingleMono
{
    public void MoveRight() => Transform.Position += Vector3.UnitX * Time.DeltaTime;

    public void MoveLeft() => Transform.Position -= Vector3.UnitX * Time.DeltaTime;

    public void MoveUp() => Transform.Position += Vector3.UnitY * Time.DeltaTime;

    public void MoveDown() => Transform.Position -= Vector3.UnitY * Time.DeltaTime;
}
