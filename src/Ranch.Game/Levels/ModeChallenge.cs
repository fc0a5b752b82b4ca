using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Game.Levels;

/// <summary>Puts the chosen mode's deer settings on the gameplay scene (the level time limits are set with the levels).</summary>
public static class ModeChallenge
{
    /// <summary>
    /// Every deer stays startled for the mode's flee time and hears the pistol from farther; the roaming deer
    /// (all but the story's quarry, <paramref name="deer"/>[0]) also take flight at the mode's wary distance.
    /// The story's quarry keeps still until shot at in every mode, so the story's one hunt stays within reach.
    /// </summary>
    public static void Apply(GameMode mode, IReadOnlyList<AnimalAI> deer, Pistol pistol, Transform player, Transform jeep)
    {
        pistol.hearingRadius *= mode.HearingFactor;
        for (var i = 0; i < deer.Count; i++)
        {
            var a = deer[i];
            a.fleeTime = mode.FleeTime;
            // Two hits fell a deer in every mode, and a wounded one runs slower than a player: the hunt is won
            // by closing in, which the modes make harder by how early and how long the deer run.
            a.health = pistol.damage * 2f - 1f;
            if (i == 0 || mode.WaryDistance <= 0f) continue;
            var wary = a.Object.Add<DeerWariness>();
            wary.animal = a;
            wary.player = player;
            wary.jeep = jeep;
            wary.distance = mode.WaryDistance;
        }
    }
}
