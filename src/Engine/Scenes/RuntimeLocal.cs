namespace Engine;

/// <summary>
/// A value each runtime has its own of, the way a thread-local is per thread: a static seam of the game
/// (a content folder, a source of links) that a test sets is gone with that test's host.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly Func<T> initial;

    /// <param name="initial">Makes a runtime's first value when it first asks.</param>
    public RuntimeLocal(Func<T> initial) => this.initial = initial;

    public T Value
    {
        get => RuntimeServices.Current.Get(this, initial);
        set => RuntimeServices.Current.Set(this, value);
    }
}
