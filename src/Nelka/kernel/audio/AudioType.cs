/// <summary>The kinds of sound, the Type column of the sound table.</summary>
public enum AudioType
{
    Bgm = 0,
    Exclusive = 1,
    Normal = 2,
}
