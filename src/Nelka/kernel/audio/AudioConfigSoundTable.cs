using Nelka.Kernel.Tables;


/// <summary>The sound table as the configuration table "Sound.json" holds it.</summary>
public sealed class AudioConfigSoundTable : ISoundTable
{
    public SoundRow? Get(int configId)
    {
        var row = AudioConfig.Inst.Get(configId);
        return row == null ? null : new SoundRow(row.Id, row.Volume, row.Loop, row.Type, row.GetRes);
    }
}
