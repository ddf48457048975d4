namespace Engine;

/// <summary>
/// Logs a callback that threw, naming whose it was, so the frame it ran in can go on. Every name is
/// built only once something has failed; the calls that succeed pay nothing.
/// </summary>
internal static class Faults
{
    /// <summary>"Type.step on 'object' failed: …" for a component's own step.</summary>
    public static void Report(Component owner, string step, Exception e)
        => Log.Error($"{owner.GetType().Name}.{step} on '{owner.OwnerName}' failed: {e}");

    /// <summary>"what of Type.Method failed: …" for a callback without a scene owner.</summary>
    public static void Report(string what, Delegate callback, Exception e)
        => Log.Error($"{what} of {Describe(callback)} failed: {e}");

    /// <summary>A listener of an event; a component's event names the component and the event.</summary>
    public static void ReportListener(Component? owner, string eventName, Delegate listener, Exception e)
    {
        if (owner != null) Report(owner, $"{eventName} listener {Describe(listener)}", e);
        else Report("Listener", listener, e);
    }

    /// <summary>
    /// The type and method a delegate was written in. A lambda compiles to a method of a generated class
    /// (<c>&lt;&gt;c__DisplayClass3_0.&lt;Start&gt;b__0</c>); this walks back to the class and method in the source.
    /// </summary>
    public static string Describe(Delegate callback) => Describe(callback.Method.DeclaringType, callback.Method.Name);

    /// <summary>The method a timed sequence's enumerator was written as (an iterator compiles to <c>&lt;Fade&gt;d__4</c>).</summary>
    public static string DescribeRoutine(object routine) => Describe(routine.GetType().DeclaringType, routine.GetType().Name);

    private static string Describe(Type? type, string name)
    {
        while (type != null && type.Name.StartsWith('<') && type.DeclaringType != null) type = type.DeclaringType;
        name = SourceName(name);
        return type == null ? name : $"{type.Name}.{name}";
    }

    // <Start>b__0 is a lambda in Start, <Fade>d__4 the iterator Fade, <Run>g__Step|3_0 the local function
    // Step in Run; an iterator local function nests them: <<Run>g__Step|3_0>d.
    private static string SourceName(string name)
    {
        while (name.StartsWith('<'))
        {
            int depth = 0, close = -1;
            for (int i = 0; i < name.Length && close < 0; i++)
            {
                if (name[i] == '<') depth++;
                else if (name[i] == '>' && --depth == 0) close = i;
            }
            if (close < 2) break;
            var rest = name[(close + 1)..];
            if (rest.StartsWith("g__", StringComparison.Ordinal))
            {
                int bar = rest.IndexOf('|', StringComparison.Ordinal);
                return bar > 3 ? rest[3..bar] : rest[3..];
            }
            name = name[1..close];
        }
        return name;
    }
}
