using Kiln;
using Kiln.UI;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Tables;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.Flow.Login;

/// <summary>
/// The debug sign-in panel of hosts without the SDK: a server drop-down (shown in debug builds), an
/// account field and the login button, which disables itself and raises the start event with the
/// typed account (an empty one only asks for a name).
/// </summary>
public sealed class UILogin : UIPanel
{
    public const string ServerPrefKey = "server";
    public const string EmptyAccountKey = "login_account_empty";

    public Dropdown? dropdownServerList;
    public InputField? inputAccount;
    public Button? btnLogin;
    public SceneObject? editorPanel;
    public Label? titleText;
    public Label? serverText;
    public Label? accountText;
    public Label? accountHintText;
    public Label? loginText;

    public string Account => inputAccount?.Text ?? "";

    protected override void OnCreated()
    {
        base.OnCreated();
        variables.SetAllField(this);
        SetText(titleText, "login_title");
        SetText(serverText, "login_server");
        SetText(accountText, "login_account");
        SetText(accountHintText, "login_account_hint");
        SetText(loginText, "login_button");
        if (dropdownServerList != null) dropdownServerList.Owner.OwnActive = CommonConfig.GameDebugModel;
        if (!Tools.CheckSDKPlatform()) return;
        if (VossaSDKMgr.Inst.GetLoginAccount() is { } stored && inputAccount != null) inputAccount.Text = stored;
        if (editorPanel != null) editorPanel.OwnActive = true;
        // Enter in the account field signs in, as the button does
        inputAccount?.OnSubmit.AddListener(_ => OnAccountSubmit());
        if (btnLogin == null) return;
        btnLogin.Interactable = true;
        btnLogin.OnClick.AddListener(OnLoginClick);
    }

    private void OnAccountSubmit()
    {
        if (LoginEnabled) OnLoginClick();
    }

    public void AddServers(List<ServerData> serverList)
    {
        if (dropdownServerList == null) return;
        dropdownServerList.AddOptions(serverList.Select(s => s.Name));
        dropdownServerList.OnValueChanged.AddListener(OnSelectServer);
        var index = Engine.Preferences.GetInt(ServerPrefKey, 0);
        if (index < 0 || index >= serverList.Count) index = 0;
        dropdownServerList.SetValueWithoutNotify(index);
        OnSelectServer(index);
    }

    public void OnSelectServer(int index)
    {
        Engine.Preferences.SetInt(ServerPrefKey, index);
        Engine.Preferences.Save();
        Subscriber.Inst.Notify(EventKeys.LOGIN_SELECT_SERVER, index);
    }

    /// <summary>Lets the player try again after a failed sign-on.</summary>
    public void LoginFailed()
    {
        if (btnLogin.IsNull()) return;
        btnLogin!.Interactable = true;
    }

    public bool LoginEnabled => btnLogin is { Interactable: true };

    private static void SetText(Label? label, string key)
    {
        if (label != null) label.Text = LanguageConfig.Inst.Get(key) ?? key;
    }

    /// <summary>What a press of the login button does: an empty account asks for a name instead of signing in a nameless player.</summary>
    public void OnLoginClick()
    {
        if (string.IsNullOrWhiteSpace(Account))
        {
            UIManager.Inst?.ShowTips(EmptyAccountKey, CommonTipsType.CommonTips, []);
            return;
        }
        if (btnLogin != null) btnLogin.Interactable = false;
        Subscriber.Inst.Notify(EventKeys.LOGIN_GAME_START, Account);
    }
}
