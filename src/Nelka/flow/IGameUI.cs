using System.Collections;
using CommonProto;
using Kiln;

namespace Nelka.Flow;

/// <summary>
/// What the application flow asks of the panel manager and the common popups: panels by id, tips,
/// the network tip, the two-button popup, the reward confirmation and the maintenance notice.
/// </summary>
public interface IGameUI
{
    /// <summary>A task that ends when the panel exists (at once when it is open already).</summary>
    IEnumerator Open(string id);

    void OpenWithParam(string id, object? param);

    T? Get<T>(string id) where T : Component;

    bool IsOpened(string id);

    void Close(string id);

    void CloseAllUI();

    /// <summary>The id of the topmost panel, or "null" when none is open.</summary>
    string Top();

    void ShowTips(string key);

    /// <summary>A tip whose text takes the arguments in its placeholders.</summary>
    void ShowTips(string key, IReadOnlyList<string> args);

    void ShowNetTips(string key);

    void CloseNetTips();

    /// <summary>A popup that only its buttons close; texts are language keys; each action runs, then the popup closes.</summary>
    void ShowTwoButtonPopup(string contentKey, string leftKey, string rightKey, Action onLeft, Action onRight);

    void ShowRewardConfirmPopup(List<UserItem> items);

    /// <summary>A notice of a language key; <paramref name="onClose"/> runs when the player dismisses it.</summary>
    void ShowNotice(string contentKey, Action onClose);

    /// <summary>A one-button popup without title that only its button closes, after running the action.</summary>
    void ShowOneButtonPopup(string contentKey, string buttonKey, Action onPress);
}
