using System.Collections;
using Ranch.Engine;

namespace Ranch.Game.FrontEnd;

/// <summary>
/// A loading panel: every time it is enabled it loads <see cref="sceneName"/> in the background,
/// showing the progress as a bar and a percentage, and switches over when the load is complete.
/// </summary>
public class Loading : Component
{
    public string sceneName = "GamePlay";
    public Label? loadingText;
    public Image? filler;

    protected override void OnEnabled() => LoadSceneAsync(sceneName);

    public void LoadSceneAsync(string sceneName) => StartRoutine(LoadRoutine(sceneName));

    private IEnumerator LoadRoutine(string target)
    {
        var load = Scenes.LoadInBackground(target);
        load.AllowActivation = false;
        while (!load.IsDone)
        {
            var p = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
            Log.Print("-------" + p);
            if (filler is not null) filler.FillAmount = p;
            var percent = p * 100f;
            // The label shows whole percents; the log keeps the exact figure.
            if (loadingText is not null) loadingText.Text = MathF.Round(percent).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
            Log.Info("Loading progress: " + percent + "%");
            if (load.Progress >= 0.9f) load.AllowActivation = true;
            yield return null;
        }
    }
}
