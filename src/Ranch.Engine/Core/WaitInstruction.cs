namespace Ranch.Engine;

/// <summary>What a routine can yield besides null (next frame) and a nested routine.</summary>
public abstract class WaitInstruction
{
    internal abstract void Begin(ClockState clock);
    internal abstract bool IsOver(ClockState clock);
}
