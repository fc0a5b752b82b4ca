namespace Ranch.Engine;

/// <summary>The product's own facts and the app-level operations: open a URL, quit.</summary>
public sealed class AppInfoState
{
    private readonly App app;

    internal AppInfoState(App app) => this.app = app;

    public string ProductName { get; set; } = "Ranch Builder";
    public string Version { get; set; } = System.Reflection.CustomAttributeExtensions
        .GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(typeof(AppInfoState).Assembly)?.InformationalVersion ?? "0.0.0";
    public string Identifier { get; set; } = "com.ranchbuilder.game";

    /// <summary>
    /// Hands a checked address to the desktop. Until the program installs the desktop's opener it is one
    /// that only records, so nothing a test or a headless run asks for ever leaves the process.
    /// </summary>
    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    /// <summary>Opens a web page: only an absolute http or https address is handed on; anything else is refused and logged.</summary>
    public bool OpenUrl(string? url)
    {
        if (!SafeUrl.IsWebAddress(url))
        {
            Log.Warning("Not opening URL (only http and https addresses are opened): " + DataFile.Excerpt(url ?? "(none)", 200));
            return false;
        }
        Log.Info("Opening URL: " + url);
        UrlOpener.Open(url!);
        return true;
    }

    /// <summary>Asks the host to stop after this frame; preferences are saved on the way out.</summary>
    public void Quit()
    {
        app.QuitRequested = true;
    }
}
