using Engine.Diagnostics;
using System.Numerics;
using Engine.Core;

/// <summary>
/// Spins a wheel: every raise of the pillars' wheel hook (once per turning pillar per frame), and
/// every frame after the level is complete when <see cref="isRotatable"/> is set, the wheel blends
/// part of the way from its rotation R to R followed by a step about its own axis.
/// </summary>
public class WheelRotator : Behaviour
{
    public enum RotationAxis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public RotationAxis rotorRotationAxis;
    public float rotationSpeed;
    public bool isRotatable;

    /// <summary>
    /// The step about the chosen axis, deliberately left unnormalised (one axis component and w both
    /// 1): the blend lerps towards it componentwise, so its length shapes how far each step turns.
    /// </summary>
    public Quaternion rotationQuaternion;

    protected override void OnCreate() => EvaluateRotationAxis();

    /// <summary>Sets <see cref="rotationQuaternion"/> from <see cref="rotorRotationAxis"/>; an unknown axis leaves it as it is.</summary>
    public void EvaluateRotationAxis()
    {
        switch (rotorRotationAxis)
        {
            case RotationAxis.X: rotationQuaternion = new Quaternion(1f, 0f, 0f, 1f); break;
            case RotationAxis.Y: rotationQuaternion = new Quaternion(0f, 1f, 0f, 1f); break;
            case RotationAxis.Z: rotationQuaternion = new Quaternion(0f, 0f, 1f, 1f); break;
        }
    }

    protected override void OnFirstFrame() => ClockWiseRotator.WheelRotation += Rotate;

    protected override void OnFrame()
    {
        if (UIManager.currentState == UIManager.GameState.LevelComplete && isRotatable) Rotate();
    }

    /// <summary>One blend step towards the rotation turned about the wheel's own axis.</summary>
    public void Rotate()
    {
        PathTrace.Mark("wheel hook");
        var current = Transform.Rotation;
        // The Hamilton product current × step applies the step in the wheel's own frame.
        var turned = current * rotationQuaternion;
        Transform.Rotation = EngineMath.NLerp(current, turned, Time.DeltaTime * rotationSpeed);
    }
}
