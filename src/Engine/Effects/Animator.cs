namespace Engine;

/// <summary>
/// An animation player: named states, each a clip of a length in seconds that poses the object for a
/// normalised time (0 at the start, 1 at the end), and transitions between states chosen by boolean
/// parameters. The first state added plays first. <see cref="speed"/> scales the clock; 0 holds the pose.
/// </summary>
public sealed class Animator : Behaviour
{
    public float speed = 1f;

    private readonly List<State> states = new();
    private readonly List<Transition> transitions = new();
    private readonly Dictionary<string, bool> parameters = new();
    private int current = -1;
    private float elapsed;

    public void AddState(string name, float length, bool loop, Action<float>? pose)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"Animator on '{sceneObject.name}' already has a state '{name}'.");
        states.Add(new State(name, MathF.Max(0, length), loop, pose));
        if (current < 0) Enter(0);
    }

    /// <summary>Moves from <paramref name="from"/> to <paramref name="to"/> while the parameter holds <paramref name="value"/>.</summary>
    public void AddTransition(string from, string to, string parameter, bool value)
    {
        int a = IndexOf(from), b = IndexOf(to);
        if (a < 0 || b < 0) throw new ArgumentException($"Animator on '{sceneObject.name}' has no state '{(a < 0 ? from : to)}'.");
        transitions.Add(new Transition(a, b, parameter, value));
        parameters.TryAdd(parameter, false);
    }

    public void SetBool(string name, bool value)
    {
        parameters[name] = value;
        FollowTransitions();
    }

    public bool GetBool(string name) => parameters.TryGetValue(name, out var v) && v;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo()
    {
        if (current < 0) return new AnimatorStateInfo("", 0, false, 0);
        var s = states[current];
        return new AnimatorStateInfo(s.Name, s.Length, s.Loop, s.Length > 0 ? elapsed / s.Length : 1);
    }

    protected override void Update()
    {
        if (current < 0 || speed == 0) return;
        var s = states[current];
        elapsed += Time.deltaTime * speed;
        if (s.Length <= 0) elapsed = 0;
        else if (s.Loop) elapsed = ((elapsed % s.Length) + s.Length) % s.Length;
        else elapsed = Math.Clamp(elapsed, 0, s.Length);
        Pose();
    }

    private void FollowTransitions()
    {
        // Bounded, so transitions that lead in a circle cannot hang the frame.
        for (int hops = 0; hops < transitions.Count; hops++)
        {
            int next = -1;
            foreach (var t in transitions)
                if (t.From == current && GetBool(t.Parameter) == t.Value) { next = t.To; break; }
            if (next < 0) return;
            Enter(next);
        }
    }

    private void Enter(int state)
    {
        current = state;
        elapsed = 0;
        Pose();
    }

    private void Pose()
    {
        var s = states[current];
        s.Pose?.Invoke(s.Length > 0 ? elapsed / s.Length : 1);
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) return i;
        return -1;
    }

    private sealed record State(string Name, float Length, bool Loop, Action<float>? Pose);
    private readonly record struct Transition(int From, int To, string Parameter, bool Value);
}
