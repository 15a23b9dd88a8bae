namespace XFramework;

/// <summary>A bus of its own for scripts; behaves exactly like the shared one.</summary>
public class MessageDispatcher : Subscriber
{
}
