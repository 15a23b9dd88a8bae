namespace Nelka.Profile.Wardrobe;

/// <summary>The look the wardrobe edits: the player's own sex, ten part ids, a voice type, the slot last clicked.</summary>
public sealed class MallContext
{
    public int Gender;
    public int[] Models = new int[Avatar.Player.PartCount];
    public int VoiceType;
    public int SelectPart = -1;
}
