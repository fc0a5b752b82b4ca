namespace Ranch.Fuzz.Tests.Harness;

/// <summary>
/// A data asset of config/ as its reader sees it: <see cref="Load"/> runs the game's reader and describes what it
/// got (so two results can be compared), <see cref="Takes"/> says whether the reader's own parser accepts a text.
/// </summary>
public sealed record ConfigAsset(string Name, Func<string> Load, Func<string, bool> Takes, string Default)
{
    public override string ToString() => Name;
}
