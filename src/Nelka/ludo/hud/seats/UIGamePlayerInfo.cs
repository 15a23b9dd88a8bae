using Kiln.UI;
using Nelka.UI;

namespace Nelka.Ludo.Hud.Seats;

/// <summary>A player's head and name on the table's widgets.</summary>
public sealed class UIGamePlayerInfo : UIPanel
{
    public Label? nickName;
    public Label? levelText;
    public long uid;

    public void SetInfo(long uid, string nickname, int level, long coins, int sex, string avatar, int avatarType, int vipLevel)
    {
        this.uid = uid;
        if (nickName != null) nickName.Text = nickname;
        if (levelText != null) levelText.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
