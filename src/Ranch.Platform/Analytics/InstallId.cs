using System.Security.Cryptography;
using Ranch.Engine;

namespace Ranch.Platform.Analytics;

/// <summary>
/// The install's id: 32 random hex digits in "install-id" in the data folder, made at the first run. A file that is
/// not such an id is set aside and a new id made; one that cannot be written leaves the run with an id of its own.
/// </summary>
public static class InstallId
{
    public const string FileName = "install-id";

    public static string ReadOrCreate(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        var file = DataFile.Read(path, 1024);
        if (file.IsRead && IsId(file.Text.Trim())) return file.Text.Trim();
        if (!file.IsAbsent)
            DataFile.Reject(path, "Install id file", file.IsUnreadable ? file.Reason : "it holds no install id; it begins \"" + DataFile.Excerpt(file.Text) + "\"", "making a new one");
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        try { AtomicFile.WriteAllText(path, id + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics: the install id could not be kept in " + path + " (" + e.Message + "); this run sends one of its own.");
        }
        return id;
    }

    private static bool IsId(string s) => s.Length == 32 && s.All(char.IsAsciiHexDigitLower);
}
