using CommonProto;

namespace Nelka.Flow.CreateRole;

/// <summary>Which gender's part lists a model cell belongs to, for the panels that hold one list per part and gender.</summary>
public static class CreateRoleLists
{
    public static CommonEnum.Gender GenderOf(UICreateRoleSelectedPart cell, IEnumerable<UICreateRolePart?> maleParts, IEnumerable<UICreateRolePart?> femaleParts, bool shownMale)
    {
        if (maleParts.Any(list => list != null && list.parts.Contains(cell))) return CommonEnum.Gender.Male;
        if (femaleParts.Any(list => list != null && list.parts.Contains(cell))) return CommonEnum.Gender.Female;
        return shownMale ? CommonEnum.Gender.Male : CommonEnum.Gender.Female;
    }
}
