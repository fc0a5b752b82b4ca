using System.Globalization;
using Ranch.Engine;
using Ranch.Platform.Character;
using static Ranch.Game.Ui.HudKit;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>
/// What a shot tells the player: the rounds left (in the clip and in reserve) while the pistol is in hand, and a
/// hit marker round the cross-hair for each shot that hits an animal, white for a hit and red for a kill.
/// </summary>
public sealed class ShotFeedback : Component
{
    public Pistol? pistol;
    /// <summary>"clip / reserve"; shown only while the pistol is drawn.</summary>
    public Label? rounds;
    public SceneObject? roundsPanel;
    /// <summary>The marker's four ticks, coloured by the last hit.</summary>
    public SceneObject? hitMarker;
    public Image[] hitTicks = [];
    public float hitMarkerSeconds = 0.35f;

    public static readonly Color HitColor = new(255, 255, 255, 235);
    public static readonly Color KillColor = new(236, 64, 52, 240);

    /// <summary>Seconds the hit marker still shows.</summary>
    public float HitMarkerLeft { get; private set; }
    /// <summary>Whether the last hit the marker showed was a kill.</summary>
    public bool LastWasKill { get; private set; }

    /// <summary>Builds the rounds panel (over the fire button) and the hit marker (round the cross-hair) on <paramref name="canvas"/>.</summary>
    public static ShotFeedback Build(Scene scene, SceneObject canvas, Pistol pistol)
    {
        var f = canvas.Add<ShotFeedback>();
        f.pistol = pistol;
        var panel = Card(scene, canvas, "Rounds", UiRect.At(Anchor.BottomRight, -170, -162, 110, 40));
        panel.BlocksPointer = false;
        f.roundsPanel = panel.Object;
        f.rounds = Text(scene, panel.Object, "Count", "", UiRect.Fill(), 22, TextColor);
        panel.Object.SetActive(false);

        var marker = scene.Create("HitMarker", canvas);
        var ticks = new Image[4];
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -15 : 15;
            var y = i < 2 ? -15 : 15;
            ticks[i] = Box(scene, marker, "Tick" + i, UiRect.At(Anchor.Center, x, y, 8, 8), HitColor, 0f);
            ticks[i].BlocksPointer = false;
        }
        f.hitMarker = marker;
        f.hitTicks = ticks;
        marker.SetActive(false);
        return f;
    }

    private int shownClip = -1, shownReserve = -1;
    private bool shownReloading;

    protected override void Start()
    {
        pistol?.onAnimalHit.Add(OnAnimalHit);
        hitMarker?.SetActive(false);
    }

    protected override void OnDestroyed() => pistol?.onAnimalHit.Remove(OnAnimalHit);

    private void OnAnimalHit(AnimalAI animal)
    {
        LastWasKill = animal.IsDead;
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("Shot hit " + animal.Name + (animal.IsDead ? ": down" : ": health " + animal.health.ToString("F0", CultureInfo.InvariantCulture)));
        HitMarkerLeft = hitMarkerSeconds;
        foreach (var t in hitTicks) t.Color = LastWasKill ? KillColor : HitColor;
        hitMarker?.SetActive(true);
    }

    protected override void Update()
    {
        if (HitMarkerLeft > 0f)
        {
            HitMarkerLeft -= Clock.DeltaTime;
            if (HitMarkerLeft <= 0f) hitMarker?.SetActive(false);
        }
        var drawn = pistol is { IsActiveAndEnabled: true };
        if (roundsPanel is not null && roundsPanel.ActiveSelf != drawn) roundsPanel.SetActive(drawn);
        if (!drawn || rounds is null) return;
        var p = pistol!;
        if (p.ammoInClip == shownClip && p.reserveAmmo == shownReserve && p.IsReloading == shownReloading) return;
        shownClip = p.ammoInClip; shownReserve = p.reserveAmmo; shownReloading = p.IsReloading;
        rounds.Text = p.IsReloading
            ? "RELOADING"
            : p.ammoInClip.ToString(CultureInfo.InvariantCulture) + " / " + p.reserveAmmo.ToString(CultureInfo.InvariantCulture);
    }
}
