using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Bag;
using Nelka.Economy.Tables;
using Nelka.UI.Language;
using XFramework;

namespace Nelka.UI.Items;

/// <summary>
/// The item icon in its plain look: frame, picture and count line. The count reads by the item's use
/// type: permanent, a number of uses, a duration or the amount.
/// </summary>
public class TemplateItem : Component
{
    public const float DEFAULT_SIZE = 100;
    public const string Default_Bg = "Assets/Res/UI/Common/UICommonSprites/SDCT019.png";

    private const int DefaultFontSize = 30;
    private const long ShortenFrom = 10000;

    public Image? Bg;
    public Image? Icon;
    public Label? Count;
    public int ItemId;
    public long ItemNum;
    public ItemDataBase? Conf;

    /// <summary>A value above 0 scales the icon to that edge length; 0 and below change nothing.</summary>
    public float Size
    {
        set
        {
            if (value > 0) Transform.LocalScale = new Vector3(value / DEFAULT_SIZE);
        }
    }

    public virtual void Init()
    {
        Bg = Transform.DirectChild("Bg")?.Owner.Get<Image>();
        Icon = Transform.DirectChild("Icon")?.Owner.Get<Image>();
        Count = Transform.DirectChild("Count")?.Owner.Get<Label>();
    }

    /// <summary>Back to the plain look before the object is parked in the pool.</summary>
    public virtual void DoBeforeEnterCache()
    {
        if (Count != null)
        {
            Count.FontSize = DefaultFontSize;
            Count.RectTransform.AnchoredPosition = Vector2.Zero;
        }
        Owner.RectTransform?.SizeDelta = new Vector2(DEFAULT_SIZE, DEFAULT_SIZE);
        ImageExtension.SetSprite(Bg, Default_Bg, false);
    }

    public virtual void SetData(TemplateItemParam param)
    {
        Size = param.Size;
        ItemId = param.ItemId;
        ItemNum = param.ItemNum;
        RefreshView();
    }

    public virtual void RefreshView()
    {
        Conf = ItemDataManager.GetDataById(ItemId);
        if (Conf == null) return;
        ImageExtension.SetSprite(Icon, Conf.IconPath, false);
        if (Conf.Type == 1)
        {
            SetCount(Amount);
            return;
        }
        if (Conf.Type == 4 && Conf.ItemType == 2 && Icon != null) Icon.Type = ImageType.Simple;
        switch (Conf.UseType)
        {
            case 0:
                SetCount(UIText.Get("common_forever"));
                break;
            case 1:
                SetCount(UsesText(UIText.Get("common_used"), Amount));
                break;
            case 2:
                SetCount(Tools.CalculateRemainingTimeByHourSpan(Conf.UseParam));
                break;
            case 3:
                SetCount(Amount);
                break;
        }
    }

    protected string Amount => Tools.NumToString(ItemNum, ShortenFrom);

    protected void SetCount(string text)
    {
        if (Count != null) Count.Text = text;
    }

    /// <summary>The uses label followed directly by the amount; a label with a "{0}" slot takes the amount there instead.</summary>
    public static string UsesText(string label, string amount) =>
        label.Contains("{0}", StringComparison.Ordinal) ? UIText.Format(label, [amount]) : label + amount;
}

/// <summary>The item icon as the task views show it.</summary>
public class TemplateItemTask : TemplateItem
{
}

/// <summary>The item icon of reward lists: the reward frame, a smaller count near the bottom, and a countdown to the expiry time for timed items.</summary>
public class TemplateItemReward : TemplateItem
{
    public const string RewardBg = "Assets/Res/UI/Common/UIRewardSprites/HDJL02.png";

    private const int RewardFontSize = 20;

    public long ExpireTimeStamp;

    public override void SetData(TemplateItemParam param)
    {
        ExpireTimeStamp = param.ExpireTimeStamp;
        base.SetData(param);
    }

    public override void RefreshView()
    {
        base.RefreshView();
        ImageExtension.SetSprite(Bg, RewardBg, false);
        if (Count != null)
        {
            Count.RectTransform.AnchoredPosition = new Vector2(0, 5);
            Count.FontSize = RewardFontSize;
        }
        if (Conf is { UseType: 2 }) SetCount(Tools.CalculateRemainingTimeByStamp(ExpireTimeStamp, true));
    }
}
