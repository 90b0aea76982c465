/*
 * Checks the order in which the draw queue hands out its pieces, and that refilling and sorting it
 * costs no memory once it has warmed up.
 */
using RoadBrawl.Desktop;

namespace RoadBrawl.Tests.Desktop;

public sealed class DrawQueueTests
{
    [Fact]
    public void Solid_pieces_come_nearest_first_then_see_through_ones_farthest_first()
    {
        var q = new DrawQueue();
        // The arguments are renderer, chunk, distance and whether the piece is see-through.
        q.Add(new DrawQueue.Item(0, 0, 50f, false));
        q.Add(new DrawQueue.Item(1, 0, 5f, true));
        q.Add(new DrawQueue.Item(2, 0, 10f, false));
        q.Add(new DrawQueue.Item(3, 0, 80f, true));
        q.Add(new DrawQueue.Item(4, 0, 1f, false));
        q.Add(new DrawQueue.Item(4, 1, 1.5f, false));
        q.Sort();
        var order = Enumerable.Range(0, q.Count).Select(i => (q.At(i).Renderer, q.At(i).Chunk)).ToArray();
        Assert.Equal(new[] { (4, 0), (4, 1), (2, 0), (0, 0), (3, 0), (1, 0) }, order);
    }

    [Fact]
    public void Sorting_a_full_queue_again_allocates_nothing()
    {
        var q = new DrawQueue();
        for (int frame = 0; frame < 3; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            q.Clear();
            // Multiplying by 37 modulo 101 shuffles the distances, and they repeat after 101
            // items, so ties are sorted too.
            for (int i = 0; i < 200; i++) q.Add(new DrawQueue.Item(i, 0, (i * 37) % 101, i % 7 == 0));
            q.Sort();
            // The first round may allocate while the queue grows; later rounds have to reuse that
            // room.
            if (frame > 0) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
