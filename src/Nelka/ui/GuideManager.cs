using Nelka.Flow;
using XFramework;

namespace Nelka.UI;

/// <summary>Guide bookkeeping: a guide is pending while its per-player preference is 0 or absent.</summary>
public sealed class GuideManager : GameManager<GuideManager>
{
    public GuideManager(object game)
    {
    }

    public bool IsGuideExist(string key) => Tools.PlayerPrefsGetInt(key) == 0;

    public void RemoveGuide(string key) => Tools.PlayerPrefsSetInt(key, 1);

    public int GetGuideNum(string key) => Tools.PlayerPrefsGetInt(key);

    public void SetGuideNum(string key, int value) => Tools.PlayerPrefsSetInt(key, value);
}
