/*
 * Fills one cell of the gift grid with its gift's count and keeps the game, context and gift it
 * was given. The click listener is added on the first frame, apart from SetData.
 */
using System.Globalization;
using CommonProto;
using Kiln.UI;
using Nelka.App;
using Nelka.Profile.Records;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>One gift of the gifts tab; its use button only logs, as nothing on the server takes it.</summary>
public sealed class UIGiftItem : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public Image? giftImg;
    public Button? useBtn;
    public Label? giftNum_Text;
    public Label? giftMoneyText;
    public Game? game;
    public PlayerContext? context;
    public PlayerGiftInfo? giftInfo;
#pragma warning restore IDE1006

    protected override void OnFirstFrame() => useBtn?.OnClick.AddListener(OnUseBtnClick);

    /// <summary>
    /// Can be called again when the cell is reused for another gift; it replaces the stored values
    /// and adds no listener, so clicks do not pile up.
    /// </summary>
    public void SetData(Game? game, PlayerContext? context, PlayerGiftInfo info)
    {
        this.game = game;
        this.context = context;
        giftInfo = info;
        if (giftNum_Text != null) giftNum_Text.Text = info.Num.ToString(CultureInfo.InvariantCulture);
    }

    public void OnUseBtnClick() => LogManager.LogRecord("Use Gift");
}
