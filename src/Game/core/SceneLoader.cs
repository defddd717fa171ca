using System.Globalization;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Time;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Core;

/// <summary>
/// Shows the loading bar, then loads the game scene. Survives the scene change so the bar stays on
/// screen while the game scene starts, and removes itself a moment after the load is done.
/// </summary>
public class SceneLoader : Component
{
    public const string GAME_SCENE = "scnGame";

    public Label? LoadingRatioText;
    public List<Image> ProgressSteps = new();

    /// <summary>Work done while step i of the bar is lit (step index, step count); the bar waits at least
    /// a tenth of a second per step either way.</summary>
    public Action<int, int>? LoadStep;

    /// <summary>The load in progress, for hosts that want to wait on it.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        base.Start();
        StartRoutine(LoadScene());
    }

    public IEnumerator<Wait?> LoadScene()
    {
        foreach (var step in ProgressSteps)
        {
            step.Enabled = false;
        }
        for (int i = 0; i < ProgressSteps.Count; i++)
        {
            ProgressSteps[i].Enabled = true;
            SetRatio(i * 10 + 10);
            LoadStep?.Invoke(i, ProgressSteps.Count);
            yield return Wait.Seconds(0.1f);
        }
        Operation = World.Scenes.LoadSceneAsync(GAME_SCENE);
        while (!Operation.IsDone)
        {
            yield return Wait.Frame;
        }
        foreach (var step in ProgressSteps)
        {
            step.Enabled = true;
        }
        SetRatio(100);
        yield return Wait.Seconds(0.1f);
        World.Destroy(GameObject);
    }

    private void SetRatio(int percent)
    {
        if (LoadingRatioText != null)
        {
            LoadingRatioText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
