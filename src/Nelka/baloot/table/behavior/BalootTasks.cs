using System.Globalization;
using Kiln.Behavior;
using XFramework;

namespace Nelka.Baloot.Table.Behavior;

/// <summary>The dealer deals a round of cards; its end announces <see cref="OverEvent"/>.</summary>
public sealed class SendPoker : BalootAction
{
    public BalootEvent OverEvent;
    public int Round;
    public string AnimName = "";

    protected override void OnStart()
    {
        Log(string.Format(CultureInfo.InvariantCulture, "Baloot开始发牌 {0} {1}", Round, AnimName));
        if (baloot != null) PlayOn(baloot.GetSendPokerPlayer(), AnimName);
    }

    protected override BehaviorStatus OnUpdate() => RunningCheck(AnimName);

    protected override void OnEnd() => Announce(OverEvent);
}

/// <summary>The dealer turns the public card over.</summary>
public sealed class OpenPublicPoker : BalootAction
{
    public string AnimName = "";

    protected override void OnStart()
    {
        Log("Baloot翻开一张公共牌 " + AnimName);
        if (baloot != null) PlayOn(baloot.GetSendPokerPlayer(), AnimName);
    }

    protected override BehaviorStatus OnUpdate() => RunningCheck(AnimName);

    protected override void OnEnd() => Announce(BalootEvent.OpenPublicPokerOver);
}

/// <summary>The seat this many places after the dealer takes the public card, if it is the taker.</summary>
public sealed class TakePublicPoker : BalootAction
{
    public string AnimName = "";
    public int RelativePlayerIndex;
#pragma warning disable IDE1006 // the system's field names
    private bool needTake;
#pragma warning restore IDE1006

    protected override void OnStart()
    {
        Log(string.Format(CultureInfo.InvariantCulture, "Baloot开始收牌 {0} {1}", AnimName, RelativePlayerIndex));
        needTake = baloot != null && baloot.IsTakePublicPokerPlayerWithRelativeIndex(RelativePlayerIndex);
        player = null;
        if (needTake) PlayOn(baloot!.GetPlayerRelativeToSendPoker(RelativePlayerIndex), AnimName);
    }

    protected override BehaviorStatus OnUpdate() => needTake ? RunningCheck(AnimName) : BehaviorStatus.Success;

    protected override void OnEnd()
    {
        if (needTake) Announce(BalootEvent.TakePublicPokerOver);
    }
}

/// <summary>The dealer plays a card.</summary>
public sealed class OutPoker : BalootAction
{
    public string AnimName = "";

    protected override void OnStart()
    {
        Log("Baloot开始出牌 " + AnimName);
        if (baloot != null) PlayOn(baloot.GetSendPokerPlayer(), AnimName);
    }

    protected override BehaviorStatus OnUpdate() => RunningCheck(AnimName);
}

/// <summary>The seat this many places after the dealer collects the trick.</summary>
public sealed class CollectPoker : BalootAction
{
    public int Round;
    public string AnimName = "";
    public int RelativePlayerIndex;

    protected override void OnStart()
    {
        Log(string.Format(CultureInfo.InvariantCulture, "Baloot开始收牌 {0} {1} {2}", Round, AnimName, RelativePlayerIndex));
        if (baloot != null) PlayOn(baloot.GetPlayerRelativeToSendPoker(RelativePlayerIndex), AnimName);
    }

    protected override BehaviorStatus OnUpdate() => RunningCheck(AnimName);
}

/// <summary>A seat idles on one of its animations, picked at random, until the event it waits for is announced.</summary>
public sealed class Idle : BalootAction
{
    public BalootEvent WaitEvent;
    public List<string> AnimNames = [];
    public int RelativePlayerIndex;
#pragma warning disable IDE1006 // the system's field names
    private string animName = "";
#pragma warning restore IDE1006

    /// <summary>The choice among the names; a test may give its own.</summary>
    public Random Random { get; set; } = Random.Shared;

    protected override void OnStart()
    {
        player = null;
        if (AnimNames.Count == 0)
        {
            LogManager.LogError("Baloot behavior休闲动作列表不能为空");
            return;
        }
        animName = AnimNames[Random.Next(AnimNames.Count)];
        Log(string.Format(CultureInfo.InvariantCulture, "Baloot播放休闲 {0} {1}", animName, RelativePlayerIndex));
        if (baloot != null) PlayOn(baloot.GetPlayerRelativeToSendPoker(RelativePlayerIndex), animName);
    }

    protected override BehaviorStatus OnUpdate()
    {
        if (AnimNames.Count == 0) return BehaviorStatus.Failure;
        if (player == null) return BehaviorStatus.Success;
        return SharedEvent?.Value == WaitEvent ? BehaviorStatus.Success : BehaviorStatus.Running;
    }
}
