namespace Ranch.Platform.Net;

/// <summary>
/// What a bounded GET got: the status (0 when none came), as much of the body as was read, and why it failed
/// ("" when it worked). <see cref="OverCap"/> says the body was larger than the caller takes.
/// </summary>
public sealed record BoundedAnswer(int Status, string Reason, byte[] Body, string Error, bool OverCap)
{
    public bool Ok => Error.Length == 0;
}
