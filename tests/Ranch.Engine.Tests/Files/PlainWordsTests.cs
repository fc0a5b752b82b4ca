
/*
 * Checks how PlainWords.WhyNotWritten turns a write's exception, or a bare message when there is
 * none, into one of three phrases for the player.
 */
namespace Ranch.Engine.Tests;

public class PlainWordsTests
{
    /// <summary>
    /// The number given to IOException is its HResult, which holds the system's error number on
    /// Linux: 28 no space, 122 quota, 30 read-only, 5 input/output. The last has no phrase of its
    /// own and gets the general one.
    /// </summary>
    public static TheoryData<Exception?, string?, string> Cases => new()
    {
        { new IOException("No space left on device : '/d/prefs.json'", 28), null, "the disk is full" },
        { new IOException("Disk quota exceeded", 122), null, "the disk is full" },
        { null, "No space left on device", "the disk is full" },
        { new UnauthorizedAccessException("Access to the path '/d' is denied."), null, "the game's folder cannot be written to" },
        { new IOException("Read-only file system : '/d'", 30), null, "the game's folder cannot be written to" },
        { new DirectoryNotFoundException("Could not find a part of the path '/gone/x'."), null, "the game's folder cannot be written to" },
        { new IOException("Input/output error", 5), null, "the files could not be written" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_write_error_is_said_in_words_a_player_can_act_on(Exception? e, string? message, string words) =>
        Assert.Equal(words, PlainWords.WhyNotWritten(e, message));
}
