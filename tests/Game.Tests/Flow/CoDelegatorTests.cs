/*
 * Checks that CoDelegator runs routines for objects that are not behaviours and stops them by
 * handle, enumerator or method name, using a counter that Counting raises once per step.
 */
using System.Collections;
using Cadence.Core;
using Cadence.Engine.Coroutines;
using Cadence.Game.Tests.Fixtures;

namespace Cadence.Game.Tests.Flow;

public class CoDelegatorTests
{
    private int _steps;

    private IEnumerator Counting()
    {
        while (true)
        {
            _steps++;
            yield return null;
        }
    }

    [Fact]
    public void A_plain_object_s_routine_runs_on_the_host_until_stopped_by_its_handle()
    {
        using var game = new GameFixture();
        Coroutine handle = CoDelegator.StartRoutine(Counting());
        game.Frames(3);
        // The first step runs inside StartRoutine and three more follow with the frames, hence 4.
        Assert.Equal(4, _steps);

        CoDelegator.StopRoutine(handle);
        game.Frames(3);
        Assert.Equal(4, _steps);
    }

    [Fact]
    public void A_routine_stops_by_its_enumerator_or_by_the_name_of_its_method()
    {
        using var game = new GameFixture();
        IEnumerator byObject = Counting();
        CoDelegator.StartRoutine(byObject);
        CoDelegator.StopRoutine(byObject);
        CoDelegator.StartRoutine(Counting());
        CoDelegator.StartRoutine(Counting());
        game.Frames(1);
        // The stopped routine made one step, the two new ones one each at their start and one each
        // in the frame: 1 + 2 + 2.
        Assert.Equal(5, _steps);

        CoDelegator.StopRoutine(nameof(Counting));
        game.Frames(3);
        Assert.Equal(5, _steps);
    }
}
