using System.Globalization;
using Kiln.UI;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Baloot.Hud.Scores;

/// <summary>One row of the game settlement: the player's avatar, name and gold won or lost.</summary>
public sealed class UIBalootFinalSettlementPlayerInfo : UIPanel
{
#pragma warning disable IDE1006 // template fields keep the layout's names
    public Image? imageHead;
    public Label? textName;
    public Label? textGold;
    public Button? btnGreat;
    public CommonAvatar? avatar;
#pragma warning restore IDE1006

    protected override void OnCreated()
    {
        base.OnCreated();
        btnGreat?.OnClick.AddListener(() => LogManager.LogInfo("点击了点赞按钮"));
    }

    /// <summary>
    /// The amount is shown as its size after the sign of the team's result: the server's amount may
    /// already carry a minus, which prefixed as it came would read "--50" or "+-50".
    /// </summary>
    public void Set(string headPath, string name, long gold, bool win)
    {
        if (textName != null) textName.Text = name;
        if (textGold != null) textGold.Text = (win ? "+" : "-") + Math.Abs(gold).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The player's own avatar through the shared avatar widget (none for an empty seat).</summary>
    public void SetAvatar(CommonProto.PlayerInfo? player)
    {
        if (avatar == null || player == null) return;
        avatar.SetData(player.Sex, player.usedAvatar?.Avatar ?? "", player.usedAvatar?.AvatarType ?? 0, avatar.PutHead, player.AvatarFrame, System.Numerics.Vector3.One, System.Numerics.Vector3.One, null);
    }
}
