/*
 * Stages the sign-in panel in two states, today open and today signed, by publishing a made-up
 * login record and then running the manager's normal opening routine.
 */
using System.Collections;
using CommonProto;
using LobbyProto;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Economy.SignIn;

/// <summary>The sign-in panel's scenes.</summary>
public static class SignInScenes
{
    public static IEnumerable<PanelScene> All => [new SignInScene("signin", 2, true), new SignInScene("signin-closed", 3, false)];
}

/// <summary>The sign-in panel over the fixture player's sign-in record: days signed and whether today is open.</summary>
public sealed class SignInScene(string name, int days, bool open) : PanelScene
{
    public override string Name => name;

    public override string About => open
        ? "the sign-in panel on day " + (days + 1) + ", today open"
        : "the sign-in panel after day " + days + ", signed today";

    public override IReadOnlyList<string> Children { get; } = ["RewardGrid/Day1/Rewards/RewardTemplate", "RewardGrid/Day7", "SignInBtn/Text", "Window/CloseBtn"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        // OpenSignInPanel stops early while the guide of this name exists, so its key is set
        // before opening.
        Tools.PlayerPrefsSetInt(SignInManager.ChestGuide, 1);
        // Sent before the panel opens, because the day cells and the button read the sign-in state
        // during opening.
        Subscriber.Inst.NotifyMessage(new PushLoginDataInfo { SevenDayInfo = new SevenDaySignInfo { CurrDay = days, CurrSignIn = open } });
        yield return SignInManager.Inst!.OpenSignInPanel();
        // The opening routine can end without a panel and without an error, so a missing one is
        // reported here.
        stage.View = stage.Manager.GetGameObject(UINames.SignIn) ?? throw new InvalidOperationException("the sign-in panel did not open");
    }
}
