/*
 * Checks the pool sample: releasing Space shows a pooled object, which hides and returns to the
 * pool after two seconds, ready for the next release. Two tests use the shipped scene for timing
 * and reuse, one builds its scene in code to record the enter and exit calls, and the last checks
 * that the static pool is emptied with its controller. FindObjectsOfType stops listing a copy once
 * it is hidden, so the counts below are of visible objects.
 */
using Template.Samples.Pool;
using Template.Scripts.Utils;
using Xunit;
using Engine.Core;
using Engine.Scenes;

namespace Samples.Tests;

public class PoolSampleTests
{
    [Fact]
    public void Space_TakesACopy_ItHidesAfterTwoSeconds_AndTheNextPressShowsTheSameObjectAgain()
    {
        using var host = SampleScenes.Load("pool");
        host.Step();
        Assert.Empty(host.World.FindObjectsOfType<PoolObjectMono>());

        host.Input.HoldKey(Key.Space);
        host.Step(3);
        Assert.Empty(host.World.FindObjectsOfType<PoolObjectMono>()); // taken on the release, not the press
        host.Input.ReleaseKey(Key.Space);
        host.Step();
        var ball = Assert.Single(host.World.FindObjectsOfType<PoolObjectMono>());
        Assert.True(ball.GameObject.ActiveInHierarchy);

        host.StepSeconds(1.9f);
        Assert.True(ball.GameObject.ActiveInHierarchy);
        // 1.9 + 0.15 = 2.05 s since the copy was taken, just past its two seconds.
        host.StepSeconds(0.15f);
        Assert.False(ball.GameObject.ActiveSelf);

        host.PressAndRelease(Key.Space);
        Assert.Same(ball, Assert.Single(host.World.FindObjectsOfType<PoolObjectMono>()));
        Assert.True(ball.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TwoPressesWithinTwoSeconds_MakeTwoObjects_ThatReturnOneAfterTheOther()
    {
        using var host = SampleScenes.Load("pool");
        host.PressAndRelease(Key.Space);
        host.StepSeconds(1f);
        host.PressAndRelease(Key.Space);
        var balls = host.World.FindObjectsOfType<PoolObjectMono>().ToArray();
        Assert.Equal(2, balls.Length);

        // The first copy is now a little over two seconds old and hidden, the second only 1.05 s;
        // another second hides that one as well.
        host.StepSeconds(1.05f);
        Assert.Single(host.World.FindObjectsOfType<PoolObjectMono>());
        host.StepSeconds(1f);
        Assert.Empty(host.World.FindObjectsOfType<PoolObjectMono>());
    }

    [Fact]
    public void FreshCopy_ComesBackWithoutOnExitPool_ThenEntersAndExitsOnItsWayRound()
    {
        using var host = new HeadlessHost();
        // Both are filled in by the scene's build callback, so they are usable only after
        // LoadScene.
        RecordingPoolObject template = null;
        PoolController controller = null;
        host.LoadScene(new CodeSceneSource("pool in code", _ =>
        {
            template = new GameObject("Template").AddComponent<RecordingPoolObject>();
            controller = new GameObject("Controller").AddComponent<PoolController>();
            controller.poolObject = template;
        }));

        host.PressAndRelease(Key.Space);
        // The template is active and of the same type, so it has to be left out to find the copy.
        var copy = Assert.IsType<RecordingPoolObject>(host.World.FindObjectsOfType<PoolObjectMono>().Single(p => p != template));
        // A copy made because the pool was empty never came out of it, so no exit is recorded; the
        // first exit follows the first enter.
        Assert.Equal(new string[0], copy.Calls);

        host.StepSeconds(2.05f);
        Assert.Equal(new[] { "enter" }, copy.Calls);
        Assert.False(copy.GameObject.ActiveSelf);

        host.PressAndRelease(Key.Space);
        Assert.Equal(new[] { "enter", "exit" }, copy.Calls);
        Assert.True(copy.GameObject.ActiveSelf);
        Assert.Equal(2, host.World.FindObjectsOfType<RecordingPoolObject>().Count()); // the template and one copy
    }

    [Fact]
    public void DestroyingTheController_EmptiesThePool_SoTheNextSceneStartsWithoutDeadObjects()
    {
        using var host = SampleScenes.Load("pool");
        host.PressAndRelease(Key.Space);
        host.StepSeconds(2.1f); // the copy is back in the pool

        // Loading another scene destroys the controller, which has to clear the pool: the static
        // pool itself outlives the scene.
        host.LoadScene(new CodeSceneSource("empty", _ => new GameObject("Nothing")));
        host.Step();

        bool made = false;
        // The factory runs only when the pool has nothing to give, so the flag proves it was
        // empty, and the null result shows no old object was handed out.
        var got = Pool<PoolObjectMono>.GetFromPool(() => { made = true; return null; });
        Assert.True(made);
        Assert.Null(got);
    }
}
