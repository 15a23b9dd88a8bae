using XFramework;

namespace Nelka.UI.Language;

/// <summary>Raises one event when the player switches the language, so texts on screen refresh themselves.</summary>
public class LocalizationManager : Singleton<LocalizationManager>
{
    public event Action? languageChanged;

    public void BindTextEvent(Action bindEvent) => languageChanged += bindEvent;

    public void UnBindTextEvent(Action bindEvent)
    {
        if (languageChanged != null) languageChanged -= bindEvent;
    }

    public void ChangeLanguage() => languageChanged?.Invoke();
}
