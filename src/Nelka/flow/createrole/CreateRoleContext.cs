using CommonProto;

namespace Nelka.Flow.CreateRole;

/// <summary>The player's choice while creating his avatar: gender, ten part ids and a voice per gender.</summary>
public sealed class CreateRoleContext
{
    public CommonEnum.Gender Gender;
    public readonly int[] MaleParts = new int[(int)CommonEnum.ModelParts.ModelPartsMax];
    public readonly int[] FemaleParts = new int[(int)CommonEnum.ModelParts.ModelPartsMax];
    public int MaleVoiceType;
    public int FemaleVoiceType;

    /// <summary>The look came from the random choice and no part was clicked since.</summary>
    public bool IsRandomModel;

    /// <summary>The part last clicked; −1 before any.</summary>
    public int SelectPart = -1;

    public int[] PartsOf(CommonEnum.Gender gender) => gender == CommonEnum.Gender.Male ? MaleParts : FemaleParts;
}
