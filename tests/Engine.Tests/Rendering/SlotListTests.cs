/*
 * Checks that a SlotList puts new members in the places of removed ones instead of growing, even
 * when nobody reads it between the changes.
 */
using Cadence.Engine.Rendering;

namespace Cadence.Engine.Tests.Rendering;

public class SlotListTests
{
    private sealed class Item
    {
    }

    [Fact]
    public void Members_that_come_and_go_unread_reuse_the_room_of_those_gone()
    {
        var list = new SlotList<Item>();
        var kept = new Item();
        list.Add(kept);
        list.Reserve(7);
        // Taken after Reserve, so kept and a full batch, eight members at once, must fit this room
        // for the last assertion to hold.
        int room = list.Capacity;
        var batch = new Item[7];
        // Nobody reads the list in between, as in a run with nothing drawn: a thousand joins and leaves.
        for (int round = 0; round < 1000; round++)
        {
            for (int i = 0; i < batch.Length; i++) list.Add(batch[i] = new Item());
            foreach (Item item in batch) list.Remove(item);
        }
        // A member removed earlier may join again, and must then stand right behind kept.
        list.Add(batch[0]);

        Assert.Equal(2, list.Count);
        Assert.Same(kept, list[0]);
        Assert.Same(batch[0], list[1]);
        Assert.True(list.Contains(batch[0]) && !list.Contains(batch[1]));
        Assert.Equal(room, list.Capacity);
    }
}
