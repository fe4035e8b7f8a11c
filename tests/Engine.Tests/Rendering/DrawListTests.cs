/*
 * Tests DrawList as a plain recorder, with no engine running: growth, command order, reuse after
 * Clear and the skipping of empty text. Fill supplies the load for the growth and allocation
 * tests, and its fixed pattern lets them work out which command sits at which index.
 */
using System.Numerics;
using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    private static void Fill(DrawList list, int n, string label)
    {
        for (int i = 0; i < n; i++)
        {
            list.Layer = i % 3;
            list.Circle(new Vector2(i, i), 3, Color.White);
            list.Text(label, new Vector2(i, 0), 30, Color.White);
        }
    }

    [Fact]
    public void The_list_grows_past_its_first_size_and_keeps_every_command_in_order()
    {
        var list = new DrawList();
        Fill(list, 3000, "7");
        Assert.Equal(6000, list.Count);
        var c = list.Commands;
        // Pass i writes its circle at index 2i and its text at 2i + 1, so 4998 is the circle of
        // pass 2499 and 5999 the text of pass 2999.
        Assert.Equal(DrawKind.Circle, c[4998].Kind);
        Assert.Equal(new Vector2(2499, 2499), c[4998].A);
        Assert.Equal(DrawKind.Text, c[5999].Kind);
        Assert.Equal(2999 % 3, c[5999].Layer);
    }

    [Fact]
    public void Clear_forgets_texts_and_refilling_a_grown_list_allocates_nothing()
    {
        var list = new DrawList();
        string label = "power";
        Fill(list, 2500, label);
        list.Clear();
        Assert.Equal(0, list.Count);
        Assert.Equal(0, list.Layer);

        // Steady state: the same frame recorded again and again.
        Fill(list, 2500, label);
        list.Clear();
        // The fills above have already grown the storage. The label is one shared string, so the
        // loop itself adds no allocations to this thread's count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 20; frame++)
        {
            Fill(list, 2500, label);
            list.Clear();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Empty_text_is_not_recorded()
    {
        var list = new DrawList();
        list.Text("", Vector2.Zero, 30, Color.White);
        list.Text(null!, Vector2.Zero, 30, Color.White);
        Assert.Equal(0, list.Count);
    }
}
