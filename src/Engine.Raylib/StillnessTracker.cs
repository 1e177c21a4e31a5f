namespace Engine.RaylibBackend;

/// <summary>
/// Follows every renderer from frame to frame to tell which have kept still long enough to be drawn once
/// into a cached picture, and notices when anything in that picture changes, leaves, or the view itself
/// moves. A view change makes the whole picture stale; a renderer that leaves the picture only damages
/// the area it covered there, which is redrawn without it.
/// </summary>
internal sealed class StillnessTracker
{
    private struct Entry
    {
        public RendererState State;
        public int StillFrames;
        public int Seen;
        public bool Cached;
        public PixelRect Area;
    }

    // Room for every renderer of the largest maze (a wall or tile per cell, coins, props) from the
    // start, so a bigger level does not grow these in the middle of play.
    private const int ExpectedRenderers = 2048;

    private readonly Dictionary<MeshRenderer, int> slots = new(ExpectedRenderers);
    private readonly Stack<int> freeSlots = new(ExpectedRenderers);
    private readonly List<MeshRenderer> gone = new(ExpectedRenderers);
    private Entry[] entries = new Entry[ExpectedRenderers];
    private int used;
    private int pass;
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

    public void BeginFrame(in ViewState current)
    {
        pass++;
        if (viewStillFrames >= 0 && current == view)
        {
            viewStillFrames++;
            return;
        }
        view = current;
        viewStillFrames = 0;
        Invalidate();
    }

    /// <summary>Records this frame's state of a renderer; the slot identifies it until it is gone.</summary>
    public int Observe(MeshRenderer renderer, in RendererState state)
    {
        if (!slots.TryGetValue(renderer, out var slot))
        {
            slot = freeSlots.Count > 0 ? freeSlots.Pop() : used++;
            if (slot == entries.Length) Array.Resize(ref entries, entries.Length * 2);
            entries[slot] = new Entry { State = state, Seen = pass };
            slots.Add(renderer, slot);
            return slot;
        }
        ref var e = ref entries[slot];
        if (e.Seen == pass) return slot;
        e.Seen = pass;
        if (e.State == state)
        {
            if (e.StillFrames < int.MaxValue) e.StillFrames++;
            return slot;
        }
        e.State = state;
        e.StillFrames = 0;
        if (e.Cached) Uncache(slot);
        return slot;
    }

    /// <summary>Forgets renderers not seen this frame; one that was in the cached picture makes it stale.</summary>
    public void EndFrame()
    {
        foreach (var (renderer, slot) in slots)
        {
            if (entries[slot].Seen != pass) gone.Add(renderer);
        }
        for (var i = 0; i < gone.Count; i++)
        {
            var slot = slots[gone[i]];
            if (entries[slot].Cached) Uncache(slot);
            entries[slot] = default;
            slots.Remove(gone[i]);
            freeSlots.Push(slot);
        }
        gone.Clear();
    }

    public bool IsSettled(int slot) => entries[slot].StillFrames >= SettleFrames;

    public bool IsCached(int slot) => entries[slot].Cached;

    /// <summary>The pixels a renderer covers in the picture; empty when it is not in it.</summary>
    public PixelRect AreaOf(int slot) => entries[slot].Cached ? entries[slot].Area : default;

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
        e.Area = area;
        cachedCount++;
    }

    private void Uncache(int slot)
    {
        ref var e = ref entries[slot];
        e.Cached = false;
        cachedCount--;
        if (PictureValid) Damage.Add(e.Area);
        e.Area = default;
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
