using Ranch.Desktop;
using Ranch.Engine;

namespace Ranch;

/// <summary>
/// A folder the game cannot keep its files in, found at start: said on stderr and, for a player at the desktop,
/// in a small window that waits for OK, before the program ends with its status (the README's table). The game
/// does not start without it: nothing it saved there would last, and a player would find the progress gone.
/// </summary>
internal static class StartupProblem
{
    public const string Title = "Ranch Builder cannot keep its files";

    /// <summary>The window's words for <paramref name="what"/> ("data folder") at <paramref name="folder"/> that could not be written.</summary>
    public static string Message(string what, string folder, string why, string option)
    {
        var words = PlainWords.WhyNotWritten(null, why);
        var reason = words == "the disk is full" ? words : "it cannot be written to";
        return "Nothing can be saved in the " + what + " '" + folder + "': " + reason + ". The game does not start, so that no progress is lost.\n\n"
            + "Free some space, or choose another folder with " + option + " FOLDER.";
    }

    public static int FolderUnusable(string what, string folder, string why, string option, LaunchOptions o)
    {
        Console.Error.WriteLine("ranch: cannot use the " + what + " '" + folder + "': " + why);
        if (!o.Headless && !o.Report)
        {
            try { StartupMessageWindow.Show(Title, Message(what, folder, why, option), o.Frames, o.Screenshot); }
            catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                // No window could be had: the message on stderr stands.
            }
        }
        return ExitCodes.DataFolderUnusable;
    }
}
