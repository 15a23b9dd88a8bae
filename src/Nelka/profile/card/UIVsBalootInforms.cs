/*
 * Shows one finished Baloot game. SetItemData is the entry: it sets the result icons and the
 * frame, gives each head slot its player or hides it, and writes the two scores; a head picture
 * appears when its callback runs.
 */
using System.Globalization;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Profile.Avatar;
using Nelka.UI.Objects;
using Nelka.UI.Panels;

namespace Nelka.Profile.Card;

/// <summary>One recent Baloot game: won or lost, the players' heads and the two teams' scores.</summary>
public sealed class UIVsBalootInforms : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public SceneObject? blackBg;
    public SceneObject? whiteBg;
    public SceneObject? titleFrameRed;
    public SceneObject? titleFrameGray;
    public SceneObject? winIcon;
    public SceneObject? loseIcon;
    public Label? vsScore;
    public List<Image?> headImgs = [];
#pragma warning restore IDE1006

    public void SetItemData(BalootPlayLog log)
    {
        SetWin(log.IsWin);
        SetNomal();
        // More players than heads shows the first ones; heads without a player stay hidden.
        for (var i = 0; i < headImgs.Count; i++)
        {
            // A null slot still uses up its player, so the later heads keep their positions.
            if (i < log.MatchPlayers.Count) SetHead(i, log.MatchPlayers[i]);
            else headImgs[i]?.Owner.SetObjActive(false);
        }
        var scores = log.TeamScores ?? [];
        if (vsScore != null) vsScore.Text = Score(scores, 0) + ":" + Score(scores, 1);
    }

    public void SetWin(bool win)
    {
        winIcon?.SetObjActive(win);
        loseIcon?.SetObjActive(!win);
    }

    public void SetNomal()
    {
        blackBg?.SetObjActive(true);
        titleFrameRed?.SetObjActive(true);
        whiteBg?.SetObjActive(false);
        titleFrameGray?.SetObjActive(false);
    }

    public void SetHead(int index, BasePlayerInfo player)
    {
        if (headImgs[index] is not { } image) return;
        // Hidden until the callback runs, so a reused panel does not show the previous player's
        // face meanwhile; a null sprite shows the image with the sprite it already has.
        image.Owner.SetObjActive(false);
        UIPlayerInfoCommon.SetHeadImg(player.Sex, player.Avatar, image, player.AvatarType, sprite =>
        {
            if (sprite != null) image.Sprite = sprite;
            image.Owner.SetObjActive(true);
        });
    }

    /// <summary>
    /// A missing score counts as 0: [152] gives "152:0", and null scores give "0:0".
    /// </summary>
    private static string Score(int[] scores, int team) => team < scores.Length ? scores[team].ToString(CultureInfo.InvariantCulture) : "0";
}
