/*
 * Paints one row of a result page from a player's settled result and the seat context that belongs
 * to it. InitData first restores the plain look, then writes the numbers, and only then lets the
 * rank decide badges, background and colours, so a row that showed a winner before can be filled
 * again for somebody else. Labels and scene objects are optional, and a missing one is skipped.
 * Filling a row does not reveal it; the caller does that with ShowContain.
 */
using System.Globalization;
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Logic;
using Nelka.UI.Language;
using Nelka.UI.Objects;

namespace Nelka.Ludo.Hud.Results;

/// <summary>One row of the rank page: place, coins won, pieces won and lost, and the player's head and name.</summary>
public sealed class LudoResultPlayerInfo : Component
{
    public static readonly Color32 WinnerMoney = new(125, 103, 27);
    private static readonly Color32 Plain = new(255, 255, 255);
    private static readonly Color32 WinnerName = new(0, 0, 0);

    public Label? winCoinText;
    public Label? winChessText;
    public Label? loseChessText;
    public Label? RankText;

    /// <summary>The head-and-name widget of the seat, filled by its own component when the layout has one.</summary>
    public Component? playerInfo;
    public SceneObject? winnerFlag;
    public SceneObject? SecondFlag;
    public SceneObject? contain;
    public SceneObject? chooseBg;
    public SceneObject? defaultBg;
    public SceneObject? localHeadIcon;
    public Label? name;
    public Label? moneyText;

    public void InitData(ResultPlayerInfo result, PlayerLudoContext? info, bool isTeam)
    {
        // Only rank 1 changes the background, the colours and the head size, so these are reset
        // before the switch, which then needs no undo code in its other cases.
        chooseBg?.SetObjActive(false);
        defaultBg?.SetObjActive(true);
        SetColour(moneyText, Plain);
        SetColour(name, Plain);
        if (localHeadIcon != null) localHeadIcon.Transform.LocalScale = Vector3.One;
        SetText(winCoinText, MoneyText(result.WinMoney));
        SetText(winChessText, result.WinChess.ToString(CultureInfo.InvariantCulture));
        SetText(loseChessText, result.LoseChess.ToString(CultureInfo.InvariantCulture));
        SetText(RankText, result.Rank.ToString(CultureInfo.InvariantCulture));
        switch (result.Rank)
        {
            case 1:
                winnerFlag?.SetObjActive(true);
                SecondFlag?.SetObjActive(false);
                RankText?.Owner.SetObjActive(false);
                chooseBg?.SetObjActive(true);
                defaultBg?.SetObjActive(false);
                SetColour(moneyText, WinnerMoney);
                SetColour(name, WinnerName);
                // A single winner's head grows to one and a half times its size; in a team table,
                // where two rows can share rank 1, it keeps the scale of one set above.
                if (!isTeam && localHeadIcon != null) localHeadIcon.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
                break;
            case 2:
                SecondFlag?.SetObjActive(true);
                winnerFlag?.SetObjActive(false);
                RankText?.Owner.SetObjActive(false);
                break;
            // Every other rank, such as 3 or 4, shows its number in place of a flag.
            default:
                winnerFlag?.SetObjActive(false);
                SecondFlag?.SetObjActive(false);
                RankText?.Owner.SetObjActive(true);
                break;
        }
        // Without a seat or its player data the name label keeps its earlier text. Escaping makes
        // tags typed into a nickname appear as plain characters.
        if (info?.playerInfo is { } player) SetText(name, UIText.EscapeRichText(player.Nickname));
    }

    /// <summary>A table's coins as the player's purse saw them: "+400" won, "-500" lost, "0" even.</summary>
    public static string MoneyText(long money) => (money > 0 ? "+" : "") + money.ToString(CultureInfo.InvariantCulture);

    public void ShowContain() => contain?.SetObjActive(true);

    public void HideContain() => contain?.SetObjActive(false);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void SetColour(Label? label, Color32 colour)
    {
        if (label != null) label.Color = colour;
    }
}
