/*
 * Holds a sequence until the polled condition returns true; a throw ends it.
 */
namespace Engine;

public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public override bool keepWaiting => !condition();
}
