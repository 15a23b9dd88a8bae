/*
 * Shows a seat's team from the parity of its index, as either a win picture or a team icon, inside
 * a ring chosen per seat. OnCreated fills the image fields that the layout left empty, and
 * SetIndex sets the pictures on each call.
 */
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Hud.Chat;
using XFramework;

namespace Nelka.Ludo.Hud.Seats;

/// <summary>A seat's team badge in team rooms: team A is seats 0 and 2, team B seats 1 and 3; a ring in the seat's colour.</summary>
public sealed class TeamTipShow : Component
{
    public List<Sprite> ColorCircle = [];
    public Sprite? ATeam;
    public Sprite? BTeam;
    public Sprite? AWin;
    public Sprite? BWin;
    public Image? circleImg;
    public Image? icon;
    public Image? win;

    protected override void OnCreated()
    {
        circleImg ??= Owner.Get<Image>();
        icon ??= this.Part<Image>("Icon");
        win ??= this.Part<Image>("Win");
    }

    public void SetIndex(int idx, bool isWin)
    {
        if (idx is < 0 or > 3)
        {
            LogManager.LogErrorLine("team badge for seat " + idx + " not shown");
            return;
        }
        // Seats 0 and 2 give true, 1 and 3 false.
        var teamA = idx % 2 == 0;
        if (win != null)
        {
            win.Owner.OwnActive = isWin;
            if (isWin) win.Sprite = teamA ? AWin : BWin;
        }
        if (icon != null)
        {
            icon.Owner.OwnActive = !isWin;
            if (!isWin) icon.Sprite = teamA ? ATeam : BTeam;
        }
        // With fewer ring sprites than seats, the ring keeps its present picture.
        if (circleImg != null && idx < ColorCircle.Count) circleImg.Sprite = ColorCircle[idx];
    }
}
