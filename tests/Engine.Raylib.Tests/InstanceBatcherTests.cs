/*
 * Tests how InstanceBatcher gathers draws into batches that share mesh, material and mirroring. A
 * pass is one Begin followed by Add calls, after which the batches are read by index up to Count.
 * Most tests reuse one batcher over several passes, since what it keeps and what it forgets
 * between them is the point. At gives each item a recognisable x, and Describe turns the batches
 * into text that shows their order and members.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public class InstanceBatcherTests
{
    /// <summary>
    /// Shared instances, because batches are keyed on the material object itself.
    /// </summary>
    private static readonly Material Red = new("red", Color.Red);
    private static readonly Material Blue = new("blue", Color.Blue);

    private static Matrix4x4 At(float x) => Matrix4x4.CreateTranslation(x, 0, 0);

    private static string Describe(InstanceBatcher batcher)
    {
        var parts = new List<string>();
        for (var i = 0; i < batcher.Count; i++)
        {
            var b = batcher[i];
            // Only the first Count transforms belong to the batch; the array may be longer.
            var xs = string.Join(",", b.Transforms.Take(b.Count).Select(m => m.Translation.X));
            parts.Add($"{b.Mesh}/{b.Material!.Name}{(b.Mirrored ? "/m" : "")}:{xs}");
        }
        return string.Join(" ", parts);
    }

    public static TheoryData<string, string> Passes => new()
    {
        // Each item: mesh initial, material initial, optional 'm' for mirrored; its x is its position in the list.
        { "cr cr cr", "Cube/red:0,1,2" },
        { "cr sr cr", "Cube/red:0,2 Sphere/red:1" },
        { "cr cb cr cb", "Cube/red:0,2 Cube/blue:1,3" },
        { "crm cr crm", "Cube/red/m:0,2 Cube/red:1" },
        { "sb cr sb cr", "Sphere/blue:0,2 Cube/red:1,3" },
    };

    // Batches follow their first member, members keep their order: the draw order holds still between frames.
    [Theory]
    [MemberData(nameof(Passes))]
    public void Items_group_by_mesh_material_and_winding_in_first_seen_order(string items, string expected)
    {
        var batcher = new InstanceBatcher();
        // The second pass runs on the same batcher, so anything left from the first would show up,
        // such as 0,1,2,0,1,2 instead of 0,1,2.
        for (var pass = 0; pass < 2; pass++)
        {
            batcher.Begin();
            var list = items.Split(' ');
            for (var i = 0; i < list.Length; i++)
            {
                var item = list[i];
                var mesh = item[0] == 'c' ? PrimitiveMesh.Cube : PrimitiveMesh.Sphere;
                var material = item[1] == 'r' ? Red : Blue;
                batcher.Add(mesh, material, item.Length > 2, At(i));
            }
            Assert.Equal(expected, Describe(batcher));
        }
    }

    // Two materials that look the same are still two: either may be recoloured on its own.
    [Fact]
    public void Materials_are_told_apart_by_identity_not_by_looks()
    {
        var batcher = new InstanceBatcher();
        batcher.Begin();
        batcher.Add(PrimitiveMesh.Cube, new Material("same", Color.Red), false, At(0));
        batcher.Add(PrimitiveMesh.Cube, new Material("same", Color.Red), false, At(1));
        Assert.Equal(2, batcher.Count);
    }

    [Fact]
    public void A_batch_holds_more_copies_than_it_started_with_in_order()
    {
        var batcher = new InstanceBatcher();
        batcher.Begin();
        // Far more than a small starting buffer would hold, so growing must keep the earlier
        // transforms and their order.
        for (var i = 0; i < 1000; i++) batcher.Add(PrimitiveMesh.Quad, Red, false, At(i));
        var b = batcher[0];
        Assert.Equal(1000, b.Count);
        for (var i = 0; i < 1000; i++) Assert.Equal(i, b.Transforms[i].Translation.X);
    }

    [Fact]
    public void A_new_pass_starts_empty_and_drops_batches_nobody_used()
    {
        var batcher = new InstanceBatcher();
        batcher.Begin();
        batcher.Add(PrimitiveMesh.Cube, Red, false, At(0));
        batcher.Add(PrimitiveMesh.Cube, Blue, false, At(1));
        batcher.Begin();
        Assert.Equal(0, batcher.Count);
        // Blue returns with only its new position; the 1 from the earlier pass must be gone. Red
        // then comes back the same way after sitting out a pass.
        batcher.Add(PrimitiveMesh.Cube, Blue, false, At(5));
        Assert.Equal("Cube/blue:5", Describe(batcher));
        batcher.Begin();
        batcher.Add(PrimitiveMesh.Cube, Red, false, At(7));
        Assert.Equal("Cube/red:7", Describe(batcher));
    }

    // A level's materials must not live on in the renderer after the level is gone.
    [Fact]
    public void Batches_left_unused_let_go_of_their_material()
    {
        var batcher = new InstanceBatcher();
        var material = AddThrowawayMaterial(batcher);
        // This Begin follows a pass that did use the material. Only the next one closes a whole
        // pass without it, and by then the batcher must have let go.
        batcher.Begin();
        batcher.Add(PrimitiveMesh.Cube, Red, false, At(0));
        batcher.Begin();
        GC.Collect();
        // The second collection picks up objects that were only waiting for their finalizers.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(material.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that no local or temporary in the test's own frame holds the material
    /// alive; only the batcher could still do so.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference AddThrowawayMaterial(InstanceBatcher batcher)
    {
        var material = new Material("level", Color.Green);
        batcher.Begin();
        batcher.Add(PrimitiveMesh.Cube, material, false, At(0));
        return new WeakReference(material);
    }

    [Fact]
    public void Repeating_a_pass_allocates_nothing()
    {
        var batcher = new InstanceBatcher();
        Material[] materials = [Red, Blue, new Material("g", Color.Green)];
        void Pass()
        {
            batcher.Begin();
            // Mesh and material repeat together every six items, and mirroring every seventh
            // splits each pair, which makes twelve batches per pass.
            for (var i = 0; i < 300; i++) batcher.Add((PrimitiveMesh)(i % 6), materials[i % 3], i % 7 == 0, At(i));
        }
        // Warm-up passes create the batches and grow their arrays, so only steady-state passes are
        // measured.
        Pass();
        Pass();
        // Counts this thread's allocations alone, so tests running in parallel don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Pass();
        Pass();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
