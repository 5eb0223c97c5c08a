using Engine.Core;
namespace Engine.Diagnostics;

/// <summary>The parts of <see cref="GameWorld.Step"/> that <see cref="StepSections"/> times, in frame order.</summary>
public enum StepSection
{
    /// <summary>The behaviours' physics-step calls.</summary>
    PhysicsCalls,
    /// <summary>Bodies and colliders brought in line with the components before a physics step.</summary>
    PhysicsSync,
    /// <summary>The physics solver's step.</summary>
    PhysicsSolve,
    /// <summary>Poses written back and trigger overlaps found after a physics step.</summary>
    PhysicsTriggers,
    /// <summary>Trigger and collision calls after a physics step.</summary>
    PhysicsReports,
    /// <summary>Input sampling and tap delivery.</summary>
    Input,
    /// <summary>The first-frame calls.</summary>
    FirstFrames,
    /// <summary>The per-frame calls.</summary>
    FrameCalls,
    /// <summary>Routines resuming.</summary>
    Routines,
    /// <summary>Tweens advancing.</summary>
    Tweens,
    /// <summary>The late per-frame calls.</summary>
    LateCalls,
    /// <summary>Drawing, overlays included.</summary>
    Render,
    /// <summary>Pending destroys, a pending scene load, saving the preferences and the audio update.</summary>
    EndOfFrame,
}
