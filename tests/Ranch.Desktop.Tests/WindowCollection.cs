namespace Ranch.Desktop.Tests;

/// <summary>
/// The tests that open the game's window run one after another: the window library holds one window, one GL context
/// and one set of native callbacks per process, and a test may take the process's DISPLAY away for a while; the
/// window hooks' latches are the process's too. The tests that touch none of it run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "The window";
}
