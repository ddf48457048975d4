/*
 * Holds a sequence while the polled condition returns true; a throw ends it.
 */
namespace Engine;

public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    public override bool keepWaiting => condition();
}
