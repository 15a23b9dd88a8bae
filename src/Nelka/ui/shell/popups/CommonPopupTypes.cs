/*
 * Selects what CommonPopupMgr shows; a kind its methods do not handle shows nothing.
 */
using Nelka.UI.Shell.Tips;

namespace Nelka.UI.Shell.Popups;

public enum CommonTipsType
{
    CommonTips = 0,
}

public enum CommonOneBtnPopupType
{
    OneBtnProps = 0,
    TitleOneBtnProps = 1,
}

public enum CommonTwoBtnPopupType
{
    TwoBtnProps = 0,
    ContentInsteadOfKey = 1,
}
