using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Bag;
using Nelka.Economy.Tables;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Flow.CreateRole;

/// <summary>One model cell of a part list: its toggle raises the part choice, marked as a click unless <see cref="Select"/> turned it on.</summary>
public sealed class UICreateRoleSelectedPart : UIPanel
{
    public SceneObject? Flag;
    public Toggle? Toggle;
    public Image? Icon;

    public int Part { get; private set; }

    public int PartID { get; private set; }

    public int Indx { get; private set; }

    /// <summary>The next selection is the player's click.</summary>
    public bool IsClickSelect { get; private set; } = true;

    public void Init(int part, int id, int indx)
    {
        Part = part;
        PartID = id;
        Indx = indx;
        IsClickSelect = true;
        // Wired here rather than on the first frame: the defaults are selected in the frame the cells are
        // made, some of them in a list not shown yet.
        Toggle?.OnValueChanged.AddListener(OnSelected);
        Executer.RunCoroutineMT(ShowIcon(id));
    }

    private IEnumerator ShowIcon(int id)
    {
        while (ItemConfig.Inst.Loading) yield return null;
        var row = ItemDataManager.GetDataById(id);
        if (row == null)
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "创建角色界面找不到对应的图标数据 {0}", id));
            yield break;
        }
        if (Icon != null && !Icon.IsNull()) Icon.SetSprite(row.IconPath, false);
    }

    public void OnSelected(bool isOn)
    {
        if (!isOn) return;
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "创建角色选中部件回调 {0} {1}", Part, PartID));
        Subscriber.Inst.Notify(EventKeys.CREATEROLE_SELECT_PART, this);
        IsClickSelect = true;
    }

    /// <summary>Selects the cell from code: the event it raises is not a click.</summary>
    public void Select()
    {
        IsClickSelect = false;
        if (Toggle == null) return;
        Toggle.IsOn = true;
        // A cell already on raises nothing; its next press is a click again.
        IsClickSelect = true;
    }

    protected override void OnFrame()
    {
        if (Flag != null && Toggle != null && Flag.OwnActive != Toggle.IsOn) Flag.OwnActive = Toggle.IsOn;
    }
}
