namespace Ranch.Engine;

/// <summary>Shows a web page to the player. It is only ever given an address <see cref="SafeUrl"/> has let through.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
