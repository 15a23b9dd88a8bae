/*
 * Clones one toggle cell per id under a shared parent, then turns a cell on by its id when asked.
 * Init has to run before SelectPart, which searches only the cells that Init added, and each
 * further Init appends to them. The cell itself raises the choice event, so this list keeps no
 * record of what is chosen.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Flow.CreateRole;

/// <summary>The list of model cells of one part for one gender; one cell is on at a time.</summary>
public sealed class UICreateRolePart : UIPanel
{
    public Transform? SelectedIconsParent;
    public UICreateRoleSelectedPart? SelectedPartPrefab;
#pragma warning disable IDE1006 // the system's field names
    public readonly List<UICreateRoleSelectedPart> parts = [];
#pragma warning restore IDE1006

    public void Init(int partIndex, IReadOnlyList<int>? ids)
    {
        if (ids == null || SelectedPartPrefab == null || SelectedIconsParent == null) return;
        var group = SelectedIconsParent.Owner.Get<ToggleGroup>();
        for (var i = 0; i < ids.Count; i++)
        {
            var cell = SelectedPartPrefab.Owner.Clone(SelectedIconsParent).Get<UICreateRoleSelectedPart>()!;
            cell.Owner.OwnActive = true;
            cell.Init(partIndex, ids[i], i);
            cell.Transform.ResetLocal();
            if (cell.Toggle != null) cell.Toggle.Group = group;
            parts.Add(cell);
        }
    }

    public void SelectPart(int partId)
    {
        // When an id is listed twice the first cell wins; an unknown id leaves the current choice
        // as it was.
        var cell = parts.Find(p => p.PartID == partId);
        if (cell == null) return;
        cell.Select();
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "创建角色选中 part:{0} {1}", cell.Part, partId));
    }
}
