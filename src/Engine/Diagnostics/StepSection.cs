namespace Engine.Diagnostics;

/// <summary>The parts of <see cref="GameWorld.Step"/> that <see cref="StepSections"/> times, in frame order.</summary>
public enum StepSection
{
    PhysicsCalls,
    PhysicsSync,
    PhysicsSolve,
    PhysicsTriggers,
    PhysicsReports,
    Input,
    FirstFrames,
    FrameCalls,
    Routines,
    Tweens,
    LateCalls,
    Render,
    EndOfFrame,
}
