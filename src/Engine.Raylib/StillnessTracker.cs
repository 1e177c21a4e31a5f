using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Follows every renderer from frame to frame to tell which have kept still long enough to be drawn once
/// into a cached picture, and notices when anything in that picture changes, leaves, or the view itself
/// moves. A view change makes the whole picture stale; a renderer that leaves the picture only damages
/// the area it covered there, which is redrawn without it.
/// </summary>
internal sealed class StillnessTracker
{
    // What every frame reads of every renderer; where it is and what it covers in the picture are kept
    // apart, as a frame reads those only of the few that changed.
    private struct Entry
    {
        public MeshRenderer? Renderer;
        public int TransformVersion;
        public RendererLook Look;
        public int StillFrames;
        public int Seen;
        public bool Cached;
        public bool Fresh;
        public bool LookChanged;
    }

    // Room for every renderer of the largest maze (a wall or tile per cell, coins, props) from the
    // start, so a bigger level does not grow these in the middle of play.
    private const int ExpectedRenderers = 2048;

    private readonly Dictionary<MeshRenderer, int> slots = new(ExpectedRenderers);
    private readonly Stack<int> freeSlots = new(ExpectedRenderers);
    private Entry[] entries = new Entry[ExpectedRenderers];
    private Matrix4x4[] worlds = new Matrix4x4[ExpectedRenderers];
    private PixelRect[] areas = new PixelRect[ExpectedRenderers];
    private int used;
    private int pass;
    private int seenThisPass;
    private ViewState view;
    private int viewStillFrames = -1;
    private int cachedCount;

    public StillnessTracker(int settleFrames) => SettleFrames = settleFrames;

    /// <summary>Frames without a change before a renderer (or the view) counts as settled.</summary>
    public int SettleFrames { get; }

    /// <summary>Whether the cached picture shows its renderers as they are now, outside <see cref="Damage"/>.</summary>
    public bool PictureValid { get; private set; }

    /// <summary>Where the picture must be redrawn before it is shown again.</summary>
    public DirtyRegion Damage { get; } = new();

    public bool ViewSettled => viewStillFrames >= SettleFrames;

    /// <summary>One past the highest slot in use.</summary>
    public int SlotCount => used;

    public void BeginFrame(in ViewState current)
    {
        pass++;
        seenThisPass = 0;
        if (viewStillFrames >= 0 && current == view)
        {
            viewStillFrames++;
            return;
        }
        view = current;
        viewStillFrames = 0;
        Invalidate();
    }

    /// <summary>
    /// Records that a renderer is there this frame; the slot identifies it until it is gone. Unless its
    /// transform has not changed since (by <see cref="Transform.Version"/>) and neither has its look,
    /// <paramref name="changed"/> is set and <see cref="Place"/> must follow with its world matrix.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Observe(MeshRenderer renderer, int transformVersion, in RendererLook look, out bool changed)
    {
        var slot = SlotOf(renderer);
        if (slot >= 0)
        {
            ref var e = ref entries[slot];
            if (e.Seen != pass && e.TransformVersion == transformVersion && e.Look.Same(look))
            {
                e.Seen = pass;
                seenThisPass++;
                if (e.StillFrames < int.MaxValue) e.StillFrames++;
                changed = false;
                return slot;
            }
        }
        return ObserveChange(renderer, slot, transformVersion, look, out changed);
    }

    // A renderer new, seen twice this frame, or changed.
    private int ObserveChange(MeshRenderer renderer, int slot, int transformVersion, in RendererLook look, out bool changed)
    {
        if (slot < 0)
        {
            slot = freeSlots.Count > 0 ? freeSlots.Pop() : used++;
            if (slot == entries.Length)
            {
                Array.Resize(ref entries, entries.Length * 2);
                Array.Resize(ref worlds, entries.Length);
                Array.Resize(ref areas, entries.Length);
            }
            entries[slot] = new Entry { Renderer = renderer, TransformVersion = transformVersion, Look = look, Seen = pass, Fresh = true };
            slots.Add(renderer, slot);
            renderer.BackendSlot = slot;
            seenThisPass++;
            changed = true;
            return slot;
        }
        ref var e = ref entries[slot];
        changed = false;
        if (e.Seen == pass) return slot;
        e.Seen = pass;
        seenThisPass++;
        e.LookChanged = !e.Look.Same(look);
        e.TransformVersion = transformVersion;
        e.Look = look;
        changed = true;
        return slot;
    }

    /// <summary>
    /// Where a renderer that <see cref="Observe"/> found changed now is. A transform touched without
    /// moving keeps it still; a move or a new look starts its stillness over and takes it out of the picture.
    /// </summary>
    public void Place(int slot, in Matrix4x4 world)
    {
        ref var e = ref entries[slot];
        if (e.Fresh)
        {
            e.Fresh = false;
            worlds[slot] = world;
            return;
        }
        if (!e.LookChanged && worlds[slot].Equals(world))
        {
            if (e.StillFrames < int.MaxValue) e.StillFrames++;
            return;
        }
        worlds[slot] = world;
        e.StillFrames = 0;
        if (e.Cached) Uncache(slot);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int SlotOf(MeshRenderer renderer)
    {
        var hint = renderer.BackendSlot;
        return (uint)hint < (uint)used && entries[hint].Renderer == renderer ? hint : LookUp(renderer);
    }

    private int LookUp(MeshRenderer renderer)
    {
        if (!slots.TryGetValue(renderer, out var slot)) return -1;
        renderer.BackendSlot = slot;
        return slot;
    }

    /// <summary>Forgets renderers not seen this frame; one that was in the cached picture makes it stale.</summary>
    public void EndFrame()
    {
        if (seenThisPass == slots.Count) return;
        for (var slot = 0; slot < used; slot++)
        {
            ref var e = ref entries[slot];
            if (e.Renderer is null || e.Seen == pass) continue;
            if (e.Cached) Uncache(slot);
            slots.Remove(e.Renderer);
            e = default;
            freeSlots.Push(slot);
        }
    }

    public bool IsSettled(int slot) => entries[slot].StillFrames >= SettleFrames;

    public bool IsCached(int slot) => entries[slot].Cached;

    /// <summary>Whether the renderer is in the picture, for tests.</summary>
    internal bool IsCached(MeshRenderer renderer) => SlotOf(renderer) is var slot && slot >= 0 && entries[slot].Cached;

    /// <summary>The pixels a renderer covers in the picture; empty when it is not in it.</summary>
    public PixelRect AreaOf(int slot) => entries[slot].Cached ? areas[slot] : default;

    /// <summary>Starts a new picture: nothing is in it until <see cref="MarkCached"/>.</summary>
    public void BeginPicture()
    {
        Invalidate();
        PictureValid = true;
    }

    /// <summary>Puts a renderer in the picture, covering <paramref name="area"/>; drawing it there is the caller's.</summary>
    public void MarkCached(int slot, in PixelRect area)
    {
        ref var e = ref entries[slot];
        if (e.Cached) return;
        e.Cached = true;
        areas[slot] = area;
        cachedCount++;
    }

    private void Uncache(int slot)
    {
        ref var e = ref entries[slot];
        e.Cached = false;
        cachedCount--;
        if (PictureValid) Damage.Add(areas[slot]);
        areas[slot] = default;
    }

    public void Invalidate()
    {
        PictureValid = false;
        Damage.Clear();
        if (cachedCount == 0) return;
        for (var i = 0; i < used; i++) entries[i].Cached = false;
        cachedCount = 0;
    }

    /// <summary>Drops everything, for frames that cannot use a cached picture at all.</summary>
    public void Reset()
    {
        if (used == 0 && viewStillFrames < 0) return;
        Invalidate();
        slots.Clear();
        freeSlots.Clear();
        Array.Clear(entries, 0, used);
        used = 0;
        viewStillFrames = -1;
    }
}
