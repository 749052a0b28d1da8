/*
 * Checks the scene singleton's rules through Gadget: reading Instance returns the component
 * already in the scene or makes one, a later copy gives way, and a destroyed instance is replaced.
 * The constructor points SingletonScene.Current at the new host's scene, so Instance works on the
 * same scene that the test fills and counts.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Profile;

public sealed class SingletonTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public SingletonTests() => SingletonScene.Current = _game.Scene;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Reading_the_instance_with_none_in_the_scene_makes_exactly_one()
    {
        int objects = _game.Scene.CountObjects();

        var first = Gadget.Instance;
        var second = Gadget.Instance;

        Assert.Same(first, second);
        Assert.True(first.SceneObject.Exists);
        Assert.Equal(objects + 1, _game.Scene.CountObjects());
    }

    [Fact]
    public void The_instance_is_the_one_already_in_the_scene_and_a_later_copy_destroys_its_own_object()
    {
        var existing = _game.Scene.CreateObject("Holder").AddComponent<Gadget>();
        var copyObject = _game.Scene.CreateObject("Copy");

        // The copy's object is gone as soon as the component is added, without waiting for a step.
        copyObject.AddComponent<Gadget>();

        Assert.False(copyObject.Exists);
        Assert.Same(existing, Gadget.Instance);
    }

    [Fact]
    public void After_its_start_step_the_object_is_named_after_the_type_and_survives_a_scene_change()
    {
        var gadget = _game.Scene.CreateObject("Holder").AddComponent<Gadget>();

        // This step runs the component's start, which renames the object from Holder and marks it
        // to survive.
        _game.Host.Step();

        Assert.Equal("Gadget", gadget.SceneObject.Name);
        Assert.True(gadget.SceneObject.SurvivesSceneChange);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_on_the_next_read()
    {
        var first = Gadget.Instance;
        first.SceneObject.Destroy();

        Assert.NotSame(first, Gadget.Instance);
        Assert.True(Gadget.Instance.Exists);
    }
}
