/*
 * Checks which objects the container offers for injection and how fields marked In are matched to
 * them. Each scene is built inside Load, and injected fields are read as soon as it returns,
 * without stepping a frame. The candidate list is ordered and a field takes the first entry of its
 * exact type, so list order decides between duplicates. Objects created after loading can still be
 * injected, but from the list made at load time.
 */
using Template.Scripts.DI;
using Template.Scripts.Signal;
using Xunit;
using static Framework.Tests.Injection.DiScenes;
using Engine.Core;
using Engine.Diagnostics;

namespace Framework.Tests.Injection;

public class CandidateTests
{
    /// <summary>
    /// One field for each kind of match: a concrete class, a base class, an interface, an array,
    /// and the types supplied by the container or by objects elsewhere in the scene.
    /// </summary>
    private sealed class Consumer : InjectedMono
    {
        [In] public Service Exact;
        [In] public ServiceBase Base;
        [In] public IService Interface;
        [In] public Service[] Array;
        [In] public Single Single;
        [In] public MonoDI Container;
        [In] public SignalBus Signals;
        [In] public CameraHandler Cameras;
    }

    private sealed class MissConsumer : InjectedMono
    {
        [In] public DerivedService Missing;
    }

    [Fact]
    public void CandidateList_SystemSubtreeThenSingleMonosThenTheBus()
    {
        using var host = new HeadlessHost();
        Service first = null, disabled = null;
        Single single = null;
        host.Load("level", () =>
        {
            var system = SystemObject();
            first = system.AddComponent<Service>();
            var child = new GameObject("child");
            child.Transform.SetParent(system.Transform);
            disabled = child.AddComponent<Service>();
            disabled.Enabled = false; // enabled or not does not matter
            var hidden = new GameObject("hidden");
            hidden.Transform.SetParent(system.Transform);
            hidden.AddComponent<Service>();
            hidden.SetActive(false); // inactive descendants are not candidates
            single = Add<Single>("single");
            new GameObject("unrelated").AddComponent<Service>(); // plain components elsewhere are not candidates
        });

        var container = MonoDI.Instance;
        // The system object's components come first, transforms included, then its active child's,
        // then the single found elsewhere and finally the signal bus. The two plain services that
        // don't qualify are absent.
        Assert.Equal(new object[]
        {
            container.Transform, container, first, disabled.Transform, disabled, single, container.Signal,
        }, container.Candidates);
    }

    [Fact]
    public void InPoints_MatchTheExactConcreteType_FirstCandidateWins()
    {
        using var host = new HeadlessHost();
        Service first = null;
        Single single = null;
        CameraHandler cameras = null;
        Consumer consumer = null;
        // A non-null array shows that injection leaves the field alone; an empty field couldn't
        // tell being skipped from being set to null.
        var keptArray = new Service[0];
        host.Load("level", () =>
        {
            var system = SystemObject();
            // Being added first, it would win the Service field if derived types were accepted.
            system.AddComponent<DerivedService>(); // derived: never taken for Service or ServiceBase
            first = system.AddComponent<Service>();
            system.AddComponent<Service>().Label = "second";
            single = Add<Single>("single1");
            Add<Single>("single2");
            var cameraObject = new GameObject("camera");
            var camera = cameraObject.AddComponent<Camera>();
            cameras = cameraObject.AddComponent<CameraHandler>();
            consumer = Add<Consumer>("consumer");
            consumer.Array = keptArray;
        });

        var container = MonoDI.Instance;
        // Two candidates have this exact type; the one added earlier wins over the one labelled
        // second.
        Assert.Same(first, consumer.Exact);
        Assert.Null(consumer.Base);
        Assert.Null(consumer.Interface);
        Assert.Same(keptArray, consumer.Array);
        Assert.Same(single, consumer.Single);
        Assert.Same(container, consumer.Container);
        Assert.Same(container.Signal, consumer.Signals);
        // The handler sits on its own object, not under the system object, and is still found.
        Assert.Same(cameras, consumer.Cameras);
        Assert.Same(cameras.GameObject.GetComponent<Camera>(), cameras.Camera);
    }

    [Fact]
    public void InPointWithoutMatch_KeepsItsValue_AndLateSingleMonosAreNoCandidates()
    {
        using var host = new HeadlessHost();
        var preset = default(DerivedService);
        MissConsumer consumer = null;
        host.Load("level", () =>
        {
            SystemObject();
            var holder = new GameObject("holder");
            holder.SetActive(false);
            preset = holder.AddComponent<DerivedService>(); // inactive, so not a candidate
            consumer = Add<MissConsumer>("consumer");
            // The value is set while the scene is built, so an injection that cleared unmatched
            // fields would turn it into null.
            consumer.Missing = preset;
        });
        Assert.Same(preset, consumer.Missing);

        host.Step();
        var lateSingle = Add<Single>("late single");
        var late = new GameObject("late");
        // The object is switched off before the consumer is added, so injection happens when it is
        // activated, well after loading.
        late.SetActive(false);
        var lateConsumer = late.AddComponent<Consumer>();
        late.SetActive(true);
        Assert.NotNull(lateConsumer.Signals);
        // A matching single exists by now, but the list isn't rebuilt for it, so the field stays
        // null while the signal bus is still supplied.
        Assert.Null(lateConsumer.Single);
        Assert.DoesNotContain(lateSingle, MonoDI.Instance.Candidates);
    }

    [Fact]
    public void SingleMonoOnTheSystemObject_LogsAnError_AndStaysACandidate()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        Single misplaced = null;
        Consumer consumer = null;
        host.Load("level", () =>
        {
            misplaced = SystemObject().AddComponent<Single>();
            consumer = Add<Consumer>("consumer");
        });

        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("SingleMono") && m.Contains("System"));
        // It is listed twice, once as a component of the system object and once as a single, and
        // both entries are the same instance, so the field below gets it either way.
        Assert.Equal(2, MonoDI.Instance.Candidates.Count(c => ReferenceEquals(c, misplaced)));
        Assert.Same(misplaced, consumer.Single);
    }
}
