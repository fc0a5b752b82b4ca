namespace Ranch.Engine;

/// <summary>The opener of a run without a desktop (tests, headless runs): it opens nothing and keeps the addresses.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public void Open(string url) => opened.Add(url);
}
