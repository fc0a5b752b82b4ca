namespace Ranch.Engine;

/// <summary>One app's value of an <see cref="AppLocal{T}"/>.</summary>
public sealed class AppLocalBox<T>
{
    internal AppLocalBox(T value) => Value = value;

    /// <summary>The value itself; a field, so that it can be passed by reference.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "Passed by reference to Interlocked and to ref returns.")]
    public T Value;
}
