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

    public VolumeData[]? VolumeDatas;

    private static readonly AudioType[] Channels = Enum.GetValues<AudioType>();

    // One entry per channel in enum order; the array is refilled in place when it already has that shape,
    // so a save allocates nothing here.
    public void Flush()
    {
        if (VolumeDatas is null || VolumeDatas.Length != Channels.Length || Array.Exists(VolumeDatas, d => d is null))
        {
            VolumeDatas = new VolumeData[Channels.Length];
            for (var i = 0; i < Channels.Length; i++) VolumeDatas[i] = new VolumeData();
        }
        for (var i = 0; i < Channels.Length; i++)
        {
            VolumeDatas[i].AudioType = Channels[i];
            VolumeDatas[i].Volume = AudioController.GetVolume(Channels[i]);
        }
    }
}
