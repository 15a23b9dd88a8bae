/*
 * Fixes popup variant numbers explicitly, so reordering members keeps their values.
 */
namespace Nelka.UI.Shell;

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
