/*
 * Puts a file of a higher version in place of the streak or consent file, then reads and writes it
 * through DailyRewardStateFile or ConsentFile. The first write must leave one copy of the newer
 * text beside the file, named with a ".v" suffix, and a warning in the log. Later writes must add
 * no copy, because the file then has this game's version.
 */
using Ranch.Engine;
using Ranch.Platform.Consent;
using Ranch.Platform.DailyRewards;

namespace Ranch.Platform.Tests;

/// <summary>The streak and the consent answer written by a newer game: read as far as understood, copied aside before the first overwrite.</summary>
public class NewerFilesTests
{
    [Theory]
    [InlineData(DailyRewardStateFile.FileName, "{\"version\":4,\"lastClaim\":\"2026-03-01\",\"streak\":12,\"bonus\":\"gold\"}")]
    [InlineData(ConsentFile.FileName, "{\"version\":2,\"answer\":\"custom\",\"personalisedAds\":false,\"measurement\":true,\"region\":\"eu\"}")]
    public void A_newer_file_is_read_and_copied_aside_once_before_it_is_first_written_over(string name, string newer)
    {
        // A folder for each case, since the assertions count files by pattern and would be upset
        // by what another case left.
        var dir = Path.Combine(Path.GetTempPath(), "ranch-newer-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        try
        {
            // Opened before the first read so that its log capture holds the warning checked
            // below. Its scope is the try block, so it is disposed before the finally deletes its
            // data folder.
            using var host = new GameHost(new HostOptions { DataDir = dir });
            var path = Path.Combine(dir, name);
            File.WriteAllText(path, newer);
            void ReadAndWrite()
            {
                if (name == DailyRewardStateFile.FileName)
                {
                    var state = DailyRewardStateFile.Read(path);
                    Assert.Equal(new DailyRewardState(new DateOnly(2026, 3, 1), 12), state);
                    // 2 March is the day after the stored claim, so the streak goes from 12 to 13;
                    // reading 13 back shows that the write really replaced the newer file.
                    DailyRewardStateFile.Write(path, state.ClaimOn(new DateOnly(2026, 3, 2)));
                    Assert.Equal(13, DailyRewardStateFile.Read(path).Streak);
                }
                else
                {
                    var choice = ConsentFile.Read(path);
                    Assert.Equal(new ConsentChoice(ConsentAnswer.Custom, false, true), choice);
                    // Writes the same choice back unchanged: the copy is due because the file is
                    // written over, not because the answer differs.
                    ConsentFile.Write(path, choice);
                    Assert.Equal(choice, ConsentFile.Read(path));
                }
            }
            ReadAndWrite();
            var copy = Assert.Single(Directory.GetFiles(dir, name + ".v*"));
            // The copy is the whole text, with the "bonus" or "region" entry that the value read
            // here has no place for.
            Assert.Equal(newer, File.ReadAllText(copy));
            // A newer version is not treated as damage, so nothing may be set aside as broken.
            Assert.Empty(Directory.GetFiles(dir, "*.broken-*"));
            Assert.Contains(host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("kept as " + copy, StringComparison.Ordinal));
            // The file is this game's version now: writing it again copies nothing more.
            if (name == DailyRewardStateFile.FileName) DailyRewardStateFile.Write(path, DailyRewardStateFile.Read(path));
            else ConsentFile.Write(path, ConsentFile.Read(path));
            // Still one copy after the second write.
            Assert.Single(Directory.GetFiles(dir, name + ".v*"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
