/*
 * Fills two voice lists from one template each, shows one of them at a time and selects a voice by
 * gender and type. Init comes first, because SelectVoice looks only through the cells it made.
 * Showing a list and choosing in it are independent: SelectVoice can turn on a cell in the hidden
 * list.
 */
using Kiln;
using Kiln.UI;
using Nelka.UI.Objects;
using Nelka.UI.Panels;

namespace Nelka.Flow.CreateRole;

/// <summary>The male and the female voice lists; the one of the shown gender is visible.</summary>
public sealed class UICreateRoleVoiceSelecter : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public Transform? maleContent;
    public Transform? femaleContent;
    public UICreateRoleVoice? maleVoicePrefab;
    public UICreateRoleVoice? femaleVoicePrefab;
    public readonly List<UICreateRoleVoice> maleVoices = [];
    public readonly List<UICreateRoleVoice> femaleVoices = [];
#pragma warning restore IDE1006

    public void Init(IReadOnlyList<int> maleVoiceTypes, IReadOnlyList<int> femaleVoiceTypes)
    {
        Fill(maleVoicePrefab, maleContent, 1, maleVoiceTypes, maleVoices);
        Fill(femaleVoicePrefab, femaleContent, 0, femaleVoiceTypes, femaleVoices);
    }

    private static void Fill(UICreateRoleVoice? prefab, Transform? content, int gender, IReadOnlyList<int> types, List<UICreateRoleVoice> cells)
    {
        // A missing template or parent leaves that gender's list empty, so later selections in it
        // do nothing.
        if (prefab == null || content == null) return;
        var group = content.Owner.Get<ToggleGroup>();
        for (var i = 0; i < types.Count; i++)
        {
            var cell = prefab.Owner.Clone(content).Get<UICreateRoleVoice>()!;
            // The index is the cell's place from 0, and the cell labels itself one higher: the
            // third type has i = 2 and reads "3".
            cell.Init(gender, types[i], i);
            cell.Owner.OwnActive = true;
            cell.Transform.ResetLocal();
            if (cell.Toggle != null) cell.Toggle.Group = group;
            cells.Add(cell);
        }
    }

    public void SelectGender(bool male)
    {
        if (maleContent != null) maleContent.Owner.OwnActive = male;
        if (femaleContent != null) femaleContent.Owner.OwnActive = !male;
    }

    /// <summary>
    /// Only 1 means male; any other gender value searches the female list.
    /// </summary>
    public void SelectVoice(int gender, int voiceType) =>
        (gender == 1 ? maleVoices : femaleVoices).Find(v => v.VoiceType == voiceType)?.Select();
}
