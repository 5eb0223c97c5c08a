/*
 * Steps a moving object by hand and checks which trail points are recorded and when they expire.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void Trail_RecordsMovesPastTheMinimumDistance_AndForgetsOldPoints()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("car");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;

        host.Step(1, 0.1f);
        go.Transform.Position = new Vector3(0.2f, 0, 0); // too close to the last point
        host.Step(1, 0.1f);
        go.Transform.Position = new Vector3(1, 0, 0);
        host.Step(1, 0.1f);
        // The move to 0.2 is under the 0.5 minimum and leaves no point; the move to 1 does.
        Assert.Equal(new[] { Vector3.Zero, new Vector3(1, 0, 0) }, trail.Points.Select(p => p.Position));

        // With emitting off, the move to 5 is not recorded, but existing points go on ageing.
        trail.Emitting = false;
        go.Transform.Position = new Vector3(5, 0, 0);
        host.Step(4, 0.1f); // the first point is now 0.6 s old, the second 0.4 s
        Assert.Equal(new[] { new Vector3(1, 0, 0) }, trail.Points.Select(p => p.Position));
        host.Step(2, 0.1f);
        Assert.Equal(0, trail.PositionCount);
    }
}
