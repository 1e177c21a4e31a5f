namespace Quillon;

/// <summary>The channel volumes as the save file keeps them (key "audio").</summary>
public sealed class AudioSave : ISaveObject
{
    public sealed class VolumeData
    {
        public AudioType AudioType;
        public float Volume;

        public VolumeData() { }

        public VolumeData(AudioType audioType, float volume)
        {
            AudioType = audioType;
            Volume = volume;
        }
    }

    private static readonly AudioType[] Channels = Enum.GetValues<AudioType>();

    // A new record has its full shape, every channel at full volume (what a missing entry means), so its
    // first save in play neither makes entries nor outgrows the text room reserved for it.
    public VolumeData[]? VolumeDatas = FullVolume();

    private static VolumeData[] FullVolume()
    {
        var volumes = new VolumeData[Channels.Length];
        for (var i = 0; i < Channels.Length; i++) volumes[i] = new VolumeData(Channels[i], 1f);
        return volumes;
    }

    // One entry per channel in enum order; the array is refilled in place when it already has that shape,
    // so a save allocates nothing here.
    public void Flush()
    {
        if (VolumeDatas is null || VolumeDatas.Length != Channels.Length || HasGaps(VolumeDatas)) VolumeDatas = FullVolume();
        for (var i = 0; i < Channels.Length; i++)
        {
            VolumeDatas[i].AudioType = Channels[i];
            VolumeDatas[i].Volume = AudioController.GetVolume(Channels[i]);
        }
    }

    private static bool HasGaps(VolumeData[] volumes)
    {
        foreach (var entry in volumes)
        {
            if (entry is null) return true;
        }
        return false;
    }
}
