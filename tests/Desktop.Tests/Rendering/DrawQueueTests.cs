/*
 * Checks the order in which a DrawQueue hands back its draws and where it places the boundaries
 * between opaque, transparent and overlay draws. Each test adds items in a scrambled order, sorts,
 * then reads the queue back by index. The Renderer number serves only as an identity tag, so an
 * expected array such as 6, 5, 2 lists the items by the number they were built with. Adding must
 * come before Sort, and the boundaries are read only after Sort or Clear.
 */
namespace Glifonia.Desktop.Tests.Rendering;

public class DrawQueueTests
{
    const int Lit = DrawQueue.LitProgram, Unlit = DrawQueue.UnlitProgram, Ground = DrawQueue.FirstCustomProgram;

    static DrawItem Opaque(int renderer, int program, int material, int mesh, int queue = 2000) =>
        new() { Renderer = renderer, Program = program, MaterialKey = material, MeshKey = mesh, Queue = queue };

    /// <summary>
    /// Every transparent item shares one program and material key, so only queue, depth and
    /// insertion order can separate two of them.
    /// </summary>
    static DrawItem Transparent(int renderer, float depth, int queue = 3000) =>
        new() { Renderer = renderer, Kind = SurfaceKind.Transparent, Program = DrawQueue.UnlitProgram, Transparent = true, Depth = depth, Queue = queue, MaterialKey = 99 };

    /// <summary>
    /// Returns the Renderer tags in sorted order, which turns a whole sort into one array
    /// comparison.
    /// </summary>
    static int[] Order(params DrawItem[] items)
    {
        var q = new DrawQueue();
        foreach (var i in items)
            q.Add(i);
        q.Sort();
        var order = new int[q.Count];
        for (int i = 0; i < q.Count; i++)
            order[i] = q[i].Renderer;
        return order;
    }

    [Fact]
    public void OpaqueDrawsGroupByProgramThenMaterialThenMesh_TransparentOnesFollowFarToNear()
    {
        var order = Order(
            Transparent(0, 2f),
            Opaque(1, Unlit, 5, 1),
            Opaque(2, Lit, 7, 2),
            Transparent(3, 9f),
            Opaque(4, Ground, 3, 1),
            Opaque(5, Lit, 7, 1),
            Opaque(6, Lit, 3, 2),
            Transparent(7, 5f));
        // Lit: materials 3, 7, 7 (mesh 1 before 2), then unlit, then the game's ground; then 9, 5, 2 away.
        Assert.Equal(new[] { 6, 5, 2, 1, 4, 3, 7, 0 }, order);
    }

    /// <summary>
    /// Queue 1000 puts item 6 first despite its later program and keys. Item 3 is nearer than 4 and
    /// 5, but it is queue 3100 that puts it last. Items 1 and 2 tie on everything, as do 4 and 5,
    /// so an unstable sort would fail here.
    /// </summary>
    [Fact]
    public void RenderQueuesComeFirst_AndEqualDrawsKeepTheirOrder()
    {
        var order = Order(
            Opaque(0, Lit, 1, 1, queue: 2450),
            Opaque(1, Lit, 1, 1),
            Opaque(2, Lit, 1, 1),
            Transparent(3, 1f, queue: 3100),
            Transparent(4, 8f),
            Transparent(5, 8f),
            Opaque(6, Unlit, 9, 9, queue: 1000));
        Assert.Equal(new[] { 6, 1, 2, 0, 4, 5, 3 }, order);
    }

    [Fact]
    public void DrawsWithoutTheDepthTestComeLast_WhateverTheirQueueOrDistance()
    {
        // A record-style copy of a transparent item, so Overlay is the sole difference between the
        // two kinds.
        static DrawItem Overlay(int renderer, float depth, int queue = 3000) => Transparent(renderer, depth, queue) with { Overlay = true };
        var q = new DrawQueue();
        foreach (var item in new[]
        {
            Overlay(0, 1f, queue: 1000),
            Transparent(1, 2f, queue: 4000),
            Opaque(2, Lit, 1, 1),
            Overlay(3, 9f),
            Transparent(4, 5f),
        })
            q.Add(item);
        q.Sort();
        var order = Enumerable.Range(0, q.Count).Select(i => q[i].Renderer).ToArray();
        // Among themselves the overlays keep the transparent order: queue, then far to near.
        Assert.Equal(new[] { 2, 4, 1, 0, 3 }, order);
        // Sorted, the five items are one opaque, two transparent and two overlays, so the
        // boundaries fall at 1 and 3.
        Assert.Equal(1, q.FirstTransparent);
        Assert.Equal(3, q.FirstOverlay);
        q.Clear();
        q.Add(Opaque(0, Lit, 1, 1));
        q.Sort();
        // With no overlay the boundary equals Count, so a loop starting there draws nothing; the 3
        // from the earlier sort must not linger.
        Assert.Equal(1, q.FirstOverlay);
    }

    [Fact]
    public void FirstTransparentSplitsTheSortedQueue_AndTheQueueGrows()
    {
        var q = new DrawQueue();
        // Every fourth item is transparent: 50 of the 200, leaving 150 opaque ones in front.
        for (int i = 0; i < 200; i++)
            q.Add(i % 4 == 0 ? Transparent(i, i) : Opaque(i, Lit, i % 3, 1));
        q.Sort();
        Assert.Equal(200, q.Count);
        Assert.Equal(150, q.FirstTransparent);
        for (int i = 0; i < q.Count; i++)
            Assert.Equal(i >= 150, q[i].Transparent);
        q.Clear();
        Assert.Equal(0, q.FirstTransparent);
    }
}
