namespace Ranch.Game.Store;

/// <summary>What applying a grant did (see <see cref="GrantLedger.Apply"/>).</summary>
public enum GrantOutcome
{
    /// <summary>Granted now; the grant and its record are on disk.</summary>
    Applied,
    /// <summary>Granted before (its record is on disk); nothing was granted now.</summary>
    AlreadyApplied,
    /// <summary>Granted in memory, but the preferences could not be written: not on disk yet.</summary>
    NotWritten,
}
