using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Long looping clips (music) play as audio streams that the audio thread fills itself, so a slow frame
/// never starves them. raylib's stream callback carries no user pointer, hence one callback per slot.
/// </summary>
internal static unsafe class MusicStreams
{
    public const int SlotCount = 4;

    private sealed class Feed(AudioClip clip)
    {
        public readonly AudioClip Clip = clip;
        public int Position;
    }

    private static readonly Feed?[] feeds = new Feed?[SlotCount];
    private static readonly AudioStream[] streams = new AudioStream[SlotCount];
    private static readonly bool[] loaded = new bool[SlotCount];

    /// <summary>Starts <paramref name="clip"/> from its beginning in a free slot; -1 when all are busy.</summary>
    public static int Start(AudioClip clip, int reuseSlot)
    {
        var slot = reuseSlot >= 0 ? reuseSlot : FreeSlot();
        if (slot < 0) return -1;
        Stop(slot);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        if (!Raylib.IsAudioStreamValid(stream)) return -1;
        Volatile.Write(ref feeds[slot], new Feed(clip));
        streams[slot] = stream;
        loaded[slot] = true;
        Raylib.SetAudioStreamCallback(stream, Callback(slot));
        return slot;
    }

    public static AudioStream Stream(int slot) => streams[slot];

    public static bool IsLoaded(int slot) => (uint)slot < SlotCount && loaded[slot];

    public static void Stop(int slot)
    {
        if ((uint)slot >= SlotCount || !loaded[slot]) return;
        Raylib.StopAudioStream(streams[slot]);
        Raylib.UnloadAudioStream(streams[slot]);
        loaded[slot] = false;
        Volatile.Write(ref feeds[slot], null);
    }

    public static void StopAll()
    {
        for (var i = 0; i < SlotCount; i++) Stop(i);
    }

    private static int FreeSlot()
    {
        for (var i = 0; i < SlotCount; i++) if (!loaded[i]) return i;
        return -1;
    }

    private static delegate* unmanaged[Cdecl]<void*, uint, void> Callback(int slot) => slot switch
    {
        0 => &Fill0,
        1 => &Fill1,
        2 => &Fill2,
        _ => &Fill3,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill0(void* buffer, uint frames) => Fill(0, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill1(void* buffer, uint frames) => Fill(1, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill2(void* buffer, uint frames) => Fill(2, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill3(void* buffer, uint frames) => Fill(3, buffer, frames);

    // On the audio thread: the clip again and again, wrapping at its end, so the loop has no seam.
    // Silence while its samples are still being made: the audio thread never waits for them.
    private static void Fill(int slot, void* buffer, uint frames)
    {
        var feed = Volatile.Read(ref feeds[slot]);
        var output = new Span<float>(buffer, (int)frames * (feed?.Clip.Channels ?? 1));
        if (feed is null || !feed.Clip.SamplesReady || feed.Clip.Samples.Length == 0)
        {
            output.Clear();
            return;
        }
        var source = feed.Clip.Samples;
        var at = feed.Position;
        var written = 0;
        while (written < output.Length)
        {
            var run = Math.Min(output.Length - written, source.Length - at);
            source.AsSpan(at, run).CopyTo(output[written..]);
            written += run;
            at += run;
            if (at >= source.Length) at = 0;
        }
        feed.Position = at;
    }
}
