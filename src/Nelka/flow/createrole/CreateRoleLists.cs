using CommonProto;
using XFramework;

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

    /// <summary>Shows the list of a part and fills it with one cell per id; nothing for a part without a list.</summary>
    public static void CreateParts(UICreateRolePart?[] lists, int partIndex, IReadOnlyList<int>? ids)
    {
        if (partIndex < 0 || partIndex >= lists.Length || lists[partIndex] is not { } list) return;
        list.Owner.OwnActive = true;
        list.Init(partIndex, ids);
    }

    /// <summary>Each list selects the cell of its slot's id; a look that is not one id per list selects nothing.</summary>
    public static void SelectPart(UICreateRolePart?[] lists, IReadOnlyList<int> partIds)
    {
        if (partIds.Count != lists.Length)
        {
            LogManager.LogRecord("创建角色选择部件的数量和ID数量不一致");
            return;
        }
        for (var i = 0; i < lists.Length; i++) lists[i]?.SelectPart(partIds[i]);
    }
}
