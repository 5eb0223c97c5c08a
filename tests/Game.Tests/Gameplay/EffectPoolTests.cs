using System.Numerics;
using Template.Scripts.Utils;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Scenes.Data;

namespace Game.Tests.Gameplay;

/// <summary>
/// The effects' pool of copies: shown again, a copy allocates nothing and plays the same particles;
/// the copies of a scene are forgotten with it. Allocations are counted on this thread, as bytes,
/// around the calls and frames; of the frames, every part but the physics simulation counts: the
/// physics library grows buffers of its own now and then, at frames that differ from run to run
/// and with the tests run before, whatever the effects do (the copies have no colliders).
/// <para>
/// Of ten repeats, one may allocate: in about one full run of this project in twenty, a single
/// repeat showed 1–8 KB in a part of the step where no effect code runs (the physics-step calls,
/// with no behaviour that has one), at a different repeat each time. An effect that allocates
/// does so on every repeat, and fails.
/// </para>
/// </summary>
public class EffectPoolTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private static readonly Vector3 Spot = new(2f, 0.5f, -3f);

    private static readonly StepSection[] Counted =
        Enum.GetValues<StepSection>().Where(s => s is not (StepSection.PhysicsSync or StepSection.PhysicsSolve or StepSection.PhysicsTriggers)).ToArray();

    private readonly HeadlessHost _host = new();

    public EffectPoolTests() => GameplayStatics.Reset();

    public void Dispose()
    {
        _host.Dispose();
        GameplayStatics.Reset();
    }

    /// <summary>
    /// Places a shipped prefab that owns an effect and returns that effect's template, as the load
    /// built it. The owner makes its copies ready on its first frame and is then switched off, so
    /// that the frames measured run the effect alone.
    /// </summary>
    private GameObject ShippedEffect(string ownerPrefab)
    {
        var place = DataSceneSource.PreparePrefab(_host.World, ContentRoot.Find(), ownerPrefab);
        GameObject owner = null;
        _host.LoadScene(new CodeSceneSource("effects", scene =>
        {
            place(scene);
            owner = scene.RootObjects[^1];
        }));
        _host.Step(1, Dt);
        var template = owner.GetComponentInChildren<PillarTapFeedback>()?.ripple
            ?? owner.GetComponentInChildren<GroundTapRipple>()?.ripple
            ?? owner.GetComponentInChildren<CoinCollisionHandler>()?.moneyExplosion?.GameObject
            ?? owner.GetComponentInChildren<ObstacleCollHandler>()?.hitEffect
            ?? owner.GetComponentInChildren<WinCollisionHandler>()?.winBurst
            ?? owner.GetComponentInChildren<ButtonRootOpener>(includeInactive: true)?.sinkEffect;
        Assert.NotNull(template);
        owner.SetActive(false);
        return template;
    }

    /// <summary>Runs frames and returns the bytes they allocated outside the physics simulation.</summary>
    private static long Frames(HeadlessHost host, int frames)
    {
        var sections = host.World.Sections ??= new StepSections();
        long before = Counted.Sum(sections.Bytes);
        host.Step(frames, Dt);
        return Counted.Sum(sections.Bytes) - before;
    }

    private const int AllowedOneOffs = 1;

    private static string ByPart(HeadlessHost host) =>
        string.Join(", ", Enum.GetValues<StepSection>().Select(s => $"{s} {host.World.Sections?.Bytes(s)}"));

    // Shows a copy and plays it out; returns every particle of the copy, in world space, after its
    // third frame. The bytes are those of the showing and its frames, not of reading the particles.
    private Vector3[] ShowAndPlay(GameObject template, out long bytes, out GameObject copy)
    {
        _host.World.Sections ??= new StepSections();
        long before = GC.GetAllocatedBytesForCurrentThread();
        copy = PooledEffect.Play(template, Spot, Quaternion.Identity);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        bytes += Frames(_host, 3);
        var particles = copy.GetComponentsInChildren<ParticleSystem>()
            .SelectMany(s => s.Particles.ToArray().Select(p => p.Position)).ToArray();
        bytes += Frames(_host, 120); // two seconds: every shipped effect has played out and gone back
        Assert.False(copy.ActiveSelf, $"the copy of '{template.Name}' did not go back to the pool");
        return particles;
    }

    [Theory]
    [InlineData("prefabs/pillar.json")]  // the tap ripple
    [InlineData("prefabs/ground.json")]  // the ripple of a tap on open ground
    [InlineData("prefabs/coin.json")]    // the coin burst
    [InlineData("prefabs/wall.json")]    // the crash hit
    [InlineData("prefabs/finish.json")]  // the win burst
    [InlineData("prefabs/gate.json")]    // the gate dust
    public void ShownAgain_AllocatesNothing_ReusesTheReadyCopies_AndPlaysTheSameParticles(string ownerPrefab)
    {
        var template = ShippedEffect(ownerPrefab);

        // The copies made ready on the owner's first frame (two for coin bursts) are taken in turn;
        // each one's first showing is its first frame, the ten after it are measured.
        int ready = ownerPrefab == "prefabs/coin.json" ? CoinCollisionHandler.BurstCopies : 1;
        var copies = new HashSet<GameObject>();
        Vector3[] first = null;
        long firstBytes = 0;
        var later = new List<long>();
        for (int showing = 1; showing <= ready + 10; showing++)
        {
            var particles = ShowAndPlay(template, out long bytes, out var copy);
            copies.Add(copy);
            first ??= particles;
            Assert.Equal(first, particles);
            if (showing <= ready) firstBytes += bytes;
            else later.Add(bytes);
        }

        Assert.True(later.Count(b => b > 0) <= AllowedOneOffs,
            $"showings allocated [{string.Join(", ", later)}] B (the first of each copy {firstBytes} B); by part, the whole test: {ByPart(_host)}");
        Assert.Equal(ready, copies.Count);
    }

    [Fact]
    public void ShowingWhileACopyPlays_MakesASecond_AndBothGoBack()
    {
        var template = ShippedEffect("prefabs/wall.json");
        var a = PooledEffect.Play(template, Spot, Quaternion.Identity);
        _host.Step(2, Dt);
        var b = PooledEffect.Play(template, -Spot, Quaternion.Identity);

        Assert.NotSame(a, b);
        Assert.Equal(-Spot, b.Transform.Position);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        _host.Step(120, Dt);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
    }

    [Fact]
    public void RepeatedTapsOnAPillar_AllocateNothingAfterTheFirstRound()
    {
        // The engine's whole tap path with the shipped pillar: B does not carry the car, so a tap
        // moves nothing and is answered by the glow and the ripple alone. The press's pick is a
        // ray through the physics library's tree, whose own buffers may grow the first times it is
        // walked; so ten taps go first, and the ten after them are counted.
        using var level = new DriftLevel();
        // The start ring's pulse makes tweens of its own: stopped, and its last one run out.
        DriftLevel.Lights(level.A).isForBegining = false;
        level.StepSeconds(2.2f);
        var screen = level.Camera.WorldToScreenPoint(level.B.Transform.Position);
        var later = new List<long>();
        for (int tap = 1; tap <= 20; tap++)
        {
            level.Host.Input.SetPointer(screen.X, screen.Y);
            level.Host.Input.PressPointer();
            long bytes = Frames(level.Host, 1);
            level.Host.Input.ReleasePointer();
            bytes += Frames(level.Host, 40);
            if (tap > 10) later.Add(bytes);
        }
        Assert.True(later.Count(b => b > 0) <= AllowedOneOffs,
            $"taps 11 to 20 allocated [{string.Join(", ", later)}] B; by part, all taps: {ByPart(level.Host)}");
    }

    [Fact]
    public void SceneChange_ForgetsTheCopiesOfTheOldScene()
    {
        var template = ShippedEffect("prefabs/coin.json");
        var copy = PooledEffect.Play(template, Spot, Quaternion.Identity);
        _host.Step(120, Dt);
        Assert.False(copy.ActiveSelf);

        _host.LoadScene(new CodeSceneSource("next", _ => { }));
        _host.Step(1, Dt);

        Assert.True(copy.IsDestroyed);
        bool nothingIdle = false;
        PoolWithSO<GameObject, PooledEffect>.GetFromPool(template, () =>
        {
            nothingIdle = true;
            PoolWithSO<GameObject, PooledEffect>.SetInPool(template, new GameObject("stand-in").AddComponent<PooledEffect>());
        });
        Assert.True(nothingIdle, "a destroyed copy of the old scene was still in the pool");
    }
}
