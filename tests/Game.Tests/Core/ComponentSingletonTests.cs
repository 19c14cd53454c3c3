/*
 * Checks how a ComponentSingleton subclass finds, makes and loses its one instance inside an
 * engine World. The instance belongs to the class and outlives a test, so the constructor and
 * Dispose both reset it, while the World and the log sink are new for each test. Tests go in
 * through Service.Instance or AddComponent, then look at the World's roots and the component's
 * state.
 */
using CatKennel.Core;
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.Core;

public sealed class ComponentSingletonTests : IDisposable
{
    public sealed class Service : ComponentSingleton<Service>
    {
        public int Creations;

        protected override void OnCreateInstance() => Creations++;
    }

    private readonly World _world = new() { RethrowHookExceptions = true };
    private readonly CapturingLogSink _log = new();

    public ComponentSingletonTests()
    {
        Service.ResetForTests();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Service.ResetForTests();
    }

    [Fact]
    public void First_use_makes_one_component_on_an_underscore_object()
    {
        var service = Service.Instance;

        Assert.NotNull(service);
        Assert.Equal("_Service", service.SceneObject.Name);
        Assert.True(service.SceneObject.KeepAcrossScenes);
        Assert.Same(service, Service.Instance);
        Assert.Equal(1, service.Creations);
        // CreateInstance gives false once an instance exists, and the single root below shows that
        // no second object was made.
        Assert.False(Service.CreateInstance());
        Assert.Single(_world.Roots);
    }

    [Fact]
    public void A_component_placed_by_hand_becomes_the_instance_and_a_second_is_removed_with_a_log_line()
    {
        var first = _world.CreateObject("placed").AddComponent<Service>();
        var carrier = _world.CreateObject("another");
        var duplicate = carrier.AddComponent<Service>();

        Assert.Same(first, Service.Instance);
        Assert.True(duplicate.IsDestroyed);
        Assert.Null(carrier.GetComponent<Service>());
        // Just the duplicate component goes; the object that carried it stays alive.
        Assert.False(carrier.IsDestroyed);
        Assert.True(_log.Contains("Duplicated singlton(Service) in scene"));
        Assert.DoesNotContain(_world.Roots, r => r.Name == "_Service");
    }

    [Fact]
    public void After_the_instance_is_destroyed_the_class_stays_ended()
    {
        var service = Service.Instance!;
        _world.Destroy(service.SceneObject);
        _world.Tick(0.1f);

        Assert.Null(Service.Instance);
        // Read twice, so that a null answer is shown not to clear the way for a new instance on
        // the next read.
        Assert.Null(Service.Instance);
        Assert.False(Service.CreateInstance());
        Assert.DoesNotContain(_world.Roots, r => r.Name == "_Service");
    }
}
