/*
 * Checks how Singleton fills its static Instance, keeps its object alive across scene loads and
 * sets the frame rate. The slot is shared by the whole process, so each test destroys its objects
 * before it ends, and the Game collection keeps its tests from overlapping.
 */
using Kerf.Data.Util;
using Kerf.Platform.Hosting;

namespace Kerf.Tests.Data.Util;

[Collection("Game")]
public sealed class SingletonTests
{
    [Fact]
    public void The_first_instance_is_published_and_survives_scene_loads()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        engine.Scenes.Register("Next", _ => { });
        // Set to 30 first, so the 60 seen later must come from adding the component.
        engine.Clock.TargetFrameRate = 30;
        var services = engine.CreateObject("Services");
        var first = services.AddComponent<Singleton>();
        var other = engine.CreateObject("Other");

        engine.Scenes.Load("Next");
        host.Step();

        Assert.Same(first, Singleton.Instance);
        Assert.Equal(60, engine.Clock.TargetFrameRate);
        Assert.True(services.IsLive);
        // The plain object is gone, which proves the scene load really took place and that
        // survival is due to the component.
        Assert.False(other.IsLive);
        engine.Destroy(services);
        Assert.Null(Singleton.Instance);
    }

    [Fact]
    public void A_duplicate_sets_the_frame_rate_but_is_not_published_and_its_end_empties_the_slot()
    {
        var engine = new HeadlessHost().Engine;
        var first = engine.CreateObject("First").AddComponent<Singleton>();
        engine.Clock.TargetFrameRate = 30;
        var duplicate = engine.CreateObject("Second").AddComponent<Singleton>();

        Assert.Same(first, Singleton.Instance);
        Assert.Equal(60, engine.Clock.TargetFrameRate);
        Assert.False(duplicate.SceneObject.SurvivesSceneLoad);

        engine.Destroy(duplicate.SceneObject);
        Assert.Null(Singleton.Instance);
        Assert.True(first.SceneObject.IsLive);
        engine.Destroy(first.SceneObject);
    }
}
