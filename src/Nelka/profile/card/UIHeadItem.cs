/*
 * Draws one cell of an avatar grid and reports clicks on it. SetHead decides whether the cell is
 * an upload cell or a preset and SetCheck then sets its marks, relying on the isblank flag that
 * SetHead stored. Both buttons raise OnSelectClick with the cell's index.
 */
using Kiln;
using Kiln.UI;
using Nelka.Profile.Tables;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>One avatar cell of the heads page: a preset of the avatar table, or the upload cell.</summary>
public sealed class UIHeadItem : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public SceneObject? contain;
    public SceneObject? blank;
    public Image? headImg;
    public SceneObject? used;
    public Button? headBtn;
    public SceneObject? selectCheck;
    public Button? blankBtn;
    public bool isblank;
    public int indx;
    public string avatarId = "";
#pragma warning restore IDE1006

    public event Action<int>? OnSelectClick;

    /// <summary>
    /// Looked up at creation, so that OnFirstFrame finds the button and can attach the click.
    /// </summary>
    protected override void OnCreated() => blankBtn = blank?.Transform.Find("BlankBtn")?.Owner.Get<Button>();

    protected override void OnFirstFrame()
    {
        headBtn?.OnClick.AddListener(OnBtnClick);
        blankBtn?.OnClick.AddListener(OnBtnClick);
    }

    public void SetHead(bool isblank, string? avatarId, int indx)
    {
        this.isblank = isblank;
        this.avatarId = avatarId ?? "";
        this.indx = indx;
        // Hidden first, so that a reused cell whose id is not in the avatar table shows no picture
        // rather than the old one.
        headImg?.Owner.SetObjActive(false);
        if (isblank)
        {
            blank?.SetObjActive(true);
            contain?.SetObjActive(false);
            selectCheck?.SetObjActive(false);
            used?.SetObjActive(false);
            return;
        }
        if (AvatarConfig.Inst.Get(this.avatarId) is { } row) DoSetHeadIcon(row.IconPath);
        // The check marks of a preset are not touched here; SetCheck has to set them after the
        // cell is reused.
        contain?.SetObjActive(true);
        blank?.SetObjActive(false);
    }

    public void SetCheck(bool flag)
    {
        // An upload cell cannot be marked: SetCheck(true) on it still hides both marks.
        if (isblank)
        {
            blank?.SetObjActive(true);
            flag = false;
        }
        selectCheck?.SetObjActive(flag);
        used?.SetObjActive(flag);
    }

    public string GetAvatarId() => avatarId;

    public bool IsBlank() => isblank;

    public void DoSetHeadIcon(string path)
    {
        if (headImg == null) return;
        headImg.SetSprite(path, false);
        headImg.Owner.SetObjActive(true);
    }

    /// <summary>
    /// Passes the index rather than the avatar id, so the listener has to map it back to a cell.
    /// </summary>
    public void OnBtnClick() => OnSelectClick?.Invoke(indx);
}
