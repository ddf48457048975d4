using System.Collections;
using Engine;

namespace Project.Game;

/// <summary>Runs actions once after a delay of game time, as timed sequences of this component.</summary>
public class DelayFunctionHelper : Singleton<DelayFunctionHelper>
{
    /// <summary>Runs <paramref name="action"/> after <paramref name="delayTime"/> seconds; without one it only waits.</summary>
    public void DelayFunction(float delayTime, Action? action) => StartCoroutine(Delay(delayTime, action));

    /// <summary>Cancels every pending delayed action; disabling the component does the same.</summary>
    public void Stop() => StopAllCoroutines();

    private static IEnumerator Delay(float delayTime, Action? action)
    {
        yield return new WaitForSeconds(delayTime);
        action?.Invoke();
    }
}
