namespace Kiln.Animation;

/// <summary>Hooks run while a named state plays: when it becomes current, on each update, and when it stops.</summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEntered(Animator animator, int layer) { }

    public virtual void OnStateFrame(Animator animator, int layer) { }

    public virtual void OnStateExited(Animator animator, int layer) { }
}
