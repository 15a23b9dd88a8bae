/*
 * Shows one activeness chest as one of three buttons, chosen by the chest's state. SetData stores
 * the chest and redraws everything, and the click handlers later read the stored chest. A click
 * changes no state here: claiming goes to the server and the tip goes out as an event, so a new
 * look needs another SetData.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using XFramework;
using Nelka.Net;
using Nelka.UI.Panels;

namespace Nelka.Economy.Tasks;

/// <summary>One activeness chest on the bar: its threshold, and the closed, claimable or opened chest by state.</summary>
public sealed class BoxItem : UIPanel
{
    public const string SpriteFolder = "Assets/Res/UI/Task/TaskSprite/";

    private Button? PickBtn;
    private Button? JumpBtn;
    private Button? DoneBtn;
    private Label? PointText;
    private TaskPointData? data;

    public TaskPointData? Data => data;

    protected override void OnCreated()
    {
        // A part missing from the layout stays null, and every later use skips it.
        PickBtn = Transform.Find("PickBtn")?.Owner.Get<Button>();
        JumpBtn = Transform.Find("JumpBtn")?.Owner.Get<Button>();
        DoneBtn = Transform.Find("DoneBtn")?.Owner.Get<Button>();
        PointText = Transform.Find("PointText")?.Owner.Get<Label>();
        PickBtn?.OnClick.AddListener(PickTaskReward);
        JumpBtn?.OnClick.AddListener(ShowTaskRewardTip);
        DoneBtn?.OnClick.AddListener(ShowTaskRewardTip);
    }

    public void SetData(TaskPointData chest, int index)
    {
        data = chest;
        if (PointText != null) PointText.Text = chest.Point.ToString(CultureInfo.InvariantCulture);
        // ShownState turns Default into Accept, so a chest with no state yet still shows the
        // closed button.
        var state = chest.ShownState;
        if (JumpBtn != null) JumpBtn.Owner.OwnActive = state == TaskStatus.Accept;
        if (PickBtn != null) PickBtn.Owner.OwnActive = state == TaskStatus.Complete;
        if (DoneBtn != null) DoneBtn.Owner.OwnActive = state == TaskStatus.Reward;
        ChangeImageByIndex(index);
    }

    /// <summary>The chest sprites of a position: the first three have their own, every later one the fourth's.</summary>
    public static (string Closed, string Opened) SpritesOf(int index)
    {
        // Index 0 gives bx001 and index 3 gives bx004; index 7 is clamped to bx004 too, and a
        // negative index to bx001.
        var name = "bx00" + Math.Clamp(index + 1, 1, 4).ToString(CultureInfo.InvariantCulture);
        return (SpriteFolder + name + ".png", SpriteFolder + name + "k.png");
    }

    public void ChangeImageByIndex(int index)
    {
        var (closed, opened) = SpritesOf(index);
        PickBtn?.Transform.Find("PickImage")?.Owner.Get<Image>()?.SetSprite(closed, false);
        JumpBtn?.Owner.Get<Image>()?.SetSprite(closed, false);
        DoneBtn?.Owner.Get<Image>()?.SetSprite(opened, false);
    }

    /// <summary>The tip points a little to the chest's left side.</summary>
    public void ShowTaskRewardTip()
    {
        if (data == null) return;
        var at = Transform.Position - System.Numerics.Vector3.UnitX;
        // UITask listens for this only while it is shown; the id lets the tip find the chest.
        XFramework.Subscriber.Inst.Notify(EventKeys.TASK_SHOW_REWARD_TIP, new UITaskRewardTipParam { WorldPosition = at, PointId = data.Conf.Id });
    }

    public void PickTaskReward()
    {
        // Only asks the server; the chest turns to claimed when TaskManager handles a successful
        // reply.
        if (data != null) TCPClient.Inst?.PickTaskPointReward(data.Conf.Id);
    }
}
