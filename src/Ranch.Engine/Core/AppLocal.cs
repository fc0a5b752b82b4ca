namespace Ranch.Engine;

/// <summary>
/// A class-level value that belongs to an app, not to the process: each app (each run, each host) has its own,
/// starting at the initial value, so a new run finds none of the last run's and two runs side by side never share
/// one. Declare it as a static read-only field; it is only the key of the value, the value lives in the app.
/// </summary>
/// <remarks>
/// <see cref="Value"/> is a reference to the calling run's value (<see cref="App.Current"/>), so a class keeps its
/// field's name and its callers with <c>static ref T name => ref slot.Value;</c>: reads, writes, <c>??=</c> and
/// <c>ref</c> arguments (<see cref="Interlocked"/>) all reach the app's own value. Code holding an app (a component)
/// may use <see cref="In"/> and skip the ambient look-up.
/// </remarks>
public sealed class AppLocal<T>
{
    private readonly int index = AppLocalSlots.Next();
    private readonly Func<T>? initial;

    /// <param name="initial">Makes each app's first value (a fresh list, say); without it the value starts as the type's default.</param>
    public AppLocal(Func<T>? initial = null) => this.initial = initial;

    /// <summary>The calling run's value.</summary>
    public ref T Value => ref In(App.Current).Value;

    /// <summary>The value of <paramref name="app"/>.</summary>
    public AppLocalBox<T> In(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        return app.Local(index, initial);
    }
}

/// <summary>Hands out the slot numbers of <see cref="AppLocal{T}"/>: one per declared slot for the process's life.</summary>
internal static class AppLocalSlots
{
    // A counter of declarations, not state of a run: slot N means the same declaration in every app.
    private static int count;

    internal static int Next() => Interlocked.Increment(ref count) - 1;
    internal static int Count => Volatile.Read(ref count);
}
