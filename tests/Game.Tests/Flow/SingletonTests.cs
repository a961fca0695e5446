/*
 * Checks what Launch, CoDelegator and RoomCtrl do when a second instance appears, when Instance is
 * read before one exists, and when the run that made one has ended. Each test works inside a
 * GameFixture, runs a frame where a removal has to take effect, and then looks at the warnings,
 * the remaining objects and Instance.
 */
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.SceneGraph;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;

namespace Cadence.Game.Tests.Flow;

public class SingletonTests
{
    [Fact]
    public void A_second_controller_removes_itself_and_its_object_and_the_first_stays_in_charge()
    {
        using var game = new GameFixture();
        var first = new GameObject("Launch").AddComponent<Launch>();
        var secondObject = new GameObject("Launch copy");
        secondObject.AddComponent<Launch>();
        game.Frames(1);

        Assert.Contains("has instance destory Launch", game.Warnings);
        // The variable still holds a reference, so this goes through GameObject's own ==, which
        // counts a destroyed object as null; Assert.Null would look at the reference alone.
        Assert.True(secondObject == null);
        Assert.Same(first, Launch.Instance);
        Assert.Null(secondObject.GetComponent<CoDelegator>());
    }

    [Fact]
    public void A_second_host_on_the_live_one_s_object_goes_alone()
    {
        using var game = new GameFixture();
        var go = new GameObject("Host");
        var first = go.AddComponent<CoDelegator>();
        go.AddComponent<CoDelegator>();
        game.Frames(1);

        Assert.Contains("has instance destory CoDelegator", game.Warnings);
        Assert.True(go != null);
        Assert.Single(go.GetComponents<CoDelegator>());
        Assert.Same(first, CoDelegator.Instance);
    }

    [Fact]
    public void Reading_Instance_with_no_such_controller_makes_an_object_named_after_its_type()
    {
        using var game = new GameFixture();
        RoomCtrl room = RoomCtrl.Instance;

        Assert.Equal("RoomCtrl", room.gameObject.name);
        Assert.Same(room, GameObject.Find("RoomCtrl").GetComponent<RoomCtrl>());
        Assert.Same(room, RoomCtrl.Instance);
        Assert.DoesNotContain(game.Warnings, w => w.StartsWith("has instance destory"));
    }

    [Fact]
    public void A_controller_of_an_ended_run_is_not_handed_out_again()
    {
        RoomCtrl old;
        // The fixture is disposed as this statement ends, so old belongs to a finished run before
        // the next fixture starts.
        using (new GameFixture()) old = RoomCtrl.Instance;
        using var game = new GameFixture();

        Assert.NotSame(old, RoomCtrl.Instance);
    }
}
