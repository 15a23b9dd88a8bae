using Kiln;
using Nelka.Ludo.Logic;
using XFramework;

namespace Nelka.Ludo.Board;

/// <summary>The seats' finish banners; giving one tells the table that the seat finished.</summary>
public sealed class LudoBanners : Component
{
    public LudoBannerItem?[] BannerItems = new LudoBannerItem?[4];

    public IEventOutlet Events { get; set; } = IEventOutlet.None;

    public void SetBanner(int idx, int rank)
    {
        if (!LudoBoardInput.IsSeat(idx)) return;
        BannerItems[idx]?.SetRank(rank);
        Events.Notify(EventKeys.LUDO_PLAYER_SUCCESS, new LudoPlayerSuccessMsg { Idx = idx, Rank = rank });
    }

    public bool IsBanner(int idx) => LudoBoardInput.IsSeat(idx) && BannerItems[idx]?.IsBanner == true;
}

/// <summary>One seat's finish banner: one object per finishing rank; hidden in quick games.</summary>
public sealed class LudoBannerItem : Component
{
    public SceneObject?[] banners = [];
    public bool IsBanner;
    public Func<bool> IsQuickGame { get; set; } = () => false;

    public void SetRank(int rank)
    {
        IsBanner = true;
        if (IsQuickGame()) return;
        Owner.OwnActive = true;
        for (var i = 0; i < banners.Length; i++) banners[i]?.OwnActive = i == rank;
    }

    public void HideBanner() => Owner.OwnActive = false;
}
