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
    public static string Describe(Delegate callback)
    {
        var method = callback.Method;
        var type = method.DeclaringType;
        while (type != null && type.Name.StartsWith('<') && type.DeclaringType != null) type = type.DeclaringType;
        var name = method.Name;
        if (name.StartsWith('<'))
        {
            int end = name.IndexOf('>', StringComparison.Ordinal);
            if (end > 1) name = name[1..end];
        }
        return type == null ? name : $"{type.Name}.{name}";
    }
}
